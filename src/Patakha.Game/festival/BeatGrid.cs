namespace Patakha.Game.Festival;

/// <summary>Snaps a show time to the music's beat grid: the nearest beat, half or quarter beat, or 10 ms with the grid off.</summary>
public static class BeatGrid
{
    public const int FreeStepMs = 10;

    /// <summary>The grid's spacing in milliseconds.</summary>
    public static int StepMs(GridStep step) => step switch
    {
        GridStep.Beat => MusicTempo.BeatMs,
        GridStep.HalfBeat => MusicTempo.BeatMs / 2,
        GridStep.QuarterBeat => MusicTempo.BeatMs / 4,
        _ => FreeStepMs,
    };

    /// <summary>The nearest grid time to <paramref name="ms"/>; a time half way goes to the later line, never below 0.</summary>
    public static int Snap(int ms, GridStep step)
    {
        int s = StepMs(step);
        long lines = ((long)Math.Max(0, ms) + s / 2) / s;
        return (int)Math.Min(int.MaxValue / s * (long)s, lines * s);
    }

    /// <summary>Snaps a time in seconds, as a drag on the timeline gives it.</summary>
    public static int Snap(double seconds, GridStep step) =>
        Snap(double.IsFinite(seconds) ? (int)Math.Clamp(Math.Round(seconds * 1000), 0, int.MaxValue) : 0, step);

    /// <summary>The beat a time falls on, counted from 0, for the timeline's labels.</summary>
    public static double BeatOf(int ms) => ms / (double)MusicTempo.BeatMs;
}
