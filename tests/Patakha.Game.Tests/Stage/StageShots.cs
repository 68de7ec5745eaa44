/*
 * Boots the stage once for each pair of theme and lighter, drives it with a scripted pointer and
 * paints its draw list through SkiaSharp into PNG files. Cases supplies the twelve pairs,
 * Stage_pictures plays the scene and picks the moments, and Save turns one draw list into one 720
 * by 1280 picture. The pictures are not compared with anything: a case fails only when something
 * throws.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Tests.Stage;

/// <summary>
/// Renders the stage's draw list to PNG files for looking at the art without a window. Runs only when
/// PATAKHA_SHOTS names an output folder.
/// </summary>
public sealed class StageShots
{
    static readonly string? Folder = Environment.GetEnvironmentVariable("PATAKHA_SHOTS");

    public static IEnumerable<object[]> Cases() =>
        from theme in new[] { "1", "5", "10" } from lighter in new[] { 1, 2, 3, 4 } select new object[] { theme, lighter };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stage_pictures(string theme, int lighter)
    {
        // With no folder named the case returns before booting anything and counts as passed.
        if (Folder is null) return;
        Directory.CreateDirectory(Folder);
        var rt = StageHarness.BootWith(() => { GlobalValue.SelTheme = theme; GlobalValue.SelLighter = lighter; },
            () => StageHarness.RegisterCracker("B40", new Vector3(0, -3.7f, 0), o =>
                o.AddComponent(new SpriteRenderer { Sprite = Sprite.Solid("cracker", 50, 50, Color.FromHex(0xC62828)), SortingLayer = 5 })), draw: true);
        rt.RunSeconds(0.3f);
        Save(rt.DrawList, Path.Combine(Folder, $"stage-t{theme}-l{lighter}-rest.png"));
        var l = World.FindWithTag("lighter")!;
        // The pointer takes screen coordinates, so world positions go through ScreenOf first, both
        // for the grip and for the target of the drag.
        var grip = StageHarness.ScreenOf(l.Position);
        rt.Input.PointerDown(grip.X, grip.Y);
        rt.RunSeconds(0.1f);
        var target = StageHarness.ScreenOf(new Vector3(0.9f, -2.9f, 0));
        rt.Input.PointerMove(target.X, target.Y);
        rt.RunSeconds(0.6f);
        Save(rt.DrawList, Path.Combine(Folder, $"stage-t{theme}-l{lighter}-held.png"));
        // The burst's file name carries no lighter number, so only lighter 1 writes it; otherwise
        // four cases would overwrite the same file.
        if (lighter == 1)
        {
            ThemeBackground.ApplyListed(theme);
            rt.RunSeconds(0.05f);
            Save(rt.DrawList, Path.Combine(Folder, $"stage-t{theme}-burst.png"));
        }
    }

    static void Save(DrawList dl, string file)
    {
        const int w = 720, h = 1280;
        // Pixels per world unit: a camera half height of 5 would give 1280 / 10 = 128.
        float ppu = h / (2 * dl.CameraHalfHeight);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        var cl = dl.Clear;
        c.Clear(new SKColor((byte)(cl.R * 255), (byte)(cl.G * 255), (byte)(cl.B * 255)));
        var images = new Dictionary<int, SKImage>();
        // Keeps one image per sprite Id for the length of this picture. The uint pixels are viewed
        // as bytes, so red must be the lowest byte of each, and alpha is not premultiplied.
        SKImage Img(Sprite s)
        {
            if (images.TryGetValue(s.Id, out var i)) return i;
            var info = new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            i = SKImage.FromPixelCopy(info, MemoryMarshal.AsBytes(s.Pixels.AsSpan()));
            images[s.Id] = i;
            return i;
        }
        // World y grows upwards and canvas y downwards, hence the subtraction. The camera centre
        // lands at (360, 640); at 128 pixels per unit, a point one unit above it lands at y = 512.
        SKPoint P(float x, float y) => new((x - dl.CameraCenter.X) * ppu + w / 2f, h / 2f - (y - dl.CameraCenter.Y) * ppu);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (var d in dl.World)
        {
            if (d.Kind == WorldDrawKind.Sprite)
            {
                var s = d.Sprite;
                var size = s.Sprite.WorldSize * new Vector2(MathF.Abs(s.Scale.X), MathF.Abs(s.Scale.Y)) * ppu;
                var at = P(s.Position.X, s.Position.Y);
                c.Save();
                c.Translate(at);
                // Negated because a positive angle turns clockwise on a canvas whose y points
                // down.
                c.RotateDegrees(-s.Rotation);
                // Puts the pivot at the origin, with pivot y counted from the bottom: a pivot of
                // (0.5, 0) gives a top of -size.Y and a bottom of 0, so the sprite stands on its
                // position.
                var rect = new SKRect(-s.Sprite.Pivot.X * size.X, -(1 - s.Sprite.Pivot.Y) * size.Y, (1 - s.Sprite.Pivot.X) * size.X, s.Sprite.Pivot.Y * size.Y);
                using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(s.Tint.R * 255), (byte)(s.Tint.G * 255), (byte)(s.Tint.B * 255), (byte)(s.Tint.A * 255)), SKBlendMode.Modulate) };
                c.DrawImage(Img(s.Sprite), rect, sampling, paint);
                c.Restore();
            }
            else if (d.Particles is { } b)
            {
                for (int i = 0; i < b.Count; i++)
                {
                    var rgba = b.Rgba[i];
                    // Red sits in the lowest byte and alpha in the highest, so 0x80FFFFFF is half
                    // transparent white.
                    var col = new SKColor((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
                    var at = P(b.X[i], b.Y[i]);
                    float sz = b.Size[i] * ppu;
                    using var paint = new SKPaint { BlendMode = b.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver, IsAntialias = true };
                    if (b.Texture is { } t)
                    {
                        paint.ColorFilter = SKColorFilter.CreateBlendMode(col, SKBlendMode.Modulate);
                        // Stretch may hold fewer entries than there are particles; a missing entry
                        // or one below 1 counts as 1, so the width is never less than the height.
                        float st = b.Stretch.Length > i ? Math.Max(1, b.Stretch[i]) : 1;
                        c.Save();
                        c.Translate(at);
                        c.RotateDegrees(-b.Rotation[i]);
                        c.DrawImage(Img(t), new SKRect(-sz * st / 2, -sz / 2, sz * st / 2, sz / 2), sampling, paint);
                        c.Restore();
                    }
                    else
                    {
                        paint.Color = col;
                        c.DrawCircle(at, sz / 2, paint);
                    }
                }
            }
        }
        c.Flush();
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
        foreach (var i in images.Values) i.Dispose();
    }
}
