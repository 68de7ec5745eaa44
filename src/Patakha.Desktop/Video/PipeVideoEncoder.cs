using System.Globalization;
using Patakha.Engine;

namespace Patakha.Desktop.Video;

/// <summary>
/// Encodes RGBA frames and the game's mix into an MP4 (H.264 and AAC) with the ffmpeg program:
/// the frames go down a pipe as they come, the mix into a WAV beside the file; both are joined when
/// the encoder is finished. A frame is given at a constant rate, so picture and sound stay together.
/// </summary>
public sealed class PipeVideoEncoder : IAudioSink, IDisposable
{
    readonly string file;
    readonly string videoPart;
    readonly string audioPart;
    readonly System.Diagnostics.Process process;
    readonly Task<string> errors;
    readonly Stream input;
    WavWriter? wav;
    bool finished;

    public PipeVideoEncoder(string file, int width, int height, int fps, bool flipVertically = false)
    {
        this.file = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(this.file)!);
        videoPart = this.file + ".video.mp4";
        audioPart = this.file + ".audio.wav";
        Width = width;
        Height = height;
        Fps = fps;
        List<string> args = ["-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", fps.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0"];
        if (flipVertically) args.AddRange(["-vf", "vflip"]);
        args.AddRange(["-an", "-c:v", "libx264", "-preset", "veryfast", "-crf", "26", "-pix_fmt", "yuv420p", "-g", fps.ToString(CultureInfo.InvariantCulture), videoPart]);
        process = MediaTools.Start("ffmpeg", args, stdin: true);
        errors = process.StandardError.ReadToEndAsync();
        input = process.StandardInput.BaseStream;
        wav = new WavWriter(audioPart);
    }

    public int Width { get; }
    public int Height { get; }
    public int Fps { get; }
    public long FramesWritten { get; private set; }

    /// <summary>One picture of Width x Height RGBA pixels.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        if (finished) return;
        if (rgba.Length < Width * Height * 4) throw new ArgumentException("a frame is smaller than the video", nameof(rgba));
        input.Write(rgba[..(Width * Height * 4)]);
        FramesWritten++;
    }

    /// <summary>The mix, 48 kHz interleaved stereo.</summary>
    public void Write(ReadOnlySpan<float> stereo) => wav?.Write(stereo);

    /// <summary>Closes the picture, joins it with the sound into the file; throws <see cref="IOException"/> when ffmpeg fails.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        try
        {
            input.Close();
            process.WaitForExit();
            wav?.Close();
            wav = null;
            if (process.ExitCode != 0) throw new IOException($"video encoding failed: {MediaTools.LastLine(errors.GetAwaiter().GetResult())}");
            var (code, _, error) = MediaTools.Run("ffmpeg", ["-v", "error", "-y", "-i", videoPart, "-i", audioPart, "-map", "0:v", "-map", "1:a", "-c:v", "copy", "-c:a", "aac", "-b:a", "96k", "-shortest", "-movflags", "+faststart", file]);
            if (code != 0) throw new IOException($"joining picture and sound failed: {error}");
        }
        finally
        {
            process.Dispose();
            foreach (var part in new[] { videoPart, audioPart })
                if (File.Exists(part)) File.Delete(part);
        }
    }

    public void Dispose()
    {
        if (finished) return;
        finished = true;
        wav?.Close();
        MediaTools.Kill(process);
        foreach (var part in new[] { videoPart, audioPart })
            if (File.Exists(part)) File.Delete(part);
    }
}
