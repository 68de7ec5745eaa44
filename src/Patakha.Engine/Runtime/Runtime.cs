using System.Numerics;

namespace Patakha.Engine;

public sealed record RuntimeOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Builds a draw list each frame (off for headless runs that draw nothing).</summary>
    public bool Draw { get; init; } = true;
    /// <summary>Scene to open instead of the game's first; null for the game's own.</summary>
    public int? StartScene { get; init; }
    /// <summary>
    /// Frames advance by a fixed step (headless runs, tests): game time never waits on the wall
    /// clock, background work and web replies are awaited by blocking, and a run is a function of
    /// its seed, input and replies. False for a window, whose frames follow the real clock.
    /// </summary>
    public bool FixedStep { get; init; } = true;
    /// <summary>Under a fixed step, frames from a web request to its reply.</summary>
    public int WebReplyFrames { get; init; } = 1;
}

/// <summary>
/// The running game: clock, scenes, registries and the fixed frame order. It runs on the services it
/// was booted with, and is current wherever they are (its frames and its background work); hosts
/// and tests step it.
/// </summary>
public sealed class Runtime
{
    readonly List<(double At, SceneObject? Obj, Component? Comp)> destroys = [];
    readonly List<(double At, SceneObject? Obj, Component? Comp)> dueDestroys = [];
    readonly Stack<List<SceneObject>> destroyLists = new();
    readonly ContactTracker contacts = new();
    float[] mixBuffer = new float[4096];
    double mixedUntil;
    Behaviour[] behaviourBuffer = new Behaviour[256];
    Animator[] animatorBuffer = new Animator[64];
    readonly List<IAudioSink> sinks = [];

    Runtime(IGame game, RuntimeOptions options, Services services)
    {
        Game = game;
        Services = services;
        Options = options;
        Scenes = new SceneSet(this);
        var camObj = new SceneObject("Default Camera");
        DefaultCamera = camObj.AddComponent<Camera>();
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
    }

    public static Runtime Current => CurrentOrNull ?? throw new InvalidOperationException("no game is running");
    public static Runtime? CurrentOrNull => Services.CurrentOrNull?.Runtime;

    public IGame Game { get; }
    /// <summary>The ports, random numbers, resources, trace and settings of this run.</summary>
    public Services Services { get; }
    public RuntimeOptions Options { get; }
    public Clock Clock { get; } = new();
    public SceneSet Scenes { get; }
    public InputState Input { get; } = new();
    public Mixer Mixer { get; } = new();
    public DrawList DrawList { get; } = new();
    /// <summary>Holds the stage light of each frame's draw list to a safe flash rate.</summary>
    public FlashLimit Flashes { get; } = new();
    public Camera DefaultCamera { get; }

    internal Registry<Behaviour> Behaviours { get; } = new();
    internal List<Behaviour> PendingStarts { get; } = [];
    internal List<Routine> Routines { get; } = [];
    internal Registry<Collider2D> Colliders { get; } = new();
    internal Registry<Animator> Animators { get; } = new();
    internal Registry<ParticleEffect> Effects { get; } = new();
    internal Registry<ShellEffect> Shells { get; } = new();
    internal Registry<AudioSource> Sources { get; } = new();
    internal Registry<SpriteRenderer> Renderers { get; } = new();
    internal Registry<Camera> Cameras { get; } = new();

    /// <summary>Actions queued for the main thread between frames (SDK callbacks, UI-thread work).</summary>
    public MainQueue MainThread { get; } = new();

    /// <summary>Replies of outside services (web requests) waiting for their frame.</summary>
    public Replies Replies { get; } = new();

    /// <summary>
    /// Boots a game on the given services (those of the calling flow when none are given, the safe
    /// defaults when it has none): resets its statics, registers content and scenes, opens the first scene.
    /// </summary>
    public static Runtime Boot(IGame game, RuntimeOptions? options = null, Services? services = null)
    {
        options ??= new RuntimeOptions();
        var run = Services.Enter(services ?? Services.Current);
        run.Runtime = null;
        Rng.Seed(options.Seed);
        Resources.Clear();
        game.ResetStatics();
        var rt = new Runtime(game, options, run);
        rt.Replies.DelayFrames = options.WebReplyFrames;
        run.Runtime = rt;
        game.RegisterContent();
        game.RegisterScenes(rt.Scenes);
        var first = options.StartScene ?? game.FirstScene;
        game.OnBoot(first);
        rt.Scenes.Load(first);
        return rt;
    }

    /// <summary>Ends the current runtime (tests call this between runs).</summary>
    public static void Shutdown()
    {
        if (Services.CurrentOrNull is { } run) run.Runtime = null;
    }

    public void AddAudioSink(IAudioSink sink) => sinks.Add(sink);

    public void RemoveAudioSink(IAudioSink sink) => sinks.Remove(sink);

