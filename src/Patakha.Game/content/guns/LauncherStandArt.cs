using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The stand a fired fire gun is set down on, to send its star up from the foot of the stage: a
/// wooden block on the ground with its shadow, two iron struts and a brass clamp round the barrel.
/// Painted in the gun's own units at the size it has once set down (a fifth), so it reads at that size.
/// The back (block, struts) is drawn behind the gun, the clamp in front of it.
/// </summary>
public static class LauncherStandArt
{
    /// <summary>Pixels per unit of the gun's own frame: at a fifth of the gun's size that is 400 a world unit.</summary>
    const float Ppu = 80f;

    /// <summary>The canvas's reach in the gun's own units round the gun's origin.</summary>
    const float Left = -2.5f, Right = 1.6f, Bottom = -3.2f, Top = 0.5f;

    static int Width => (int)((Right - Left) * Ppu);

    static int Height => (int)((Top - Bottom) * Ppu);

    static Vector2 Pivot => new(-Left / (Right - Left), -Bottom / (Top - Bottom));

    static SKPoint Px(Vector2 gun) => new((gun.X - Left) * Ppu, (Top - gun.Y) * Ppu);

    static SKColor Light(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.White, t);

    static SKColor Dark(SKColor c, float t) => SkiaColors.Lerp(c, SKColors.Black, t);

    /// <summary>Where the clamp holds the barrel, in the gun's own units.</summary>
    public static Vector2 ClampAt(GunLook look) => FireGunArt.AlongBarrel(look, 0.42f);

    /// <summary>The block's top, where the gun rests, in the gun's own units.</summary>
    public static float BlockTop(GunLook look) => FireGunArt.Lowest(look) + 0.02f;

    /// <summary>The middle of the block's foot on the ground, in the gun's own units: where the dust of the set-down rises.</summary>
    public static Vector2 Foot(GunLook look) => new(-0.5f, BlockTop(look) - 0.55f);

    public static Sprite Back(string name, GunLook look) => Painter.Paint(name, Width, Height, p =>
    {
        float top = BlockTop(look), bottom = top - 0.55f;
        var wood = SkiaColors.Hex(0x8D6E4A);
        var iron = SkiaColors.Hex(0x46545E);
        // the block's shadow on the ground
        var foot = Px(new Vector2(-0.5f, bottom));
        p.Canvas.Save();
        p.Canvas.Scale(1f, 0.28f, foot.X, foot.Y);
        p.Halo(foot.X, foot.Y, 1.9f * Ppu, SKColors.Black.WithAlpha(0.55f), 1.3f);
        p.Canvas.Restore();

        // two struts from the block's ends up to the clamp, splayed like a trestle's legs
        var clamp = ClampAt(look);
        var half = FireGunArt.BarrelHalf(look) + 0.1f;
        var across = Across();
        foreach (var (footX, side) in new[] { (-1.75f, -1f), (0.75f, 1f) })
        {
            var from = Px(new Vector2(footX, top - 0.05f));
            var to = Px(clamp + across * (side * half));
            p.Line(from.X, from.Y, to.X, to.Y, Dark(iron, 0.55f), 0.26f * Ppu)
                .Line(from.X, from.Y, to.X, to.Y, iron, 0.17f * Ppu)
                .Line(from.X - 3, from.Y, to.X - 3, to.Y, Light(iron, 0.35f), 0.05f * Ppu);
        }

        // the wooden block: lit top, grain, a dark edge
        var block = new SKRect(Px(new Vector2(-2.1f, top)).X, Px(new Vector2(0, top)).Y, Px(new Vector2(1.1f, 0)).X, Px(new Vector2(0, bottom)).Y);
        p.FillRoundRect(block, 6, Painter.VerticalGradient(block, [Light(wood, 0.35f), wood, Dark(wood, 0.35f)], [0f, 0.3f, 1f]));
        p.Canvas.Save();
        p.Canvas.ClipRect(block);
        p.Noise(block, 9, Dark(wood, 0.3f).WithAlpha(0.5f), Light(wood, 0.2f).WithAlpha(0.25f), 61, 3, SKBlendMode.SrcATop, 3f);
        for (int i = 1; i < 4; i++) p.Line(block.Left, block.Top + i * block.Height / 4, block.Right, block.Top + i * block.Height / 4 + 3, Dark(wood, 0.4f).WithAlpha(0.5f), 2);
        p.Canvas.Restore();
        p.StrokeRoundRect(block, 6, Dark(wood, 0.7f), 3.5f);
        // the struts' feet bolted to the block
        foreach (var x in new[] { -1.75f, 0.75f })
        {
            var b = Px(new Vector2(x, top - 0.22f));
            p.FillCircle(b.X, b.Y, 7, Light(iron, 0.3f)).StrokeCircle(b.X, b.Y, 7, Dark(iron, 0.6f), 2.5f);
        }
        GunArt.InkEdge(p, 2f);
    }, Pivot, Ppu);

    /// <summary>The brass clamp round the barrel, with the bolt that tightens it.</summary>
    public static Sprite Front(string name, GunLook look) => Painter.Paint(name, Width, Height, p =>
    {
        var brass = SkiaColors.Hex(0xE0B43C);
        var c = Px(ClampAt(look));
        float half = (FireGunArt.BarrelHalf(look) + 0.1f) * Ppu;
        p.Canvas.Save();
        // square to the barrel, which leans a little left of straight up
        p.Canvas.RotateDegrees(FireGunArt.Lean - 90f, c.X, c.Y);
        var band = new SKRect(c.X - half, c.Y - 0.1f * Ppu, c.X + half, c.Y + 0.1f * Ppu);
        p.FillRoundRect(band, 5, Painter.VerticalGradient(band, [Light(brass, 0.5f), brass, Dark(brass, 0.45f)]));
        p.StrokeRoundRect(band, 5, Dark(brass, 0.65f), 3);
        p.FillCircle(band.Right + 5, c.Y, 7, Light(brass, 0.2f)).StrokeCircle(band.Right + 5, c.Y, 7, Dark(brass, 0.6f), 2.5f);
        p.Canvas.Restore();
        GunArt.InkEdge(p, 2f);
    }, Pivot, Ppu);

    /// <summary>The unit vector square to the barrel, towards the grip's side.</summary>
    static Vector2 Across()
    {
        float a = FireGunArt.Lean * MathF.PI / 180f;
        // the barrel points along (-cos, sin) in the gun's own units; square to it, to the right
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }
}
