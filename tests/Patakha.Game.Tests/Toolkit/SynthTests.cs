/*
 * Measures synthesised sound instead of comparing it with stored samples: peaks and RMS levels
 * from Pcm show loudness, decay and filter gain, and EstimatePitch finds a string's pitch by
 * autocorrelation. Recipe tests take finished clips from SoundRecipes, while the pitch, filter and
 * noise tests work on raw buffers from Synth.
 */
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

public class SynthTests
{
    [Theory]
    [InlineData(0.35f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_bang_peaks_at_once_and_dies_away(float size)
    {
        var clip = SoundRecipes.Bang(0.9f, size, seed: 4);
        var s = clip.Samples;

        Assert.Equal((2, 48000), (clip.Channels, clip.SampleRate));
        float peak = Pcm.Peak(s);
        // Stereo samples are interleaved, so halving the index gives the frame: index 4799 is
        // frame 2399, just under the 0.05 s limit of 2400.
        int peakAt = Array.FindIndex(s, x => MathF.Abs(x) >= peak) / 2;
        Assert.True(peakAt < 0.05f * 48000, $"peak at {peakAt / 48000f:F3} s");
        Assert.Equal(0.9f, peak, 3);
        float head = Pcm.Rms(s, 0, 0.05f, 2), tail = Pcm.Rms(s, clip.Length - 0.2f, 0.2f, 2);
        Assert.True(head > 20 * tail, $"head {head} tail {tail}");
    }

    public static TheoryData<string> Loops => new() { "FuseCrackle", "Crackle", "Sine" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_seamless_loop_has_no_jump_at_the_wrap(string which)
    {
        AudioClip clip = which switch
        {
            "FuseCrackle" => SoundRecipes.FuseCrackle(1.5f, seed: 2),
            "Crackle" => SoundRecipes.Crackle(1.5f, seed: 2),
            // 1.013 s is not a whole number of periods: played raw it would click at the wrap.
            _ => Synth.ToClip("Sine", Pcm.MakeSeamlessLoop(Synth.Tone(1.013f, Waveform.Sine, 440f), 0.1f)),
        };
        LoopSeam.AssertSeamless(clip, which);
    }

    [Fact]
    public void The_sine_loop_would_click_without_the_helper()
    {
        // 440 Hz over 0.913 s is 401.72 periods, so the wave stops partway through one and its
        // ends do not meet.
        var raw = Synth.Tone(1.013f - 0.1f, Waveform.Sine, 440f);
        Assert.True(MathF.Abs(raw[0] - raw[^1]) > 0.2f);
    }

    public static TheoryData<string> Recipes => new() { "Bang", "Whoosh", "FuseCrackle", "Applause", "Crackle" };

    /// <summary>
    /// A name without its own arm falls through to Crackle, so a new entry in Recipes needs an arm
    /// here too.
    /// </summary>
    static AudioClip Make(string recipe, int seed) => recipe switch
    {
        "Bang" => SoundRecipes.Bang(seed: seed),
        "Whoosh" => SoundRecipes.Whoosh(seed: seed),
        "FuseCrackle" => SoundRecipes.FuseCrackle(1f, seed: seed),
        "Applause" => SoundRecipes.Applause(2f, 12, seed),
        _ => SoundRecipes.Crackle(1f, seed: seed),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_deterministic_per_seed(string recipe)
    {
        var a = Make(recipe, 5).Samples;
        Assert.Equal(a, Make(recipe, 5).Samples);
        Assert.NotEqual(a, Make(recipe, 6).Samples);
        Assert.All(a, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= 1f));
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(220f)]
    [InlineData(659.26f)]
    public void A_plucked_string_sounds_at_its_pitch(float hz)
    {
        var s = Synth.Pluck(1f, hz, 2f, 0.5f, seed: 1);
        // The slice skips the first 0.2 s, where the pluck's onset lies; the tolerance is 1 %, or
        // 1.1 Hz at 110 Hz.
        Assert.Equal(hz, EstimatePitch(Pcm.Slice(s, 0.2f, 0.6f)), hz * 0.01f);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 100f, 1f, 0.7071f)]
    [InlineData(FilterKind.LowPass, 8000f, 0f, 0.7071f)]
    [InlineData(FilterKind.HighPass, 100f, 0f, 0.7071f)]
    [InlineData(FilterKind.HighPass, 8000f, 1f, 0.7071f)]
    [InlineData(FilterKind.BandPass, 1000f, 1f, 4f)]
    [InlineData(FilterKind.BandPass, 8000f, 0f, 4f)]
    [InlineData(FilterKind.BandPass, 125f, 0f, 4f)]
    public void Filters_pass_and_stop_where_they_should(FilterKind kind, float toneHz, float expectedGain, float q)
    {
        var tone = Synth.Tone(0.5f, Waveform.Sine, toneHz);
        // Both levels are taken from 0.1 s on, which keeps the filter's settling out of the ratio.
        float before = Pcm.Rms(tone, 0.1f);
        float after = Pcm.Rms(Filter.Apply(tone, kind, 1000f, q), 0.1f);
        Assert.Equal(expectedGain, after / before, 0.1f);
    }

    [Fact]
    public void Pink_and_brown_noise_lean_to_the_lows()
    {
        float HighShare(NoiseColor c)
        {
            var n = Synth.Noise(1f, c, 3);
            float all = Pcm.Rms(n);
            // Dividing by the whole level cancels loudness differences between the colours,
            // leaving only the share above 4000 Hz.
            return Pcm.Rms(Filter.HighPass(n, 4000f)) / all;
        }
        float white = HighShare(NoiseColor.White), pink = HighShare(NoiseColor.Pink), brown = HighShare(NoiseColor.Brown);
        Assert.True(white > pink && pink > brown, $"white {white} pink {pink} brown {brown}");
    }

    // Autocorrelation: the shortest lag that matches nearly as well as the best one, refined between samples.
    static float EstimatePitch(Samples s)
    {
        // Lags cover 2000 Hz down to 40 Hz. Holding back maxLag + 1 samples keeps s[i + lag] in
        // range and gives every lag the same number of products, so the sums compare fairly.
        int minLag = Synth.SampleRate / 2000, maxLag = Synth.SampleRate / 40, n = s.Length - maxLag - 1;
        var r = new double[maxLag + 2];
        // One lag beyond each end is filled as well, because the peak test and the refinement read
        // both neighbours.
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++) sum += s[i] * (double)s[i + lag];
            r[lag] = sum;
        }
        double best = r.Skip(minLag).Take(maxLag - minLag).Max();
        // Multiples of the period match almost as well as the period itself, so taking the largest
        // sum could land an octave or more low; the first local peak within 90 % of the best
        // avoids that.
        int at = Enumerable.Range(minLag, maxLag - minLag).First(l => r[l] >= 0.9 * best && r[l] >= r[l - 1] && r[l] >= r[l + 1]);
        // The vertex of a parabola through the peak and its neighbours: sums 8, 10, 9 give 0.5 *
        // -1 / -3, a lag about 0.17 samples longer.
        double shift = 0.5 * (r[at - 1] - r[at + 1]) / (r[at - 1] - 2 * r[at] + r[at + 1]);
        return (float)(Synth.SampleRate / (at + shift));
    }
}
