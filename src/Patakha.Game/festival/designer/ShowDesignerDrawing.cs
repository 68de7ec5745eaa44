/*
 * Draws the shown show onto the pools of images and texts that the scene made. `Layout` runs when
 * `dirty` is set: it plans the cue times once and passes them to the steps that need them.
 * `TimelineBlocks` has to come before `FuseWires`, because it works out the lanes that the wires
 * run between. Pool entries beyond what the show needs are hidden, not destroyed, and an object's
 * active state is set only when it differs. `PlaceHead` stands apart and runs on every update, so
 * the playhead can move without a full layout.
 */
using System.Globalization;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>The designer's pictures laid out from the show: icons on the ground, blocks and beat lines on the timeline.</summary>
public sealed partial class ShowDesigner
{
    const float IconSize = 78, CrowdedIconSize = 62;

    /// <summary>More cues than this stand smaller on the ground, so neighbours overlap less.</summary>
    const int Crowd = 10;

    /// <summary>Labels on the ruler stand at least this far apart.</summary>
    const float LabelGapPx = 66;

    /// <summary>
    /// Lane of each cue by cue index, valid only for the show last laid out.
    /// </summary>
    readonly int[] lanes = new int[FestivalShow.MaxCues];
    /// <summary>
    /// Right end in pixels of what each lane holds so far, used while lanes are being given out.
    /// </summary>
    readonly float[] laneEnds = new float[DesignerLayout.Lanes];

    void Layout()
    {
        // Cleared before the work, because a name being typed sets it again below to keep the
        // cursor blinking.
        dirty = false;
        var show = Shown;
        // Start times in milliseconds by cue index, planned for the whole show because a fused cue
        // starts from another's burst.
        var times = ShowTimes.Plan(show);
        Theme(show.ThemeId);
        // The cursor shows for 30 frames and is blank for the next 30; the space keeps a character
        // in its place.
        SetLabel(NameText!, NameFocused ? show.Name + ((GameTime.FrameCount / 30) % 2 == 0 ? "|" : " ") : show.Name);
        if (NameFocused) dirty = true;
        GroundCues(show);
        GridAndRuler();
        TimelineBlocks(show, times);
        FuseWires(show, times);
        Info(show, times);
        Buttons(show);
    }

    void Theme(int id)
    {
        if (themeShown == id) return;
        themeShown = id;
        // An unknown id borrows theme 1's pictures, yet `themeShown` keeps the id asked for, so
        // the fallback isn't repeated on every layout.
        var key = Catalogue.Theme(id) is null ? 1 : id;
        Sky!.Sprite = Catalogue.Art.Get<Sprite>("Theme/Sky/" + key);
        Ground!.Sprite = Catalogue.Art.Get<Sprite>("Theme/Fg/" + key);
        ThemePicture!.Sprite = Catalogue.Theme(key)!.Thumbnail;
    }

    void GroundCues(FestivalShow show)
    {
        // A preview plays on the same ground, so the icons and the marker step aside.
        var editing = !Preview.Running;
        for (var k = 0; k < GroundIcons.Length; k++)
        {
            var icon = GroundIcons[k];
            var on = editing && k < show.Cues.Length;
            if (icon.Object.ActiveSelf != on) icon.Object.SetActive(on);
            if (!on) continue;
            var cue = show.Cues[k];
            icon.Sprite = Catalogue.Cracker(cue.CrackerId)?.Icon;
            var x = DesignerLayout.ScreenXOf(cue.X);
            // the chosen one stands a little taller, so it reads as picked among its neighbours
            var size = (show.Cues.Length > Crowd ? CrowdedIconSize : IconSize) * (k == Selected ? 1.15f : 1f);
            // Up to 10 cues stand 78 high and from 11 on 62; the selected one grows to 89.7 or
            // 71.3. Taking the size from the top keeps every foot at the same height, 6 below the
            // ground line.
            icon.Rect.At(x - size / 2, DesignerLayout.GroundY - size + 6, size, size);
            // While a fuse is being picked, the cues that could light the selected one are tinted.
            icon.Color = PickingFuse && k != Selected ? new Color(1f, 0.85f, 0.55f) : Color.White;
            // only the chosen one says its number: a row of numbers under a crowded ground reads as noise
            var numbered = k == Selected;
            if (GroundNumbers[k].Object.ActiveSelf != numbered) GroundNumbers[k].Object.SetActive(numbered);
        }
        var marked = editing && Selected >= 0 && Selected < show.Cues.Length;
        if (Marker!.Object.ActiveSelf != marked) Marker.Object.SetActive(marked);
        // 52 is half the marker's width, which centres it on the cue.
        if (marked) Marker.Rect.At(DesignerLayout.ScreenXOf(show.Cues[Selected].X) - 52, DesignerLayout.GroundY - 16, 104, 36);
    }

