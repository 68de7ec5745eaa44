using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// An emitter on a scene object: runs the timeline of its <see cref="Settings"/>, emits into its own
/// pool and hands one particle batch a frame to the draw list. Play and Stop reach child effects.
/// </summary>
public sealed class ParticleEffect : Component
{
    readonly ParticlePool pool = new();
    readonly ParticleBatch batch = new();
    ParticleRandom rnd;
    bool seeded;
    EmitterSettings settings = new();
    Color? startColor;
    bool emissionEnabled = true;
    // timeline: seconds into the current pass; negative while the start delay runs
    float time;
    bool emitting;
    bool played;
    bool removed;
    float rateCarry;
    Vector2 lastEmitPosition;
    bool hasLastEmitPosition;

    public EmitterSettings Settings
    {
        get => settings;
        set => settings = value ?? new EmitterSettings();
    }

    public bool PlayOnCreate { get; set; } = true;

    /// <summary>A non-looping effect destroys its object once it has finished and every particle (its children's too) has died.</summary>
    public bool RemoveObjectWhenDone { get; set; }

    /// <summary>Colour of new particles; the settings' start colour until set.</summary>
    public Color StartColor
    {
        get => startColor ?? settings.StartColor;
        set => startColor = value;
    }

    /// <summary>Off: no new particles while the timeline runs on.</summary>
    public bool EmissionEnabled
    {
        get => emissionEnabled;
        set
        {
            if (emissionEnabled == value) return;
            emissionEnabled = value;
            if (!value) rateCarry = 0;
            TraceOp(value ? "emission-on" : "emission-off");
        }
    }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || pool.Count > 0;

    /// <summary>The timeline is running (play called, not stopped, not past a one-shot pass).</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => pool.Count;

    /// <summary>Seconds into the current pass of the timeline (negative during the start delay).</summary>
    public float Time => time;

    /// <summary>This frame's particles in world space, as last handed to the draw list.</summary>
    public ParticleBatch Batch => batch;

    /// <summary>Restarts the timeline (delay, duration, bursts); live particles carry on.</summary>
    public void Play(bool withChildren = true)
    {
        Restart();
        TraceOp("play");
        if (withChildren)
        {
            ForChildEffects(static e => e.Restart());
            ShellEffect.ForEachUnder(Object, false, static e => e.Play());
        }
    }

    /// <summary>Stops emitting; live particles die out on their own.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        TraceOp("stop");
        if (withChildren)
        {
            ForChildEffects(static e => e.emitting = false);
            ShellEffect.ForEachUnder(Object, false, static e => e.Stop());
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        pool.Clear();
        batch.Count = 0;
        if (withChildren) ForChildEffects(static e => { e.pool.Clear(); e.batch.Count = 0; });
    }

