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
