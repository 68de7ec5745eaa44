using Stopwatch = System.Diagnostics.Stopwatch;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game;
using Patakha.Game.Festival;

namespace Patakha.Bench;

/// <summary>
/// A Festival Night show played whole on its stage in the window host, every frame timed with all it
/// draws, at a fixed step as fast as the window draws. Prints the frame times, the quads a frame (to run
/// "frame-bare QUADS BACKDROPS" against in the same session) and the garbage of a frame: over the whole
/// show, and in its quiet frames, where no cue is lit and nothing is placed, sounded or removed. The
/// show is played twice, the same frames both times: once traced, to find its busy frames, once timed
/// and weighed without the trace, whose own lines would count.
/// </summary>
public static class FestivalBench
{
    public static void Run(string which)
    {
        var read = ShowFiles.Load(which);
        if (read.Show is not { } show)
        {
            Console.Error.WriteLine($"frame-festival: {read.Problem}");
            return;
        }
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        var busy = new HashSet<long>();
        var cues = 0;
        Trace.ToMemory();
        Play(window, show, (rt, _) =>
        {
            var lines = Trace.Lines;
            var frame = rt.Clock.Frame;
            foreach (var l in lines)
            {
                if (!l.Contains($"\"f\":{frame},", StringComparison.Ordinal)) continue;
                busy.Add(frame);
                if (l.Contains("\"ev\":\"cue\"", StringComparison.Ordinal)) cues++;
            }
            Trace.ToMemory();
        });
        Trace.Off();
        var times = new List<double>();
        long quads = 0, peak = 0, garbage = 0, quietGarbage = 0, quiet = 0, worstQuiet = 0;
        var behind = 0;
        Play(window, show, (rt, frame) =>
        {
            times.Add(frame.Ms);
            garbage += frame.Bytes;
            if (!busy.Contains(rt.Clock.Frame)) { quietGarbage += frame.Bytes; quiet++; worstQuiet = Math.Max(worstQuiet, frame.Bytes); }
            var n = rt.DrawList.World.Sum(w => w.Particles?.Count ?? 1) + rt.DrawList.Ui.Count + rt.DrawList.UiBehind.Count;
            quads += n;
            peak = Math.Max(peak, n);
            behind = rt.DrawList.UiBehind.Count;
        });
        var sorted = times.Order().ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine(
            $"window host, show '{show.Name}' ({show.Cues.Length} cues, {cues} lit): {times.Count} frames, " +
            $"{times.Average():0.00} ms a frame (median {P(0.5):0.00}, 95th {P(0.95):0.00}, worst {sorted[^1]:0.00}); " +
            $"{quads / Math.Max(1, times.Count):N0} quads a frame (peak {peak:N0}, {behind} behind the world); " +
            $"garbage {garbage / Math.Max(1, times.Count):N0} B a frame over the show, {(quiet > 0 ? quietGarbage / quiet : 0):N0} B a frame " +
            $"in its {quiet} quiet frames (worst {worstQuiet:N0} B)");
    }

    // one play of the show from its stage's start to its end, each frame handed on with its time and garbage
    static void Play(WindowHost window, FestivalShow show, Action<Runtime, (double Ms, long Bytes)> after)
    {
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = true, StartScene = FestivalScene.BuildIndex, Seed = 1 });
        FestivalStage.Show = show;
        FestivalStage.LeadInSeconds = 0.5f;
        SceneManager.LoadScene(FestivalScene.BuildIndex);
        var sw = new Stopwatch();
        while (!FestivalStage.IsOver && rt.Clock.Time < FestivalShow.LengthMs / 1000.0 + 30)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            rt.Frame(1f / 60f);
            window.DrawFrame(rt.DrawList, null);
            sw.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // the stage's own set-up (placing the crackers) is not a frame of the show
            if (rt.Clock.Time > 0.1) after(rt, (sw.Elapsed.TotalMilliseconds, bytes));
        }
        Runtime.Shutdown();
    }
}
