using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The courtyard floor close-up for the ground novelties and the two highlight sprites of the selection buttons.</summary>
static class StageArt
{
    internal const int HighlightSize = 128;

    /// <summary>The drifting smoke over a lit sky: twice the window's width, at a quarter of its resolution.</summary>
    internal const string HazeKey = "Stage/Haze";
    internal const int HazeWidth = ThemeArt.Width / 2, HazeHeight = ThemeArt.Height / 4;

    internal static void Register(ContentCache cache)
    {
        cache.Register("Stage/CourtyardFloor", () => Painter.Paint("Stage/CourtyardFloor", ThemeArt.Width, ThemeArt.Height, CourtyardFloor, null, ThemeArt.FullPpu));
        cache.Register(HazeKey, () => Painter.Paint(HazeKey, HazeWidth, HazeHeight, Haze));
        cache.Register("Highlight/Select", () => Painter.Paint("Highlight/Select", HighlightSize, HighlightSize, p => Highlight(p, false)));
        cache.Register("Highlight/Selected", () => Painter.Paint("Highlight/Selected", HighlightSize, HighlightSize, p => Highlight(p, true)));
    }

    static SKColor Hex(uint rgb, float a = 1f) => SkiaColors.Hex(rgb, a);

    /// <summary>Worn stone tiles seen from close by, a rangoli in chalk colours and diyas round the edge, lit warm.</summary>
    static void CourtyardFloor(Painter p)
    {
        float w = p.Width, h = p.Height;
        p.FillRect(p.Bounds, Painter.VerticalGradient(p.Bounds, [Hex(0x3A2E2E), Hex(0x6A5648), Hex(0x7A6452)]));
        const float tile = 120;
        for (float y = 0; y < h; y += tile)
            for (float x = (y / tile % 2) * tile / 2 - tile; x < w; x += tile)
            {
                var r = new SKRect(x + 3, y + 3, x + tile - 3, y + tile - 3);
                p.FillRoundRect(r, 6, Hex(0x000000, 0.08f + (int)(x * 7 + y * 3) % 5 * 0.02f));
                p.StrokeRoundRect(r, 6, Hex(0x201814, 0.5f), 4);
            }
        p.Noise(p.Bounds, 90, Hex(0x000000, 0.28f), Hex(0xFFFFFF, 0.12f), 77, 5, SKBlendMode.Overlay, 1.5f);
        // A rangoli off centre, so the novelty's own spot stays clear: petals of coloured powder, each
        // ring edged with chalk dots.
        float cx = w * 0.5f, cy = h * 0.36f;
        SKColor[] ring = [Hex(0xE53935), Hex(0xFFB300), Hex(0x43A047), Hex(0x1E88E5), Hex(0xD81B60)];
        p.Halo(cx, cy, 330, Hex(0xFFB74D, 0.25f), 1.5f, SKBlendMode.Screen);
        for (int i = ring.Length - 1; i >= 0; i--)
        {
            float r = 60 + i * 36;
            int petals = 8 + i * 2;
            p.FillStar(cx, cy, r, r * 0.78f, SkiaColors.Lerp(ring[i], SKColors.Black, 0.25f).WithAlpha(0.9f), petals, i * 11);
            p.FillStar(cx, cy, r - 6, r * 0.74f, ring[i].WithAlpha(0.9f), petals, i * 11);
            for (int d = 0; d < petals * 2; d++)
            {
                float a = d * MathF.PI / petals + i * 11 * MathF.PI / 180;
                p.FillCircle(cx + MathF.Cos(a) * r * 0.72f, cy + MathF.Sin(a) * r * 0.72f, 3f, Hex(0xFFF8E1, 0.85f));
            }
        }
        p.FillCircle(cx, cy, 40, Hex(0xFFF8E1, 0.9f));
        p.FillStar(cx, cy, 30, 14, Hex(0xFFB300), 8, 22);
        // Loose powder: the texture of chalk, and grains spilled round the edge.
        int outer = ring.Length - 1;
        using (var disc = Painter.StarPath(cx, cy, 60 + outer * 36, (60 + outer * 36) * 0.78f, 8 + outer * 2, outer * 11))
        {
            p.Canvas.Save();
            p.Canvas.ClipPath(disc, SKClipOperation.Intersect, true);
            p.Noise(new SKRect(cx - 210, cy - 210, cx + 210, cy + 210), 6, Hex(0x000000, 0.18f), Hex(0xFFFFFF, 0.14f), 78, 2, SKBlendMode.SrcATop, 1.2f);
            p.Canvas.Restore();
        }
        p.Speckle(new SKRect(cx - 250, cy - 250, cx + 250, cy + 250), 300, 0.8f, 2f, Hex(0xFFFFFF), 5, 0.15f);
        // Diyas round the edge, below the back button and hint, each burning in its own pool of light.
        foreach (var (x, y) in new[] { (90f, 300f), (w - 90, 300f), (70f, h * 0.62f), (w - 70, h * 0.62f), (90f, h - 190), (w - 90, h - 190), (w / 2, h - 80) })
        {
            p.Halo(x, y - 20, 190, Hex(0xFFB74D, 0.4f), 1.6f, SKBlendMode.Screen);
            p.FillOval(new SKRect(x - 34, y - 12, x + 34, y + 16), Hex(0x7A3E1A));
            p.FillOval(new SKRect(x - 34, y - 18, x + 34, y - 2), Hex(0xB5652E));
            p.FillOval(new SKRect(x - 24, y - 14, x + 24, y - 6), Hex(0x5A2E12));
            using var flame = new SKPath();
            flame.MoveTo(x, y - 58);
            flame.QuadTo(x + 13, y - 28, x, y - 12);
            flame.QuadTo(x - 13, y - 28, x, y - 58);
            p.Glow(flame, Hex(0xFF9800), 8).FillPath(flame, Painter.VerticalGradient(new SKRect(x - 13, y - 58, x + 13, y - 12), [Hex(0xFFF8E1), Hex(0xFFD54F), Hex(0xFF8F00)]));
        }
        p.Halo(w / 2, h * 0.62f, w * 0.7f, Hex(0xFFB74D, 0.22f), 1.5f, SKBlendMode.Screen);
        p.Vignette(0.55f);
    }

