namespace Patakha.Engine;

/// <summary>Screen power: keep the display on while the game shows something.</summary>
public interface IScreen
{
    void KeepAwake(bool on);
    bool IsKeptAwake { get; }
}

public sealed class FakeScreen : IScreen
{
    public bool IsKeptAwake { get; private set; }

    public void KeepAwake(bool on) => IsKeptAwake = on;
}
