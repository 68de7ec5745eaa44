using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the rockets, their bursts and the fire gun's burst with its clip.</summary>
public sealed class RocketsModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var (id, _) in Catalogue.OfKind<RocketLook>(CrackerKind.Rocket)) Resources.RegisterTemplate("B" + id, () => RocketTemplates.Rocket(id));
        Resources.RegisterTemplate("Partycle/RocketParticale2", RocketEffects.GunBurst);
        Resources.RegisterTemplate("Partycle/RocketParticale3", RocketEffects.RocketBurst);
        Resources.Register("Sound/gunfireblast", () => FireworkContent.Clip("Sound/gunfireblast"));
    }
}
