using System.Numerics;
using System.Text.Json;
using Patakha.Engine;
using Patakha.Game.Tests.Stage;

namespace Patakha.Game.Tests.Guns;

/// <summary>
/// The gun stage, headless at a fixed step, with a chosen gun, theme and sound; the pointer taps
/// like a mouse, and every sound, clone and raise of the result flag is kept with its time.
/// </summary>
internal sealed class GunRun : IDisposable
{
    internal const float Dt = 1f / 60f;

    public readonly Runtime Rt;
    public readonly List<(float T, string Clip, float Volume)> Sounds = [];
    public readonly List<(float T, string Name)> Spawns = [];
    public readonly List<(float T, string Name)> Destroys = [];
    public readonly List<float> Flags = [];
    public readonly List<string> Errors;
    int seen;

    /// <summary>A null gun keeps the default choice; with <paramref name="draw"/> each frame's picture is built too.</summary>
    public GunRun(string? gun, bool sound = true, string theme = "1", bool draw = false)
    {
        Rt = StageHarness.BootWith(() =>
        {
            if (gun is not null) GlobalValue.SelGun = gun;
            GlobalValue.SelTheme = theme;
            GlobalValue.IsMusic = sound;
        }, scene: 3, draw: draw);
        Errors = StageHarness.CaptureErrors();
        Trace.ToMemory();
        Frame();
        // the stand-in below takes the controls' place, which would lower the flag in the frame a tap raises it
        World.FindObjectOfType<UiManager>()!.Enabled = false;
        Frame();
    }

    public float Now => (float)Rt.Clock.Time;

    public void Frame()
    {
        Rt.Frame(Dt);
        Collect();
        // Stand in for the play-screen controls: lower the flag once it is seen, so each raise counts.
        if (UiManager.isResult)
        {
            Flags.Add(Now);
            UiManager.isResult = false;
        }
    }

    public void RunFor(float seconds)
    {
        var end = Now + seconds;
        while (Now < end - 1e-4f) Frame();
    }

    /// <summary>The screen point of an object's collider centre.</summary>
    public static Vector2 ScreenOf(SceneObject o) => StageHarness.ScreenOf(new Vector3(o.GetComponent<Collider2D>()!.WorldCenter, 0));

    /// <summary>A point of the screen where no collider is.</summary>
    public static readonly Vector2 Away = new(40, 1240);

    public void Press(Vector2 at)
    {
        Rt.Input.PointerDown(at.X, at.Y);
        Frame();
    }

    public void Release(Vector2 at)
    {
        Rt.Input.PointerUp(at.X, at.Y);
        Frame();
    }

    /// <summary>Press on the object, release wherever asked (on it by default), one frame each.</summary>
    public void Tap(SceneObject on, Vector2? releaseAt = null)
    {
        Press(ScreenOf(on));
        Release(releaseAt ?? ScreenOf(on));
    }

    void Collect()
    {
        var lines = Trace.Lines;
        for (; seen < lines.Count; seen++)
        {
            var e = JsonDocument.Parse(lines[seen]).RootElement;
            var t = e.GetProperty("t").GetSingle();
            switch (e.GetProperty("ev").GetString())
            {
                case "sound": Sounds.Add((t, e.GetProperty("clip").GetString()!, e.GetProperty("vol").GetSingle())); break;
                case "spawn": Spawns.Add((t, e.GetProperty("name").GetString()!)); break;
                case "destroy": Destroys.Add((t, e.GetProperty("name").GetString()!)); break;
            }
        }
    }

    public void Dispose()
    {
        Trace.Off();
        Log.ClearSinks();
        Runtime.Shutdown();
    }
}
