using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Ready-made sounds: stereo clips at <see cref="Synth.SampleRate"/>, the same for the same seed.
/// Loops (fuse, crackle) are made seamless, so a looping source never clicks at the wrap.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// A firecracker bang: a sharp crack, a low thump that drops in pitch, a noisy body and an
    /// outdoor echo tail. <paramref name="size"/> about 0.3 (cap) .. 1 (cracker) .. 3 (bomb);
    /// <paramref name="loudness"/> is the peak level in 0..1.
    /// </summary>
    public static AudioClip Bang(float loudness = 0.95f, float size = 1f, int seed = 0, string name = "Bang") =>
        Synth.ToClip(name, BangBuffer(loudness, size, seed), 2);

    /// <summary>The samples of <see cref="Bang"/>, in a buffer of the making's own.</summary>
    public static Samples BangBuffer(float loudness = 0.95f, float size = 1f, int seed = 0) => SampleArena.Scoped(() =>
    {
        size = Math.Clamp(size, 0.2f, 4f);
        float dur = 0.5f + 0.9f * size;
        var rng = new ContentRandom(seed);

        var crack = Pcm.Multiply(Filter.HighPass(Synth.Noise(0.03f, NoiseColor.White, seed), 1800f), Synth.Decay(0.03f, 0.012f, 0.0002f));

        var snap = Pcm.Multiply(Filter.LowPass(Synth.Noise(0.4f, NoiseColor.White, seed + 1), 7000f / MathF.Sqrt(size), 0.6f),
            Synth.Decay(0.4f, 0.09f * MathF.Sqrt(size), 0.0003f));

        float thumpTop = 160f / MathF.Pow(size, 0.35f), thumpLow = 48f / MathF.Pow(size, 0.2f);
        var thump = Pcm.Multiply(Synth.Tone(dur, Waveform.Sine, thumpTop, thumpLow, 0.09f * MathF.Sqrt(size)),
            Synth.Decay(dur, 0.35f * MathF.Pow(size, 0.6f), 0.0015f));
        Pcm.SoftClip(thump, 2f);

        var body = Filter.Sweep(Synth.Noise(dur, NoiseColor.Pink, seed + 2), FilterKind.LowPass,
            t => 300f + 4200f * MathF.Exp(-t / (0.07f * size)), 0.8f);
        Pcm.Multiply(body, Synth.Decay(dur, 0.6f * size, 0.0008f));

        var rumble = Filter.LowPass(Synth.Noise(dur, NoiseColor.Brown, seed + 3), 220f);
        Pcm.Multiply(rumble, Synth.Envelope(dur, (0f, 0f), (0.015f, 1f), (dur, 0f)));
        Pcm.Multiply(rumble, Synth.Decay(dur, 1.1f * size, 0f));

        var mono = Pcm.Sum((crack, 0.9f), (snap, 0.8f), (thump, 0.9f), (body, 1.1f), (rumble, 0.9f * MathF.Min(size, 2f)));

        // Paper shreds and echoes of the crack: a few tiny crackles just after the blast.
        int bits = (int)(4 + 10 * size);
        for (int i = 0; i < bits; i++)
        {
            float at = rng.Range(0.05f, 0.25f + 0.35f * size);
            var bit = CrackleGrain(ref rng, 0.0004f, 0.003f, 1500f);
            Pcm.AddInto(mono, bit, at, 0.15f * MathF.Pow(rng.NextFloat(), 2f));
        }

        Pcm.SoftClip(Pcm.Normalize(mono, 1f), 1.6f);
        Filter.DcBlock(mono);
        var stereo = Reverb.Stereo(mono, roomSize: 0.82f, damping: 0.55f, wet: 0.22f + 0.08f * MathF.Min(size, 2f), dry: 1f,
            tailSeconds: 0.8f + 0.6f * size, size: 0.9f + 0.3f * size);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Pcm.Normalize(stereo, loudness);
    });

    /// <summary>A rising rush of air (rocket launch, swipe): band-passed noise sweeping up, moving across.</summary>
    public static AudioClip Whoosh(float seconds = 1.2f, float rise = 1f, int seed = 0, float loudness = 0.8f, string name = "Whoosh") => Synth.ToClip(name, SampleArena.Scoped(() =>
    {
        float lowHz = 280f, highHz = 280f + 2600f * Math.Clamp(rise, 0.1f, 4f);
        Func<float, float> hz = t => lowHz * MathF.Pow(highHz / lowHz, MathF.Pow(Math.Clamp(t / seconds, 0f, 1f), 1.6f));
        var band = Filter.Sweep(Synth.Noise(seconds, NoiseColor.Pink, seed), FilterKind.BandPass, hz, 2.2f);
        var upper = Filter.Sweep(Synth.Noise(seconds, NoiseColor.White, seed + 1), FilterKind.BandPass, t => hz(t) * 2.1f, 3f);
        var air = Filter.LowPass(Filter.Sweep(Synth.Noise(seconds, NoiseColor.White, seed + 2), FilterKind.HighPass, t => hz(t) * 1.5f, 0.7f), 9000f);
        var mono = Pcm.Sum((Pcm.Normalize(band), 1f), (Pcm.Normalize(upper), 0.35f), (Pcm.Normalize(air), 0.06f));
        Pcm.Multiply(mono, Synth.Envelope(seconds, (0f, 0f), (seconds * 0.72f, 1f), (seconds * 0.88f, 0.55f), (seconds, 0f)));
        Pcm.Multiply(mono, FlutterGain(seconds, 14f, 0.25f, seed + 3));
        var stereo = Pcm.Pan(Pcm.Normalize(mono), t => -0.55f + 1.1f * t / seconds);
        stereo = Reverb.StereoToStereo(stereo, 0.5f, 0.6f, 0.18f, 1f, 0.4f);
        Pcm.FadeOut(stereo, 0.15f, 2);
        return Pcm.Normalize(stereo, loudness);
    }), 2);

    /// <summary>A burning fuse: soft hiss, sputters and sharp little crackles. Seamless loop.</summary>
    public static AudioClip FuseCrackle(float seconds = 2f, float intensity = 1f, int seed = 0, float loudness = 0.7f, string name = "FuseCrackle") =>
        Synth.ToClip(name, FuseCrackleBuffer(seconds, intensity, seed, loudness), 2);

    /// <summary>The samples of <see cref="FuseCrackle"/>, in a buffer of the making's own.</summary>
    public static Samples FuseCrackleBuffer(float seconds = 2f, float intensity = 1f, int seed = 0, float loudness = 0.7f) => SampleArena.Scoped(() =>
    {
        const float xfade = 0.25f;
        float len = seconds + xfade;
        intensity = Math.Clamp(intensity, 0.1f, 3f);
        // each side's hiss over the sputters is written into the stereo buffer and gone before the next
        // is made; the layers both share are gone before the loop is made
        var stereo = Pcm.Buffer(2 * Synth.Frames(len));
        using (SampleArena.Open())
        {
            var flutter = FlutterGain(len, 9f, 0.7f, seed + 2);
            var sputter = SampleArena.Scoped(() =>
                Pcm.Multiply(Filter.BandPass(Synth.Noise(len, NoiseColor.Pink, seed + 3), 1400f, 0.9f), Bursts(len, 7f * intensity, 0.02f, 0.09f, seed + 4)));
            for (int side = 0; side < 2; side++)
            {
                using var oneSide = SampleArena.Open();
                var hiss = Filter.LowPass(Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed + side), 2200f), 7000f);
                Pcm.Multiply(hiss, flutter);
                var mono = Pcm.Sum((hiss, 0.1f), (sputter, 0.45f));
                for (int i = 0; i < mono.Length; i++) stereo[2 * i + side] = mono[i];
            }
        }
        AddCrackles(stereo, len, 70f * intensity, 0.0003f, 0.0025f, 1200f, 0.35f, seed + 5, 0.9f);
        AddCrackles(stereo, len, 8f * intensity, 0.002f, 0.006f, 600f, 0.25f, seed + 6, 0.6f);
        var loop = Pcm.MakeSeamlessLoop(stereo, xfade, 2);
        return Pcm.Normalize(loop, loudness);
    });

    /// <summary>A soft UI click: a tiny tick over a short wooden "tok". <paramref name="pitch"/> 1 = normal.</summary>
    public static AudioClip Click(float pitch = 1f, float loudness = 0.6f, string name = "Click") => Synth.ToClip(name, SampleArena.Scoped(() =>
    {
        const float len = 0.09f;
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        var tick = Pcm.Multiply(Filter.HighPass(Synth.Noise(len, NoiseColor.White, 11), 3500f), Synth.Decay(len, 0.004f, 0.0001f));
        var tok = Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 1900f * pitch, 1250f * pitch, 0.012f), Synth.Decay(len, 0.035f, 0.0005f));
        var body = Pcm.Multiply(Synth.Tone(len, Waveform.Triangle, 620f * pitch), Synth.Decay(len, 0.05f, 0.001f));
        var mono = Pcm.Sum((tick, 0.35f), (tok, 0.8f), (body, 0.35f));
        var stereo = Reverb.Stereo(Pcm.Normalize(mono), 0.2f, 0.7f, 0.06f, 1f, 0.08f, 0.4f);
        Pcm.FadeOut(stereo, 0.03f, 2);
        return Pcm.Normalize(stereo, loudness);
    }), 2);

    /// <summary>A crowd clapping: each clapper keeps their own loose rhythm; the crowd swells in and dies away.</summary>
    public static AudioClip Applause(float seconds = 4f, int crowd = 30, int seed = 0, float loudness = 0.8f, string name = "Applause") => Synth.ToClip(name, SampleArena.Scoped(() =>
    {
        var rng = new ContentRandom(seed);
        crowd = Math.Clamp(crowd, 1, 400);
        const int variants = 24;
        var claps = new Samples[variants];
        for (int v = 0; v < variants; v++)
        {
            float len = 0.09f;
            var c = Synth.Noise(len, NoiseColor.White, seed * 131 + v);
            Filter.BandPass(c, rng.Range(750f, 2300f), rng.Range(0.7f, 1.5f));
            Filter.HighPass(c, 350f);
            Pcm.Multiply(c, Synth.Decay(len, rng.Range(0.03f, 0.075f), 0.0005f));
            claps[v] = Pcm.Normalize(c, 1f);
        }
        var left = Pcm.Buffer(Synth.Frames(seconds));
        var right = Pcm.Buffer(left.Length);
        for (int k = 0; k < crowd; k++)
        {
            float period = rng.Range(0.16f, 0.27f);
            float level = MathF.Pow(rng.Range(0.25f, 1f), 1.5f);
            float pan = rng.Signed() * 0.9f;
            float l = MathF.Cos((pan + 1) * MathF.PI / 4) * 1.414f * level, r = MathF.Sin((pan + 1) * MathF.PI / 4) * 1.414f * level;
            float t = rng.Range(0f, 0.5f);
            float stop = seconds - rng.Range(0.2f, Math.Min(1.4f, seconds * 0.4f));
            while (t < stop)
            {
                var clap = claps[rng.Range(0, variants)];
                float g = rng.Range(0.7f, 1f);
                Pcm.AddInto(left, clap, t, l * g);
                Pcm.AddInto(right, clap, t, r * g);
                t += period * rng.Range(0.9f, 1.1f);
            }
        }
        var swell = Synth.Envelope(seconds, (0f, 0.2f), (0.35f, 1f), (seconds * 0.7f, 0.9f), (seconds, 0f));
        Pcm.Multiply(left, swell);
        Pcm.Multiply(right, swell);
        var stereo = Reverb.StereoToStereo(Pcm.Interleave(left, right), 0.6f, 0.5f, 0.25f, 1f, 0.6f);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Pcm.Normalize(stereo, loudness);
    }), 2);

    /// <summary>A sparkler or fountain: bright fizzing hiss thick with crackles and spits. Seamless loop.</summary>
    public static AudioClip Crackle(float seconds = 3f, float intensity = 1f, int seed = 0, float loudness = 0.75f, string name = "Crackle") =>
        Synth.ToClip(name, CrackleBuffer(seconds, intensity, seed, loudness), 2);

    /// <summary>The samples of <see cref="Crackle"/>, in a buffer of the making's own.</summary>
    public static Samples CrackleBuffer(float seconds = 3f, float intensity = 1f, int seed = 0, float loudness = 0.75f) => SampleArena.Scoped(() =>
    {
        const float xfade = 0.3f;
        float len = seconds + xfade;
        intensity = Math.Clamp(intensity, 0.1f, 3f);
        // mixed into the hiss's own buffer, the sizzle's given back at once
        Samples Hiss(int s) => SampleArena.Scoped(() =>
        {
            var h = Filter.BandPass(Filter.HighPass(Synth.Noise(len, NoiseColor.White, s), 2500f), 6500f, 0.6f);
            var sizzle = Filter.BandPass(Synth.Noise(len, NoiseColor.Pink, s + 50), 3400f, 1.4f);
            return Pcm.AddInto(Pcm.Gain(h, 0.5f), sizzle, 0f, 0.5f);
        });
        // each side's hiss is written into the stereo buffer and gone before the next is made
        var stereo = Pcm.Buffer(2 * Synth.Frames(len));
        using (SampleArena.Open())
        {
            var flutter = FlutterGain(len, 11f, 0.45f, seed + 2);
            for (int side = 0; side < 2; side++)
            {
                using var oneSide = SampleArena.Open();
                var h = Filter.OnePoleLowPass(Pcm.Gain(Pcm.Multiply(Hiss(seed + side), flutter), 0.55f), 13000f);
                for (int i = 0; i < h.Length; i++) stereo[2 * i + side] = h[i];
            }
        }
        AddCrackles(stereo, len, 320f * intensity, 0.0002f, 0.0012f, 2000f, 0.7f, seed + 3, 0.55f);
        AddCrackles(stereo, len, 14f * intensity, 0.0015f, 0.005f, 900f, 0.6f, seed + 4, 0.7f);
        var loop = Pcm.MakeSeamlessLoop(stereo, xfade, 2);
        return Pcm.Normalize(loop, loudness);
    });

    // ---- shared layers ----

    /// <summary>
    /// Random crackles (Poisson in time, most quiet, a few loud), high-passed, spread in stereo, added
    /// at <paramref name="gain"/> into an interleaved stereo buffer of at least <paramref name="seconds"/>.
    /// </summary>
    static void AddCrackles(Samples stereo, float seconds, float perSecond, float minLen, float maxLen, float highPassHz, float spread, int seed, float gain)
    {
        var rng = new ContentRandom(seed);
        int frames = Math.Min(Synth.Frames(seconds), stereo.Length / 2);
        float t = 0;
        while (true)
        {
            t += -MathF.Log(Math.Max(1e-6f, rng.NextFloat())) / perSecond;
            if (t >= seconds) break;
            var grain = CrackleGrain(ref rng, minLen, maxLen, highPassHz);
            float amp = 0.1f + 0.9f * MathF.Pow(rng.NextFloat(), 3f);
            float pan = rng.Signed() * spread;
            float l = amp * (1f - pan) * 0.7f * gain, r = amp * (1f + pan) * 0.7f * gain;
            int at = Synth.Frames(t), n = Math.Min(grain.Length, frames - at);
            for (int i = 0; i < n; i++)
            {
                stereo[2 * (at + i)] += grain[i] * l;
                stereo[2 * (at + i) + 1] += grain[i] * r;
            }
        }
    }

    /// <summary>One crackle: a few milliseconds of noise with a near-instant attack and quick decay.</summary>
    static Samples CrackleGrain(ref ContentRandom rng, float minLen, float maxLen, float highPassHz)
    {
        float len = rng.Range(minLen, maxLen);
        var g = Pcm.Buffer(Math.Max(4, Synth.Frames(len * 3f)));
        float k = -6.9f / Math.Max(1, Synth.Frames(len));
        for (int i = 0; i < g.Length; i++) g[i] = rng.Signed() * MathF.Exp(k * i);
        // Start on a strong sample: a crackle is a sharp edge.
        g[0] = rng.Chance(0.5f) ? 1f : -1f;
        return Filter.HighPass(g, highPassHz * rng.Range(0.8f, 1.6f), 0.8f);
    }

    /// <summary>Gains around 1 - depth .. 1 moving randomly at about <paramref name="rateHz"/>.</summary>
    static Samples FlutterGain(float seconds, float rateHz, float depth, int seed)
    {
        var w = Synth.Wander(seconds, rateHz, seed);
        for (int i = 0; i < w.Length; i++) w[i] = 1f - depth + depth * Math.Clamp((w[i] - 0.2f) / 0.6f, 0f, 1f);
        return w;
    }

    /// <summary>Random short swells (0..1 gains) at about <paramref name="perSecond"/>.</summary>
    static Samples Bursts(float seconds, float perSecond, float minLen, float maxLen, int seed)
    {
        var rng = new ContentRandom(seed);
        var env = Pcm.Buffer(Synth.Frames(seconds));
        float t = 0;
        while (true)
        {
            t += -MathF.Log(Math.Max(1e-6f, rng.NextFloat())) / perSecond;
            if (t >= seconds) break;
            float len = rng.Range(minLen, maxLen), amp = rng.Range(0.3f, 1f);
            int start = Synth.Frames(t), n = Synth.Frames(len);
            for (int i = 0; i < n && start + i < env.Length; i++)
            {
                float x = i / (float)n;
                env[start + i] = Math.Max(env[start + i], amp * MathF.Min(1f, x * 12f) * (1f - x) * (1f - x));
            }
        }
        return env;
    }
}
