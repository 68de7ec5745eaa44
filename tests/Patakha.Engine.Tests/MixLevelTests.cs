using Patakha.Engine;

namespace Patakha.Engine.Tests;

/// <summary>The mixer's two levels, quiet mode's bang gain, and the loudness meter the levels are set by.</summary>
public sealed class MixLevelTests : IDisposable
{
    const float Step = 0.01f;

    public MixLevelTests() => Trace.ToMemory();

    public void Dispose()
    {
        Trace.Off();
        Runtime.Shutdown();
    }

    static AudioClip Constant(string name, float value, int frames)
    {
        var s = new float[frames];
        Array.Fill(s, value);
        return new AudioClip(name, s, 1, Mixer.SampleRate);
    }

    // a bang's shape: silence, a sudden loud crack, a body that dies away over a second
    static AudioClip Bang()
    {
        var s = new float[Mixer.SampleRate * 2];
        for (var i = Mixer.SampleRate / 2; i < s.Length; i++)
        {
            var t = (i - Mixer.SampleRate / 2) / (float)Mixer.SampleRate;
            s[i] = 0.6f * MathF.Exp(-t / 0.3f) * MathF.Sin(2 * MathF.PI * 80 * t);
        }
        return new AudioClip("bang", s, 1, Mixer.SampleRate);
    }

    static (Runtime Rt, MemorySink Sink, AudioSource Music, AudioSource Effect) Boot(AudioClip music, AudioClip effect)
    {
        var m = new AudioSource { Clip = music, Bus = AudioBus.Music, Loop = true };
        var e = new AudioSource { Clip = effect, Loop = true };
        var rt = TestGame.Boot(s =>
        {
            var a = new SceneObject("Music");
            a.AddComponent(m);
            s.Add(a);
            var b = new SceneObject("Effect");
            b.AddComponent(e);
            s.Add(b);
        });
        var sink = new MemorySink();
        rt.AddAudioSink(sink);
        return (rt, sink, m, e);
    }

    [Fact]
    public void Each_bus_has_its_own_gain_and_a_change_glides_in_without_a_step()
    {
        var (rt, sink, music, effect) = Boot(Constant("m", 0.1f, 48000), Constant("e", 0.2f, 48000));
        music.Play();
        effect.Play();
        rt.Mixer.MusicGain = 0.5f;
        rt.Mixer.EffectsGain = 0.25f;
        rt.Mixer.SettleLevels();
        rt.Frame(Step);
        Assert.Equal(0.1f * 0.5f + 0.2f * 0.25f, sink.Samples[0], 5);

        // a new level arrives over a few frames, each sample no further from the last than a small step
        rt.Mixer.EffectsGain = 1f;
        sink.Clear();
        for (var i = 0; i < 40; i++) rt.Frame(Step);
        var s = sink.Samples.ToArray();
        Assert.Equal(0.1f * 0.5f + 0.2f, s[^1], 3);
        var jump = 0f;
        for (var i = 2; i < s.Length; i += 2) jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 2]));
        Assert.True(jump < 0.002f, $"a sample stepped by {jump}");
        // the music's own level never moved
        Assert.Equal(0.5f, rt.Mixer.MusicGain);
    }

    [Fact]
    public void The_bang_gain_lowers_clips_that_hold_a_bang_and_leaves_the_rest()
    {
        var bang = Bang();
        var (rt, sink, _, effect) = Boot(Constant("m", 0f, 48000), bang);
        var hiss = new AudioSource { Clip = Constant("hiss", 0.1f, 48000), Loop = true };
        effect.Object.AddComponent(hiss);
        Assert.True(bang.IsBang);
        Assert.False(hiss.Clip!.IsBang);

        effect.Play();
        hiss.Play();
        rt.RunSeconds(1.2f);
        var loud = sink.Peak();
        sink.Clear();
        rt.Mixer.BangGain = 0.25f;
        effect.Play();
        rt.RunSeconds(1.2f);
        // the hiss (0.1) rides under both; the bang's part is a quarter
        Assert.Equal((loud - 0.1f) * 0.25f + 0.1f, sink.Peak(), 2);
    }

    [Theory]
    // a steady 1 kHz tone, -20 dBFS on both sides, reads -20 LUFS
    [InlineData("both", -20.0)]
    // one side only: 3 dB less
    [InlineData("left", -23.01)]
    // silence after it is gated out at -70 LUFS (only the blocks across the edge pull it down a little)
    [InlineData("then silence", -20.17)]
    // a stretch 20 dB softer falls under the relative gate and does not pull the figure down further
    [InlineData("then soft", -20.16)]
    public void The_meter_reads_a_tone_as_a_broadcast_meter_does(string shape, double lufs)
    {
        var seconds = shape.StartsWith("then") ? 8 : 4;
        var s = new float[Mixer.SampleRate * seconds * 2];
        for (var i = 0; i < s.Length / 2; i++)
        {
            var late = i >= Mixer.SampleRate * 4;
            var a = !late ? 0.1f : shape == "then soft" ? 0.01f : 0f;
            var v = a * MathF.Sin(2 * MathF.PI * 997 * i / Mixer.SampleRate);
            s[2 * i] = v;
            s[2 * i + 1] = shape == "left" ? 0f : v;
        }
        Assert.InRange(Loudness.Integrated(s), lufs - 0.05, lufs + 0.05);
    }

    [Fact]
    public void The_true_peak_sees_the_top_of_a_wave_that_falls_between_samples()
    {
        // a quarter of the sample rate, sampled 45 degrees off its crests: every sample is at 0.707 of the peak
        var s = new float[48000 * 2];
        for (var i = 0; i < s.Length / 2; i++) s[2 * i] = s[2 * i + 1] = (float)(0.5 * Math.Sin(Math.PI / 2 * (i % 4) + Math.PI / 4));
        Assert.InRange(20 * Math.Log10(s.Max(MathF.Abs)), -9.1, -9.0);
        Assert.InRange(Loudness.TruePeak(s), -6.4, -5.9);
    }
}
