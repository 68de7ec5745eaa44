namespace Patakha.Engine;

/// <summary>Screen power: keep the display on while the game shows something.</summary>
public interface IScreen
{
    void KeepAwake(bool on);
    bool IsKeptAwake { get; }
}
