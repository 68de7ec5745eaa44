namespace Patakha.Game.Festival;

/// <summary>When each cue of a show is planned to light, with fuses followed to their lighting cue's burst.</summary>
public static class ShowTimes
{
    /// <summary>A cue in a fuse cycle, or fused to a cue that is not there, has no time.</summary>
    public const int Never = -1;

    /// <summary>Every cue's planned ignition in ms on the show's clock, in cue order.</summary>
    public static int[] Plan(FestivalShow show)
    {
        var cues = show.Cues;
        var times = new int[cues.Length];
        var state = new byte[cues.Length]; // 0 unseen, 1 being followed, 2 known
        for (int k = 0; k < cues.Length; k++) Resolve(k, cues, times, state);
        return times;
    }

    /// <summary>When the cue's cracker bursts, planned: its ignition plus its kind's burn to the burst.</summary>
    public static int BurstOf(ShowCue cue, int ignitionMs) =>
        ignitionMs == Never ? Never : ignitionMs + CueBurst.AfterMs(cue.CrackerId);

    static int Resolve(int k, System.Collections.Immutable.ImmutableArray<ShowCue> cues, int[] times, byte[] state)
    {
        if (state[k] == 2) return times[k];
        if (state[k] == 1) return Never;
        state[k] = 1;
        var cue = cues[k];
        int t;
        if (cue.LitBy is not int from) t = cue.AtMs;
        else if (from < 0 || from >= cues.Length || from == k) t = Never;
        else
        {
            int burst = BurstOf(cues[from], Resolve(from, cues, times, state));
            t = burst == Never ? Never : burst + cue.AtMs;
        }
        times[k] = t;
        state[k] = 2;
        return t;
    }
}
