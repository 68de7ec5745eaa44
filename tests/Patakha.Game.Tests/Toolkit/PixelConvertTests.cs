/*
 * Checks that colours keep their value between Skia's premultiplied pixels and the engine's
 * straight ones, whose bytes run red, green, blue, alpha from the lowest up. The first test paints
 * through Painter; the other two hand pixel arrays directly to PixelConvert.
 */
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Game.Tests.Toolkit;

public class PixelConvertTests
{
    [Theory]
    [InlineData(200, 100, 50, 128)]
    [InlineData(10, 20, 30, 255)]
    [InlineData(255, 255, 255, 64)]
    [InlineData(255, 0, 128, 200)]
    [InlineData(0, 0, 0, 0)]
    public void A_colour_painted_by_Skia_comes_back_straight_in_engine_byte_order(byte r, byte g, byte b, byte a)
    {
        using var p = new Painter(4, 4);
        p.Clear(new SKColor(r, g, b, a));

        // Index 5 is column 1 of row 1; with bleeding off, a clear picture must read as exactly 0.
        uint px = p.ToPixels(bleedEdges: false)[5];

        Assert.Equal(a, (byte)(px >> 24));
        if (a == 0) { Assert.Equal(0u, px); return; }
        // Premultiplying to 8 bits loses up to half a step of a/255; that is all we may lose.
        int tolerance = (int)Math.Ceiling(255.0 / (2 * a)) + 1;
        Assert.InRange((byte)px, r - tolerance, r + tolerance);
        Assert.InRange((byte)(px >> 8), g - tolerance, g + tolerance);
        Assert.InRange((byte)(px >> 16), b - tolerance, b + tolerance);
    }

    [Fact]
    public void Every_premultiplied_value_survives_a_trip_to_straight_and_back()
    {
        var src = new List<uint>();
        // A premultiplied channel cannot exceed its alpha, and c, a - c and c / 2 all keep to
        // that; the loops give 32896 pixels.
        for (uint a = 0; a < 256; a++)
            for (uint c = 0; c <= a; c++) src.Add(c | ((a - c) << 8) | ((c / 2) << 16) | (a << 24));
        var straight = new uint[src.Count];

        PixelConvert.PremultipliedToStraight(src.ToArray(), straight);

        for (int i = 0; i < src.Count; i++)
            Assert.True(PixelConvert.StraightToPremultiplied(straight[i]) == src[i], $"0x{src[i]:X8} -> 0x{straight[i]:X8}");
    }

    [Fact]
    public void Bleeding_fills_only_the_colour_of_clear_pixels_next_to_visible_ones()
    {
        var px = new uint[] { 0xFF0000FFu, 0, 0, 0 }; // opaque red, then clear
        PixelConvert.BleedIntoTransparent(px, 4, 1, passes: 1);
        // One pass reaches one pixel: the neighbour takes the red but keeps alpha 0.
        Assert.Equal(0x000000FFu, px[1]);
        Assert.Equal(0u, px[2]);
    }
}
