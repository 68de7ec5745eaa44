using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>How one toy gun is coloured: Charge is its caps or its star; an ornate one is the cowboy revolver or the dragon.</summary>
public sealed record GunLook(SKColor Metal, SKColor Frame, SKColor Grip, SKColor Trim, SKColor Charge, bool Ornate);

/// <summary>
/// The toy guns' pictures, painted at 160 pixels a world unit: cap pistols lying sideways with
/// their roll of caps in a window of the frame, and fire guns pointing at the sky with a burning
/// star in the muzzle.
/// </summary>
public static class GunArt
{
    public const float Ppu = 160f;

    /// <summary>The cap guns are drawn a little smaller than the fire guns, so the shot, its flash and its smoke have room inside the stage.</summary>
    public const float CapPpu = 180f;

    internal static readonly SKColor Ink = SkiaColors.Hex(0x1A0E08);

    static SKColor H(uint rgb, float a = 1f) => SkiaColors.Hex(rgb, a);

    static SKColor Light(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.White, t);

    static SKColor Dark(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.Black, t);

    /// <summary>
    /// A dark ink edge round everything painted so far, drawn behind it: the picture stamped in ink
    /// eight times around itself, a fraction of the time a dilate filter takes on a picture this big.
    /// </summary>
    static void InkEdge(Painter p, float width = 2.5f)
    {
        using var snapshot = p.Snapshot();
        using var tint = SKColorFilter.CreateBlendMode(Ink.WithAlpha(0.8f), SKBlendMode.SrcIn);
        using var paint = new SKPaint { ColorFilter = tint, BlendMode = SKBlendMode.DstOver, IsAntialias = true };
        p.Canvas.ResetMatrix();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            p.Canvas.DrawImage(snapshot, MathF.Cos(a) * width, MathF.Sin(a) * width, paint);
        }
    }

    // ---- cap pistols: 704 x 448 pixels, pointing right, pivot in the middle ----

    public const int CapW = 704, CapH = 448;

    /// <summary>Where the classic pistol's roll sits and where its muzzle is, in pixels of its picture.</summary>
    static readonly SKPoint ClassicDrumAt = new(240, 176), ClassicMuzzleAt = new(672, 138);

    static SKPoint DrumAt(GunLook look) => look.Ornate ? RevolverArt.DrumAt : ClassicDrumAt;

    /// <summary>The drum's centre in the gun's own units.</summary>
    public static Vector3 DrumLocal(GunLook look) => Local(DrumAt(look), CapW, CapH, new Vector2(0.5f, 0.5f), CapPpu);

    /// <summary>The muzzle point in the gun's own units: a little past the barrel's end, so the flash clears it.</summary>
    public static Vector3 MuzzleLocal(GunLook look)
    {
        var muzzle = look.Ornate ? RevolverArt.MuzzleAt : ClassicMuzzleAt;
        return Local(new SKPoint(muzzle.X + 30, muzzle.Y), CapW, CapH, new Vector2(0.5f, 0.5f), CapPpu);
    }

    static Vector3 Local(SKPoint px, int w, int h, Vector2 pivot, float ppu = Ppu) =>
        new((px.X - w * pivot.X) / ppu, (h * (1f - pivot.Y) - px.Y) / ppu, 0f);

    /// <summary>A cap gun at rest (hammer cocked) or pressed (hammer down, trigger pulled): the classic pistol, or the cowboy's revolver.</summary>
    public static Sprite CapGun(string name, GunLook look, bool pressed) => Painter.Paint(name, CapW, CapH, p =>
    {
        if (look.Ornate) RevolverArt.Paint(p, look, pressed);
        else ClassicPistol(p, look, pressed);
        InkEdge(p);
    }, pixelsPerUnit: CapPpu);

    /// <summary>The classic toy cap pistol: a chunky chrome frame round its roll of caps, a fat barrel with an orange safety tip.</summary>
    static void ClassicPistol(Painter p, GunLook look, bool pressed)
    {
        var metal = look.Metal;
        var frame = look.Frame;

        // hammer behind the frame: cocked back at rest, struck down onto the roll when pressed
        p.Canvas.Save();
        p.Canvas.RotateDegrees(pressed ? 8f : -34f, 168, 110);
        using (var hammer = new SKPath())
        {
            hammer.MoveTo(150, 112);
            hammer.LineTo(186, 112);
            hammer.LineTo(180, 78);
            hammer.QuadTo(170, 52, 140, 44);
            hammer.QuadTo(126, 44, 124, 56);
            hammer.QuadTo(150, 62, 152, 84);
            hammer.Close();
            p.FillPath(hammer, Painter.LinearGradient(new SKPoint(124, 44), new SKPoint(186, 112), [Light(metal, 0.55f), metal, Dark(metal, 0.45f)]));
            p.StrokePath(hammer, Dark(metal, 0.75f), 3);
        }
        for (int i = 0; i < 4; i++) p.Line(128 + i * 6, 50 + i, 134 + i * 6, 58 + i, Dark(metal, 0.55f), 2);
        p.Canvas.Restore();

        // grip, slanting back and down, with grooves and a star medallion
        var gripPts = new SKPoint[] { new(146, 236), new(272, 248), new(240, 414), new(216, 436), new(110, 432), new(86, 410) };
        using (var grip = Painter.Polygon(gripPts))
        {
            p.FillPath(grip, Painter.LinearGradient(new SKPoint(90, 300), new SKPoint(260, 360), [Light(look.Grip, 0.35f), look.Grip, Dark(look.Grip, 0.45f)], [0f, 0.45f, 1f]));
            p.Canvas.Save();
            p.Canvas.ClipPath(grip, SKClipOperation.Intersect, true);
            for (int i = 0; i < 8; i++) p.Line(96 + i * 8, 300 + i * 16, 250 - i * 4, 290 + i * 16, Dark(look.Grip, 0.3f).WithAlpha(0.45f), 3);
            p.FillRect(new SKRect(80, 236, 280, 262), SKColors.Black.WithAlpha(0.18f));
            p.Canvas.Restore();
            p.StrokePath(grip, Dark(look.Grip, 0.65f), 4);
        }
        p.FillCircle(176, 346, 31, Painter.RadialGradient(new SKPoint(166, 334), 38, [Light(look.Trim, 0.55f), look.Trim, Dark(look.Trim, 0.35f)]));
        p.StrokeCircle(176, 346, 31, Dark(look.Trim, 0.5f), 3);
        p.FillStar(176, 346, 22, 9, H(0xE53935), 5, -90);

        // trigger guard hanging under the frame, the trigger in it (pulled back when pressed)
        using (var guard = new SKPath())
        {
            guard.MoveTo(262, 252);
            guard.CubicTo(250, 338, 346, 346, 352, 250);
            p.StrokePath(guard, Dark(frame, 0.55f), 13).StrokePath(guard, Light(frame, 0.3f), 4);
        }
        using (var trigger = new SKPath())
        {
            float tx = pressed ? 286 : 312;
            trigger.MoveTo(tx + 8, 250);
            trigger.QuadTo(tx + 12, 286, tx - 6, 308);
            trigger.QuadTo(tx - 2, 282, tx - 10, 250);
            trigger.Close();
            p.FillPath(trigger, Painter.LinearGradient(new SKPoint(tx - 10, 0), new SKPoint(tx + 12, 0), [Light(metal, 0.3f), Dark(metal, 0.4f)]))
                .StrokePath(trigger, Dark(metal, 0.75f), 2);
        }

        // barrel: a fat round tube lit from above, with the rod under it
        var rod = new SKRect(336, 166, 600, 188);
        p.FillRoundRect(rod, 10, Painter.VerticalGradient(rod, [Light(metal, 0.4f), metal, Dark(metal, 0.5f)]));
        p.StrokeRoundRect(rod, 10, Dark(metal, 0.7f), 2);
        var barrel = new SKRect(320, 106, 650, 168);
        p.FillRoundRect(barrel, 14, Painter.VerticalGradient(barrel, [Light(metal, 0.7f), Light(metal, 0.2f), metal, Dark(metal, 0.45f)], [0f, 0.2f, 0.6f, 1f]));
        p.StrokeRoundRect(barrel, 14, Dark(metal, 0.7f), 3);
        p.Line(330, 117, 636, 117, SKColors.White.WithAlpha(0.6f), 4);
        foreach (var x in new[] { 372f, 566f })
        {
            var band = new SKRect(x, 102, x + 16, 172);
            p.FillRoundRect(band, 5, Painter.VerticalGradient(band, [Light(look.Trim, 0.5f), look.Trim, Dark(look.Trim, 0.4f)]));
            p.StrokeRoundRect(band, 5, Dark(look.Trim, 0.6f), 2);
        }
        // the muzzle: a toy's bright orange safety tip round a dark bore
        var muzzle = new SKRect(642, 98, 674, 176);
        var tip = H(0xFF6F00);
        p.FillRoundRect(muzzle, 8, Painter.VerticalGradient(muzzle, [Light(tip, 0.45f), tip, Dark(tip, 0.35f)]));
        p.StrokeRoundRect(muzzle, 8, Dark(tip, 0.6f), 3);
        p.FillOval(new SKRect(664, 122, 680, 154), Ink);
        // front sight
        p.FillPolygon([new(604, 108), new(626, 108), new(622, 86), new(610, 86)], Dark(metal, 0.3f));

        // frame, rounded, with the window where the roll of caps turns
        using (var body = new SKPath())
        {
            body.MoveTo(140, 92);
            body.LineTo(352, 92);
            body.QuadTo(364, 92, 364, 106);
            body.LineTo(362, 236);
            body.QuadTo(360, 256, 336, 258);
            body.LineTo(150, 258);
            body.QuadTo(122, 254, 118, 222);
            body.LineTo(118, 120);
            body.QuadTo(118, 92, 140, 92);
            body.Close();
            p.FillPath(body, Painter.LinearGradient(new SKPoint(130, 92), new SKPoint(340, 262), [Light(frame, 0.5f), frame, Dark(frame, 0.4f)], [0f, 0.45f, 1f]));
            p.Canvas.Save();
            p.Canvas.ClipPath(body, SKClipOperation.Intersect, true);
            p.FillRect(new SKRect(116, 92, 366, 108), SKColors.White.WithAlpha(0.35f));
            p.Canvas.Restore();
            p.StrokePath(body, Dark(frame, 0.7f), 4);
        }
        p.FillCircle(ClassicDrumAt.X, ClassicDrumAt.Y, 74, Dark(frame, 0.8f));
        p.StrokeCircle(ClassicDrumAt.X, ClassicDrumAt.Y, 74, look.Trim, 5);
        p.StrokeCircle(ClassicDrumAt.X, ClassicDrumAt.Y, 79, Dark(look.Trim, 0.5f), 2);
        // the striker's notch where the hammer meets the cap at the top of the roll
        p.FillPolygon([new(ClassicDrumAt.X - 11, ClassicDrumAt.Y - 84), new(ClassicDrumAt.X + 11, ClassicDrumAt.Y - 84), new(ClassicDrumAt.X, ClassicDrumAt.Y - 70)], look.Trim);

        foreach (var (x, y) in new[] { (138f, 112f), (344f, 240f), (138f, 238f), (344f, 112f) })
        {
            p.FillCircle(x, y, 7, Light(look.Trim, 0.3f)).StrokeCircle(x, y, 7, Dark(look.Trim, 0.6f), 2);
            p.Line(x - 4, y - 4, x + 4, y + 4, Dark(look.Trim, 0.6f), 2);
        }
        if (pressed) p.Halo(ClassicDrumAt.X, ClassicDrumAt.Y - 70, 44, H(0xFFE082, 0.85f), 1.6f, SKBlendMode.Screen);
    }

    /// <summary>The flash of a cap at the muzzle: a ragged star of fire, white in the middle.</summary>
    public static Sprite MuzzleBlast(string name) => Painter.Paint(name, 160, 160, p =>
    {
        p.Halo(80, 80, 80, H(0xFFB300, 0.7f), 1.8f);
        var rng = new ContentRandom(17);
        var pts = new SKPoint[22];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2 / pts.Length;
            float r = (i % 2 == 0 ? rng.Range(58f, 78f) : rng.Range(22f, 32f));
            pts[i] = new SKPoint(80 + MathF.Cos(a) * r, 80 + MathF.Sin(a) * r);
        }
        using (var star = Painter.Polygon(pts))
            p.Glow(star, H(0xFF8F00), 4).FillPath(star, Painter.RadialGradient(new SKPoint(80, 80), 78, [H(0xFFFDE7), H(0xFFEB3B), H(0xFF9800), H(0xE65100, 0.8f)], [0f, 0.3f, 0.7f, 1f]));
        p.Halo(80, 80, 34, SKColors.White, 1.2f);
    }, pixelsPerUnit: 100f);

    public const int DrumSize = 180;

    /// <summary>
    /// The roll of twelve caps after <paramref name="shots"/> shots: the next cap sits under the
    /// hammer at the top, each fired one has turned on clockwise, burnt black with soot round it.
    /// </summary>
    public static Sprite Drum(string name, GunLook look, int shots) => Painter.Paint(name, DrumSize, DrumSize, p =>
    {
        const float c = DrumSize / 2f;
        const int chambers = 12;
        var baseColor = look.Ornate ? SkiaColors.Lerp(look.Trim, H(0x5D4037), 0.4f) : look.Charge;
        // sized to sit inside the frame's window
        p.Canvas.Scale(0.9f, 0.9f, c, c);
        p.FillCircle(c, c + 3, 78, SKColors.Black.WithAlpha(0.45f));
        p.FillCircle(c, c, 76, Painter.RadialGradient(new SKPoint(c - 24, c - 28), 110, [Light(baseColor, 0.45f), baseColor, Dark(baseColor, 0.5f)], [0f, 0.5f, 1f]));
        p.StrokeCircle(c, c, 76, Dark(baseColor, 0.6f), 3);
        if (!look.Ornate) p.StrokeCircle(c, c, 34, Dark(baseColor, 0.4f), 3);
        for (int i = 0; i < chambers; i++)
        {
            // cap i fires as shot i + 1; the next to fire is at the top
            float deg = -90f + (shots - i) * 360f / chambers;
            float a = deg * MathF.PI / 180f;
            float x = c + MathF.Cos(a) * 55, y = c + MathF.Sin(a) * 55;
            bool used = i < shots;
            if (look.Ornate)
            {
                // a chamber of the cylinder, a red cap in it until fired
                p.FillCircle(x, y, 15, Dark(baseColor, 0.7f));
                if (used)
                {
                    p.Halo(x, y, 20, H(0x000000, 0.55f), 1.2f);
                    p.FillCircle(x, y, 10, Ink);
                }
                else
                {
                    p.FillCircle(x, y, 11, Painter.RadialGradient(new SKPoint(x - 3, y - 3), 14, [H(0xFF8A80), look.Charge, Dark(look.Charge, 0.4f)]));
                    p.FillCircle(x - 3, y - 4, 3.5f, SKColors.White.WithAlpha(0.7f));
                }
                p.StrokeCircle(x, y, 15, Dark(baseColor, 0.75f), 2);
            }
            else if (used)
            {
                // a burst cap: soot, a black torn dome and a grey rim of burnt paper
                p.Halo(x, y, 24, H(0x000000, 0.6f), 1.2f);
                p.FillCircle(x, y, 13, H(0x3A3330));
                p.FillStar(x, y, 12, 5, H(0x0E0B0A), 7, deg);
                p.StrokeCircle(x, y, 13, H(0x8A8078, 0.8f), 2);
            }
            else
            {
                // a fresh cap: a glossy bump of the ring with the powder showing as a dark centre dot
                p.FillCircle(x, y + 2, 14, Dark(look.Charge, 0.55f));
                p.FillCircle(x, y, 14, Painter.RadialGradient(new SKPoint(x - 4, y - 5), 18, [Light(look.Charge, 0.6f), look.Charge, Dark(look.Charge, 0.35f)]));
                p.FillCircle(x, y, 4.5f, Dark(look.Charge, 0.6f));
                p.FillCircle(x - 5, y - 6, 3.5f, SKColors.White.WithAlpha(0.75f));
            }
        }
        // the axle
        p.FillCircle(c, c, 16, Painter.RadialGradient(new SKPoint(c - 5, c - 5), 22, [Light(look.Metal, 0.6f), look.Metal, Dark(look.Metal, 0.5f)]));
        p.StrokeCircle(c, c, 16, Dark(look.Metal, 0.7f), 2);
        // how many are left, in small print on the hub for the player who counts
        p.TextCentered((chambers - shots).ToString(System.Globalization.CultureInfo.InvariantCulture), new SKRect(c - 16, c - 13, c + 16, c + 13), 18, SKColors.White, true, Ink, 3);
    }, pixelsPerUnit: CapPpu);

    // ---- fire guns: 400 x 520 pixels, a pistol aimed up and to the left at the sky ----

    public const int FireW = 400, FireH = 520;

    // the picture is painted about the origin, barrel along -x, then turned 45 degrees up
    const float FireOx = 248, FireOy = 240, FireTurn = 45f;

    /// <summary>The fire gun's origin in its picture: the muzzle is 1.03 units left of it and 1 unit up.</summary>
    public static readonly Vector2 FirePivot = new(FireOx / FireW, 1f - FireOy / FireH);

    /// <summary>The gun's body, for its collider: centre and size in its own units.</summary>
    public static (Vector2 Center, Vector2 Size) FireBody
    {
        get
        {
            var min = Local(new SKPoint(30, 500), FireW, FireH, FirePivot);
            var max = Local(new SKPoint(380, 20), FireW, FireH, FirePivot);
            return (new Vector2((min.X + max.X) / 2, (min.Y + max.Y) / 2), new Vector2(max.X - min.X, max.Y - min.Y));
        }
    }

    /// <summary>A fire gun at rest (the star smoulders in its muzzle) or pressed (trigger in, the star flares).</summary>
    public static Sprite FireGun(string name, GunLook look, bool pressed) => Painter.Paint(name, FireW, FireH, p =>
    {
        var body = look.Frame;
        var trim = look.Trim;
        var metal = look.Metal;
        // the muzzle's centre is 1.437 units (230 px) ahead of the origin along the barrel
        const float mx = -230;
        p.Canvas.Save();
        p.Canvas.Translate(FireOx, FireOy);
        p.Canvas.RotateDegrees(FireTurn);

        // hammer at the back, cocked at rest, down when pressed
        p.Canvas.Save();
        p.Canvas.RotateDegrees(pressed ? 10f : -28f, 92, -34);
        using (var hammer = new SKPath())
        {
            hammer.MoveTo(74, -34);
            hammer.LineTo(108, -34);
            hammer.LineTo(112, -60);
            hammer.QuadTo(118, -84, 140, -88);
            hammer.QuadTo(142, -74, 126, -66);
            hammer.LineTo(116, -34);
            hammer.Close();
            p.FillPath(hammer, Painter.LinearGradient(new SKPoint(74, -88), new SKPoint(140, -34), [Light(metal, 0.5f), Dark(metal, 0.45f)]));
            p.StrokePath(hammer, Dark(metal, 0.75f), 3);
        }
        p.Canvas.Restore();

        // grip, down and back from the frame, with grooves and a medallion
        using (var grip = Painter.Polygon([new(4, 40), new(102, 34), new(150, 196), new(138, 222), new(66, 232), new(44, 212)]))
        {
            p.FillPath(grip, Painter.LinearGradient(new SKPoint(10, 100), new SKPoint(150, 140), [Light(look.Grip, 0.35f), look.Grip, Dark(look.Grip, 0.45f)], [0f, 0.45f, 1f]));
            p.Canvas.Save();
            p.Canvas.ClipPath(grip, SKClipOperation.Intersect, true);
            for (int i = 0; i < 8; i++) p.Line(10, 70 + i * 20, 160, 60 + i * 20, Dark(look.Grip, 0.35f).WithAlpha(0.5f), 3);
            p.Canvas.Restore();
            p.StrokePath(grip, Dark(look.Grip, 0.65f), 4);
        }
        p.FillCircle(86, 132, 22, Painter.RadialGradient(new SKPoint(80, 124), 28, [Light(trim, 0.55f), trim, Dark(trim, 0.35f)]));
        p.StrokeCircle(86, 132, 22, Dark(trim, 0.5f), 3);
        p.FillStar(86, 132, 15, 6.5f, look.Charge, 5, -90);

        // trigger guard and trigger, in front of the grip
        using (var guard = new SKPath())
        {
            guard.MoveTo(-58, 44);
            guard.CubicTo(-70, 122, 20, 126, 14, 44);
            p.StrokePath(guard, Dark(trim, 0.5f), 13).StrokePath(guard, Light(trim, 0.3f), 4);
        }
        using (var trigger = new SKPath())
        {
            float tx = pressed ? -6 : -24;
            trigger.MoveTo(tx - 8, 44);
            trigger.QuadTo(tx - 12, 80, tx + 6, 100);
            trigger.QuadTo(tx + 2, 76, tx + 10, 44);
            trigger.Close();
            p.FillPath(trigger, Dark(metal, 0.3f)).StrokePath(trigger, Dark(metal, 0.75f), 2);
        }

        // the barrel, fat for a flare's star, with bands of trim
        var barrel = new SKRect(mx + 24, -30, 0, 30);
        p.FillRect(barrel, Painter.VerticalGradient(barrel, [Light(body, 0.55f), Light(body, 0.15f), body, Dark(body, 0.5f)], [0f, 0.25f, 0.6f, 1f]));
        p.StrokeRect(barrel, Dark(body, 0.7f), 3);
        p.Line(mx + 30, -20, -6, -20, SKColors.White.WithAlpha(0.5f), 4);
        foreach (var x in new[] { -160f, -84f })
        {
            var band = new SKRect(x, -34, x + 16, 34);
            p.FillRoundRect(band, 5, Painter.VerticalGradient(band, [Light(trim, 0.5f), trim, Dark(trim, 0.4f)]));
            p.StrokeRoundRect(band, 5, Dark(trim, 0.6f), 2);
        }

        // frame, with flames for the fire gun and scales for the dragon
        var frame = new SKRect(-40, -44, 112, 56);
        using (var fr = new SKPath())
        {
            fr.AddRoundRect(frame, 22, 22);
            p.FillPath(fr, Painter.VerticalGradient(frame, [Light(body, 0.5f), body, Dark(body, 0.45f)], [0f, 0.45f, 1f]));
            p.Canvas.Save();
            p.Canvas.ClipPath(fr, SKClipOperation.Intersect, true);
            if (look.Ornate)
            {
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 7; col++)
                    {
                        float sx = -40 + col * 26 + (row % 2) * 13, sy = -40 + row * 24;
                        using var scale = new SKPath();
                        scale.AddArc(new SKRect(sx - 13, sy - 13, sx + 13, sy + 13), 0, 180);
                        p.StrokePath(scale, trim.WithAlpha(0.8f), 3);
                    }
            }
            else
            {
                using var flame = new SKPath();
                flame.MoveTo(-40, 56);
                flame.CubicTo(-10, 40, 0, 20, -14, -18);
                flame.CubicTo(14, 4, 20, 16, 30, -10);
                flame.CubicTo(44, 14, 52, 24, 66, -30);
                flame.CubicTo(92, 6, 104, 34, 112, 56);
                flame.Close();
                p.FillPath(flame, Painter.VerticalGradient(new SKRect(-40, -30, 112, 56), [H(0xFFF176), H(0xFFB300), H(0xFF6D00)]));
                p.StrokePath(flame, H(0xBF360C, 0.7f), 2);
            }
            p.FillRect(new SKRect(-40, -44, 112, -30), SKColors.White.WithAlpha(0.3f));
            p.Canvas.Restore();
            p.StrokePath(fr, Dark(body, 0.7f), 4);
        }
        foreach (var (x, y) in new[] { (-24f, -28f), (96f, 40f) })
            p.FillCircle(x, y, 6, Light(metal, 0.4f)).StrokeCircle(x, y, 6, Dark(metal, 0.6f), 2);

        // the muzzle: a flared gold bell, or the dragon's jaws, round the bore with the burning star in it
        if (look.Ornate)
        {
            using var jaw = Painter.Polygon([new(mx + 26, -34), new(mx - 46, -62), new(mx - 26, -30), new(mx - 40, -14), new(mx - 22, 0), new(mx - 40, 14), new(mx - 26, 30), new(mx - 46, 62), new(mx + 26, 34)]);
            p.FillPath(jaw, Painter.VerticalGradient(new SKRect(mx - 46, -62, mx + 26, 62), [Light(body, 0.4f), body, Dark(body, 0.5f)]));
            p.StrokePath(jaw, Dark(body, 0.7f), 3);
            foreach (var sy in new[] { -40f, 40f })
            {
                p.FillCircle(mx + 4, sy, 8, H(0xFFEB3B)).FillCircle(mx + 2, sy, 3.5f, Ink);
                p.FillPolygon([new(mx - 36, sy * 1.2f), new(mx - 22, sy * 0.85f), new(mx - 30, sy * 0.7f)], H(0xFFF8E1));
            }
        }
        else
        {
            using var bell = Painter.Polygon([new(mx + 26, -32), new(mx - 18, -50), new(mx - 18, 50), new(mx + 26, 32)]);
            p.FillPath(bell, Painter.VerticalGradient(new SKRect(mx - 18, -50, mx + 26, 50), [Light(trim, 0.55f), trim, Dark(trim, 0.45f)], [0f, 0.45f, 1f]));
            p.StrokePath(bell, Dark(trim, 0.7f), 3);
        }
        p.FillOval(new SKRect(mx - 30, -42, mx - 6, 42), Dark(body, 0.85f));
        p.Canvas.Restore();

        // the star in the bore, upright whatever the gun's turn
        var muzzle = new SKPoint(FireOx - 1.03f * Ppu, FireOy - 1.0f * Ppu);
        var star = look.Charge;
        p.Halo(muzzle.X, muzzle.Y, pressed ? 80 : 58, star.WithAlpha(pressed ? 0.95f : 0.8f), 1.4f, SKBlendMode.Screen);
        p.FillStar(muzzle.X, muzzle.Y, pressed ? 30 : 24, pressed ? 13 : 10.5f, Light(star, 0.45f), 5, -90);
        p.FillCircle(muzzle.X, muzzle.Y, pressed ? 9 : 7, SKColors.White);
        InkEdge(p);
    }, pivot: FirePivot, pixelsPerUnit: Ppu);

    /// <summary>A gun's picture in the selection list: the gun at rest, with its full roll of caps, on a warm glow.</summary>
    public static Sprite Icon(string name, GunLook look, Sprite gun, Sprite? drum, int size = 160) => Painter.Paint(name, size, size, p =>
    {
        p.Halo(size / 2f, size / 2f, size / 2f - 2, H(0xFFDC78, 0.35f), 2f);
        float scale = (size - 12) / (float)Math.Max(gun.Width, gun.Height);
        float w = gun.Width * scale, h = gun.Height * scale;
        var at = new SKRect((size - w) / 2, (size - h) / 2, (size + w) / 2, (size + h) / 2);
        DrawInto(p, gun, at);
        if (drum is not null)
        {
            float d = drum.Width * scale, cx = at.Left + DrumAt(look).X * scale, cy = at.Top + DrumAt(look).Y * scale;
            DrawInto(p, drum, new SKRect(cx - d / 2, cy - d / 2, cx + d / 2, cy + d / 2));
        }
    });

    static void DrawInto(Painter p, Sprite s, SKRect dest)
    {
        var info = new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.Pixels.AsSpan()));
        using var paint = new SKPaint { IsAntialias = true };
        p.Canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>The fire gun's shot: a five-pointed star burning white in the middle, gold and orange outside.</summary>
    public static Sprite BurningStar(string name, SKColor color) => Painter.Paint(name, 96, 96, p =>
    {
        p.Halo(48, 48, 48, color.WithAlpha(0.65f), 1.6f);
        p.FillStar(48, 48, 30, 13, Light(color, 0.2f), 5, -90);
        p.FillStar(48, 48, 20, 9, Light(color, 0.7f), 5, -90);
        p.Halo(48, 48, 20, SKColors.White, 1.2f);
    }, pixelsPerUnit: Ppu);
}
