using System.Collections.Immutable;

namespace Patakha.Game.Festival;

/// <summary>
/// The three shows that come with the game. They live in code, so they can never be changed: the
/// designer edits a copy and saves it under its own name.
/// </summary>
public static class BuiltInShows
{
    public static readonly IReadOnlyList<string> Names = ["opener", "diwali", "finale"];

    public static IReadOnlyList<FestivalShow> All => [Opener, DiwaliNight, GrandFinale];

    /// <summary>A built-in by its short name ("finale"), or null.</summary>
    public static FestivalShow? Named(string name) => name.Trim().ToLowerInvariant() switch
    {
        "opener" => Opener,
        "diwali" => DiwaliNight,
        "finale" => GrandFinale,
        _ => null,
    };

    // a beat is 500 ms: times below read as beats on the music's grid
    static int Beats(double beats) => (int)Math.Round(beats * MusicTempo.BeatMs);

    static ShowCue At(double beats, int cracker, float x) => new(cracker, x, Beats(beats));

    static ShowCue After(int cue, double beats, int cracker, float x) => new(cracker, x, Beats(beats), cue);

    /// <summary>A short opener: two fountains, a wheel of sparks between them and a pair of rockets whose burst sets a bomb off.</summary>
    public static readonly FestivalShow Opener = new("Opener", 1, 11, ImmutableArray.Create(
        At(0, 30, -2.2f),
        At(2, 33, 2.2f),
        At(4, 18, -0.45f),
        At(8, 21, -1.3f),
        At(9, 23, 1.3f),
        After(3, 0, 40, 0.45f)));

    /// <summary>
    /// A Diwali night over the temple: sparklers and fountains like lamps first, then wheels and
    /// novelties on the ground, shells whose burst sets off a 555, a belt, and a last pair of shells
    /// that light the sutli for the night's loudest bang.
    /// </summary>
    public static readonly FestivalShow DiwaliNight = new("Diwali Night", 3, 2024, ImmutableArray.Create(
        At(0, 24, -2.5f),
        At(1, 26, 2.5f),
        At(4, 30, -1.3f),
        At(4, 31, 1.3f),
        At(8, 19, 0f),
        At(12, 29, -2.6f),
        At(14, 38, 2.0f),
        At(16, 21, -1.9f),
        At(17, 22, 1.9f),
        At(18, 23, 0f),
        After(9, 0, 12, -0.7f),
        At(24, 16, 1.1f),
        At(28, 32, -1.7f),
        At(30, 21, -0.5f),
        At(31, 23, 0.6f),
        After(14, 1, 13, 0f)));

    /// <summary>
    /// The grand finale: fountains on the wings and wheels of sparks under a first volley of shells, then a
    /// belt and a second volley, and last a wall of five shells at once whose bursts set the bombs off.
    /// </summary>
    public static readonly FestivalShow GrandFinale = new("Grand Finale", 1, 4242, ImmutableArray.Create(
        At(0, 31, -2.6f),
        At(0, 32, 2.6f),
        At(4, 19, -1.3f),
        At(4, 20, 1.3f),
        At(2, 21, -1.9f),
        At(3, 22, 0f),
        At(4, 23, 1.9f),
        At(6, 42, -0.6f),
        At(16, 30, -2.2f),
        At(16, 33, 2.2f),
        At(12, 21, -2.7f),
        At(13, 23, -0.9f),
        At(14, 22, 0.9f),
        At(15, 21, 2.7f),
        At(16, 15, 0.6f),
        At(28, 18, 0f),
        At(26, 23, -2.4f),
        At(26, 21, -1.2f),
        At(27, 22, 0f),
        At(27, 21, 1.2f),
        At(28, 23, 2.4f),
        After(17, 0, 40, -1.8f),
        After(19, 0.5, 5, 1.8f),
        At(34, 13, 0.4f)));
}
