namespace Patakha.Engine;

// Placeholder surface; the audio system fills this in.
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = Clip is not null;

    public void Stop() => IsPlaying = false;

    internal override void LiveChanged(bool on)
    {
        if (on) Runtime.Current.Sources.Add(this);
        else Runtime.Current.Sources.Remove(this);
    }
}

/// <summary>Where the mix of each frame goes: a sound card stream, a WAV file, a test buffer.</summary>
public interface IAudioSink
{
    /// <summary>Interleaved stereo float frames at 48 kHz.</summary>
    void Write(ReadOnlySpan<float> stereo);
}

public sealed class Mixer
{
    public const int SampleRate = 48000;

    internal void Mix(Runtime rt, int frames, Span<float> stereo) { _ = rt; _ = frames; stereo.Clear(); }
}
