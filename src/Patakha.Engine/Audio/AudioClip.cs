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
    /// The mix's trim for a clip (linear gain), for one made far louder or softer than its neighbours;
    /// asked once a clip, the first time it sounds as an effect. None: every clip at 1.
    /// </summary>
    public static Func<AudioClip, float>? Trims { get => runTrims.Value; set => runTrims.Value = value; }

    static readonly RunLocal<Func<AudioClip, float>?> runTrims = new(() => null);

    Task<float>? trim;

    /// <summary>Starts working out the trim on a worker, so that the clip's first sound does not wait for it.</summary>
    public void PrepareTrim()
    {
        if (trim is null && Trims is { } trims) trim = WorkOut(trims);
    }

    // on its own, so the closure is made only when there is work (the mixer asks every frame);
    // a race between two threads makes the same figure twice: both are the same
    Task<float> WorkOut(Func<AudioClip, float> trims) => Task.Run(() =>
    {
        try
        {
            var t = trims(this);
            return float.IsFinite(t) ? Math.Max(0f, t) : 1f;
        }
        catch (Exception ex)
        {
            // an odd clip plays as it was made rather than stopping the mix
            Log.Error($"clip '{Name}': no trim ({ex.GetType().Name}: {ex.Message}); it plays as made");
            return 1f;
        }
    });

    /// <summary>This clip's trim in the mix (see <see cref="Trims"/>); waits for its working out if it is under way.</summary>
    public float Trim
    {
        get
        {
            PrepareTrim();
            return trim is null ? 1f : trim.GetAwaiter().GetResult();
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
