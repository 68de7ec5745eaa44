namespace Patakha.Engine;

/// <summary>
/// PCM sound: interleaved samples in -1..1, as floats, or as 16-bit steps of one size for a clip
/// that came from 16 bits (half the memory, the very same sample values), or streamed: those steps
/// read from where they are kept a block at a time as the clip plays (a long clip: next to nothing held).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Check(samples.Length, channels, sampleRate);
        Name = name;
        samples32 = samples;
        count = samples.Length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A clip kept at 16 bits: sample i is <c>pcm[i] * step</c>.</summary>
    public AudioClip(string name, short[] pcm, float step, int channels, int sampleRate)
    {
        Check(pcm.Length, channels, sampleRate);
        Name = name;
        samples16 = pcm;
        this.step = step;
        count = pcm.Length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A streamed clip of <paramref name="count"/> samples: sample i is step i of what <paramref name="open"/>'s readers give, times <paramref name="step"/>.</summary>
    public AudioClip(string name, Func<PcmReader> open, int count, float step, int channels, int sampleRate)
    {
        Check(count, channels, sampleRate);
        Name = name;
        this.open = open;
        this.step = step;
        this.count = count;
        Channels = channels;
        SampleRate = sampleRate;
    }

    static void Check(int length, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (length % channels != 0) throw new ArgumentException("samples do not divide by the channel count", "samples");
    }

    volatile float[]? samples32;
    volatile short[]? samples16;
    volatile Func<PcmReader>? open;
    float step;
    readonly int count;
    // what reads the clip as a whole (meters, tools), apart from the voices' own places
    StreamCursor? own;
    readonly Stack<StreamCursor> spare = new();

    public string Name { get; set; }

    /// <summary>
    /// The samples as floats. A clip kept at 16 bits makes them anew at each ask (for tools and
    /// checks); what plays or measures a clip reads it with <see cref="Sample"/> or <see cref="Read"/>.
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (samples32 is { } f) return f;
            var all = new float[count];
            Read(0, all);
            return all;
        }
    }

    /// <summary>How many samples (frames times channels).</summary>
    public int SampleCount => count;

    /// <summary>Kept at 16 bits rather than as floats (in memory or streamed).</summary>
    public bool IsSixteenBit => samples32 is null;

    /// <summary>Read from where it is kept as it plays, rather than held in memory.</summary>
    public bool IsStreamed => open is not null;

    /// <summary>The bytes its samples hold in memory (a streamed clip holds only its readers' few blocks).</summary>
    public long HeldBytes => samples32 is not null ? 4L * count : samples16 is not null ? 2L * count : 0;

    // read once a call: a clip may move to 16 bits on another thread while it plays
    internal float[]? Floats => samples32;

    public float Sample(int i)
    {
        if (samples32 is { } f) return f[i];
        if (samples16 is { } s) return s[i] * step;
        lock (spare) return Own().At(i) * step;
    }

    /// <summary>Copies samples from <paramref name="start"/> on into <paramref name="into"/>.</summary>
    public void Read(int start, Span<float> into)
    {
        if (samples32 is { } f)
        {
            f.AsSpan(start, into.Length).CopyTo(into);
            return;
        }
        if (samples16 is not { } pcm)
        {
            lock (spare) Own().Read(start, into, step);
            return;
        }
        var s = pcm.AsSpan(start, into.Length);
        var k = step;
        for (var i = 0; i < s.Length; i++) into[i] = s[i] * k;
    }

    internal float Step => step;

    StreamCursor Own() => own ??= new StreamCursor(this, open!());

    /// <summary>A reading place of its own for a voice of a streamed clip (one given back is used again); null for a clip in memory.</summary>
    internal StreamCursor? TakeCursor()
    {
        if (open is not { } o) return null;
        lock (spare) if (spare.TryPop(out var c)) return c;
        return new StreamCursor(this, o());
    }

    /// <summary>
    /// For a streamed clip: reading places made now, each with its file opened and its first block read,
    /// until this many wait for the next voices (a stage readies its show's sounds so, behind its loading bar).
    /// </summary>
    public void ReadyVoices(int voices = 1)
    {
        if (open is not { } o) return;
        lock (spare)
        {
            while (spare.Count < voices)
            {
                var cursor = new StreamCursor(this, o());
                cursor.Prime();
                spare.Push(cursor);
            }
        }
    }

    /// <summary>A voice's reading place, free again once the voice has stopped.</summary>
    internal void GiveBack(StreamCursor cursor)
    {
        lock (spare) spare.Push(cursor);
    }

    /// <summary>
    /// From now on the clip is streamed by <paramref name="from"/>'s readers, which give the very
    /// steps it holds at 16 bits now (a clip just written whole where it is kept); those are let go.
    /// </summary>
    public void StreamFrom(Func<PcmReader> from)
    {
        if (samples16 is null) return;
        open = from;
        // a reader on another thread sees either store whole
        samples16 = null;
    }

    /// <summary>
    /// From now on the clip keeps its samples at 16 bits, each a whole number of <paramref name="size"/>
    /// steps as they already are (a clip just written to disk at 16 bits); the floats are let go.
    /// </summary>
    public void KeepAtSixteenBits(float size)
    {
        if (samples32 is not { } f || size <= 0) return;
        var pcm = new short[f.Length];
        for (var i = 0; i < f.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(f[i] / size), short.MinValue, short.MaxValue);
        step = size;
        samples16 = pcm;
        // the mixer may be reading on its own thread: it sees either store whole
        samples32 = null;
    }

    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames => count / Channels;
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
