using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The fire guns' pictures, painted at 160 pixels a world unit: a pistol tipped back with its barrel
/// aimed high at the sky, so it reads the same whether held up big or set down small as a launcher. The flare pistol (3) is short and fat with a gold bell; the
/// dragon (4) is long, scaled and spined, with a horned head for a muzzle and a curled tail.
/// The burning star is not in these pictures: it sits in the muzzle as a child of the gun, and goes
/// when the gun fires.
/// </summary>
public static class FireGunArt
{
    public const float Ppu = 160f;

    public const int W = 380, H = 640;

    /// <summary>Where the gun's frame is painted, and how far the barrel turns up from lying flat (pointing left).</summary>
    const float Ox = 214, Oy = 330, Turn = 62f;

    /// <summary>The muzzle's offset from the gun's origin, in its own units: where the star waits and the shot leaves.</summary>
    public static readonly Vector2 Muzzle = new(-1.03f, 1.0f);

    static float BarrelLength(GunLook look) => look.Ornate ? 280f : 226f;

    /// <summary>The muzzle's centre in the picture's pixels.</summary>
    static SKPoint MuzzleAt(GunLook look)
    {
        float a = Turn * MathF.PI / 180f, l = BarrelLength(look);
        return new SKPoint(Ox - l * MathF.Cos(a), Oy - l * MathF.Sin(a));
    }

    /// <summary>The gun's origin in its picture: placed so the muzzle is exactly <see cref="Muzzle"/> from it.</summary>
    public static Vector2 Pivot(GunLook look)
    {
        var m = MuzzleAt(look);
        return new Vector2((m.X - Muzzle.X * Ppu) / W, 1f - (m.Y + Muzzle.Y * Ppu) / H);
    }

    /// <summary>The gun's body, for its collider: centre and size in its own units.</summary>
    public static (Vector2 Center, Vector2 Size) Body(GunLook look)
    {
        var pivot = Pivot(look);
        Vector2 Local(float x, float y) => new((x - pivot.X * W) / Ppu, (H * (1f - pivot.Y) - y) / Ppu);
        var min = Local(20, H - 14);
        var max = Local(W - 20, 24);
        return ((min + max) / 2, max - min);
    }

    /// <summary>The frame's centre, in the gun's own units from its origin.</summary>
    public static Vector2 FrameLocal(GunLook look)
    {
        var pivot = Pivot(look);
        return new Vector2((Ox - pivot.X * W) / Ppu, (H * (1f - pivot.Y) - Oy) / Ppu);
    }

    /// <summary>A point on the barrel's axis, a share of the way from the frame (0) to the muzzle (1), in the gun's own units.</summary>
    public static Vector2 AlongBarrel(GunLook look, float share) => Vector2.Lerp(FrameLocal(look), Muzzle, share);

    /// <summary>The barrel's half width in the gun's own units.</summary>
    public static float BarrelHalf(GunLook look) => (look.Ornate ? 24f : 32f) / Ppu;

    /// <summary>The lowest point of the painted gun (the grip's butt, or the dragon's tail), in the gun's own units.</summary>
    public static float Lowest(GunLook look) => FrameLocal(look).Y - (look.Ornate ? 290f : 232f) / Ppu;

    /// <summary>How far the barrel leans from lying flat, in degrees.</summary>
    public const float Lean = Turn;

    static SKColor Light(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.White, t);

    static SKColor Dark(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.Black, t);

    /// <summary>A fire gun at rest (hammer cocked, a glow in the bore) or pressed (trigger in, hammer down, the bore aflame).</summary>
    public static Sprite Paint(string name, GunLook look, bool pressed) => Painter.Paint(name, W, H, p =>
    {
        float len = BarrelLength(look);
        p.Canvas.Save();
        p.Canvas.Translate(Ox, Oy);
        p.Canvas.RotateDegrees(Turn);
        Hammer(p, look, pressed);
        if (look.Ornate) Tail(p, look);
        Grip(p, look);
        TriggerGuard(p, look, pressed);
        Barrel(p, look, len);
        Frame(p, look);
        if (look.Ornate) DragonHead(p, look, -len);
        else Bell(p, look, -len);
        p.Canvas.Restore();

        // the glow of the charge deep in the bore, brighter while the trigger is in
        var m = MuzzleAt(look);
        p.Halo(m.X, m.Y, pressed ? 70 : 44, look.Charge.WithAlpha(pressed ? 0.9f : 0.55f), 1.5f, SKBlendMode.Screen);
        GunArt.InkEdge(p);
    }, pivot: Pivot(look), pixelsPerUnit: Ppu);

