using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Patakha.Game.Content;

/// <summary>
/// How a kept asset's body is packed on disk: pictures as the difference of each pixel from the one
/// before it, byte by byte (exact); clips as 16-bit samples scaled to their own peak, as the
/// difference from the sample before in the same channel, in blocks of low bytes then high bytes;
/// each then deflated. Painted pictures have wide flat runs and smooth gradients, and synthesised
/// sound moves little from one sample to the next, so the differences are mostly small and pack
/// well. Both ways work through a small block at a time, so reading holds no more than the asset.
/// </summary>
public static class ContentPacking
{
    const uint High = 0x80808080, Low = 0x7F7F7F7F;

    // samples per block of a clip's low and high bytes: whole frames, small enough to stay in cache
    internal const int Block = 1 << 17;

    /// <summary>The largest 16-bit step: a sample at the clip's peak.</summary>
    public const float Full = 32767f;

    /// <summary>A picture's pixels, packed.</summary>
    public static PackedBody PackPixels(uint[] pixels) => Deflate(z =>
    {
        var diff = new uint[Math.Min(Block, pixels.Length)];
        var before = 0u;
        for (var start = 0; start < pixels.Length; start += Block)
        {
            var part = pixels.AsSpan(start, Math.Min(Block, pixels.Length - start));
            for (var i = 0; i < part.Length; i++)
            {
                diff[i] = ByteMinus(part[i], before);
                before = part[i];
            }
            z.Write(MemoryMarshal.AsBytes(diff.AsSpan(0, part.Length)));
        }
    });

    /// <summary>Unpacks from <paramref name="packed"/> into <paramref name="pixels"/>; false when it does not give exactly that many.</summary>
    public static bool UnpackPixels(Stream packed, Span<uint> pixels)
    {
        if (!Inflate(packed, MemoryMarshal.AsBytes(pixels))) return false;
        var before = 0u;
        for (var i = 0; i < pixels.Length; i++) before = pixels[i] = BytePlus(pixels[i], before);
        return true;
    }

    /// <summary>The scale a clip's samples are kept at: its peak, never below full scale, so loud peaks are not clipped.</summary>
    public static float ScaleOf(ReadOnlySpan<float> samples)
    {
        var peak = 1f;
        foreach (var s in samples)
            if (float.IsFinite(s)) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>A clip's samples at 16 bits, packed; <paramref name="samples"/> is left holding what unpacking gives, so a first run plays what later runs read back.</summary>
    public static PackedBody PackSamples(float[] samples, int channels, float scale) => Deflate(z =>
    {
        var planes = new byte[2 * Math.Min(Block, samples.Length)];
        var step = scale / Full;
        Span<short> before = stackalloc short[channels];
        before.Clear();
        for (var start = 0; start < samples.Length; start += Block)
        {
            var n = Math.Min(Block, samples.Length - start);
            // channel by channel, each sample against the one before it in its own channel
            for (var c = 0; c < channels; c++)
            {
                var last = before[c];
                for (var i = c; i < n; i += channels)
                {
                    var q = Quantise(samples[start + i], scale);
                    samples[start + i] = q * step;
                    var d = (short)(q - last);
                    last = q;
                    planes[i] = (byte)d;
                    planes[n + i] = (byte)(d >> 8);
                }
                before[c] = last;
            }
            z.Write(planes, 0, 2 * n);
        }
    });

    /// <summary>Unpacks from <paramref name="packed"/> into <paramref name="samples"/>; false when it does not give exactly that many.</summary>
    public static bool UnpackSamples(Stream packed, Span<float> samples, int channels, float scale)
    {
        // the 16-bit steps land in the front half of the floats' own memory and are widened from the back,
        // each read before its float is written, so no second buffer is needed
        var steps = MemoryMarshal.Cast<float, short>(samples)[..samples.Length];
        if (!UnpackSamples(packed, steps, channels)) return false;
        var step = scale / Full;
        for (var i = samples.Length - 1; i >= 0; i--) samples[i] = steps[i] * step;
        return true;
    }

    /// <summary>
    /// One block's low and high byte planes of steps, added up per channel into <paramref name="into"/>;
    /// <paramref name="before"/> holds each channel's last sample and is carried on to the next block.
    /// </summary>
    public static void AddUpSteps(ReadOnlySpan<byte> planes, Span<short> into, Span<short> before)
    {
        int n = into.Length, channels = before.Length;
        ReadOnlySpan<byte> low = planes[..n], high = planes.Slice(n, n);
        for (var c = 0; c < channels; c++)
        {
            var last = before[c];
            for (var i = c; i < n; i += channels)
            {
                last += (short)(low[i] | high[i] << 8);
                into[i] = last;
            }
            before[c] = last;
        }
    }

    /// <summary>As <see cref="UnpackSamples"/>, into whole 16-bit steps: sample i is <c>samples[i] * scale / Full</c>.</summary>
    public static bool UnpackSamples(Stream packed, Span<short> samples, int channels)
    {
        using var z = new ZLibStream(packed, CompressionMode.Decompress, leaveOpen: true);
        var planes = new byte[2 * Math.Min(Block, samples.Length)];
        Span<short> before = stackalloc short[channels];
        before.Clear();
        try
        {
            for (var start = 0; start < samples.Length; start += Block)
            {
                var n = Math.Min(Block, samples.Length - start);
                if (z.ReadAtLeast(planes.AsSpan(0, 2 * n), 2 * n, throwOnEndOfStream: false) != 2 * n) return false;
                AddUpSteps(planes.AsSpan(0, 2 * n), samples.Slice(start, n), before);
            }
            return z.ReadByte() < 0;
        }
        catch (InvalidDataException) { return false; }
    }

    /// <summary>Bytes deflated as they are.</summary>
    public static PackedBody PackBytes(byte[] bytes) => Deflate(z => z.Write(bytes));

    /// <summary>Unpacks from <paramref name="packed"/> into <paramref name="bytes"/>; false when it does not give exactly that many.</summary>
    public static bool UnpackBytes(Stream packed, Span<byte> bytes) => Inflate(packed, bytes);

    static short Quantise(float sample, float scale) =>
        float.IsFinite(sample) ? (short)Math.Clamp(MathF.Round(sample / scale * Full), -Full, Full) : (short)0;

    // four byte-wise differences at once, each wrapping within its own byte
    static uint ByteMinus(uint x, uint y) => ((x | High) - (y & Low)) ^ ((x ^ ~y) & High);

    static uint BytePlus(uint x, uint y) => ((x & Low) + (y & Low)) ^ ((x ^ y) & High);

    static PackedBody Deflate(Action<ZLibStream> write)
    {
        var packed = new PackedBody();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) write(z);
        return packed;
    }

    static bool Inflate(Stream packed, Span<byte> into)
    {
        using var z = new ZLibStream(packed, CompressionMode.Decompress, leaveOpen: true);
        try
        {
            // exactly the size the header gives: not a byte short, not a byte over
            return z.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length && z.ReadByte() < 0;
        }
        catch (InvalidDataException) { return false; }
    }
}
