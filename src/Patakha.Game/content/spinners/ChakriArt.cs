using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The ground spinners' pictures at 200 pixels a world unit: a paper tube wound three times round
/// a clay hub (chakri), 1.4 units across, its open end on the rim at the right, facing up.
/// </summary>
public static class ChakriArt
{
    const float Ppu = 200f;
    const int Size = 280;
    const float C0 = Size / 2f, Inner = 22f, Outer = 120f, Turns = 3f;

    /// <summary>The tube's open end, from the centre, in world units.</summary>
    public static readonly Vector2 Nozzle = new(Outer / Ppu, 0.06f);

    static SKPoint Coil(float s)
    {
        // s = 0 at the hub, 1 at the open end; counter-clockwise outwards, ending at angle 0
        float a = (s - 1f) * Turns * MathF.Tau;
        float r = Inner + (Outer - Inner) * s;
        return new SKPoint(C0 + r * MathF.Cos(a), C0 - r * MathF.Sin(a));
    }

    static SKPath CoilPath(float from, float to)
    {
        var path = new SKPath();
        const int steps = 240;
        for (int i = 0; i <= steps; i++)
        {
            var pt = Coil(from + (to - from) * i / steps);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        return path;
    }

    /// <summary>The wheel before and while it burns: paper in stripes of its colours along the coil.</summary>
    public static Sprite Wheel(string name, SKColor main, SKColor alt, SKColor trim) => Painter.Paint(name, Size, Size, p =>
    {
        var ink = SkiaColors.Lerp(main, SKColors.Black, 0.65f);
        using (var all = CoilPath(0f, 1f))
        {
            p.StrokePath(all, ink, 34);
            p.StrokePath(all, main, 28);
        }
        // stripes of the second colour wrapped round the tube, and a thin trim line along it
        const int stripes = 26;
        for (int k = 0; k < stripes; k++)
        {
            float s = (k + 0.25f) / stripes;
            using var seg = CoilPath(s, s + 0.22f / stripes);
            p.StrokePath(seg, (k & 1) == 0 ? alt : trim, 28);
        }
        using (var all = CoilPath(0f, 1f)) p.StrokePath(all, SKColors.White.WithAlpha(0.35f), 5);
        // the clay hub and its pin
        p.FillCircle(C0, C0, 26, Painter.RadialGradient(new SKPoint(C0 - 8, C0 - 8), 34, [SkiaColors.Hex(0xE0A070), SkiaColors.Hex(0x9A5A30)]));
        p.StrokeCircle(C0, C0, 26, SkiaColors.Hex(0x4A2A14), 3);
        p.FillCircle(C0, C0, 6, SkiaColors.Hex(0x3A2A20));
        // the open end of the tube, dark inside
        var end = Coil(1f);
        p.FillCircle(end.X, end.Y - 2, 10, SkiaColors.Hex(0x2A160C));
    }, new Vector2(0.5f, 0.5f), Ppu);

    /// <summary>The spent wheel: the coil charred, its paper blistered, the hub sooted.</summary>
    public static Sprite Burnt(string name) => Painter.Paint(name, Size, Size, p =>
    {
        using (var all = CoilPath(0f, 1f))
        {
            p.StrokePath(all, SkiaColors.Hex(0x120C0A), 34);
            p.StrokePath(all, SkiaColors.Hex(0x3A2C24), 28);
            p.StrokePath(all, SkiaColors.Hex(0x6A5040).WithAlpha(0.5f), 5);
        }
        p.Speckle(new SKRect(20, 20, 260, 260), 90, 2, 6, SkiaColors.Hex(0x0A0604), seed: 41);
        p.FillCircle(C0, C0, 26, SkiaColors.Hex(0x3A2418));
        p.FillCircle(C0, C0, 6, SkiaColors.Hex(0x120C0A));
        var end = Coil(1f);
        p.Halo(end.X, end.Y - 2, 14, SkiaColors.Hex(0xFF7A20, 0.7f), 1.6f);
    }, new Vector2(0.5f, 0.5f), Ppu);
}