    /// <summary>Emits count particles now, outside the timeline.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled) return;
        EnsureReady();
        Spawn(count, CurrentEmitter());
    }

    void Restart()
    {
        EnsureReady();
        time = -Math.Max(0f, settings.StartDelay);
        emitting = true;
        played = true;
        rateCarry = 0;
        hasLastEmitPosition = false;
    }

    void EnsureReady()
    {
        if (!seeded)
        {
            seeded = true;
            rnd = new ParticleRandom(Rng.Range(1, int.MaxValue));
        }
        var cap = Math.Max(1, settings.MaxParticles);
        if (pool.Capacity != cap) pool.Resize(cap);
    }

    // a removed effect's arrays serve the next one placed
    internal override void Destroying() => GiveArraysBack();

    internal void GiveArraysBack()
    {
        pool.Release();
        ReleaseBatch(batch);
        batch.Count = 0;
    }

    /// <summary>
    /// Takes the particle arrays its settings ask for now, on a copy built ahead, so its first play
    /// and draw take none; the random seed is still drawn when it first plays.
    /// </summary>
    internal void ReadyArrays()
    {
        var cap = Math.Max(1, settings.MaxParticles);
        if (pool.Capacity != cap) pool.Resize(cap);
        EnsureBatchRoom();
    }

    void EnsureBatchRoom()
    {
        var b = batch;
        var capacity = pool.Capacity;
        if (b.X.Length >= capacity) return;
        ReleaseBatch(b);
        b.X = ParticleArrays.Floats(capacity);
        b.Y = ParticleArrays.Floats(capacity);
        b.Size = ParticleArrays.Floats(capacity);
        b.Rotation = ParticleArrays.Floats(capacity);
        b.Rgba = ParticleArrays.Words(capacity);
        b.Stretch = ParticleArrays.Floats(capacity);
    }

    static void ReleaseBatch(ParticleBatch b)
    {
        ParticleArrays.Give(b.X); ParticleArrays.Give(b.Y); ParticleArrays.Give(b.Size);
        ParticleArrays.Give(b.Rotation); ParticleArrays.Give(b.Rgba); ParticleArrays.Give(b.Stretch);
        b.X = b.Y = b.Size = b.Rotation = b.Stretch = [];
        b.Rgba = [];
    }

    internal override void LiveChanged(bool on)
    {
        var rt = Runtime.Current;
        if (on)
        {
            rt.Effects.Add(this);
            if (PlayOnCreate) Play(false);
        }
        else
        {
            rt.Effects.Remove(this);
            emitting = false;
            pool.Clear();
            batch.Count = 0;
        }
    }

    void TraceOp(string op)
    {
        if (Trace.IsOn && World.Exists(this) && Object.IsLive) Trace.Emit("effect", ("obj", Object.Name), ("op", op));
    }

    void ForChildEffects(Action<ParticleEffect> act)
    {
        var o = Object;
        for (var i = 0; i < o.ChildCount; i++) Visit(o.Children[i], act);

        static void Visit(SceneObject o, Action<ParticleEffect> act)
        {
            if (o.IsDestroyed) return;
            foreach (var c in o.Components)
                if (c is ParticleEffect e && !e.IsDestroyed) act(e);
            for (var i = 0; i < o.ChildCount; i++) Visit(o.Children[i], act);
        }
    }

    /// <summary>The object's world frame at emission time.</summary>
    readonly record struct Emitter(Vector2 Position, Vector2 From, float Cos, float Sin, float Scale, float Rotation);

    Emitter CurrentEmitter()
    {
        var t = Transform;
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Y);
        var rot = t.Rotation;
        var (s, c) = MathF.SinCos(rot * (MathF.PI / 180f));
        var ls = t.LossyScale;
        var scale = (MathF.Abs(ls.X) + MathF.Abs(ls.Y)) * 0.5f;
        var from = hasLastEmitPosition ? lastEmitPosition : p;
        return new Emitter(p, from, c, s, scale, rot);
    }

    internal void Step(float dt)
    {
        EnsureReady();
        var s = settings;
        var em = CurrentEmitter();

        if (pool.Count > 0)
        {
            pool.AgeAndCull(dt);
            var g = s.Gravity;
            if (s.Space == SimulationSpace.Local)
            {
                // gravity pulls in world terms; local particles feel it turned into the object's frame
                g = new Vector2(g.X * em.Cos + g.Y * em.Sin, -g.X * em.Sin + g.Y * em.Cos);
            }
            var damp = s.Drag > 0 ? MathF.Exp(-s.Drag * dt) : 1f;
            pool.Move(dt, g.X, g.Y, damp);
        }

        if (emitting) RunTimeline(dt, em);

        lastEmitPosition = em.Position;
        hasLastEmitPosition = true;

        if (RemoveObjectWhenDone && played && !removed && !s.Looping && !emitting && pool.Count == 0 && !ChildrenAlive())
        {
            removed = true;
            TraceOp("removed");
            World.Destroy(Object);
        }
    }

    bool ChildrenAlive()
    {
        var o = Object;
        for (var i = 0; i < o.ChildCount; i++)
            if (Alive(o.Children[i])) return true;
        return false;

        static bool Alive(SceneObject o)
        {
            if (o.IsDestroyed) return false;
            foreach (var c in o.Components)
                if ((c is ParticleEffect e && !e.IsDestroyed && e.IsActiveAndEnabled && e.IsPlaying)
                    || (c is ShellEffect shell && !shell.IsDestroyed && shell.IsActiveAndEnabled && shell.IsPlaying)) return true;
            for (var i = 0; i < o.ChildCount; i++)
                if (Alive(o.Children[i])) return true;
            return false;
        }
    }

    void RunTimeline(float dt, in Emitter em)
    {
        var s = settings;
        var duration = s.Looping ? Math.Max(0.01f, s.Duration) : Math.Max(0f, s.Duration);
        var from = time;
        var to = time + dt;
        if (s.Looping)
        {
            while (to >= duration)
            {
                Pass(from, duration, em);
                from = 0;
                to -= duration;
            }
            Pass(from, to, em);
            time = to;
            return;
        }
        Pass(from, Math.Min(to, duration), em);
        time = to;
        if (to >= duration) emitting = false;
    }

    /// <summary>Emits what falls in [from, to) of one pass of the timeline.</summary>
    void Pass(float from, float to, in Emitter em)
    {
        if (to <= 0 || to <= from) return;
        var lo = Math.Max(from, 0f);
        var s = settings;
        var count = 0;
        if (s.Rate > 0)
        {
            rateCarry += s.Rate * (to - lo);
            var n = (int)rateCarry;
            rateCarry -= n;
            count += n;
        }
        var bursts = s.Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
            var interval = Math.Max(1e-3f, burst.Interval);
            // start at the first repeat that can fall in this window
            var k = from > burst.Time ? Math.Max(0, (int)((from - burst.Time) / interval) - 1) : 0;
            for (; k < cycles; k++)
            {
                var at = burst.Time + k * interval;
                if (at >= to) break;
                if (at >= from && at >= 0) count += burst.Count;
            }
        }
        if (count > 0 && emissionEnabled) Spawn(count, em);
        else if (!emissionEnabled) rateCarry = 0;
    }

    void Spawn(int count, in Emitter em)
    {
        var s = settings;
        var p = pool;
        count = Math.Min(count, p.Capacity - p.Count);
        if (count <= 0) return;
        var local = s.Space == SimulationSpace.Local;
        var baseColor = StartColor;
        var basePacked = baseColor.ToRgba32();
        var alt = s.StartColorAlt;
        for (var k = 0; k < count; k++)
        {
            s.Shape.Sample(ref rnd, out var pos, out var dir);
            pos *= em.Scale;
            var speed = rnd.Range(s.StartSpeed);
            var v = dir * speed;
            if (!local)
            {
                // spread a frame's particles along the path the object took, so moving emitters leave trails
                var along = count > 1 ? (k + 1) / (float)count : 1f;
                var origin = Vector2.Lerp(em.From, em.Position, along);
                pos = origin + new Vector2(pos.X * em.Cos - pos.Y * em.Sin, pos.X * em.Sin + pos.Y * em.Cos);
                v = new Vector2(v.X * em.Cos - v.Y * em.Sin, v.X * em.Sin + v.Y * em.Cos);
            }
            var i = p.Count++;
            p.X[i] = pos.X;
            p.Y[i] = pos.Y;
            p.VX[i] = v.X;
            p.VY[i] = v.Y;
            p.Age[i] = 0;
            p.InvLife[i] = 1f / Math.Max(1e-3f, rnd.Range(s.Lifetime));
            p.Size[i] = rnd.Range(s.StartSize) * em.Scale;
            p.Rotation[i] = rnd.Range(s.StartRotation) + (local ? 0 : em.Rotation);
            p.Spin[i] = rnd.Range(s.AngularVelocity);
            p.Rgba[i] = alt is { } a ? Color.Lerp(baseColor, a, rnd.Next01()).ToRgba32() : basePacked;
        }
    }

    /// <summary>Writes the live particles into the batch in world space.</summary>
    internal ParticleBatch FillBatch()
    {
        var s = settings;
        var p = pool;
        var b = batch;
        var n = p.Count;
        EnsureBatchRoom();
        b.Texture = s.Texture;
        b.Blend = s.Blend;
        b.LightsStage = s.LightsStage;
        b.Count = n;

        var local = s.Space == SimulationSpace.Local;
        var em = CurrentEmitter();
        var cos = local ? em.Cos : 1f;
        var sin = local ? em.Sin : 0f;
        var ox = local ? em.Position.X : 0f;
        var oy = local ? em.Position.Y : 0f;
        var rotOffset = local ? em.Rotation : 0f;
        var stretchK = s.StretchBySpeed;
        var sizeTable = s.SizeOverLife?.Table ?? Ones;
        var colorTable = s.ColorOverLife?.Fixed;

        // locals over spans so the loop keeps every array in a register without bounds checks
        var age = p.Age.AsSpan(0, n);
        var inv = p.InvLife.AsSpan(0, n);
        var px = p.X.AsSpan(0, n);
        var py = p.Y.AsSpan(0, n);
        var size = p.Size.AsSpan(0, n);
        var start = p.Rgba.AsSpan(0, n);
        var bx = b.X.AsSpan(0, n);
        var by = b.Y.AsSpan(0, n);
        var bs = b.Size.AsSpan(0, n);
        var rgba = b.Rgba.AsSpan(0, n);
        for (var i = 0; i < age.Length; i++)
        {
            var step = (int)(age[i] * inv[i] * Curve.Steps);
            if ((uint)step > Curve.Steps) step = Curve.Steps;
            var lx = px[i];
            var ly = py[i];
            bx[i] = ox + lx * cos - ly * sin;
            by[i] = oy + lx * sin + ly * cos;
            bs[i] = size[i] * sizeTable[step];
            var c = start[i];
            if (colorTable is null)
            {
                rgba[i] = c;
                continue;
            }
            var j = step * 4;
            rgba[i] = (((c & 0xFF) * colorTable[j]) >> 8)
                    | (((((c >> 8) & 0xFF) * colorTable[j + 1]) >> 8) << 8)
                    | (((((c >> 16) & 0xFF) * colorTable[j + 2]) >> 8) << 16)
                    | ((((c >> 24) * colorTable[j + 3]) >> 8) << 24);
        }

        var rot = p.Rotation.AsSpan(0, n);
        var brot = b.Rotation.AsSpan(0, n);
        var stretch = b.Stretch.AsSpan(0, n);
        if (stretchK > 0)
        {
            var vx = p.VX.AsSpan(0, n);
            var vy = p.VY.AsSpan(0, n);
            var done = Streaks(vx, vy, rot, stretch, brot, stretchK, rotOffset);
            for (var i = done; i < vx.Length; i++)
            {
                var speed = MathF.Sqrt(vx[i] * vx[i] + vy[i] * vy[i]);
                stretch[i] = 1f + speed * stretchK;
                brot[i] = (speed > 1e-5f ? Atan2Degrees(vy[i], vx[i]) : rot[i]) + rotOffset;
            }
        }
        else
        {
            stretch.Fill(1f);
            for (var i = 0; i < rot.Length; i++) brot[i] = rot[i] + rotOffset;
        }
        return b;
    }

    static readonly float[] Ones = [.. Enumerable.Repeat(1f, Curve.Steps + 1)];

    /// <summary>Stretch and heading of whole vectors of particles; returns how many it did.</summary>
    static int Streaks(ReadOnlySpan<float> vxs, ReadOnlySpan<float> vys, ReadOnlySpan<float> rots, Span<float> stretch, Span<float> heading, float k, float rotOffset)
    {
        var w = Vector<float>.Count;
        if (!Vector.IsHardwareAccelerated || vxs.Length < w) return 0;
        var vk = new Vector<float>(k);
        var off = new Vector<float>(rotOffset);
        var ninety = new Vector<float>(90f);
        var oneEighty = new Vector<float>(180f);
        var still = new Vector<float>(1e-5f);
        var tiny = new Vector<float>(1e-30f);
        var c0 = new Vector<float>(57.2881f);
        var c1 = new Vector<float>(-18.9248f);
        var c2 = new Vector<float>(10.3213f);
        var c3 = new Vector<float>(-4.8778f);
        var c4 = new Vector<float>(1.1938f);
        var i = 0;
        for (; i <= vxs.Length - w; i += w)
        {
            var x = new Vector<float>(vxs[i..]);
            var y = new Vector<float>(vys[i..]);
            var speed = Vector.SquareRoot(x * x + y * y);
            (Vector<float>.One + speed * vk).CopyTo(stretch[i..]);
            var ax = Vector.Abs(x);
            var ay = Vector.Abs(y);
            var z = Vector.Min(ax, ay) / Vector.Max(Vector.Max(ax, ay), tiny);
            var z2 = z * z;
            var a = z * (c0 + z2 * (c1 + z2 * (c2 + z2 * (c3 + z2 * c4))));
            a = Vector.ConditionalSelect(Vector.GreaterThan(ay, ax), ninety - a, a);
            a = Vector.ConditionalSelect(Vector.LessThan(x, Vector<float>.Zero), oneEighty - a, a);
            a = Vector.ConditionalSelect(Vector.LessThan(y, Vector<float>.Zero), -a, a);
            a = Vector.ConditionalSelect(Vector.GreaterThan(speed, still), a, new Vector<float>(rots[i..]));
            (a + off).CopyTo(heading[i..]);
        }
        return i;
    }

    /// <summary>atan2 in degrees to within a thousandth of a degree, plenty for turning a streak.</summary>
    static float Atan2Degrees(float y, float x)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        var swap = ay > ax;
        var z = swap ? ax / ay : ay / ax;
        var z2 = z * z;
        // odd polynomial fit of atan on [0, 1], in degrees
        var a = z * (57.2881f + z2 * (-18.9248f + z2 * (10.3213f + z2 * (-4.8778f + z2 * 1.1938f))));
        if (swap) a = 90f - a;
        if (x < 0) a = 180f - a;
        return y < 0 ? -a : a;
    }
}
