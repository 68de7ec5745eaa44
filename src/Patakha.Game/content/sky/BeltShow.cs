namespace Patakha.Game.Content;

/// <summary>
/// On a peti belt's template: how its string of reports goes. The belt effect reads it when placed,
/// so each belt rolls as its own template says.
/// </summary>
public sealed class BeltShow : Engine.Behaviour
{
    public BeltDesign Design = BeltDesign.Small;
}

/// <summary>
/// A belt's rolling string: <paramref name="Reports"/> crackers going off one after another along it
/// over the launch clip and <paramref name="Overrun"/> seconds more, each flash about <paramref name="Size"/> across.
/// </summary>
public sealed record BeltDesign(string Name, int Reports, float Overrun, float Size, int Seed)
{
    public static readonly BeltDesign Small = new("16", 26, 0f, 0.7f, 1601);
    public static readonly BeltDesign Long = new("42", 44, 0.8f, 1.15f, 4201);

    /// <summary>Every belt design: each rolls its own clip.</summary>
    public static readonly BeltDesign[] All = [Small, Long];
}
