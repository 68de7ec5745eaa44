/*
 * Builds a synthetic scene, boots the engine on it and reports what a frame costs. Bench supplies
 * the single scene, Run steps it through FrameTiming.Measure, and Spin gives some objects work in
 * each update. The runtime is shut down only after the objects have been counted from the active
 * scene.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>One frame of a scene with 2,000 objects and 300 behaviours.</summary>
public static class FrameBench
{
    sealed class Spin : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalRotation += 90f * GameTime.DeltaTime;
    }

    sealed class Bench : IGame
    {
        public int FirstScene => 0;
        public void ResetStatics() { }
        public void RegisterContent() { }
        public void RegisterScenes(SceneSet scenes) => scenes.Register(new SceneBuilder(0, "bench", Build));

        static void Build(Scene s)
        {
            var sprite = Sprite.Solid("dot", 8, 8, Color.White);
            var behaviours = 0;
            for (var g = 0; g < 100; g++)
            {
                var group = new SceneObject("group" + g);
                group.Transform.LocalPosition = new Vector3(g % 10 - 5, g / 10 - 5, 0);
                for (var i = 0; i < 19; i++)
                {
                    var o = new SceneObject("o" + i, group);
                    o.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
                    o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i });
                    if (i % 3 == 0) o.AddComponent(new BoxCollider2D { Size = new Vector2(0.05f, 0.05f), IsTrigger = i % 6 == 0 });
                    // i is 0, 6, 12 or 18 here, four per group, so the cap of 300 is reached after
                    // 75 groups and the last 25 have none.
                    if (behaviours < 300 && i % 6 == 0) { o.AddComponent<Spin>(); behaviours++; }
                }
                s.Add(group);
            }
        }
    }

    public static void Run()
    {
        var nodraw = Environment.GetEnvironmentVariable("BENCH_NODRAW");
        // Setting the variable to any text, even 0, turns the draw list off.
        var draw = nodraw is null;
        var rt = Runtime.Boot(new Bench(), new RuntimeOptions { Draw = draw });
        var figures = FrameTiming.Measure(() => rt.Frame(1f / 60));
        var objects = 0;
        foreach (var r in SceneManager.ActiveScene.RootObjects) r.Walk(_ => objects++);
        var mode = draw ? "draw list on (BENCH_NODRAW unset)" : $"draw list off (BENCH_NODRAW={nodraw})";
        // The object count is measured (100 groups x 20 = 2,000), but 300 is fixed text and must
        // follow the cap in Build.
        Console.WriteLine($"frame: {objects} objects, 300 behaviours, {mode}: {figures}");
        Runtime.Shutdown();
    }
}
