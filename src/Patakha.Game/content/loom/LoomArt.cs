using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The loom's picture: a flying pinwheel of four curved paper blades round a coiled tube, its fuse out of the hub.</summary>
public static class LoomArt
{
    static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);
    static readonly SKColor Gold = SkiaColors.Hex(0xF6C945);

    /// <summary>2 x 2 units; the blade tips (the fire nozzles) are at about (±0.85, 0) and (0, ±0.85) from the centre.</summary>
    public static Sprite Loom() => Painter.Paint("loom", 400, 400, p =>
    {
        const float cx = 160, cy = 160;
        // drawn on a 320 grid, a quarter larger; no shadow, since the whole picture turns
        p.Canvas.Translate(40, 40);
        p.Canvas.Scale(1.25f, 1.25f, cx, cy);
        SKColor[] blades = [SkiaColors.Hex(0xE8246E), SkiaColors.Hex(0xF6B81E), SkiaColors.Hex(0x1FA84A), SkiaColors.Hex(0x2A63D8)];
        for (int i = 0; i < 4; i++)
        {
            p.Canvas.Save();
            p.Canvas.RotateDegrees(i * 90f, cx, cy);
            // a blade sweeps out from the hub and curls back, its tip a nozzle pointing along the turn
            using var blade = new SKPath();
            blade.MoveTo(cx - 8, cy - 26);
            blade.CubicTo(cx + 40, cy - 60, cx + 110, cy - 62, cx + 136, cy - 18);
            blade.LineTo(cx + 136, cy + 4);
            blade.CubicTo(cx + 100, cy - 22, cx + 50, cy - 10, cx + 14, cy + 16);
            blade.Close();
            var col = blades[i];
            p.FillPath(blade, Painter.LinearGradient(new SKPoint(cx, cy - 60), new SKPoint(cx, cy + 16),
                [SkiaColors.Lerp(col, SKColors.White, 0.35f), col, SkiaColors.Lerp(col, SKColors.Black, 0.45f)], [0f, 0.5f, 1f]));
            p.StrokePath(blade, SkiaColors.Lerp(col, Ink, 0.65f), 3);
            using (var rib = new SKPath())
            {
                rib.MoveTo(cx + 20, cy - 22);
                rib.CubicTo(cx + 60, cy - 42, cx + 104, cy - 40, cx + 130, cy - 10);
                p.StrokePath(rib, Gold.WithAlpha(0.85f), 3);
            }
            // the nozzle: a little paper tube at the tip
            p.FillRoundRect(new SKRect(cx + 124, cy - 26, cx + 146, cy + 10), 5, SkiaColors.Hex(0xEDE3C8));
            p.FillRect(new SKRect(cx + 124, cy - 26, cx + 146, cy - 20), Ink.WithAlpha(0.8f));
            p.StrokeRoundRect(new SKRect(cx + 124, cy - 26, cx + 146, cy + 10), 5, Ink.WithAlpha(0.6f), 2);
            p.Canvas.Restore();
        }
        // the coiled paper tube at the hub
        p.FillCircle(cx, cy, 40, Painter.RadialGradient(new SKPoint(cx - 12, cy - 14), 56,
            [SkiaColors.Hex(0xFF6A5A), SkiaColors.Hex(0xD8202A), SkiaColors.Hex(0x7A0E14)], [0f, 0.5f, 1f]));
        for (int r = 32; r > 6; r -= 8) p.StrokeCircle(cx, cy, r, Gold.WithAlpha(0.75f), 2.5f);
        p.StrokeCircle(cx, cy, 40, Ink.WithAlpha(0.7f), 3);
        p.FillCircle(cx, cy, 7, Ink);
        p.FillOval(new SKRect(cx - 28, cy - 34, cx - 4, cy - 20), SKColors.White.WithAlpha(0.35f));
        // the fuse, out of the hub and up
        using var fuse = new SKPath();
        fuse.MoveTo(cx + 4, cy - 6);
        fuse.QuadTo(cx + 16, cy - 40, cx + 6, cy - 70);
        p.StrokePath(fuse, SkiaColors.Hex(0x3E5A2B), 6);
        p.StrokePath(fuse, SkiaColors.Hex(0x8FB05A), 2);
    }, pixelsPerUnit: ShowKit.Ppu);
}
