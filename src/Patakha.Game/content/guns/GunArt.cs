using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>How one toy gun is coloured: Charge is its caps or its star; an ornate one is the cowboy revolver or the dragon.</summary>
public sealed record GunLook(SKColor Metal, SKColor Frame, SKColor Grip, SKColor Trim, SKColor Charge, bool Ornate, GunVoice Voice);

/// <summary>
/// The toy guns' shared pictures: the cap guns lying sideways with their roll of caps in a window of
/// the frame, the roll itself, the cap's flash, the burning star and the list's icons. The fire
/// guns themselves are painted by <see cref="FireGunArt"/>.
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
    internal static void InkEdge(Painter p, float width = 2.5f)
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

    /// <summary>A gun's picture in the selection list: the gun at rest, with its full roll of caps or the star in its muzzle, on a warm glow.</summary>
    public static Sprite Icon(string name, GunLook look, Sprite gun, Sprite? drum, Sprite? star = null, int size = 160) => Painter.Paint(name, size, size, p =>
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
        if (star is not null)
        {
            // the star waits at the muzzle, as the fire gun's own child shows it on the stage
            float d = star.Width * 0.85f * scale;
            float cx = at.Left + (gun.Pivot.X * gun.Width + FireGunArt.Muzzle.X * gun.PixelsPerUnit) * scale;
            float cy = at.Top + ((1f - gun.Pivot.Y) * gun.Height - FireGunArt.Muzzle.Y * gun.PixelsPerUnit) * scale;
            DrawInto(p, star, new SKRect(cx - d / 2, cy - d / 2, cx + d / 2, cy + d / 2));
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
