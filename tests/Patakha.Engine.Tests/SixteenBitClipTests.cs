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

    // kept steps handed out a block at a time, as a file a streamed clip reads; it may break at a block
    sealed class Blocks(short[] pcm, int block, int breaksAt = int.MaxValue) : PcmReader
    {
        int at;

        public int Restarts { get; private set; }

        public override int BlockSamples => block;

        public override void Restart()
        {
            at = 0;
            Restarts++;
        }

        public override bool Next(Span<short> into)
        {
            if (at / block >= breaksAt) return false;
            pcm.AsSpan(at, into.Length).CopyTo(into);
            at += into.Length;
            return true;
        }
    }

    // blocks much shorter than a frame of the mix, so every buffer crosses one or more of them
    static AudioClip Streamed(short[] pcm, float size, int channels, int rate, List<Blocks>? readers = null, int breaksAt = int.MaxValue) =>
        new("streamed", () =>
        {
            var r = new Blocks(pcm, 300 * channels, breaksAt);
            readers?.Add(r);
            return r;
        }, pcm.Length, size, channels, rate);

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
        for (var f = 0; f < frames; f++)
        {
            // voices of one clip at other places in it, over the main one
            if (f is 4 or 9) src.PlayOneShot(clip, 0.5f);
            rt.Frame(Step);
        }
        var heard = sink.Samples.ToArray();
        src.Stop();
        Runtime.Shutdown();
        return heard;
    }

    [Theory]
    // the mixer's straight copy (48 kHz), its reading between samples (other rates), one side or two, past the end and round a loop
    [InlineData(48000, 2, false, false)]
    [InlineData(48000, 1, true, false)]
    [InlineData(44100, 2, true, false)]
    [InlineData(22050, 1, false, false)]
    [InlineData(48000, 2, false, true)]
    [InlineData(48000, 1, true, true)]
    [InlineData(44100, 2, true, true)]
    [InlineData(22050, 1, false, true)]
    public void A_clip_kept_at_16_bits_or_streamed_mixes_exactly_as_its_float_twin(int rate, int channels, bool loop, bool streamed)
    {
        var (pcm, size) = Steps(channels * rate / 4, seed: rate + channels);
        var kept = streamed ? Streamed(pcm, size, channels, rate) : new AudioClip("kept", pcm, size, channels, rate);
        var twin = new AudioClip("twin", Floats(pcm, size), channels, rate);
        Assert.True(kept.IsSixteenBit);
        Assert.Equal(streamed, kept.IsStreamed);
        Assert.Equal(Mix(twin, loop, 30), Mix(kept, loop, 30));
    }

    [Fact]
    public void A_streamed_clip_round_a_loop_starts_its_reader_again_once_a_lap_and_its_voices_places_are_used_again()
    {
        var (pcm, size) = Steps(2 * 48000 / 4, seed: 9);
        var readers = new List<Blocks>();
        var clip = Streamed(pcm, size, 2, 48000, readers);
        // 0.5 s of a looping 0.25 s clip with two one-shots: each voice reads on, the loop wraps twice
        Mix(clip, loop: true, 30);
        var looping = Assert.Single(readers, r => r.Restarts > 0);
        Assert.InRange(looping.Restarts, 1, 2);
        // a place each for the main voice and the two one-shots that overlap it
        Assert.Equal(3, readers.Count);
        // the next run's voices take the places the last one gave back
        Mix(clip, loop: false, 30);
        Assert.Equal(3, readers.Count);
    }

    [Fact]
    public void Reading_places_made_ahead_are_taken_by_the_voices_and_mix_exactly_as_places_made_as_they_start()
    {
        var (pcm, size) = Steps(2 * 48000 / 4, seed: 11);
        var twin = new AudioClip("twin", Floats(pcm, size), 2, 48000);
        var readers = new List<Blocks>();
        var clip = Streamed(pcm, size, 2, 48000, readers);
        // the main voice and the two one-shots over it, each on a place made ahead with its first block read
        clip.ReadyVoices(3);
        Assert.Equal(3, readers.Count);
        Assert.Equal(Mix(twin, loop: false, 30), Mix(clip, loop: false, 30));
        Assert.Equal(3, readers.Count);
        clip.ReadyVoices(3);
        Assert.Equal(3, readers.Count);
    }

    [Fact]
    public void A_streamed_clip_whose_reader_breaks_goes_silent_with_one_error_and_the_mix_goes_on()
    {
        var (pcm, size) = Steps(2 * 48000, seed: 4);
        var errors = new List<string>();
        var rt = TestGame.Boot(s =>
        {
            var o = new SceneObject("S");
            o.AddComponent(new AudioSource { Clip = Streamed(pcm, size, 2, 48000, breaksAt: 20), Volume = 1f, PlayOnCreate = true });
            s.Add(o);
        });
        Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        var sink = new MemorySink();
        rt.AddAudioSink(sink);
        for (var f = 0; f < 40; f++) rt.Frame(Step);
        var heard = sink.Samples.ToArray();
        Runtime.Shutdown();

        // 20 blocks of 300 frames play; after the look-ahead's reach past them, nothing
        Assert.Contains(heard[..(2 * 5000)], v => v != 0f);
        Assert.All(heard[(2 * 7000)..], v => Assert.Equal(0f, v));
        Assert.Contains("streamed", Assert.Single(errors));
    }

    [Fact]
    public void A_float_clip_moved_to_16_bits_keeps_every_sample_and_its_loudness()
    {
        var (pcm, size) = Steps(2 * 48000, seed: 3);
        var floats = Floats(pcm, size);
        var clip = new AudioClip("moved", (float[])floats.Clone(), 2, 48000);
        var before = Loudness.Held(clip);
        var peak = Loudness.TruePeak(clip);
        clip.KeepAtSixteenBits(size);
        Assert.True(clip.IsSixteenBit);
        Assert.Equal(floats, clip.Samples);
        Assert.Equal(floats.Length, clip.SampleCount);
        Assert.Equal(before, Loudness.Held(clip));
        Assert.Equal(Loudness.TruePeak(floats), peak);
        Assert.Equal(peak, Loudness.TruePeak(clip));
        // and read a block at a time from where it is kept, the same samples and figures
        var streamed = Streamed(pcm, size, 2, 48000);
        Assert.Equal(floats, streamed.Samples);
        Assert.Equal(before, Loudness.Held(streamed));
        Assert.Equal(peak, Loudness.TruePeak(streamed));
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
