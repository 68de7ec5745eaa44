using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// The mix to the sound card: each frame's samples go into a ring, and the ring feeds a raylib
/// stream (48 kHz, stereo, float) whenever it has room. Without a device it is never made.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioSink, IDisposable
{
    public const int ChunkFrames = 1024;

    readonly AudioStream stream;
    // half a second of stereo
    readonly FloatRing ring = new(Mixer.SampleRate);
    readonly float[] chunk = new float[ChunkFrames * 2];
    bool started;

    RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)Mixer.SampleRate, 32, 2);
    }

    /// <summary>Opens the sound device; null (and one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        QuietStderr.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Debug("no sound device: running silent");
            return null;
        }
        var o = new RaylibAudioOutput();
        if (!Raylib.IsAudioStreamValid(o.stream))
        {
            Log.Debug("no sound stream: running silent");
            Raylib.CloseAudioDevice();
            return null;
        }
        return o;
    }

    public void Write(ReadOnlySpan<float> stereo) => ring.Write(stereo);

    /// <summary>Between frames: hands the stream every chunk it has room for.</summary>
    public void Pump()
    {
        if (!started)
        {
            // two chunks of lead before sound starts, so the first frames do not starve it
            if (ring.Count < chunk.Length * 2) return;
            for (var i = 0; i < 2; i++) Feed();
            Raylib.PlayAudioStream(stream);
            started = true;
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream) && ring.Count >= chunk.Length) Feed();
    }

    void Feed()
    {
        ring.Read(chunk);
        fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}

/// <summary>A fixed ring of floats; when full the oldest samples give way.</summary>
public sealed class FloatRing(int capacity)
{
    readonly float[] data = new float[capacity];
    int head, count;

    public int Count => count;
    public int Capacity => data.Length;

    public void Write(ReadOnlySpan<float> src)
    {
        if (src.Length > data.Length) src = src[^data.Length..];
        var overflow = count + src.Length - data.Length;
        if (overflow > 0)
        {
            head = (head + overflow) % data.Length;
            count -= overflow;
        }
        var tail = (head + count) % data.Length;
        var first = Math.Min(src.Length, data.Length - tail);
        src[..first].CopyTo(data.AsSpan(tail));
        src[first..].CopyTo(data);
        count += src.Length;
    }

    /// <summary>Fills dst from the oldest samples; what the ring lacks is silence. Returns how many were real.</summary>
    public int Read(Span<float> dst)
    {
        var n = Math.Min(dst.Length, count);
        var first = Math.Min(n, data.Length - head);
        data.AsSpan(head, first).CopyTo(dst);
        data.AsSpan(0, n - first).CopyTo(dst[first..]);
        dst[n..].Clear();
        head = (head + n) % data.Length;
        count -= n;
        return n;
    }
}
