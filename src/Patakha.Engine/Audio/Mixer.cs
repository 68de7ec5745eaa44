namespace Patakha.Engine;

/// <summary>
/// Renders every live playing source into 48 kHz stereo once a frame, then limits the master so
/// a loud pile-up stays under full scale instead of wrapping.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 48000;

    AudioSource[] sources = new AudioSource[64];
    readonly Limiter limiter = new(SampleRate);

    /// <summary>Peak of the last mixed buffer after limiting, for meters and checks.</summary>
    public float LastPeak { get; private set; }

    internal void Mix(Runtime rt, int frames, Span<float> stereo)
    {
        stereo.Clear();
        var n = rt.Sources.Snapshot(ref sources);
        for (var i = 0; i < n; i++)
        {
            var s = sources[i];
            sources[i] = null!;
            if (s.IsSounding) s.Render(stereo, frames);
        }
        LastPeak = limiter.Process(stereo);
    }
}
