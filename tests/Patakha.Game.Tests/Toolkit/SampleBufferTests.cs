using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

/// <summary>
/// Sound buffers over pooled blocks: a buffer is its length, never its block's; a block given back
/// reads as silence when taken again; what outlives a making (a clip, a piece's result) keeps its samples.
/// </summary>
public class SampleBufferTests
{
    // longer than the pool's smallest, and not a size class: the block behind it is longer
    const int Odd = 3 * SamplePool.Smallest + 7;

    // a pool of the test's own, so that what it gives back is what it takes again
    static SamplePool Pool() => new(64L << 20);

    static Samples Filled(int length, float value)
    {
        var b = Pcm.Buffer(length);
        b.Span.Fill(value);
        return b;
    }

    [Fact]
    public void A_pooled_buffer_is_its_length_not_its_blocks()
    {
        var pool = Pool();
        var size = SamplePool.SizeFor(Odd);
        Assert.True(size > Odd);
        // the whole block loud, then taken again for a shorter buffer: the loud spare room is never seen
        using (SampleArena.Open(pool)) Filled(size, 7f);
        using var arena = SampleArena.Open(pool);
        var b = Pcm.Buffer(Odd);

        Assert.Equal(Odd, b.Length);
        Assert.Equal(Odd, b.Span.Length);
        Assert.Equal(Odd, b.ToArray().Length);
        Assert.Throws<IndexOutOfRangeException>(() => b[Odd]);
        Assert.Throws<IndexOutOfRangeException>(() => b[-1]);
        Assert.Equal(0f, Pcm.Peak(b));
        Assert.Equal(0f, Pcm.Rms(b, 0f, 1f));
        Assert.Equal(Odd / (float)Synth.SampleRate, Pcm.Seconds(b), 6);
        Assert.Equal(Odd, Pcm.Reverse(b).Length);
    }

    [Fact]
    public void A_stretch_shares_the_samples_and_a_slice_copies_them_padded_with_silence()
    {
        using var arena = SampleArena.Open(Pool());
        var b = Filled(Odd, 0.5f);

        b.AsSpan(10, 5).Fill(2f);
        Assert.Equal([0.5f, 2f, 2f, 2f, 2f, 2f, 0.5f], b.Span[9..16].ToArray());

        // from 0.1 s before the end, for 0.2 s: the half past the end is silence
        var slice = Pcm.Slice(b, (Odd - Synth.Frames(0.1f)) / (float)Synth.SampleRate, 0.2f);
        Assert.Equal(Synth.Frames(0.2f), slice.Length);
        Assert.All(slice.Span[..Synth.Frames(0.1f)].ToArray(), s => Assert.Equal(0.5f, s));
        Assert.All(slice.Span[Synth.Frames(0.1f)..].ToArray(), s => Assert.Equal(0f, s));
        slice[0] = 9f;
        Assert.Equal(0.5f, b[Odd - Synth.Frames(0.1f)]);
    }

    [Theory]
    [InlineData(Odd, Odd)]
    // a shorter buffer of the same size class, and one whose class is a step smaller, take the block back
    [InlineData(Odd, Odd - 300)]
    [InlineData(4 * SamplePool.Smallest, 3 * SamplePool.Smallest + 1)]
    public void A_block_taken_again_reads_as_silence(int first, int second)
    {
        var pool = Pool();
        nint block;
        using (SampleArena.Open(pool))
        {
            var loud = Filled(first, 0.9f);
            block = loud.Address;
        }
        using (SampleArena.Open(pool))
        {
            var again = Pcm.Buffer(second);
            Assert.Equal(block, again.Address);
            Assert.All(again.ToArray(), s => Assert.Equal(0f, s));
        }
    }

    [Fact]
    public void A_finished_clip_keeps_its_samples_when_its_block_is_taken_again()
    {
        var pool = Pool();
        Patakha.Engine.AudioClip clip;
        nint block;
        using (SampleArena.Open(pool))
        {
            var tone = Filled(Odd, 0.25f);
            block = tone.Address;
            clip = Synth.ToClip("tone", tone);
        }
        using (SampleArena.Open(pool))
        {
            var next = Filled(Odd, -1f);
            Assert.Equal(block, next.Address);
        }
        Assert.Equal(Odd, clip.Samples.Length);
        Assert.All(clip.Samples, s => Assert.Equal(0.25f, s));
    }

    [Fact]
    public void A_pieces_result_outlives_the_piece_and_its_scratch_goes_back()
    {
        using var arena = SampleArena.Open(Pool());
        nint scratch = 0;
        var result = SampleArena.Scoped(() =>
        {
            var s = Filled(Odd, 3f);
            scratch = s.Address;
            return Filled(Odd, 0.5f);
        });
        // the scratch's block serves the next buffer; the result's is still the making's
        var next = Filled(Odd, -1f);
        Assert.Equal(scratch, next.Address);
        Assert.All(result.ToArray(), s => Assert.Equal(0.5f, s));
    }

    [Fact]
    public void A_piece_made_on_another_thread_is_pooled_its_result_is_the_makings_and_its_scratch_goes_back()
    {
        var pool = Pool();
        nint scratch = 0, kept;
        using (SampleArena.Open(pool))
        {
            var owner = SampleArena.Current;
            Samples result = default;
            var piece = new Thread(() => result = SampleArena.Into(owner, () =>
            {
                scratch = Filled(Odd, 3f).Address;
                return Filled(Odd, 0.5f);
            }));
            piece.Start();
            piece.Join();
            kept = result.Address;

            Assert.True(result.Pooled);
            Assert.Equal(scratch, Filled(Odd, -1f).Address);
            Assert.All(result.ToArray(), s => Assert.Equal(0.5f, s));
        }
        // the result's block went back when the making ended
        using (SampleArena.Open(pool))
            Assert.Contains(kept, new[] { Filled(Odd, 0f).Address, Filled(Odd, 0f).Address });
    }

    [Fact]
    public void Outside_a_making_a_buffer_is_a_plain_array_and_a_piece_result_is_its_own()
    {
        var plain = Pcm.Buffer(Odd);
        Assert.False(plain.Pooled);
        var result = SampleArena.Scoped(() => Filled(Odd, 0.5f));
        Assert.False(result.Pooled);
        Assert.All(result.ToArray(), s => Assert.Equal(0.5f, s));
    }
}
