using System.Buffers.Binary;

namespace Patakha.Engine;

public enum WavFormat { Pcm16, Float32 }

/// <summary>
/// Records the mix as a 48 kHz stereo WAV file. The header's lengths are rewritten after every
/// second of sound and on Close/Dispose, so a recording cut off by a kill is still a valid WAV of
/// what was written up to then; the stream must be seekable.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    const int Channels = 2;
    readonly Stream stream;
    readonly bool leaveOpen;
    readonly WavFormat format;
    readonly byte[] buffer = new byte[16384];
    readonly long dataStart;
    long dataBytes;
    long checkpointed;
    bool closed;

    public WavWriter(string path, WavFormat format = WavFormat.Pcm16)
        : this(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read), format, false) { }

    public WavWriter(Stream stream, WavFormat format = WavFormat.Pcm16, bool leaveOpen = false)
    {
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("a WAV needs a writable, seekable stream", nameof(stream));
        this.stream = stream;
        this.format = format;
        this.leaveOpen = leaveOpen;
        WriteHeader();
        dataStart = stream.Position;
    }

    int BytesPerSample => format == WavFormat.Pcm16 ? 2 : 4;

    /// <summary>Frames written so far.</summary>
    public long Frames => dataBytes / (Channels * BytesPerSample);

    public void Write(ReadOnlySpan<float> stereo)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        var per = BytesPerSample;
        var chunk = buffer.Length / per;
        while (!stereo.IsEmpty)
        {
            var n = Math.Min(chunk, stereo.Length);
            var bytes = buffer.AsSpan(0, n * per);
            for (var i = 0; i < n; i++)
            {
                var s = stereo[i];
                if (format == WavFormat.Pcm16)
                {
                    var v = (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
                    BinaryPrimitives.WriteInt16LittleEndian(bytes[(i * 2)..], v);
                }
                else BinaryPrimitives.WriteSingleLittleEndian(bytes[(i * 4)..], float.IsFinite(s) ? s : 0f);
            }
            stream.Write(bytes);
            dataBytes += bytes.Length;
            stereo = stereo[n..];
        }
        if (Frames - checkpointed >= Mixer.SampleRate) Checkpoint();
    }

    /// <summary>Puts the lengths so far into the header, after the sound itself is on disk.</summary>
    public void Checkpoint()
    {
        if (closed) return;
        stream.Flush();
        var end = stream.Position;
        stream.Position = 0;
        WriteHeader();
        stream.Position = end;
        stream.Flush();
        checkpointed = Frames;
    }

    /// <summary>Fixes the header lengths and closes the file.</summary>
    public void Close()
    {
        if (closed) return;
        Checkpoint();
        closed = true;
        if (!leaveOpen) stream.Dispose();
    }

    public void Dispose() => Close();

    void WriteHeader()
    {
        var isFloat = format == WavFormat.Float32;
        var per = BytesPerSample;
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - 64);
        Span<byte> h = stackalloc byte[58];
        var p = 0;
        void Tag(Span<byte> b, string t) { for (var i = 0; i < 4; i++) b[p + i] = (byte)t[i]; p += 4; }
        void U32(Span<byte> b, uint v) { BinaryPrimitives.WriteUInt32LittleEndian(b[p..], v); p += 4; }
        void U16(Span<byte> b, ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(b[p..], v); p += 2; }
        var headerSize = isFloat ? 58 : 44;
        Tag(h, "RIFF");
        U32(h, (uint)(headerSize - 8) + data);
        Tag(h, "WAVE");
        Tag(h, "fmt ");
        U32(h, isFloat ? 18u : 16u);
        U16(h, isFloat ? (ushort)3 : (ushort)1);
        U16(h, Channels);
        U32(h, Mixer.SampleRate);
        U32(h, (uint)(Mixer.SampleRate * Channels * per));
        U16(h, (ushort)(Channels * per));
        U16(h, (ushort)(per * 8));
        if (isFloat)
        {
            // float WAVs carry an extension size and a fact chunk with the frame count
            U16(h, 0);
            Tag(h, "fact");
            U32(h, 4);
            U32(h, data / (uint)(Channels * per));
        }
        Tag(h, "data");
        U32(h, data);
        stream.Write(h[..p]);
    }
}
