using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The show's light on a theme's ground and skyline, laid over the ground picture while the sky is
/// lit: a warm wash over everything the picture holds and a bright rim along every top edge that
/// faces the sky (roofs, domes, ridges, tree crowns), tinted by the theme's show colours across
/// the width. Made from the ground picture's own shape at half its size, so it costs no painting.
/// </summary>
static class ThemeStageLight
{
    internal const int Width = ThemeArt.Width / 2, Height = ThemeArt.Height / 2;

    // How far down from a top edge the rim light reaches, in half-size pixels.
    const float RimDepth = 2.6f;

    internal static Sprite Make(string name, Sprite ground, ThemeArt.Look look)
    {
        var src = ground.Pixels;
        int gw = ground.Width, scale = gw / Width;
        var cover = new float[Width * Height];
        Parallel.For(0, Height, ContentCache.Bounded, y =>
        {
            for (int x = 0; x < Width; x++) cover[y * Width + x] = Coverage(src, gw, x * scale, y * scale, scale);
        });
        // the rim's light and colour by how far below a top edge a pixel is, in the middle and at each side
        const int RimRows = 24;
        var rimLight = new float[RimRows + 1];
        for (int d = 0; d < RimRows; d++) rimLight[d] = MathF.Exp(-d / RimDepth);
        var colours = new uint[Width * (RimRows + 1)];
        for (int x = 0; x < Width; x++)
        {
            var tint = Across(look, x / (Width - 1f));
            for (int d = 0; d <= RimRows; d++)
            {
                var c = SkiaColors.Lerp(tint, SKColors.White, 0.35f * rimLight[d]);
                colours[x * (RimRows + 1) + d] = c.Red | ((uint)c.Green << 8) | ((uint)c.Blue << 16);
            }
        }
        var px = new uint[Width * Height];
        var run = new int[Width];
        for (int y = 0; y < Height; y++)
        {
            float height = 0.6f + 0.4f * (1f - y / (float)Height);
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                run[x] = cover[i] > 0.5f ? run[x] + 1 : 0;
                int depth = run[x] > 0 ? Math.Min(run[x] - 1, RimRows) : RimRows;
                float amount = look.Light * (0.12f * height + 0.55f * rimLight[depth]) * cover[i];
                px[i] = colours[x * (RimRows + 1) + depth] | ((uint)(Math.Clamp(amount, 0f, 1f) * 255f + 0.5f) << 24);
            }
        }
        return new Sprite(name, Width, Height, px, null, Width / (ThemeArt.Width / ThemeArt.FullPpu));
    }

    // the theme's warm light in the middle, its show colours towards the sides
    static SKColor Across(ThemeArt.Look look, float t)
    {
        var side = t < 0.5f ? look.Bursts[0] : look.Bursts[1];
        return SkiaColors.Lerp(look.Glow, side, 0.45f * MathF.Abs(t - 0.5f) * 2f);
    }

    static float Coverage(uint[] src, int w, int x0, int y0, int n)
    {
        uint sum = 0;
        for (int y = y0; y < y0 + n; y++)
            for (int x = x0; x < x0 + n; x++) sum += src[y * w + x] >> 24;
        return sum / (255f * n * n);
    }
}
