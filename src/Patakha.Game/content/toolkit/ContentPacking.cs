using System.Buffers;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Patakha.Game.Content;

/// <summary>
/// How a kept asset's body is packed on disk: pictures as the difference of each pixel from the one
/// before it, byte by byte (exact); clips as 16-bit samples scaled to their own peak, as the
/// difference from the sample before in the same channel, low bytes then high bytes; each then
/// deflated. Painted pictures have wide flat runs and smooth gradients, and synthesised sound moves
/// little from one sample to the next, so the differences are mostly small and pack well; inflating
/// is quick, which keeps a warm start and a stage's load as fast as reading the raw file.
/// </summary>
public static class ContentPacking
{
    const uint High = 0x80808080, Low = 0x7F7F7F7F;

    /// <summary>The largest 16-bit step: a sample at the clip's peak.</summary>
    public const float Full = 32767f;

    /// <summary>A picture's pixels, packed.</summary>
    public static byte[] PackPixels(ReadOnlySpan<uint> pixels)
    {
        var buffer = ArrayPool<uint>.Shared.Rent(pixels.Length);
        try
        {
            var diff = buffer.AsSpan(0, pixels.Length);
            var before = 0u;
            for (var i = 0; i < pixels.Length; i++)
            {
                diff[i] = ByteMinus(pixels[i], before);
                before = pixels[i];
            }
            return Deflate(MemoryMarshal.AsBytes(diff));
        }
        finally { ArrayPool<uint>.Shared.Return(buffer); }
    }

    /// <summary>Unpacks into <paramref name="pixels"/>; false when the packed bytes do not give exactly that many.</summary>
    public static bool UnpackPixels(ArraySegment<byte> packed, Span<uint> pixels)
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
    public static byte[] PackSamples(Span<float> samples, int channels, float scale)
    {
        var n = samples.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(2 * n);
        try
        {
            var planes = buffer.AsSpan(0, 2 * n);
            var step = scale / Full;
            // channel by channel, each sample against the one before it in its own channel
            for (var c = 0; c < channels; c++)
            {
                short before = 0;
                for (var i = c; i < n; i += channels)
                {
                    var q = Quantise(samples[i], scale);
                    samples[i] = q * step;
                    var d = (short)(q - before);
                    before = q;
                    planes[i] = (byte)d;
                    planes[n + i] = (byte)(d >> 8);
                }
            }
            return Deflate(planes);
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    /// <summary>Unpacks into <paramref name="samples"/>; false when the packed bytes do not give exactly that many.</summary>
    public static bool UnpackSamples(ArraySegment<byte> packed, Span<float> samples, int channels, float scale)
    {
        var n = samples.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(2 * n);
        try
        {
            var planes = buffer.AsSpan(0, 2 * n);
            if (!Inflate(packed, planes)) return false;
            var step = scale / Full;
            ReadOnlySpan<byte> low = planes[..n], high = planes[n..];
            for (var c = 0; c < channels; c++)
            {
                short before = 0;
                for (var i = c; i < n; i += channels)
                {
                    before += (short)(low[i] | high[i] << 8);
                    samples[i] = before * step;
                }
            }
            return true;
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    /// <summary>Bytes deflated as they are.</summary>
    public static byte[] PackBytes(ReadOnlySpan<byte> bytes) => Deflate(bytes);

    /// <summary>Unpacks into <paramref name="bytes"/>; false when the packed bytes do not give exactly that many.</summary>
    public static bool UnpackBytes(ArraySegment<byte> packed, Span<byte> bytes) => Inflate(packed, bytes);

    static short Quantise(float sample, float scale) =>
        float.IsFinite(sample) ? (short)Math.Clamp(MathF.Round(sample / scale * Full), -Full, Full) : (short)0;

    // four byte-wise differences at once, each wrapping within its own byte
    static uint ByteMinus(uint x, uint y) => ((x | High) - (y & Low)) ^ ((x ^ ~y) & High);

    static uint BytePlus(uint x, uint y) => ((x & Low) + (y & Low)) ^ ((x ^ y) & High);

    static byte[] Deflate(ReadOnlySpan<byte> bytes)
    {
        var packed = new MemoryStream(bytes.Length / 4 + 64);
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(bytes);
        return packed.ToArray();
    }

    static bool Inflate(ArraySegment<byte> packed, Span<byte> into)
    {
        using var z = new ZLibStream(new MemoryStream(packed.Array!, packed.Offset, packed.Count, writable: false), CompressionMode.Decompress);
        try
        {
            // exactly the size the header gives: not a byte short, not a byte over
            return z.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length && z.ReadByte() < 0;
        }
        catch (InvalidDataException) { return false; }
    }
}
