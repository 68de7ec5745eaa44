using System.Numerics;
using System.Text.Json;
using Patakha.Engine;

namespace Patakha.Game.Tests;

/// <summary>A show on a stage: every sound, clone, animation event and raise of the result flag kept with its time.</summary>
internal sealed partial class GameRun
{
    public readonly List<(float T, string Clip, float Volume)> Sounds = [];
    public readonly List<(float T, string Name)> Spawns = [];
    public readonly List<(float T, string Name)> Destroys = [];
    /// <summary>Animation events, by the operation they call.</summary>
    public readonly List<(float T, string Name)> Events = [];
    /// <summary>When the result flag was raised; counted only while the run stands in for the play-screen controls.</summary>
    public readonly List<float> Flags = [];
    public float Contact = float.NaN;
    bool isShow;
    int seen;

    /// <summary>
    /// One cracker on the real stage: the stage is booted, the cracker chosen (with sound or without, and
    /// any content of the test's own) and the stage loaded again with it; the trace starts once it stands.
    /// </summary>
    public static GameRun Show(string id, bool sound = true, Action? content = null, bool draw = false)
    {
        var run = Start(new RunSetup { Scene = GameScenes.Stage.Number, Draw = draw, TraceFromBoot = false, FirstFrames = 0 });
        run.isShow = true;
        GlobalValue.SelBomb = id;
        GlobalValue.IsMusic = sound;
        content?.Invoke();
        SceneManager.LoadScene(GameScenes.Stage.Number);
        run.Rt.Frame(Dt);
        run.Rt.Frame(Dt);
        run.StartTrace();
        return run;
    }

    /// <summary>The gun stage with a chosen gun (null keeps the default), theme and sound.</summary>
    public static GameRun Guns(string? gun, bool sound = true, string theme = "1", bool draw = false)
    {
        var run = Start(new RunSetup
        {
            Scene = GameScenes.Guns.Number,
            Draw = draw,
            TraceFromBoot = false,
            FirstFrames = 0,
            State = () =>
            {
                if (gun is not null) GlobalValue.SelGun = gun;
                GlobalValue.SelTheme = theme;
                GlobalValue.IsMusic = sound;
            },
        });
        run.StartTrace();
        run.isShow = true;
        run.Frame();
        // the stand-in takes the controls' place, which would lower the flag in the frame a tap raises it
        World.FindObjectOfType<UiManager>()!.Enabled = false;
        run.Frame();
        return run;
    }

    /// <summary>Moves the active lighter so its trigger child sits on the given object's collider.</summary>
    public void Light(SceneObject target)
    {
        var lighter = World.FindWithTag("lighter")!;
        var trigger = lighter.FindChild("Lighter")!;
        var aim = target.GetComponent<Collider2D>()!.WorldCenter;
        var d = new Vector3(aim, 0) - trigger.Transform.Position;
        lighter.Transform.Position += new Vector3(d.X, d.Y, 0);
        Frame();
        Contact = Now;
    }

    /// <summary>When sounds started whose clip is "Sound/" + name, from the contact.</summary>
    public IEnumerable<float> SoundTimes(string clip) => Sounds.Where(s => s.Clip == "Sound/" + clip).Select(s => s.T - Contact);

    public IEnumerable<float> SpawnTimes(string prefix) => Spawns.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(s => s.T - Contact);

    public float EntryTime => Events.Single().T - Contact;

    public IEnumerable<float> FlagTimes => Flags.Select(f => f - Contact);

    void AfterFrame()
    {
        if (!isShow) return;
        ReadTrace();
        // Stand in for the play-screen controls: lower the flag once it is seen, so each raise counts.
        if (UiManager.isResult)
        {
            Flags.Add(Now);
            UiManager.isResult = false;
        }
    }

    void ReadTrace()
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
                case "event": Events.Add((t, e.GetProperty("name").GetString()!)); break;
            }
        }
    }
}
