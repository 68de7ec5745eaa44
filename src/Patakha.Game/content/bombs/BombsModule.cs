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
        foreach (var id in BombTemplates.GroundIds.Concat(BombTemplates.PlainFusedIds))
        {
            var pal = BombTemplates.Palette(id);
            Resources.RegisterTemplate("Partycle/part_B" + id, () => BombEffects.Remains("part_B" + id, pal.Main.ToEngine(), pal.Alt.ToEngine(), new(0, -4.2f, 0)));
        }
        Resources.RegisterTemplate("Partycle/part_555", () => BombEffects.Remains("part_555", Color.FromHex(0xD21F1B), Color.FromHex(0xF6C945), new(0, -4.2f, 0), 2.6f));
        Resources.RegisterTemplate("Partycle/part_sutli", () => BombEffects.Remains("part_sutli", Color.FromHex(0xB9854A), Color.FromHex(0xE9D9A6), new(0, -4.2f, 0), 2.8f));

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
