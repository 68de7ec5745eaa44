using System.Numerics;
using System.Runtime.InteropServices;

namespace Patakha.Game.Content;

/// <summary>
/// Operations on sample buffers at <see cref="Synth.SampleRate"/>. Buffers are mono unless a
/// channel count is given; stereo is interleaved L, R. In-place operations return the buffer.
/// </summary>
public static class Pcm
{
    /// <summary>A new silent buffer; every recipe's buffers come from here, pooled while an asset is made (see <see cref="SampleArena"/>).</summary>
    public static Samples Buffer(int length) => SampleArena.Take(length);

    /// <summary>A new buffer holding the same samples (to change a clip's samples without touching the clip).</summary>
    public static Samples Copy(Samples source)
    {
        var copy = Buffer(source.Length);
        source.Span.CopyTo(copy.Span);
        return copy;
    }

    public static Samples Silence(float seconds, int channels = 1) => Pcm.Buffer(Synth.Frames(seconds) * channels);

    public static float Seconds(Samples buf, int channels = 1) => buf.Length / (float)(channels * Synth.SampleRate);

    /// <summary>Multiplies sample by sample (an envelope onto a source); past the shorter one the buffer is silenced.</summary>
    public static Samples Multiply(Samples buf, Samples gains)
    {
        int n = Math.Min(buf.Length, gains.Length);
        for (int i = 0; i < n; i++) buf[i] *= gains[i];
        buf.Span[n..].Clear();
        return buf;
    }

    public static Samples Gain(Samples buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return buf;
    }

    public static Samples GainDb(Samples buf, float db) => Gain(buf, MathF.Pow(10f, db / 20f));

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> starting at a time; what falls past the end is dropped.</summary>
    public static Samples AddInto(Samples target, Samples source, float atSeconds = 0f, float gain = 1f, int channels = 1)
    {
        int start = Synth.Frames(atSeconds) * channels;
        // what falls before the start of the target or past its end is dropped
        int from = Math.Max(0, -start), to = (int)Math.Min(source.Length, (long)target.Length - start);
        if (to > from) AddScaled(target.AsSpan(start + from, to - from), source.AsSpan(from, to - from), gain);
        return target;
    }

