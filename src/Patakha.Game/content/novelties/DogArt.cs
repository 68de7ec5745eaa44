/*
 * Builds each dog picture from a few shared shapes. Dog picks a coat of colours and hands Painter
 * a callback to Draw, which places shadow, tail stub, legs, body and head by pixel coordinates for
 * the pose. Nothing sorts the parts: a later call paints over an earlier one, so the order inside
 * each pose decides what lies in front. Body and Head turn the canvas for their own strokes and
 * put it back before the next part is drawn.
 */
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The dog's looks: the paper dog sitting, begging, leaping and lying down.</summary>
public enum DogPose { Sit, Beg, Leap, Lie }

/// <summary>
/// The dog novelty's pictures: a cartoon paper dog in four poses, each fresh or burnt black, on a
/// 360 x 300 grid at 200 pixels a unit (1.8 x 1.5 units, the ground line 0.65 below the centre).
/// </summary>
public static class DogArt
{
    /// <summary>
    /// Pixels here count from the top left with y downwards, while scene units count from the
    /// picture's centre with y upwards. A pixel (x, y) is therefore ((x - 180) / 200, (150 - y) /
    /// 200), so the ground at y = 280 comes out at -0.65.
    /// </summary>
    public const float Ppu = 200f;

    /// <summary>
    /// One palette serves all the shapes, so the fresh and burnt dogs share the same outlines.
    /// Burnt covers what the colours can't: it turns on the embers and picks the few tints chosen
    /// outside the palette, such as the nose and the tongue.
    /// </summary>
    readonly record struct Coat(SKColor Fur, SKColor Patch, SKColor Line, SKColor Ear, SKColor Collar, SKColor Belly, bool Burnt);

    static readonly Coat Fresh = new(SkiaColors.Hex(0xE0A460), SkiaColors.Hex(0x8A5426), SkiaColors.Hex(0x3A2210), SkiaColors.Hex(0x7A4420), SkiaColors.Hex(0xD8202A), SkiaColors.Hex(0xF6DDB0), false);
    static readonly Coat Black = new(SkiaColors.Hex(0x2E2A28), SkiaColors.Hex(0x1C1A18), SkiaColors.Hex(0x0A0808), SkiaColors.Hex(0x1A1816), SkiaColors.Hex(0x3A1C1A), SkiaColors.Hex(0x3C3632), true);

    /// <summary>A look of the dog, with what the fire left of its tail; without it for the unlit dog, whose tail is the fuse.</summary>
    public static Sprite Dog(DogPose pose, bool burnt, bool tail = true) =>
        Painter.Paint($"dog{pose}{(burnt ? "black" : "")}{(tail ? "" : "fused")}", 360, 300, p => Draw(p, pose, burnt ? Black : Fresh, tail), pixelsPerUnit: Ppu);

    static void Draw(Painter p, DogPose pose, Coat c, bool tail)
    {
        // Only the sitting pose heeds the tail flag; the other poses draw their stub whatever it
        // says. Far parts come first and the head last.
        switch (pose)
        {
            case DogPose.Sit:
                Shadow(p, 175, 282, 95);
                if (tail) Stub(p, c, new(112, 205), new(70, 170), new(80, 120));
                Leg(p, c, new(130, 230), new(160, 280), 30);
                // The minus turns the body anticlockwise on screen and lifts its front end: the
                // oval's right tip goes from (242, 190) to about (234, 156), up towards the head
                // at (250, 108).
                Body(p, c, 170, 190, 72, 56, -28);
                Leg(p, c, new(200, 210), new(196, 282), 24);
                Leg(p, c, new(222, 205), new(228, 282), 24);
                Head(p, c, 250, 108, 50, 8, closed: false, tongue: true);
                break;
            case DogPose.Beg:
                Shadow(p, 180, 284, 80);
                Stub(p, c, new(150, 245), new(100, 262), new(70, 240));
                Leg(p, c, new(160, 240), new(150, 284), 28);
                Leg(p, c, new(196, 240), new(208, 284), 28);
                Body(p, c, 178, 175, 46, 74, -84);
                // With a bend given, the first point is the joint and the bend is the paw: this
                // leg runs from (200, 140) out to (238, 150) and then up to a paw at (236, 124).
                Leg(p, c, new(200, 140), new(238, 150), 20, new SKPoint(236, 124));
                Leg(p, c, new(186, 146), new(222, 162), 20, new SKPoint(222, 138));
                Head(p, c, 196, 74, 48, -6, closed: false, tongue: false);
                break;
            case DogPose.Leap:
                // in the air: no shadow under it
                Stub(p, c, new(100, 140), new(62, 110), new(48, 70));
                Leg(p, c, new(112, 165), new(48, 196), 24);
                Leg(p, c, new(128, 172), new(64, 214), 24);
                Body(p, c, 180, 150, 88, 44, -12);
                Leg(p, c, new(240, 168), new(304, 190), 22);
                Leg(p, c, new(226, 172), new(290, 208), 22);
                Head(p, c, 282, 100, 46, 14, closed: false, tongue: true);
                break;
            default:
                Shadow(p, 185, 286, 120);
                Stub(p, c, new(98, 252), new(60, 262), new(30, 256));
                Leg(p, c, new(112, 258), new(80, 280), 24);
                Body(p, c, 180, 246, 92, 38, 0);
                Leg(p, c, new(250, 268), new(322, 276), 22);
                Head(p, c, 288, 214, 46, 0, closed: true, tongue: false);
                break;
        }
        // The embers come after the whole dog, so they glow on top of it. They are scattered over
        // a fixed rectangle of the picture, not fitted to the pose's outline.
        if (c.Burnt)
        {
            // embers still glowing in the charred paper
            var rnd = new ContentRandom(3901 + (int)pose);
            for (int i = 0; i < 26; i++)
                p.Halo(rnd.Range(60f, 320f), rnd.Range(60f, 270f), rnd.Range(3f, 8f), SkiaColors.Hex(0xFF6A1A, rnd.Range(0.35f, 0.8f)), 1.6f);
        }
    }