    /// <summary>Runs one frame of the given length in seconds, in the fixed frame order.</summary>
    public void Frame(float delta)
    {
        // a frame runs in its own run, whichever flow steps it
        Services.Enter(Services).Runtime = this;
        // 1. clock
        Clock.Advance(delta);
        // work handed over from other threads (web replies, SDK callbacks)
        Replies.Deliver(Clock.Frame);
        MainThread.RunAll();
        // 2. pending scene activation
        Scenes.StepAsync();
        // 3. starts
        RunStarts();
        // 4. input: UI first, then world colliders
        RunInput();
        // 5. every-frame moments
        RunUpdates();
        // 6. routines
        RunRoutines();
        // 7. animators and their events
        RunAnimators(Clock.DeltaTime);
        // 8. particles
        ParticleWorld.Step(this, Clock.DeltaTime);
        // 9. trigger contacts
        contacts.Step(Colliders);
        // 10. timed and end-of-frame destroys, then an immediate scene load
        RunDestroys();
        if (Scenes.ApplyPendingLoad()) RunDestroys();
        // 11. the frame's sound
        MixAudio();
        // 12. draw list
        if (Options.Draw) BuildDrawList();
        Trace.PollFlags();
    }

    /// <summary>Runs frames of a fixed step until the given game seconds have passed.</summary>
    public void RunSeconds(float seconds, float step = 1f / 60f)
    {
        var end = Clock.Time + seconds - 1e-9;
        while (Clock.Time < end) Frame(step);
    }

    void RunStarts()
    {
        var guard = 0;
        while (PendingStarts.Count > 0 && guard++ < 8)
        {
            var batch = PendingStarts.ToArray();
            PendingStarts.Clear();
            foreach (var b in batch)
            {
                // An object destroyed in its creating moment (a singleton's later copy) never starts.
                if (b.started || b.IsDestroyed || !b.IsActiveAndEnabled || b.Object.GoingAway) continue;
                b.started = true;
                Guard.Run(b, "start", b, static b => b.OnStart());
            }
        }
    }

