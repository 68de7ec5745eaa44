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
    const int Taps = 32, Half = Taps / 2;
    /// <summary>Frames past a buffer's end the guard reads, for the points near its end.</summary>
    public const int LookAhead = Half;

    readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    // points a quarter, a half and three quarters of the way between two samples, from the 32 around them
    static readonly float[][] between = [Interpolator.Taps(Taps, 0.25), Interpolator.Taps(Taps, 0.5), Interpolator.Taps(Taps, 0.75)];
    // no point between samples can stand higher than this many times the tallest sample around it
    static readonly float reach = between.Max(w => w.Sum(MathF.Abs)) * 1.5f;
    // the last input frames of the previous buffer, for the points just after its end
    readonly float[] history = new float[Taps * 2];
    float[] need = new float[1024];
    // each side laid out on its own, the history before and what is coming after, for the interpolation
    float[] left = new float[2048], right = new float[2048];
    readonly float[] ahead = new float[LookAhead * 2];
    int aheadFrames;
    float gain = 1f;

    /// <summary>The lowest gain the guard has put on the mix since it started (1: it never acted).</summary>
    public float Deepest { get; private set; } = 1f;

    /// <summary>
    /// Limits interleaved stereo in place; returns the peak of the output. <paramref name="coming"/> is
    /// what follows the buffer as far as it is known (sounds already playing), for the points near its end.
    /// </summary>
    public float Process(Span<float> stereo, ReadOnlySpan<float> coming = default)
    {
        aheadFrames = Math.Min(LookAhead, coming.Length / 2);
        coming[..(aheadFrames * 2)].CopyTo(ahead);
        var frames = stereo.Length / 2;
        if (need.Length < frames) need = new float[frames];
        var tallest = MathF.Max(Tallest(stereo), Tallest((ReadOnlySpan<float>)ahead.AsSpan(0, aheadFrames * 2)));
        if (tallest * reach <= Ceiling)
        {
            // nothing near the ceiling and the gain back at one: the buffer goes out as it is
            if (gain >= 1f && frames >= Taps)
            {
                stereo[^(Taps * 2)..].CopyTo(history);
                return tallest;
            }
            Array.Fill(need, 1f, 0, frames);
        }
        else
        {
            Lay(stereo);
            for (var i = 0; i < frames; i++)
            {
                var peak = MathF.Max(PeakBefore(left, i), PeakBefore(right, i));
                need[i] = !float.IsFinite(peak) ? 0f : peak > Ceiling ? Ceiling / peak : 1f;
            }
        }
        // lean in ahead of each peak: no gain may be more than a ramp's reach above a later need
        for (var i = frames - 2; i >= 0; i--) need[i] = MathF.Min(need[i], need[i + 1] + AttackStep);
        KeepHistory(stereo);
        var g = gain;
        var peakOut = 0f;
        var deepest = Deepest;
        for (var i = 0; i < frames; i++)
        {
            g = MathF.Min(need[i], g + (1f - g) * release);
            deepest = MathF.Min(deepest, g);
            var l = stereo[2 * i];
            var r = stereo[2 * i + 1];
            if (!float.IsFinite(l) || !float.IsFinite(r)) { l = 0; r = 0; }
            l = Math.Clamp(l * g, -1f, 1f);
            r = Math.Clamp(r * g, -1f, 1f);
            stereo[2 * i] = l;
            stereo[2 * i + 1] = r;
            peakOut = MathF.Max(peakOut, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
        }
        gain = g;
        Deepest = deepest;
        return peakOut;
    }

    // the tallest sample of the buffer and of the history its first points reach back into (NaN counts as tall)
    float Tallest(Span<float> stereo)
    {
        var tallest = MathF.Max(Tallest((ReadOnlySpan<float>)stereo), Tallest(history));
        return float.IsFinite(tallest) ? tallest : float.PositiveInfinity;
    }

    // a NaN makes the answer NaN, which the caller reads as tall
    static float Tallest(ReadOnlySpan<float> s)
    {
        var i = 0;
        var top = 0f;
        if (System.Numerics.Vector.IsHardwareAccelerated && s.Length >= System.Numerics.Vector<float>.Count)
        {
            var v = System.Numerics.Vector<float>.Zero;
            var nan = System.Numerics.Vector<float>.Zero;
            var blocks = System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Vector<float>>(s);
            foreach (var b in blocks)
            {
                v = System.Numerics.Vector.Max(v, System.Numerics.Vector.Abs(b));
                nan |= System.Numerics.Vector.AsVectorSingle(~System.Numerics.Vector.Equals(b, b));
            }
            for (var k = 0; k < System.Numerics.Vector<float>.Count; k++) top = MathF.Max(top, v[k]);
            if (nan != System.Numerics.Vector<float>.Zero) return float.NaN;
            i = blocks.Length * System.Numerics.Vector<float>.Count;
        }
        for (; i < s.Length; i++)
        {
            if (float.IsNaN(s[i])) return float.NaN;
            top = MathF.Max(top, MathF.Abs(s[i]));
        }
        return top;
    }

    // the highest level of one side at sample i and between it and the sample before
    float PeakBefore(float[] side, int i)
    {
        // frame k sits at k + Taps
        var at = i + Taps;
        var sample = MathF.Abs(side[at]);
        var sides = MathF.Max(sample, MathF.Abs(side[at - 1]));
        var peak = sample;
        var window = new ReadOnlySpan<float>(side, at - Half, Taps);
        foreach (var taps in between)
        {
            // what a point stands over the samples either side counts half again: our reading of such
            // overshoots (a crackle's grains, a crack's noise) runs up to half a dB under a broadcast meter's
            var point = MathF.Abs(Dot(taps, window));
            peak = MathF.Max(peak, point > sides ? point + (point - sides) * 0.5f : point);
        }
        return peak;
    }

    static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var i = 0;
        var sum = 0f;
        if (System.Numerics.Vector.IsHardwareAccelerated && a.Length >= System.Numerics.Vector<float>.Count)
        {
            var va = System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Vector<float>>(a);
            var vb = System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Vector<float>>(b);
            var acc = System.Numerics.Vector<float>.Zero;
            for (var k = 0; k < va.Length; k++) acc += va[k] * vb[k];
            sum = System.Numerics.Vector.Sum(acc);
            i = va.Length * System.Numerics.Vector<float>.Count;
        }
        for (; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }

    // each side apart: the history, the buffer, what is coming, and past that the last sample held
    void Lay(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var length = Taps + frames + Half;
        if (left.Length < length)
        {
            left = new float[length];
            right = new float[length];
        }
        for (var k = 0; k < Taps; k++)
        {
            left[k] = history[2 * k];
            right[k] = history[2 * k + 1];
        }
        for (var k = 0; k < frames; k++)
        {
            left[Taps + k] = stereo[2 * k];
            right[Taps + k] = stereo[2 * k + 1];
        }
        for (var k = 0; k < Half; k++)
        {
            var from = k < aheadFrames ? ahead.AsSpan(2 * k, 2) : aheadFrames > 0 ? ahead.AsSpan(2 * (aheadFrames - 1), 2) : stereo.Slice(2 * (frames - 1), 2);
            left[Taps + frames + k] = from[0];
            right[Taps + frames + k] = from[1];
        }
    }

    // the input's last frames, before the gain, for the next buffer's first points
    void KeepHistory(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        if (frames >= Taps) stereo[^(Taps * 2)..].CopyTo(history);
        else
        {
            Array.Copy(history, frames * 2, history, 0, history.Length - frames * 2);
            stereo.CopyTo(history.AsSpan(history.Length - frames * 2));
        }
        // a broken sample goes out as silence, and is kept as silence
        for (var i = 0; i < history.Length; i++)
            if (!float.IsFinite(history[i])) history[i] = 0f;
    }
}