    /// <summary>
    /// The oval reaches 10 pixels above y and 8 below, so y is roughly the line the paws stand on.
    /// </summary>
    static void Shadow(Painter p, float cx, float y, float half) =>
        p.FillOval(new SKRect(cx - half, y - 10, cx + half, y + 8), SKColors.Black.WithAlpha(0.3f));

    /// <summary>
    /// Gradient, belly and patches are all placed as fractions of the two radii, so they follow any
    /// body size; the rotation then turns them together about the centre.
    /// </summary>
    static void Body(Painter p, Coat c, float cx, float cy, float rx, float ry, float deg)
    {
        p.Canvas.Save();
        // The turn stays on the canvas until Restore. Without the Save and Restore pair, every
        // part drawn afterwards would be tilted as well.
        p.Canvas.RotateDegrees(deg, cx, cy);
        var oval = new SKRect(cx - rx, cy - ry, cx + rx, cy + ry);
        p.FillOval(oval, Painter.RadialGradient(new SKPoint(cx - rx * 0.2f, cy - ry * 0.4f), rx * 1.3f,
            [SkiaColors.Lerp(c.Fur, SKColors.White, 0.25f), c.Fur, SkiaColors.Lerp(c.Fur, SKColors.Black, 0.3f)], [0f, 0.55f, 1f]));
        p.FillOval(new SKRect(cx - rx * 0.6f, cy + ry * 0.1f, cx + rx * 0.5f, cy + ry * 0.85f), c.Belly.WithAlpha(0.8f));
        p.FillOval(new SKRect(cx - rx * 0.5f, cy - ry * 0.8f, cx - rx * 0.05f, cy - ry * 0.2f), c.Patch);
        p.FillOval(new SKRect(cx + rx * 0.2f, cy - ry * 0.6f, cx + rx * 0.5f, cy - ry * 0.25f), c.Patch);
        // The outline goes on after the belly and patches, so they can't cover the edge.
        p.Canvas.DrawOval(oval, Outline(c));
        p.Canvas.Restore();
    }

    static SKPaint Outline(Coat c) => Painter.Stroke(c.Line, 4f);

    static void Leg(Painter p, Coat c, SKPoint from, SKPoint to, float width, SKPoint? bend = null)
    {
        using var path = new SKPath();
        path.MoveTo(from);
        if (bend is { } b) { path.LineTo(to); path.LineTo(b); } else path.LineTo(to);
        // The dark stroke is 7 pixels wider than the fur laid over it, which leaves a rim of 3.5
        // pixels down each side.
        p.StrokePath(path, c.Line, width + 7);
        p.StrokePath(path, c.Fur, width);
        // The paw goes on the end of the path: the bend when there is one, otherwise the straight
        // leg's end.
        var foot = bend ?? to;
        p.FillOval(new SKRect(foot.X - width * 0.7f, foot.Y - width * 0.45f, foot.X + width * 0.75f, foot.Y + width * 0.35f), c.Belly);
        p.Canvas.DrawOval(new SKRect(foot.X - width * 0.7f, foot.Y - width * 0.45f, foot.X + width * 0.75f, foot.Y + width * 0.35f), Painter.Stroke(c.Line, 3f));
    }

