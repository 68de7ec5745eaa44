using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// <c>--record-frames</c>: every drawn frame from a game second on, shrunk to 90x160 (each pixel the
/// average light of its block of the picture) with the game time it shows, for the flash check to read.
/// </summary>
public sealed class FrameRecorder : IDisposable
{
    public const int Block = 8;
    public const int Width = Screen.Width / Block;
    public const int Height = Screen.Height / Block;

    readonly BinaryWriter file;
    readonly double from;
    readonly byte[] small = new byte[Width * Height * 3];
    readonly float[] sums = new float[Width * 3];
    int block = Block;

    public FrameRecorder(string path, double from)
    {
        file = new BinaryWriter(File.Create(path));
        this.from = from;
        FrameFile.WriteHeader(file, Width, Height);
    }

    public int Frames { get; private set; }

    /// <summary>Called once a frame with the picture just drawn and the game time it shows.</summary>
    public unsafe void Capture(Texture2D picture, double time)
    {
        if (time < from - 1e-6) return;
        var image = Raylib.LoadImageFromTexture(picture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // the window may draw the picture smaller already
            block = Math.Max(1, image.Width / Width);
            Shrink(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        file.Write(time);
        file.Write(small);
        Frames++;
    }

    /// <summary>Averages blocks in linear light; a render texture reads back upside down.</summary>
    void Shrink(ReadOnlySpan<byte> rgba, int w, int h)
    {
        for (var by = 0; by < Height; by++)
        {
            Array.Clear(sums);
            for (var y = by * block; y < (by + 1) * block && y < h; y++)
            {
                var row = rgba.Slice((h - 1 - y) * w * 4, w * 4);
                for (var x = 0; x < Width * block && x < w; x++)
                {
                    var s = x / block * 3;
                    sums[s] += RelativeLuminance.Linear(row[x * 4]);
                    sums[s + 1] += RelativeLuminance.Linear(row[x * 4 + 1]);
                    sums[s + 2] += RelativeLuminance.Linear(row[x * 4 + 2]);
                }
            }
            for (var i = 0; i < sums.Length; i++)
                small[by * Width * 3 + i] = FrameFile.ToSrgbByte(sums[i] / (block * block));
        }
    }

    public void Dispose()
    {
        file.Dispose();
        Log.Debug($"frames: {Frames} recorded");
    }
}
