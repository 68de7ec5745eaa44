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

    /// <summary>
    /// The mix's trim for a clip by its name (linear gain), for a clip made far louder or softer than
    /// its neighbours; asked once a clip, the first time it sounds. None: every clip at 1.
    /// </summary>
    public static Func<string, float>? Trims { get; set; }

    float trim = float.NaN;

    /// <summary>This clip's trim in the mix (see <see cref="Trims"/>).</summary>
    public float Trim
    {
        get
        {
            if (float.IsNaN(trim))
            {
                var t = Trims?.Invoke(Name) ?? 1f;
                trim = float.IsFinite(t) ? Math.Max(0f, t) : 1f;
            }
            return trim;
        }
    }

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