    static void Hammer(Painter p, GunLook look, bool pressed)
    {
        var metal = look.Metal;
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
    }

    static void Grip(Painter p, GunLook look)
    {
        using var grip = Painter.Polygon([new(4, 40), new(102, 34), new(150, 196), new(138, 222), new(66, 232), new(44, 212)]);
        p.FillPath(grip, Painter.LinearGradient(new SKPoint(10, 100), new SKPoint(150, 140), [Light(look.Grip, 0.35f), look.Grip, Dark(look.Grip, 0.45f)], [0f, 0.45f, 1f]));
        p.Canvas.Save();
        p.Canvas.ClipPath(grip, SKClipOperation.Intersect, true);
        for (int i = 0; i < 8; i++) p.Line(10, 70 + i * 20, 160, 60 + i * 20, Dark(look.Grip, 0.35f).WithAlpha(0.5f), 3);
        p.Canvas.Restore();
        p.StrokePath(grip, Dark(look.Grip, 0.65f), 4);
        p.FillCircle(86, 132, 22, Painter.RadialGradient(new SKPoint(80, 124), 28, [Light(look.Trim, 0.55f), look.Trim, Dark(look.Trim, 0.35f)]));
        p.StrokeCircle(86, 132, 22, Dark(look.Trim, 0.5f), 3);
        p.FillStar(86, 132, 15, 6.5f, look.Charge, 5, -90);
    }

    /// <summary>The dragon's tail, curling out of the grip's butt and ending in a spade.</summary>
    static void Tail(Painter p, GunLook look)
    {
        using var tail = new SKPath();
        tail.MoveTo(110, 218);
        tail.CubicTo(124, 252, 172, 256, 176, 226);
        tail.CubicTo(180, 204, 156, 198, 152, 214);
        p.StrokePath(tail, Dark(look.Frame, 0.65f), 22).StrokePath(tail, look.Frame, 15).StrokePath(tail, Light(look.Frame, 0.35f), 4);
        SKPoint[] spade = [new(140, 208), new(160, 200), new(156, 224)];
        p.FillPolygon(spade, look.Trim).StrokePolygon(spade, Dark(look.Trim, 0.6f), 2);
    }

    static void TriggerGuard(Painter p, GunLook look, bool pressed)
    {
        using (var guard = new SKPath())
        {
            guard.MoveTo(-58, 44);
            guard.CubicTo(-70, 122, 20, 126, 14, 44);
            p.StrokePath(guard, Dark(look.Trim, 0.5f), 13).StrokePath(guard, Light(look.Trim, 0.3f), 4);
        }
        using var trigger = new SKPath();
        float tx = pressed ? -6 : -24;
        trigger.MoveTo(tx - 8, 44);
        trigger.QuadTo(tx - 12, 80, tx + 6, 100);
        trigger.QuadTo(tx + 2, 76, tx + 10, 44);
        trigger.Close();
        p.FillPath(trigger, Dark(look.Metal, 0.3f)).StrokePath(trigger, Dark(look.Metal, 0.75f), 2);
    }

    /// <summary>The flare pistol's barrel is fat and short with two gold bands; the dragon's is long and slimmer, with spines along its back.</summary>
    static void Barrel(Painter p, GunLook look, float len)
    {
        var body = look.Frame;
        float half = look.Ornate ? 24 : 32;
        var barrel = new SKRect(-len + 24, -half, 0, half);
        p.FillRect(barrel, Painter.VerticalGradient(barrel, [Light(body, 0.55f), Light(body, 0.15f), body, Dark(body, 0.5f)], [0f, 0.25f, 0.6f, 1f]));
        p.StrokeRect(barrel, Dark(body, 0.7f), 3);
        p.Line(-len + 30, -half + 10, -6, -half + 10, SKColors.White.WithAlpha(0.5f), 4);
        if (look.Ornate)
        {
            // spines along the back, then belly scales under them
            for (float x = -len + 50; x < -40; x += 34)
            {
                p.FillPolygon([new(x, -half + 2), new(x + 26, -half + 2), new(x + 6, -half - 26)], look.Trim)
                    .StrokePolygon([new(x, -half + 2), new(x + 26, -half + 2), new(x + 6, -half - 26)], Dark(look.Trim, 0.6f), 2);
            }
            p.Canvas.Save();
            p.Canvas.ClipRect(barrel);
            for (float x = -len + 30; x < 0; x += 22)
            {
                using var scale = new SKPath();
                scale.AddArc(new SKRect(x - 11, 2, x + 11, 24), 0, 180);
                p.StrokePath(scale, Light(look.Trim, 0.2f).WithAlpha(0.7f), 2.5f);
            }
            p.Canvas.Restore();
        }
        else
        {
            foreach (var x in new[] { -160f, -84f })
            {
                var band = new SKRect(x, -half - 4, x + 16, half + 4);
                p.FillRoundRect(band, 5, Painter.VerticalGradient(band, [Light(look.Trim, 0.5f), look.Trim, Dark(look.Trim, 0.4f)]));
                p.StrokeRoundRect(band, 5, Dark(look.Trim, 0.6f), 2);
            }
        }
    }