    /// <summary>The burnt stub of the fuse tail: a short charred curl with a glowing end, a third of the way along.</summary>
    static void Stub(Painter p, Coat c, SKPoint from, SKPoint control, SKPoint tip)
    {
        const float along = 0.35f;
        SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        // This cuts a quadratic curve at 0.35 by repeated interpolation, so the stub follows
        // exactly the first part of the full tail's curve. For the sitting dog, mid is about (97,
        // 193) and end about (89, 179), though the whole tail would reach (80, 120).
        var mid = Lerp(from, control, along);
        var end = Lerp(mid, Lerp(control, tip, along), along);
        using var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(mid, end);
        p.StrokePath(path, c.Line, 12);
        p.StrokePath(path, SkiaColors.Hex(0x2F4220), 7);
        // The halo goes down before the small dark tip, so the light shows as a ring round the
        // charred end.
        p.Halo(end.X, end.Y, 9, SkiaColors.Hex(0xFF8A2A, 0.8f), 1.5f);
        p.FillCircle(end.X, end.Y, 3.5f, SkiaColors.Hex(0x2A1A10));
    }

    static void Head(Painter p, Coat c, float cx, float cy, float r, float deg, bool closed, bool tongue)
    {
        // Every feature is measured from the centre in parts of r, with the snout towards +x; the
        // tilt is applied to the canvas, so the offsets are written as for a level head.
        p.Canvas.Save();
        p.Canvas.RotateDegrees(deg, cx, cy);
        // collar
        p.Line(cx - r * 0.7f, cy + r * 0.85f, cx + r * 0.3f, cy + r * 0.95f, c.Line, 18);
        // Same line as the one before but 6 pixels thinner, leaving a 3 pixel dark border. The
        // head circle comes later and hides the collar's upper part.
        p.Line(cx - r * 0.7f, cy + r * 0.85f, cx + r * 0.3f, cy + r * 0.95f, c.Collar, 12);
        p.FillCircle(cx - r * 0.15f, cy + r * 1.12f, 7, c.Burnt ? c.Patch : SkiaColors.Hex(0xF6C945));
        // far ear, head, snout, near ear
        p.FillOval(new SKRect(cx - r * 0.2f, cy - r * 1.05f, cx + r * 0.35f, cy - r * 0.2f), c.Ear);
        p.FillCircle(cx, cy, r, Painter.RadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f,
            [SkiaColors.Lerp(c.Fur, SKColors.White, 0.3f), c.Fur, SkiaColors.Lerp(c.Fur, SKColors.Black, 0.25f)], [0f, 0.6f, 1f]));
        p.Canvas.DrawCircle(cx, cy, r, Outline(c));
        var snout = new SKRect(cx + r * 0.35f, cy + r * 0.05f, cx + r * 1.25f, cy + r * 0.7f);
        p.FillOval(snout, c.Belly);
        p.Canvas.DrawOval(snout, Painter.Stroke(c.Line, 3.5f));
        p.FillOval(new SKRect(cx + r * 1.05f, cy + r * 0.02f, cx + r * 1.35f, cy + r * 0.3f), c.Burnt ? SKColors.Black : SkiaColors.Hex(0x2A1A12));
        p.Line(cx + r * 0.75f, cy + r * 0.55f, cx + r * 1.05f, cy + r * 0.5f, c.Line, 3);
        if (tongue)
            p.FillOval(new SKRect(cx + r * 0.72f, cy + r * 0.55f, cx + r * 0.98f, cy + r * 0.95f), c.Burnt ? SkiaColors.Hex(0x5A2020) : SkiaColors.Hex(0xF0607A));
        // The near ear is painted after the head and snout so that it hangs over the cheek; the
        // far ear was painted before the head, which hides its lower part.
        p.FillPolygon([new(cx - r * 0.55f, cy - r * 0.75f), new(cx - r * 0.05f, cy - r * 0.85f), new(cx - r * 0.25f, cy + r * 0.5f), new(cx - r * 0.75f, cy + r * 0.25f)], c.Ear);
        p.StrokePolygon([new(cx - r * 0.55f, cy - r * 0.75f), new(cx - r * 0.05f, cy - r * 0.85f), new(cx - r * 0.25f, cy + r * 0.5f), new(cx - r * 0.75f, cy + r * 0.25f)], c.Line, 3);
        // the eye: wide and white even when burnt, shut when lying down
        if (closed) p.Line(cx + r * 0.12f, cy - r * 0.18f, cx + r * 0.42f, cy - r * 0.12f, c.Burnt ? SKColors.White : c.Line, 4);
        else
        {
            p.FillCircle(cx + r * 0.3f, cy - r * 0.2f, r * 0.2f, SKColors.White);
            p.StrokeCircle(cx + r * 0.3f, cy - r * 0.2f, r * 0.2f, c.Line, 2.5f);
            p.FillCircle(cx + r * 0.36f, cy - r * 0.18f, r * 0.1f, SkiaColors.Hex(0x1A0E08));
            p.FillCircle(cx + r * 0.39f, cy - r * 0.22f, r * 0.035f, SKColors.White);
        }
        p.Canvas.Restore();
    }
}
