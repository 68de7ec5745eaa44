namespace Patakha.Engine;

/// <summary>PCM sound in memory: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0) throw new ArgumentException("samples do not divide by the channel count", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; set; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames => Samples.Length / Channels;
    /// <summary>Length in seconds: what the game's timelines wait on.</summary>
    public float Length => (float)Frames / SampleRate;

    // 0 not yet looked at, 1 no, 2 yes: a plain int so a read on another thread sees a whole answer
    int bang;

    /// <summary>Whether the clip holds a bang (quiet mode lowers those); worked out on first ask.</summary>
    public bool IsBang
    {
        get
        {
            if (bang == 0) bang = BangDetector.IsBang(this) ? 2 : 1;
            return bang == 2;
        }
    }
}
