namespace Patakha.Engine;

/// <summary>
/// Plays a clip on its object: one main clip (play, stop, loop) plus any number of one-shots
/// layered on top. Everything it plays stops when the object goes inactive or is destroyed.
/// Positions advance only as the mixer renders, so timings are the same with or without a sound card.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    Voice main;
    bool playing;
    readonly List<Voice> shots = [];

    /// <summary>The main clip; setting another one while playing cuts the old one off.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            playing = false;
            main.Release();
            clip = value;
            // the music plays untrimmed: no need to read its 48 s
            if (Bus == AudioBus.Effects)
            {
                clip?.PrepareTrim();
                // a long sound's reading place is made with the object, not as it starts to sound
                clip?.ReadyVoices();
            }
        }
    }

    /// <summary>0..1, applied live to the main clip and the one-shots.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>The mix level this source plays through: effects unless it is the music.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Plays the clip each time the source becomes active in a live scene.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True while the main clip plays; false once a non-looping clip has played out.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while the main clip or any one-shot is sounding.</summary>
    public bool IsSounding => playing || shots.Count > 0;

    /// <summary>Position of the main clip in seconds.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(main.Position / clip.SampleRate);
        set
        {
            if (clip is null) return;
            var frames = Math.Clamp(value * (double)clip.SampleRate, 0, clip.Frames);
            main.Pos = (long)(frames * Voice.One);
        }
    }

    /// <summary>Plays the main clip from the beginning (a playing clip restarts).</summary>
    public void Play()
    {
        if (clip is null || !CanSound()) return;
        main.Release();
        main = new Voice(clip, 1f);
        playing = clip.Frames > 0;
        Emit(clip, volume);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing; volume is Volume * volumeScale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Frames == 0 || !CanSound()) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        shots.Add(new Voice(clip, scale));
        Emit(clip, volume * scale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        main.Release();
        foreach (var shot in shots) shot.Release();
        shots.Clear();
    }

    bool CanSound()
    {
        if (IsDestroyed || !Enabled) return false;
        try { return Object.ActiveInHierarchy; }
        catch (InvalidOperationException) { return false; }
    }

    void Emit(AudioClip c, float vol)
    {
        if (!Trace.IsOn) return;
        Trace.Emit("sound", ("clip", c.Name), ("obj", Object.Name), ("vol", vol));
    }

    internal override void LiveChanged(bool on)
    {
        var rt = Runtime.CurrentOrNull;
        if (on)
        {
            rt?.Sources.Add(this);
            if (PlayOnCreate) Play();
        }
        else
        {
            rt?.Sources.Remove(this);
            Stop();
        }
    }

    internal override void Destroying() => Stop();

    /// <summary>
    /// Adds what this source will play in the next frames without moving anything on: copies of its
    /// voices render, the source is left as it was (the master guard looks ahead with it).
    /// </summary>
    internal void Peek(Span<float> stereo, int frames, float bangGain = 1f)
    {
        var effects = Bus == AudioBus.Effects;
        if (playing)
        {
            var m = main;
            m.Render(stereo, frames, volume * m.Scale * (effects ? ClipGain(m.Clip, bangGain) : 1f), Loop);
        }
        foreach (var shot in shots)
        {
            var v = shot;
            v.Render(stereo, frames, volume * v.Scale * (effects ? ClipGain(v.Clip, bangGain) : 1f), false);
        }
    }

    // the clip's trim, and quiet mode's gain for a bang (a clip is looked at only once quiet mode asks)
    static float ClipGain(AudioClip clip, float bangGain) => clip.Trim * (bangGain == 1f || !clip.IsBang ? 1f : bangGain);

    /// <summary>
    /// Adds this source's frames into the stereo buffer and advances every voice. On the effects bus
    /// each clip plays at its trim, and those that hold a bang at <paramref name="bangGain"/> too.
    /// </summary>
    internal void Render(Span<float> stereo, int frames, float bangGain = 1f)
    {
        var effects = Bus == AudioBus.Effects;
        if (playing)
        {
            var gain = volume * main.Scale * (effects ? ClipGain(main.Clip, bangGain) : 1f);
            if (!main.Render(stereo, frames, gain, Loop))
            {
                playing = false;
                main.Release();
            }
        }
        for (var i = shots.Count - 1; i >= 0; i--)
        {
            var v = shots[i];
            var alive = v.Render(stereo, frames, volume * v.Scale * (effects ? ClipGain(v.Clip, bangGain) : 1f), false);
            if (alive) shots[i] = v;
            else
            {
                v.Release();
                // order of one-shots does not matter, so swap-remove keeps this allocation free
                shots[i] = shots[^1];
                shots.RemoveAt(shots.Count - 1);
            }
        }
    }
}
