using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Each bomb's own sound, carried by its remains and mixed over the burst clip every bomb of its kind
/// shares: the Atom Bomb's sub-boom and rumble, the tikli's snaps, the cannon's echo. A layer is made
/// as loud as the bomb's look says its bang is, over its first 200 ms together with the shared clip.
/// </summary>
public static class BangLayers
{
    const float Window = 0.2f;

    /// <summary>The cache key of a bomb's layer clip.</summary>
    public static string Key(int id) => "Sound/Layer/B" + id;

    /// <summary>Gives the remains an audio source that plays the bomb's layer as the remains appear.</summary>
    public static void Attach(SceneObject remains, int id)
    {
        // the switch goes on first, so it sets the volume before the source plays
        var sound = remains.AddComponent<LayerSwitch>();
        var s = remains.AddComponent<AudioSource>();
        s.Clip = BombContent.Clip(Key(id));
        s.PlayOnCreate = true;
        s.Volume = GlobalValue.IsMusic ? 1f : 0f;
        sound.Source = s;
    }

    /// <summary>The layer of that bomb id, fitted to its loudness over its shared burst clip.</summary>
    public static AudioClip Make(int id)
    {
        var look = BombLooks.Of(id);
        var layer = Pcm.Normalize(Stereo(look.Remains), 1f);
        // the shared clip as the mix plays it, after any trim the mix gives it
        var path = BombLooks.BurstClip(id);
        var trim = MixLevels.BangTrimsDb.TryGetValue(path, out var db) ? MixLevels.Gain(db) : 1f;
        var shared = Pcm.Gain(Pcm.Copy(BombContent.Clip(path).Samples), trim);
        var target = look.Loudness;
        var gain = FitGain(shared, layer, target);
        return Synth.ToClip("Layer/B" + id, Pcm.Gain(layer, gain), 2);
    }

    /// <summary>
    /// The gain on the layer that brings shared + layer to the target RMS (dB) over the window; never
    /// so much that the pair peaks over <see cref="Ceiling"/>, since the master's limiter is a guard
    /// and must not be what sets a bang's loudness. Out of reach, the loudest the pair gets under it.
    /// </summary>
    internal static float FitGain(Samples shared, Samples layer, float targetDb)
    {
        float lo = 0f, hi = MaxGain;
        if (PairPeak(shared, layer, hi) > Ceiling)
        {
            // the most layer the pair takes before it peaks over the ceiling
            float under = 0f, over = hi;
            for (var i = 0; i < 20; i++)
            {
                var mid = 0.5f * (under + over);
                if (PairPeak(shared, layer, mid) > Ceiling) over = mid; else under = mid;
            }
            hi = under;
        }
        if (WindowDb(shared, layer, hi) <= targetDb) return hi;
        for (var i = 0; i < 20; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (WindowDb(shared, layer, mid) < targetDb) lo = mid; else hi = mid;
        }
        return hi;
    }

    const float MaxGain = 2f;

    /// <summary>Where the pair may peak: under the master's ceiling, with room for the peaks between samples.</summary>
    public const float Ceiling = 0.8f;

