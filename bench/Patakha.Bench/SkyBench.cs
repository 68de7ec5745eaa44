using System.Diagnostics;
using System.Numerics;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game;
using Patakha.Game.Content;

namespace Patakha.Bench;

/// <summary>
/// A sky show at its peak, held there: on the cracker stage of a rocket, its burst is set off at the
/// burst line every <c>every</c> seconds so two shells always burn at once, and the window host's
/// frame is timed with everything it draws. Compare with "frame-bare QUADS BACKDROPS" in the same run.
/// Also weighs the garbage of a frame between bursts (a burst itself builds its shells once).
/// </summary>
public static class SkyBench
{
    public static void Run(string rocket, float every, float quality = 1f)
    {
        ShellEffect.Quality = quality;
        using var window = new WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = true, StartScene = 2 });
        GlobalValue.SelBomb = rocket;
        SceneManager.LoadScene(2);
        rt.RunSeconds(0.5f);
        var palette = World.FindWithTag("R1")!.GetComponent<RocketController>()!.Cnd;
        // the stage's own garbage, before any burst
        for (var f = 0; f < 60; f++) { rt.Frame(1f / 60f); window.DrawFrame(rt.DrawList, null); }
        var stageBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 120; f++) { rt.Frame(1f / 60f); window.DrawFrame(rt.DrawList, null); }
        var stageGarbage = (GC.GetAllocatedBytesForCurrentThread() - stageBefore) / 120;
        var k = 0;
        var next = 0f;
        var clock = 0f;
        void Step(out bool burst)
        {
            burst = clock >= next;
            if (burst)
            {
                var b = Resources.Load<Template>("Partycle/RocketParticale3")!.Place();
                b.Transform.Position = new Vector3(0.4f * ((k % 3) - 1), RocketTemplates.BurstLineY, 0);
                b.GetComponent<ParticleEffect>()!.StartColor = palette[k++ % palette.Length];
                next += every;
            }
            rt.Frame(1f / 60f);
            clock += 1f / 60f;
            window.DrawFrame(rt.DrawList, null);
        }
        for (var f = 0; f < 180; f++) Step(out _);

        const int frames = 600;
        var sw = new Stopwatch();
        long quads = 0, peak = 0, garbage = 0, quiet = 0, shells = 0;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            Step(out var burst);
            sw.Stop();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // a burst builds its shells, and the frame after it their tables: the show's set-up, not its frames
            if (!burst && clock - (next - every) > 2.5f / 60f) { garbage += spent; quiet++; }
            var n = rt.DrawList.World.Sum(w => w.Particles?.Count ?? 1) + rt.DrawList.Ui.Count + rt.DrawList.UiBehind.Count;
            quads += n;
            peak = Math.Max(peak, n);
            shells += rt.DrawList.World.Count(w => w.Particles is not null);
        }
        // one burst alone, from just after its set-up until its smoke is about to go: the frames of a burning show
        for (var f = 0; f < 300; f++) { rt.Frame(1f / 60f); window.DrawFrame(rt.DrawList, null); }
        var one = Resources.Load<Template>("Partycle/RocketParticale3")!.Place();
        one.Transform.Position = new Vector3(0, RocketTemplates.BurstLineY, 0);
        for (var f = 0; f < 3; f++) { rt.Frame(1f / 60f); window.DrawFrame(rt.DrawList, null); }
        var burning = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 150; f++) { rt.Frame(1f / 60f); window.DrawFrame(rt.DrawList, null); }
        var burningGarbage = (GC.GetAllocatedBytesForCurrentThread() - burning) / 150;
        Console.WriteLine($"window host, rocket {rocket}'s burst every {every:0.0} s, quality {ShellEffect.Quality:0.00}: {quads / frames:N0} quads a frame (peak {peak:N0}, " +
            $"{rt.DrawList.UiBehind.Count} behind the world, {shells / frames} batches): {sw.Elapsed.TotalMilliseconds / frames:0.00} ms a frame over {frames} frames, " +
            $"{(quiet > 0 ? garbage / quiet : 0)} B of garbage a frame between bursts ({stageGarbage} B a frame on the stage before any, {burningGarbage} B a frame while one burst burns)");
        Runtime.Shutdown();
    }
}
