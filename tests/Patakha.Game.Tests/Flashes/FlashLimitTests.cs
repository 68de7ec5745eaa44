using Patakha.Engine;
using Patakha.FlashCheck;

namespace Patakha.Game.Tests.Flashes;

/// <summary>
/// The limit on draw lists of a dark stage lit by one full-window stage light blinking at a rate;
/// each frame is "drawn" as the backdrop plus the light the limit let through, and the analyser judges.
/// </summary>
public sealed class FlashLimitTests
{
    static readonly Color Backdrop = new(0.12f, 0.1f, 0.16f);

    sealed class Stage
    {
        public readonly DrawList List = new() { Clear = Backdrop };
        public readonly ParticleBatch Light = Batch(lightsStage: true);
        public readonly ParticleBatch Sparks = Batch(lightsStage: false);

        public Stage(float lightSize)
        {
            Light.Size[0] = lightSize;
            List.World.Add(new WorldDraw { Kind = WorldDrawKind.Particles, Particles = Light });
            List.World.Add(new WorldDraw { Kind = WorldDrawKind.Particles, Particles = Sparks });
        }

        static ParticleBatch Batch(bool lightsStage) => new()
        {
            LightsStage = lightsStage, Blend = BlendMode.Additive, Count = 1,
            X = [0f], Y = [0f], Size = [lightsStage ? 30f : 0.2f], Rotation = [0f], Stretch = [1f], Rgba = [0u],
        };
    }

    /// <summary>Two seconds at 60 frames a second; returns the frames as drawn and the light's alpha as the limit left it.</summary>
    static readonly Color Warm = new(1f, 0.95f, 0.85f);

    static (List<(double, byte[])> Frames, List<float> Alphas) Play(FlashLimit limit, double hertz, float alpha = 0.8f, float size = 30f, Color? colour = null)
    {
        var tint = colour ?? Warm;
        var stage = new Stage(size);
        var frames = new List<(double, byte[])>();
        var alphas = new List<float>();
        for (var f = 0; f < 120; f++)
        {
            var t = f / 60.0;
            var on = hertz > 0 && (t * hertz) % 1.0 < 0.5;
            stage.Light.Rgba[0] = tint.WithAlpha(on ? alpha : 0f).ToRgba32();
            stage.Sparks.Rgba[0] = Color.White.ToRgba32();
            limit.Apply(stage.List, t);
            Assert.Equal(Color.White.ToRgba32(), stage.Sparks.Rgba[0]);
            var a = (stage.Light.Rgba[0] >> 24) / 255f;
            alphas.Add(a);
            var c = new Color(Backdrop.R + tint.R * a, Backdrop.G + tint.G * a, Backdrop.B + tint.B * a);
            var rgb = new byte[4 * 4 * 3];
            for (var p = 0; p < 16; p++)
            {
                rgb[p * 3] = (byte)(Math.Min(1f, c.R) * 255);
                rgb[p * 3 + 1] = (byte)(Math.Min(1f, c.G) * 255);
                rgb[p * 3 + 2] = (byte)(Math.Min(1f, c.B) * 255);
            }
            frames.Add((t, rgb));
        }
        return (frames, alphas);
    }

    static int Worst(List<(double, byte[])> frames) => FlashAnalyser.Analyse(4, 4, frames).Max(s => s.General);

    [Theory]
    [InlineData(6.0)]
    [InlineData(4.0)]
    [InlineData(10.0)]
    public void A_fast_blinking_stage_light_is_held_to_a_safe_rate(double hertz)
    {
        var off = new FlashLimit { Choice = () => (false, 1f) };
        Assert.Equal((int)hertz, Worst(Play(off, hertz).Frames));
        Assert.InRange(Worst(Play(new FlashLimit(), hertz).Frames), 1, FlashLimit.RisesPerSecond);
    }

    [Fact]
    public void A_single_burst_a_second_keeps_its_full_light()
    {
        var limit = new FlashLimit();
        var (frames, alphas) = Play(limit, 1.0);
        Assert.Equal(0.8f, alphas.Max(), 2);
        Assert.Equal(1, Worst(frames));
        Assert.Equal(1f, limit.Held);
    }

    [Fact]
    public void A_red_stage_light_is_kept_from_flashing_red_even_once()
    {
        var red = new Color(1f, 0.08f, 0.05f);
        var off = FlashAnalyser.Analyse(4, 4, Play(new FlashLimit { Choice = () => (false, 1f) }, 1.0, colour: red).Frames);
        Assert.True(off.Max(s => s.Red) >= 1, "the fixture flashes red");
        var (frames, alphas) = Play(new FlashLimit(), 1.0, colour: red);
        Assert.Equal(0, FlashAnalyser.Analyse(4, 4, frames).Max(s => s.Red));
        Assert.True(alphas.Max() > 0.05f, "some red light still shows");
    }

    [Fact]
    public void A_small_light_may_flicker_faster_than_the_window_may_flash()
    {
        // a glow a world unit and a half across covers a few cells of the window
        var limit = new FlashLimit();
        var (_, alphas) = Play(limit, 8.0, size: 1.5f);
        Assert.All(alphas.Where(a => a > 0), a => Assert.Equal(0.8f, a, 2));
    }

    [Theory]
    // a quarter of the light no longer changes the dark stage by a tenth: no flash at all
    [InlineData(true, 0.5f, 1)]
    [InlineData(false, 0.5f, 1)]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 0f, 0)]
    public void The_intensity_scales_the_stage_light_with_the_limit_on_or_off(bool safe, float intensity, int flashes)
    {
        var limit = new FlashLimit { Choice = () => (safe, intensity) };
        var (frames, alphas) = Play(limit, 1.0);
        Assert.Equal(0.8f * intensity, alphas.Max(), 2);
        Assert.Equal(intensity, limit.Gain, 3);
        Assert.Equal(flashes, Worst(frames));
    }
}
