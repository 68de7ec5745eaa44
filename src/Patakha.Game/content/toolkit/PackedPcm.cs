using System.IO.Compression;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// A kept clip's packed samples (<see cref="ContentPacking"/>) read back one packing block at a time:
/// the reader a streamed clip plays from. <paramref name="body"/> opens the packed body at its start.
/// </summary>
internal sealed class PackedPcm(Func<Stream> body, int count, int channels) : PcmReader, IDisposable
{
    readonly short[] before = new short[channels];
    byte[]? planes;
    Stream? packed;
    ZLibStream? z;
    int given;

    public override int BlockSamples => ContentPacking.Block;

    public override void Restart()
    {
        Dispose();
        given = 0;
        Array.Clear(before);
    }

    public override bool Next(Span<short> into)
    {
        var n = into.Length;
        if (n != Math.Min(ContentPacking.Block, count - given)) return false;
        if (z is null)
        {
            packed = body();
            z = new ZLibStream(packed, CompressionMode.Decompress, leaveOpen: true);
        }
        planes ??= new byte[2 * Math.Min(ContentPacking.Block, count)];
        try
        {
            if (z.ReadAtLeast(planes.AsSpan(0, 2 * n), 2 * n, throwOnEndOfStream: false) != 2 * n) return false;
        }
        catch (InvalidDataException) { return false; }
        ContentPacking.AddUpSteps(planes.AsSpan(0, 2 * n), into, before);
        given += n;
        return true;
    }

    /// <summary>Reads all of a packed body through, keeping nothing: true when it gives exactly <paramref name="count"/> samples.</summary>
    public static bool Check(Stream packed, int count, int channels)
    {
        var reader = new PackedPcm(() => packed, count, channels);
        try
        {
            var block = new short[Math.Min(ContentPacking.Block, count)];
            for (var at = 0; at < count; at += ContentPacking.Block)
                if (!reader.Next(block.AsSpan(0, Math.Min(ContentPacking.Block, count - at)))) return false;
            return reader.AtEnd();
        }
        finally { reader.Dispose(); }
    }

    /// <summary>After the last block: true when the packed body ends exactly there.</summary>
    bool AtEnd()
    {
        if (given != count) return false;
        if (z is null) return count == 0;
        try { return z.ReadByte() < 0; }
        catch (InvalidDataException) { return false; }
    }

    public void Dispose()
    {
        z?.Dispose();
        z = null;
        packed = null;
    }
}
