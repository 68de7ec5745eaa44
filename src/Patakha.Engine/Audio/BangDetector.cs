namespace Patakha.Engine;

/// <summary>
/// Tells a bang from the rest by its shape: a sudden rise out of near silence to a loud body that
/// lasts. A click or a crackle rises as fast but dies within a few milliseconds; a fuse, a
/// fountain or applause is loud without the sudden rise, and a loop that starts at full level
/// is no louder at its start than it holds (a bang stands well over the rest of its clip).
/// </summary>
public static class BangDetector
{
    const float WindowSeconds = 0.01f;
    const float BodySeconds = 0.15f;
    // energies: the 10 ms of the onset at least 12 dB over the 150 ms before it
    const float Rise = 15.85f;
    // the 150 ms from the onset at most 9 dB under it: a body, not a tick
    const float Body = 0.126f;
    // and the onset over -13 dBFS: loops that start at full level (fountains, jets) sit lower
    const float Loud = 0.05f;
    // and at least 10 dB over the clip's middling level: a bang dies away, a loop holds
    const float OverHeld = 10f;

    public static bool IsBang(AudioClip clip)
    {
        var rate = clip.SampleRate;
        var window = Math.Max(1, (int)(WindowSeconds * rate));
        var body = Math.Max(window, (int)(BodySeconds * rate));
        var energy = WindowEnergies(clip, window);
        var bodyWindows = body / window;
        var held = Median(energy);
        for (var i = 0; i < energy.Length; i++)
        {
            var onset = energy[i];
            if (onset < Loud || onset < held * OverHeld) continue;
            if (onset < Mean(energy, i - bodyWindows, i) * Rise) continue;
            if (Mean(energy, i, i + bodyWindows) >= onset * Body) return true;
        }
        return false;
    }

    // mean square of each whole window, both channels together
    static float[] WindowEnergies(AudioClip clip, int window)
    {
        var ch = clip.Channels;
        var n = clip.Frames / window;
        var e = new float[n];
        for (var w = 0; w < n; w++)
        {
            double sum = 0;
            var from = w * window * ch;
            var to = from + window * ch;
            for (var i = from; i < to; i++)
            {
                var v = clip.Sample(i);
                sum += v * v;
            }
            e[w] = (float)(sum / (window * ch));
        }
        return e;
    }

    // the middle of the windows that sound at all
    static float Median(float[] e)
    {
        var sounding = e.Where(v => v > 1e-7f).Order().ToArray();
        return sounding.Length == 0 ? 0f : sounding[sounding.Length / 2];
    }

    // windows before the clip's start count as silence
    static float Mean(float[] e, int from, int to)
    {
        var count = to - from;
        if (count <= 0) return 0f;
        double sum = 0;
        for (var i = Math.Max(0, from); i < Math.Min(e.Length, to); i++) sum += e[i];
        return (float)(sum / count);
    }
}
