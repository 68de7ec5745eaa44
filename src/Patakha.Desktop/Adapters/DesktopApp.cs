using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>Quit ends the host's loop after the current frame.</summary>
public sealed class DesktopApp : IApp
{
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested) Trace.Emit("quit");
        QuitRequested = true;
    }

    /// <summary>The game is started again in the same process (the monkey's runs go on after a quit).</summary>
    public void Restart() => QuitRequested = false;
}
