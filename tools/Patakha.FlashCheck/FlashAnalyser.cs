using Patakha.Engine;

namespace Patakha.FlashCheck;

/// <summary>
/// Counts flashes in a run of frames. A general flash is a pair of opposing changes in relative
/// luminance of at least 0.1, the darker state below 0.8; a red flash a pair of opposing changes
/// into and out of saturated red (red at least 80% of R+G+B, (R-G-B)x320 changing by more than
/// 20). Each pixel keeps its own count of the transitions it made together with a quarter of the
/// window; a stretch of one second holds N flashes when a quarter of the window or more flashed
/// at least N times in it.
/// </summary>
public static class FlashAnalyser
{
    public const int MaxGeneral = 3;
    public const float LuminanceChange = 0.1f;
    public const float DarkLimit = 0.8f;
    public const float RedChange = 20f;
    public const float AreaShare = 0.25f;

    /// <summary>Per second of game time, the worst one-second stretch starting in it.</summary>
    public static List<FlashSecond> Analyse(int width, int height, IReadOnlyList<(double Time, byte[] Rgb)> frames)
    {
        var general = Transitions(width * height, frames, Luminance, LuminanceChange, DarkLimit);
        var red = Transitions(width * height, frames, Redness, RedChange, float.PositiveInfinity);
        var g = Worst(width * height, frames, general);
        var r = Worst(width * height, frames, red);
        var seconds = new SortedDictionary<int, FlashSecond>();
        for (var i = 0; i < frames.Count; i++)
        {
            var s = (int)Math.Floor(frames[i].Time + 1e-9);
            var was = seconds.GetValueOrDefault(s, new FlashSecond(s, 0, 0));
            seconds[s] = was with { General = Math.Max(was.General, g[i]), Red = Math.Max(was.Red, r[i]) };
        }
        return [.. seconds.Values];
    }

    /// <summary>Each frame's mean relative luminance and the shares of the window that rose and fell in it, to see where flashes come from.</summary>
    public static IEnumerable<(double Time, float Mean, float Rose, float Fell)> Frames(int width, int height, IReadOnlyList<(double Time, byte[] Rgb)> frames)
    {
        var pixels = width * height;
        var swings = new LightSwing[pixels];
        foreach (var (time, rgb) in frames)
        {
            double sum = 0;
            int rose = 0, fell = 0;
            for (var p = 0; p < pixels; p++)
            {
                var l = Luminance(rgb, p);
                sum += l;
                var t = swings[p].Step(l, LuminanceChange, DarkLimit);
                if (t > 0) rose++;
                else if (t < 0) fell++;
            }
            yield return (time, (float)(sum / pixels), rose / (float)pixels, fell / (float)pixels);
        }
    }

    static float Luminance(byte[] rgb, int p) => RelativeLuminance.Of(rgb[p * 3], rgb[p * 3 + 1], rgb[p * 3 + 2]);

    /// <summary>(R-G-B)x320 of a saturated red, 0 for any other colour.</summary>
    static float Redness(byte[] rgb, int p) =>
        RelativeLuminance.Redness(RelativeLuminance.Linear(rgb[p * 3]), RelativeLuminance.Linear(rgb[p * 3 + 1]), RelativeLuminance.Linear(rgb[p * 3 + 2]));

    /// <summary>
    /// For each frame, the pixels that completed a transition in it, kept only where a quarter of
    /// the window or more went the same way within <see cref="Together"/> seconds: sparks crossing
    /// the dark one pixel after another are many small flashes, not one large one.
    /// </summary>
    static List<int[]> Transitions(int pixels, IReadOnlyList<(double Time, byte[] Rgb)> frames, Func<byte[], int, float> measure, float change, float darkLimit)
    {
        var swings = new LightSwing[pixels];
        var rises = new List<int[]>(frames.Count);
        var falls = new List<int[]>(frames.Count);
        var up = new List<int>();
        var down = new List<int>();
        foreach (var (_, rgb) in frames)
        {
            up.Clear();
            down.Clear();
            for (var p = 0; p < pixels; p++)
            {
                var t = swings[p].Step(measure(rgb, p), change, darkLimit);
                if (t > 0) up.Add(p);
                else if (t < 0) down.Add(p);
            }
            rises.Add([.. up]);
            falls.Add([.. down]);
        }
        var quarter = pixels * AreaShare;
        var events = new List<int[]>(frames.Count);
        for (var f = 0; f < frames.Count; f++)
        {
            var kept = new List<int>();
            if (Around(frames, rises, f) >= quarter) kept.AddRange(rises[f]);
            if (Around(frames, falls, f) >= quarter) kept.AddRange(falls[f]);
            events.Add([.. kept]);
        }
        return events;
    }

    /// <summary>Seconds either side within which transitions of many pixels count as one change of the window: a brightening over a gradient reaches its pixels a little apart.</summary>
    public const double Together = 0.1;

    static int Around(IReadOnlyList<(double Time, byte[] Rgb)> frames, List<int[]> events, int f)
    {
        var n = 0;
        for (var i = f; i >= 0 && frames[f].Time - frames[i].Time <= Together + 1e-9; i--) n += events[i].Length;
        for (var i = f + 1; i < frames.Count && frames[i].Time - frames[f].Time <= Together + 1e-9; i++) n += events[i].Length;
        return n;
    }

    /// <summary>For each frame, the flashes of the one second from it: a window slides over the pixels' counts.</summary>
    static int[] Worst(int pixels, IReadOnlyList<(double Time, byte[] Rgb)> frames, List<int[]> events)
    {
        var counts = new int[pixels];
        // how many pixels hold each count of transitions within the window
        var histogram = new int[frames.Count + 2];
        histogram[0] = pixels;
        var quarter = (int)MathF.Ceiling(pixels * AreaShare);
        var worst = new int[frames.Count];
        var end = 0;
        for (var start = 0; start < frames.Count; start++)
        {
            while (end < frames.Count && frames[end].Time < frames[start].Time + 1.0 - 1e-9)
            {
                foreach (var p in events[end]) { histogram[counts[p]]--; histogram[++counts[p]]++; }
                end++;
            }
            var covered = 0;
            for (var c = histogram.Length - 1; c > 0; c--)
            {
                covered += histogram[c];
                if (covered < quarter) continue;
                worst[start] = c / 2;
                break;
            }
            foreach (var p in events[start]) { histogram[counts[p]]--; histogram[--counts[p]]++; }
        }
        return worst;
    }
}
