/*
 * Boots the engine with a small game of its own and gives tests the means to step it and read what
 * it did. Boot builds the run and steps one frame; tests then advance it by frames, by seconds or
 * until a condition holds, and read the store, the scripted networks, the log and the trace.
 * Platform, settings, trace, log sinks and ad networks are static, so two runs must not overlap,
 * and Dispose has to run before the next one starts.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using Patakha.Engine;
using VEXOMonetization;

namespace Patakha.Game.Tests.Services;

/// <summary>
/// A headless run of the service layer alone: scene 0 holds the ad service and the analytics
/// manager, scenes 1 to 3 are empty. Scripted ad networks, a memory store and the log captured.
/// </summary>
sealed class ServicesRun : IDisposable
{
    public Runtime Rt { get; }
    public ScriptedNetworkF F { get; } = new();
    public ScriptedNetworkU U { get; } = new();
    public MemoryStore Store { get; }
    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    /// <summary>
    /// The order matters: the reset comes first because Store is taken from the platform it leaves
    /// behind, and beforeBoot comes after the defaults, so it can replace any of them, yet before
    /// the runtime starts and the services read them.
    /// </summary>
    ServicesRun(Dictionary<string, string>? settings, Action? beforeBoot, bool services, int seed)
    {
        TestPlatform.Reset();
        Store = (MemoryStore)Platform.Store;
        AdNetworks.F = F;
        AdNetworks.U = U;
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Monetization:PackageId"] = "com.patakha.test",
            ["Monetization:NetworkF:BannerId"] = "1111_2222",
            ["Monetization:NetworkF:InterstitialId"] = "3333_4444",
            ["Monetization:NetworkU:GameId"] = "1234567",
        };
        // The caller's settings are laid over the defaults, so a test can override a single id. A
        // key in neither gives null.
        foreach (var (k, v) in settings ?? []) values[k] = v;
        Settings.SetProvider(k => values.GetValueOrDefault(k));
        Trace.ToMemory();
        // The same lock guards the reads in Errors and Debugs, so a line logged from another
        // thread cannot change the list while it is being copied.
        Log.AddSink((level, text) => { lock (Logs) Logs.Add((level, text)); });
        beforeBoot?.Invoke();
        Rt = Runtime.Boot(new ServicesGame(services), new RuntimeOptions { Draw = false, Seed = seed });
    }

    /// <summary>
    /// The run comes back with its first frame already stepped, so anything that must be in place
    /// earlier belongs in beforeBoot.
    /// </summary>
    public static ServicesRun Boot(Dictionary<string, string>? settings = null, Action? beforeBoot = null, bool services = true, int seed = 1)
    {
        var run = new ServicesRun(settings, beforeBoot, services, seed);
        run.Rt.Frame(1f / 60);
        return run;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Rt.Frame(1f / 60);
    }

    public void Seconds(float s) => Rt.RunSeconds(s);

    /// <summary>Steps frames (letting real time pass for the network) until the condition holds.</summary>
    public bool PumpUntil(Func<bool> done, double wallSeconds = 10)
    {
        var sw = Stopwatch.StartNew();
        // The limit is in wall time while each pass moves the game on by 1/60 s and sleeps about 2
        // ms, so game time can run well ahead: 300 passes are 5 game seconds but may take under
        // one real second. The condition is tested once more after the limit, in case the last
        // frame met it.
        while (sw.Elapsed.TotalSeconds < wallSeconds)
        {
            if (done()) return true;
            Rt.Frame(1f / 60);
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Waits for the remote fetch's reply (or failure) and lets the routine finish.</summary>
    public void WaitForFetch()
    {
        // Any "http" event in the trace satisfies this, including one from an earlier fetch, so it
        // waits for the first fetch of a run only.
        Assert.True(PumpUntil(() => TraceEvents("http").Count > 0), "the remote fetch never completed");
        Frames(2);
    }

    public List<System.Text.Json.JsonElement> TraceEvents(string ev) =>
        [.. Trace.Events.Where(e => e.GetProperty("ev").GetString() == ev)];

    public List<string> Errors
    {
        get { lock (Logs) return [.. Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)]; }
    }

    public List<string> Debugs
    {
        get { lock (Logs) return [.. Logs.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text)]; }
    }

    public static List<SceneObject> Overlays()
    {
        var list = new List<SceneObject>();
        // Only active objects are visited, so an overlay that is switched off is not counted.
        World.ForEachActive(o => { if (o.Name == "LoadingCanvas(Clone)") list.Add(o); return false; });
        return list;
    }

    public void Dispose()
    {
        Trace.Off();
        Log.ClearSinks();
        Settings.SetProvider(null);
        AdNetworks.Reset();
        TestPlatform.Reset();
        Runtime.Shutdown();
    }

    sealed class ServicesGame(bool services) : IGame
    {
        readonly ServicesModule module = new();

        public int FirstScene => 0;

        public void ResetStatics() => module.ResetStatics();

        public void RegisterContent() => module.RegisterContent();

        public void RegisterScenes(SceneSet scenes)
        {
            scenes.Register(new SceneBuilder(0, "menu", scene =>
            {
                // With services false the menu scene stays empty, and a test can add the service
                // objects itself.
                if (!services) return;
                scene.Add(MonetizationManager.CreateObject());
                scene.Add(GAManager.CreateObject());
            }));
            for (var i = 1; i <= 3; i++) scenes.Register(new SceneBuilder(i, "scene" + i, _ => { }));
        }
    }
}
