using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class SixteenBitClipTests : IDisposable
{
    const float Step = 1f / 60f;

    public SixteenBitClipTests() => Trace.ToMemory();

    public void Dispose()
    {
        Trace.Off();
        Runtime.Shutdown();
    }

    // a noisy tone on whole 16-bit steps, as a clip read back from 16 bits holds it
    static (short[] Pcm, float Size) Steps(int samples, int seed)
    {
        var rnd = new Random(seed);
        var pcm = new short[samples];
        for (var i = 0; i < samples; i++) pcm[i] = (short)(Math.Sin(i * 0.031) * 20000 + rnd.Next(-3000, 3000));
        return (pcm, 0.93f / 32767f);
    }

    static float[] Floats(short[] pcm, float size) => [.. pcm.Select(q => q * size)];

    static float[] Mix(AudioClip clip, bool loop, int frames)
    {
        var src = new AudioSource { Clip = clip, Loop = loop, Volume = 0.8f };
        var rt = TestGame.Boot(s =>
        {
            var o = new SceneObject("S");
            o.AddComponent(src);
            s.Add(o);
        });
        var sink = new MemorySink();
        rt.AddAudioSink(sink);
        src.Play();
        for (var f = 0; f < frames; f++) rt.Frame(Step);
        var heard = sink.Samples.ToArray();
        Runtime.Shutdown();
        return heard;
    }

    [Theory]
    // the mixer's straight copy (48 kHz), its reading between samples (other rates), one side or two, past the end and round a loop
    [InlineData(48000, 2, false)]
    [InlineData(48000, 1, true)]
    [InlineData(44100, 2, true)]
    [InlineData(22050, 1, false)]
    public void A_clip_kept_at_16_bits_mixes_exactly_as_its_float_twin(int rate, int channels, bool loop)
    {
        var (pcm, size) = Steps(channels * rate / 4, seed: rate + channels);
        var kept = new AudioClip("kept", pcm, size, channels, rate);
        var twin = new AudioClip("twin", Floats(pcm, size), channels, rate);
        Assert.True(kept.IsSixteenBit);
        Assert.Equal(Mix(twin, loop, 30), Mix(kept, loop, 30));
    }

    [Fact]
    public void A_float_clip_moved_to_16_bits_keeps_every_sample_and_its_loudness()
    {
        var (pcm, size) = Steps(2 * 48000, seed: 3);
        var floats = Floats(pcm, size);
        var clip = new AudioClip("moved", (float[])floats.Clone(), 2, 48000);
        var before = Loudness.Held(clip);
        clip.KeepAtSixteenBits(size);
        Assert.True(clip.IsSixteenBit);
        Assert.Equal(floats, clip.Samples);
        Assert.Equal(floats.Length, clip.SampleCount);
        Assert.Equal(before, Loudness.Held(clip));
        // the clip's own reading agrees with the meter's reading of plain samples
        Assert.Equal(Loudness.Integrated(floats), before);
    }

    [Fact]
    public void A_mono_clip_is_measured_as_the_same_sound_on_both_sides()
    {
        var (pcm, size) = Steps(48000 + 1234, seed: 5);
        var mono = new AudioClip("mono", pcm, size, 1, 48000);
        var both = Floats(pcm, size).SelectMany(v => new[] { v, v }).ToArray();
        Assert.Equal(Loudness.Integrated(both), Loudness.Held(mono));
    }
}
