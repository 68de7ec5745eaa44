using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The sparklers' pictures at 200 pixels a world unit: a wire 3.5 units long, coated for its top
/// 2.2 units, standing in a clay pot of sand; the looks differ in the coating's colour and grain,
/// its stripes and the foil on the handle.
/// </summary>
public static class SparklerArt
{
    const float Ppu = 200f;
    const int W = 40, H = 700;

    /// <summary>The coating, in units above the foot of the wire: its top and its bottom.</summary>
    public const float CoatTop = 3.45f, CoatBottom = 1.25f;

    /// <summary>The unburnt sparkler of a look: its coating's colour and grain, a stripe if it has one, the foil on its handle.</summary>
    public static Sprite Look(string name, SparkLook look, int seed) => Painter.Paint(name, W, H, p =>
    {
        var c = SkiaColors.Hex(look.Coat);
        float top = (3.5f - CoatTop) * Ppu, bottom = (3.5f - CoatBottom) * Ppu;
        p.Line(W / 2f, 6, W / 2f, H, SkiaColors.Hex(0x9A9A9A), 3);
        p.Line(W / 2f - 0.8f, 6, W / 2f - 0.8f, H, SKColors.White.WithAlpha(0.5f), 1);
        var body = new SKRect(W / 2f - 8, top, W / 2f + 8, bottom);
        p.FillRoundRect(body, 8, Painter.LinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            [SkiaColors.Lerp(c, SKColors.Black, 0.3f), SkiaColors.Lerp(c, SKColors.White, 0.35f), c, SkiaColors.Lerp(c, SKColors.Black, 0.5f)], [0f, 0.3f, 0.55f, 1f]));
        if (look.Stripe != 0)
            for (float y = top + 12; y < bottom - 8; y += 28)
                p.FillRect(new SKRect(body.Left, y, body.Right, y + 10), SkiaColors.Hex(look.Stripe).WithAlpha(0.85f));
        // the grain of the coating: tiny beads of metal powder catching the light, in the colour they burn
        var grain = new SKRect(body.Left + 2, top + 4, body.Right - 2, bottom - 4);
        p.Speckle(grain, 200, 0.6f, 1.6f, SKColors.White.WithAlpha(0.7f), seed: seed);
        p.Speckle(grain, 90, 0.7f, 1.8f, SkiaColors.Lerp(SkiaColors.Hex(look.SparkA), SKColors.White, 0.3f).WithAlpha(0.8f), seed: seed + 500);
        p.Speckle(grain, 120, 0.6f, 1.8f, SkiaColors.Lerp(c, SKColors.Black, 0.6f), seed: seed + 1000);
        // the foil wrapped round the handle
        var foil = SkiaColors.Hex(look.Foil);
        p.FillRect(new SKRect(W / 2f - 5, bottom + 60, W / 2f + 5, bottom + 110), Painter.LinearGradient(new SKPoint(W / 2f - 5, 0), new SKPoint(W / 2f + 5, 0),
            [SkiaColors.Lerp(foil, SKColors.Black, 0.3f), SkiaColors.Lerp(foil, SKColors.White, 0.5f), foil]));
    }, new Vector2(0.5f, 0f), Ppu);

    /// <summary>The burnt part of the wire: grey ash beads on a blackened wire, pivot at its top, as long as the coating.</summary>
    public static Sprite Burnt() => Painter.Paint("sparklerburnt", W, (int)((CoatTop - CoatBottom) * Ppu), p =>
    {
        float h = (CoatTop - CoatBottom) * Ppu;
        p.Line(W / 2f, 0, W / 2f, h, SkiaColors.Hex(0x2A2624), 4);
        p.FillRoundRect(new SKRect(W / 2f - 5, 0, W / 2f + 5, h), 5, SkiaColors.Hex(0x4A4440).WithAlpha(0.9f));
        p.Speckle(new SKRect(W / 2f - 6, 2, W / 2f + 6, h - 2), 160, 1f, 2.6f, SkiaColors.Hex(0x8A8480), seed: 91);
        p.Speckle(new SKRect(W / 2f - 6, 2, W / 2f + 6, h - 2), 90, 1f, 2.4f, SkiaColors.Hex(0x1A1614), seed: 92);
    }, new Vector2(0.5f, 1f), Ppu);

    /// <summary>A little clay pot of sand that holds the sparkler upright, 0.7 x 0.55 units, pivot at the wire's foot.</summary>
    public static Sprite Holder(uint clay) => Painter.Paint("sparklerpot" + clay.ToString("X6", System.Globalization.CultureInfo.InvariantCulture), 140, 110, p =>
    {
        var c = SkiaColors.Hex(clay);
        p.FillOval(new SKRect(10, 98, 130, 110), SKColors.Black.WithAlpha(0.35f));
        using var pot = new SKPath();
        pot.MoveTo(8, 24); pot.LineTo(132, 24); pot.LineTo(112, 102); pot.QuadTo(70, 110, 28, 102); pot.Close();
        p.FillPath(pot, Painter.LinearGradient(new SKPoint(8, 0), new SKPoint(132, 0),
            [SkiaColors.Lerp(c, SKColors.Black, 0.3f), SkiaColors.Lerp(c, SKColors.White, 0.3f), c, SkiaColors.Lerp(c, SKColors.Black, 0.5f)], [0f, 0.3f, 0.6f, 1f]));
        p.FillRoundRect(new SKRect(2, 16, 138, 32), 6, SkiaColors.Lerp(c, SKColors.White, 0.15f));
        p.FillOval(new SKRect(10, 14, 130, 28), SkiaColors.Hex(0xD8C08A));
        p.Speckle(new SKRect(14, 16, 126, 26), 40, 0.8f, 1.8f, SkiaColors.Hex(0xA08850), seed: 93);
        for (int i = 0; i < 3; i++) p.Line(30 + i * 40, 60, 50 + i * 40, 60, SKColors.White.WithAlpha(0.5f), 3);
    }, new Vector2(0.5f, 1f - 20f / 110f), Ppu);

    /// <summary>A particle picture of a sparkler's spark branching as it bursts: a short stem forking twice.</summary>
    public static Sprite Branch() => Painter.Paint("sparkbranch", 64, 64, p =>
    {
        var white = SKColors.White;
        void Fork(float x, float y, float angle, float length, int depth, float width)
        {
            float x2 = x + MathF.Cos(angle) * length, y2 = y + MathF.Sin(angle) * length;
            p.Line(x, y, x2, y2, white.WithAlpha(0.55f + 0.15f * depth), width);
            if (depth == 0) return;
            Fork(x2, y2, angle - 0.55f, length * 0.6f, depth - 1, width * 0.7f);
            Fork(x2, y2, angle + 0.5f, length * 0.55f, depth - 1, width * 0.7f);
        }
        for (int k = 0; k < 4; k++) Fork(32, 32, k * MathF.PI / 2f + 0.3f, 12, 2, 2.4f);
        p.Halo(32, 32, 8, white, 1.5f);
    }, new Vector2(0.5f, 0.5f), 100f);
}
