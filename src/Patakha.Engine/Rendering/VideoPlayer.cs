namespace Patakha.Engine;

/// <summary>
/// Plays a local video file into a sprite, frame by frame in game time; a UI image or sprite
/// renderer shows that sprite. A file that cannot be opened is logged and leaves the picture as it was; files open off the main thread.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    IVideoPlayer? video;
    BackgroundWork<IVideoPlayer>? opening;
    double clock;
    double nextFrameAt;
    bool soundStarted;

    /// <summary>Path of a local file.</summary>
    public string Path { get; set; } = "";
    public bool IsLooping { get; set; } = true;
    public bool PlayOnCreate { get; set; } = true;
    /// <summary>Where the frames go; made on the first play at the video's size.</summary>
    public Sprite? Frame { get; private set; }
    /// <summary>An image that should show the frames (set before playing).</summary>
    public UiImage? TargetImage { get; set; }
    public SpriteRenderer? TargetRenderer { get; set; }
    public bool IsPlaying => video is not null && !video.IsDone;
    /// <summary>Volume of the video's own sound track in the mix; 0 plays no sound at all.</summary>
    public float AudioVolume { get; set; }
    /// <summary>The source that plays the sound track, made on the object once there is a track to play.</summary>
    public AudioSource? Sound { get; private set; }
    public int FramesShown { get; private set; }

    protected internal override void OnStart()
    {
        if (PlayOnCreate && video is null) Play();
    }

    /// <summary>
    /// Opens the file in the background and plays it once open (under a fixed step at once). The
    /// target image stays hidden until the first frame is in it.
    /// </summary>
    public void Play()
    {
        Stop();
        var path = Path;
        if (TargetImage is not null) TargetImage.Enabled = false;
        opening = BackgroundWork.Run(() => Platform.Video.Open(path));
        TakeOpened();
    }

    /// <summary>True while the file is being opened.</summary>
    public bool IsOpening => opening is not null;

    void TakeOpened()
    {
        if (opening is not { IsDone: true } work) return;
        opening = null;
        if (work.Error is { } ex)
        {
            Log.Error($"{Object.Path}: video '{Path}': {ex.Message}");
            return;
        }
        video = work.Result;
        video.Loop = IsLooping;
        if (Frame is null || Frame.Width != video.Width || Frame.Height != video.Height)
            Frame = new Sprite("Video:" + System.IO.Path.GetFileName(Path), video.Width, video.Height, new uint[video.Width * video.Height]);
        if (TargetImage is not null) TargetImage.Sprite = Frame;
        if (TargetRenderer is not null) TargetRenderer.Sprite = Frame;
        clock = 0;
        nextFrameAt = 0;
        soundStarted = false;
        ShowNext();
        if (TargetImage is not null) TargetImage.Enabled = true;
        StartSound();
    }

    public void Stop()
    {
        if (opening is { } pending)
        {
            opening = null;
            // a file still opening is released as soon as it is open, without waiting for it here
            _ = Task.Run(() =>
            {
                pending.Finish();
                if (pending.Error is null) pending.Result.Dispose();
            });
        }
        Sound?.Stop();
        video?.Dispose();
        video = null;
    }

    // The track may still be decoding when the first frames show: it then joins at the video's place.
    void StartSound()
    {
        if (soundStarted || video is null || AudioVolume <= 0f || video.Audio is not { Frames: > 0 } track) return;
        soundStarted = true;
        Sound ??= Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        Sound.Clip = track;
        Sound.Loop = IsLooping;
        Sound.Volume = AudioVolume;
        Sound.Play();
        var at = video.Duration > 0 ? clock % video.Duration : clock;
        if (at < track.Length) Sound.Time = (float)at;
    }

    protected internal override void OnUpdate()
    {
        TakeOpened();
        if (video is null) return;
        clock += GameTime.DeltaTime;
        // Catch up with game time, but draw only the latest frame of a slow step.
        var steps = 0;
        while (clock >= nextFrameAt && video is not null && steps++ < 4) ShowNext();
        if (!soundStarted) StartSound();
    }

    void ShowNext()
    {
        if (video is null || Frame is null) return;
        if (!video.NextFrame(Frame.Pixels)) return;
        Frame.MarkPixelsChanged();
        FramesShown++;
        nextFrameAt += 1.0 / Math.Max(1f, video.FrameRate);
    }

    protected internal override void OnDestroy() => Stop();
}
