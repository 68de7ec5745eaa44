using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The game's own icon, for the window, the desktop entry and the packages: a burst of gold and
/// pink stars over a night sky, above a little red cracker with a lit fuse. Painted at any size;
/// the small ones keep only the burst and the cracker, bold enough to read at 16 px.
/// </summary>
public static class AppIconArt
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void Paint(Painter p, int size)
    {
        var s = size / 512f;
        var box = new SKRect(8 * s, 8 * s, size - 8 * s, size - 8 * s);
        var corner = 104 * s;
        p.FillRoundRect(box, corner, Painter.VerticalGradient(box, [new SKColor(28, 14, 72), new SKColor(74, 22, 96), new SKColor(150, 40, 80)], [0f, 0.6f, 1f]));
        var cx = size / 2f;
        var cy = 210 * s;
        p.Halo(cx, cy, 190 * s, new SKColor(255, 190, 90).WithAlpha(0.45f), 2f);
        // the burst: thin trails of gold, pink and green stars, each bright at its head; short where the cracker stands
        var rays = size < 48 ? 10 : 28;
        SKColor[] colours = [new(255, 206, 70), new(255, 96, 170), new(120, 230, 140), new(255, 170, 60)];
        for (var i = 0; i < rays; i++)
        {
            var a = i * MathF.Tau / rays + 0.06f;
            var (sin, cos) = MathF.SinCos(a);
            var reach = (i % 2 == 0 ? 175 : 140) * s * (sin > 0.55f ? 0.62f : 1f);
            var colour = colours[i % colours.Length];
            var head = new SKPoint(cx + cos * reach, cy + sin * reach);
            using var trail = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round,
                StrokeWidth = MathF.Max(1.1f, (size < 48 ? 16 : 7) * s),
                Shader = Painter.LinearGradient(new SKPoint(cx + cos * 36 * s, cy + sin * 36 * s), head, [colour.WithAlpha(0), colour]),
            };
            p.Canvas.DrawLine(cx + cos * 36 * s, cy + sin * 36 * s, head.X, head.Y, trail);
            if (size >= 48) p.Halo(head.X, head.Y, 22 * s, colour.WithAlpha(0.8f), 1.5f);
            p.FillCircle(head.X, head.Y, MathF.Max(0.8f, (size < 48 ? 13 : 8) * s), new SKColor(255, 250, 235));
        }
        p.Halo(cx, cy, 70 * s, new SKColor(255, 245, 210).WithAlpha(0.95f), 1.4f);
        // the cracker: a red drum with gold bands, its fuse sparking
        var body = new SKRect(cx - 62 * s, 370 * s, cx + 62 * s, 470 * s);
        p.FillRoundRect(body, 20 * s, Painter.LinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            [new SKColor(150, 14, 20), new SKColor(230, 40, 40), new SKColor(140, 10, 20)]));
        if (size >= 32)
        {
            p.FillRect(new SKRect(body.Left, 392 * s, body.Right, 404 * s), new SKColor(255, 200, 60));
            p.FillRect(new SKRect(body.Left, 436 * s, body.Right, 448 * s), new SKColor(255, 200, 60));
        }
        p.Line(cx, 370 * s, cx + 26 * s, 334 * s, new SKColor(90, 60, 40), MathF.Max(1f, 8 * s));
        p.Halo(cx + 28 * s, 330 * s, 36 * s, new SKColor(255, 220, 120).WithAlpha(0.9f), 1.6f);
    }
}
