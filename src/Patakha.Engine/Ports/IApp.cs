namespace Patakha.Engine;

/// <summary>The application itself.</summary>
public interface IApp
{
    /// <summary>Asks the host to end the application after the current frame.</summary>
    void Quit();
}

public sealed class RecordingApp : IApp
{
    public int QuitCount { get; private set; }
    public bool QuitCalled => QuitCount > 0;

    public void Quit() => QuitCount++;
}
