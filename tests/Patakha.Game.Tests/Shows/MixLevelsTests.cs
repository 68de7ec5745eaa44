/*
 * Feeds synthetic clips to MixLevels.TrimOf and checks the gain it returns, mostly in decibels
 * against the cap, the table and the mixer's ceiling. Noise stands for a held sound and Bang for
 * an explosion, and the clip's name matters too, since the trim table goes by name. The last test
 * swaps the static AudioClip.Trims hook and the log sinks, and puts the hook back when done.
 */
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Shows;

/// <summary>Which clips the mix trims, and by how much: a held sound made too hot comes down to the cap; bangs keep their makers' levels.</summary>
public sealed class MixLevelsTests
{
    /// <summary>
    /// The seed is fixed, so each call gives the same samples scaled by amplitude, and the loudness
    /// measured does not vary between runs. Samples are interleaved stereo, hence the factor of 2.
    /// </summary>
    static AudioClip Noise(string name, float amplitude, float seconds = 4f, int rate = Mixer.SampleRate)
    {
        var rng = new Random(7);
        var s = new float[(int)(rate * seconds) * 2];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * (float)(rng.NextDouble() * 2 - 1);
        return new AudioClip(name, s, 2, rate);
    }

    /// <summary>
    /// A quarter second of silence, then a 90 Hz tone that starts at once and dies away with a 0.3
    /// s time constant, down to about 8% by the end of the clip. This sudden onset and decay is
    /// what the test relies on for IsBang to be true.
    /// </summary>
    static AudioClip Bang(string name)
    {
        var s = new float[Mixer.SampleRate * 2];
        for (var i = Mixer.SampleRate / 4; i < s.Length / 2; i++)
        {
            var t = (i - Mixer.SampleRate / 4) / (float)Mixer.SampleRate;
            s[2 * i] = s[2 * i + 1] = 0.9f * MathF.Exp(-t / 0.3f) * MathF.Sin(2 * MathF.PI * 90 * t);
        }
        return new AudioClip(name, s, 2, Mixer.SampleRate);
    }

    /// <summary>
    /// Turns a linear gain into decibels: 1 gives 0 dB and 0.5 about -6 dB, so a trim can be added
    /// to a measured level.
    /// </summary>
    static double Db(float gain) => 20 * Math.Log10(gain);

    [Fact]
    public void A_held_sound_louder_than_the_cap_comes_down_to_it_and_a_softer_one_is_left()
    {
        var hot = Noise("Sound/Whirl", 0.9f);
        // Makes sure the clip starts well over the cap; otherwise the next check could pass with
        // hardly any trim.
        Assert.True(Loudness.Held(hot) > MixLevels.HeldCapDb + 5);
        Assert.InRange(Loudness.Held(hot) + Db(MixLevels.TrimOf(hot)), MixLevels.HeldCapDb - 0.1, MixLevels.HeldCapDb + 0.1);
        Assert.Equal(1f, MixLevels.TrimOf(Noise("Sound/Hiss", 0.02f)));
    }

    [Theory]
    // a bang named in the table takes its trim; any other bang plays as its maker set it, however loud
    [InlineData("Sound/Sutli", -3.0)]
    [InlineData("Sound/Layer/B1", 0.0)]
    public void A_bang_keeps_its_level_unless_the_table_names_it(string name, double db)
    {
        var bang = Bang(name);
        // Checked first, because a clip taken for a held sound would be trimmed by the cap and the
        // table check would mean nothing.
        Assert.True(bang.IsBang);
        Assert.Equal(db, Db(MixLevels.TrimOf(bang)), 2);
    }

    [Fact]
    public void A_held_sound_whose_sharpest_grain_would_pass_the_ceiling_is_brought_under_it()
    {
        // quiet on the whole, but one click at full scale
        var s = new float[Mixer.SampleRate * 2 * 2];
        for (var i = 0; i < s.Length; i++) s[i] = 0.01f * MathF.Sin(i * 0.05f);
        // Both channels of the one frame half a second in. Against a tone at 0.01, or -40 dB, it
        // hardly moves the overall loudness, so the peak has to be what brings the trim down.
        s[Mixer.SampleRate] = s[Mixer.SampleRate + 1] = 1f;
        var clip = new AudioClip("Sound/Tick", s, 2, Mixer.SampleRate);
        // Gains multiply, so in decibels they add: the clip's true peak, its trim and the level of
        // the effects give the peak that reaches the master.
        var heard = Loudness.TruePeak(s) + Db(MixLevels.TrimOf(clip)) + MixLevels.EffectsDb;
        Assert.True(heard <= 20 * Math.Log10(Mixer.Ceiling), $"the click would reach {heard:0.0} dBTP");
    }

    [Fact]
    public void A_clip_the_meter_cannot_read_plays_as_made_and_a_failing_trim_says_so_without_stopping_the_mix()
    {
        Assert.Equal(1f, MixLevels.TrimOf(Noise("Sound/Odd", 0.2f, rate: 22050)));

        var errors = new List<string>();
        Log.ClearSinks();
        Log.AddSink((level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); });
        var before = AudioClip.Trims;
        try
        {
            AudioClip.Trims = _ => throw new InvalidOperationException("broken");
            // Reading Trim calls the hook; the exception must end as a gain of 1 and a logged
            // error that names the clip.
            Assert.Equal(1f, Noise("Sound/Broken", 0.1f, 0.5f).Trim);
            Assert.Contains(errors, e => e.Contains("Sound/Broken", StringComparison.Ordinal));
        }
        finally
        {
            // The hook is static, so left in place it would go on throwing for clips in later
            // tests.
            AudioClip.Trims = before;
            Log.ClearSinks();
        }
    }
}
