namespace Patakha.Engine.Testing;

/// <summary>
/// The video double: opens any existing file and produces generated frames (a moving colour
/// sweep with the frame number in the first pixel) of a fixed size and length.
/// </summary>
public sealed class GeneratedVideoDecoder : IVideoDecoder
{
    public int Width { get; init; } = 160;
    public int Height { get; init; } = 90;
    public float FrameRate { get; init; } = 30f;
    public int FrameCount { get; init; } = 90;
    /// <summary>Gives the videos a quiet 440 Hz sound track.</summary>
    public bool WithAudio { get; init; } = true;
    /// <summary>When false, any path opens, even one that does not exist.</summary>
    public bool RequireFile { get; init; } = true;

    public List<string> Opened { get; } = [];

    public IVideoPlayer Open(string path)
    {
        if (RequireFile && !File.Exists(path)) throw new FileNotFoundException("video file not found", path);
        Opened.Add(path);
        return new GeneratedVideo(Width, Height, FrameRate, FrameCount, WithAudio ? Tone(FrameCount / FrameRate) : null);
    }

    static AudioClip Tone(float seconds)
    {
        const int rate = 48000;
        var frames = (int)(seconds * rate);
        var pcm = new float[frames * 2];
        for (var i = 0; i < frames; i++) pcm[2 * i] = pcm[2 * i + 1] = 0.25f * MathF.Sin(MathF.Tau * 440f * i / rate);
        return new AudioClip("Video:tone", pcm, 2, rate);
    }

    sealed class GeneratedVideo(int width, int height, float frameRate, int frameCount, AudioClip? audio) : IVideoPlayer
    {
        int next;

        public AudioClip? Audio => audio;

        public int Width => width;
        public int Height => height;
        public float FrameRate => frameRate;
        public float Duration => frameCount / frameRate;
        public bool Loop { get; set; }
        public bool IsDone => !Loop && next >= frameCount;

        public bool NextFrame(Span<uint> rgba)
        {
            if (rgba.Length < width * height) throw new ArgumentException("buffer smaller than a frame", nameof(rgba));
            if (next >= frameCount)
            {
                if (!Loop) return false;
                next = 0;
            }
            var shift = next * width / Math.Max(1, frameCount);
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var r = (uint)((x + shift) % width * 255 / width);
                    var g = (uint)(y * 255 / height);
                    rgba[y * width + x] = r | (g << 8) | (128u << 16) | (255u << 24);
                }
            // the frame number in the first pixel lets tests tell frames apart
            rgba[0] = (uint)next | (255u << 24);
            next++;
            return true;
        }

        public void Rewind() => next = 0;

        public void Dispose() { }
    }
}
