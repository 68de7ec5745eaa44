using System.Text.Json;

namespace Patakha.Game.Tests.Bombs;

/// <summary>
/// Reads a headless run's WAV (48 kHz, 16 bit) beside its trace, and measures RMS in dB over spans
/// that start where a clip started. A frame's sound is mixed in that frame, so a clip the trace shows
/// at frame time t begins in the WAV one step earlier.
/// </summary>
internal sealed class MixMeasure
{
    const float Step = 1f / 60f;
    readonly short[] samples;
    readonly int channels;
    readonly int rate;
    readonly List<(float T, string Clip)> sounds = [];

    public MixMeasure(string wav, string trace)
    {
        var bytes = File.ReadAllBytes(wav);
        // the canonical 44-byte header our writer makes: format at 20, channels at 22, rate at 24, data at 44
        channels = BitConverter.ToInt16(bytes, 22);
        rate = BitConverter.ToInt32(bytes, 24);
        samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        foreach (var line in File.ReadLines(trace))
        {
            var e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("ev").GetString() == "sound") sounds.Add((e.GetProperty("t").GetSingle(), e.GetProperty("clip").GetString()!));
        }
    }

    /// <summary>When the clip first started, in the WAV's time.</summary>
    public float Onset(string clip) => sounds.First(s => s.Clip == clip).T - Step;

    /// <summary>RMS of both channels over [from, from + seconds), in dB of full scale.</summary>
    public float RmsDb(float from, float seconds)
    {
        var i0 = (int)(from * rate) * channels;
        var i1 = Math.Min(samples.Length, (int)((from + seconds) * rate) * channels);
        double sum = 0;
        for (var i = i0; i < i1; i++) sum += (samples[i] / 32768.0) * (samples[i] / 32768.0);
        return (float)(10 * Math.Log10(sum / Math.Max(1, i1 - i0) + 1e-12));
    }
}
