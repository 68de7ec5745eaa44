using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The flower pots' pictures: a squat clay cone (anar) wrapped in coloured paper, its mouth on top,
/// and the same pot charred after its fountain. Painted at 200 pixels a world unit for a pot shown
/// at a scale of 0.15, with the pivot where the stage puts the pot: the mouth sits 0.209 right and
/// 0.194 above it.
/// </summary>
public static class FlowerPotArt
{
    public const float Scale = 0.15f;
    const float Ppu = 200f;
    const int W = 200, H = 190;

    /// <summary>The mouth, from the pot's pivot, in world units at its shown scale.</summary>
    public static readonly Vector2 Mouth = new(0.209f, 0.194f);

    static readonly Vector2 Pivot = new((W / 2f - Mouth.X * Ppu) / W, (H - 4f - Mouth.Y * Ppu) / H);

    static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);

    static SKPath Cone()
    {
        var path = new SKPath();
        path.MoveTo(72, 10);
        path.LineTo(128, 10);
        path.CubicTo(150, 70, 186, 120, 190, 176);
        path.QuadTo(190, 184, 182, 184);
        path.LineTo(18, 184);
        path.QuadTo(10, 184, 10, 176);
        path.CubicTo(14, 120, 50, 70, 72, 10);
        path.Close();
        return path;
    }

    /// <summary>The pot before and during its fountain; <paramref name="bands"/> are the paper wraps from the top down.</summary>
    public static Sprite Pot(string name, SKColor body, SKColor[] bands) => Painter.Paint(name, W, H, p =>
    {
        p.FillOval(new SKRect(6, 176, 194, 190), SKColors.Black.WithAlpha(0.35f));
        using var cone = Cone();
        p.FillPath(cone, Painter.LinearGradient(new SKPoint(10, 0), new SKPoint(190, 0),
            [SkiaColors.Lerp(body, SKColors.Black, 0.25f), SkiaColors.Lerp(body, SKColors.White, 0.4f), body, SkiaColors.Lerp(body, SKColors.Black, 0.5f)],
            [0f, 0.3f, 0.55f, 1f]));
        p.Canvas.Save();
        p.Canvas.ClipPath(cone, SKClipOperation.Intersect, true);
        for (int i = 0; i < bands.Length; i++)
        {
            float y = 60 + i * 34;
            using var band = new SKPath();
            band.MoveTo(0, y); band.QuadTo(100, y + 12, 200, y); band.LineTo(200, y + 18); band.QuadTo(100, y + 30, 0, y + 18); band.Close();
            p.FillPath(band, bands[i]);
            p.FillStar(100, y + 15, 7, 3, SKColors.White.WithAlpha(0.8f));
        }
        // the paper's sheen down the lit side
        p.Line(66, 40, 40, 170, SKColors.White.WithAlpha(0.28f), 8);
        p.Canvas.Restore();
        p.StrokePath(cone, SkiaColors.Lerp(body, Ink, 0.7f), 3);
        // the clay rim and the dark mouth with the fuse's stub
        p.FillRoundRect(new SKRect(66, 4, 134, 18), 6, SkiaColors.Hex(0xB8754A));
        p.FillOval(new SKRect(84, 4, 116, 12), SkiaColors.Hex(0x2A160C));
        p.Line(100, 8, 104, 0, SkiaColors.Hex(0x3E5A2B), 4);
    }, Pivot, Ppu * Scale);

    /// <summary>The pot after its fountain: charred paper where its bands still show through dark, soot round the mouth, a last glow inside.</summary>
    public static Sprite Burnt(string name, SKColor[] bands) => Painter.Paint(name, W, H, p =>
    {
        var char_ = SkiaColors.Hex(0x3A2A22);
        p.FillOval(new SKRect(6, 176, 194, 190), SKColors.Black.WithAlpha(0.35f));
        using var cone = Cone();
        p.FillPath(cone, Painter.LinearGradient(new SKPoint(10, 0), new SKPoint(190, 0),
            [SkiaColors.Hex(0x2A1E18), SkiaColors.Hex(0x5A4434), char_, SkiaColors.Hex(0x1A120E)], [0f, 0.3f, 0.55f, 1f]));
        p.Canvas.Save();
        p.Canvas.ClipPath(cone, SKClipOperation.Intersect, true);
        for (int i = 0; i < bands.Length; i++)
        {
            float y = 60 + i * 34;
            using var band = new SKPath();
            band.MoveTo(0, y); band.QuadTo(100, y + 12, 200, y); band.LineTo(200, y + 18); band.QuadTo(100, y + 30, 0, y + 18); band.Close();
            p.FillPath(band, SkiaColors.Lerp(bands[i], SkiaColors.Hex(0x1A120E), 0.72f).WithAlpha(0.85f));
        }
        p.Speckle(new SKRect(10, 10, 190, 184), 70, 2, 7, SkiaColors.Hex(0x120C0A), seed: 31);
        p.FillOval(new SKRect(40, -30, 160, 70), SkiaColors.Hex(0x0E0A08).WithAlpha(0.8f));
        p.Canvas.Restore();
        p.StrokePath(cone, SkiaColors.Hex(0x0E0A08), 3);
        p.FillRoundRect(new SKRect(66, 4, 134, 18), 6, SkiaColors.Hex(0x4A3428));
        p.Halo(100, 9, 16, SkiaColors.Hex(0xFF7A20, 0.8f), 1.6f);
        p.FillOval(new SKRect(86, 5, 114, 12), SkiaColors.Hex(0x1A0A04));
    }, Pivot, Ppu * Scale);
}
