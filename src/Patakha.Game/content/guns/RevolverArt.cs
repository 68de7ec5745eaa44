using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The cowboy's cap revolver, lying sideways and pointing right on the cap pistols' canvas: a long
/// thin octagonal barrel over its ejector housing, a blued frame with brass scrolls round the turning
/// cylinder of caps, a long curled hammer spur and a walnut plough-handle grip flaring back.
/// </summary>
public static class RevolverArt
{
    /// <summary>Where the cylinder turns and where the bore ends, in pixels of the picture.</summary>
    public static readonly SKPoint DrumAt = new(262, 176), MuzzleAt = new(690, 138);

    static SKColor Light(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.White, t);

    static SKColor Dark(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.Black, t);

    public static void Paint(Painter p, GunLook look, bool pressed)
    {
        Hammer(p, look.Metal, pressed);
        Grip(p, look);
        TriggerGuard(p, look, pressed);
        Barrel(p, look);
        Frame(p, look);
        if (pressed) p.Halo(DrumAt.X, DrumAt.Y - 70, 40, SkiaColors.Hex(0xFFE082, 0.85f), 1.6f, SKBlendMode.Screen);
    }

    /// <summary>The hammer behind the frame: its spur curls back, cocked at rest, struck down when pressed.</summary>
    static void Hammer(Painter p, SKColor metal, bool pressed)
    {
        p.Canvas.Save();
        p.Canvas.RotateDegrees(pressed ? 14f : -26f, 186, 112);
        using (var hammer = new SKPath())
        {
            hammer.MoveTo(168, 116);
            hammer.LineTo(204, 116);
            hammer.QuadTo(200, 86, 178, 66);
            hammer.QuadTo(150, 44, 112, 48);
            hammer.QuadTo(106, 58, 116, 62);
            hammer.QuadTo(150, 62, 166, 86);
            hammer.Close();
            p.FillPath(hammer, Painter.LinearGradient(new SKPoint(112, 48), new SKPoint(204, 116), [Light(metal, 0.5f), metal, Dark(metal, 0.5f)]));
            p.StrokePath(hammer, Dark(metal, 0.75f), 3);
        }
        // checkering on the spur, where the thumb cocks it
        for (int i = 0; i < 5; i++) p.Line(120 + i * 8, 52 + i * 1.5f, 124 + i * 8, 60 + i * 1.5f, Dark(metal, 0.6f), 2);
        p.Canvas.Restore();
    }

    /// <summary>The plough-handle grip: walnut with its grain, a brass backstrap and a silver concho with a star.</summary>
    static void Grip(Painter p, GunLook look)
    {
        using var grip = new SKPath();
        grip.MoveTo(166, 246);
        grip.LineTo(250, 250);
        grip.CubicTo(236, 310, 214, 360, 214, 408);
        grip.QuadTo(214, 432, 186, 436);
        grip.LineTo(110, 436);
        grip.QuadTo(78, 432, 84, 408);
        grip.CubicTo(112, 370, 150, 320, 166, 246);
        grip.Close();
        var wood = look.Grip;
        p.FillPath(grip, Painter.LinearGradient(new SKPoint(90, 320), new SKPoint(250, 360), [Light(wood, 0.3f), wood, Dark(wood, 0.45f)], [0f, 0.5f, 1f]));
        p.Canvas.Save();
        p.Canvas.ClipPath(grip, SKClipOperation.Intersect, true);
        p.Noise(new SKRect(76, 240, 256, 440), 22, Dark(wood, 0.35f).WithAlpha(0.6f), Light(wood, 0.25f).WithAlpha(0.25f), 43, 3, SKBlendMode.SrcATop, 2.4f);
        for (int i = 0; i < 7; i++)
        {
            using var grain = new SKPath();
            float x = 120 + i * 16;
            grain.MoveTo(x + 40, 250);
            grain.CubicTo(x + 24, 310, x - 8, 360, x - 30, 436);
            p.StrokePath(grain, Dark(wood, 0.45f).WithAlpha(0.5f), 2);
        }
        p.FillRect(new SKRect(76, 240, 260, 264), SKColors.Black.WithAlpha(0.2f));
        p.Canvas.Restore();
        p.StrokePath(grip, Dark(wood, 0.7f), 4);

        // the brass backstrap along the grip's back and round its butt
        using (var strap = new SKPath())
        {
            strap.MoveTo(168, 250);
            strap.CubicTo(152, 320, 114, 370, 88, 410);
            strap.QuadTo(82, 430, 110, 434);
            p.StrokePath(strap, Dark(look.Trim, 0.55f), 11).StrokePath(strap, look.Trim, 6).StrokePath(strap, Light(look.Trim, 0.5f), 2);
        }
        var concho = new SKRect(136, 320, 184, 356);
        p.FillOval(concho, Painter.RadialGradient(new SKPoint(152, 330), 30, [SKColors.White, SkiaColors.Hex(0xCFD8DC), SkiaColors.Hex(0x78909C)]));
        using (var rim = Painter.Stroke(SkiaColors.Hex(0x455A64), 2.5f)) p.Canvas.DrawOval(concho, rim);
        p.FillStar(160, 338, 14, 6, SkiaColors.Hex(0x8D6E63), 5, -90);
    }