    /// <summary>target[i] += source[i] * gain over the shorter of the two, a vector of samples at a time.</summary>
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int n = Math.Min(target.Length, source.Length), i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            var tv = MemoryMarshal.Cast<float, Vector<float>>(target[..n]);
            var sv = MemoryMarshal.Cast<float, Vector<float>>(source[..n]);
            for (int k = 0; k < tv.Length; k++) tv[k] += sv[k] * g;
            i = tv.Length * Vector<float>.Count;
        }
        for (; i < n; i++) target[i] += source[i] * gain;
    }

    /// <summary>A new buffer long enough for both: <paramref name="a"/> plus <paramref name="b"/> placed at a time.</summary>
    public static Samples Mix(Samples a, Samples b, float bAtSeconds = 0f, float bGain = 1f, int channels = 1)
    {
        int start = Synth.Frames(bAtSeconds) * channels;
        var result = Pcm.Buffer(Math.Max(a.Length, start + b.Length));
        a.Span.CopyTo(result.Span);
        return AddInto(result, b, bAtSeconds, bGain, channels);
    }

    /// <summary>Sums several layers from time zero, each with its gain, into a buffer as long as the longest.</summary>
    public static Samples Sum(params (Samples buffer, float gain)[] layers)
    {
        var result = Pcm.Buffer(layers.Length == 0 ? 0 : layers.Max(l => l.buffer.Length));
        foreach (var (buffer, gain) in layers) AddInto(result, buffer, 0, gain);
        return result;
    }

    public static Samples Concat(params Samples[] parts)
    {
        var result = Pcm.Buffer(parts.Sum(p => p.Length));
        int at = 0;
        foreach (var p in parts) { p.Span.CopyTo(result.Span[at..]); at += p.Length; }
        return result;
    }

    /// <summary>A copy of a stretch of the buffer, padded with silence where it runs past the end.</summary>
    public static Samples Slice(Samples buf, float startSeconds, float seconds, int channels = 1)
    {
        int start = Synth.Frames(startSeconds) * channels, n = Synth.Frames(seconds) * channels;
        var result = Pcm.Buffer(n);
        for (int i = 0; i < n && start + i < buf.Length; i++) if (start + i >= 0) result[i] = buf[start + i];
        return result;
    }

    public static float Peak(Samples buf)
    {
        float p = 0;
        foreach (var s in buf) p = Math.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Root mean square over a stretch (the whole buffer by default).</summary>
    public static float Rms(Samples buf, float startSeconds = 0f, float? seconds = null, int channels = 1)
    {
        int start = Math.Clamp(Synth.Frames(startSeconds) * channels, 0, buf.Length);
        int end = seconds is { } s ? Math.Clamp(start + Synth.Frames(s) * channels, start, buf.Length) : buf.Length;
        if (end <= start) return 0;
        double sum = 0;
        for (int i = start; i < end; i++) sum += buf[i] * (double)buf[i];
        return (float)Math.Sqrt(sum / (end - start));
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; silence stays silent.</summary>
    public static Samples Normalize(Samples buf, float peak = 0.9f)
    {
        float p = Peak(buf);
        return p > 1e-9f ? Gain(buf, peak / p) : buf;
    }

    /// <summary>Smooth saturation (tanh): output stays inside -1..1; higher drive means louder and grittier.</summary>
    public static Samples SoftClip(Samples buf, float drive = 1f)
    {
        drive = Math.Max(0.01f, drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive);
        return buf;
    }

    public static Samples FadeIn(Samples buf, float seconds, int channels = 1)
    {
        int n = Math.Min(Synth.Frames(seconds), buf.Length / channels);
        for (int f = 0; f < n; f++)
            for (int c = 0; c < channels; c++) buf[f * channels + c] *= f / (float)n;
        return buf;
    }

    public static Samples FadeOut(Samples buf, float seconds, int channels = 1)
    {
        int frames = buf.Length / channels;
        int n = Math.Min(Synth.Frames(seconds), frames);
        for (int k = 0; k < n; k++)
        {
            int f = frames - 1 - k;
            for (int c = 0; c < channels; c++) buf[f * channels + c] *= k / (float)n;
        }
        return buf;
    }

    public static Samples Reverse(Samples buf, int channels = 1)
    {
        var result = Pcm.Buffer(buf.Length);
        int frames = buf.Length / channels;
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++) result[f * channels + c] = buf[(frames - 1 - f) * channels + c];
        return result;
    }

    /// <summary>Mono to stereo at a fixed position, -1 left .. +1 right, with equal-power panning.</summary>
    public static Samples Pan(Samples mono, float pan = 0f) => Pan(mono, _ => pan);

    /// <summary>Mono to stereo, the position following a function of time in seconds.</summary>
    public static Samples Pan(Samples mono, Func<float, float> panAt)
    {
        var st = Pcm.Buffer(mono.Length * 2);
        float l = 0, r = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            if ((i & 63) == 0)
            {
                float a = (Math.Clamp(panAt(i / (float)Synth.SampleRate), -1f, 1f) + 1f) * MathF.PI / 4f;
                // Equal power, scaled so the centre keeps the mono level.
                l = MathF.Cos(a) * 1.41421356f;
                r = MathF.Sin(a) * 1.41421356f;
            }
            st[2 * i] = mono[i] * l;
            st[2 * i + 1] = mono[i] * r;
        }
        return st;
    }

    /// <summary>Left and right mono buffers into one interleaved stereo buffer.</summary>
    public static Samples Interleave(Samples left, Samples right)
    {
        int n = Math.Max(left.Length, right.Length);
        var st = Pcm.Buffer(n * 2);
        for (int i = 0; i < n; i++)
        {
            st[2 * i] = i < left.Length ? left[i] : 0;
            st[2 * i + 1] = i < right.Length ? right[i] : 0;
        }
        return st;
    }

    /// <summary>One channel of an interleaved buffer.</summary>
    public static Samples Channel(Samples buf, int channel, int channels)
    {
        var mono = Pcm.Buffer(buf.Length / channels);
        for (int i = 0; i < mono.Length; i++) mono[i] = buf[i * channels + channel];
        return mono;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: the last <paramref name="crossfadeSeconds"/> are faded
    /// (equal power) into the start, and the result is shorter by that much. Played end to start,
    /// the sample after the last is the one that followed it in the source.
    /// </summary>
    public static Samples MakeSeamlessLoop(Samples buf, float crossfadeSeconds, int channels = 1)
    {
        int frames = buf.Length / channels;
        int x = Math.Clamp(Synth.Frames(crossfadeSeconds), 1, frames / 2);
        int outFrames = frames - x;
        var result = Pcm.Buffer(outFrames * channels);
        buf.Span[..result.Length].CopyTo(result.Span);
        for (int f = 0; f < x; f++)
        {
            float t = (f + 0.5f) / x;
            float fadeIn = MathF.Sin(t * MathF.PI / 2f), fadeOut = MathF.Cos(t * MathF.PI / 2f);
            for (int c = 0; c < channels; c++)
            {
                int i = f * channels + c;
                result[i] = buf[i] * fadeIn + buf[(outFrames + f) * channels + c] * fadeOut;
            }
        }
        return result;
    }
}
