namespace Patakha.Engine;

/// <summary>
/// Loudness of a 48 kHz stereo mix as broadcast meters measure it (ITU-R BS.1770): K-weighted,
/// in 400 ms blocks every 100 ms, gated at -70 LUFS and then 10 LU under the ungated mean; and the
/// true peak, the highest level between samples, from a four-times oversampled copy.
/// </summary>
public static class Loudness
{
    const int Rate = 48000;
    const int Block = Rate * 4 / 10, Hop = Rate / 10;

    /// <summary>Integrated loudness in LUFS of interleaved stereo at 48 kHz; -70 or less when all of it is gated out.</summary>
    public static double Integrated(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var power = KWeightedPower(stereo);
        // running sums give each 400 ms block's mean square
        var sums = new double[frames + 1];
        for (var i = 0; i < frames; i++) sums[i + 1] = sums[i] + power[i];
        var blocks = new List<double>();
        for (var start = 0; start + Block <= frames; start += Hop) blocks.Add((sums[start + Block] - sums[start]) / Block);
        // a sound shorter than a block counts as one block of it
        if (blocks.Count == 0 && frames > 0) blocks.Add(sums[frames] / frames);
        return Gated(blocks);
    }

    static double Gated(List<double> blocks)
    {
        var absolute = blocks.Where(z => Lufs(z) > -70).ToList();
        if (absolute.Count == 0) return -70;
        var relative = Lufs(absolute.Average()) - 10;
        var gated = absolute.Where(z => Lufs(z) > relative).ToList();
        return gated.Count == 0 ? -70 : Lufs(gated.Average());
    }

    /// <summary>True peak in dBTP of interleaved stereo: the largest level of either side, oversampled four times.</summary>
    public static double TruePeak(ReadOnlySpan<float> stereo)
    {
        var peak = 0.0;
        for (var ch = 0; ch < 2; ch++) peak = Math.Max(peak, OversampledPeak(stereo, ch));
        return 20 * Math.Log10(Math.Max(peak, 1e-10));
    }

    /// <summary>True peak in dBTP of a stereo clip, read where it is kept (as <see cref="TruePeak(ReadOnlySpan{float})"/> reads its samples).</summary>
    public static double TruePeak(AudioClip clip)
    {
        if (clip.Channels != 2) throw new ArgumentException("the true peak is read of stereo clips", nameof(clip));
        var peak = 0.0;
        for (var ch = 0; ch < 2; ch++) peak = Math.Max(peak, OversampledPeak(clip, ch));
        return 20 * Math.Log10(Math.Max(peak, 1e-10));
    }

    /// <summary>
    /// How loud a clip is while it sounds, for levelling clips against each other: its integrated
    /// loudness (LUFS) played alone, a mono clip on both sides. -70 for a silent clip.
    /// </summary>
    public static double Held(AudioClip clip)
    {
        if (clip.SampleRate != Rate) throw new ArgumentException("the meter reads 48 kHz clips", nameof(clip));
        // as Integrated reads it, frame by frame: the running sum is kept only where a block starts or
        // ends, so a long clip is measured without copies of it (the same sums, the same figure)
        var frames = clip.Frames;
        var stereo = clip.Channels == 2;
        var marks = new double[frames / Hop + 1];
        var shelfL = Shelf();
        var shelfR = Shelf();
        var highL = HighPass();
        var highR = HighPass();
        var sum = 0.0;
        for (var i = 0; i < frames; i++)
        {
            if (i % Hop == 0) marks[i / Hop] = sum;
            double l = clip.Sample(stereo ? 2 * i : i), r = stereo ? clip.Sample(2 * i + 1) : l;
            var yl = highL.Step(shelfL.Step(l));
            var yr = highR.Step(shelfR.Step(r));
            sum += yl * yl + yr * yr;
        }
        if (frames % Hop == 0) marks[frames / Hop] = sum;
        var blocks = new List<double>();
        for (var start = 0; start + Block <= frames; start += Hop) blocks.Add((marks[(start + Block) / Hop] - marks[start / Hop]) / Block);
        if (blocks.Count == 0 && frames > 0) blocks.Add(sum / frames);
        return Gated(blocks);
    }

    static Biquad Shelf() => new(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);

    static Biquad HighPass() => new(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);

    static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    // the two K-weighting stages (a high shelf for the head, a high-pass for the ear) on both sides, summed
    static double[] KWeightedPower(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var power = new double[frames];
        for (var ch = 0; ch < 2; ch++)
        {
            var shelf = Shelf();
            var highPass = HighPass();
            for (var i = 0; i < frames; i++)
            {
                var y = highPass.Step(shelf.Step(stereo[2 * i + ch]));
                power[i] += y * y;
            }
        }
        return power;
    }

    struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Step(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    const int Taps = 32, Half = Taps / 2;
    // the three points between each two samples (the fourth is the sample itself)
    static readonly float[][] between = [Interpolator.Taps(Taps, 0.25), Interpolator.Taps(Taps, 0.5), Interpolator.Taps(Taps, 0.75)];

    // as the reading of plain samples below, a stretch of frames at a time with the taps' reach on both sides
    static double OversampledPeak(AudioClip clip, int ch)
    {
        const int Stretch = 4096;
        var frames = clip.Frames;
        var window = new float[2 * (Stretch + Taps)];
        var peak = 0.0;
        for (var start = 0; start < frames; start += Stretch)
        {
            // the window holds frames from..to-1: the stretch and the taps' reach, inside the clip
            var from = Math.Max(0, start - Half);
            var to = Math.Min(frames, start + Stretch + Half);
            var got = window.AsSpan(0, 2 * (to - from));
            clip.Read(2 * from, got);
            var end = Math.Min(frames, start + Stretch);
            for (var i = start; i < end; i++)
            {
                peak = Math.Max(peak, Math.Abs(got[2 * (i - from) + ch]));
                foreach (var w in between)
                {
                    double y = 0;
                    for (var t = 0; t < Taps; t++)
                    {
                        var at = i - Half + t;
                        if (at >= 0 && at < frames) y += w[t] * got[2 * (at - from) + ch];
                    }
                    peak = Math.Max(peak, Math.Abs(y));
                }
            }
        }
        return peak;
    }

    static double OversampledPeak(ReadOnlySpan<float> stereo, int ch)
    {
        var frames = stereo.Length / 2;
        var peak = 0.0;
        for (var i = 0; i < frames; i++)
        {
            peak = Math.Max(peak, Math.Abs(stereo[2 * i + ch]));
            foreach (var w in between)
            {
                double y = 0;
                for (var t = 0; t < Taps; t++)
                {
                    var at = i - Half + t;
                    if (at >= 0 && at < frames) y += w[t] * stereo[2 * at + ch];
                }
                peak = Math.Max(peak, Math.Abs(y));
            }
        }
        return peak;
    }
}
