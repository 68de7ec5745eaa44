using System.Diagnostics;
using System.Globalization;
using Patakha.Desktop;
using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>
/// "frame-drops [SHOW ...]": every show in a window capped at 60 frames a second (vsync where the
/// driver has it), drawn from the stage's first frame, timed from the lighting to the result popup:
/// how many frames took over 20 ms, the 99th percentile and the worst. Each show is its first visit
/// in this process. Run it pinned (taskset -c 0,1) for the two-core figure.
/// </summary>
public static class DropsBench
{
    const double Dropped = 20.0;

    public static void Run(IReadOnlyList<string> shows)
    {
        Log.ClearSinks();
        using var window = new WindowHost { Vsync = true, OpenAudio = false };
        window.Open();
        Console.WriteLine($"frame-drops: frames over {Dropped:0} ms from the lighting to the popup, 60 fps cap ({Environment.ProcessorCount} cores)");
        Console.WriteLine("| show | frames | over 20 ms | p99 ms | worst ms |");
        Console.WriteLine("|---|---|---|---|---|");
        var total = 0;
        foreach (var show in shows.Count > 0 ? shows : [.. ShowPlay.All()])
        {
            using var run = ShowStepper.Open(show, eachFrame: rt => window.DrawFrame(rt.DrawList, null));
            var ms = new List<double>();
            var steps = new List<double>();
            var sw = Stopwatch.StartNew();
            while (!run.Ended && !run.TimeUp)
            {
                var before = sw.Elapsed.TotalMilliseconds;
                run.Step();
                steps.Add(sw.Elapsed.TotalMilliseconds - before);
                window.DrawFrame(run.Runtime.DrawList, null);
                ms.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
            }
            // DROPS_SERIES=1: every frame's time, a tenth of a second to a line, to see which moments cost
            if (Environment.GetEnvironmentVariable("DROPS_SERIES") is not null)
                for (var i = 0; i < ms.Count; i += 6)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {i / 60.0,5:0.0} s: {string.Join(' ', ms.Skip(i).Take(6).Select(m => m.ToString("0", CultureInfo.InvariantCulture)))}  (step {string.Join(' ', steps.Skip(i).Take(6).Select(m => m.ToString("0.0", CultureInfo.InvariantCulture)))})"));
            var over = ms.Count(m => m > Dropped);
            total += over;
            var sorted = ms.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {ShowPlay.Label(show)} | {ms.Count} | {over} | {sorted[(int)(0.99 * (sorted.Length - 1))]:0.0} | {sorted[^1]:0.0} |"));
        }
        Console.WriteLine($"frames over {Dropped:0} ms in all shows: {total}");
    }
}
