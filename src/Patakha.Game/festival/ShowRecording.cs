using System.Globalization;
using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// The record button's call: the show is played again from its start on the Festival Night stage and
/// recorded, picture and sound, into an MP4 in the user's Videos folder; the recording ends with the show.
/// </summary>
public static class ShowRecording
{
    static readonly RunLocal<string?> pendingFile = new(() => null);
    static readonly RunLocal<IShowRecorder?> recorder = new(() => null);
    static readonly RunLocal<string?> recording = new(() => null);

    static string? pending { get => pendingFile.Value; set => pendingFile.Value = value; }

    /// <summary>The host's recorder; null where nothing can record (a headless run, a build without a window).</summary>
    public static IShowRecorder? Recorder { get => recorder.Value; set => recorder.Value = value; }

    /// <summary>The file being recorded, or null.</summary>
    public static string? Recording { get => recording.Value; private set => recording.Value = value; }

    public static bool CanRecord => Recorder is not null;

    /// <summary>Plays the show from its start and records it; returns the file it will be written to, or why it cannot be.</summary>
    public static (string? File, string? Problem) Record(FestivalShow show)
    {
        if (Recorder is not { } recorder) return (null, Refuse("recording needs the game's window"));
        if (Recording is not null) return (null, Refuse("a recording is already under way"));
        if (ShowCheck.Problem(show) is { } p) return (null, Refuse("the show cannot be recorded: " + p));
        try { Directory.CreateDirectory(recorder.Folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return (null, Refuse($"cannot make the videos folder {recorder.Folder}: {ex.Message}")); }
        pending = FreeName(recorder.Folder, show.Name);
        FestivalStage.Play(show);
        return (pending, null);
    }

    /// <summary>The stage's show starts: a recording asked for begins with it.</summary>
    internal static void ShowStarted()
    {
        if (pending is not { } file || Recorder is not { } recorder) return;
        pending = null;
        if (recorder.Start(file) is { } problem) { Refuse(problem); return; }
        Recording = file;
        Log.Debug("recording the show into " + file);
    }

    /// <summary>The show is over, or the stage was left: the recording ends and is written.</summary>
    internal static void ShowEnded()
    {
        pending = null;
        if (Recording is null || Recorder is not { } recorder) return;
        var file = Recording;
        Recording = null;
        if (recorder.Stop() is { } problem) Refuse(problem);
        else Trace.Emit("show", ("op", "recorded"), ("file", Path.GetFileName(file)));
    }

    /// <summary>"Patakha Grand Finale.mp4", or with a number when that is taken; a name no file system refuses.</summary>
    public static string FreeName(string folder, string showName)
    {
        var safe = new string([.. showName.Select(ch => char.IsLetterOrDigit(ch) || ch is ' ' or '-' or '_' ? ch : '_')]).Trim();
        var stem = "Patakha " + (safe.Length > 0 ? safe : "Show");
        var file = Path.Combine(folder, stem + ".mp4");
        for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, stem + " " + n.ToString(CultureInfo.InvariantCulture) + ".mp4");
        return file;
    }

    /// <summary>The host is closing: a recording under way is written as far as it went, and the recorder goes.</summary>
    public static void Close()
    {
        ShowEnded();
        Recorder = null;
    }

    internal static void Reset()
    {
        pending = null;
        Recording = null;
    }

    static string Refuse(string problem)
    {
        Log.Error("record: " + problem);
        return problem;
    }
}
