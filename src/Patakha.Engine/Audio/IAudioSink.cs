namespace Patakha.Engine;

/// <summary>Where the mix of each frame goes: a sound card stream, a WAV file, a test buffer.</summary>
public interface IAudioSink
{
    /// <summary>Interleaved stereo float frames at 48 kHz.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
