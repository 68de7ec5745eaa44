using System.Numerics;
using System.Text.Json;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Game.Tests.Bombs;

/// <summary>
/// One bomb on the real stage, run headless at a fixed step: the lighter is put on the bomb, and
/// every sound, clone, animation event and raise of the result flag is kept with its time.
/// </summary>
internal sealed class BombRun : IDisposable
{
    internal const float Dt = 1f / 60f;

    public readonly Runtime Rt;
    public readonly List<(float T, string Clip)> Sounds = [];
    public readonly List<(float T, string Name)> Spawns = [];
    public readonly List<(float T, string Name)> Destroys = [];
    public readonly List<(float T, string Name)> Events = [];
    public readonly List<float> Flags = [];
    public readonly List<string> Errors = [];
    public float Contact = float.NaN;
    int seen;

    /// <param name="draw">Build the draw list each frame, so effects hand over their particles as the window would draw them.</param>
    public BombRun(string id, bool sound = true, Action? content = null, bool draw = false)
    {
        Log.ClearSinks();
        Trace.Off();
        Rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = draw, StartScene = 2 });
        Log.AddSink((level, text) => { if (level == LogLevel.Error) Errors.Add(text); });
        GlobalValue.SelBomb = id;
        GlobalValue.IsMusic = sound;
        content?.Invoke();
        SceneManager.LoadScene(2);
        Rt.Frame(Dt);
        Rt.Frame(Dt);
        Trace.ToMemory();
        Collect();
    }

    public float Now => (float)Rt.Clock.Time;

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

    public void RunUntil(float time)
    {
        while (Now < time - 1e-4f) Frame();
    }

    public void RunFor(float seconds) => RunUntil(Now + seconds);

    void Collect()
    {
        var lines = Trace.Lines;
        for (; seen < lines.Count; seen++)
        {
            var e = JsonDocument.Parse(lines[seen]).RootElement;
            var t = e.GetProperty("t").GetSingle();
            switch (e.GetProperty("ev").GetString())
            {
                case "sound": Sounds.Add((t, e.GetProperty("clip").GetString()!)); break;
                case "spawn": Spawns.Add((t, e.GetProperty("name").GetString()!)); break;
                case "destroy": Destroys.Add((t, e.GetProperty("name").GetString()!)); break;
                case "event": Events.Add((t, e.GetProperty("name").GetString()!)); break;
            }
        }
    }

    /// <summary>When sounds started whose clip is "Sound/" + name, from the contact.</summary>
    public IEnumerable<float> SoundTimes(string clip) => Sounds.Where(s => s.Clip == "Sound/" + clip).Select(s => s.T - Contact);

    public IEnumerable<float> SpawnTimes(string prefix) => Spawns.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(s => s.T - Contact);

    public float EntryTime => Events.Single().T - Contact;

    public IEnumerable<float> FlagTimes => Flags.Select(f => f - Contact);

    public void Dispose()
    {
        Trace.Off();
        Log.ClearSinks();
        Runtime.Shutdown();
    }
}
