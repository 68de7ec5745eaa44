using System.Diagnostics;
using System.Numerics;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Bench;

/// <summary>
/// The spinner wheel's whole show in the window, as fast as the machine draws it: the real stage,
/// the three fuse pieces lit by moving the lighter onto them, then every frame to the result flag,
/// each timed. It prints the quads drawn a frame, to run "frame-bare QUADS" against.
/// </summary>
public static class SpinnerBench
{
    const float Dt = 1f / 60f;

    public static void Run(string id)
    {
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = true, StartScene = 2 });
        GlobalValue.SelBomb = id;
        SceneManager.LoadScene(2);
        for (var i = 0; i < 3; i++) rt.Frame(Dt);
        Settle(rt, window);
        // the stage at rest first, the same frames without the show
        var rest = Stopwatch.StartNew();
        for (var i = 0; i < 300; i++) Step(rt, window);
        var restMs = rest.Elapsed.TotalMilliseconds / 300;
        foreach (var piece in new[] { "vat1", "vat2", "vat3" })
        {
            var lighter = World.FindWithTag("lighter")!;
            var trigger = lighter.FindChild("Lighter")!.Transform.Position;
            var aim = World.Find(piece)!.GetComponent<Collider2D>()!.WorldCenter;
            lighter.Transform.Position += new Vector3(aim.X - trigger.X, aim.Y - trigger.Y, 0);
            for (var i = 0; i < 20; i++) Step(rt, window);
        }
        var times = new List<double>();
        var sim = new List<double>();
        long quads = 0, most = 0;
        var sw = new Stopwatch();
        var lit = rt.Clock.Time;
        while (!UiManager.isResult && rt.Clock.Time - lit < 70)
        {
            sw.Restart();
            rt.Frame(Dt);
            sim.Add(sw.Elapsed.TotalMilliseconds);
            window.DrawFrame(rt.DrawList, null);
            times.Add(sw.Elapsed.TotalMilliseconds);
            var dl = rt.DrawList;
            long n = dl.UiBehind.Count + dl.Ui.Count;
            foreach (var w in dl.World) n += w.Particles?.Count ?? 1;
            quads += n;
            most = Math.Max(most, n);
        }
        times.Sort();
        var mean = times.Average();
        Console.WriteLine($"spinner wheel {id}, whole show ({rt.Clock.Time - lit:0.0} s game time, {times.Count} frames): " +
            $"{mean:0.00} ms a frame (median {times[times.Count / 2]:0.00}, p95 {times[(int)(times.Count * 0.95)]:0.00}, max {times[^1]:0.00}); " +
            $"of which the game's own step {sim.Average():0.00} ms; the stage at rest {restMs:0.00} ms a frame; {quads / times.Count:N0} quads a frame on average, {most:N0} at most; {times.Count(t => t > 1000.0 / 60):N0} frames over 16.7 ms");
        Runtime.Shutdown();
    }

    /// <summary>
    /// Draws the stage until the start-up's background making is over: until the frames drawn in
    /// half a second stop rising (within 5 %, after 3 s at least; at most 30 s), so that work does
    /// not share the timed frames.
    /// </summary>
    static void Settle(Runtime rt, WindowHost window)
    {
        var wall = Stopwatch.StartNew();
        var last = 0;
        while (wall.Elapsed.TotalSeconds < 30)
        {
            var frames = 0;
            var span = Stopwatch.StartNew();
            for (; span.ElapsedMilliseconds < 500; frames++) Step(rt, window);
            if (wall.Elapsed.TotalSeconds >= 3 && frames <= last * 1.05) break;
            last = Math.Max(last, frames);
        }
        Console.WriteLine($"background making settled after {wall.Elapsed.TotalSeconds:0.0} s");
    }

    static void Step(Runtime rt, WindowHost window)
    {
        rt.Frame(Dt);
        window.DrawFrame(rt.DrawList, null);
    }
}