    static void Frame(Painter p, GunLook look)
    {
        var body = look.Frame;
        var trim = look.Trim;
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
                p.FillPath(flame, Painter.VerticalGradient(new SKRect(-40, -30, 112, 56), [SkiaColors.Hex(0xFFF176), SkiaColors.Hex(0xFFB300), SkiaColors.Hex(0xFF6D00)]));
                p.StrokePath(flame, SkiaColors.Hex(0xBF360C, 0.7f), 2);
            }
            p.FillRect(new SKRect(-40, -44, 112, -30), SKColors.White.WithAlpha(0.3f));
            p.Canvas.Restore();
            p.StrokePath(fr, Dark(body, 0.7f), 4);
        }
        foreach (var (x, y) in new[] { (-24f, -28f), (96f, 40f) })
            p.FillCircle(x, y, 6, Light(look.Metal, 0.4f)).StrokeCircle(x, y, 6, Dark(look.Metal, 0.6f), 2);
    }

    /// <summary>The flare pistol's muzzle: a flared gold bell round a wide dark bore.</summary>
    static void Bell(Painter p, GunLook look, float mx)
    {
        var trim = look.Trim;
        using var bell = Painter.Polygon([new(mx + 26, -34), new(mx - 18, -54), new(mx - 18, 54), new(mx + 26, 34)]);
        p.FillPath(bell, Painter.VerticalGradient(new SKRect(mx - 18, -54, mx + 26, 54), [Light(trim, 0.55f), trim, Dark(trim, 0.45f)], [0f, 0.45f, 1f]));
        p.StrokePath(bell, Dark(trim, 0.7f), 3);
        p.FillOval(new SKRect(mx - 28, -44, mx - 6, 44), Dark(look.Frame, 0.85f));
    }

    /// <summary>The dragon's head for a muzzle: open jaws with fangs round the bore, yellow eyes, swept-back horns.</summary>
    static void DragonHead(Painter p, GunLook look, float mx)
    {
        var body = look.Frame;
        // horns sweeping back along the barrel from the top of the head
        foreach (var s in new[] { -1f, 1f })
        {
            using var horn = new SKPath();
            horn.MoveTo(mx + 14, s * 30);
            horn.QuadTo(mx + 50, s * 64, mx + 96, s * 66);
            horn.QuadTo(mx + 56, s * 44, mx + 34, s * 22);
            horn.Close();
            p.FillPath(horn, Painter.LinearGradient(new SKPoint(mx + 14, 0), new SKPoint(mx + 96, 0), [Light(look.Trim, 0.5f), look.Trim]));
            p.StrokePath(horn, Dark(look.Trim, 0.6f), 2.5f);
        }
        using var jaw = Painter.Polygon([new(mx + 30, -34), new(mx - 46, -58), new(mx - 26, -30), new(mx - 40, -14), new(mx - 22, 0), new(mx - 40, 14), new(mx - 26, 30), new(mx - 46, 58), new(mx + 30, 34)]);
        p.FillPath(jaw, Painter.VerticalGradient(new SKRect(mx - 46, -58, mx + 30, 58), [Light(body, 0.4f), body, Dark(body, 0.5f)]));
        p.StrokePath(jaw, Dark(body, 0.7f), 3);
        foreach (var sy in new[] { -38f, 38f })
        {
            p.FillCircle(mx + 6, sy, 8, SkiaColors.Hex(0xFFEB3B)).FillCircle(mx + 4, sy, 3.5f, GunArt.Ink);
            p.FillPolygon([new(mx - 36, sy * 1.2f), new(mx - 22, sy * 0.85f), new(mx - 30, sy * 0.7f)], SkiaColors.Hex(0xFFF8E1));
        }
        p.FillOval(new SKRect(mx - 30, -30, mx - 8, 30), Dark(body, 0.85f));
    }
}
