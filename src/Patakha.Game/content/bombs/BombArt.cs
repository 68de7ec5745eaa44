using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The two paper colours and trim of one cracker, and which print its paper carries.</summary>
public readonly record struct BombPalette(SKColor Main, SKColor Alt, SKColor Trim, int Pattern);

/// <summary>
/// The bombs' pictures, painted at 200 pixels a world unit. Shapes read at a glance: round paper
/// bombs, wrapped cylinders, the red 555 box, the twine ball, bombs on sticks, the belt, the canister.
/// </summary>
public static class BombArt
{
    public const float Ppu = 200f;

    static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);
    static readonly SKColor Gold = SkiaColors.Hex(0xF6C945);

    // ---- ground bombs: round paper bombs with a knotted top ----

    /// <summary>A round paper bomb, 1.0 x 1.1 units; the fuse tip is at (0.14, 0.5) from its centre.</summary>
    public static Sprite GroundBomb(string name, BombPalette pal) => Painter.Paint(name, 200, 220, p =>
    {
        const float cx = 100, cy = 132, r = 78;
        p.FillOval(new SKRect(cx - r * 0.95f, cy + r * 0.78f, cx + r * 0.95f, cy + r * 1.05f), SKColors.Black.WithAlpha(0.35f));
        p.FillCircle(cx, cy, r, Painter.RadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f,
            [SkiaColors.Lerp(pal.Main, SKColors.White, 0.45f), pal.Main, SkiaColors.Lerp(pal.Main, SKColors.Black, 0.55f)], [0f, 0.45f, 1f]));
        p.Canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); p.Canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
        switch (pal.Pattern % 4)
        {
            case 0: // bands of paper wrapped round the ball
                for (int i = -2; i <= 2; i++)
                {
                    float y = cy + i * 30;
                    using var band = new SKPath();
                    band.MoveTo(cx - r, y - 8); band.QuadTo(cx, y + 10, cx + r, y - 8);
                    band.LineTo(cx + r, y + 4); band.QuadTo(cx, y + 22, cx - r, y + 4); band.Close();
                    p.FillPath(band, (i & 1) == 0 ? pal.Alt : pal.Trim);
                }
                break;
            case 1: // polka dots
                for (int j = 0; j < 5; j++)
                    for (int i = 0; i < 5; i++)
                        p.FillCircle(cx - 80 + i * 40 + (j % 2) * 20, cy - 80 + j * 40, 9, pal.Alt);
                break;
            case 2: // stars
                for (int j = 0; j < 3; j++)
                    for (int i = 0; i < 3; i++)
                        p.FillStar(cx - 48 + i * 48 + (j % 2) * 12, cy - 44 + j * 44, 15, 6, pal.Alt);
                break;
            default: // a zigzag belt and a trim line
                p.FillRect(new SKRect(cx - r, cy - 14, cx + r, cy + 14), pal.Alt);
                var zig = new SKPoint[18];
                for (int i = 0; i < zig.Length; i++) zig[i] = new SKPoint(cx - r + i * (2 * r / (zig.Length - 1)), cy + ((i & 1) == 0 ? -12 : 12));
                using (var path = new SKPath()) { path.AddPoly(zig, false); p.StrokePath(path, pal.Trim, 5); }
                break;
        }
        p.Canvas.Restore();
        // gloss of the paper and its rim
        p.FillOval(new SKRect(cx - r * 0.62f, cy - r * 0.78f, cx - r * 0.05f, cy - r * 0.38f), SKColors.White.WithAlpha(0.35f));
        p.StrokeCircle(cx, cy, r, SkiaColors.Lerp(pal.Main, Ink, 0.7f), 4);
        // the twisted paper knot and the fuse
        p.FillPolygon([new(cx - 20, cy - r + 6), new(cx + 20, cy - r + 6), new(cx + 9, cy - r - 22), new(cx - 9, cy - r - 22)], pal.Trim);
        p.StrokePolygon([new(cx - 20, cy - r + 6), new(cx + 20, cy - r + 6), new(cx + 9, cy - r - 22), new(cx - 9, cy - r - 22)], Ink.WithAlpha(0.6f), 2);
        p.Line(cx - 12, cy - r - 4, cx + 12, cy - r - 14, Ink.WithAlpha(0.4f), 2);
        using (var fuse = new SKPath())
        {
            fuse.MoveTo(cx, cy - r - 20);
            fuse.QuadTo(cx + 2, cy - r - 44, 128, 10);
            p.StrokePath(fuse, SkiaColors.Hex(0x3E5A2B), 6);
            p.StrokePath(fuse, SkiaColors.Hex(0x8FB05A), 2);
        }
    }, pixelsPerUnit: Ppu);

    // ---- plain fused bombs: wrapped cylinders ----

    /// <summary>An upright paper cylinder, 0.6 x 1.2 units times <paramref name="scale"/>, with two wraps and a crimped top.</summary>
    public static Sprite FusedBomb(string name, BombPalette pal, float scale = 1f) => Painter.Paint(name, 120, 240, p =>
    {
        var body = new SKRect(14, 26, 106, 232);
        p.FillOval(new SKRect(4, 218, 116, 240), SKColors.Black.WithAlpha(0.35f));
        p.Cylinder(body, pal.Main, 10);
        var wraps = new[] { (54f, 84f, pal.Alt), (150f, 196f, pal.Alt), (92f, 140f, pal.Trim) };
        foreach (var (top, bottom, c) in wraps)
        {
            var band = new SKRect(body.Left, top, body.Right, bottom);
            p.Cylinder(band, c, 0);
            p.Line(body.Left, top, body.Right, top, Ink.WithAlpha(0.35f), 2);
        }
        if (pal.Pattern % 2 == 0)
            for (int i = 0; i < 4; i++) p.FillStar(30 + i * 20, 116, 8, 3.5f, Gold);
        else
            for (int i = 0; i < 5; i++) p.Line(22 + i * 18, 94, 32 + i * 18, 138, Gold, 3);
        // crimped paper top
        var crimp = new SKPoint[12];
        for (int i = 0; i < crimp.Length; i++) crimp[i] = new SKPoint(body.Left + 6 + i * ((body.Width - 12) / (crimp.Length - 1)), (i & 1) == 0 ? 10 : 28);
        var top2 = new List<SKPoint> { new(body.Left, 34) };
        top2.AddRange(crimp);
        top2.Add(new SKPoint(body.Right, 34));
        p.FillPolygon(top2.ToArray(), SkiaColors.Lerp(pal.Main, SKColors.White, 0.2f));
        p.StrokeRoundRect(body, 10, SkiaColors.Lerp(pal.Main, Ink, 0.7f), 3);
    }, pixelsPerUnit: Ppu / scale);

    // ---- the 555 bomb: a red paper box ----

    /// <summary>The red box of the 555 bomb, 1.1 x 1.2 units, seen slightly from above.</summary>
    public static Sprite Box555() => Painter.Paint("555", 220, 240, p =>
    {
        var red = SkiaColors.Hex(0xD21F1B);
        p.FillOval(new SKRect(6, 212, 214, 240), SKColors.Black.WithAlpha(0.35f));
        p.FillRect(new SKRect(20, 60, 200, 226), Painter.LinearGradient(new SKPoint(20, 0), new SKPoint(200, 0),
            [SkiaColors.Lerp(red, SKColors.Black, 0.25f), SkiaColors.Lerp(red, SKColors.White, 0.2f), red, SkiaColors.Lerp(red, SKColors.Black, 0.4f)], [0f, 0.3f, 0.6f, 1f]));
        p.FillPolygon([new(20, 60), new(200, 60), new(176, 30), new(44, 30)], SkiaColors.Lerp(red, SKColors.White, 0.3f));
        p.FillRect(new SKRect(20, 196, 200, 212), Gold);
        p.FillRect(new SKRect(20, 70, 200, 80), Gold);
        p.StrokeRect(new SKRect(20, 60, 200, 226), Ink.WithAlpha(0.8f), 3);
        p.StrokePolygon([new(20, 60), new(200, 60), new(176, 30), new(44, 30)], Ink.WithAlpha(0.8f), 3);
    }, pixelsPerUnit: Ppu);

    /// <summary>The "555" print on the box front (hidden with the box at the burst).</summary>
    public static Sprite Print555() => Painter.Paint("555print", 220, 240, p =>
    {
        var label = new SKRect(36, 96, 184, 186);
        p.FillRoundRect(label, 12, SkiaColors.Hex(0xFFF3D0));
        p.StrokeRoundRect(label, 12, Gold, 4);
        p.TextCentered("555", new SKRect(label.Left + 6, label.Top + 4, label.Right - 6, label.Bottom - 18), 64, SkiaColors.Hex(0xC0141A), bold: true,
            outline: Gold, outlineWidth: 2);
        p.TextCentered("BOMB", new SKRect(label.Left, label.Bottom - 24, label.Right, label.Bottom - 4), 18, Ink, bold: true);
        p.FillStar(label.Left + 2, label.Top + 2, 16, 7, Gold);
        p.FillStar(label.Right - 2, label.Top + 2, 16, 7, Gold);
    }, pixelsPerUnit: Ppu);

    // ---- the sutli bomb: a paper ball wrapped in twine ----

    /// <summary>The kraft paper ball of the sutli bomb, 1.1 units across.</summary>
    public static Sprite SutliBall() => Painter.Paint("sutli", 220, 220, p =>
    {
        const float cx = 110, cy = 118, r = 92;
        var kraft = SkiaColors.Hex(0xB9854A);
        p.FillOval(new SKRect(cx - r, cy + r * 0.8f, cx + r, cy + r * 1.08f), SKColors.Black.WithAlpha(0.35f));
        p.FillCircle(cx, cy, r, Painter.RadialGradient(new SKPoint(cx - 30, cy - 34), r * 1.5f,
            [SkiaColors.Lerp(kraft, SKColors.White, 0.35f), kraft, SkiaColors.Lerp(kraft, SKColors.Black, 0.6f)], [0f, 0.45f, 1f]));
        p.Canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); p.Canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
        p.Noise(new SKRect(0, 0, 220, 220), 18, SKColors.Transparent, SkiaColors.Hex(0x5A3A18, 0.35f), 9, 3, SKBlendMode.SrcOver, 1.5f);
        p.Canvas.Restore();
    }, pixelsPerUnit: Ppu);

    /// <summary>The twine round the sutli ball: crossing turns of rough string (hidden at the burst).</summary>
    public static Sprite SutliTwine() => Painter.Paint("sutliTwine", 220, 220, p =>
    {
        const float cx = 110, cy = 118, r = 92;
        var twine = SkiaColors.Hex(0xE9D9A6);
        var shade = SkiaColors.Hex(0x7A6238);
        p.Canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); p.Canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
        foreach (var angle in new[] { -35f, 35f, 90f })
        {
            p.Canvas.Save();
            p.Canvas.RotateDegrees(angle, cx, cy);
            for (int i = -6; i <= 6; i++)
            {
                float x = cx + i * 14;
                float bulge = MathF.Sqrt(Math.Max(0, r * r - (x - cx) * (x - cx)));
                using var turn = new SKPath();
                turn.MoveTo(x, cy - bulge); turn.QuadTo(x + (i * 2.5f), cy, x, cy + bulge);
                p.StrokePath(turn, shade, 6);
                p.StrokePath(turn, twine, 3.5f);
            }
            p.Canvas.Restore();
        }
        p.Canvas.Restore();
        // the knot on top where the fuse comes out
        p.FillCircle(cx, cy - r + 4, 12, twine);
        p.StrokeCircle(cx, cy - r + 4, 12, shade, 2.5f);
    }, pixelsPerUnit: Ppu);

    /// <summary>A dark scorch on the ground under a bomb; it stays after the burst.</summary>
    public static Sprite Scorch(string name, float widthUnits) => Painter.Paint(name, (int)(widthUnits * Ppu), 50, p =>
    {
        p.FillOval(new SKRect(0, 10, p.Width, 46), Painter.RadialGradient(new SKPoint(p.Width / 2f, 28), p.Width / 2f,
            [SKColors.Black.WithAlpha(0.55f), SKColors.Black.WithAlpha(0.25f), SKColors.Transparent]));
    }, pixelsPerUnit: Ppu);

    // ---- rocket bombs: a bomb on a bamboo stick, a tube on a stick ----

    /// <summary>
    /// A rocket bomb standing on its stick, 0.8 x 2.2 units, its centre 1.1 units above its foot.
    /// <paramref name="tube"/> paints a finned tube with a nose cone instead of a round bomb.
    /// </summary>
    public static Sprite RocketBomb(string name, BombPalette pal, bool tube) => Painter.Paint(name, 160, 440, p =>
    {
        var bamboo = SkiaColors.Hex(0xC9A15E);
        p.FillOval(new SKRect(40, 424, 120, 440), SKColors.Black.WithAlpha(0.35f));
        p.FillRect(new SKRect(74, 150, 86, 432), Painter.LinearGradient(new SKPoint(74, 0), new SKPoint(86, 0),
            [SkiaColors.Lerp(bamboo, SKColors.White, 0.3f), bamboo, SkiaColors.Lerp(bamboo, SKColors.Black, 0.45f)]));
        for (int y = 200; y < 430; y += 58) p.Line(74, y, 86, y, SkiaColors.Lerp(bamboo, SKColors.Black, 0.5f), 2);
        if (!tube)
        {
            const float cx = 80, cy = 110, r = 62;
            p.FillCircle(cx, cy, r, Painter.RadialGradient(new SKPoint(cx - 22, cy - 26), r * 1.5f,
                [SkiaColors.Lerp(pal.Main, SKColors.White, 0.45f), pal.Main, SkiaColors.Lerp(pal.Main, SKColors.Black, 0.55f)], [0f, 0.45f, 1f]));
            p.Canvas.Save();
            using (var clip = new SKPath()) { clip.AddCircle(cx, cy, r); p.Canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
            p.FillRect(new SKRect(0, cy - 12, 160, cy + 12), pal.Alt);
            for (int i = 0; i < 5; i++) p.FillStar(cx - 48 + i * 24, cy, 8, 3.5f, pal.Trim);
            p.Canvas.Restore();
            p.StrokeCircle(cx, cy, r, SkiaColors.Lerp(pal.Main, Ink, 0.7f), 3);
            // the lashing that ties the bomb to the stick
            p.FillRect(new SKRect(68, 166, 92, 182), SkiaColors.Hex(0xE9D9A6));
            p.FillPolygon([new(70, 48), new(90, 48), new(86, 34), new(74, 34)], pal.Trim);
        }
        else
        {
            var body = new SKRect(46, 70, 114, 250);
            // fins
            p.FillPolygon([new(46, 200), new(20, 262), new(46, 250)], pal.Alt);
            p.FillPolygon([new(114, 200), new(140, 262), new(114, 250)], pal.Alt);
            p.Cylinder(body, pal.Main, 6);
            p.Cylinder(new SKRect(46, 120, 114, 150), pal.Alt, 0);
            p.Cylinder(new SKRect(46, 196, 114, 214), pal.Trim, 0);
            p.FillPolygon([new(46, 72), new(114, 72), new(80, 18)], SkiaColors.Lerp(pal.Alt, SKColors.White, 0.15f));
            p.StrokePolygon([new(46, 72), new(114, 72), new(80, 18)], Ink.WithAlpha(0.6f), 2);
            p.StrokeRoundRect(body, 6, SkiaColors.Lerp(pal.Main, Ink, 0.7f), 3);
            for (int i = 0; i < 3; i++) p.FillStar(80, 166 + i * 0, 12, 5, Gold);
        }
    }, pixelsPerUnit: Ppu);

    // ---- peti bombs: a belt of little crackers ----

    /// <summary>A belt of sixteen little crackers knotted along one fuse, 4.4 x 0.6 units.</summary>
    public static Sprite PetiBelt(string name, BombPalette pal) => Painter.Paint(name, 880, 120, p =>
    {
        p.FillOval(new SKRect(0, 92, 880, 120), SKColors.Black.WithAlpha(0.3f));
        const int n = 16;
        float w = 880f / n;
        for (int i = 0; i < n; i++)
        {
            float x = i * w + 6;
            var c = (i & 1) == 0 ? pal.Main : pal.Alt;
            var body = new SKRect(x, 22 + (i % 3) * 3, x + w - 12, 104);
            p.Cylinder(body, c, 5);
            p.Cylinder(new SKRect(body.Left, 56, body.Right, 68), pal.Trim, 0);
            p.StrokeRoundRect(body, 5, SkiaColors.Lerp(c, Ink, 0.7f), 2);
        }
        // the braided main fuse running through the belt
        using var fuse = new SKPath();
        fuse.MoveTo(0, 64);
        for (int i = 0; i <= n * 2; i++) fuse.LineTo(i * 880f / (n * 2), 62 + ((i & 1) == 0 ? -3 : 3));
        p.StrokePath(fuse, SkiaColors.Hex(0x3E5A2B), 7);
        p.StrokePath(fuse, SkiaColors.Hex(0x9BBF62), 2.5f);
    }, pixelsPerUnit: Ppu);

    // ---- the fog bomb: a canister ----

    /// <summary>A smoke canister with a nozzle cap, 0.8 x 1.3 units.</summary>
    public static Sprite FogCanister() => Painter.Paint("fog", 160, 260, p =>
    {
        var teal = SkiaColors.Hex(0x2F8F8A);
        var label = SkiaColors.Hex(0xF2EBDD);
        p.FillOval(new SKRect(6, 240, 154, 260), SKColors.Black.WithAlpha(0.35f));
        var body = new SKRect(22, 64, 138, 250);
        p.Cylinder(body, teal, 14);
        p.Cylinder(new SKRect(22, 104, 138, 196), label, 0);
        // smoke swirl print on the label
        using (var swirl = new SKPath())
        {
            swirl.MoveTo(40, 176); swirl.CubicTo(60, 120, 110, 190, 120, 126);
            p.StrokePath(swirl, SkiaColors.Hex(0x8E9BA6), 10);
            p.StrokePath(swirl, SkiaColors.Hex(0xC96AA6), 4);
        }
        p.TextCentered("FOG", new SKRect(30, 108, 130, 140), 30, SkiaColors.Hex(0x1F4F4C), bold: true);
        // the cap and nozzle
        p.Cylinder(new SKRect(30, 40, 130, 68), SkiaColors.Hex(0xB8BEC4), 6);
        p.Cylinder(new SKRect(66, 16, 94, 42), SkiaColors.Hex(0x6F7780), 4);
        p.StrokeRoundRect(body, 14, SkiaColors.Lerp(teal, Ink, 0.7f), 3);
    }, pixelsPerUnit: Ppu);

    // ---- fuses ----

    /// <summary>
    /// A fuse from base to tip (local units, quadratic through the control point) in frames that
    /// burn it down from the tip; the last frame is a charred stub. Every frame shares the pivot
    /// at the local origin, so a fuse child at (0, 0) lines up with its parent.
    /// </summary>
    public static Sprite[] FuseFrames(string name, Vector2 fuseBase, Vector2 control, Vector2 tip, int frames)
    {
        const float margin = 0.06f;
        var min = Vector2.Min(Vector2.Min(fuseBase, control), tip) - new Vector2(margin);
        var max = Vector2.Max(Vector2.Max(fuseBase, control), tip) + new Vector2(margin);
        int w = Math.Max(8, (int)MathF.Ceiling((max.X - min.X) * Ppu));
        int h = Math.Max(8, (int)MathF.Ceiling((max.Y - min.Y) * Ppu));
        var pivot = new Vector2(-min.X / (w / Ppu), -min.Y / (h / Ppu));
        SKPoint Px(Vector2 v) => new((v.X - min.X) * Ppu, h - (v.Y - min.Y) * Ppu);
        var result = new Sprite[frames + 1];
        for (int f = 0; f <= frames; f++)
        {
            float left = 1f - f / (float)frames;
            result[f] = Painter.Paint($"{name}{f}", w, h, p =>
            {
                var pts = new List<SKPoint>();
                int steps = 24;
                for (int i = 0; i <= steps; i++)
                {
                    float s = Math.Max(0.06f, left) * i / steps;
                    pts.Add(Px(FusePoint(fuseBase, control, tip, s)));
                }
                using var path = new SKPath();
                path.AddPoly(pts.ToArray(), false);
                p.StrokePath(path, SkiaColors.Hex(0x2F4220), 7);
                p.StrokePath(path, SkiaColors.Hex(0x8FB05A), 2.5f);
                // the burnt end glows at the point the spark has reached
                if (f > 0)
                {
                    var end = pts[^1];
                    p.Halo(end.X, end.Y, 9, SkiaColors.Hex(0xFF8A2A, 0.9f), 1.5f);
                    p.FillCircle(end.X, end.Y, 3.5f, SkiaColors.Hex(0x2A1A10));
                }
            }, pivot, Ppu);
        }
        return result;
    }

    /// <summary>A point on the fuse, s = 0 at its base and 1 at its tip.</summary>
    public static Vector2 FusePoint(Vector2 fuseBase, Vector2 control, Vector2 tip, float s)
    {
        float u = 1f - s;
        return u * u * fuseBase + 2f * u * s * control + s * s * tip;
    }

    // ---- the incense stick of cracker 37 ----

    /// <summary>An incense stick (agarbatti): a bamboo stem under a dark incense coat, 0.12 x 2.0 units, tip up.</summary>
    public static Sprite IncenseStick() => Painter.Paint("agarbatti", 24, 400, p =>
    {
        p.FillRect(new SKRect(10, 250, 14, 400), SkiaColors.Hex(0xD9B77A));
        p.FillRoundRect(new SKRect(7, 14, 17, 262), 5, Painter.LinearGradient(new SKPoint(7, 0), new SKPoint(17, 0),
            [SkiaColors.Hex(0x6B3B24), SkiaColors.Hex(0x9A5A38), SkiaColors.Hex(0x4A2616)]));
        p.Halo(12, 14, 12, SkiaColors.Hex(0xFF5A1A, 0.95f), 1.4f);
        p.FillCircle(12, 14, 4.5f, SkiaColors.Hex(0xFFB347));
        p.FillRect(new SKRect(8, 20, 16, 28), SkiaColors.Hex(0x9A9A9A));
    }, new Vector2(0.5f, 0.5f), Ppu);
}
