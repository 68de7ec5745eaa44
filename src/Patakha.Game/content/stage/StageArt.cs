using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The courtyard floor close-up for the ground novelties and the two highlight sprites of the selection buttons.</summary>
static class StageArt
{
    internal static void Register(ContentCache cache)
    {
        cache.Register("Stage/CourtyardFloor", () => Painter.Paint("Stage/CourtyardFloor", ThemeArt.Width, ThemeArt.Height, CourtyardFloor, null, ThemeArt.FullPpu));
        cache.Register("Highlight/Select", () => Painter.Paint("Highlight/Select", 128, 128, p => Highlight(p, false)));
        cache.Register("Highlight/Selected", () => Painter.Paint("Highlight/Selected", 128, 128, p => Highlight(p, true)));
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
        // A rangoli off centre, so the novelty's own spot stays clear.
        float cx = w * 0.5f, cy = h * 0.32f;
        SKColor[] ring = [Hex(0xE53935), Hex(0xFFB300), Hex(0x43A047), Hex(0x1E88E5), Hex(0xD81B60)];
        for (int i = ring.Length - 1; i >= 0; i--)
        {
            float r = 60 + i * 36;
            p.FillStar(cx, cy, r, r * 0.72f, ring[i].WithAlpha(0.8f), 8 + i * 2, i * 11);
        }
        p.FillCircle(cx, cy, 40, Hex(0xFFF8E1, 0.85f));
        p.Speckle(new SKRect(cx - 250, cy - 250, cx + 250, cy + 250), 300, 0.8f, 2f, Hex(0xFFFFFF), 5, 0.15f);
        foreach (var (x, y) in new[] { (80f, 140f), (w - 80, 140f), (80f, h - 200), (w - 80, h - 200), (w / 2, h - 90) })
        {
            p.GlowHalo(x, y - 14, 120, Hex(0xFFB74D, 0.5f));
            p.FillOval(new SKRect(x - 26, y - 10, x + 26, y + 12), Hex(0x8D4B22));
            p.FillOval(new SKRect(x - 26, y - 14, x + 26, y - 4), Hex(0xB5652E));
            p.GlowCircle(x, y - 30, 9, Hex(0xFFE082), 4);
        }
        p.Halo(w / 2, h * 0.62f, w * 0.7f, Hex(0xFFB74D, 0.22f), 1.5f, SKBlendMode.Screen);
        p.Vignette(0.55f);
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