    /// <summary>RMS in dB of the first 200 ms of shared + gain × layer.</summary>
    internal static float WindowDb(Samples shared, Samples layer, float gain)
    {
        var n = Math.Min(Synth.Frames(Window) * 2, Math.Max(shared.Length, layer.Length));
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            var v = At(shared, i) + gain * At(layer, i);
            sum += v * v;
        }
        return 10f * MathF.Log10((float)(sum / Math.Max(1, n)) + 1e-12f);
    }

    /// <summary>The highest sample of shared + gain × layer.</summary>
    internal static float PairPeak(Samples shared, Samples layer, float gain)
    {
        var peak = 0f;
        var n = Math.Max(shared.Length, layer.Length);
        for (var i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Abs(At(shared, i) + gain * At(layer, i)));
        return peak;
    }

    static float At(Samples buf, int i) => i < buf.Length ? buf[i] : 0f;

    // ---- the layers ----

    static Samples Stereo(RemainsLook r)
    {
        var seed = r.Seed;
        var (mono, room) = r.Layer switch
        {
            LayerKind.SubBoom => (SubBoom(seed), 1.6f),
            LayerKind.DomeBoom => (DomeBoom(seed), 1.3f),
            LayerKind.ThunderRoll => (ThunderRoll(seed), 1.4f),
            LayerKind.Buzz => (Buzz(seed), 0.8f),
            LayerKind.Shimmer => (Shimmer(seed), 1f),
            LayerKind.CannonEcho => (CannonEcho(seed), 1.2f),
            LayerKind.Pop => (Pop(seed, 0.18f), 0.5f),
            LayerKind.Snaps => (Snaps(seed), 0.4f),
            LayerKind.Thud => (Thud(seed), 0.9f),
            LayerKind.Sizzle => (Sizzle(seed), 0.8f),
            LayerKind.Report => (Report(seed), 1f),
            LayerKind.Crackle => (WithBoom(seed, 100f, 0.5f, Crackles(seed + 9, 1.8f, 0.5f, 90f)), 0.9f),
            LayerKind.Roar => (WithBoom(seed, 90f, 0.5f, Roar(seed + 9)), 0.8f),
            LayerKind.Tinkle => (WithBoom(seed, 105f, 0.45f, Tinkles(seed + 9, 2f, 45)), 1f),
            LayerKind.Hiss => (WithBoom(seed, 95f, 0.5f, Hiss(seed + 9)), 0.9f),
            LayerKind.DoubleBoom => (DoubleBoom(seed), 1.2f),
            LayerKind.TripleCrack => (TripleCrack(seed), 1f),
            LayerKind.HeavyBoom => (HeavyBoom(seed), 1.4f),
            _ => (Pop(seed, 0.2f), 0.5f),
        };
        Filter.DcBlock(mono);
        var character = Reverb.Stereo(Pcm.Normalize(mono, 1f), roomSize: 0.8f, damping: 0.5f, wet: 0.18f + 0.08f * room, dry: 1f, tailSeconds: 0.6f + 0.5f * room, size: 0.8f + 0.3f * room);
        // the bomb's own body of blast under its character: what sets how big it sounds (even the
        // smallest has enough body to stand out of the applause that follows)
        var size = Math.Max(1f, 2.2f * r.Scale - 0.6f);
        var body = SoundRecipes.BangBuffer(loudness: 1f, size: size, seed: seed + 50);
        var stereo = Pcm.Mix(Pcm.Normalize(character, 1f), body, 0f, 0.9f, 2);
        Pcm.SoftClip(Sustain(Pcm.Normalize(stereo, 1f), Window + 0.1f), 4f + 0.8f * size);
        // in as the shared clip's crack dies, so the two do not peak together
        Pcm.FadeIn(stereo, 0.04f, 2);
        Pcm.FadeOut(stereo, 0.25f, 2);
        return stereo;
    }

    /// <summary>
    /// Holds the blast's body at its own loudest for <paramref name="hold"/> seconds, then lets it die
    /// as it would: a bang that pushes air that long is heard as big without peaking any higher.
    /// </summary>
    static Samples Sustain(Samples stereo, float hold)
    {
        const float step = 0.01f, release = 0.3f;
        var frames = Synth.Frames(step);
        var windows = stereo.Length / 2 / frames;
        var level = new float[windows];
        for (var w = 0; w < windows; w++)
        {
            double sum = 0;
            for (var i = w * frames * 2; i < (w + 1) * frames * 2; i++) sum += stereo[i] * stereo[i];
            level[w] = (float)Math.Sqrt(sum / (frames * 2)) + 1e-6f;
        }
        var holdWindows = Math.Min(windows, (int)(hold / step));
        var top = level.Take(holdWindows).DefaultIfEmpty(1e-6f).Max();
        var gains = new float[windows];
        for (var w = 0; w < windows; w++)
        {
            var t = w * step;
            var full = Math.Min(6f, top / level[w]);
            // held through the window, then easing back to the blast's own decay
            var k = t < hold ? 1f : Math.Max(0f, 1f - (t - hold) / release);
            gains[w] = 1f + (Math.Max(1f, full) - 1f) * k;
        }
        for (var i = 0; i < stereo.Length; i++)
        {
            var pos = i / 2 / (float)frames - 0.5f;
            var w0 = Math.Clamp((int)MathF.Floor(pos), 0, windows - 1);
            var w1 = Math.Min(windows - 1, w0 + 1);
            var f = Math.Clamp(pos - w0, 0f, 1f);
            stereo[i] *= gains[w0] + (gains[w1] - gains[w0]) * f;
        }
        return Pcm.Normalize(stereo, 1f);
    }

    /// <summary>A sine that drops in pitch and dies away, driven into a soft clip so it pushes air.</summary>
    static Samples Boom(float seconds, float top, float low, float glide, float t60, float drive)
    {
        var b = Pcm.Multiply(Synth.Tone(seconds, Waveform.Sine, top, low, glide), Synth.Decay(seconds, t60, 0.002f));
        return Pcm.SoftClip(b, drive);
    }

    static Samples Crack(int seed, float seconds = 0.03f, float hz = 1800f) =>
        Pcm.Multiply(Filter.HighPass(Synth.Noise(seconds, NoiseColor.White, seed), hz), Synth.Decay(seconds, seconds * 0.5f, 0.0002f));

    static Samples Rumble(float seconds, float hz, float t60, int seed, float swell = 1.5f)
    {
        var r = Filter.LowPass(Synth.Noise(seconds, NoiseColor.Brown, seed), hz);
        var wander = Synth.Wander(seconds, swell, seed + 1);
        for (var i = 0; i < wander.Length; i++) wander[i] = 0.6f + 0.4f * wander[i];
        Pcm.Multiply(r, wander);
        Pcm.Multiply(r, Synth.Decay(seconds, t60, 0.01f));
        return Pcm.Normalize(r, 1f);
    }

    /// <summary>Short ticks of noise at random moments, most quiet, a few loud.</summary>
    static Samples Crackles(int seed, float seconds, float from, float perSecond)
    {
        var buf = Pcm.Buffer(Synth.Frames(seconds));
        var rng = new ContentRandom(seed);
        var count = (int)(perSecond * (seconds - from));
        for (var i = 0; i < count; i++)
        {
            var at = rng.Range(from, seconds - 0.02f);
            var tick = Crack(seed + 100 + i, rng.Range(0.003f, 0.012f), 1500f);
            var fade = 1f - (at - from) / (seconds - from);
            Pcm.AddInto(buf, tick, at, (0.25f + 0.75f * MathF.Pow(rng.NextFloat(), 3f)) * fade);
        }
        return buf;
    }

    /// <summary>High bell-like pings falling like glitter.</summary>
    static Samples Tinkles(int seed, float seconds, int count)
    {
        var buf = Pcm.Buffer(Synth.Frames(seconds));
        var rng = new ContentRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var at = rng.Range(0.1f, seconds - 0.3f);
            var hz = rng.Range(2400f, 6200f);
            var ping = Pcm.Multiply(Synth.Tone(0.25f, Waveform.Sine, hz), Synth.Decay(0.25f, rng.Range(0.08f, 0.2f), 0.001f));
            Pcm.AddInto(buf, ping, at, rng.Range(0.08f, 0.3f) * (1f - 0.6f * at / seconds));
        }
        return buf;
    }

    static Samples WithBoom(int seed, float top, float t60, Samples tail) =>
        Pcm.Sum((Boom(0.9f, top, top * 0.5f, 0.08f, t60, 2.5f), 1f), (Crack(seed), 0.6f), (tail, 0.8f));

    static Samples SubBoom(int seed)
    {
        const float len = 3.4f;
        var rumble = Rumble(len, 140f, 3.2f, seed);
        var mono = Pcm.Sum((Boom(len, 62f, 28f, 0.6f, 2.6f, 3.2f), 1f), (rumble, 0.9f), (Crack(seed + 2, 0.05f, 1200f), 0.7f));
        // the shock comes back off the hills: two late rolls of rumble
        Pcm.AddInto(mono, Rumble(1.6f, 110f, 1.4f, seed + 3), 0.55f, 0.45f);
        Pcm.AddInto(mono, Rumble(1.4f, 90f, 1.2f, seed + 4), 1.3f, 0.3f);
        return Pcm.SoftClip(Pcm.Normalize(mono, 1f), 2.2f);
    }

    static Samples DomeBoom(int seed)
    {
        const float len = 2.6f;
        var air = Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed), 3000f);
        Pcm.Multiply(air, Synth.Envelope(len, (0f, 0f), (0.2f, 1f), (0.8f, 0.5f), (2.4f, 0f)));
        var hum = Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 220f, 180f, 2f), Synth.Envelope(len, (0f, 0f), (0.1f, 0.4f), (2.2f, 0f)));
        var mono = Pcm.Sum((Boom(len, 82f, 38f, 0.3f, 1.6f, 3f), 1f), (air, 0.25f), (hum, 0.3f), (Crack(seed + 1), 0.5f));
        return Pcm.SoftClip(Pcm.Normalize(mono, 1f), 1.8f);
    }

    /// <summary>The moments the thunder bomb's bolts strike after its burst; its sound cracks at the same ones.</summary>
    public static readonly float[] StrikeTimes = [0f, 0.18f, 0.42f, 0.7f, 1.05f, 1.4f];

    static Samples ThunderRoll(int seed)
    {
        const float len = 3f;
        var mono = Pcm.Sum((Boom(len, 70f, 40f, 0.2f, 1f, 2.5f), 0.9f), (Rumble(len, 260f, 2.8f, seed, 2.5f), 0.8f));
        for (var k = 0; k < StrikeTimes.Length; k++)
        {
            var zap = Pcm.Sum((Crack(seed + 10 + k, 0.06f, 2500f), 1f), (Crackles(seed + 20 + k, 0.25f, 0f, 160f), 0.7f));
            Pcm.AddInto(mono, zap, StrikeTimes[k], 0.9f - 0.1f * k);
        }
        return Pcm.SoftClip(Pcm.Normalize(mono, 1f), 1.8f);
    }

    static Samples Buzz(int seed)
    {
        const float len = 2f;
        var hum = Synth.Tone(len, Waveform.Square, 120f);
        // the arc breaks and catches: a jittery gate on the hum
        var gate = Synth.Wander(len, 28f, seed);
        for (var i = 0; i < gate.Length; i++) gate[i] = gate[i] > 0.1f ? 1f : 0.15f;
        Pcm.Multiply(hum, gate);
        Pcm.Multiply(hum, Synth.Envelope(len, (0f, 0f), (0.03f, 1f), (1.6f, 0.6f), (2f, 0f)));
        var buzz = Filter.BandPass(hum, 1400f, 0.8f);
        var mono = Pcm.Sum((Boom(len, 95f, 50f, 0.1f, 0.5f, 2.5f), 1f), (buzz, 0.45f), (Crackles(seed + 1, len, 0.05f, 120f), 0.8f), (Crack(seed + 2), 0.6f));
        return Pcm.Normalize(mono, 1f);
    }

    static Samples Shimmer(int seed)
    {
        const float len = 2.6f;
        var hiss = Filter.BandPass(Synth.Noise(len, NoiseColor.White, seed), 7000f, 0.7f);
        Pcm.Multiply(hiss, Synth.Envelope(len, (0f, 0f), (0.3f, 1f), (2.4f, 0f)));
        return Pcm.Normalize(Pcm.Sum((Boom(len, 100f, 50f, 0.1f, 0.6f, 2.5f), 1f), (hiss, 0.12f), (Tinkles(seed + 1, len, 70), 1f), (Crack(seed + 2), 0.6f)), 1f);
    }

    static Samples CannonEcho(int seed)
    {
        const float len = 2.2f;
        var shot = Pcm.Sum((Boom(0.9f, 75f, 36f, 0.12f, 0.9f, 4f), 1f), (Crack(seed, 0.04f, 1200f), 0.8f));
        var mono = Pcm.Buffer(Synth.Frames(len));
        Pcm.AddInto(mono, shot, 0f, 1f);
        // the report comes back twice, duller each time
        Pcm.AddInto(mono, Filter.LowPass(shot, 1500f), 0.38f, 0.45f);
        Pcm.AddInto(mono, Filter.LowPass(shot, 800f), 0.85f, 0.22f);
        return Pcm.Normalize(mono, 1f);
    }

    static Samples Pop(int seed, float t60) =>
        Pcm.Normalize(Pcm.Sum((Boom(0.5f, 170f, 90f, 0.04f, t60, 2f), 1f), (Crack(seed, 0.02f, 2500f), 0.9f)), 1f);

    static Samples Snaps(int seed)
    {
        var mono = Pcm.Buffer(Synth.Frames(2f));
        var rng = new ContentRandom(seed);
        Pcm.AddInto(mono, Pop(seed, 0.1f), 0f, 0.8f);
        foreach (var t in BombAfterEffects.SnapTimes)
            Pcm.AddInto(mono, Crack(seed + (int)(t * 1000f), 0.012f, 3000f), t, rng.Range(0.35f, 0.7f));
        return Pcm.Normalize(mono, 1f);
    }

    static Samples Thud(int seed)
    {
        const float len = 1.8f;
        var body = Filter.LowPass(Synth.Noise(len, NoiseColor.Pink, seed), 420f);
        Pcm.Multiply(body, Synth.Decay(len, 0.8f, 0.003f));
        return Pcm.SoftClip(Pcm.Normalize(Pcm.Sum((Boom(len, 60f, 34f, 0.15f, 1f, 4f), 1f), (body, 0.7f)), 1f), 1.6f);
    }

    static Samples Sizzle(int seed)
    {
        const float len = 2.6f;
        var sizzle = Filter.BandPass(Synth.Noise(len, NoiseColor.Pink, seed), 4200f, 1.2f);
        Pcm.Multiply(sizzle, Synth.Envelope(len, (0f, 0f), (0.15f, 1f), (2.4f, 0f)));
        return Pcm.Normalize(Pcm.Sum((Boom(len, 120f, 60f, 0.06f, 0.4f, 2f), 1f), (sizzle, 0.25f), (Crackles(seed + 1, len, 0.1f, 35f), 0.6f)), 1f);
    }

    static Samples Report(int seed)
    {
        const float len = 1.6f;
        var shot = Pcm.Sum((Boom(0.8f, 115f, 52f, 0.06f, 0.6f, 2.8f), 1f), (Crack(seed, 0.03f, 1800f), 0.8f));
        var mono = Pcm.Buffer(Synth.Frames(len));
        Pcm.AddInto(mono, shot, 0f, 1f);
        Pcm.AddInto(mono, Filter.LowPass(shot, 1200f), 0.5f, 0.28f);
        return Pcm.Normalize(mono, 1f);
    }

    static Samples Roar(int seed)
    {
        const float len = 2.3f;
        var roar = Filter.LowPass(Synth.Noise(len, NoiseColor.Pink, seed), 700f);
        var flicker = Synth.Wander(len, 9f, seed + 1);
        for (var i = 0; i < flicker.Length; i++) flicker[i] = 0.5f + 0.5f * flicker[i];
        Pcm.Multiply(roar, flicker);
        Pcm.Multiply(roar, Synth.Envelope(len, (0f, 0f), (0.1f, 1f), (1.9f, 0.7f), (2.3f, 0f)));
        return Pcm.Normalize(roar, 0.6f);
    }

    static Samples Hiss(int seed)
    {
        const float len = 1.6f;
        var hiss = Filter.BandPass(Synth.Noise(len, NoiseColor.White, seed), 5200f, 0.8f);
        Pcm.Multiply(hiss, Synth.Envelope(len, (0f, 0f), (0.05f, 1f), (1.5f, 0f)));
        return Pcm.Normalize(hiss, 0.4f);
    }

    static Samples DoubleBoom(int seed)
    {
        var mono = Pcm.Buffer(Synth.Frames(1.8f));
        var boom = Pcm.Sum((Boom(1.2f, 85f, 40f, 0.1f, 0.9f, 3.2f), 1f), (Crack(seed, 0.04f, 1500f), 0.7f));
        Pcm.AddInto(mono, boom, 0f, 1f);
        Pcm.AddInto(mono, boom, 0.18f, 0.8f);
        return Pcm.Normalize(mono, 1f);
    }

    static Samples TripleCrack(int seed)
    {
        var mono = Pcm.Buffer(Synth.Frames(1.6f));
        for (var k = 0; k < BombAfterEffects.ReportTimes.Length; k++)
        {
            var report = Pcm.Sum((Boom(0.6f, 130f, 62f, 0.05f, 0.35f, 3f), 1f), (Crack(seed + k, 0.03f, 2200f), 1f));
            Pcm.AddInto(mono, report, BombAfterEffects.ReportTimes[k], 1f - 0.12f * k);
        }
        return Pcm.Normalize(mono, 1f);
    }

    static Samples HeavyBoom(int seed)
    {
        const float len = 2.6f;
        var mono = Pcm.Sum((Boom(len, 55f, 30f, 0.35f, 1.9f, 4f), 1f), (Rumble(len, 180f, 2f, seed), 0.7f), (Crack(seed + 1, 0.05f, 1200f), 0.6f));
        return Pcm.SoftClip(Pcm.Normalize(mono, 1f), 2f);
    }
}
