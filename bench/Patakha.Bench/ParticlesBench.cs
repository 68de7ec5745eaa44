using System.Diagnostics;
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>100,000 live particles stepped a frame at a time on one core: median frame cost.</summary>
public static class ParticlesBench
{
    const int Effects = 10;
    const int PerEffect = 10_000;
    const float Step = 1f / 60f;

    sealed class BenchGame : IGame
    {
        public int FirstScene => 0;
        public void ResetStatics() { }
        public void RegisterContent() { }
        public void RegisterScenes(SceneSet scenes) => scenes.Register(new SceneBuilder(0, "particles", Build));

        static void Build(Scene scene)
        {
            var fade = new Gradient([(0f, Color.White), (0.6f, Color.FromHex(0xFFB040)), (1f, Color.FromHex(0xFF3000))], [(0f, 1f), (0.7f, 1f), (1f, 0f)]);
            for (var i = 0; i < Effects; i++)
            {
                var o = new SceneObject("Effect" + i);
                o.Transform.LocalPosition = new Vector3(i - Effects / 2, 0, 0);
                o.AddComponent(new ParticleEffect
                {
                    Settings = new EmitterSettings
                    {
                        Looping = true,
                        Duration = 1f,
                        // lifetime 2 s at this rate keeps PerEffect particles alive
                        Rate = PerEffect / 2f,
                        Lifetime = 2f,
                        StartSpeed = new FloatRange(1f, 4f),
                        StartSize = new FloatRange(0.03f, 0.08f),
                        AngularVelocity = new FloatRange(-90f, 90f),
                        Shape = EmitterShape.Cone(40f),
                        Gravity = new Vector2(0, -3f),
                        Drag = 0.8f,
                        SizeOverLife = Curve.Linear(1f, 0.3f),
                        ColorOverLife = fade,
                        StretchBySpeed = i % 2 == 0 ? 0.2f : 0f,
                        Space = i % 3 == 0 ? SimulationSpace.Local : SimulationSpace.World,
                        MaxParticles = PerEffect + 200,
                    },
                });
                scene.Add(o);
            }
        }
    }

    public static void Run()
    {
        Console.WriteLine($"particles: {Effects} effects x {PerEffect:N0} live particles, one core, Release={IsRelease()}");
        Measure("update only", draw: false);
        Measure("update + batches", draw: true);
    }

    static void Measure(string label, bool draw)
    {
        var rt = Runtime.Boot(new BenchGame(), new RuntimeOptions { Seed = 7, Draw = draw });
        // fill the pools to steady state
        for (var i = 0; i < 240; i++) rt.Frame(Step);
        var live = rt.Scenes.Active.RootObjects.Sum(o => o.GetComponent<ParticleEffect>()!.ParticleCount);
        const int frames = 600;
        var times = new double[frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            rt.Frame(Step);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"  {label}: {live:N0} live, median {times[frames / 2]:0.000} ms/frame, p95 {times[frames * 95 / 100]:0.000} ms, " +
                          $"max {times[^1]:0.000} ms, {allocated / frames:N0} bytes/frame allocated (whole frame)");
        Runtime.Shutdown();
    }

    static bool IsRelease()
    {
#if DEBUG
        return false;
#else
        return true;
#endif
    }
}
