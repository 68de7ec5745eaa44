/*
 * Registers factories for the loom's two sounds, its launch smoke and a template per catalogued
 * loom.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the loom template, its smoke and its clips.</summary>
public sealed class LoomModule : IGameModule
{
    public void RegisterContent()
    {
        ShowKit.RegisterClip("Sound/LoomFuse", LoomSounds.Fuse);
        ShowKit.RegisterClip("Sound/LoomSound", LoomSounds.Flight);
        // The loop variable is fresh on each pass, so each factory keeps its own id.
        foreach (var c in Catalogue.OfKind(CrackerKind.Loom)) Resources.RegisterTemplate(c.TemplatePath, () => LoomShow.Template(c.Id));
        Resources.RegisterTemplate("Partycle/loom", LoomShow.Smoke);
    }
}
