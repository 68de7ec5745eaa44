using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The colours of one spinner wheel: the coil of its rim, its hub and the paper of its three fire tubes.</summary>
public readonly record struct WheelPalette(SKColor CoilA, SKColor CoilB, SKColor Hub, SKColor HubTrim, SKColor Tube, SKColor TubeBand);

/// <summary>
/// The spinner wheels' pictures: a coiled rim on bamboo spokes round a painted hub, with three
/// fire tubes lying along the rim; the same wheel burnt out; the post it turns on.
/// </summary>
public static class SpinnerArt
{
    public const float Ppu = 160f;

    static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);
    static readonly SKColor Bamboo = SkiaColors.Hex(0xD9B26A);
    static readonly SKColor Char = SkiaColors.Hex(0x2A2320);
    static readonly SKColor Ash = SkiaColors.Hex(0x57504A);
    // the burnt coil: charred darker than the bamboo, so its embers and cooling glow show in it
    static readonly SKColor Charcoal = SkiaColors.Hex(0x3A302A);

    /// <summary>The angles (degrees, counter-clockwise from the right) at which the three fire tubes lie.</summary>
    public static readonly float[] TubeAngles = [90f, 210f, 330f];

    /// <summary>A wheel of <paramref name="radius"/> world units, of a build, fresh or burnt out.</summary>
    public static Sprite Wheel(string name, WheelDesign design, float radius, WheelPalette pal, bool burnt) =>
        Painter.Paint(name, Side(radius), Side(radius), p =>
        {
            if (design == WheelDesign.Lotus) DrawLotus(p, radius * Ppu, pal, burnt);
            else DrawWheel(p, radius * Ppu, pal, burnt);
        }, pixelsPerUnit: Ppu);

    /// <summary>
    /// The heat left in a burnt wheel, laid over it and faded as it cools: its coil, rings and tubes
    /// glowing orange, brightest in scattered embers. White-hot in the picture; the glow's tint cools it.
    /// </summary>
    public static Sprite Glow(string name, WheelDesign design, float radius) => Painter.Paint(name, Side(radius), Side(radius), p =>
    {
        float r = radius * Ppu, cx = p.Width / 2f, cy = p.Height / 2f, rim = r * 0.86f, coil = r * 0.1f;
        var hot = SkiaColors.Hex(0xFFE0B0);
        p.StrokeCircle(cx, cy, rim, hot.WithAlpha(0.28f), coil * 1.6f);
        if (design == WheelDesign.Lotus) p.StrokeCircle(cx, cy, r * 0.58f, hot.WithAlpha(0.22f), coil * 0.9f);
        foreach (var deg in TubeAngles)
        {
            var c = At(cx, cy, rim + coil * 1.6f, deg);
            p.FillCircle(c.X, c.Y, r * 0.12f, hot.WithAlpha(0.35f));
        }
        p.Blur(coil * 0.5f);
        var rnd = new ContentRandom(design == WheelDesign.Lotus ? 4111 : 2811);
        for (int i = 0; i < 110; i++)
        {
            var e = At(cx, cy, rim + rnd.Signed() * coil * 0.9f, rnd.Range(0f, 360f));
            p.Halo(e.X, e.Y, coil * rnd.Range(0.25f, 0.7f), SKColors.White.WithAlpha(rnd.Range(0.6f, 1f)), 2.2f);
        }
        foreach (var deg in TubeAngles)
        {
            var c = At(cx, cy, rim + coil * 1.6f, deg);
            p.Halo(c.X, c.Y, r * 0.16f, SKColors.White.WithAlpha(0.9f), 1.5f);
        }
    }, pixelsPerUnit: Ppu);

    static int Side(float radius) => (int)MathF.Ceiling(radius * Ppu * 2.3f);

    static SKPoint At(float cx, float cy, float r, float deg)
    {
        var a = deg * MathF.PI / 180f;
        // canvas y grows downwards; angles turn counter-clockwise on screen
        return new SKPoint(cx + r * MathF.Cos(a), cy - r * MathF.Sin(a));
    }

    static void DrawWheel(Painter p, float r, WheelPalette pal, bool burnt)
    {
        float cx = p.Width / 2f, cy = p.Height / 2f;
        float rim = r * 0.86f, coil = r * 0.1f;
        // bamboo spokes
        for (int i = 0; i < 12; i++)
        {
            var a = At(cx, cy, r * 0.2f, i * 30f + 15f);
            var b = At(cx, cy, rim, i * 30f + 15f);
            p.Line(a.X, a.Y, b.X, b.Y, burnt ? Char : SkiaColors.Lerp(Bamboo, Ink, 0.35f), r * 0.045f);
            p.Line(a.X, a.Y, b.X, b.Y, burnt ? Ash : Bamboo, r * 0.022f);
        }
        // the coiled rim: a thick ring of paper, striped where the coil winds round
        p.StrokeCircle(cx, cy, rim, burnt ? Char : SkiaColors.Lerp(pal.CoilA, Ink, 0.55f), coil * 2f + 6f);
        p.StrokeCircle(cx, cy, rim, burnt ? Charcoal : pal.CoilA, coil * 2f);
        int stripes = 56;
        for (int i = 0; i < stripes; i++)
        {
            if ((i & 1) == 1) continue;
            var a0 = At(cx, cy, rim - coil, i * 360f / stripes);
            var a1 = At(cx, cy, rim + coil, i * 360f / stripes + 4f);
            p.Line(a0.X, a0.Y, a1.X, a1.Y, burnt ? Char : pal.CoilB, coil * 0.7f);
        }
        p.StrokeCircle(cx, cy, rim - coil * 0.35f, (burnt ? SKColors.Black : SKColors.White).WithAlpha(0.25f), coil * 0.4f);
        if (burnt)
        {
            // embers still glowing in the charred coil
            var rnd = new ContentRandom(811);
            for (int i = 0; i < 40; i++)
            {
                var e = At(cx, cy, rim + rnd.Signed() * coil * 0.8f, rnd.Range(0f, 360f));
                p.Halo(e.X, e.Y, coil * rnd.Range(0.4f, 0.9f), SkiaColors.Hex(0xFF6A1A, rnd.Range(0.3f, 0.8f)), 1.6f);
            }
        }
        // the three fire tubes lying along the rim, mouths pointing clockwise
        foreach (var deg in TubeAngles) Tube(p, cx, cy, rim + coil * 1.6f, deg, r, pal, burnt);
        // the hub: a painted disc with a star and a nail
        float hub = r * 0.24f;
        if (burnt)
        {
            p.FillCircle(cx, cy, hub, Painter.RadialGradient(new SKPoint(cx, cy), hub, [Ash, Char], [0f, 1f]));
            p.StrokeCircle(cx, cy, hub, SKColors.Black, 4);
        }
        else
        {
            p.FillCircle(cx, cy, hub, Painter.RadialGradient(new SKPoint(cx - hub * 0.3f, cy - hub * 0.35f), hub * 1.4f,
                [SkiaColors.Lerp(pal.Hub, SKColors.White, 0.4f), pal.Hub, SkiaColors.Lerp(pal.Hub, SKColors.Black, 0.5f)], [0f, 0.5f, 1f]));
            for (int i = 0; i < 8; i++)
            {
                var d = At(cx, cy, hub * 0.72f, i * 45f);
                p.FillCircle(d.X, d.Y, hub * 0.09f, pal.HubTrim);
            }
            p.FillStar(cx, cy, hub * 0.55f, hub * 0.24f, pal.HubTrim, 8);
            p.StrokeCircle(cx, cy, hub, SkiaColors.Lerp(pal.Hub, Ink, 0.7f), 4);
        }
        p.FillCircle(cx, cy, hub * 0.16f, Painter.RadialGradient(new SKPoint(cx - 3, cy - 3), hub * 0.2f, [SkiaColors.Hex(0xE8E8E8), SkiaColors.Hex(0x505050)]));
    }

    /// <summary>
    /// The lotus: an outer coil with a crown of paper flames round it, an inner ring, six curved
    /// spokes between them, six petals round a hub of rings and dots.
    /// </summary>
    static void DrawLotus(Painter p, float r, WheelPalette pal, bool burnt)
    {
        float cx = p.Width / 2f, cy = p.Height / 2f;
        float rim = r * 0.86f, coil = r * 0.08f, inner = r * 0.58f;
        SKColor Or(SKColor fresh, SKColor spent) => burnt ? spent : fresh;
        // the crown: pointed paper flames standing out of the rim, two colours in turn
        for (int i = 0; i < 18; i++)
        {
            float a = i * 20f + 10f;
            var tip = At(cx, cy, rim + coil * 3.2f, a);
            var l = At(cx, cy, rim + coil * 0.6f, a - 7f);
            var rr = At(cx, cy, rim + coil * 0.6f, a + 7f);
            p.FillPolygon([l, tip, rr], Or((i & 1) == 0 ? pal.CoilB : pal.HubTrim, (i & 1) == 0 ? Char : Ash));
            p.StrokePolygon([l, tip, rr], Or(SkiaColors.Lerp(pal.CoilA, Ink, 0.5f), SKColors.Black), 2f);
        }
        // six curved spokes from the hub out to the rim, a short straight one between each pair
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            var from = At(cx, cy, r * 0.22f, a);
            var bend = At(cx, cy, inner * 0.8f, a + 28f);
            var to = At(cx, cy, rim, a + 40f);
            using var spoke = new SKPath();
            spoke.MoveTo(from);
            spoke.QuadTo(bend, to);
            p.StrokePath(spoke, Or(SkiaColors.Lerp(Bamboo, Ink, 0.35f), Char), r * 0.05f);
            p.StrokePath(spoke, Or(Bamboo, Ash), r * 0.024f);
            var m0 = At(cx, cy, inner, a + 70f);
            var m1 = At(cx, cy, rim, a + 70f);
            p.Line(m0.X, m0.Y, m1.X, m1.Y, Or(Bamboo, Ash), r * 0.02f);
        }
        // six petals on the inner ring, pointing out between the spokes
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f + 30f;
            var b0 = At(cx, cy, r * 0.25f, a - 22f);
            var b1 = At(cx, cy, r * 0.25f, a + 22f);
            var tip = At(cx, cy, inner * 0.98f, a);
            var c0 = At(cx, cy, inner * 0.8f, a - 24f);
            var c1 = At(cx, cy, inner * 0.8f, a + 24f);
            using var petal = new SKPath();
            petal.MoveTo(b0);
            petal.QuadTo(c0, tip);
            petal.QuadTo(c1, b1);
            petal.Close();
            var mid = At(cx, cy, inner * 0.6f, a);
            p.FillPath(petal, burnt ? Painter.RadialGradient(mid, inner * 0.5f, [Ash, Char]) :
                Painter.RadialGradient(mid, inner * 0.55f, [SkiaColors.Lerp(pal.Tube, SKColors.White, 0.45f), pal.Tube, SkiaColors.Lerp(pal.Tube, SKColors.Black, 0.35f)], [0f, 0.6f, 1f]));
            p.StrokePath(petal, Or(SkiaColors.Lerp(pal.Tube, Ink, 0.6f), SKColors.Black), 2.5f);
            var vein = At(cx, cy, inner * 0.85f, a);
            var root = At(cx, cy, r * 0.3f, a);
            p.Line(root.X, root.Y, vein.X, vein.Y, Or(pal.TubeBand, Char).WithAlpha(0.8f), r * 0.012f);
        }
        // the inner ring and the outer coil, striped where the coil winds
        p.StrokeCircle(cx, cy, inner, Or(SkiaColors.Lerp(pal.CoilB, Ink, 0.5f), Char), coil * 0.9f + 4f);
        p.StrokeCircle(cx, cy, inner, Or(pal.CoilB, Charcoal), coil * 0.9f);
        p.StrokeCircle(cx, cy, rim, Or(SkiaColors.Lerp(pal.CoilA, Ink, 0.55f), Char), coil * 2f + 6f);
        p.StrokeCircle(cx, cy, rim, Or(pal.CoilA, Charcoal), coil * 2f);
        for (int i = 0; i < 72; i += 3)
        {
            var a0 = At(cx, cy, rim - coil, i * 5f);
            var a1 = At(cx, cy, rim + coil, i * 5f + 3f);
            p.Line(a0.X, a0.Y, a1.X, a1.Y, Or(pal.CoilB, Char), coil * 0.5f);
        }
        if (burnt)
        {
            var rnd = new ContentRandom(4107);
            for (int i = 0; i < 50; i++)
            {
                var e = At(cx, cy, (rnd.NextFloat() < 0.6f ? rim : inner) + rnd.Signed() * coil * 0.8f, rnd.Range(0f, 360f));
                p.Halo(e.X, e.Y, coil * rnd.Range(0.4f, 0.9f), SkiaColors.Hex(0xFF6A1A, rnd.Range(0.3f, 0.8f)), 1.6f);
            }
        }
        foreach (var deg in TubeAngles) Tube(p, cx, cy, rim + coil * 2f, deg, r, pal, burnt);
        // the hub: rings of colour and a ring of dots round a brass nail
        float hub = r * 0.2f;
        p.FillCircle(cx, cy, hub, Or(pal.Hub, Char));
        p.StrokeCircle(cx, cy, hub * 0.72f, Or(pal.HubTrim, Ash), hub * 0.16f);
        p.StrokeCircle(cx, cy, hub, Or(SkiaColors.Lerp(pal.Hub, Ink, 0.7f), SKColors.Black), 4);
        for (int i = 0; i < 12; i++)
        {
            var d = At(cx, cy, hub * 0.45f, i * 30f);
            p.FillCircle(d.X, d.Y, hub * 0.07f, Or(pal.CoilB, Ash));
        }
        p.FillCircle(cx, cy, hub * 0.2f, Painter.RadialGradient(new SKPoint(cx - 3, cy - 3), hub * 0.25f, [SkiaColors.Hex(0xFFE8A0), SkiaColors.Hex(0x8A6020)]));
    }

    /// <summary>A paper fire tube along the rim at <paramref name="deg"/>, its mouth towards the clockwise side.</summary>
    static void Tube(Painter p, float cx, float cy, float at, float deg, float r, WheelPalette pal, bool burnt)
    {
        var c = At(cx, cy, at, deg);
        float len = r * 0.42f, thick = r * 0.11f;
        p.Canvas.Save();
        // canvas rotation is clockwise; the tube lies along the tangent, mouth at +x after this turn
        p.Canvas.RotateDegrees(-deg + 90f, c.X, c.Y);
        var body = new SKRect(c.X - len / 2, c.Y - thick / 2, c.X + len / 2, c.Y + thick / 2);
        if (burnt)
        {
            p.FillRoundRect(new SKRect(body.Left, body.Top, body.Right - len * 0.25f, body.Bottom), thick * 0.3f, Char);
            // torn, blackened mouth
            p.FillPolygon([new(body.Right - len * 0.25f, body.Top), new(body.Right - len * 0.12f, body.Top + thick * 0.3f),
                new(body.Right - len * 0.2f, body.MidY), new(body.Right - len * 0.08f, body.Bottom - thick * 0.2f), new(body.Right - len * 0.25f, body.Bottom)], SKColors.Black);
            p.Halo(body.Right - len * 0.24f, body.MidY, thick * 0.8f, SkiaColors.Hex(0xFF5A10, 0.6f), 1.5f);
        }
        else
        {
            p.FillRoundRect(body, thick * 0.3f, Painter.LinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [SkiaColors.Lerp(pal.Tube, SKColors.White, 0.35f), pal.Tube, SkiaColors.Lerp(pal.Tube, SKColors.Black, 0.45f)], [0f, 0.45f, 1f]));
            for (int i = 0; i < 3; i++)
            {
                float x = body.Left + len * (0.2f + i * 0.25f);
                p.FillRect(new SKRect(x, body.Top, x + len * 0.08f, body.Bottom), pal.TubeBand);
            }
            // the clay mouth the fire comes out of
            p.FillRect(new SKRect(body.Right - len * 0.1f, body.Top + 1, body.Right, body.Bottom - 1), SkiaColors.Hex(0x8A6A4A));
            p.StrokeRoundRect(body, thick * 0.3f, Ink.WithAlpha(0.7f), 2.5f);
        }
        p.Canvas.Restore();
    }

    /// <summary>Where a tube's mouth and its closed back end are, in the wheel's own units, for the effects and the fuses.</summary>
    public static (Vector2 Mouth, Vector2 Back, Vector2 Along) TubeEnds(float radius, float deg)
    {
        float at = radius * (0.86f + 0.16f);
        var a = deg * MathF.PI / 180f;
        var centre = new Vector2(MathF.Cos(a), MathF.Sin(a)) * at;
        // clockwise tangent: the way the mouth points
        var cw = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float half = radius * 0.21f;
        return (centre + cw * half, centre - cw * half, cw);
    }

    /// <summary>The bamboo post the wheel turns on, from the ground to the hub, <paramref name="height"/> units tall.</summary>
    public static Sprite Post(float height) => Painter.Paint("post", 90, (int)(height * Ppu) + 30, p =>
    {
        float h = p.Height - 30;
        p.FillOval(new SKRect(5, h + 4, 85, h + 26), SKColors.Black.WithAlpha(0.35f));
        p.FillRect(new SKRect(33, 10, 57, h + 14), Painter.LinearGradient(new SKPoint(33, 0), new SKPoint(57, 0),
            [SkiaColors.Lerp(Bamboo, Ink, 0.4f), Bamboo, SkiaColors.Lerp(Bamboo, Ink, 0.5f)], [0f, 0.4f, 1f]));
        for (float y = 40; y < h; y += 70) p.FillRect(new SKRect(31, y, 59, y + 5), SkiaColors.Lerp(Bamboo, Ink, 0.45f));
        // a mound of earth it is stuck in
        p.FillOval(new SKRect(14, h + 2, 76, h + 22), SkiaColors.Hex(0x5A4030));
    }, pivot: new Vector2(0.5f, 1f - 10f / ((int)(height * Ppu) + 30f)), pixelsPerUnit: Ppu);
}
