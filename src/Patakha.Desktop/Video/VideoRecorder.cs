using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop.Video;

/// <summary>
/// <c>--record-video</c>: takes the window's picture at a steady 30 frames a second of game time
/// (a slow frame is repeated, a fast one skipped) and the mix, into an MP4.
/// </summary>
public sealed class VideoRecorder : IDisposable
{
    public const int Fps = 30;

    readonly PipeVideoEncoder encoder;
    double nextAt;

    /// <summary>A recording that starts mid-run (a show's record button) counts its frames from game second <paramref name="startAt"/>.</summary>
    public VideoRecorder(string file, int width, int height, double startAt = 0)
    {
        nextAt = startAt;
        // a render texture reads back upside down
        encoder = new PipeVideoEncoder(file, width, height, Fps, flipVertically: true);
        File = file;
    }

    public string File { get; }

    /// <summary>The mix goes in here.</summary>
    public IAudioSink Sound => encoder;

    /// <summary>Called once a frame with the picture just drawn and the game time it shows.</summary>
    public unsafe void Capture(Texture2D picture, double time)
    {
        // a picture before the game's sound has begun (the window's first frames) would wait on ffmpeg,
        // which waits for that sound: the recording starts with the game
        if (time + 1e-9 < nextAt || !encoder.Hearing) return;
        var image = Raylib.LoadImageFromTexture(picture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            while (time + 1e-9 >= nextAt)
            {
                encoder.AddFrame(bytes);
                nextAt += 1.0 / Fps;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the file; an encoder failure is logged, the run goes on to its end.</summary>
    public void Finish()
    {
        try
        {
            encoder.Finish();
            Log.Debug($"video {File}: {encoder.FramesWritten} frames");
            Trace.Emit("video", ("file", File), ("frames", encoder.FramesWritten));
        }
        catch (IOException ex) { Log.Error($"--record-video {File}: {ex.Message}"); }
    }

    public void Dispose() => encoder.Dispose();
}
