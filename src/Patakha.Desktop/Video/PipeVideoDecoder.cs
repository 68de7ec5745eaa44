using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Patakha.Engine;

namespace Patakha.Desktop.Video;

/// <summary>
/// Decodes local video files (H.264 in MP4 with an AAC track, or anything ffmpeg reads) in an
/// ffmpeg process: RGBA frames come through a pipe into a small ring of buffers, the sound track
/// is decoded once, in the background, into a clip one loop long.
/// </summary>
public sealed class PipeVideoDecoder : IVideoDecoder
{
    /// <summary>Largest picture played, either way round: a bigger one costs hundreds of MB a frame for a preview.</summary>
    public const int MaxLongSide = 1920, MaxShortSide = 1080;

    /// <summary>Frame rates and lengths a preview may have; the sound track is held whole, so the length bounds memory too.</summary>
    public const float MinFrameRate = 1, MaxFrameRate = 120, MaxSeconds = 120;

    public IVideoPlayer Open(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("video file not found", path);
        var full = Path.GetFullPath(path);
        var (code, output, error) = MediaTools.Run("ffprobe", ["-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate,nb_frames,duration:format=duration", "-of", "default=nw=1", full], ProbeTimeout);
        if (code != 0) throw new InvalidDataException($"not a video: {(error.Length > 0 ? error : "ffprobe exit " + code)}");
        var info = Probe.Parse(output);
        if (info.Width <= 0 || info.Height <= 0 || info.FrameRate <= 0) throw new InvalidDataException("not a video: no picture stream");
        if (Refusal(info) is { } why) throw new InvalidDataException(why);
        return new PipeVideo(full, Shown(info));
    }

    /// <summary>Longest side of the frames handed out: a preview card needs no more, and a bigger picture is scaled down in ffmpeg, not held here.</summary>
    public const int MaxShownSide = 960;

    /// <summary>The size frames come out at: the file's, or scaled to fit <see cref="MaxShownSide"/> (even sides, as the decoder's output wants).</summary>
    internal static Probe Shown(Probe info)
    {
        var longSide = Math.Max(info.Width, info.Height);
        if (longSide <= MaxShownSide) return info;
        var k = (double)MaxShownSide / longSide;
        return info with { Width = Math.Max(2, (int)Math.Round(info.Width * k / 2) * 2), Height = Math.Max(2, (int)Math.Round(info.Height * k / 2) * 2), Scaled = true };
    }

    static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Why a video this size, rate and length is not played, or null when it is.</summary>
    internal static string? Refusal(Probe info)
    {
        var (longSide, shortSide) = (Math.Max(info.Width, info.Height), Math.Min(info.Width, info.Height));
        if (longSide > MaxLongSide || shortSide > MaxShortSide)
            return string.Create(CultureInfo.InvariantCulture, $"refused: its frames are {info.Width}x{info.Height}, larger than {MaxLongSide}x{MaxShortSide}");
        if (info.FrameRate is < MinFrameRate or > MaxFrameRate)
            return string.Create(CultureInfo.InvariantCulture, $"refused: {info.FrameRate:0.##} frames a second, not {MinFrameRate:0} to {MaxFrameRate:0}");
        if (!(info.Duration > 0) || info.Duration > MaxSeconds)
            return string.Create(CultureInfo.InvariantCulture, $"refused: it lasts {info.Duration:0.##} s, not up to {MaxSeconds:0} s");
        return null;
    }

