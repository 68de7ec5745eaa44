/*
 * Holds the designer's state and turns clicks into edits of the show on `FestivalDesk`. An edit
 * builds a new show and hands it to `Commit`, which puts it in the history, keeps the selection in
 * range and sets `dirty`; `OnUpdate` then calls `Layout` once for the frame. While something is
 * still being changed, such as a name being typed, `draft` stands in for the desk's show through
 * `Shown`, and it reaches the history only when it is committed. Handlers that read or leave the
 * show call `EndName` first, so a half-typed name is settled before the show is used.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using VEXOMonetization;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>
/// The designer at work: picks, drags and edits cues, keeps every edit in the desk's history, zooms
/// and scrolls the timeline, previews from the playhead, and saves, loads and shares the show.
/// The pictures are laid out again only when something they show has changed.
/// </summary>
public sealed partial class ShowDesigner : Behaviour
{
    /// <summary>
    /// Filled by `DesignerScene` while it builds. The layout uses many of these without a null
    /// check, so they must be set before the first update.
    /// </summary>
    public UiImage? Sky, Ground, Marker, Playhead, ThemePicture;
    public SceneObject? StageBed, TimelineBed, Note, LoadPanel, LoadList;
    public UiText? NameText, InfoText, NoteText, PreviewText, FuseText, GridText;
    /// <summary>
    /// Ground icons, blocks, block icons and fuse lines are indexed by cue; grid lines are simply
    /// used from the first up.
    /// </summary>
    public UiImage[] GroundIcons = [], Blocks = [], BlockIcons = [], GridLines = [], FuseLines = [];
    public UiText[] GroundNumbers = [], RulerLabels = [];
    /// <summary>
    /// Keyed by object name, such as "OnUndo"; `Buttons` looks them up by these names to enable and
    /// disable them.
    /// </summary>
    public readonly Dictionary<string, UiButton> EditButtons = [];
    public AudioSource? Mu;

    /// <summary>The cue picked for editing, or -1.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>True while the next cue tapped becomes the lighting cue of the selected one.</summary>
    public bool PickingFuse { get; private set; }

    /// <summary>
    /// While true, `draft` carries the name being typed and the layout runs every frame for the
    /// blinking cursor.
    /// </summary>
    public bool NameFocused { get; private set; }

    public TimelineView View { get; } = new(DesignerLayout.TrackWidth);

    public DesignerPreview Preview { get; } = new();

    /// <summary>The show as drawn: the desk's, or the one a drag is making until it is let go.</summary>
    public FestivalShow Shown => draft ?? FestivalDesk.Show;

    /// <summary>
    /// Null when nothing is half done, and then the desk's show is the one drawn.
    /// </summary>
    FestivalShow? draft;
    CueDrag? drag;
    bool scrubbing;
    /// <summary>
    /// Starts true so that the first update lays everything out.
    /// </summary>
    bool dirty = true;
    float noteUntil;
    string nameBefore = "";
    /// <summary>
    /// The theme id whose pictures are up. Zero matches no theme, so setting it makes the next
    /// layout put them up again.
    /// </summary>
    int themeShown;
    /// <summary>
    /// Kept between layouts and handed to `View.Lines` for filling, so no new list is needed each
    /// time.
    /// </summary>
    readonly List<(double Ms, GridStep Kind)> lines = [];

    protected override void OnStart()
    {
        Mu = Object.GetComponent<AudioSource>();
        // The click follows the player's music setting.
        if (Mu is not null) Mu.Volume = GlobalValue.IsMusic ? 1f : 0f;
        MonetizationManager.HideBannerAd();
        // The desk keeps the playhead between visits, so the timeline has to be brought to it on
        // arrival.
        View.Follow(FestivalDesk.PlayheadMs);
    }

    /// <summary>
    /// Input comes first and drawing last, so a change made by pointer, key or wheel is on screen
    /// in the same frame.
    /// </summary>
    protected override void OnUpdate()
    {
        // During a preview the clock drives the playhead, and pointer and keys are not read, so
        // the show can't be edited through them meanwhile. The wheel still works.
        if (Preview.Running)
        {
            // Fractions of a millisecond are dropped; because the desk's playhead is moved, it
            // stays where the preview stopped.
            FestivalDesk.PlayheadMs = (int)Preview.ShowMs;
            View.Follow(Preview.ShowMs);
            if (Preview.Finished) StopPreview();
            dirty = true;
        }
        else
        {
            Pointing();
            Keys();
        }
        Wheel();
        if (Note is { ActiveSelf: true } && GameTime.Time > noteUntil) Note.SetActive(false);
        if (dirty) Layout();
        // Done even when nothing is dirty, apart from the layout.
        PlaceHead();
    }

    void Click() => Mu?.Play();

    /// <summary>A line for the player at the top of the stage, for a few seconds.</summary>
    public void Tell(string text)
    {
        if (NoteText is not null) SetLabel(NoteText, text);
        Note?.SetActive(true);
        // A new message replaces the old one and starts the four seconds afresh.
        noteUntil = GameTime.Time + 4f;
        Log.Debug("designer: " + text);
    }

    /// <summary>The message last told, while it shows.</summary>
    public string? Told => Note is { ActiveSelf: true } ? NoteText?.Text : null;

    internal void Commit(FestivalShow next)
    {
        // Dropped before anything else, so `Shown` is the desk's show again.
        draft = null;
        if (FestivalDesk.History.Do(next)) Trace.Emit("designer-edit", ("cues", next.Cues.Length), ("depth", FestivalDesk.History.Depth));
        // An edit may leave fewer cues: with 5 selected and 3 left it becomes 2, and with none
        // left it becomes -1, which means no selection.
        if (Selected >= FestivalDesk.Show.Cues.Length) Selected = FestivalDesk.Show.Cues.Length - 1;
        dirty = true;
    }

    // ---- buttons ----

    /// <summary>Back out of what is under way first (a fuse being picked, a name being typed, a preview), then off the screen.</summary>
    public void OnBack()
    {
        Click();
        // One press undoes one thing, in this order, and returns; the scene is left only when
        // nothing is under way.
        if (PickingFuse)
        {
            PickingFuse = false;
            Tell(Words.Of("designer.nofuse"));
            dirty = true;
            return;
        }
        if (NameFocused) { EndName(); return; }
        if (Preview.Running) { StopPreview(); return; }
        GlobalValue.isBackbombscene = false;
        GlobalValue.isBackgunscene = false;
        StartRoutine(AfterClick(() => SceneManager.LoadScene(GameScenes.Selection.Number)));
    }

    /// <summary>
    /// Lets the click be heard before the scene changes; without a clip the wait is zero.
    /// </summary>
    IEnumerator AfterClick(Action go)
    {
        yield return Wait.ForSeconds(Mu?.Clip?.Length ?? 0f);
        go();
    }

    public void OnCracker(int id)
    {
        if (Preview.Running) return;
        Click();
        // Before the show is read, so the new cue is added to a show that already has the typed
        // name.
        EndName();
        // The desk keeps milliseconds while the snap takes seconds: 1250 goes in as 1.25.
        var at = BeatGrid.Snap(FestivalDesk.PlayheadMs / 1000.0, FestivalDesk.Grid);
        // Null means the cue was refused, and `why` then holds the line for the player.
        if (ShowEdits.Add(FestivalDesk.Show, id, at, out var why) is not { } next)
        {
            Tell(why!);
            return;
        }
        Commit(next);
        Selected = next.Cues.Length - 1;
        PickingFuse = false;
    }

    public void OnUndo()
    {
        Click();
        // The typed name is committed first, so the step back starts from a history that already
        // includes it.
        EndName();
        if (!FestivalDesk.History.Undo()) { Tell(Words.Of("designer.nothingundo")); return; }
        AfterHistoryStep();
    }

    public void OnRedo()
    {
        Click();
        EndName();
        if (!FestivalDesk.History.Redo()) { Tell(Words.Of("designer.nothingredo")); return; }
        AfterHistoryStep();
    }

    void AfterHistoryStep()
    {
        draft = null;
        PickingFuse = false;
        // The show stepped to may have fewer cues, so the selection is held to its last one.
        if (Selected >= FestivalDesk.Show.Cues.Length) Selected = FestivalDesk.Show.Cues.Length - 1;
        dirty = true;
    }

    public void OnDelete()
    {
        Click();
        if (Selected < 0) { Tell(Words.Of("designer.pickdelete")); return; }
        // Remembered, as the selection is cleared before the edit.
        var gone = Selected;
        Selected = -1;
        PickingFuse = false;
        Commit(FestivalDesk.Show.WithoutCue(gone));
    }

    public void OnFuse()
    {
        Click();
        if (Selected < 0) { Tell(Words.Of("designer.pickfuse")); return; }
        // A fused cue is cut loose at once; an unfused one switches picking on, and a second press
        // switches it off.
        if (FestivalDesk.Show.Cues[Selected].IsFused)
        {
            Commit(ShowEdits.Unfuse(FestivalDesk.Show, Selected));
            Tell(Words.Of("designer.fusecut"));
            return;
        }
        PickingFuse = !PickingFuse;
        if (PickingFuse) Tell(Words.Of("designer.pickburst"));
        dirty = true;
    }

    /// <summary>The selected cue lit by the burst of cue <paramref name="from"/>.</summary>
    void FuseTo(int from)
    {
        // Picking ends whether or not the fuse is accepted. The message counts cues from 1.
        PickingFuse = false;
        if (ShowEdits.Fuse(FestivalDesk.Show, Selected, from, out var why) is not { } next) { Tell(why!); dirty = true; return; }
        Commit(next);
        Tell(Words.Format("designer.fused", Selected + 1, from + 1));
    }

    public void OnGrid()
    {
        Click();
        // Only the step for later snapping changes; cues already placed stay put, and the history
        // is not touched.
        FestivalDesk.Grid = FestivalDesk.Grid switch
        {
            GridStep.Beat => GridStep.HalfBeat,
            GridStep.HalfBeat => GridStep.QuarterBeat,
            GridStep.QuarterBeat => GridStep.Off,
            _ => GridStep.Beat,
        };
        dirty = true;
    }

    public void OnTheme()
    {
        if (Preview.Running) return;
        Click();
        var show = FestivalDesk.Show;
        // Ids are taken to run from 1 to the count: with four themes 3 gives 4, and 4 gives 1.
        var next = show.ThemeId % Catalogue.Themes.Count + 1;
        Commit(show with { ThemeId = next });
        Tell(Words.Format("designer.themeis", Words.Of(Catalogue.Theme(next)!)));
    }

    public void OnName()
    {
        if (Preview.Running) return;
        Click();
        if (NameFocused) { EndName(); return; }
        NameFocused = true;
        nameBefore = FestivalDesk.Show.Name;
        // Typing works on this copy, so the history gets one edit for the whole name and not one
        // per letter.
        draft = FestivalDesk.Show;
        Tell(Words.Of("designer.typename"));
        dirty = true;
    }

    /// <summary>
    /// Does nothing when no name is being typed, which is why handlers can call it freely. Spaces
    /// at the ends are trimmed, and a blank name gives way to the one from before.
    /// </summary>
    void EndName()
    {
        if (!NameFocused) return;
        NameFocused = false;
        var typed = (draft ?? FestivalDesk.Show).Name.Trim();
        draft = null;
        if (typed.Length == 0) typed = nameBefore;
        Commit(FestivalDesk.Show with { Name = typed });
    }

    public void OnPreview()
    {
        Click();
        EndName();
        if (Preview.Running) { StopPreview(); return; }
        if (FestivalDesk.Show.Cues.Length == 0) { Tell(Words.Of("designer.addthenpreview")); return; }
        // Nothing stays selected, so no marker or enlarged icon is waiting when the preview ends.
        Selected = -1;
        PickingFuse = false;
        Preview.Start(FestivalDesk.Show, FestivalDesk.PlayheadMs);
        dirty = true;
    }

    void StopPreview()
    {
        if (!Preview.Running) return;
        Preview.Stop();
        // a burst lit the sky: the calm one comes back
        themeShown = 0;
        dirty = true;
    }

    public void OnSave()
    {
        Click();
        EndName();
        var show = FestivalDesk.Show;
        // Null means it was saved; otherwise the result is the reason, told to the player.
        if (ShowFiles.Save(show, show.Name) is { } why) { Tell(why); return; }
        Tell(Words.Format("designer.saved", show.Name));
    }

    public void OnLoad()
    {
        Click();
        EndName();
        StopPreview();
        DesignerLoadPanel.Open(this);
    }

    /// <summary>A show read from a file, a built-in or a code, on the desk as one more edit (undo brings the old one back).</summary>
    public void Take(FestivalShow show, string how)
    {
        // The index belonged to the show being replaced.
        Selected = -1;
        PickingFuse = false;
        Commit(show);
        FestivalDesk.PlayheadMs = 0;
        View.Follow(0);
        Tell(how);
    }

    public void OnCopyCode()
    {
        Click();
        EndName();
        string code;
        // A show that can't be encoded leaves the clipboard as it was, and the reason is told
        // instead.
        try { code = ShareCode.Encode(FestivalDesk.Show); }
        catch (ArgumentException ex) { Tell(ex.Message); return; }
        Platform.Clipboard.SetText(code);
        Tell(Words.Format("designer.codecopied", code.Length));
    }

    public void OnPasteCode()
    {
        Click();
        EndName();
        StopPreview();
        var read = ShareCode.Decode(Platform.Clipboard.GetText());
        if (!read.Ok) { Tell(Words.Format("designer.notpasted", read.Problem)); return; }
        Take(read.Show!, Words.Format("designer.pasted", read.Show!.Name));
    }

    public void OnRecord()
    {
        Click();
        EndName();
        StopPreview();
        if (!CanPlay()) return;
        // Held in a local through the click's wait, so the show that was checked is the one handed
        // on.
        var show = FestivalDesk.Show;
        StartRoutine(AfterClick(() => DesignerRoutes.Record(show, Tell)));
    }

    public void OnPlay()
    {
        Click();
        EndName();
        StopPreview();
        if (!CanPlay()) return;
        var show = FestivalDesk.Show;
        StartRoutine(AfterClick(() => DesignerRoutes.Play(show)));
    }

    /// <summary>
    /// Asked before recording and playing; it tells the player the reason itself, so callers just
    /// return.
    /// </summary>
    bool CanPlay()
    {
        if (FestivalDesk.Show.Cues.Length == 0) { Tell(Words.Of("designer.addfirst")); return false; }
        if (ShowCheck.Problem(FestivalDesk.Show) is { } p) { Tell(Words.Format("designer.cannotplay", p)); return false; }
        return true;
    }

    static void SetLabel(UiText label, string text)
    {
        label.Text = text;
        // the shadow is the text's elder sibling
        if (label.Object.Parent is { ChildCount: > 1 } holder && holder.GetChild(0).GetComponent<UiText>() is { } shadow && shadow != label) shadow.Text = text;
    }

    /// <summary>
    /// 1500 gives "1.50 s", with a point in every language.
    /// </summary>
    internal static string Seconds(double ms) => (ms / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
