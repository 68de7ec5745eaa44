using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The rockets' pictures at 200 pixels a world unit: a slender paper rocket on its bamboo stick,
/// standing in a glass bottle as rockets are launched at the festival.
/// </summary>
public static class RocketArt
{
    public const float Ppu = 200f;

    /// <summary>The body flies at a scale of 0.15, so it is painted at that fraction of the pixels per unit.</summary>
    public const float BodyScale = 0.15f;

    static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);
    static readonly SKColor Gold = SkiaColors.Hex(0xF6C945);

    // body layout in units from the tube's centre: tube ±0.5, nose up to 0.85, stick down to -1.55
    const float Top = 0.85f, Bottom = 1.55f, Width = 0.5f;

    /// <summary>
    /// The flying body, 0.5 x 2.4 units at its flying scale, pivot at the tube's centre: paper tube
    /// in the cracker's colours, a nose cone, a star label and the bamboo stick down one side.
    /// </summary>
    public static Sprite Body(string name, BombPalette pal, bool whistle) => Painter.Paint(name, (int)(Width * Ppu), (int)((Top + Bottom) * Ppu), p =>
    {
        const float cx = 50, tubeTop = (Top - 0.5f) * Ppu, tubeBottom = (Top + 0.5f) * Ppu, half = 20;
        var bamboo = SkiaColors.Hex(0xC9A15E);
        // the stick, lashed along the tube's right side
        var stick = new SKRect(cx + 10, tubeTop + 90, cx + 18, (Top + Bottom) * Ppu - 2);
        p.FillRect(stick, Painter.LinearGradient(new SKPoint(stick.Left, 0), new SKPoint(stick.Right, 0),
            [SkiaColors.Lerp(bamboo, SKColors.White, 0.3f), bamboo, SkiaColors.Lerp(bamboo, SKColors.Black, 0.45f)]));
        for (float y = tubeBottom + 40; y < stick.Bottom; y += 60) p.Line(stick.Left, y, stick.Right, y, SkiaColors.Lerp(bamboo, SKColors.Black, 0.5f), 2);
        var tube = new SKRect(cx - half, tubeTop, cx + half, tubeBottom);
        p.Cylinder(tube, pal.Main, 3);
        // paper wraps: a broad band of the second colour and thin trims
        p.Cylinder(new SKRect(tube.Left, tubeTop + 60, tube.Right, tubeTop + 100), pal.Alt);
        p.Cylinder(new SKRect(tube.Left, tubeTop + 54, tube.Right, tubeTop + 60), pal.Trim);
        p.Cylinder(new SKRect(tube.Left, tubeTop + 100, tube.Right, tubeTop + 106), pal.Trim);
        p.Cylinder(new SKRect(tube.Left, tubeBottom - 22, tube.Right, tubeBottom - 8), pal.Trim);
        p.FillStar(cx, tubeTop + 80, 13, 5.5f, Gold);
        p.StrokeRoundRect(tube, 3, SkiaColors.Lerp(pal.Main, Ink, 0.7f), 2.5f);
        // the lashings that tie the stick on
        foreach (var y in new[] { tubeTop + 124, tubeBottom - 30 })
            p.FillRect(new SKRect(cx + 6, y, cx + 22, y + 8), SkiaColors.Hex(0xE9D9A6));
        // the nose cone, with a whistle's slots on the whistling rocket
        var nose = new SKPoint[] { new(tube.Left - 3, tubeTop + 2), new(tube.Right + 3, tubeTop + 2), new(cx, 2) };
        using (var cone = Painter.Polygon(nose)) p.FillPath(cone, Painter.LinearGradient(new SKPoint(tube.Left, 0), new SKPoint(tube.Right, 0),
            [SkiaColors.Lerp(pal.Alt, SKColors.White, 0.4f), pal.Alt, SkiaColors.Lerp(pal.Alt, SKColors.Black, 0.4f)]));
        p.StrokePolygon(nose, Ink.WithAlpha(0.6f), 2);
        if (whistle)
            for (int i = 0; i < 3; i++) p.Line(cx - 7 + i * 7, tubeTop - 26, cx - 7 + i * 7, tubeTop - 12, Ink.WithAlpha(0.75f), 2.5f);
        // the nozzle at the foot of the tube, dark clay
        p.FillRect(new SKRect(cx - half + 3, tubeBottom - 2, cx + half - 3, tubeBottom + 8), SkiaColors.Hex(0x5A4030));
    }, new Vector2(0.5f, Bottom / (Top + Bottom)), Ppu * BodyScale);

    /// <summary>A green glass bottle, 0.56 x 1.15 units, pivot at its foot; the rocket's stick stands in it, out of sight.</summary>
    public static Sprite Bottle() => Painter.Paint("bottle", 112, 230, p =>
    {
        var glass = SkiaColors.Hex(0x2E8A4E);
        using var path = new SKPath();
        path.MoveTo(40, 4); path.LineTo(72, 4); path.LineTo(72, 60);
        path.CubicTo(72, 90, 108, 96, 108, 130); path.LineTo(108, 214);
        path.QuadTo(108, 226, 96, 226); path.LineTo(16, 226); path.QuadTo(4, 226, 4, 214);
        path.LineTo(4, 130); path.CubicTo(4, 96, 40, 90, 40, 60); path.Close();
        p.FillPath(path, Painter.LinearGradient(new SKPoint(4, 0), new SKPoint(108, 0),
            [SkiaColors.Lerp(glass, SKColors.Black, 0.2f), SkiaColors.Lerp(glass, SKColors.White, 0.3f), glass, SkiaColors.Lerp(glass, SKColors.Black, 0.5f)],
            [0f, 0.25f, 0.6f, 1f]));
        p.StrokePath(path, SkiaColors.Lerp(glass, SKColors.Black, 0.55f), 3);
        // the lip, the label and the shine of the glass
        p.FillRoundRect(new SKRect(36, 2, 76, 14), 4, SkiaColors.Lerp(glass, SKColors.White, 0.2f));
        p.FillRoundRect(new SKRect(10, 148, 102, 196), 4, SkiaColors.Hex(0xF2E3C0));
        p.FillStar(56, 172, 15, 6, SkiaColors.Hex(0xD8202A));
        p.Line(18, 124, 18, 206, SKColors.White.WithAlpha(0.5f), 5);
        p.Line(50, 14, 50, 58, SKColors.White.WithAlpha(0.35f), 3);
        p.FillOval(new SKRect(8, 222, 104, 232), SKColors.Black.WithAlpha(0.3f));
    }, new Vector2(0.5f, 0.02f), Ppu);
}
