using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Sound sources and envelopes as plain mono float buffers at <see cref="SampleRate"/>.
/// Every random source takes a seed, so a recipe sounds the same on every run.
/// </summary>
public static class Synth
{
    public const int SampleRate = 48000;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Noise in about -1..1.</summary>
    public static Samples Noise(float seconds, NoiseColor color = NoiseColor.White, int seed = 0)
    {
        var buf = Pcm.Buffer(Frames(seconds));
        var rng = new ContentRandom(seed);
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < buf.Length; i++) buf[i] = rng.Signed();
                break;
            case NoiseColor.Pink:
                {
                    // Paul Kellet's filter: a sum of one-poles approximating 1/f.
                    float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
                    for (int i = 0; i < buf.Length; i++)
                    {
                        float w = rng.Signed();
                        b0 = 0.99886f * b0 + w * 0.0555179f;
                        b1 = 0.99332f * b1 + w * 0.0750759f;
                        b2 = 0.96900f * b2 + w * 0.1538520f;
                        b3 = 0.86650f * b3 + w * 0.3104856f;
                        b4 = 0.55000f * b4 + w * 0.5329522f;
                        b5 = -0.7616f * b5 - w * 0.0168980f;
                        buf[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.2f;
                        b6 = w * 0.115926f;
                    }
                    break;
                }
            case NoiseColor.Brown:
                {
                    float b = 0;
                    for (int i = 0; i < buf.Length; i++)
                    {
                        b = (b + 0.02f * rng.Signed()) / 1.02f;
                        buf[i] = b * 3.5f;
                    }
                    break;
                }
        }
        return buf;
    }

    /// <summary>A tone gliding exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> over <paramref name="glideSeconds"/> (default: the whole tone).</summary>
    public static Samples Tone(float seconds, Waveform wave, float startHz, float? endHz = null, float? glideSeconds = null, float phase = 0f)
    {
        float end = endHz ?? startHz;
        float glide = Math.Max(1e-4f, glideSeconds ?? seconds);
        float ratio = end / startHz;
        return Tone(seconds, wave, t => t >= glide ? end : startHz * MathF.Pow(ratio, t / glide), phase);
    }

    /// <summary>A tone whose frequency follows a function of time in seconds.</summary>
    public static Samples Tone(float seconds, Waveform wave, Func<float, float> hzAt, float phase = 0f)
    {
        var buf = Pcm.Buffer(Frames(seconds));
        double ph = phase - Math.Floor(phase);
        float tri = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float dt = Math.Clamp(hzAt(i / (float)SampleRate) / SampleRate, 0f, 0.5f);
            float p = (float)ph;
            float v;
            switch (wave)
            {
                case Waveform.Sine:
                    v = MathF.Sin(p * 2f * MathF.PI);
                    break;
                case Waveform.Saw:
                    v = 2f * p - 1f - PolyBlep(p, dt);
                    break;
                case Waveform.Square:
                    v = Square(p, dt);
                    break;
                default:
                    // A leaky integral of the band-limited square is a clean triangle.
                    tri = tri * 0.9995f + Square(p, dt) * 4f * dt;
                    v = tri;
                    break;
            }
            buf[i] = v;
            ph += dt;
            if (ph >= 1) ph -= 1;
        }
        return buf;
    }

    static float Square(float p, float dt)
    {
        float v = p < 0.5f ? 1f : -1f;
        v += PolyBlep(p, dt);
        float q = p + 0.5f;
        if (q >= 1f) q -= 1f;
        return v - PolyBlep(q, dt);
    }

    // Two-sample polynomial correction at a waveform's jump.
    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise circulating in a tuned delay line.
    /// <paramref name="decaySeconds"/> is roughly the time to fall by 60 dB; <paramref name="brightness"/> in 0..1.
    /// </summary>
    public static Samples Pluck(float seconds, float hz, float decaySeconds = 1.5f, float brightness = 0.6f, int seed = 0)
    {
        var buf = Pcm.Buffer(Frames(seconds));
        float period = SampleRate / Math.Clamp(hz, 20f, SampleRate / 4f);
        int n = Math.Max(2, (int)period);
        // First-order allpass for the fractional part of the period keeps the tuning exact.
        float frac = period - n - 0.5f;
        if (frac < 0) { n -= 1; frac += 1; }
        float apC = (1f - frac) / (1f + frac);
        var line = Pcm.Buffer(n);
        var rng = new ContentRandom(seed);
        float lp = 0, smooth = Math.Clamp(brightness, 0.05f, 1f);
        for (int i = 0; i < n; i++)
        {
            lp += (rng.Signed() - lp) * smooth;
            line[i] = lp;
        }
        float loopGain = MathF.Pow(10f, -3f * period / (SampleRate * Math.Max(0.01f, decaySeconds)));
        float apX = 0, apY = 0;
        int idx = 0;
        float prev = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float cur = line[idx];
            float avg = 0.5f * (cur + prev);
            prev = cur;
            float y = apC * avg + apX - apC * apY;
            apX = avg; apY = y;
            line[idx] = y * loopGain;
            buf[i] = cur;
            if (++idx == n) idx = 0;
        }
        return buf;
    }

    // ---- envelopes (buffers of gains, multiply with Pcm.Multiply) ----

    /// <summary>Attack, decay, sustain level, release; the note is held until the release starts at the end.</summary>
    public static Samples Adsr(float seconds, float attack, float decay, float sustain, float release)
    {
        var env = Pcm.Buffer(Frames(seconds));
        float releaseStart = Math.Max(0, seconds - release);
        for (int i = 0; i < env.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v;
            if (t < attack) v = t / attack;
            else if (t < attack + decay) v = 1f - (1f - sustain) * (t - attack) / decay;
            else v = sustain;
            if (t >= releaseStart) v *= release > 0 ? Math.Max(0, 1f - (t - releaseStart) / release) : 0;
            env[i] = v;
        }
        return env;
    }

    /// <summary>An exponential decay falling by 60 dB in <paramref name="t60"/> seconds, after a short linear attack.</summary>
    public static Samples Decay(float seconds, float t60, float attack = 0.001f)
    {
        var env = Pcm.Buffer(Frames(seconds));
        float k = -6.9078f / Math.Max(1e-4f, t60);
        for (int i = 0; i < env.Length; i++)
        {
            float t = i / (float)SampleRate;
            float a = attack > 0 && t < attack ? t / attack : 1f;
            env[i] = a * MathF.Exp(k * t);
        }
        return env;
    }

    /// <summary>Straight lines between (time, level) points; before the first and after the last point the level holds.</summary>
    public static Samples Envelope(float seconds, params (float time, float level)[] points)
    {
        var env = Pcm.Buffer(Frames(seconds));
        if (points.Length == 0) return env;
        int seg = 0;
        for (int i = 0; i < env.Length; i++)
        {
            float t = i / (float)SampleRate;
            while (seg < points.Length - 1 && t >= points[seg + 1].time) seg++;
            if (t <= points[0].time) env[i] = points[0].level;
            else if (seg >= points.Length - 1) env[i] = points[^1].level;
            else
            {
                var (t0, l0) = points[seg];
                var (t1, l1) = points[seg + 1];
                env[i] = t1 > t0 ? l0 + (l1 - l0) * (t - t0) / (t1 - t0) : l1;
            }
        }
        return env;
    }

    /// <summary>Smooth random movement in 0..1 (flutter, crowd swell), changing about <paramref name="rateHz"/> times a second.</summary>
    public static Samples Wander(float seconds, float rateHz, int seed = 0)
    {
        var env = Pcm.Buffer(Frames(seconds));
        for (int i = 0; i < env.Length; i++)
            env[i] = ValueNoise.Fractal(i * rateHz / SampleRate, 0.37f, 2, seed);
        return env;
    }

    /// <summary>
    /// Wraps a buffer as an engine clip at <see cref="SampleRate"/>; stereo buffers are interleaved L, R.
    /// A buffer of the making's pool is copied out, so the clip keeps its samples once the making ends.
    /// </summary>
    public static AudioClip ToClip(string name, Samples buffer, int channels = 1) => new(name, buffer.Exact(), channels, SampleRate);
}
