using System.Numerics;
using System.Runtime.InteropServices;

namespace Patakha.Engine;

/// <summary>
/// One clip being played: a 32.32 fixed-point position in clip frames and the step per output
/// frame, so a 48 kHz clip steps exactly one frame and lengths come out sample-true.
/// </summary>
internal struct Voice
{
    public const long One = 1L << 32;
    const float FracScale = 1f / One;

    public AudioClip Clip;
    public long Pos;
    public long Step;
    public float Scale;
    // a streamed clip's reading place for this voice; copies (the look-ahead) read through the same one
    public StreamCursor? Cursor;

    public Voice(AudioClip clip, float scale)
    {
        Clip = clip;
        Cursor = clip.TakeCursor();
        Pos = 0;
        // rounded up, so a clip never takes a frame longer than its length
        Step = (((long)clip.SampleRate << 32) + Mixer.SampleRate - 1) / Mixer.SampleRate;
        Scale = scale;
    }

    public readonly double Position => Pos / (double)One;

    /// <summary>The voice is done with: a streamed clip's reading place goes back to the clip for the next voice.</summary>
    public void Release()
    {
        if (Cursor is null) return;
        Clip.GiveBack(Cursor);
        Cursor = null;
    }

    /// <summary>Adds frames at the given gain (0 only advances); false once a non-looping clip has ended.</summary>
    public bool Render(Span<float> stereo, int frames, float gain, bool loop)
    {
        long clipFrames = Clip.Frames;
        if (clipFrames == 0) return false;
        var end = clipFrames << 32;
        if (gain <= 0f)
        {
            // silent: keep time only
            var next = Pos + Step * frames;
            if (next < end) { Pos = next; return true; }
            if (!loop) { Pos = end; return false; }
            Pos = next % end;
            return true;
        }
        var done = 0;
        while (done < frames)
        {
            if (Pos >= end)
            {
                if (!loop) return false;
                Pos %= end;
            }
            var left = (end - Pos + Step - 1) / Step;
            var count = (int)Math.Min(left, frames - done);
            Segment(stereo.Slice(done * 2, count * 2), count, gain, loop);
            Pos += Step * count;
            done += count;
        }
        if (Pos >= end && !loop) return false;
        return true;
    }

    // Renders frames that all lie before the clip's end.
    readonly void Segment(Span<float> dst, int count, float gain, bool loop)
    {
        if (Clip.Floats is not { } src)
        {
            Segment16(dst, count, gain, loop);
            return;
        }
        var frames = Clip.Frames;
        var stereo = Clip.Channels == 2;
        if (Step == One && (Pos & (One - 1)) == 0)
        {
            var first = (int)(Pos >> 32);
            if (stereo) AddScaled(dst, src.AsSpan(first * 2, count * 2), gain);
            else AddMono(dst, src.AsSpan(first, count), gain);
            return;
        }
        // other rates: linear interpolation; past the last frame the next is frame 0 when looping, else silence
        var pos = Pos;
        for (var i = 0; i < count; i++, pos += Step)
        {
            var at = (int)(pos >> 32);
            var t = (pos & (One - 1)) * FracScale;
            var nx = at + 1;
            var hasNext = nx < frames || loop;
            if (nx >= frames) nx = 0;
            if (stereo)
            {
                var l0 = src[at * 2];
                var r0 = src[at * 2 + 1];
                var l1 = hasNext ? src[nx * 2] : 0f;
                var r1 = hasNext ? src[nx * 2 + 1] : 0f;
                dst[2 * i] += (l0 + (l1 - l0) * t) * gain;
                dst[2 * i + 1] += (r0 + (r1 - r0) * t) * gain;
            }
            else
            {
                var m0 = src[at];
                var m1 = hasNext ? src[nx] : 0f;
                var v = (m0 + (m1 - m0) * t) * gain;
                dst[2 * i] += v;
                dst[2 * i + 1] += v;
            }
        }
    }

    const int Piece = 256;

    // this voice's reading of a 16-bit clip: through its own place when the clip is streamed
    readonly void Read(int start, Span<float> into)
    {
        if (Cursor is { } c) c.Read(start, into, Clip.Step);
        else Clip.Read(start, into);
    }

    readonly float Sample(int i) => Cursor is { } c ? c.At(i) * Clip.Step : Clip.Sample(i);

    // A 16-bit clip: its samples made into floats a piece at a time, then mixed exactly as a float clip's.
    readonly void Segment16(Span<float> dst, int count, float gain, bool loop)
    {
        var clip = Clip;
        var ch = clip.Channels;
        Span<float> piece = stackalloc float[2 * (Piece + 1)];
        if (Step == One && (Pos & (One - 1)) == 0)
        {
            var first = (int)(Pos >> 32);
            for (var done = 0; done < count; done += Piece)
            {
                var n = Math.Min(Piece, count - done);
                var src = piece[..(n * ch)];
                Read((first + done) * ch, src);
                var to = dst.Slice(done * 2, n * 2);
                if (ch == 2) AddScaled(to, src, gain);
                else AddMono(to, src, gain);
            }
            return;
        }
        var frames = clip.Frames;
        var pos = Pos;
        for (var i = 0; i < count; i++, pos += Step)
        {
            var at = (int)(pos >> 32);
            var t = (pos & (One - 1)) * FracScale;
            var nx = at + 1;
            var hasNext = nx < frames || loop;
            if (nx >= frames) nx = 0;
            if (ch == 2)
            {
                var l0 = Sample(at * 2);
                var r0 = Sample(at * 2 + 1);
                var l1 = hasNext ? Sample(nx * 2) : 0f;
                var r1 = hasNext ? Sample(nx * 2 + 1) : 0f;
                dst[2 * i] += (l0 + (l1 - l0) * t) * gain;
                dst[2 * i + 1] += (r0 + (r1 - r0) * t) * gain;
            }
            else
            {
                var m0 = Sample(at);
                var m1 = hasNext ? Sample(nx) : 0f;
                var v = (m0 + (m1 - m0) * t) * gain;
                dst[2 * i] += v;
                dst[2 * i + 1] += v;
            }
        }
    }

    // a mono frame goes to both sides at its gain
    static void AddMono(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var v = src[i] * gain;
            dst[2 * i] += v;
            dst[2 * i + 1] += v;
        }
    }

    static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && src.Length >= Vector<float>.Count)
        {
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            var g = new Vector<float>(gain);
            for (var k = 0; k < s.Length; k++) d[k] += s[k] * g;
            i = s.Length * Vector<float>.Count;
        }
        for (; i < src.Length; i++) dst[i] += src[i] * gain;
    }
}
