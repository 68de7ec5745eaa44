using Patakha.Game.Content;

namespace Patakha.Game.Festival;

/// <summary>
/// How each kind of cracker plays out after it is lit, as its behaviour plays it on the stage: when it
/// bursts (the bang, the shell opening, the fountain at full height; a fuse lights the next cue then)
/// and when its show is over, its smoke and sparks gone.
/// </summary>
public static class CueBurst
{
    /// <summary>Milliseconds from a cue's ignition to its burst; an unknown id bursts at once.</summary>
    public static int AfterMs(int crackerId) => Of(crackerId).Burst;

    /// <summary>Milliseconds from a cue's ignition until its effects are done.</summary>
    public static int DoneAfterMs(int crackerId) => Of(crackerId).Done;

    static (int Burst, int Done) Of(int crackerId) =>
        Catalogue.Cracker(crackerId) is { } entry ? Of(entry.Kind) : (0, 0);

    static (int Burst, int Done) Of(CrackerKind kind) => kind switch
    {
        CrackerKind.GroundBomb or CrackerKind.IncenseGroundBomb => (2000, 6000),
        CrackerKind.FusedBomb => (4500, 6500),
        CrackerKind.Bomb555 => (5000, 7000),
        CrackerKind.SutliBomb => (5500, 7500),
        CrackerKind.RocketBomb => (7800, 20000),
        CrackerKind.NewRocketBomb => (6000, 13000),
        CrackerKind.PetiBomb => (7300, 23000),
        CrackerKind.FogBomb => (4500, 31500),
        CrackerKind.GroundSpinner => (900, 8800),
        CrackerKind.Rocket => (6200, 9500),
        CrackerKind.Sparkler => (0, 15000),
        CrackerKind.Loom => (2500, 10000),
        CrackerKind.SpinnerWheel => (5600, 53300),
        CrackerKind.DoriNovelty => (1300, 8500),
        CrackerKind.SnakeNovelty => (350, 9400),
        CrackerKind.DogNovelty => (2500, 15500),
        CrackerKind.FlowerPot or CrackerKind.FountainFlowerPot => (2800, 14200),
        _ => (0, 0),
    };
}
