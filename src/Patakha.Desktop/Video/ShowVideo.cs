using Patakha.Engine;
using Patakha.Game.Festival;

namespace Patakha.Desktop.Video;

/// <summary>
/// The show's record button in a window: the existing recorder takes the window's frames and the mix
/// from the moment the show starts until it ends, into the user's Videos folder.
/// </summary>
public sealed class ShowVideo(WindowHost window) : IShowRecorder
{
    VideoRecorder? video;
    Runtime? heard;

    public string Folder => DataFolder.Videos();

    public string? Start(string file)
    {
        if (video is not null) return "a recording is already under way";
        if (Runtime.CurrentOrNull is not { } rt) return "the game is not running";
        try { video = new VideoRecorder(file, Screen.Width, Screen.Height, rt.Clock.Time); }
        catch (NotSupportedException ex) { return ex.Message; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return $"cannot write '{file}': {ex.Message}"; }
        heard = rt;
        rt.AddAudioSink(video.Sound);
        window.FrameDrawn += video.Capture;
        return null;
    }

    public string? Stop()
    {
        if (video is not { } v) return null;
        video = null;
        window.FrameDrawn -= v.Capture;
        heard?.RemoveAudioSink(v.Sound);
        heard = null;
        try
        {
            v.Finish();
            return null;
        }
        finally
        {
            v.Dispose();
        }
    }
}