    /// <summary>A round brass trigger guard under the frame with a slim trigger, pulled back when pressed.</summary>
    static void TriggerGuard(Painter p, GunLook look, bool pressed)
    {
        using (var guard = new SKPath())
        {
            guard.MoveTo(244, 254);
            guard.CubicTo(236, 332, 336, 338, 330, 252);
            p.StrokePath(guard, Dark(look.Trim, 0.55f), 12).StrokePath(guard, look.Trim, 7).StrokePath(guard, Light(look.Trim, 0.55f), 2.5f);
        }
        using var trigger = new SKPath();
        float tx = pressed ? 270 : 292;
        trigger.MoveTo(tx + 6, 252);
        trigger.CubicTo(tx + 14, 278, tx + 4, 298, tx - 12, 308);
        trigger.QuadTo(tx - 2, 284, tx - 6, 252);
        trigger.Close();
        p.FillPath(trigger, Painter.LinearGradient(new SKPoint(tx - 12, 0), new SKPoint(tx + 14, 0), [Light(look.Metal, 0.3f), Dark(look.Metal, 0.45f)]))
            .StrokePath(trigger, Dark(look.Metal, 0.75f), 2);
    }

    /// <summary>The long octagonal barrel with its flats catching the light, the ejector housing under it and the blade sight.</summary>
    static void Barrel(Painter p, GunLook look)
    {
        var metal = look.Metal;
        var housing = new SKRect(352, 156, 566, 178);
        p.FillRoundRect(housing, 9, Painter.VerticalGradient(housing, [Light(metal, 0.35f), metal, Dark(metal, 0.5f)]));
        p.StrokeRoundRect(housing, 9, Dark(metal, 0.75f), 2.5f);
        p.FillCircle(572, 167, 9, Painter.RadialGradient(new SKPoint(569, 163), 11, [Light(look.Trim, 0.5f), look.Trim, Dark(look.Trim, 0.4f)]));
        p.StrokeCircle(572, 167, 9, Dark(look.Trim, 0.6f), 2);

        var barrel = new SKRect(350, 122, 684, 156);
        p.FillRect(barrel, Painter.VerticalGradient(barrel, [Light(metal, 0.55f), Light(metal, 0.15f), metal, Dark(metal, 0.3f), Dark(metal, 0.55f)], [0f, 0.2f, 0.5f, 0.75f, 1f]));
        foreach (var y in new[] { 130f, 148f }) p.Line(352, y, 682, y, Dark(metal, 0.5f).WithAlpha(0.7f), 1.5f);
        p.Line(356, 126, 678, 126, SKColors.White.WithAlpha(0.65f), 3);
        p.StrokeRect(barrel, Dark(metal, 0.8f), 3);
        // the crown at the muzzle, a brass ring round the bore
        var crown = new SKRect(676, 118, 694, 160);
        p.FillRoundRect(crown, 5, Painter.VerticalGradient(crown, [Light(look.Trim, 0.5f), look.Trim, Dark(look.Trim, 0.45f)]));
        p.StrokeRoundRect(crown, 5, Dark(look.Trim, 0.65f), 2.5f);
        p.FillOval(new SKRect(686, 128, 698, 148), SkiaColors.Hex(0x1A0E08));
        p.FillPolygon([new(650, 122), new(668, 122), new(664, 104), new(656, 104)], Dark(metal, 0.35f));
    }

    /// <summary>The blued frame: a top strap over the cylinder, the recoil shield behind it, brass scrolls, the window of the caps.</summary>
    static void Frame(Painter p, GunLook look)
    {
        var frame = look.Frame;
        using (var body = new SKPath())
        {
            body.MoveTo(176, 98);
            body.LineTo(360, 106);
            body.QuadTo(372, 108, 370, 122);
            body.LineTo(366, 200);
            body.QuadTo(360, 226, 338, 240);
            body.LineTo(330, 262);
            body.LineTo(160, 258);
            body.QuadTo(144, 252, 146, 228);
            body.LineTo(150, 128);
            body.QuadTo(154, 100, 176, 98);
            body.Close();
            p.FillPath(body, Painter.LinearGradient(new SKPoint(160, 98), new SKPoint(340, 262), [Light(frame, 0.45f), frame, Dark(frame, 0.45f)], [0f, 0.45f, 1f]));
            p.Canvas.Save();
            p.Canvas.ClipPath(body, SKClipOperation.Intersect, true);
            p.FillRect(new SKRect(140, 96, 372, 112), SKColors.White.WithAlpha(0.3f));
            // engraved scrolls on the recoil shield and the frame's front, where the cylinder leaves room
            foreach (var (x, y, s) in new[] { (166f, 150f, 1f), (166f, 214f, -1f), (352f, 150f, -1f), (350f, 212f, 1f) })
            {
                using var curl = new SKPath();
                curl.MoveTo(x, y - 18 * s);
                curl.CubicTo(x + 14, y - 10 * s, x + 10, y + 6 * s, x, y + 4 * s);
                curl.CubicTo(x - 6, y + 2 * s, x - 4, y - 6 * s, x + 2, y - 4 * s);
                p.StrokePath(curl, Light(look.Trim, 0.2f).WithAlpha(0.85f), 2.5f);
            }
            p.Canvas.Restore();
            p.StrokePath(body, Dark(frame, 0.75f), 4);
        }
        // the cylinder's window, rimmed in brass
        p.FillCircle(DrumAt.X, DrumAt.Y, 76, Dark(frame, 0.8f));
        p.StrokeCircle(DrumAt.X, DrumAt.Y, 76, look.Trim, 5);
        p.StrokeCircle(DrumAt.X, DrumAt.Y, 81, Dark(look.Trim, 0.5f), 2);
        p.FillPolygon([new(DrumAt.X - 10, DrumAt.Y - 86), new(DrumAt.X + 10, DrumAt.Y - 86), new(DrumAt.X, DrumAt.Y - 72)], look.Trim);
        // the screws of the frame
        foreach (var (x, y) in new[] { (166f, 118f), (166f, 242f), (352f, 124f) })
            p.FillCircle(x, y, 6, Light(look.Trim, 0.3f)).StrokeCircle(x, y, 6, Dark(look.Trim, 0.6f), 2);
    }
}
