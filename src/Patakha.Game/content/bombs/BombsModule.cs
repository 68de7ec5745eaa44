using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the bomb templates, their effect templates and their clips.</summary>
public sealed class BombsModule : IGameModule
{
    public void RegisterContent()
    {
        foreach (var id in BombTemplates.GroundIds) Resources.RegisterTemplate("B" + id, () => BombTemplates.Ground(id));
        foreach (var id in BombTemplates.PlainFusedIds) Resources.RegisterTemplate("B" + id, () => BombTemplates.PlainFused(id));
        Resources.RegisterTemplate("B12", BombTemplates.Bomb555);
        Resources.RegisterTemplate("B13", BombTemplates.Sutli);
        Resources.RegisterTemplate("B14", () => BombTemplates.RocketBomb(14));
        Resources.RegisterTemplate("B15", () => BombTemplates.RocketBomb(15));
        foreach (var id in BombTemplates.PetiIds) Resources.RegisterTemplate("B" + id, () => LaunchedBombEffects.WithBelt(BombTemplates.Peti(id), id));
        Resources.RegisterTemplate("B17", BombTemplates.FogBomb);

        foreach (var path in new[] { "Sound/B1", "Sound/Sutli", "Sound/Rocket_launch", "Sound/Roket_blast" })
            Resources.Register(path, () => BombContent.Clip(path));

        Resources.RegisterTemplate("Partycle/B1", BombEffects.GroundBurst);
        foreach (var id in BombLooks.Ids)
        {
            var look = BombLooks.Of(id);
            Resources.RegisterTemplate("Partycle/" + BombLooks.RemainsName(id), () => BombAfterEffects.Remains(look));
        }

        // The rocket shows are timed to the launch clip, exactly as the controller's waits are.
        Resources.RegisterTemplate("Partycle/Rocketbomb1", () => LaunchedBombEffects.RocketShow(BombContent.LaunchLength + 1.6f, BombContent.LaunchLength + 1f));
        for (var n = 1; n <= 5; n++)
        {
            var k = n;
            Resources.RegisterTemplate("Partycle/Blast26/bombblast" + k, () => LaunchedBombEffects.NewRocketBurst(k, BombContent.LaunchLength - 0.8f));
        }
        for (var n = 1; n <= 6; n++)
        {
            var k = n;
            Resources.RegisterTemplate("Partycle/Peti" + k, () => LaunchedBombEffects.PetiRun(k, BombContent.LaunchLength));
        }
        Resources.RegisterTemplate("Partycle/fogparticle", BombEffects.Fog);
    }
}
