using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The looks of the ground bombs 34 to 36 beside the round paper bomb: the little chota bomb, the
/// flat tikli tablet with its long fuse, and the big black kali bomb. Their pictures keep the round
/// bomb's layout (fuse tip at (0.14, 0.5) from the centre), so the same sparks and collider fit.
/// </summary>
public static class NewGroundBombs
{
    static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);

    static void Ring(Painter p, SKRect oval, SKColor color, float width)
    {
        using var path = new SKPath();
        path.AddOval(oval);
        p.StrokePath(path, color, width);
    }

    /// <summary>The bomb's own picture where it is not the round paper bomb.</summary>
    public static Func<Sprite>? Picture(GroundShape shape, string name, BombPalette pal) => shape switch
    {
        GroundShape.Tikli => () => Tikli(name, pal),
        GroundShape.Kali => () => Kali(name, pal),
        _ => null,
    };

    /// <summary>A flat round tablet of paper and clay, 0.9 x 0.35 units, lying on the ground, its fuse rising from the middle.</summary>
    public static Sprite Tikli(string name, BombPalette pal) => Painter.Paint(name, 200, 220, p =>
    {
        p.FillOval(new SKRect(8, 196, 192, 216), SKColors.Black.WithAlpha(0.35f));
        // the side of the tablet, then its top
        var side = new SKRect(12, 150, 188, 206);
        p.FillRoundRect(side, 26, Painter.LinearGradient(new SKPoint(12, 0), new SKPoint(188, 0),
            [SkiaColors.Lerp(pal.Main, SKColors.Black, 0.4f), pal.Main, SkiaColors.Lerp(pal.Main, SKColors.Black, 0.55f)]));
        for (int i = 0; i < 9; i++) p.Line(24 + i * 19, 176, 30 + i * 19, 200, pal.Alt.WithAlpha(0.8f), 4);
        var top = new SKRect(12, 134, 188, 178);
        p.FillOval(top, Painter.RadialGradient(new SKPoint(80, 146), 110, [SkiaColors.Lerp(pal.Main, SKColors.White, 0.4f), pal.Main]));
        Ring(p, new SKRect(40, 143, 160, 170), pal.Alt, 5);
        Ring(p, new SKRect(70, 149, 130, 164), pal.Trim, 3);
        Ring(p, top, SkiaColors.Lerp(pal.Main, Ink, 0.7f), 3);
        using var fuse = new SKPath();
        fuse.MoveTo(100, 156);
        fuse.CubicTo(96, 110, 140, 70, 128, 10);
        p.StrokePath(fuse, SkiaColors.Hex(0x3E5A2B), 6);
        p.StrokePath(fuse, SkiaColors.Hex(0x8FB05A), 2);
    }, pixelsPerUnit: BombArt.Ppu);

    /// <summary>The black kali bomb: a heavy ball of black paper with a flame-coloured zigzag belt, gold stars and a red knot.</summary>
    public static Sprite Kali(string name, BombPalette pal) => Painter.Paint(name, 200, 220, p =>
    {
        const float cx = 100, cy = 132, r = 80;
        p.FillOval(new SKRect(cx - r * 0.95f, cy + r * 0.78f, cx + r * 0.95f, cy + r * 1.05f), SKColors.Black.WithAlpha(0.4f));
        p.FillCircle(cx, cy, r, Painter.RadialGradient(new SKPoint(cx - 28, cy - 32), r * 1.5f,
            [SkiaColors.Hex(0x6A6A6A), pal.Main, SkiaColors.Hex(0x050505)], [0f, 0.4f, 1f]));
        var zig = new SKPoint[16];
        for (int i = 0; i < zig.Length; i++) zig[i] = new SKPoint(cx - r + 6 + i * ((2 * r - 12) / (zig.Length - 1)), cy + ((i & 1) == 0 ? -14 : 14));
        using (var path = new SKPath()) { path.AddPoly(zig, false); p.StrokePath(path, pal.Alt, 9); p.StrokePath(path, SkiaColors.Lerp(pal.Alt, SKColors.White, 0.5f), 3); }
        foreach (var (x, y) in new[] { (cx - 42f, cy - 42f), (cx + 40f, cy - 38f), (cx - 30f, cy + 44f), (cx + 36f, cy + 42f) })
            p.FillStar(x, y, 11, 4.5f, pal.Trim);
        p.FillOval(new SKRect(cx - r * 0.6f, cy - r * 0.8f, cx - r * 0.1f, cy - r * 0.45f), SKColors.White.WithAlpha(0.22f));
        p.StrokeCircle(cx, cy, r, SKColors.Black, 4);
        p.FillPolygon([new(cx - 20, cy - r + 6), new(cx + 20, cy - r + 6), new(cx + 9, cy - r - 22), new(cx - 9, cy - r - 22)], SkiaColors.Hex(0xC62828));
        using var fuse = new SKPath();
        fuse.MoveTo(cx, cy - r - 20);
        fuse.QuadTo(cx + 2, cy - r - 44, 128, 10);
        p.StrokePath(fuse, SkiaColors.Hex(0x3E5A2B), 6);
        p.StrokePath(fuse, SkiaColors.Hex(0x8FB05A), 2);
    }, pixelsPerUnit: BombArt.Ppu);
}
