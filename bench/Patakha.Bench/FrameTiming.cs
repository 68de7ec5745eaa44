using System.Diagnostics;
using System.Globalization;

namespace Patakha.Bench;

/// <summary>
/// Times frames the way a player meets them after the first seconds: frames are run until the JIT
/// has stopped compiling (tiered code optimised), then a run of frames is timed one by one and the
/// main thread's allocations over it counted.
/// </summary>
public static class FrameTiming
{
    public readonly record struct Figures(double Median, double P95, double BytesPerFrame, int Frames, int WarmFrames)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"median {Median:0.000} ms, p95 {P95:0.000} ms, {BytesPerFrame:0} bytes/frame allocated ({Frames} frames timed after {WarmFrames} warm)");
    }

    /// <summary>Warms (unless told the code is warm already), then times <paramref name="frames"/> calls of <paramref name="frame"/>.</summary>
    public static Figures Measure(Action frame, int frames = 600, int minWarmFrames = 300, bool warmFirst = true)
    {
        var warm = warmFirst ? WarmUp(frame, minWarmFrames) : 0;
        var samples = new double[frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return new Figures(samples[frames / 2], samples[(int)(frames * 0.95)], allocated / (double)frames, frames, warm);
    }

    /// <summary>
    /// Runs frames until the count of compiled methods has not moved for a while (tier-up done) and
    /// at least a second has passed (the tiering delay), at most 20 s. Returns the frames run.
    /// </summary>
    public static int WarmUp(Action frame, int minFrames = 300)
    {
        var sw = Stopwatch.StartNew();
        long last = -1;
        var still = 0;
        var n = 0;
        while (sw.Elapsed.TotalSeconds < 20)
        {
            for (var i = 0; i < 50; i++, n++) frame();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            still = compiled == last ? still + 1 : 0;
            last = compiled;
            // tier-1 compiles arrive from a background thread after a short delay: give it time
            if (still >= 10 && n >= minFrames && sw.Elapsed.TotalSeconds >= 1) break;
            if (still > 0 && still % 2 == 0) Thread.Sleep(20);
        }
        return n;
    }
}
