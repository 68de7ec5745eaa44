namespace Patakha.Game.Content;

/// <summary>
/// Takes the tallest drum peaks of a looping stereo mix down by a few dB, with a short look-ahead and
/// a slow release, so the music can sit at its loudness without the master limiter ever catching it.
/// Works round the loop, so the gain at the wrap is the same on both sides.
/// </summary>
static class PeakTamer
{
    const float LookAheadSeconds = 0.005f;
    const float ReleaseSeconds = 0.08f;

    /// <summary>Lowers every peak above (loudest peak - <paramref name="db"/>) to that level, in place.</summary>
    public static void Tame(Samples stereo, float db, int sampleRate)
    {
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        // the gain's working buffers go back as soon as the peaks are taken down
        using var scratch = SampleArena.Open();
        var peak = Pcm.Buffer(frames);
        var loudest = 0f;
        for (var i = 0; i < frames; i++)
        {
            peak[i] = MathF.Max(MathF.Abs(stereo[2 * i]), MathF.Abs(stereo[2 * i + 1]));
            loudest = MathF.Max(loudest, peak[i]);
        }
        if (loudest <= 0) return;
        var ceiling = loudest * MathF.Pow(10f, -db / 20f);
        var look = Math.Clamp((int)(LookAheadSeconds * sampleRate), 1, frames);
        // in place, each frame's peak becomes the gain it needs; each stage's input goes back once the
        // next is made, so a long mix holds two at a time, not five
        for (var i = 0; i < frames; i++) peak[i] = peak[i] > ceiling ? ceiling / peak[i] : 1f;
        var held = AheadMin(peak, look);
        SampleArena.Done(peak);
        var average = Average(held, look);
        SampleArena.Done(held);
        var gain = Release(average, 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate)));
        SampleArena.Done(average);
        for (var i = 0; i < frames; i++)
        {
            stereo[2 * i] *= gain[i];
            stereo[2 * i + 1] *= gain[i];
        }
    }

    // each frame takes the least gain of itself and the next `look` frames, round the loop (a deque of
    // candidates in a ring: it never holds more than the window and the one just come in)
    static Samples AheadMin(Samples g, int look)
    {
        var n = g.Length;
        var output = Pcm.Buffer(n);
        var ring = look + 2;
        var queue = new int[ring];
        int head = 0, tail = 0;
        for (var k = n + look - 1; k >= 0; k--)
        {
            var v = g[k % n];
            while (tail > head && g[queue[(tail - 1) % ring] % n] >= v) tail--;
            queue[tail++ % ring] = k;
            while (queue[head % ring] > k + look) head++;
            if (k < n) output[k] = g[queue[head % ring] % n];
        }
        return output;
    }

    // the mean of each frame and the `look` frames before it, round the loop: it stays under every held need
    static Samples Average(Samples g, int look)
    {
        var n = g.Length;
        var output = Pcm.Buffer(n);
        double sum = 0;
        for (var k = -look; k < 0; k++) sum += g[((k % n) + n) % n];
        for (var i = 0; i < n; i++)
        {
            sum += g[i] - g[(((i - look) % n) + n) % n];
            output[i] = (float)(sum / look);
        }
        return output;
    }

    // the gain may come back up only slowly; twice round so the wrap carries the tail of the end into the start
    static Samples Release(Samples g, float step)
    {
        var n = g.Length;
        var output = Pcm.Copy(g);
        var level = 1f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                level = MathF.Min(g[i], level + (1f - level) * step);
                output[i] = level;
            }
        return output;
    }
}
