/*
 * Turns pointer, wheel and key input into changes of the selection, the playhead, the timeline
 * view and the show. Press starts at most one gesture, a cue drag or a scrub; Pointing carries it
 * on while the pointer is held and ends it on release. A drag or a name being typed changes only
 * draft, and a moved drag is handed to Commit on release. Keys passes everything to Typing while
 * the name has focus, so the shortcuts are off then.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>The designer's pointer, wheel and keys.</summary>
public sealed partial class ShowDesigner
{
    void Pointing()
    {
        var p = Pointer.Position;
        if (Pointer.WentDown) Press(p);
        // Runs on the release as well, so the last pointer position still counts before the drag
        // is committed below.
        if (drag is { } d && (Pointer.IsHeld || Pointer.WentUp))
        {
            var next = d.At(p, View, FestivalDesk.Grid);
            if (!next.Equals(Shown)) { draft = next; dirty = true; }
        }
        if (scrubbing && (Pointer.IsHeld || Pointer.WentUp)) SetPlayhead(View.MsAt(p.X - DesignerLayout.TrackLeft));
        if (!Pointer.WentUp) return;
        // A drag that never moved was only a click: the selection made in Press stays and the
        // draft is dropped.
        if (drag is { Moved: true }) Commit(draft ?? FestivalDesk.Show);
        else if (drag is not null) draft = null;
        drag = null;
        scrubbing = false;
    }

    void Press(Vector2 p)
    {
        var hit = UiEvents.RaycastAt(p)?.Object;
        if (NameFocused && !IsUnder(hit, "ShowName")) EndName();
        var show = FestivalDesk.Show;
        var handle = hit?.GetComponent<CueHandle>();
        // A handle can carry an index past the end of the cues, such as 3 when three are left;
        // reading that cue would throw.
        if (handle is not null && handle.Index >= show.Cues.Length) handle = null;
        if (PickingFuse)
        {
            if (handle is not null) FuseTo(handle.Index);
            else if (hit == StageBed || hit == TimelineBed)
            {
                PickingFuse = false;
                Tell(Words.Of("designer.nofuse"));
                dirty = true;
            }
            return;
        }
        if (handle is not null)
        {
            Selected = handle.Index;
            // Takes the planned time, not AtMs, because a fused cue's AtMs is only its delay after
            // another cue's burst.
            drag = new CueDrag(handle.Index, handle.OnTimeline, p, show, ShowTimes.Plan(show)[handle.Index], show.Cues[handle.Index].X);
            dirty = true;
        }
        else if (hit == TimelineBed)
        {
            scrubbing = true;
            SetPlayhead(View.MsAt(p.X - DesignerLayout.TrackLeft));
        }
        else if (hit == StageBed && Selected >= 0)
        {
            Selected = -1;
            dirty = true;
        }
    }

    static bool IsUnder(SceneObject? o, string name)
    {
        for (; o is not null; o = o.Parent)
            if (o.Name == name) return true;
        return false;
    }

    void SetPlayhead(double ms)
    {
        // Capped after snapping, since rounding to the grid could land beyond the show's end.
        var at = Math.Min(FestivalShow.LengthMs, BeatGrid.Snap(ms / 1000.0, FestivalDesk.Grid));
        if (at == FestivalDesk.PlayheadMs) return;
        FestivalDesk.PlayheadMs = at;
        dirty = true;
    }

    void Wheel()
    {
        var notches = Pointer.Wheel;
        if (notches == Vector2.Zero || !DesignerLayout.InTrack(Pointer.WheelAt)) return;
        if (notches.X != 0) View.ScrollBy(notches.X * 90f);
        // The pointer's distance from the track's left edge is the pinned point: one notch takes
        // 96 pixels a second to 120 around it.
        if (notches.Y != 0) View.Zoom(notches.Y, Pointer.WheelAt.X - DesignerLayout.TrackLeft);
        dirty = true;
    }

    void Keys()
    {
        if (NameFocused)
        {
            Typing();
            return;
        }
        if (NavKeys.Pressed(NavKey.Undo)) OnUndo();
        if (NavKeys.Pressed(NavKey.Redo)) OnRedo();
        if ((NavKeys.Pressed(NavKey.Delete) || NavKeys.Pressed(NavKey.Backspace)) && Selected >= 0) OnDelete();
        var headX = View.XOf(FestivalDesk.PlayheadMs);
        // Zooms around the playhead while it is in view, else around the middle: in a view 800
        // wide, a playhead at 950 gives 400.
        var around = headX >= 0 && headX <= View.WidthPx ? headX : View.WidthPx / 2;
        if (NavKeys.Pressed(NavKey.ZoomIn)) Zoom(1, around);
        if (NavKeys.Pressed(NavKey.ZoomOut)) Zoom(-1, around);
        if (NavKeys.Pressed(NavKey.Left)) Scroll(-View.WidthPx / 4);
        if (NavKeys.Pressed(NavKey.Right)) Scroll(View.WidthPx / 4);
    }

    void Zoom(float steps, float around)
    {
        View.Zoom(steps, around);
        dirty = true;
    }

    void Scroll(float px)
    {
        View.ScrollBy(px);
        dirty = true;
    }

    void Typing()
    {
        var name = (draft ?? FestivalDesk.Show).Name;
        var typed = NavKeys.Typed;
        foreach (var letter in typed)
            if (!char.IsControl(letter) && name.Length < FestivalShow.MaxNameLength) name += letter;
        // Taken after the letters, so a letter and Backspace arriving together cancel out.
        if (NavKeys.Pressed(NavKey.Backspace) && name.Length > 0) name = name[..^1];
        if (name != (draft ?? FestivalDesk.Show).Name) draft = FestivalDesk.Show with { Name = name };
        dirty = true;
        if (NavKeys.Pressed(NavKey.Enter)) EndName();
    }
}
