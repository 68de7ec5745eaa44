using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The dori novelty's pictures: a string of little paper crackers hung between two bamboo posts,
/// the string burnt a little further in each frame, and the paper twist on its fuse.
/// </summary>
public static class DoriArt
{
    public const float Ppu = 120f;

    /// <summary>The string's span: posts at ±HalfSpan, tops at Top, sagging by Sag in the middle.</summary>
    public const float HalfSpan = 2.2f, Top = -2.1f, Sag = 0.45f;

    /// <summary>A point of the string, s = 0 at the left post and 1 at the right.</summary>
    public static Vector2 StringPoint(float s)
    {
        var x = -HalfSpan + 2f * HalfSpan * s;
        var u = x / HalfSpan;
        return new Vector2(x, Top - Sag * (1f - u * u));
    }

    static readonly float Width = 2f * HalfSpan + 0.4f, Height = Sag + 0.4f;

    static SKPoint Px(Vector2 v) => new((v.X + Width / 2f) * Ppu, (Top + 0.2f - v.Y) * Ppu);

    /// <summary>The string with its left part burnt away up to <paramref name="burnt"/> (0 whole, 1 gone); pivot at the world origin's x and the posts' tops.</summary>
    public static Sprite String(string name, float burnt) => Painter.Paint(name, (int)(Width * Ppu), (int)(Height * Ppu), p =>
    {
        using var path = new SKPath();
        using var ash = new SKPath();
        const int steps = 48;
        for (int i = 0; i <= steps; i++)
        {
            float s = i / (float)steps;
            var pt = Px(StringPoint(s));
            var target = s < burnt ? ash : path;
            if (target.PointCount == 0) target.MoveTo(pt); else target.LineTo(pt);
            // the two parts meet at the burning point
            if (s < burnt && (i + 1) / (float)steps >= burnt) path.MoveTo(pt);
        }
        p.StrokePath(ash, SkiaColors.Hex(0x2A2420, 0.8f), 2.5f);
        p.StrokePath(path, SkiaColors.Hex(0x5A3A1A), 5f);
        p.StrokePath(path, SkiaColors.Hex(0xE8D0A0), 2.5f);
    }, pivot: new Vector2(0.5f, 1f - 0.2f / Height), pixelsPerUnit: Ppu);

    /// <summary>One little cracker hanging from its thread, 0.36 x 0.6 units with the thread; pivot at the thread's top.</summary>
    public static Sprite Cracker(string name, SKColor paper, SKColor band) => Painter.Paint(name, 36, 60, p =>
    {
        p.Line(18, 0, 18, 12, SkiaColors.Hex(0x3A2A1A), 2f);
        var body = new SKRect(9, 12, 27, 56);
        p.FillRoundRect(body, 4, Painter.LinearGradient(new SKPoint(9, 0), new SKPoint(27, 0),
            [SkiaColors.Lerp(paper, SKColors.White, 0.3f), paper, SkiaColors.Lerp(paper, SKColors.Black, 0.45f)], [0f, 0.4f, 1f]));
        p.FillRect(new SKRect(9, 29, 27, 36), band);
        // crimped paper ends
        p.FillRect(new SKRect(9, 12, 27, 16), SkiaColors.Lerp(paper, SKColors.Black, 0.3f));
        p.FillRect(new SKRect(9, 52, 27, 56), SkiaColors.Lerp(paper, SKColors.Black, 0.3f));
        p.StrokeRoundRect(body, 4, SkiaColors.Hex(0x1A0E08, 0.7f), 1.5f);
    }, pivot: new Vector2(0.5f, 1f), pixelsPerUnit: 100f);

    /// <summary>The red paper twist on the fuse's end, gone at the lighter's touch.</summary>
    public static Sprite Cap() => Painter.Paint("doricap", 30, 30, p =>
    {
        p.FillPolygon([new(6, 24), new(24, 24), new(18, 4), new(12, 4)], SkiaColors.Hex(0xD8202A));
        p.Line(9, 16, 21, 12, SkiaColors.Hex(0xF6C945), 2);
        p.StrokePolygon([new(6, 24), new(24, 24), new(18, 4), new(12, 4)], SkiaColors.Hex(0x1A0E08, 0.6f), 1.5f);
    }, pixelsPerUnit: Ppu);
}