    void GridAndRuler()
    {
        var h = DesignerLayout.Track.H;
        // Refills the shared list with what the view wants drawn; lines past the end of the pool
        // are left out.
        View.Lines(lines);
        for (var i = 0; i < GridLines.Length; i++)
        {
            var line = GridLines[i];
            var on = i < lines.Count;
            if (line.Object.ActiveSelf != on) line.Object.SetActive(on);
            if (!on) continue;
            var (ms, kind) = lines[i];
            var x = View.XOf(ms);
            // Finer steps get thinner, shorter and fainter lines. Every fourth beat is brighter:
            // with beats of 500 ms, those at 0, 2000 and 4000.
            var (w, top, alpha) = kind switch
            {
                GridStep.Beat => (2f, 0f, ms % (4 * MusicTempo.BeatMs) == 0 ? 0.55f : 0.32f),
                GridStep.HalfBeat => (1.5f, DesignerLayout.RulerHeight * 0.55f, 0.2f),
                _ => (1f, DesignerLayout.RulerHeight * 0.75f, 0.12f),
            };
            line.Rect.At(x - w / 2, top, w, h - top);
            line.Color = new Color(1f, 0.85f, 0.5f, alpha);
        }
        var beatPx = MusicTempo.BeatMs * View.PxPerSecond / 1000f;
        // Doubles until labels have room. At 30 px a beat the gaps are 30, 60, then 120, so every
        // fourth beat is labelled. The zoom must be above zero for this to end.
        var every = 1;
        while (every * beatPx < LabelGapPx) every *= 2;
        var stepMs = every * MusicTempo.BeatMs;
        // The first labelled time at or after the left edge: with steps of 2000 and the edge at
        // 2500 it is 2, which is 4000 ms.
        var first = (int)Math.Ceiling(View.LeftMs / stepMs);
        for (var i = 0; i < RulerLabels.Length; i++)
        {
            var label = RulerLabels[i];
            double ms = (first + i) * (double)stepMs;
            // No label goes past the show's end, nor starts in the last 20 px, where it would be
            // cut off.
            var on = ms <= FestivalShow.LengthMs && View.XOf(ms) < View.WidthPx - 20;
            if (label.Object.ActiveSelf != on) label.Object.SetActive(on);
            if (!on) continue;
            label.Text = Clock(ms);
            label.Rect.At(View.XOf(ms) + 4, 2, 70, DesignerLayout.RulerHeight - 4);
        }
    }

    /// <summary>A time on the ruler as minutes and seconds: "0:12", and "0:12.5" between whole seconds.</summary>
    static string Clock(double ms)
    {
        // 75000 gives 75 whole seconds, written "1:15".
        var whole = (int)(ms / 1000);
        var tenths = (int)Math.Round(ms % 1000 / 100);
        return tenths == 0
            ? $"{whole / 60}:{whole % 60:00}"
            : $"{whole / 60}:{whole % 60:00}.{tenths.ToString(CultureInfo.InvariantCulture)}";
    }

