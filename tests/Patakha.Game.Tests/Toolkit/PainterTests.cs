using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Game.Tests.Toolkit;

public class PainterTests
{
    [Fact]
    public void A_painted_sprite_has_its_size_pivot_and_visible_content()
    {
        var sprite = Painter.Paint("Panel", 120, 60, p =>
        {
            p.GlossyPanel(new SKRect(4, 4, 116, 56), SkiaColors.Hex(0x2a8a3a), 12);
            p.TextCentered("OK", new SKRect(4, 4, 116, 56), 30, SKColors.White, bold: true);
        }, new Vector2(0.5f, 0f), 50f);

        Assert.Equal((120, 60), (sprite.Width, sprite.Height));
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(new Vector2(2.4f, 1.2f), sprite.WorldSize);
        Assert.Equal(0u, sprite.Pixels[0] >> 24); // the rounded corner stays clear
        Assert.Equal(255u, sprite.Pixels[30 * 120 + 10] >> 24);
        // The label is there: near-white pixels in the middle of a green panel.
        Assert.Contains(sprite.Pixels.Skip(20 * 120).Take(20 * 120), px => (px & 0xFF) > 230 && ((px >> 16) & 0xFF) > 230);
    }

    // A clip one pixel in from the edge makes the painter draw through the canvas; without it the
    // same shapes are written into the pixels directly. Both must give the same picture.
    [Theory]
    [InlineData("vertical gradient")]
    [InlineData("vignette")]
    [InlineData("noise, screened")]
    [InlineData("noise, laid over")]
    public void Shapes_written_into_the_pixels_match_the_canvas_drawing(string shape)
    {
        void Draw(Painter p)
        {
            p.FillRect(p.Bounds, new SKColor(90, 40, 120));
            switch (shape)
            {
                case "vertical gradient": p.FillVertical([new SKColor(10, 4, 36), new SKColor(70, 20, 60), new SKColor(120, 36, 90)], [0f, 0.6f, 1f]); break;
                case "vignette": p.Vignette(0.45f); break;
                // features of 32 pixels and more: sampled on a grid of 4 and scaled up
                case "noise, screened": p.Noise(p.Bounds, 256, SKColors.Transparent, new SKColor(220, 160, 90, 200), 21, 4, SKBlendMode.Screen, 1.6f); break;
                case "noise, laid over": p.Noise(p.Bounds, 64, new SKColor(20, 80, 20, 40), new SKColor(250, 240, 90, 230), 5, 2, contrast: 2f); break;
            }
        }
        uint[] Picture(bool throughCanvas)
        {
            using var p = new Painter(160, 120);
            if (throughCanvas) p.Canvas.ClipRect(new SKRect(1, 1, 159, 119));
            Draw(p);
            return p.ToPixels(bleedEdges: false);
        }
        var direct = Picture(throughCanvas: false);
        var drawn = Picture(throughCanvas: true);
        // the canvas dithers its gradients: a level or two either way, none on average
        int worst = 0;
        long sum = 0;
        for (var y = 1; y < 119; y++)
            for (var x = 1; x < 159; x++)
                for (var c = 0; c < 32; c += 8)
                {
                    var d = Math.Abs((int)((direct[y * 160 + x] >> c) & 0xFF) - (int)((drawn[y * 160 + x] >> c) & 0xFF));
                    worst = Math.Max(worst, d);
                    sum += d;
                }
        var mean = sum / (158.0 * 118 * 4);
        Assert.True(worst <= 4 && mean < 1, $"{shape}: channels differ by up to {worst}, {mean:0.00} on average");
    }

    // Shapes drawn inside a layer land in the layer, whose own blend decides what reaches the
    // picture: one wiped off by its mask leaves the picture as it was.
    [Theory]
    [InlineData("vertical gradient")]
    [InlineData("noise, screened")]
    [InlineData("noise, laid over")]
    public void Shapes_drawn_inside_a_layer_stay_in_the_layer(string shape)
    {
        var ground = new SKColor(90, 40, 120);
        using var p = new Painter(64, 48);
        p.FillRect(p.Bounds, ground);
        p.Canvas.SaveLayer();
        switch (shape)
        {
            case "vertical gradient": p.FillVertical([SKColors.White, SKColors.Yellow], [0f, 1f]); break;
            case "noise, screened": p.Noise(p.Bounds, 256, SKColors.Transparent, new SKColor(220, 160, 90, 200), 21, 4, SKBlendMode.Screen); break;
            case "noise, laid over": p.Noise(p.Bounds, 64, new SKColor(250, 240, 90, 230), SKColors.White, 5, 2); break;
        }
        using (var wipe = new SKPaint { BlendMode = SKBlendMode.Clear }) p.Canvas.DrawRect(p.Bounds, wipe);
        p.Canvas.Restore();
        var want = ground.Red | ((uint)ground.Green << 8) | ((uint)ground.Blue << 16) | 0xFF000000u;
        Assert.All(p.ToPixels(bleedEdges: false), px => Assert.Equal(want, px));
    }

    [Fact]
    public void Text_renders_with_a_system_typeface()
    {
        var sprite = Painter.Paint("Label", 100, 40, p => p.Text("Patakha", 50, 30, 24, SKColors.White));
        Assert.True(sprite.Pixels.Count(px => px >> 24 > 128) > 50, $"typeface {SystemFonts.Regular.FamilyName} drew nothing");
    }

    public static TheoryData<string> ParticleKeys => new(ParticleTextures.All().Select(j => j.key));

    [Theory]
    [MemberData(nameof(ParticleKeys))]
    public void Particle_textures_are_soft_and_clear_at_the_corners(string key)
    {
        var sprite = (Sprite)ParticleTextures.All().Single(j => j.key == key).make();
        int w = sprite.Width, h = sprite.Height;

        foreach (int i in new[] { 0, w - 1, (h - 1) * w, h * w - 1 }) Assert.Equal(0u, sprite.Pixels[i] >> 24);
        Assert.Contains(sprite.Pixels, px => px >> 24 > 200);
        // Soft: some pixels are partly transparent, and the visible ones are light so a tint shows true.
        Assert.Contains(sprite.Pixels, px => px >> 24 is > 10 and < 200);
        Assert.All(sprite.Pixels.Where(px => px >> 24 > 0), px => Assert.True((px & 0xFF) >= 190, $"0x{px:X8}"));
    }

    [Fact]
    public void Painters_on_many_threads_paint_the_same_pixels()
    {
        var reference = ParticleTextures.Smoke().Pixels;
        var results = new uint[16][];
        Parallel.For(0, results.Length, i => results[i] = Painter.Paint("Sky", 64, 64, p => p.NightSky(SKColors.Black, SKColors.Navy, 40, 9)).Pixels);
        Assert.All(results, r => Assert.Equal(results[0], r));
        Assert.Equal(reference, ParticleTextures.Smoke().Pixels);
    }
}
