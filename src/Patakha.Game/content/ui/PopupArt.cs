/*
 * Paints the result popup's 600 by 860 card, with the cheer and the wish drawn into the picture.
 * ScreensArt registers one picture per language, under the same two names that Key chooses
 * between, so the names must change together. Card paints from back to front on one canvas, and
 * the order of its steps decides what covers what.
 */
using Patakha.Game.Languages;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The result card: a golden-framed maroon card under fading rays, three stars and a burst of confetti.</summary>
static class PopupArt
{
    /// <summary>The card in the language now chosen (its cheer is painted in).</summary>
    internal static string Key => Language.IsHindi ? "Ui/Popup/hi" : "Ui/Popup";

    /// <summary>
    /// The language comes in as an argument, not from the current choice, so each cached picture
    /// keeps its own language whenever it is painted.
    /// </summary>
    internal static void Card(Painter p, Lang lang)
    {
        // The rays reach up to 220 - 215 = 5, just inside the picture.
        const float cx = 300, cy = 220, rays = 215;
        // rays behind the stars, fading out before the picture's edge
        using (var rayPath = new SKPath())
        {
            for (int i = 0; i < 16; i++)
            {
                // Sixteen wedges 22.5 degrees apart, each 0.2 radians (about 11.5 degrees) wide,
                // so the gaps are about as wide as the rays.
                float a = i * MathF.PI / 8;
                rayPath.MoveTo(cx, cy);
                rayPath.LineTo(cx + MathF.Cos(a - 0.1f) * rays, cy + MathF.Sin(a - 0.1f) * rays);
                rayPath.LineTo(cx + MathF.Cos(a + 0.1f) * rays, cy + MathF.Sin(a + 0.1f) * rays);
                rayPath.Close();
            }
            p.FillPath(rayPath, Painter.RadialGradient(new SKPoint(cx, cy), rays, [new SKColor(255, 220, 110, 150), new SKColor(255, 210, 90, 0)]));
        }
        var r = new SKRect(20, 190, 580, 840);
        p.FillRoundRect(new SKRect(20, 200, 580, 850), 44, SKColors.Black.WithAlpha(0.4f));
        p.FillRoundRect(r, 44, Painter.VerticalGradient(r, [new SKColor(150, 30, 70), new SKColor(90, 14, 56), new SKColor(44, 6, 36)]));
        // SrcATop draws only over what is already painted, which keeps the grain out of the empty
        // corners outside the rounded card.
        p.Noise(r, 80, SKColors.Transparent, new SKColor(255, 200, 120, 30), 3, 3, SKBlendMode.SrcATop);
        p.StrokeRoundRect(new SKRect(26, 196, 574, 834), 40, ScreensArt.Gold, 7f);
        p.StrokeRoundRect(new SKRect(40, 210, 560, 820), 30, ScreensArt.Gold.WithAlpha(0.4f), 2f);
        foreach (var (lx, ly) in new[] { (70f, 250f), (530f, 250f), (70f, 790f), (530f, 790f) })
            TitleArt.Diya(p, lx, ly, 34);
        // three stars, the middle one raised
        foreach (var (sx, sy, s) in new[] { (190f, 215f, 56f), (300f, 180f, 74f), (410f, 215f, 56f) })
        {
            p.Halo(sx, sy, s * 1.5f, new SKColor(255, 220, 80, 150), 2f, SKBlendMode.Screen);
            using var star = Painter.StarPath(sx, sy, s, s * 0.45f);
            p.FillPath(star, Painter.VerticalGradient(new SKRect(sx - s, sy - s, sx + s, sy + s), [new SKColor(255, 250, 200), ScreensArt.Gold, ScreensArt.DeepGold]));
            p.StrokePath(star, new SKColor(120, 60, 10), 3f);
        }
        // A fixed seed scatters the confetti alike in both languages; adding or reordering draws
        // from rng moves the pieces.
        var rng = new ContentRandom(17);
        var colors = new[] { ScreensArt.Gold, ScreensArt.Saffron, new SKColor(120, 255, 160), new SKColor(120, 200, 255), new SKColor(255, 120, 200) };
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(60, 540), y = rng.Range(290, 440);
            var col = colors[i % colors.Length];
            // Without the save and restore, each turn would add to the last and tilt the later
            // pieces and the text.
            p.Canvas.Save();
            p.Canvas.RotateDegrees(rng.Range(0, 180), x, y);
            p.FillRect(new SKRect(x - 5, y - 2.5f, x + 5, y + 2.5f), col.WithAlpha(0.8f));
            p.Canvas.Restore();
        }
        // Drawn after the confetti, which falls across the same band, so the words stay on top.
        p.TextCentered(Words.In(lang, "result.cheer"), new SKRect(60, 300, 540, 390), 62, new SKColor(255, 240, 200), bold: true, outline: new SKColor(90, 20, 10), outlineWidth: 4);
        p.TextCentered(Words.In(lang, "result.wish"), new SKRect(60, 390, 540, 450), 38, ScreensArt.Gold, bold: true);
    }
}
