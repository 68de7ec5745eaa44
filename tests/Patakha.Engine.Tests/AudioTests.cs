/*
 * Checks the audio path from sources through the mixer to a sink, and the WAV writer on its own.
 * The mixer tests build clips of constant value, boot a game with one object per source, step it
 * in fixed frames and compare the captured samples with hand-worked values. The sink holds
 * interleaved stereo, so mixed frame k sits at samples 2k and 2k+1. Trace and runtime are shared
 * state, set up in the constructor and torn down in Dispose around each test.
 */
using System.Buffers.Binary;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    // 10 ms frames: 480 mixed frames each
    const float Step = 0.01f;

    public AudioTests() => Trace.ToMemory();

    public void Dispose()
    {
        Trace.Off();
        Runtime.Shutdown();
    }

    /// <summary>
    /// The length is in frames per channel: 300 frames of 2 channels fill 600 samples. A constant
    /// clip makes the expected mix a plain product of value and volume.
    /// </summary>
    static AudioClip Constant(string name, float value, int frames, int rate = Mixer.SampleRate, int channels = 1)
    {
        var s = new float[frames * channels];
        Array.Fill(s, value);
        return new AudioClip(name, s, channels, rate);
    }

    /// <summary>
    /// Objects are named S0, S1 and so on in argument order, which the trace checks rely on. The
    /// sink is attached after boot, so its sample 0 belongs to the first frame stepped after that.
    /// </summary>
    static (Runtime Rt, MemorySink Sink) Boot(params AudioSource[] sources)
    {
        var rt = TestGame.Boot(s =>
        {
            var i = 0;
            foreach (var src in sources)
            {
                var o = new SceneObject("S" + i++);
                o.AddComponent(src);
                s.Add(o);
            }
        });
        var sink = new MemorySink();
        rt.AddAudioSink(sink);
        return (rt, sink);
    }

    [Fact]
    public void A_source_at_volume_zero_adds_nothing_but_keeps_its_time()
    {
        var heard = new AudioSource { Clip = Constant("a", 0.25f, 4800), Volume = 0.5f };
        // 960 frames last exactly two steps of 480, so the silent source must have ended by then,
        // while the 4800-frame one plays on. The mix is 0.25 * 0.5 = 0.125.
        var silent = new AudioSource { Clip = Constant("b", 0.5f, 960), Volume = 0f };
        var (rt, sink) = Boot(heard, silent);
        heard.Play();
        silent.Play();
        rt.Frame(Step);
        rt.Frame(Step);
        Assert.All(sink.Samples.ToArray(), v => Assert.Equal(0.125f, v, 6));
        Assert.False(silent.IsPlaying);
        Assert.True(heard.IsPlaying);
    }

    [Fact]
    public void A_new_clip_cuts_the_old_one_and_play_restarts_from_the_start()
    {
        var src = new AudioSource { Clip = Constant("old", 0.2f, 48000), Loop = true };
        var (rt, sink) = Boot(src);
        src.Play();
        rt.Frame(Step);
        src.Clip = Constant("new", 0.4f, 48000);
        Assert.False(src.IsPlaying);
        rt.Frame(Step);
        // Frames 480 to 959 are the step taken after the clip was swapped and before Play was
        // called again.
        Assert.Equal(0f, sink.Peak(480, 960));
        src.Play();
        rt.Frame(Step);
        rt.Frame(Step);
        // Two steps of 10 ms since Play give 0.02 s; a position kept from the old clip would give
        // more.
        Assert.Equal(0.02f, src.Time, 4);
        src.Play();
        Assert.Equal(0f, src.Time);
        Assert.All(sink.Samples[(960 * 2)..].ToArray(), v => Assert.Equal(0.4f, v, 6));
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(24000)]
    [InlineData(44100)]
    public void A_looping_clip_wraps_with_no_gap(int rate)
    {
        // a ramp at 48 kHz shows every sample is the next one; a constant at other rates shows no hole at the seam
        var frames = 100;
        var samples = new float[frames];
        // The ramp runs from 0.1 to 0.496, so a repeated or dropped sample at the seam shows up as
        // a wrong value.
        for (var i = 0; i < frames; i++) samples[i] = rate == 48000 ? 0.1f + i * 0.004f : 0.3f;
        var src = new AudioSource { Clip = new AudioClip("ramp", samples, 1, rate), Loop = true };
        var (rt, sink) = Boot(src);
        src.Play();
        for (var f = 0; f < 10; f++) rt.Frame(Step);
        // Ten steps give 4800 mixed frames: 48 passes of the clip at 48 kHz, 24 at 24 kHz. At 44.1
        // kHz a pass lasts about 108.8 mixed frames, so the seam falls between output frames.
        Assert.Equal(4800, sink.Frames);
        var s = sink.Samples;
        for (var k = 0; k < sink.Frames; k++)
        {
            var want = rate == 48000 ? samples[k % frames] : 0.3f;
            Assert.Equal(want, s[2 * k], 5);
            Assert.Equal(want, s[2 * k + 1], 5);
        }
        Assert.True(src.IsPlaying);
    }

    [Theory]
    [InlineData(48000, 1000, 1000)]
    [InlineData(24000, 500, 1000)]
    [InlineData(16000, 300, 900)]
    [InlineData(44100, 441, 480)]
    public void A_clip_that_does_not_loop_stops_exactly_after_its_length(int rate, int clipFrames, int heardFrames)
    {
        // The heard length is clipFrames * 48000 / rate, for example 300 * 3 = 900 at 16 kHz.
        var src = new AudioSource { Clip = Constant("once", 0.3f, clipFrames, rate, channels: 2) };
        var (rt, sink) = Boot(src);
        src.Play();
        var frames = 0;
        // Stops short of the step in which the clip ends, even if it ends exactly on the boundary:
        // 1000 heard frames take two steps here and 480 take none.
        while (frames + 480 < heardFrames)
        {
            rt.Frame(Step);
            frames += 480;
            Assert.True(src.IsPlaying);
        }
        rt.Frame(Step);
        Assert.False(src.IsPlaying);
        // The bound is well under 0.3 because a resampled last frame may be quieter; it only
        // proves that the sound reaches its last frame.
        Assert.True(sink.Samples[2 * (heardFrames - 1)] > 0.05f);
        Assert.Equal(0f, sink.Peak(heardFrames));
    }

    [Fact]
    public void One_shots_layer_and_everything_stops_when_the_object_goes_inactive_or_is_destroyed()
    {
        var src = new AudioSource { Clip = Constant("Sound/Music", 0.1f, 48000), Loop = true, PlayOnCreate = true, Volume = 0.5f };
        var (rt, sink) = Boot(src);
        Assert.True(src.IsPlaying);
        src.PlayOneShot(Constant("Sound/B1", 0.2f, 48000));
        src.PlayOneShot(Constant("Sound/B2", 0.2f, 48000), 0.5f);
        rt.Frame(Step);
        // The source volume scales the loop and both one-shots, and B2 has its own factor: 0.5 *
        // (0.1 + 0.2 + 0.2 * 0.5) = 0.2.
        Assert.Equal(0.5f * (0.1f + 0.2f + 0.1f), sink.Samples[0], 5);
        var sounds = Trace.Events.Where(e => e.GetProperty("ev").GetString() == "sound")
            .Select(e => (e.GetProperty("clip").GetString(), e.GetProperty("obj").GetString(), e.GetProperty("vol").GetDouble())).ToArray();
        // The traced volume is the product of source volume and one-shot factor, so B2 shows 0.5 *
        // 0.5 = 0.25.
        Assert.Equal([("Sound/Music", "S0", 0.5), ("Sound/B1", "S0", 0.5), ("Sound/B2", "S0", 0.25)], sounds);

        src.Object.SetActive(false);
        Assert.False(src.IsPlaying);
        // Play on an inactive object is ignored, so the next step must stay silent.
        src.Play();
        Assert.False(src.IsPlaying);
        rt.Frame(Step);
        Assert.Equal(0f, sink.Peak(480));
        src.Object.SetActive(true);
        Assert.True(src.IsPlaying); // plays on becoming active again
        src.PlayOneShot(Constant("Sound/B1", 0.2f, 48000));
        World.Destroy(src.Object);
        rt.Frame(Step);
        rt.Frame(Step);
        // Two steps came before the destroy, so mixed frame 1440 opens the second step after it.
        Assert.Equal(0f, sink.Peak(1440));
    }

    [Fact]
    public void The_limiter_keeps_a_pile_up_under_full_scale_without_wrapping()
    {
        // Twenty sources at 0.9 and twenty at 0.7 add up to 32, far above full scale.
        var sources = Enumerable.Range(0, 40).Select(i => new AudioSource { Clip = Constant("loud", i % 2 == 0 ? 0.9f : 0.7f, 4800) }).ToArray();
        var (rt, sink) = Boot(sources);
        foreach (var s in sources) s.Play();
        rt.Frame(Step);
        rt.Frame(Step);
        var all = sink.Samples.ToArray();
        // The lower bound matters too: a wrapped sum could turn negative, and too strong a limiter
        // would fall under 0.5.
        Assert.All(all, v => Assert.InRange(v, 0.5f, Limiter.Ceiling + 1e-6f));
        Assert.InRange(rt.Mixer.LastPeak, 0.85f, Limiter.Ceiling + 1e-6f);
    }

    [Theory]
    [InlineData(WavFormat.Pcm16, 44, 2)]
    [InlineData(WavFormat.Float32, 58, 4)]
    public void The_wav_writer_fixes_the_header_lengths_on_close(WavFormat format, int header, int bytesPerSample)
    {
        using var ms = new MemoryStream();
        var w = new WavWriter(ms, format, leaveOpen: true);
        var block = new float[960];
        // The left channel gets 0.5 and the right -1.5, which is out of range on purpose to show
        // how each format treats it.
        for (var i = 0; i < block.Length; i++) block[i] = i % 2 == 0 ? 0.5f : -1.5f;
        w.Write(block);
        w.Write(block);
        w.Dispose();
        var b = ms.ToArray();
        // Two blocks of 960 samples: 3840 data bytes for Pcm16 and 7680 for Float32.
        var dataBytes = 1920 * bytesPerSample;
        Assert.Equal(header + dataBytes, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF length leaves out its own 8-byte tag and size field: 3884 - 8 = 3876 for Pcm16.
        Assert.Equal((uint)(b.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal((ushort)(bytesPerSample * 8), BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34)));
        // The data tag and its length are the last 8 bytes of the header, whichever header size
        // the format uses.
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b, header - 8, 4));
        Assert.Equal((uint)dataBytes, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(header - 4)));
        if (format == WavFormat.Pcm16)
        {
            Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(header)));
            Assert.Equal(-32768, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(header + 2))); // clamped, not wrapped
        }
        else Assert.Equal(-1.5f, BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(header + 4)));
    }
}
