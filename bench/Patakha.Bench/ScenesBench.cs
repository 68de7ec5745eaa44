using System.Numerics;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Bench;

/// <summary>
/// The game's own scenes, headless with the draw list on (what a window frame asks of the game):
/// frame time and the main thread's garbage per frame in each, measured once the scene is settled
/// and the code optimised. The content is made before timing, as a player's second visit finds it.
/// Then every real show (or those named), played from its lighting to its result popup twice: the
/// process's first visit of the stage and a second one, with the collections and garbage of each.
/// </summary>
public static class ScenesBench
{
    const float Dt = 1f / 60f;

    public static void Run(IReadOnlyList<string> shows)
    {
        Log.ClearSinks();
        Console.WriteLine($"scenes (headless, draw list on, {Environment.ProcessorCount} cores):");
        if (shows.Count == 0)
        {
            Scene("menu", 0, _ => { });
            Scene("selection", 1, _ => { });
            Scene("selection, lighter panel open", 1, rt => Click("OnLighter"));
            Scene("cracker stage, default cracker, unlit", 2, _ => { });
            Scene("gun stage", 3, _ => { });
            Scene("demo", 99, _ => { });
        }
        Shows(shows.Count == 0 ? [.. ShowPlay.All()] : shows);
    }

    /// <summary>
    /// "scenes-window [SHOW ...]": the same shows drawn in a window as they play (no vsync, no sound): the
    /// main thread's garbage a frame and the collections with the renderer's work counted too.
    /// </summary>
    public static void Window(IReadOnlyList<string> shows)
    {
        Log.ClearSinks();
        using var window = new Patakha.Desktop.WindowHost { Vsync = false, OpenAudio = false };
        window.Open();
        Console.WriteLine("scenes in a window, lit to result popup (first visit | second visit):");
        foreach (var show in shows.Count > 0 ? shows : [.. ShowPlay.All()])
        {
            var first = ShowPlay.Play(show, draw: dl => window.DrawFrame(dl, null));
            var second = ShowPlay.Play(show, draw: dl => window.DrawFrame(dl, null));
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"    {second} | first visit {first.BytesPerFrame:0.0} B/frame, collections {first.Gen0}/{first.Gen1}/{first.Gen2}"));
        }
    }

    /// <summary>Each show from its lighting to its popup: first visit, then second; collections as gen0/gen1/gen2.</summary>
    static void Shows(IReadOnlyList<string> shows)
    {
        Console.WriteLine("  shows, lit to result popup (first visit | second visit):");
        var worstBytes = 0.0;
        var collections = 0;
        foreach (var show in shows)
        {
            var first = ShowPlay.Play(show);
            var second = ShowPlay.Play(show);
            worstBytes = Math.Max(worstBytes, second.BytesPerFrame);
            collections += first.Collections + second.Collections;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"    {second} | first visit {first.BytesPerFrame:0.0} B/frame, collections {first.Gen0}/{first.Gen1}/{first.Gen2}"));
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  shows: most garbage {worstBytes:0.0} B/frame (second visits), {collections} collections in all"));
    }

    static void Scene(string name, int index, Action<Runtime> setUp, string? cracker = null, float settle = 2f, int frames = 600)
    {
        // the first pass only warms the code; the second is timed from the same moment of the scene,
        // so a show is measured while it runs and not after the warm-up has outlived it
        var figures = default(FrameTiming.Figures);
        var items = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            BenchPlatform.Reset();
            var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = true, StartScene = index });
            if (cracker is not null)
            {
                GlobalValue.SelBomb = cracker;
                SceneManager.LoadScene(index);
            }
            rt.RunSeconds(0.5f);
            setUp(rt);
            rt.RunSeconds(settle);
            if (pass == 0)
            {
                for (var i = 0; i < frames; i++) rt.Frame(Dt);
                FrameTiming.WarmUp(() => rt.Frame(Dt), 120);
            }
            else
            {
                figures = FrameTiming.Measure(() => rt.Frame(Dt), frames, warmFirst: false);
                items = rt.DrawList.World.Count + rt.DrawList.Ui.Count;
            }
            Runtime.Shutdown();
        }
        Console.WriteLine($"  {name} ({items} draw items at the end): {figures}");
    }

    static void Click(string button) => World.Find(button)?.GetComponent<UiButton>()?.Click();

    /// <summary>Puts the lighter's trigger on the cracker's collider, as the player's drag would.</summary>
    internal static void Light(Runtime rt)
    {
        var lighter = World.FindWithTag("lighter");
        var trigger = lighter?.FindChild("Lighter");
        // the fused kinds are lit on a named part, the others on the clone itself
        var target = World.Find("fog") ?? World.Find("K") ?? World.Find("Rocket") ?? World.Find("B" + GlobalValue.SelBomb + "(Clone)");
        var collider = target?.GetComponent<Collider2D>() ?? target?.GetComponentInChildren<Collider2D>();
        if (lighter is null || trigger is null || collider is null) return;
        var d = new Vector3(collider.WorldCenter, 0) - trigger.Transform.Position;
        lighter.Transform.Position += new Vector3(d.X, d.Y, 0);
        rt.Frame(Dt);
    }
}