    void TimelineBlocks(FestivalShow show, int[] times)
    {
        Array.Clear(laneEnds);
        // Lanes go out in order of time, with the index settling ties, so the same show gets the
        // same lanes each time.
        var order = Enumerable.Range(0, show.Cues.Length).OrderBy(k => times[k]).ThenBy(k => k);
        foreach (var k in order)
        {
            var (x0, x1) = Extent(show.Cues[k], times[k]);
            // Takes the first lane that is free at this block's left edge, with half a pixel of
            // slack. The last lane is not tested, so when all are busy the block goes there and
            // may overlap.
            var lane = 0;
            while (lane < DesignerLayout.Lanes - 1 && laneEnds[lane] > x0 + 0.5f) lane++;
            // The 3 keeps a gap between neighbours: a block ending at 100 leaves its lane free
            // from 102.5. `Max` matters in the last lane, where a shorter block may join a longer
            // one.
            laneEnds[lane] = Math.Max(laneEnds[lane], x1 + 3);
            lanes[k] = lane;
        }
        for (var k = 0; k < Blocks.Length; k++)
        {
            var block = Blocks[k];
            var on = k < show.Cues.Length;
            if (block.Object.ActiveSelf != on) block.Object.SetActive(on);
            if (!on) continue;
            var cue = show.Cues[k];
            var entry = Catalogue.Cracker(cue.CrackerId);
            var (x0, x1) = Extent(cue, times[k]);
            block.Rect.At(x0, LaneTop(lanes[k]) + 2, x1 - x0, DesignerLayout.LaneHeight - 4);
            // Grey stands in when the catalogue doesn't know the cracker.
            var main = Color.FromHex(entry?.MainColor ?? 0x888888);
            block.Color = k == Selected ? Color.Lerp(main, Color.White, 0.45f) : Color.Lerp(main, Color.Black, 0.15f);
            BlockIcons[k].Sprite = entry?.Icon;
        }
    }

    /// <summary>A cue's block spans its lighting to its burst, never too thin to grab.</summary>
    (float X0, float X1) Extent(ShowCue cue, int at)
    {
        // Used for giving out lanes as well as for drawing, so the two agree. A burst 12 px after
        // lighting still gives a block 40 wide, and its lane counts as taken for all 40.
        var x0 = View.XOf(at);
        var x1 = View.XOf(ShowTimes.BurstOf(cue, at));
        return (x0, Math.Max(x1, x0 + 40));
    }

    /// <summary>
    /// Measured from the track's top, below the ruler.
    /// </summary>
    static float LaneTop(int lane) => DesignerLayout.RulerHeight + lane * DesignerLayout.LaneHeight;

    void FuseWires(FestivalShow show, int[] times)
    {
        for (var k = 0; k < FuseLines.Length; k++)
        {
            var wire = FuseLines[k];
            // A cue whose lighter is not in the show gets no wire, which also keeps the lookups
            // below in range.
            var on = k < show.Cues.Length && show.Cues[k].LitBy is int from && from >= 0 && from < show.Cues.Length;
            if (wire.Object.ActiveSelf != on) wire.Object.SetActive(on);
            if (!on) continue;
            var src = show.Cues[k].LitBy!.Value;
            // The wire runs from the lighter's burst to the moment this cue is lit, between the
            // middles of their lanes.
            var ax = View.XOf(ShowTimes.BurstOf(show.Cues[src], times[src]));
            var ay = LaneTop(lanes[src]) + DesignerLayout.LaneHeight / 2;
            var bx = View.XOf(times[k]);
            var by = LaneTop(lanes[k]) + DesignerLayout.LaneHeight / 2;
            Wire(wire, ax, ay, bx, by);
        }
    }

