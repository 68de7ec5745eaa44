using Patakha.Engine;
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Game.Festival;

/// <summary>The painted pictures of the Festival Night entry, the designer and the show's result card.</summary>
public static class DesignerArt
{
    static readonly Lazy<ContentCache> cache = new(Create);

    public static ContentCache Cache => cache.Value;

    public static Sprite Sprite(string key) => Cache.Get<Sprite>(key);

    /// <summary>A plain white square, tinted for lines, lanes and the playhead.</summary>
    public static Sprite White => Sprite("Festival/White");

    static ContentCache Create()
    {
        var c = new ContentCache { Log = Log.Error };
        c.Register("Festival/White", () => Engine.Sprite.Solid("Festival/White", 4, 4, Color.White));
        c.Register("Festival/Entry", () => Painter.Paint("Festival/Entry", 620, 140, Entry));
        c.Register("Festival/Block", () => Painter.Paint("Festival/Block", 64, 48, Block));
        c.Register("Festival/Track", () => Painter.Paint("Festival/Track", 120, 120, Track));
        c.Register("Festival/Marker", () => Painter.Paint("Festival/Marker", 96, 40, Marker));
        c.Register("Festival/Card", () => Painter.Paint("Festival/Card", 600, 760, ResultCard));
        c.Register("Festival/EditIcon", () => Painter.Paint("Festival/EditIcon", 128, 128, EditIcon));
        return c;
    }

    /// <summary>The hub's wide card: a night over a row of lamps with three shells bursting on the beat.</summary>
    static void Entry(Painter p)
    {
        var r = new SKRect(6, 6, 614, 134);
        p.FillRoundRect(new SKRect(6, 12, 614, 140), 26, SKColors.Black.WithAlpha(0.35f));
        p.FillRoundRect(r, 24, Painter.VerticalGradient(r, [new SKColor(24, 10, 60), new SKColor(70, 16, 80), new SKColor(120, 30, 70)]));
        p.Speckle(new SKRect(20, 14, 600, 80), 60, 0.6f, 1.6f, new SKColor(255, 240, 220), seed: 28);
        foreach (var (x, y, s, col) in new[] { (70f, 52f, 34f, ScreensArt.Gold), (140f, 38f, 26f, new SKColor(120, 220, 255)), (540f, 46f, 36f, ScreensArt.Magenta), (470f, 34f, 22f, new SKColor(140, 255, 160)) })
        {
            p.Halo(x, y, s * 1.6f, col.WithAlpha(0.5f), 2f, SKBlendMode.Screen);
            for (var k = 0; k < 14; k++)
            {
                var a = k * MathF.PI * 2 / 14;
                p.Line(x + MathF.Cos(a) * s * 0.25f, y + MathF.Sin(a) * s * 0.25f, x + MathF.Cos(a) * s, y + MathF.Sin(a) * s, col, 2.4f);
                p.FillCircle(x + MathF.Cos(a) * s, y + MathF.Sin(a) * s, 2.6f, SKColors.White.WithAlpha(0.9f));
            }
        }
        // beat ticks along the bottom: the show follows the music
        for (var k = 0; k < 24; k++)
        {
            var x = 40 + k * 23.5f;
            var tall = k % 4 == 0;
            p.FillRect(new SKRect(x, tall ? 104 : 112, x + 3, 124), ScreensArt.Gold.WithAlpha(tall ? 0.9f : 0.45f));
        }
        p.StrokeRoundRect(new SKRect(8, 8, 612, 132), 22, ScreensArt.Gold, 4f);
        p.StrokeRoundRect(new SKRect(16, 16, 604, 124), 16, ScreensArt.Gold.WithAlpha(0.35f), 1.5f);
    }

    /// <summary>A cue's block on the timeline: white so the cracker's colour tints it, with a lit left edge where it is lit.</summary>
    static void Block(Painter p)
    {
        var r = new SKRect(2, 2, 62, 46);
        p.FillRoundRect(r, 10, Painter.VerticalGradient(r, [new SKColor(255, 255, 255), new SKColor(215, 215, 215), new SKColor(170, 170, 170)]));
        p.FillRoundRect(new SKRect(2, 2, 10, 46), 4, new SKColor(255, 250, 220));
        p.StrokeRoundRect(new SKRect(3, 3, 61, 45), 9, new SKColor(60, 30, 20, 200), 2f);
    }

