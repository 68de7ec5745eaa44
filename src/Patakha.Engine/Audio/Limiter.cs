namespace Patakha.Engine;

/// <summary>
/// Master peak limiter: gain drops at once to keep each frame under the ceiling and recovers
/// smoothly, so loud layers duck instead of clipping; a final clamp guards against anything odd.
/// </summary>
internal sealed class Limiter(int sampleRate)
{
    // -1 dBFS leaves headroom for the 16-bit rounding of the WAV writer and sound cards.
    public const float Ceiling = 0.891f;
    const float ReleaseSeconds = 0.2f;

    readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    float gain = 1f;

    /// <summary>Limits interleaved stereo in place; returns the peak of the output.</summary>
    public float Process(Span<float> stereo)
    {
        var g = gain;
        var peakOut = 0f;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var l = stereo[i];
            var r = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (!float.IsFinite(peak)) { l = 0; r = 0; peak = 0; }
            g += (1f - g) * release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            l *= g;
            r *= g;
            stereo[i] = Math.Clamp(l, -1f, 1f);
            stereo[i + 1] = Math.Clamp(r, -1f, 1f);
            var p = peak * g;
            if (p > peakOut) peakOut = p;
        }
        gain = g;
        return peakOut;
    }
}
