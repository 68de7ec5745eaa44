using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// An aerial shell on a scene object: at its break it throws the stars of its <see cref="Settings"/>
/// from the object's place, and each frame draws them, their halos, trails, sparks and pops as particle
/// batches. Everything drawn is worked out from the time since the break alone.
/// </summary>
public sealed class ShellEffect : Component
{
    /// <summary>Share of every shell's stars that is drawn (0.25 to 1): lowers the cost on a slow machine.</summary>
    public static float Quality
    {
        get => quality.Value;
        set => quality.Value = Math.Clamp(value, 0.25f, 1f);
    }

    static readonly RunLocal<float> quality = new(() => 1f);

    ShellSettings settings = new();
    readonly ShellStars stars = new();
    readonly ParticleBatch halos = new(), trails = new(), sparks = new(), lights = new(), pops = new();
    readonly ParticleBatch[] batches;
    Color? color, second;
    uint seed;
    bool seeded, built;
    bool playing, stopped;
    // seconds since play, and where the current break's cycle began
    float time, cycleStart;
    Vector2 origin;

    public ShellEffect() => batches = [halos, trails, sparks, lights, pops];

    public ShellSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? new ShellSettings();
            built = false;
        }
    }

    public bool PlayOnCreate { get; set; } = true;

    /// <summary>The stars' colour; the settings' until set (a palette draw sets it before the break).</summary>
    public Color Color
    {
        get => color ?? settings.Color;
        set { color = value; built = false; }
    }

    public Color SecondColor
    {
        get => second ?? settings.SecondColor;
        set => second = value;
    }

    /// <summary>Seconds since the current break; negative while waiting for it.</summary>
    public float SinceBreak => time - settings.Delay - cycleStart;

    /// <summary>Waiting for its break, or still showing light.</summary>
    public bool IsPlaying => playing;

    public int StarCount => stars.Count;

    /// <summary>This frame's picture: halos, trails, sparks, stars and pops, in drawing order.</summary>
    public IReadOnlyList<ParticleBatch> Batches => batches;

    public void Play()
    {
        if (!seeded)
        {
            seeded = true;
            seed = (uint)Rng.Range(1, int.MaxValue);
        }
        time = 0;
        cycleStart = 0;
        playing = true;
        stopped = false;
        built = false;
        Clear();
    }

    /// <summary>No further breaks; the stars in the air burn out.</summary>
    public void Stop() => stopped = true;

    internal override void LiveChanged(bool on)
    {
        var rt = Runtime.Current;
        if (on)
        {
            rt.Shells.Add(this);
            if (PlayOnCreate) Play();
        }
        else
        {
            rt.Shells.Remove(this);
            playing = false;
            Clear();
        }
    }

    void Clear()
    {
        foreach (var b in batches) b.Count = 0;
    }

    internal void Step(float dt)
    {
        if (!playing) return;
        var before = SinceBreak;
        time += dt;
        var s = settings;
        if (s.Period > 0 && !stopped)
            while (SinceBreak >= s.Period) cycleStart += s.Period;
        // the stars leave from where the object is at its break
        if ((before < 0 && SinceBreak >= 0) || SinceBreak < before || !built) Build();
        if ((s.Period <= 0 || stopped) && SinceBreak > s.Lifetime)
        {
            playing = false;
            Clear();
        }
    }

    void Build()
    {
        var s = settings;
        var n = s.Pattern == StarPattern.Comet ? 1 : Math.Max(1, (int)MathF.Round(s.Stars * Quality));
        var cycle = s.Period > 0 ? (uint)MathF.Round(cycleStart / s.Period) : 0u;
        stars.Build(s, n, Hash.Mix(seed, cycle, 77), Color, s.Mix);
        var p = Transform.Position;
        origin = new Vector2(p.X, p.Y);
        var lit = n * (1 + stars.Pieces);
        Ensure(halos, lit);
        Ensure(lights, lit);
        Ensure(trails, lit * Math.Max(0, s.Trail));
        Ensure(sparks, lit * Math.Max(0, s.Sparks));
        Ensure(pops, (stars.Pieces > 0 ? n * stars.Pieces : n) * Math.Max(0, s.Crackle));
        halos.Texture = s.HaloTexture;
        trails.Texture = s.HaloTexture;
        lights.Texture = s.StarTexture;
        sparks.Texture = s.SparkTexture;
        pops.Texture = s.PopTexture;
        foreach (var b in batches) b.Blend = BlendMode.Additive;
        built = true;
    }

    /// <summary>On a copy built ahead: the tables and batches its break will fill, taken now rather than at the break.</summary>
    internal void ReadyArrays()
    {
        var s = settings;
        var n = s.Pattern == StarPattern.Comet ? 1 : Math.Max(1, (int)MathF.Round(s.Stars * Quality));
        var pieces = Math.Max(0, s.Break);
        stars.Reserve(n, pieces);
        var lit = n * (1 + pieces);
        Ensure(halos, lit);
        Ensure(lights, lit);
        Ensure(trails, lit * Math.Max(0, s.Trail));
        Ensure(sparks, lit * Math.Max(0, s.Sparks));
        Ensure(pops, (pieces > 0 ? n * pieces : n) * Math.Max(0, s.Crackle));
    }

    static void Ensure(ParticleBatch b, int capacity)
    {
        if (b.X.Length >= capacity) return;
        Resize(b, capacity);
    }

    // from the spares, the old arrays handed back; a length of 0 hands them all back
    static void Resize(ParticleBatch b, int capacity)
    {
        ParticleArrays.Fit(ref b.X, capacity);
        ParticleArrays.Fit(ref b.Y, capacity);
        ParticleArrays.Fit(ref b.Size, capacity);
        ParticleArrays.Fit(ref b.Rotation, capacity);
        ParticleArrays.Fit(ref b.Rgba, capacity);
        ParticleArrays.Fit(ref b.Stretch, capacity);
    }

    /// <summary>
    /// Puts among this thread's spares the tables and batches a shell of these settings fills at its
    /// break, so the next such shell takes them instead of making them (a stage readies its show so).
    /// </summary>
    public static void Stock(ShellSettings settings)
    {
        var e = new ShellEffect { Settings = settings };
        e.ReadyArrays();
        e.GiveArraysBack();
    }

    /// <summary>Hands its tables and batches back to the spares (the shell is removed, or was only readied to stock them).</summary>
    internal void GiveArraysBack()
    {
        stars.Release();
        foreach (var b in batches)
        {
            b.Count = 0;
            Resize(b, 0);
        }
        built = false;
    }

    // a removed shell's arrays serve the next burst
    internal override void Destroying() => GiveArraysBack();

    /// <summary>Works out this frame's picture from the time since the break.</summary>
    public void Fill()
    {
        Clear();
        var t = SinceBreak;
        if (!playing || !built || t < 0) return;
        var s = settings;
        var motion = new StarMotion(s.Drag, s.Gravity, s.Wind);
        var secondColor = SecondColor;
        for (var i = 0; i < stars.Count; i++)
        {
            var burn = stars.Burn[i];
            var v0 = stars.Velocity[i];
            var depth = stars.Depth[i];
            var own = stars.Seed[i];
            var end = stars.Pieces > 0 ? burn * s.BreakAt : burn;
            var tint = stars.Tint[i];
            if (t < end)
            {
                var u = t / burn;
                var c = s.ChangeAt < 1f ? Color.Lerp(tint, secondColor, (u - s.ChangeAt) / 0.06f) : tint;
                var fade = stars.Pieces > 0 ? 1f : Fade(u);
                Star(motion, origin, v0, t, end, u, fade, depth, own, c, stars.Phase[i]);
                continue;
            }
            if (stars.Pieces == 0)
            {
                Pops(motion.Position(origin, v0, burn), t - burn, own);
                continue;
            }
            // the second break: each piece leaves the star's place with the star's speed and a kick of its own
            var at = motion.Position(origin, v0, end);
            var carry = motion.Velocity(v0, end);
            var since = t - end;
            for (var j = 0; j < stars.Pieces; j++)
            {
                var k = i * stars.Pieces + j;
                var pieceBurn = stars.PieceBurn[k];
                var pieceOwn = Hash.Mix(own, (uint)j, 13);
                if (since < pieceBurn)
                {
                    var u = since / pieceBurn;
                    Star(motion, at, carry + stars.PieceKick[k], since, pieceBurn, u, Fade(u), depth, pieceOwn, secondColor, stars.Phase[i]);
                }
                else Pops(motion.Position(at, carry + stars.PieceKick[k], pieceBurn), since - pieceBurn, pieceOwn);
            }
        }
    }

    /// <summary>Full light for most of the burn, then dying out.</summary>
    static float Fade(float u) => u < 0.72f ? 1f : MathF.Max(0f, (1f - u) / 0.28f);

    void Star(in StarMotion motion, Vector2 from, Vector2 v0, float t, float end, float u, float fade, float depth, uint own, Color c, float phase)
    {
        var s = settings;
        var at = motion.Position(from, v0, t);
        // the near side of the ball a little brighter and larger than the far side
        var near = 0.82f + 0.18f * depth;
        var light = fade * near;
        if (s.StrobeHz > 0 && u > s.StrobeFrom && Frac(t * s.StrobeHz + phase) > 0.5f) light *= 0.06f;
        else if (u > 0.8f && stars.Pieces == 0) light *= 0.6f + 0.4f * Hash.Unit(own, (uint)(t * 24f), 14);
        var size = s.StarSize * (1f - 0.35f * u) * (0.9f + 0.1f * depth);
        Add(lights, at, size, 0f, 1f, Pack(Color.Lerp(c, Color.White, 0.2f), light));
        // halos grow in as the ball opens: all of them piled on the break would wash its middle out to white
        Add(halos, at, size * s.HaloScale, 0f, 1f, Pack(c, s.HaloAlpha * light * MathF.Min(1f, t / 0.2f)));

        // the trail: the star's own path over the last moments, dimmer the older it is
        var trail = s.Trail;
        if (trail > 0)
        {
            var step = s.TrailSpan / trail;
            var head = at;
            var tc = s.TrailColor ?? c;
            for (var j = 1; j <= trail; j++)
            {
                var ts = t - j * step;
                if (ts < 0) break;
                var tail = motion.Position(from, v0, ts);
                var width = size * (0.8f - 0.4f * j / trail);
                var seg = head - tail;
                var len = seg.Length();
                var heading = len > 1e-6f ? MathF.Atan2(seg.Y, seg.X) * (180f / MathF.PI) : 0f;
                Add(trails, (head + tail) * 0.5f, width, heading, MathF.Max(1f, 1.3f * len / width),
                    Pack(tc, s.TrailAlpha * fade * near * (1f - (j - 1f) / trail)));
                head = tail;
            }
        }

        // the sparks it sheds: one slot every life/count seconds; fewer come as it burns down
        if (s.Sparks > 0)
        {
            var every = s.SparkLife / s.Sparks;
            var newest = (int)MathF.Floor(t / every);
            for (var j = 0; j <= s.Sparks; j++)
            {
                var n = newest - j;
                var shed = n * every;
                var age = t - shed;
                if (shed < 0 || shed > end || age >= s.SparkLife || age < 0) continue;
                if (Hash.Unit(own, (uint)n, 15) > 1f - 0.85f * (shed / end)) continue;
                var kick = new Vector2(Hash.Unit(own, (uint)n, 16) - 0.5f, Hash.Unit(own, (uint)n, 17) - 0.5f) * 0.5f;
                var fall = kick + s.Gravity * 0.6f * age;
                var place = motion.Position(from, v0, shed) + kick * age + s.Gravity * (0.3f * age * age);
                var heading = MathF.Atan2(fall.Y, fall.X) * (180f / MathF.PI);
                Add(sparks, place, s.SparkSize, heading, 2.2f, Pack(s.SparkColor, 0.9f * (1f - age / s.SparkLife)));
            }
        }
    }

    /// <summary>The crackle of a burnt-out star: a few sharp pops scattered about where it died.</summary>
    void Pops(Vector2 at, float since, uint own)
    {
        var s = settings;
        const float flash = 0.07f;
        if (s.Crackle <= 0 || since > s.CrackleSpan + flash) return;
        for (var c = 0; c < s.Crackle; c++)
        {
            var when = s.CrackleSpan * Hash.Unit(own, (uint)c, 18);
            var age = since - when;
            if (age < 0 || age > flash) continue;
            var off = new Vector2(Hash.Unit(own, (uint)c, 19) - 0.5f, Hash.Unit(own, (uint)c, 20) - 0.5f) * 0.7f;
            var place = at + off + s.Gravity * (0.5f * when * when * 0.3f);
            Add(pops, place, s.StarSize * 2.2f, 45f * Hash.Unit(own, (uint)c, 21), 1f, Pack(s.CrackleColor, 1f - age / flash));
        }
    }

    static void Add(ParticleBatch b, Vector2 at, float size, float rotation, float stretch, uint rgba)
    {
        var i = b.Count;
        if (i >= b.X.Length || (rgba >> 24) == 0) return;
        b.X[i] = at.X;
        b.Y[i] = at.Y;
        b.Size[i] = size;
        b.Rotation[i] = rotation;
        b.Stretch[i] = stretch;
        b.Rgba[i] = rgba;
        b.Count = i + 1;
    }

    static uint Pack(Color c, float alpha) => c.WithAlpha(Math.Clamp(c.A * alpha, 0f, 1f)).ToRgba32();

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Each shell under the object (the object's own included), for play and stop from a parent effect.</summary>
    internal static void ForEachUnder(SceneObject o, bool self, Action<ShellEffect> act)
    {
        if (o.IsDestroyed) return;
        if (self)
            foreach (var c in o.Components)
                if (c is ShellEffect e && !e.IsDestroyed) act(e);
        for (var i = 0; i < o.ChildCount; i++) ForEachUnder(o.Children[i], true, act);
    }
}
