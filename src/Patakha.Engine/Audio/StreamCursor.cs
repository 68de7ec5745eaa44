namespace Patakha.Engine;

/// <summary>
/// One reading place in a streamed clip: the last few blocks decoded, and a reader that goes on from
/// the block after the last it gave. A voice reads forward, so its next block is decoded once, when
/// it is first needed; a jump back (a loop) starts the reader again. A failing reader gives silence.
/// </summary>
internal sealed class StreamCursor
{
    // the block being played, the one the look-ahead reaches into, and the head of a loop about to wrap
    const int Slots = 3;

    readonly AudioClip clip;
    readonly PcmReader reader;
    readonly int block;
    readonly short[][] data = new short[Slots][];
    readonly int[] held = [-1, -1, -1];
    readonly long[] used = new long[Slots];
    long tick;
    // the block the reader gives next
    int next;
    bool failed;

    public StreamCursor(AudioClip clip, PcmReader reader)
    {
        this.clip = clip;
        this.reader = reader;
        block = reader.BlockSamples;
        if (block <= 0 || block % clip.Channels != 0) throw new ArgumentException("blocks must hold whole frames", nameof(reader));
        for (var i = 0; i < Slots; i++) data[i] = new short[Math.Min(block, clip.SampleCount)];
    }

    /// <summary>Reads the first block now, so a voice that starts on this place reads nothing at once.</summary>
    public void Prime() => Slot(0);

    public short At(int i)
    {
        var b = i / block;
        return data[Slot(b)][i - b * block];
    }

    /// <summary>Samples from <paramref name="start"/> on, each times <paramref name="step"/>.</summary>
    public void Read(int start, Span<float> into, float step)
    {
        var done = 0;
        while (done < into.Length)
        {
            var at = start + done;
            var b = at / block;
            var from = at - b * block;
            var n = Math.Min(into.Length - done, block - from);
            var src = data[Slot(b)].AsSpan(from, n);
            var to = into.Slice(done, n);
            for (var i = 0; i < n; i++) to[i] = src[i] * step;
            done += n;
        }
    }

    int Slot(int b)
    {
        var oldest = 0;
        for (var k = 0; k < Slots; k++)
        {
            if (held[k] == b)
            {
                used[k] = ++tick;
                return k;
            }
            if (used[k] < used[oldest]) oldest = k;
        }
        Fill(oldest, b);
        used[oldest] = ++tick;
        return oldest;
    }

    void Fill(int k, int b)
    {
        held[k] = b;
        try
        {
            if (!failed && b < next)
            {
                reader.Restart();
                next = 0;
            }
            // blocks on the way are decoded into the same slot and passed over
            while (!failed && next <= b)
            {
                var n = Math.Min(block, clip.SampleCount - next * block);
                if (!reader.Next(data[k].AsSpan(0, n))) Fail("they read back short or broken");
                next++;
            }
        }
#pragma warning disable CA1031 // a kept file gone bad mid-play silences its clip, never the mix
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Fail($"{ex.GetType().Name}: {ex.Message}");
        }
        if (failed) Array.Clear(data[k]);
    }

    void Fail(string why)
    {
        failed = true;
        Log.Error($"clip '{clip.Name}': its samples can no longer be read where they are kept ({why}); it plays silent from here");
    }
}
