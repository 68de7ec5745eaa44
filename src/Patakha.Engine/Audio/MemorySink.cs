namespace Patakha.Engine;

/// <summary>Keeps every mixed frame in memory, for tests and checks of what would be heard.</summary>
public sealed class MemorySink : IAudioSink
{
    float[] samples = new float[48000 * 2];
    int count;

    /// <summary>Interleaved stereo samples written so far.</summary>
    public ReadOnlySpan<float> Samples => samples.AsSpan(0, count);

    public int Frames => count / 2;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (count + stereo.Length > samples.Length) Array.Resize(ref samples, Math.Max(samples.Length * 2, count + stereo.Length));
        stereo.CopyTo(samples.AsSpan(count));
        count += stereo.Length;
    }

    public void Clear() => count = 0;

    /// <summary>Largest absolute sample in frames [from, to).</summary>
    public float Peak(int fromFrame = 0, int toFrame = int.MaxValue)
    {
        var s = Samples;
        var end = Math.Min(s.Length, (long)toFrame * 2);
        var peak = 0f;
        for (var i = Math.Max(0, fromFrame * 2); i < end; i++) peak = Math.Max(peak, Math.Abs(s[i]));
        return peak;
    }
}
