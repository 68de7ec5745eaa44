/*
 * Feeds made-up frame sequences to FlashAnalyser and checks how many general and red flashes it
 * finds in the worst second. Each frame is a time and a byte array with three bytes, red, green
 * and blue, per pixel of a 16 by 16 window. Blinking builds the plain on and off sequences, while
 * two tests draw their own frames: a smooth pulse over a gradient and a spot that moves. Together
 * they pin down rate, area, brightness and redness as conditions for a flash.
 */
using Patakha.FlashCheck;

namespace Patakha.Game.Tests.Flashes;

public sealed class FlashAnalyserTests
{
    const int Side = 16;
    const double Fps = 60;

    /// <summary>Two seconds of frames: a dark grey field, a part of it switched to a colour at a rate.</summary>
    static List<(double, byte[])> Blinking(double hertz, double share, (byte R, byte G, byte B) on, (byte R, byte G, byte B)? off = null)
    {
        var dark = off ?? (40, 40, 40);
        var frames = new List<(double, byte[])>();
        // Rounded down to whole pixels of the 256: a share of 0.1 lights 25 and 0.34 lights 87,
        // just over a third.
        var lit = (int)(Side * Side * share);
        // 120 frames cover two seconds, so a 4 Hz blink lights up eight times in all yet must be
        // reported as 4: the count is per second, not per sequence.
        for (var f = 0; f < 2 * Fps; f++)
        {
            var t = f / Fps;
            // Lit for the first half of each period; at 4 Hz that is 0.125 s on, 0.125 s off. A
            // rate of zero stays dark throughout, so the "steady" case never shows its colour.
            var bright = hertz > 0 && (t * hertz) % 1.0 < 0.5;
            var rgb = new byte[Side * Side * 3];
            for (var p = 0; p < Side * Side; p++)
            {
                var c = bright && p < lit ? on : dark;
                (rgb[p * 3], rgb[p * 3 + 1], rgb[p * 3 + 2]) = c;
            }
            frames.Add((t, rgb));
        }
        return frames;
    }

    public static TheoryData<string, double, double, byte, byte, byte, int, int> Cases => new()
    {
        // what, rate, share of the window, colour; the worst second's general and red flashes
        { "4 Hz white over the window", 4, 1, 255, 255, 255, 4, 0 },
        { "2 Hz white over the window", 2, 1, 255, 255, 255, 2, 0 },
        { "4 Hz white over a tenth", 4, 0.1, 255, 255, 255, 0, 0 },
        { "4 Hz white over a third", 4, 0.34, 255, 255, 255, 4, 0 },
        { "2 Hz saturated red", 2, 1, 255, 0, 0, 2, 2 },
        { "a faint 4 Hz shimmer", 4, 1, 60, 60, 60, 0, 0 },
        { "steady", 0, 1, 255, 255, 255, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Counts_the_worst_second_of_a_synthetic_sequence(string what, double hertz, double share, byte r, byte g, byte b, int general, int red)
    {
        var seconds = FlashAnalyser.Analyse(Side, Side, Blinking(hertz, share, (r, g, b)));
        Assert.True(general == seconds.Max(s => s.General), $"{what}: general {seconds.Max(s => s.General)}");
        Assert.True(red == seconds.Max(s => s.Red), $"{what}: red {seconds.Max(s => s.Red)}");
        // A second fails on too many general flashes or on any red one, so the 2 Hz red case must
        // fail even though its general count is only 2.
        Assert.Equal(general > FlashAnalyser.MaxGeneral || red > 0, seconds.Any(s => s.Fails));
    }

    [Fact]
    public void Light_that_stays_bright_does_not_flash_however_it_swings()
    {
        // both states above 0.8 relative luminance
        var seconds = FlashAnalyser.Analyse(Side, Side, Blinking(5, 1, (255, 255, 255), off: (235, 235, 235)));
        Assert.All(seconds, s => Assert.Equal(0, s.General));
    }

    [Fact]
    public void A_smooth_pulse_over_a_graded_sky_counts_though_its_pixels_cross_apart()
    {
        // dark to mid grey top to bottom, the whole of it brightened and dimmed four times a second
        var frames = new List<(double, byte[])>();
        for (var f = 0; f < 2 * Fps; f++)
        {
            var t = f / Fps;
            // Swings from 0 to 110 and back four times a second, starting from 0 and reaching 110
            // first at 0.125 s.
            var lift = 110 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * 4 * t));
            var rgb = new byte[Side * Side * 3];
            // The base rises from 20 to just under 140, so with the full lift the brightest pixel
            // stays below 250 and the cap at 255 never flattens the pulse.
            for (var p = 0; p < Side * Side; p++)
                rgb[p * 3] = rgb[p * 3 + 1] = rgb[p * 3 + 2] = (byte)Math.Min(255, 20 + 120.0 * p / (Side * Side) + lift);
            frames.Add((t, rgb));
        }
        Assert.Equal(4, FlashAnalyser.Analyse(Side, Side, frames).Max(s => s.General));
    }

    [Fact]
    public void Sparks_crossing_the_window_one_spot_after_another_are_not_one_large_flash()
    {
        // every eighth frame the next tenth of the window blinks: each pixel flashes, never a quarter at once
        const int Band = Side * Side / 10;
        var frames = new List<(double, byte[])>();
        for (var f = 0; f < 3 * Fps; f++)
        {
            var rgb = new byte[Side * Side * 3];
            Array.Fill(rgb, (byte)30);
            // Moves on every eight frames and wraps after ten bands: frame 17 lights band 2, and
            // by frame 20 that band is dark again. The 180 frames make a little over two sweeps.
            var band = f / 8 % 10;
            if (f % 8 < 4)
                for (var p = band * Band; p < (band + 1) * Band; p++) rgb[p * 3] = rgb[p * 3 + 1] = rgb[p * 3 + 2] = 255;
            frames.Add((f / Fps, rgb));
        }
        Assert.All(FlashAnalyser.Analyse(Side, Side, frames), s => Assert.Equal(0, s.General));
    }
}
