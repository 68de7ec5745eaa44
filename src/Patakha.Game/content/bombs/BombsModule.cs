using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Registers the bomb templates, their effect templates and their clips.</summary>
public sealed class BombsModule : IGameModule
{
    /// <summary>The kinds whose look is a <see cref="BombLook"/>: every bomb that leaves remains of its own.</summary>
    static readonly CrackerKind[] BombKinds =
        [CrackerKind.GroundBomb, CrackerKind.IncenseGroundBomb, CrackerKind.FusedBomb, CrackerKind.Bomb555, CrackerKind.SutliBomb];

    /// <summary>How a bomb kind builds its template, or null for a kind that is not a bomb.</summary>
    static Func<SceneObject>? Template(CrackerEntry c)
    {
        var id = c.Id;
        return c.Kind switch
        {
            CrackerKind.GroundBomb or CrackerKind.IncenseGroundBomb => () => BombTemplates.Ground(id),
            CrackerKind.FusedBomb => () => BombTemplates.PlainFused(id),
            CrackerKind.Bomb555 => () => BombTemplates.Bomb555(id),
            CrackerKind.SutliBomb => () => BombTemplates.Sutli(id),
            CrackerKind.RocketBomb => () => BombTemplates.RocketBomb(id, tube: false),
            CrackerKind.NewRocketBomb => () => BombTemplates.RocketBomb(id, tube: true),
            CrackerKind.PetiBomb => () => LaunchedBombEffects.WithBelt(BombTemplates.Peti(id), Catalogue.LookOf<PetiLook>(id).Belt),
            CrackerKind.FogBomb => () => BombTemplates.FogBomb(id),
            _ => null,
        };
    }

    public void RegisterContent()
    {
        foreach (var c in Catalogue.Crackers) if (Template(c) is { } make) Resources.RegisterTemplate(c.TemplatePath, make);

        foreach (var path in new[] { "Sound/B1", "Sound/Sutli", "Sound/Rocket_launch", "Sound/Roket_blast" })
            Resources.Register(path, () => BombContent.Clip(path));

        Resources.RegisterTemplate("Partycle/B1", BombEffects.GroundBurst);
        foreach (var (id, look) in Catalogue.OfKind<BombLook>(BombKinds))
            Resources.RegisterTemplate("Partycle/" + BombLooks.RemainsName(id), () => BombAfterEffects.Remains(id, look));

        // The rocket shows are timed to the launch clip, exactly as the controller's waits are.
        Resources.RegisterTemplate("Partycle/Rocketbomb1", () => LaunchedBombEffects.RocketShow(
            BombContent.LaunchLength + (fireanimdestroy.RocketBlastAfterLaunch + fireanimdestroy.RocketRelaunchAfterBlast), BombContent.LaunchLength + fireanimdestroy.RocketBlastAfterLaunch));
        for (var n = 1; n <= 5; n++)
        {
            var k = n;
            Resources.RegisterTemplate("Partycle/Blast26/bombblast" + k, () => LaunchedBombEffects.NewRocketBurst(k, BombContent.LaunchLength - fireanimdestroy.NewRocketBlastBeforeLaunchEnd));
        }
        for (var n = 1; n <= 6; n++)
        {
            var k = n;
            Resources.RegisterTemplate("Partycle/Peti" + k, () => LaunchedBombEffects.PetiRun(k, BombContent.LaunchLength));
        }
        Resources.RegisterTemplate("Partycle/fogparticle", BombEffects.Fog);
    }
}