    /// <summary>A thin picture laid from one point to another, turned about its middle.</summary>
    static void Wire(UiImage wire, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        // At least 4 long, so points that fall together still show a speck.
        var length = MathF.Max(4, MathF.Sqrt(dx * dx + dy * dy));
        wire.Rect.At((ax + bx) / 2 - length / 2, (ay + by) / 2 - 2f, length, 4);
        // A wire 30 across and 40 down is 50 long and turned by about -53 degrees; the sign flips
        // because y grows downward here.
        wire.Object.Transform.LocalRotation = -MathF.Atan2(dy, dx) * 180f / MathF.PI;
    }

    /// <summary>
    /// The first case that fits wins: a running preview, then the selected cue, then a full show,
    /// then the plain count.
    /// </summary>
    void Info(FestivalShow show, int[] times)
    {
        string text;
        if (Preview.Running) text = Words.Format("designer.previewing", Seconds(Preview.FromMs), Seconds(Preview.ShowMs));
        else if (Selected >= 0 && Selected < show.Cues.Length)
        {
            var cue = show.Cues[Selected];
            var name = Catalogue.Cracker(cue.CrackerId) is { } entry ? Words.Of(entry) : "?";
            // A fused cue is told with its own `AtMs` as well as its planned time. For others the
            // beat counts from 1, so time 0 is beat 1.
            text = cue.LitBy is int from
                ? Words.Format("designer.litafter", Selected + 1, name, Seconds(cue.AtMs), from + 1, Seconds(times[Selected]))
                : Words.Format("designer.litat", Selected + 1, name, Seconds(times[Selected]), (BeatGrid.BeatOf(times[Selected]) + 1).ToString("0.##", CultureInfo.InvariantCulture));
        }
        else if (show.Cues.Length >= FestivalShow.MaxCues) text = Words.Format("designer.allplaced", FestivalShow.MaxCues, Seconds(FestivalDesk.PlayheadMs));
        else text = Words.Format("designer.summary", show.Cues.Length, FestivalShow.MaxCues, Seconds(FestivalDesk.PlayheadMs));
        SetLabel(InfoText!, text);
    }

    void Buttons(FestivalShow show)
    {
        SetLabel(PreviewText!, Words.Of(Preview.Running ? "designer.stop" : "designer.preview"));
        var fused = Selected >= 0 && Selected < show.Cues.Length && show.Cues[Selected].IsFused;
        SetLabel(FuseText!, Words.Of(PickingFuse ? "designer.pick" : fused ? "designer.unfuse" : "designer.fuse"));
        SetLabel(GridText!, FestivalDesk.Grid switch
        {
            GridStep.Beat => Words.Of("designer.grid.beat"),
            GridStep.HalfBeat => Words.Of("designer.grid.half"),
            GridStep.QuarterBeat => Words.Of("designer.grid.quarter"),
            _ => Words.Of("designer.grid.off"),
        });
        var editing = !Preview.Running;
        // Covers both button rows. Preview stays on throughout, as it is also the stop button; the
        // four lines below then narrow single buttons and must come after this loop.
        foreach (var (name, b) in EditButtons)
            b.Interactable = editing || name == "OnPreview";
        EditButtons["OnUndo"].Interactable = editing && FestivalDesk.History.CanUndo;
        EditButtons["OnRedo"].Interactable = editing && FestivalDesk.History.CanRedo;
        EditButtons["OnDelete"].Interactable = editing && Selected >= 0;
        EditButtons["OnFuse"].Interactable = editing && Selected >= 0;
    }

    void PlaceHead()
    {
        var x = View.XOf(FestivalDesk.PlayheadMs);
        // Two pixels of slack keep the head in sight at the very edges.
        var on = x >= -2 && x <= View.WidthPx + 2;
        if (Playhead!.Object.ActiveSelf != on) Playhead.Object.SetActive(on);
        // The head is 3 wide, so half of that is taken off to centre it on its time.
        if (on) Playhead.Rect.At(x - 1.5f, 0, 3, DesignerLayout.Track.H);
    }
}