    internal readonly record struct Probe(int Width, int Height, float FrameRate, int Frames, float Duration, bool HasAudio, bool Scaled = false)
    {
        public static Probe Parse(string text)
        {
            int w = 0, h = 0, frames = 0;
            float fps = 0, duration = 0, pictureDuration = 0;
            var audio = false;
            string? kind = null;
            foreach (var raw in text.Split('\n', StringSplitOptions.TrimEntries))
            {
                var eq = raw.IndexOf('=', StringComparison.Ordinal);
                if (eq < 0) continue;
                var (k, v) = (raw[..eq], raw[(eq + 1)..]);
                switch (k)
                {
                    case "codec_type": kind = v; audio |= v == "audio"; break;
                    case "width" when kind == "video" && w == 0: w = Int(v); break;
                    case "height" when kind == "video" && h == 0: h = Int(v); break;
                    case "avg_frame_rate" when kind == "video" && fps == 0: fps = Rate(v); break;
                    case "nb_frames" when kind == "video" && frames == 0: frames = Int(v); break;
                    // a fragmented file counts no frames: the picture's own length is the loop's, not a longer sound track's
                    case "duration" when kind == "video" && pictureDuration == 0: pictureDuration = Seconds(v); break;
                    case "duration": duration = Seconds(v); break;
                }
            }
            if (pictureDuration > 0) duration = pictureDuration;
            if (frames <= 0 && fps > 0) frames = (int)MathF.Round(duration * fps);
            return new Probe(w, h, fps, frames, frames > 0 && fps > 0 ? frames / fps : duration, audio);
        }

        static float Seconds(string v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

        static int Int(string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;

        static float Rate(string v)
        {
            var parts = v.Split('/');
            if (parts.Length == 2 && float.TryParse(parts[0], CultureInfo.InvariantCulture, out var n) && float.TryParse(parts[1], CultureInfo.InvariantCulture, out var d) && d > 0) return n / d;
            return float.TryParse(v, CultureInfo.InvariantCulture, out var r) ? r : 0;
        }
    }

    sealed class PipeVideo : IVideoPlayer
    {
        readonly string path;
        readonly Probe info;
        readonly int frameBytes;
        readonly BackgroundWork<AudioClip?>? audio;
        Session? session;
        bool loop = true;
        bool done;
        bool disposed;

        public PipeVideo(string path, Probe info)
        {
            this.path = path;
            this.info = info;
            frameBytes = info.Width * info.Height * 4;
            if (info.HasAudio) audio = BackgroundWork.Run(DecodeAudio);
            // most players loop: start decoding now so the first frame is ready when it is asked for
            session = new Session(path, frameBytes, loop, Scale);
        }

        string? Scale => info.Scaled ? string.Create(CultureInfo.InvariantCulture, $"scale={info.Width}:{info.Height}") : null;

        public int Width => info.Width;
        public int Height => info.Height;
        public float FrameRate => info.FrameRate;
        public float Duration => info.Duration;
        public bool IsDone => done;

        public bool Loop
        {
            get => loop;
            set
            {
                if (loop == value) return;
                loop = value;
                if (session is not null) Restart();
            }
        }

        public AudioClip? Audio => audio is { IsDone: true } a && a.Error is null ? a.Result : null;

        public bool NextFrame(Span<uint> rgba)
        {
            if (rgba.Length < info.Width * info.Height) throw new ArgumentException("buffer smaller than a frame", nameof(rgba));
            if (done || disposed) return false;
            session ??= new Session(path, frameBytes, loop, Scale);
            if (session.Next(MemoryMarshal.AsBytes(rgba[..(info.Width * info.Height)]), out var error)) return true;
            done = true;
            if (error is not null) Log.Error($"video '{Path.GetFileName(path)}': {error}");
            return false;
        }

        public void Rewind()
        {
            done = false;
            Restart();
        }

        void Restart()
        {
            session?.Dispose();
            session = new Session(path, frameBytes, loop, Scale);
        }

        // The sound track, exactly one loop long, so that it stays with the picture loop after loop.
        AudioClip? DecodeAudio()
        {
            const int rate = 48000;
            using var p = MediaTools.Start("ffmpeg", ["-v", "error", "-nostdin", "-i", path, "-vn", "-f", "f32le", "-ac", "2", "-ar", rate.ToString(CultureInfo.InvariantCulture), "pipe:1"]);
            var errors = p.StandardError.ReadToEndAsync();
            // straight into the clip, one loop long: a track longer than its picture is cut, not held
            var frames = Math.Max(1, (int)Math.Round(info.Duration * rate));
            var pcm = new float[frames * 2];
            var bytes = MemoryMarshal.AsBytes(pcm.AsSpan());
            var got = 0;
            int n;
            while (got < bytes.Length && (n = p.StandardOutput.BaseStream.Read(bytes[got..])) > 0) got += n;
            if (got == bytes.Length)
            {
                MediaTools.Kill(p);
                return new AudioClip("Video:" + Path.GetFileName(path), pcm, 2, rate);
            }
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Log.Error($"video '{Path.GetFileName(path)}': its sound does not decode: {MediaTools.LastLine(errors.GetAwaiter().GetResult())}");
                return null;
            }
            return new AudioClip("Video:" + Path.GetFileName(path), pcm, 2, rate);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            session?.Dispose();
            session = null;
        }
    }

    /// <summary>One ffmpeg process and its reader thread, filling a ring of frame buffers ahead of the player.</summary>
    sealed class Session : IDisposable
    {
        // about 16 MB of frames ahead, two at least and four at most
        const int RingBytes = 16 << 20;

        readonly int Ring;
        readonly byte[][] ring;
        readonly int frameBytes;
        readonly Process process;
        readonly Task<string> errors;
        readonly Thread reader;
        readonly SemaphoreSlim free;
        readonly SemaphoreSlim filled;
        volatile bool ended;
        volatile bool stopping;
        volatile string? failure;
        int readAt;

        public Session(string path, int frameBytes, bool loop, string? scale)
        {
            this.frameBytes = frameBytes;
            Ring = Math.Clamp(RingBytes / Math.Max(1, frameBytes), 2, 4);
            ring = new byte[Ring][];
            free = new(Ring, Ring);
            filled = new(0, Ring + 1);
            for (var i = 0; i < Ring; i++) ring[i] = new byte[frameBytes];
            List<string> args = ["-v", "error", "-nostdin"];
            if (loop) args.AddRange(["-stream_loop", "-1"]);
            // one decoding thread: a small preview needs no more, and frame threads cost more CPU in all
            // every decoded frame once, none repeated to fill a longer sound track
            args.AddRange(["-threads", "1", "-i", path, "-an", "-fps_mode", "passthrough"]);
            if (scale is not null) args.AddRange(["-vf", scale]);
            args.AddRange(["-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"]);
            process = MediaTools.Start("ffmpeg", args);
            errors = process.StandardError.ReadToEndAsync();
            reader = new Thread(Read) { IsBackground = true, Name = "video " + Path.GetFileName(path) };
            reader.Start();
        }

        /// <summary>Copies the next frame out; false at the end or on an error (then with its text).</summary>
        public bool Next(Span<byte> into, out string? error)
        {
            error = null;
            // the ring is normally full: this wait is for the very first frame or a stalled decoder
            bool came;
            try { came = filled.Wait(TimeSpan.FromSeconds(5), BackgroundWork.Interrupted); }
            catch (OperationCanceledException)
            {
                error = "stopped: the run is ending";
                return false;
            }
            if (!came)
            {
                error = "no frame from ffmpeg in 5 s";
                return false;
            }
            if (ended)
            {
                error = failure;
                return false;
            }
            ring[readAt].AsSpan().CopyTo(into);
            readAt = (readAt + 1) % Ring;
            free.Release();
            return true;
        }

        // Reads whole frames into the ring; the end of the pipe (or a decoder error) is one last signal.
        void Read()
        {
            var stream = process.StandardOutput.BaseStream;
            var write = 0;
            try
            {
                while (true)
                {
                    free.Wait();
                    if (stopping) return;
                    var buf = ring[write];
                    var got = 0;
                    while (got < frameBytes)
                    {
                        var n = stream.Read(buf, got, frameBytes - got);
                        if (n == 0) break;
                        got += n;
                    }
                    if (got < frameBytes)
                    {
                        if (stopping) return;
                        process.WaitForExit(2000);
                        var code = process.HasExited ? process.ExitCode : 0;
                        if (code != 0 || got > 0) failure = "does not decode: " + (errors.Wait(1000) ? MediaTools.LastLine(errors.Result) : "ffmpeg exit " + code);
                        ended = true;
                        filled.Release();
                        return;
                    }
                    write = (write + 1) % Ring;
                    filled.Release();
                }
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException or SemaphoreFullException)
            {
                if (stopping) return;
                failure = "decoding stopped: " + ex.Message;
                ended = true;
                try { filled.Release(); }
                catch (Exception e) when (e is SemaphoreFullException or ObjectDisposedException) { }
            }
        }

        public void Dispose()
        {
            stopping = true;
            MediaTools.Kill(process);
            // the reader may wait for a free slot: let it out, it sees the stop
            try { free.Release(); }
            catch (SemaphoreFullException) { }
            reader.Join(2000);
            free.Dispose();
            filled.Dispose();
        }
    }
}
