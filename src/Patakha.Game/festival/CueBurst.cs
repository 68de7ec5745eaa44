using Patakha.Game.Content;

namespace Patakha.Game.Festival;

/// <summary>
/// How long after its lighting each kind of cracker bursts (the bang, the shell opening, the fountain
/// at full height), as its behaviour plays it: a fuse lights the next cue this long after its own.
/// </summary>
public static class CueBurst
{
    /// <summary>Milliseconds from a cue's ignition to its burst; an unknown id bursts at once.</summary>
    public static int AfterMs(int crackerId) =>
        Catalogue.Crackers.FirstOrDefault(c => c.Id == crackerId) is { } entry ? AfterMs(entry.Kind) : 0;

    public static int AfterMs(CrackerKind kind) => kind switch
    {
        CrackerKind.GroundBomb or CrackerKind.IncenseGroundBomb => 2000,
        CrackerKind.FusedBomb or CrackerKind.Bomb555 or CrackerKind.SutliBomb => 2000,
        CrackerKind.RocketBomb or CrackerKind.NewRocketBomb => 2500,
        CrackerKind.PetiBomb => 2000,
        CrackerKind.FogBomb => 1500,
        CrackerKind.GroundSpinner => 1000,
        CrackerKind.Rocket => 2500,
        CrackerKind.Sparkler => 500,
        CrackerKind.Loom => 1000,
        CrackerKind.SpinnerWheel => 1500,
        CrackerKind.DoriNovelty or CrackerKind.SnakeNovelty or CrackerKind.DogNovelty => 1000,
        CrackerKind.FlowerPot or CrackerKind.FountainFlowerPot => 1000,
        _ => 0,
    };
}
