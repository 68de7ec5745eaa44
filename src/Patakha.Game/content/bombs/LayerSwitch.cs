using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a bomb's remains: the sound switch holds for its layer as for the bomb's own source, read as the
/// remains appear (they may have been built ahead, behind the loading bar).
/// </summary>
public sealed class LayerSwitch : Behaviour
{
    public AudioSource? Source;

    protected override void OnCreate()
    {
        if (Source is not null) Source.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }
}
