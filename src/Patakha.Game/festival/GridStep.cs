namespace Patakha.Game.Festival;

/// <summary>What a time snaps to on the designer's timeline; <see cref="Off"/> keeps 10 ms steps.</summary>
public enum GridStep
{
    Beat,
    HalfBeat,
    QuarterBeat,
    Off,
}