    void RunInput()
    {
        var events = Input.Drain();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Input.Apply(e);
            if (e.Kind is InputKind.Back or InputKind.Key or InputKind.Text) continue;
            if (UiSystem.HandlePointer(this, e)) continue;
            WorldPointer(e);
        }
        if (Input.Held && Input.Pressed is { } held && !held.IsDestroyed)
            SendPointer(held, static b => b.OnPointerDrag(), "pointer drag");
        UiSystem.Step(this);
    }

    void WorldPointer(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown:
                var world = Camera.Main.ScreenToWorldPoint(new Vector3(e.Position, 0));
                var hit = Physics2D.Raycast(new Vector2(world.X, world.Y));
                Input.Pressed = hit?.Object;
                if (hit is not null) SendPointer(hit.Object, static b => b.OnPointerDown(), "pointer down");
                break;
            case InputKind.PointerUp:
                if (Input.Pressed is { } pressed && !pressed.IsDestroyed)
                    SendPointer(pressed, static b => b.OnPointerUp(), "pointer up");
                Input.Pressed = null;
                break;
        }
    }

    static void SendPointer(SceneObject o, Action<Behaviour> call, string moment)
    {
        // over a rented copy: a drag calls this every frame
        using var parts = Snapshot.Of(o.ComponentList);
        foreach (var c in parts.Items)
            if (c is Behaviour b && !b.IsDestroyed && b.IsActiveAndEnabled) Guard.Run(b, moment, b, call);
    }

    void RunUpdates()
    {
        var n = Behaviours.Snapshot(ref behaviourBuffer);
        for (var i = 0; i < n; i++)
        {
            var b = behaviourBuffer[i];
            behaviourBuffer[i] = null!;
            if (!b.started || !b.IsActiveAndEnabled || b.IsDestroyed) continue;
            Guard.Run(b, "update", b, static b => b.OnUpdate());
        }
    }

    void RunRoutines()
    {
        var now = Clock.Time;
        var frame = Clock.Frame;
        // Routines started during this step wait for the next frame.
        var n = Routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = Routines[i];
            if (r.Ready(now, frame)) r.Step();
        }
        Routines.RemoveAll(static r => r.IsDone);
    }

    void RunAnimators(float dt)
    {
        var n = Animators.Snapshot(ref animatorBuffer);
        for (var i = 0; i < n; i++)
        {
            var a = animatorBuffer[i];
            animatorBuffer[i] = null!;
            if (a.IsActiveAndEnabled && !a.IsDestroyed) a.Step(dt);
        }
    }

    internal void ScheduleDestroy(SceneObject o, float delay)
    {
        if (delay <= 0) o.DestroyPending = true;
        destroys.Add((Clock.Time + Math.Max(0, delay), o, null));
    }

    internal void ScheduleDestroy(Component c, float delay) => destroys.Add((Clock.Time + Math.Max(0, delay), null, c));

    void RunDestroys()
    {
        if (destroys.Count == 0) return;
        var now = Clock.Time + 1e-6;
        // Split off what is due, both parts in order; what these destroys schedule waits for the next pass.
        dueDestroys.Clear();
        var kept = 0;
        for (var i = 0; i < destroys.Count; i++)
        {
            var d = destroys[i];
            if (d.At <= now) dueDestroys.Add(d);
            else destroys[kept++] = d;
        }
        destroys.RemoveRange(kept, destroys.Count - kept);
        foreach (var (_, o, c) in dueDestroys)
        {
            if (o is not null) DestroyNow(o);
            else if (c is not null) DestroyComponentNow(c);
        }
        dueDestroys.Clear();
    }

    /// <summary>Destroys a subtree at once: disable and destroy moments, then it reads as gone.</summary>
    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var wasLive = root.IsLive;
        // one list per depth of destroys in progress (a destroy moment may destroy at once too), kept for the next
        var all = destroyLists.Count > 0 ? destroyLists.Pop() : [];
        root.WalkInto(all);
        foreach (var o in all)
        {
            using var parts = Snapshot.Of(o.ComponentList);
            foreach (var c in parts.Items)
                if (c.liveOn)
                {
                    c.liveOn = false;
                    c.LiveChanged(false);
                }
        }
        foreach (var o in all)
        {
            using var parts = Snapshot.Of(o.ComponentList);
            foreach (var c in parts.Items)
            {
                c.Destroying();
                c.IsDestroyed = true;
            }
        }
        root.DetachForDestroy();
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.Scene = null;
        }
        all.Clear();
        destroyLists.Push(all);
        if (Input.Pressed is { } p && p.IsDestroyed) Input.Pressed = null;
        if (wasLive && Trace.IsOn) Trace.Emit("destroy", ("name", root.Name));
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.liveOn)
        {
            c.liveOn = false;
            c.LiveChanged(false);
        }
        c.Destroying();
        c.IsDestroyed = true;
        try { c.Object.RemoveComponent(c); }
        catch (InvalidOperationException) { }
    }

    void MixAudio()
    {
        // Mix exactly as many 48 kHz frames as game time has advanced, so timings stay sample-true.
        var target = Clock.Time;
        var frames = (int)(Math.Round(target * Mixer.SampleRate) - Math.Round(mixedUntil * Mixer.SampleRate));
        mixedUntil = target;
        if (frames <= 0) return;
        if (mixBuffer.Length < frames * 2) mixBuffer = new float[frames * 2];
        var span = mixBuffer.AsSpan(0, frames * 2);
        Mixer.Mix(this, frames, span);
        foreach (var s in sinks) s.Write(span);
    }

    readonly List<(int Layer, int Order, WorldDraw Draw)> worldItems = new(256);
    SpriteRenderer[] rendererBuffer = new SpriteRenderer[256];
    long[] sortKeys = new long[256];

    void BuildDrawList()
    {
        var dl = DrawList;
        dl.Reset();
        var cam = Camera.Main;
        dl.Clear = cam.Background;
        var cp = cam.Transform.Position;
        dl.CameraCenter = new Vector2(cp.X, cp.Y);
        dl.CameraHalfHeight = cam.OrthographicSize;
        worldItems.Clear();
        var n = Renderers.Snapshot(ref rendererBuffer);
        for (var i = 0; i < n; i++)
        {
            var r = rendererBuffer[i];
            rendererBuffer[i] = null!;
            if (r.Sprite is null || !r.IsActiveAndEnabled) continue;
            var t = r.Transform;
            var m = t.WorldMatrix;
            var s = t.LossyScale;
            worldItems.Add((r.SortingLayer, r.SortingOrder, new WorldDraw
            {
                Kind = WorldDrawKind.Sprite,
                Layer = r.SortingLayer,
                Order = r.SortingOrder,
                Sprite = new SpriteDraw
                {
                    Sprite = r.Sprite,
                    Position = m.Translation + Lane.OffsetOf(r.Object),
                    Rotation = t.Rotation,
                    Scale = new Vector2(s.X, s.Y),
                    Tint = r.Color,
                    FlipX = r.FlipX,
                    FlipY = r.FlipY,
                },
            }));
        }
        ParticleWorld.AppendDraws(this, worldItems);
        // Stable sort: same layer and order keep the order they were added in.
        var count = worldItems.Count;
        if (sortKeys.Length < count) sortKeys = new long[Math.Max(count, sortKeys.Length * 2)];
        // One packed key per item (layer, order, then arrival) sorts far faster than tuples.
        for (var i = 0; i < count; i++)
        {
            var (layer, order, _) = worldItems[i];
            sortKeys[i] = ((long)(ushort)(Math.Clamp(layer, -32768, 32767) + 32768) << 48)
                | ((long)(ushort)(Math.Clamp(order, -32768, 32767) + 32768) << 32)
                | (uint)i;
        }
        Array.Sort(sortKeys, 0, count);
        for (var i = 0; i < count; i++) dl.World.Add(worldItems[(int)(uint)sortKeys[i]].Draw);
        UiSystem.AppendDraws(this, dl.Ui, dl.UiBehind);
        Flashes.Apply(dl, Clock.Time);
    }
}
