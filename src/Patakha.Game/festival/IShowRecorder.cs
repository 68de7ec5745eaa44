namespace Patakha.Game.Festival;

/// <summary>The host's video recorder, as the show's record button sees it: a window records, a headless run has none.</summary>
public interface IShowRecorder
{
    /// <summary>The folder recordings go to (the user's Videos folder).</summary>
    string Folder { get; }

    /// <summary>Starts recording the window's frames and the mix into the file; returns why it cannot, or null.</summary>
    string? Start(string file);

    /// <summary>Ends the recording and writes the file; returns why it could not be written, or null.</summary>
    string? Stop();
}