    /// <summary>The timeline's bed: a deep plum well under the gold frame.</summary>
    static void Track(Painter p)
    {
        var r = new SKRect(0, 0, 120, 120);
        p.FillRoundRect(r, 14, Painter.VerticalGradient(r, [new SKColor(34, 8, 40), new SKColor(22, 6, 30)]));
        p.StrokeRoundRect(new SKRect(2, 2, 118, 118), 12, ScreensArt.Gold.WithAlpha(0.5f), 2f);
    }

    /// <summary>The glowing oval under the chosen cracker on the ground.</summary>
    static void Marker(Painter p)
    {
        p.Halo(48, 20, 44, ScreensArt.Gold.WithAlpha(0.75f), 2.2f, SKBlendMode.Screen);
        using var ring = new SKPaint { Color = ScreensArt.Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true };
        p.Canvas.DrawOval(new SKRect(8, 8, 88, 32), ring);
    }

    /// <summary>A round button like the game's others: a saffron disc with a white pencil, for Edit.</summary>
    static void EditIcon(Painter p)
    {
        var color = ScreensArt.Saffron;
        p.FillCircle(64, 70, 58, SKColors.Black.WithAlpha(0.35f));
        p.FillCircle(64, 64, 58, Painter.VerticalGradient(new SKRect(0, 6, 128, 122), [SkiaColors.Lerp(color, SKColors.White, 0.3f), color, SkiaColors.Lerp(color, SKColors.Black, 0.35f)]));
        p.FillOval(new SKRect(24, 14, 104, 58), SKColors.White.WithAlpha(0.22f));
        p.StrokeCircle(64, 64, 56, ScreensArt.Gold, 4f);
        // the pencil lies from the bottom left to the top right
        p.FillPolygon([new(38, 98), new(44, 78), new(82, 40), new(96, 54), new(58, 92)], SKColors.White);
        p.FillPolygon([new(86, 36), new(92, 30), new(106, 44), new(100, 50)], SKColors.White);
        p.Line(44, 78, 58, 92, color, 3f);
    }

    /// <summary>The show's result card: the golden frame of the game's cards, a night sky of bursts over its title.</summary>
    static void ResultCard(Painter p)
    {
        var r = new SKRect(20, 20, 580, 740);
        p.FillRoundRect(new SKRect(20, 32, 580, 752), 44, SKColors.Black.WithAlpha(0.4f));
        p.FillRoundRect(r, 44, Painter.VerticalGradient(r, [new SKColor(30, 14, 70), new SKColor(90, 20, 80), new SKColor(44, 6, 36)]));
        p.Speckle(new SKRect(50, 50, 550, 330), 90, 0.7f, 1.8f, new SKColor(255, 240, 220), seed: 41);
        var colors = new[] { ScreensArt.Gold, ScreensArt.Magenta, new SKColor(120, 220, 255), new SKColor(140, 255, 160), ScreensArt.Saffron };
        var rng = new ContentRandom(53);
        for (var b = 0; b < 7; b++)
        {
            float x = rng.Range(90, 510), y = rng.Range(90, 260), s = rng.Range(34, 70);
            var col = colors[b % colors.Length];
            p.Halo(x, y, s * 1.5f, col.WithAlpha(0.4f), 2f, SKBlendMode.Screen);
            for (var k = 0; k < 18; k++)
            {
                var a = k * MathF.PI * 2 / 18 + b;
                p.Line(x + MathF.Cos(a) * s * 0.3f, y + MathF.Sin(a) * s * 0.3f, x + MathF.Cos(a) * s, y + MathF.Sin(a) * s, col.WithAlpha(0.9f), 2f);
            }
        }
        p.StrokeRoundRect(new SKRect(26, 26, 574, 734), 40, ScreensArt.Gold, 7f);
        p.StrokeRoundRect(new SKRect(40, 40, 560, 720), 30, ScreensArt.Gold.WithAlpha(0.4f), 2f);
        foreach (var (lx, ly) in new[] { (70f, 70f), (530f, 70f), (70f, 690f), (530f, 690f) })
            TitleArt.Diya(p, lx, ly, 30);
    }
}
