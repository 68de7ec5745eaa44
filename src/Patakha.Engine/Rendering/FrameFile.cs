namespace Patakha.Engine;

/// <summary>
/// A file of small rendered frames: a header (magic, version, width, height), then each frame as
/// its game time (a double) and its pixels as sRGB bytes, three a pixel, row 0 at the top.
/// </summary>
public static class FrameFile
{
    static readonly byte[] magic = "PKFR"u8.ToArray();
    const int Version = 1;

    public static void WriteHeader(BinaryWriter w, int width, int height)
    {
        w.Write(magic);
        w.Write(Version);
        w.Write(width);
        w.Write(height);
    }

    /// <summary>Reads every whole frame; a file cut short mid-frame keeps the frames before the cut.</summary>
    public static (int Width, int Height, List<(double Time, byte[] Rgb)> Frames) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.BaseStream.Length < 16 || !r.ReadBytes(4).AsSpan().SequenceEqual(magic))
            throw new InvalidDataException($"'{path}' is not a frame file");
        var version = r.ReadInt32();
        if (version != Version) throw new InvalidDataException($"'{path}': frame file version {version}, this build reads {Version}");
        var w = r.ReadInt32();
        var h = r.ReadInt32();
        if (w <= 0 || h <= 0 || (long)w * h > 1 << 24) throw new InvalidDataException($"'{path}': frames of {w}x{h}");
        var frames = new List<(double, byte[])>();
        var size = w * h * 3;
        while (r.BaseStream.Length - r.BaseStream.Position >= 8 + size)
            frames.Add((r.ReadDouble(), r.ReadBytes(size)));
        return (w, h, frames);
    }

    /// <summary>Linear light (0..1) as an sRGB byte.</summary>
    public static byte ToSrgbByte(float linear)
    {
        var v = Math.Clamp(linear, 0f, 1f);
        var s = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp((int)(s * 255f + 0.5f), 0, 255);
    }
}
