namespace Patakha.Game.Content;

/// <summary>
/// A small room/outdoor reverb: parallel damped comb filters into series allpasses, with
/// slightly different delays per side so the stereo tail is wide.
/// </summary>
public static class Reverb
{
    // Mutually prime delays in samples at 44.1 kHz, scaled to our rate.
    static readonly int[] CombTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] AllpassTuning = [556, 441, 341, 225];
    const int StereoSpread = 23;

    /// <summary>
    /// Mono in, interleaved stereo out, longer by <paramref name="tailSeconds"/>. <paramref name="roomSize"/>
    /// and <paramref name="damping"/> in 0..1; <paramref name="wet"/> is the level of the reverb, <paramref name="dry"/> of the source;
    /// <paramref name="size"/> stretches the delays (bigger space); <paramref name="toneHz"/> is where the tail's highs roll off.
    /// </summary>
    public static Samples Stereo(Samples mono, float roomSize = 0.6f, float damping = 0.4f, float wet = 0.35f, float dry = 1f, float tailSeconds = 1.2f, float size = 1f, float toneHz = 6000f)
    {
        int n = mono.Length + Synth.Frames(tailSeconds);
        var left = Process(mono, n, roomSize, damping, 0, size, toneHz);
        var right = Process(mono, n, roomSize, damping, StereoSpread, size, toneHz);
        var st = Pcm.Buffer(n * 2);
        for (int i = 0; i < n; i++)
        {
            float d = i < mono.Length ? mono[i] * dry : 0;
            st[2 * i] = d + left[i] * wet;
            st[2 * i + 1] = d + right[i] * wet;
        }
        SampleArena.Done(left);
        SampleArena.Done(right);
        return st;
    }

    /// <summary>Mono in, mono out, longer by <paramref name="tailSeconds"/>.</summary>
    public static Samples Mono(Samples mono, float roomSize = 0.6f, float damping = 0.4f, float wet = 0.35f, float dry = 1f, float tailSeconds = 1.2f, float size = 1f, float toneHz = 6000f)
    {
        int n = mono.Length + Synth.Frames(tailSeconds);
        var w = Process(mono, n, roomSize, damping, 0, size, toneHz);
        for (int i = 0; i < n; i++) w[i] = (i < mono.Length ? mono[i] * dry : 0) + w[i] * wet;
        return w;
    }

    /// <summary>Reverb on an interleaved stereo buffer, each side on its own tuning.</summary>
    public static Samples StereoToStereo(Samples stereo, float roomSize = 0.6f, float damping = 0.4f, float wet = 0.35f, float dry = 1f, float tailSeconds = 1.2f, float size = 1f, float toneHz = 6000f)
    {
        var l = Pcm.Channel(stereo, 0, 2);
        var r = Pcm.Channel(stereo, 1, 2);
        int n = l.Length + Synth.Frames(tailSeconds);
        var wl = Process(l, n, roomSize, damping, 0, size, toneHz);
        var wr = Process(r, n, roomSize, damping, StereoSpread, size, toneHz);
        var st = Pcm.Buffer(n * 2);
        for (int i = 0; i < n; i++)
        {
            st[2 * i] = (i < l.Length ? l[i] * dry : 0) + wl[i] * wet;
            st[2 * i + 1] = (i < r.Length ? r[i] * dry : 0) + wr[i] * wet;
        }
        foreach (var done in (Samples[])[l, r, wl, wr]) SampleArena.Done(done);
        return st;
    }

    static Samples Process(Samples input, int length, float roomSize, float damping, int spread, float size, float toneHz)
    {
        float scale = Synth.SampleRate / 44100f * Math.Clamp(size, 0.25f, 4f);
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = 0.4f * Math.Clamp(damping, 0f, 1f);
        var output = Pcm.Buffer(length);
        foreach (var tuning in CombTuning)
        {
            var line = Pcm.Buffer(Math.Max(1, (int)((tuning + spread) * scale)));
            int idx = 0;
            float store = 0;
            for (int i = 0; i < length; i++)
            {
                float x = i < input.Length ? input[i] : 0;
                float y = line[idx];
                store = y * (1 - damp) + store * damp;
                line[idx] = x * 0.015f * 8f / CombTuning.Length + store * feedback;
                output[i] += y;
                if (++idx == line.Length) idx = 0;
            }
        }
        foreach (var tuning in AllpassTuning)
        {
            var line = Pcm.Buffer(Math.Max(1, (int)((tuning + spread) * scale)));
            int idx = 0;
            for (int i = 0; i < length; i++)
            {
                float b = line[idx];
                float x = output[i];
                output[i] = b - x;
                line[idx] = x + b * 0.5f;
                if (++idx == line.Length) idx = 0;
            }
        }
        // Real spaces swallow the highs; without this the combs ring metallic up top.
        Filter.OnePoleLowPass(output, toneHz);
        Filter.OnePoleLowPass(output, toneHz * 1.5f);
        // The comb bank's gain is about 3x a dry sample; bring the wet signal back to unity-ish.
        return Pcm.Gain(output, 3f);
    }
}
