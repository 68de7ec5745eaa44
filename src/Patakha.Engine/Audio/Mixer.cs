namespace Patakha.Engine;

/// <summary>
/// Renders every live playing source into 48 kHz stereo once a frame, the music and the effects each
/// through its own level, then limits the master so a loud pile-up stays under full scale instead of
/// wrapping. The levels set how loud the game is; the limiter only guards.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 48000;

    /// <summary>The master guard's ceiling (linear): the mix's levels keep everything under it.</summary>
    public const float Ceiling = Limiter.Ceiling;

    AudioSource[] sources = new AudioSource[64];
    float[] musicBuffer = new float[4096];
    // what the sources already playing will play just after this buffer, for the guard to see coming
    readonly float[] ahead = new float[Limiter.LookAhead * 2];
    readonly float[] aheadMusic = new float[Limiter.LookAhead * 2];
    readonly Limiter limiter = new(SampleRate);
    readonly BusLevel music = new();
    readonly BusLevel effects = new();

    /// <summary>Peak of the last mixed buffer after limiting, for meters and checks.</summary>
    public float LastPeak { get; private set; }

    /// <summary>The most the master guard has taken off since the mixer started, in dB (0: it never acted).</summary>
    public float DeepestGuardDb => -20f * MathF.Log10(MathF.Max(limiter.Deepest, 1e-6f));

    /// <summary>Gain of everything on the music bus (linear); a change glides in over a few frames.</summary>
    public float MusicGain { get => music.Target; set => music.Target = value; }

    /// <summary>Gain of everything on the effects bus (linear); a change glides in over a few frames.</summary>
    public float EffectsGain { get => effects.Target; set => effects.Target = value; }

    /// <summary>Gain of clips that hold a bang (quiet mode), on top of their bus.</summary>
    public float BangGain
    {
        get => bangGain;
        set => bangGain = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    float bangGain = 1f;

    /// <summary>Sets both buses' gains at once, without the glide (a run that starts at its levels).</summary>
    public void SettleLevels()
    {
        music.Settle();
        effects.Settle();
    }

    // renders the next few frames of every sounding source without moving them on
    ReadOnlySpan<float> LookAhead(int count)
    {
        Array.Clear(ahead);
        Array.Clear(aheadMusic);
        for (var i = 0; i < count; i++)
        {
            var s = peeked[i];
            if (s.Bus == AudioBus.Music) s.Peek(aheadMusic, Limiter.LookAhead);
            else s.Peek(ahead, Limiter.LookAhead, bangGain);
        }
        Array.Clear(peeked, 0, count);
        effects.Hold(ahead);
        music.Hold(aheadMusic);
        for (var i = 0; i < ahead.Length; i++) ahead[i] += aheadMusic[i];
        return ahead;
    }

    AudioSource[] peeked = new AudioSource[64];

    internal void Mix(Runtime rt, int frames, Span<float> stereo)
    {
        stereo.Clear();
        if (musicBuffer.Length < stereo.Length) musicBuffer = new float[stereo.Length];
        var musicMix = musicBuffer.AsSpan(0, stereo.Length);
        musicMix.Clear();
        var n = rt.Sources.Snapshot(ref sources);
        if (peeked.Length < n) peeked = new AudioSource[sources.Length];
        var sounding = 0;
        for (var i = 0; i < n; i++)
        {
            var s = sources[i];
            sources[i] = null!;
            if (!s.IsSounding) continue;
            if (s.Bus == AudioBus.Music) s.Render(musicMix, frames);
            else s.Render(stereo, frames, bangGain);
            if (s.IsSounding) peeked[sounding++] = s;
        }
        effects.Apply(stereo, frames);
        music.AddInto(stereo, musicMix, frames);
        LastPeak = limiter.Process(stereo, LookAhead(sounding));
    }
}