    /// <summary>
    /// Soft white smoke in two bands, where the bursts hang and low over the skylines, clear at the
    /// top and bottom; the stage tints it with the theme's smoke colour.
    /// </summary>
    static void Haze(Painter p)
    {
        p.Noise(p.Bounds, p.Height / 2.5f, SKColors.Transparent, SKColors.White.WithAlpha(0.22f), 211, 4, SKBlendMode.SrcOver, 2.4f);
        SKColor keep = SKColors.White, none = SKColors.Transparent;
        using var bands = Painter.Shaded(Painter.VerticalGradient(p.Bounds,
            [none, keep.WithAlpha(0.7f), keep.WithAlpha(0.3f), keep, none],
            [0.1f, 0.28f, 0.4f, 0.52f, 0.72f]));
        bands.BlendMode = SKBlendMode.DstIn;
        p.Canvas.DrawRect(p.Bounds, bands);
    }

    static void Highlight(Painter p, bool chosen)
    {
        var r = new SKRect(6, 6, 122, 122);
        if (chosen)
        {
            p.Halo(64, 64, 64, Hex(0xFFD54F, 0.7f), 1.5f);
            p.StrokeRoundRect(r, 20, Hex(0xFFD54F), 8);
            p.StrokeRoundRect(new SKRect(14, 14, 114, 114), 14, Hex(0xFFF8E1, 0.8f), 2);
        }
        else
        {
            p.StrokeRoundRect(r, 20, Hex(0xFFFFFF, 0.35f), 4);
        }
    }
}
