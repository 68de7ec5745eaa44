using System.Collections.Immutable;

namespace Patakha.Game.Festival;

/// <summary>
/// A show of many crackers on the music's beat: a name, the theme it plays over, the seed its
/// variety draws from, and its cues in order (a fuse names a cue by its place in this list).
/// Two shows are equal when every field and every cue is.
/// </summary>
public sealed record FestivalShow(string Name, int ThemeId, int Seed, ImmutableArray<ShowCue> Cues)
{
    /// <summary>The format this build writes; files and codes carry it.</summary>
    public const int CurrentVersion = 1;

    public const int MaxCues = 24;
    public const int MaxNameLength = 40;

    /// <summary>The longest show: two minutes, 240 beats of the music.</summary>
    public const int LengthMs = 120_000;

    /// <summary>The ground the crackers stand on, in world x, inside the show stage's wider view with room for the widest.</summary>
    public const float GroundLeft = -3f;
    public const float GroundRight = 3f;

    public int Version { get; init; } = CurrentVersion;

    public static FestivalShow Empty(string name, int themeId, int seed) => new(name, themeId, seed, []);

    /// <summary>The show with one more cue at the end.</summary>
    public FestivalShow WithCue(ShowCue cue) => this with { Cues = Cues.Add(cue) };

    /// <summary>The show with cue <paramref name="index"/> replaced.</summary>
    public FestivalShow WithCue(int index, ShowCue cue) => this with { Cues = Cues.SetItem(index, cue) };

    /// <summary>
    /// The show without cue <paramref name="index"/>: fuses after it shift down with the list, and a cue it
    /// lit keeps its moment as a plain start time, so nothing else in the show moves.
    /// </summary>
    public FestivalShow WithoutCue(int index)
    {
        var times = ShowTimes.Plan(this);
        var cues = ImmutableArray.CreateBuilder<ShowCue>(Cues.Length - 1);
        for (int k = 0; k < Cues.Length; k++)
        {
            if (k == index) continue;
            var c = Cues[k];
            if (c.LitBy == index) c = c with { AtMs = times[k], LitBy = null };
            else if (c.LitBy > index) c = c with { LitBy = c.LitBy - 1 };
            cues.Add(c);
        }
        return this with { Cues = cues.MoveToImmutable() };
    }

    public bool Equals(FestivalShow? other) =>
        other is not null && Version == other.Version && Name == other.Name && ThemeId == other.ThemeId
        && Seed == other.Seed && Cues.SequenceEqual(other.Cues);

    public override int GetHashCode() => HashCode.Combine(Version, Name, ThemeId, Seed, Cues.Length);
}
