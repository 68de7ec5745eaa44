using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The snake tablet's pictures, seen from above: the black tablet in its little dish, the ash ring round it and the ash the snake is made of.</summary>
public static class SnakeArt
{
    public const float Ppu = 200f;

    /// <summary>The tablet on its clay dish, 0.9 units across.</summary>
    public static Sprite Tablet() => Painter.Paint("snaketablet", 180, 180, p =>
    {
        p.FillCircle(92, 96, 82, SKColors.Black.WithAlpha(0.3f));
        p.FillCircle(90, 90, 80, Painter.RadialGradient(new SKPoint(80, 76), 96, [SkiaColors.Hex(0xC8865A), SkiaColors.Hex(0x9A5A34), SkiaColors.Hex(0x6A3A20)], [0f, 0.7f, 1f]));
        p.StrokeCircle(90, 90, 66, SkiaColors.Hex(0x5A3018, 0.6f), 3);
        p.FillCircle(90, 90, 40, Painter.RadialGradient(new SKPoint(80, 80), 46, [SkiaColors.Hex(0x4A4A50), SkiaColors.Hex(0x141418)], [0f, 1f]));
        p.Speckle(new SKRect(56, 56, 124, 124), 40, 0.8f, 1.8f, SkiaColors.Hex(0x8A8A90), seed: 381, minAlpha: 0.3f);
        p.FillOval(new SKRect(66, 64, 92, 78), SKColors.White.WithAlpha(0.18f));
    }, pixelsPerUnit: Ppu);

    /// <summary>The grey ash ring the burning tablet leaves in its dish, shown from the lighting on.</summary>
    public static Sprite Mound() => Painter.Paint("snakemound", 140, 140, p =>
    {
        p.Halo(70, 70, 66, SkiaColors.Hex(0x3A3632, 0.8f), 1.2f);
        p.Speckle(new SKRect(20, 20, 120, 120), 90, 1.5f, 4f, SkiaColors.Hex(0x8A8276), seed: 382, minAlpha: 0.4f);
        p.Speckle(new SKRect(30, 30, 110, 110), 40, 1.5f, 3f, SkiaColors.Hex(0xD8C8A0), seed: 383, minAlpha: 0.3f);
    }, pixelsPerUnit: Ppu);

    /// <summary>A bead of fresh ash, 0.36 wide across the snake and 0.26 along it; variants differ in their cracks.</summary>
    public static Sprite Ash(int variant) => Painter.Paint("snakeash" + variant, 60, 80, p =>
    {
        // long axis across the snake (x along the snake in the sprite, y across it)
        var body = new SKRect(4, 6, 56, 74);
        p.FillOval(new SKRect(6, 10, 58, 78), SKColors.Black.WithAlpha(0.3f));
        p.FillOval(body, Painter.RadialGradient(new SKPoint(26, 28), 44,
            [SkiaColors.Hex(0x9A9288), SkiaColors.Hex(0x5E5852), SkiaColors.Hex(0x2E2A26)], [0f, 0.55f, 1f]));
        var rnd = new ContentRandom(390 + variant);
        for (int i = 0; i < 5; i++)
        {
            float y = rnd.Range(14f, 66f);
            p.Line(rnd.Range(10f, 22f), y, rnd.Range(36f, 50f), y + rnd.Range(-6f, 6f), SkiaColors.Hex(0x24201C, 0.7f), rnd.Range(1.2f, 2.4f));
        }
        p.Speckle(body, 26, 0.8f, 2f, SkiaColors.Hex(0xC8BEA8), seed: 395 + variant, minAlpha: 0.3f);
    }, pixelsPerUnit: Ppu);

    /// <summary>
    /// The snake's path from the tablet, in its own units: up out of the dish, swaying, then curling
    /// round at its end, resampled into <paramref name="count"/> beads at even spacing.
    /// </summary>
    public static (Vector2 At, float Angle)[] Path(int count)
    {
        Vector2[] pts = [new(0, 0), new(0.12f, 0.45f), new(-0.22f, 0.9f), new(-0.12f, 1.42f), new(0.38f, 1.72f), new(0.92f, 1.52f),
            new(1.05f, 1.02f), new(0.75f, 0.68f), new(0.4f, 0.9f), new(0.5f, 1.22f)];
        var dense = new List<Vector2>();
        for (int i = 0; i < pts.Length - 1; i++)
        {
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(pts.Length - 1, i + 2)];
            for (int k = 0; k < 20; k++) dense.Add(CatmullRom(p0, p1, p2, p3, k / 20f));
        }
        dense.Add(pts[^1]);
        var lengths = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        var result = new (Vector2, float)[count];
        int j = 0;
        for (int n = 0; n < count; n++)
        {
            float want = lengths[^1] * n / (count - 1);
            while (j < dense.Count - 2 && lengths[j + 1] < want) j++;
            float span = Math.Max(1e-5f, lengths[j + 1] - lengths[j]);
            var at = Vector2.Lerp(dense[j], dense[j + 1], Math.Clamp((want - lengths[j]) / span, 0f, 1f));
            var d = dense[j + 1] - dense[j];
            result[n] = (at, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        }
        return result;
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
