using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The result card: a golden-framed maroon card with rays, three stars and a burst of confetti.</summary>
static class PopupArt
{
    internal static void Card(Painter p)
    {
        var r = new SKRect(20, 90, 580, 740);
        // rays behind the stars
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            var tip1 = new SKPoint(300 + MathF.Cos(a - 0.09f) * 300, 120 + MathF.Sin(a - 0.09f) * 300);
            var tip2 = new SKPoint(300 + MathF.Cos(a + 0.09f) * 300, 120 + MathF.Sin(a + 0.09f) * 300);
            p.FillPolygon([new(300, 120), tip1, tip2], new SKColor(255, 210, 90, 50));
        }
        p.FillRoundRect(new SKRect(20, 100, 580, 750), 44, SKColors.Black.WithAlpha(0.4f));
        p.FillRoundRect(r, 44, Painter.VerticalGradient(r, [new SKColor(150, 30, 70), new SKColor(90, 14, 56), new SKColor(44, 6, 36)]));
        p.Noise(r, 80, SKColors.Transparent, new SKColor(255, 200, 120, 30), 3, 3, SKBlendMode.SrcATop);
        p.StrokeRoundRect(new SKRect(26, 96, 574, 734), 40, ScreensArt.Gold, 7f);
        p.StrokeRoundRect(new SKRect(40, 110, 560, 720), 30, ScreensArt.Gold.WithAlpha(0.4f), 2f);
        // corner lamps
        foreach (var (cx, cy) in new[] { (64f, 134f), (536f, 134f), (64f, 690f), (536f, 690f) })
            TitleArt.Diya(p, cx, cy + 8, 34);
        // three stars, the middle one raised
        foreach (var (cx, cy, s) in new[] { (190f, 110f, 56f), (300f, 80f, 74f), (410f, 110f, 56f) })
        {
            p.Halo(cx, cy, s * 1.6f, new SKColor(255, 220, 80, 160), 2f, SKBlendMode.Screen);
            using var star = Painter.StarPath(cx, cy, s, s * 0.45f);
            p.FillPath(star, Painter.VerticalGradient(new SKRect(cx - s, cy - s, cx + s, cy + s), [new SKColor(255, 250, 200), ScreensArt.Gold, ScreensArt.DeepGold]));
            p.StrokePath(star, new SKColor(120, 60, 10), 3f);
        }
        // confetti
        var rng = new ContentRandom(17);
        var colors = new[] { ScreensArt.Gold, ScreensArt.Saffron, new SKColor(120, 255, 160), new SKColor(120, 200, 255), new SKColor(255, 120, 200) };
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(60, 540), y = rng.Range(190, 330);
            if (x > 180 && x < 420 && y < 260) continue;
            var col = colors[i % colors.Length];
            p.Canvas.Save();
            p.Canvas.RotateDegrees(rng.Range(0, 180), x, y);
            p.FillRect(new SKRect(x - 5, y - 2.5f, x + 5, y + 2.5f), col.WithAlpha(0.85f));
            p.Canvas.Restore();
        }
        p.TextCentered("What a show!", new SKRect(60, 200, 540, 290), 62, new SKColor(255, 240, 200), bold: true, outline: new SKColor(90, 20, 10), outlineWidth: 4);
        p.TextCentered("Happy Diwali!", new SKRect(60, 290, 540, 350), 38, ScreensArt.Gold, bold: true);
    }
}
