/*
 * Each setter turns a frequency and q into coefficients through Prepare and Set, and Process
 * applies them to the running signal. Retuning leaves the sample history in place, so a filter can
 * sweep mid-signal. Being a mutable struct, a copy continues with its own separate history.
 */
namespace Patakha.Game.Content;

/// <summary>A second-order filter section (audio cookbook forms), processing one sample at a time.</summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public static Biquad LowPass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q = 1f) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(hz, q);
        // At 0 Hz both coefficient sums equal 2 - 2cos, so the gain there is 1.
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with unity gain at the centre.</summary>
    public void SetBandPass(float hz, float q = 1f)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    static (float cos, float alpha) Prepare(float hz, float q)
    {
        // Staying below half the sample rate keeps the sine positive, so alpha is too and Set's
        // divisor 1 + alpha exceeds 1.
        float w = 2f * MathF.PI * Math.Clamp(hz, 5f, Synth.SampleRate * 0.49f) / Synth.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * Math.Max(0.05f, q)));
    }

    void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values shift first, or x1 would be overwritten before x2 takes it.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
