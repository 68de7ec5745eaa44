using System.Runtime.CompilerServices;

namespace Patakha.Game.Content;

/// <summary>Pixel format moves between Skia's premultiplied RGBA8 and the engine's straight RGBA8.</summary>
public static class PixelConvert
{
    // 16.16 fixed-point 255/a, so un-premultiplying needs no division per pixel.
    static readonly uint[] Reciprocal = BuildReciprocal();

    static uint[] BuildReciprocal()
    {
        var table = new uint[256];
        for (uint a = 1; a < 256; a++) table[a] = (255u * 65536u + a / 2) / a;
        return table;
    }

    /// <summary>Premultiplied to straight alpha; both packed R in the lowest byte. Fully clear pixels become 0.</summary>
    public static void PremultipliedToStraight(ReadOnlySpan<uint> source, Span<uint> target)
    {
        if (target.Length < source.Length) throw new ArgumentException("target is shorter than source", nameof(target));
        var table = Reciprocal;
        for (int i = 0; i < source.Length; i++)
        {
            uint p = source[i];
            uint a = p >> 24;
            if (a == 255) { target[i] = p; continue; }
            if (a == 0) { target[i] = 0; continue; }
            uint f = table[a];
            uint r = Unscale(p & 0xFF, f);
            uint g = Unscale((p >> 8) & 0xFF, f);
            uint b = Unscale((p >> 16) & 0xFF, f);
            target[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Unscale(uint c, uint f) => Math.Min(255u, (c * f + 0x8000u) >> 16);

    /// <summary>Straight to premultiplied, rounding as Skia does.</summary>
    public static uint StraightToPremultiplied(uint p)
    {
        uint a = p >> 24;
        if (a == 255) return p;
        if (a == 0) return 0;
        static uint M(uint c, uint a) { uint t = c * a + 128; return (t + (t >> 8)) >> 8; }
        return M(p & 0xFF, a) | (M((p >> 8) & 0xFF, a) << 8) | (M((p >> 16) & 0xFF, a) << 16) | (a << 24);
    }

    static bool HasClear(ReadOnlySpan<uint> pixels)
    {
        foreach (var p in pixels)
            if (p < 0x01000000u) return true;
        return false;
    }

    /// <summary>
    /// Gives fully transparent pixels the average colour of their visible neighbours (alpha stays 0),
    /// so bilinear sampling at soft edges does not pull in black fringes.
    /// </summary>
    public static void BleedIntoTransparent(Span<uint> pixels, int width, int height, int passes = 2)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        // an opaque picture (a sky, a ground) has no edge to bleed: one quick look instead of the passes
        if (!HasClear(pixels)) return;
        var filled = new bool[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) filled[i] = (pixels[i] >> 24) != 0;
        var next = new List<(int index, uint rgb)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (filled[i]) continue;
                    uint r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if ((uint)yy >= (uint)height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if ((uint)xx >= (uint)width) continue;
                            int j = yy * width + xx;
                            if (!filled[j]) continue;
                            uint q = pixels[j];
                            r += q & 0xFF; g += (q >> 8) & 0xFF; b += (q >> 16) & 0xFF; n++;
                        }
                    }
                    if (n > 0) next.Add((i, (r / n) | ((g / n) << 8) | ((b / n) << 16)));
                }
            }
            if (next.Count == 0) break;
            foreach (var (index, rgb) in next)
            {
                pixels[index] = rgb;
                filled[index] = true;
            }
        }
    }
}
