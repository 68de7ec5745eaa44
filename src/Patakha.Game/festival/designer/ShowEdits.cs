using Patakha.Game.Languages;
namespace Patakha.Game.Festival;

/// <summary>
/// The designer's edits, each from one show to the next: the show itself never changes, so every
/// state can be kept for undo. An edit that cannot be made gives null and the reason.
/// </summary>
public static class ShowEdits
{
    /// <summary>Where a new cracker stands when nothing else is near: spots across the ground, middle first.</summary>
    static readonly float[] Spots = [0f, -1.2f, 1.2f, -2.1f, 2.1f, -0.6f, 0.6f, -1.7f, 1.7f, -2.4f, 2.4f];

    /// <summary>A cue of <paramref name="crackerId"/> lit at <paramref name="atMs"/>, on the spot freest of crackers lit near that time.</summary>
    public static FestivalShow? Add(FestivalShow show, int crackerId, int atMs, out string? why)
    {
        why = null;
        if (show.Cues.Length >= FestivalShow.MaxCues)
        {
            why = Words.Format("designer.full", FestivalShow.MaxCues);
            return null;
        }
        var times = ShowTimes.Plan(show);
        var best = Spots[0];
        var bestGap = -1f;
        foreach (var spot in Spots)
        {
            var gap = float.MaxValue;
            for (var k = 0; k < show.Cues.Length; k++)
                if (Math.Abs(times[k] - atMs) < 3000) gap = Math.Min(gap, Math.Abs(show.Cues[k].X - spot));
            if (gap > bestGap + 0.01f) (best, bestGap) = (spot, gap);
        }
        return show.WithCue(new ShowCue(crackerId, best, Math.Clamp(atMs, 0, FestivalShow.LengthMs)));
    }

    /// <summary>The cue moved along the ground, kept on it.</summary>
    public static FestivalShow MoveX(FestivalShow show, int index, float x) =>
        show.WithCue(index, show.Cues[index] with { X = Math.Clamp(x, FestivalShow.GroundLeft, FestivalShow.GroundRight) });

    /// <summary>
    /// The cue lit at <paramref name="startMs"/> snapped to the grid. A fused cue keeps its fuse: its
    /// delay after the lighting cue's burst is what moves, never below nothing.
    /// </summary>
    public static FestivalShow MoveTime(FestivalShow show, int index, double startMs, GridStep grid)
    {
        var at = BeatGrid.Snap(Math.Clamp(startMs, 0, FestivalShow.LengthMs) / 1000.0, grid);
        at = Math.Min(at, FestivalShow.LengthMs);
        var cue = show.Cues[index];
        if (cue.LitBy is int from)
        {
            var burst = ShowTimes.BurstOf(show.Cues[from], ShowTimes.Plan(show)[from]);
            return show.WithCue(index, cue with { AtMs = Math.Max(0, at - burst) });
        }
        return show.WithCue(index, cue with { AtMs = at });
    }

    /// <summary>The cue lit by <paramref name="from"/>'s burst, at once or as late after it as it was lit before.</summary>
    public static FestivalShow? Fuse(FestivalShow show, int index, int from, out string? why)
    {
        why = null;
        if (from == index)
        {
            why = Words.Of("designer.selflight");
            return null;
        }
        var times = ShowTimes.Plan(show);
        var burst = ShowTimes.BurstOf(show.Cues[from], times[from]);
        var next = show.WithCue(index, show.Cues[index] with { LitBy = from, AtMs = Math.Max(0, times[index] - burst) });
        if (ShowCheck.Problem(next) is { } problem)
        {
            why = problem.Contains("circle", StringComparison.Ordinal)
                ? Words.Of("designer.circle")
                : Words.Format("designer.badfuse", problem);
            return null;
        }
        return next;
    }

    /// <summary>The fused cue lit by its own time again, at the moment it was lit.</summary>
    public static FestivalShow Unfuse(FestivalShow show, int index)
    {
        var at = ShowTimes.Plan(show)[index];
        return show.WithCue(index, show.Cues[index] with { LitBy = null, AtMs = Math.Clamp(at, 0, FestivalShow.LengthMs) });
    }
}
