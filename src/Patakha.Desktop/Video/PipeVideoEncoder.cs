using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Patakha.Engine;

namespace Patakha.Desktop.Video;

/// <summary>
/// Encodes RGBA frames and the game's mix into one MP4 (H.264 and AAC) with the ffmpeg program, as
/// they come: the frames go down its input pipe, the mix over a loopback socket of our own, and the
/// file is written in fragments of a second, so whatever ends the run (a kill included) the file
/// plays up to its last fragment. A frame is given at a constant rate, so picture and sound stay together.
/// </summary>
public sealed class PipeVideoEncoder : IAudioSink, IDisposable
{
    public const int SampleRate = 48000;

    readonly System.Diagnostics.Process process;
    readonly Task<string> errors;
    readonly Stream input;
    readonly TcpListener soundPort;
    readonly BlockingCollection<byte[]> sound = new();
    readonly Thread soundWriter;
    bool finished;

    public PipeVideoEncoder(string file, int width, int height, int fps, bool flipVertically = false)
    {
        File = System.IO.Path.GetFullPath(file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(File)!);
        Width = width;
        Height = height;
        Fps = fps;
        // the port is ours before ffmpeg is told it: nothing else can take it in between
        soundPort = new TcpListener(IPAddress.Loopback, 0);
        soundPort.Start(1);
        var port = ((IPEndPoint)soundPort.LocalEndpoint).Port;
        process = MediaTools.Start("ffmpeg", Arguments(width, height, fps, flipVertically, port), stdin: true);
        errors = process.StandardError.ReadToEndAsync();
        input = process.StandardInput.BaseStream;
        soundWriter = new Thread(WriteSound) { IsBackground = true, Name = "video sound " + System.IO.Path.GetFileName(File) };
        soundWriter.Start();
    }

    List<string> Arguments(int width, int height, int fps, bool flip, int port)
    {
        var rate = fps.ToString(CultureInfo.InvariantCulture);
        List<string> args = ["-v", "error", "-y", "-nostdin",
            // both inputs are opened on a frame and a few ms of sound: the game goes on meanwhile only by writing them
            "-probesize", "32", "-analyzeduration", "0",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", rate, "-i", "pipe:0",
            // the mix comes in small pieces: room for many, so the picture is never held up by them
            "-thread_queue_size", "4096", "-probesize", "32", "-analyzeduration", "0", "-f", "f32le", "-ar", SampleRate.ToString(CultureInfo.InvariantCulture), "-ac", "2",
            "-i", $"tcp://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}"];
        if (flip) args.AddRange(["-vf", "vflip"]);
        args.AddRange(["-map", "0:v", "-map", "1:a", "-c:v", "libx264", "-preset", "veryfast", "-crf", "26", "-pix_fmt", "yuv420p", "-g", rate,
            "-c:a", "aac", "-b:a", "96k", "-shortest",
            // a fragment at every key frame (each second), on disk at once: what is written stays playable
            "-movflags", "+frag_keyframe+empty_moov+default_base_moof", "-flush_packets", "1", "-f", "mp4", File]);
        return args;
    }

    public string File { get; }
    public int Width { get; }
    public int Height { get; }
    public int Fps { get; }
    public long FramesWritten { get; private set; }

    /// <summary>True once the mix has begun: ffmpeg opens the picture's input, then waits for the sound's.</summary>
    public bool Hearing { get; private set; }

    /// <summary>One picture of Width x Height RGBA pixels.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        if (finished) return;
        if (rgba.Length < Width * Height * 4) throw new ArgumentException("a frame is smaller than the video", nameof(rgba));
        input.Write(rgba[..(Width * Height * 4)]);
        FramesWritten++;
    }

    /// <summary>The mix, 48 kHz interleaved stereo.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (finished || sound.IsAddingCompleted || stereo.Length == 0) return;
        sound.Add(MemoryMarshal.AsBytes(stereo).ToArray());
        Hearing = true;
    }

    // ffmpeg connects once it has opened the picture's input; the mix waits in the queue till then
    void WriteSound()
    {
        try
        {
            using var client = soundPort.AcceptTcpClient();
            using var stream = client.GetStream();
            foreach (var piece in sound.GetConsumingEnumerable()) stream.Write(piece);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // ffmpeg went away: the picture's side reports it
        }
        finally
        {
            soundPort.Stop();
        }
    }

    /// <summary>Ends both streams and waits for the file; throws <see cref="IOException"/> when ffmpeg fails.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        try
        {
            sound.CompleteAdding();
            input.Close();
            // an ffmpeg that died never connects for the mix
            if (process.HasExited) soundPort.Stop();
            if (!soundWriter.Join(TimeSpan.FromSeconds(30))) soundPort.Stop();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new IOException($"video encoding failed: {MediaTools.LastLine(errors.GetAwaiter().GetResult())}");
        }
        finally
        {
            process.Dispose();
            sound.Dispose();
        }
    }

    public void Dispose()
    {
        if (finished) return;
        finished = true;
        sound.CompleteAdding();
        soundPort.Stop();
        MediaTools.Kill(process);
        soundWriter.Join(TimeSpan.FromSeconds(2));
        sound.Dispose();
    }
}
