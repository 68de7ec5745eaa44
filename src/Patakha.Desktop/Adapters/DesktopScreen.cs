using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>A desktop screen has no sleep timer the game must hold off; the wish is only logged.</summary>
public sealed class DesktopScreen : IScreen
{
    public bool IsKeptAwake { get; private set; }

    public void KeepAwake(bool on)
    {
        if (on == IsKeptAwake) return;
        IsKeptAwake = on;
        Log.Debug(on ? "keep screen awake: on (nothing to do on the desktop)" : "keep screen awake: off");
    }
}
