using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests.Screens;

/// <summary>
/// The real game, headless, started in a scene as if the player had walked there; no internet
/// (so no ad overlay gets in the way) unless asked. Taps go through the UI like a mouse.
/// </summary>
sealed class ScreensRun : IDisposable
{
    public const float Dt = 1f / 60;

    public Runtime Rt { get; private set; } = null!;
    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    public ScreensRun(int scene = 0, Action? beforeBoot = null, bool online = false, bool freshStore = true, bool draw = false)
    {
        this.draw = draw;
        if (freshStore) TestPlatform.Reset();
        Platform.Network = new FakeNetwork { IsReachable = online };
        Trace.ToMemory();
        Log.ClearSinks();
        Log.AddSink((l, t) => { lock (Logs) Logs.Add((l, t)); });
        Boot(scene, beforeBoot);
    }

    /// <summary>A new process on the same device: statics back to defaults, the store kept.</summary>
    public void Restart(int scene, Action? beforeBoot = null) => Boot(scene, beforeBoot);

    readonly bool draw;

    void Boot(int scene, Action? beforeBoot)
    {
        Rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = draw, StartScene = scene });
        beforeBoot?.Invoke();
        Rt.Frame(Dt);
    }

    public int Scene => SceneManager.ActiveScene.BuildIndex;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Rt.Frame(Dt);
    }

    public void Seconds(float s) => Rt.RunSeconds(s);

    public static SceneObject Get(string name) => World.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public static bool Active(string name) => World.Find(name) is not null;

    public static Vector2 CenterOf(string name) => Get(name).Rect().ScreenRect.Center;

    /// <summary>Press and release over a UI object, one frame each.</summary>
    public void Tap(string name)
    {
        var c = CenterOf(name);
        Rt.Input.PointerDown(c.X, c.Y);
        Rt.Frame(Dt);
        Rt.Input.PointerUp(c.X, c.Y);
        Rt.Frame(Dt);
    }

    public void Hover(string name)
    {
        var c = CenterOf(name);
        Rt.Input.PointerMove(c.X, c.Y);
        Rt.Frame(Dt);
    }

    public void Back()
    {
        Rt.Input.Back();
        Rt.Frame(Dt);
    }

    public static List<System.Text.Json.JsonElement> Events(string ev) =>
        [.. Trace.Events.Where(e => e.GetProperty("ev").GetString() == ev)];

    /// <summary>Sounds started whose clip path ends in this name ("Click" matches "Sound/Ui/Click").</summary>
    public static int Sounds(string clip) =>
        Events("sound").Count(e => e.GetProperty("clip").GetString() is { } c && (c == clip || c.EndsWith("/" + clip, StringComparison.Ordinal)));

    public static List<int> ScenesLoaded() => [.. Events("scene").Select(e => e.GetProperty("index").GetInt32())];

    public List<string> Debugs
    {
        get { lock (Logs) return [.. Logs.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text)]; }
    }

    public List<string> Errors
    {
        get { lock (Logs) return [.. Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)]; }
    }

    public static float ClickLength => Get("Controls").GetComponent<AudioSource>()!.Clip!.Length;

    public void Dispose()
    {
        Trace.Off();
        Log.ClearSinks();
        TestPlatform.Reset();
        Runtime.Shutdown();
    }
}
