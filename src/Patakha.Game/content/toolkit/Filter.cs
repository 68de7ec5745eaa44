namespace Patakha.Game.Content;

/// <summary>Filters over mono buffers, in place; each returns the same buffer for chaining.</summary>
public static class Filter
{
    /// <summary>Gentle 6 dB/octave low pass.</summary>
    public static Samples OnePoleLowPass(Samples buf, float hz)
    {
        float a = OnePoleCoefficient(hz), y = 0;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += (buf[i] - y) * a;
        return buf;
    }

    /// <summary>Gentle 6 dB/octave high pass.</summary>
    public static Samples OnePoleHighPass(Samples buf, float hz)
    {
        float a = OnePoleCoefficient(hz), y = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            y += (buf[i] - y) * a;
            buf[i] -= y;
        }
        return buf;
    }

    static float OnePoleCoefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Synth.SampleRate * 0.49f) / Synth.SampleRate);

    public static Samples LowPass(Samples buf, float hz, float q = 0.7071f) => Apply(buf, FilterKind.LowPass, hz, q);
    public static Samples HighPass(Samples buf, float hz, float q = 0.7071f) => Apply(buf, FilterKind.HighPass, hz, q);
    public static Samples BandPass(Samples buf, float hz, float q = 1f) => Apply(buf, FilterKind.BandPass, hz, q);

    public static Samples Apply(Samples buf, FilterKind kind, float hz, float q)
    {
        var f = Make(kind, hz, q);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
        return buf;
    }

    /// <summary>A filter whose cut-off follows a function of time in seconds (sweeps, wah, whooshes).</summary>
    public static Samples Sweep(Samples buf, FilterKind kind, Func<float, float> hzAt, float q = 0.7071f)
    {
        var f = Make(kind, hzAt(0), q);
        for (int i = 0; i < buf.Length; i++)
        {
            // Coefficients every 32 samples: smooth to the ear, cheap to compute.
            if ((i & 31) == 0) Retune(ref f, kind, hzAt(i / (float)Synth.SampleRate), q);
            buf[i] = f.Process(buf[i]);
        }
        return buf;
    }

    /// <summary>Removes any constant offset, so mixes stay centred and loops do not click.</summary>
    public static Samples DcBlock(Samples buf)
    {
        float x1 = 0, y1 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = buf[i] - x1 + 0.995f * y1;
            x1 = buf[i];
            buf[i] = y1 = y;
        }
        return buf;
    }

    static Biquad Make(FilterKind kind, float hz, float q)
    {
        var f = new Biquad();
        Retune(ref f, kind, hz, q);
        return f;
    }

    static void Retune(ref Biquad f, FilterKind kind, float hz, float q)
    {
        switch (kind)
        {
            case FilterKind.LowPass: f.SetLowPass(hz, q); break;
            case FilterKind.HighPass: f.SetHighPass(hz, q); break;
            default: f.SetBandPass(hz, q); break;
        }
    }
}
