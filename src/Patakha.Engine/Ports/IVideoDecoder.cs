namespace Patakha.Engine;

/// <summary>Opens local video files for playback.</summary>
public interface IVideoDecoder
{
    /// <summary>Opens a local file; throws <see cref="FileNotFoundException"/> or <see cref="InvalidDataException"/> when it cannot.</summary>
    IVideoPlayer Open(string path);
}

/// <summary>One opened video: frames come out as straight-alpha RGBA8, row 0 at the top, as in <see cref="Sprite"/>.</summary>
public interface IVideoPlayer : IDisposable
{
    int Width { get; }
    int Height { get; }
    float FrameRate { get; }
    /// <summary>Length in seconds.</summary>
    float Duration { get; }
    /// <summary>Starts over at the end instead of finishing.</summary>
    bool Loop { get; set; }
    /// <summary>True once a non-looping video has given its last frame.</summary>
    bool IsDone { get; }
    /// <summary>Decodes the next frame into a buffer of Width * Height pixels; false (buffer untouched) when done.</summary>
    bool NextFrame(Span<uint> rgba);
    void Rewind();
    /// <summary>The sound track, one loop long; null while it is still being decoded or when the file has none.</summary>
    AudioClip? Audio => null;
}
