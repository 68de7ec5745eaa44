namespace Patakha.Engine;

/// <summary>
/// Master guard: keeps the mix's true peak (the level between samples too, where a sound card's
/// converter draws the wave) under the ceiling. The gain leans down over a fraction of a
/// millisecond before a peak, using what lies ahead within the same buffer (nothing is delayed),
/// and recovers smoothly, so a loud pile-up ducks instead of clipping. The mix's levels keep it
/// idle in normal play; a final clamp guards against anything odd.
/// </summary>
internal sealed class Limiter(int sampleRate)
{
    // -1.4 dBFS: -1 dBTP with room for the estimate between samples and the 16-bit rounding of the WAV writer and sound cards
    public const float Ceiling = 0.851f;
    const float ReleaseSeconds = 0.2f;
    // the gain may fall by at most this much a sample: a drop spread over about 32 samples
    const float AttackStep = 1f / 32f;
    const int Taps = 24, Half = Taps / 2;

    readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    // points a quarter, a half and three quarters of the way between two samples, from the 24 around them
    static readonly float[][] between = [Interpolator.Taps(Taps, 0.25), Interpolator.Taps(Taps, 0.5), Interpolator.Taps(Taps, 0.75)];
    // the last input frames of the previous buffer, for the points just after its end
    readonly float[] history = new float[Taps * 2];
    float[] need = new float[1024];
    float gain = 1f;

    /// <summary>Limits interleaved stereo in place; returns the peak of the output.</summary>
    public float Process(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        if (need.Length < frames) need = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var peak = MathF.Max(PeakBefore(stereo, i, 0), PeakBefore(stereo, i, 1));
            need[i] = !float.IsFinite(peak) ? 0f : peak > Ceiling ? Ceiling / peak : 1f;
        }
        // lean in ahead of each peak: no gain may be more than a ramp's reach above a later need
        for (var i = frames - 2; i >= 0; i--) need[i] = MathF.Min(need[i], need[i + 1] + AttackStep);
        var g = gain;
        var peakOut = 0f;
        for (var i = 0; i < frames; i++)
        {
            g = MathF.Min(need[i], g + (1f - g) * release);
            var l = stereo[2 * i];
            var r = stereo[2 * i + 1];
            if (!float.IsFinite(l) || !float.IsFinite(r)) { l = 0; r = 0; }
            KeepHistory(l, r);
            l = Math.Clamp(l * g, -1f, 1f);
            r = Math.Clamp(r * g, -1f, 1f);
            stereo[2 * i] = l;
            stereo[2 * i + 1] = r;
            peakOut = MathF.Max(peakOut, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
        }
        gain = g;
        return peakOut;
    }

    // the highest level of one side at sample i and between it and the sample before
    float PeakBefore(Span<float> stereo, int i, int ch)
    {
        var peak = MathF.Abs(At(stereo, i, ch));
        foreach (var taps in between)
        {
            var y = 0f;
            for (var t = 0; t < Taps; t++) y += taps[t] * At(stereo, i - Half + t, ch);
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        return peak;
    }

    // before the buffer: its history; past its end: the last sample held
    float At(Span<float> stereo, int k, int ch) =>
        k < 0 ? history[(Taps + k) * 2 + ch] : stereo[2 * Math.Min(k, stereo.Length / 2 - 1) + ch];

    void KeepHistory(float l, float r)
    {
        Array.Copy(history, 2, history, 0, history.Length - 2);
        history[^2] = l;
        history[^1] = r;
    }
}
