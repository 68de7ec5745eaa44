using System.Text.Json;
using Patakha.Engine;

namespace Patakha.Game.Tests;

/// <summary>
/// One headless run of the game at a fixed step, as the tests drive it: booted from a
/// <see cref="RunSetup"/> (seed, scene, device, settings), stepped frame by frame or by seconds, fed
/// taps and the back key, with the log and the trace kept for the asserts. Disposing ends the run.
/// </summary>
internal sealed partial class GameRun : IDisposable
{
    public const float Dt = 1f / 60f;

    readonly RunSetup setup;
    readonly List<(LogLevel Level, string Text)> logs = [];

    GameRun(RunSetup setup) => this.setup = setup;

    public Runtime Rt { get; private set; } = null!;

    /// <summary>Boots a run as set up and steps its first frames.</summary>
    public static GameRun Start(RunSetup setup)
    {
        var run = new GameRun(setup);
        run.MakeServices();
        run.Boot();
        return run;
    }

    /// <summary>
    /// The real game started in a scene as if the player had walked there; no internet (so no ad overlay
    /// gets in the way) unless asked, on a new device unless <paramref name="freshStore"/> is false.
    /// </summary>
    public static GameRun Screens(int scene = 0, Action? beforeBoot = null, bool online = false, bool freshStore = true, bool draw = false) =>
        Start(new RunSetup { Scene = scene, Fixtures = beforeBoot, Online = online, NewDevice = freshStore, Draw = draw });

    /// <summary>The real game booted into a scene (the stage by default), untraced; <paramref name="before"/> registers fixtures before the first frame.</summary>
    public static GameRun Stage(int? scene = null, Action? before = null, bool draw = false) =>
        Start(new RunSetup { Scene = scene ?? GameScenes.Stage.Number, Fixtures = before, Draw = draw, TraceFromBoot = false, FirstFrames = 0 });

    /// <summary>As <see cref="Stage(int?, Action?, bool)"/>, with the game state set inside the boot, before the first scene is built.</summary>
    public static GameRun StageWith(Action state, Action? fixtures = null, int? scene = null, bool draw = false) =>
        Start(new RunSetup { Scene = scene ?? GameScenes.Stage.Number, State = state, Fixtures = fixtures, Draw = draw, TraceFromBoot = false, FirstFrames = 0 });

    /// <summary>A new process on the same device: statics back to defaults, the store and data folder kept.</summary>
    public void Restart(int scene, Action? fixtures = null) => Boot(setup with { Scene = scene, Fixtures = fixtures });

    // Everything the run's services are made of, in one place: the device and its doubles, the
    // settings, the network, the log and the trace.
    void MakeServices()
    {
        if (setup.NewDevice) TestPlatform.Reset();
        if (setup.Online is { } online) Platform.Network = new FakeNetwork { IsReachable = online };
        if (setup.Settings is { } values) Settings.SetProvider(k => values.GetValueOrDefault(k));
        Log.ClearSinks();
        Log.AddSink((level, text) => { lock (logs) logs.Add((level, text)); });
        if (setup.TraceFromBoot) Trace.ToMemory();
        else Trace.Off();
        setup.BeforeBoot?.Invoke();
    }

    void Boot() => Boot(setup);

    void Boot(RunSetup how)
    {
        var game = how.Game?.Invoke() ?? new PatakhaGame();
        if (how.State is { } state) game = new StatefulGame(game, state);
        Rt = Runtime.Boot(game, new RuntimeOptions { Draw = how.Draw, StartScene = how.Scene, Seed = how.Seed });
        how.Fixtures?.Invoke();
        for (var i = 0; i < how.FirstFrames; i++) Frame();
    }

    public float Now => (float)Rt.Clock.Time;

    public int Scene => SceneManager.ActiveScene.BuildIndex;

    /// <summary>One frame; what it traced is read, and the result flag is counted when the run stands in for the controls.</summary>
    public void Frame()
    {
        Rt.Frame(Dt);
        AfterFrame();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Steps frames for this many seconds of game time.</summary>
    public void Seconds(float s)
    {
        Rt.RunSeconds(s);
        AfterFrame();
    }

    public void RunUntil(float time)
    {
        while (Now < time - 1e-4f) Frame();
    }

    public void RunFor(float seconds) => RunUntil(Now + seconds);

    /// <summary>Steps frames (letting real time pass for the network and the workers) until the condition holds.</summary>
    public bool PumpUntil(Func<bool> done, double wallSeconds = 30)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < wallSeconds)
        {
            if (done()) return true;
            Frame();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Starts recording the trace now (a run set up not to trace its boot).</summary>
    public void StartTrace()
    {
        Trace.ToMemory();
        AfterFrame();
    }

    /// <summary>Every traced event of this name, parsed.</summary>
    public static List<JsonElement> Traced(string ev) =>
        [.. Trace.Events.Where(e => e.GetProperty("ev").GetString() == ev)];

    public List<(LogLevel Level, string Text)> Logs
    {
        get { lock (logs) return [.. logs]; }
    }

    public List<string> Errors => LogsAt(LogLevel.Error);

    public List<string> Debugs => LogsAt(LogLevel.Debug);

    List<string> LogsAt(LogLevel level)
    {
        lock (logs) return [.. logs.Where(l => l.Level == level).Select(l => l.Text)];
    }

    /// <summary>The errors logged from now on, as they come (what happened before is left out).</summary>
    public static List<string> ErrorsFromNow()
    {
        var errors = new List<string>();
        Log.AddSink((level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); });
        return errors;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Trace.Off();
        Log.ClearSinks();
        if (setup.Settings is not null) Settings.SetProvider(null);
        AdNetworks.Reset();
        if (setup.ForgetDevice) TestPlatform.Reset();
    }
}
