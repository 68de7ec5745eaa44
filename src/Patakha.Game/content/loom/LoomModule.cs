using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the loom template, its smoke and its clips.</summary>
public sealed class LoomModule : IGameModule
{
    public void RegisterContent()
    {
        ShowKit.RegisterClip("Sound/LoomFuse", LoomSounds.Fuse);
        ShowKit.RegisterClip("Sound/LoomSound", LoomSounds.Flight);
        Resources.RegisterTemplate("B27", LoomShow.Template);
        Resources.RegisterTemplate("Partycle/loom", LoomShow.Smoke);
    }
}
