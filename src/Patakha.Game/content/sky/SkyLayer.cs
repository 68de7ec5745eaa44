using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// One shell of a sky show: its kind, when it breaks after the burst, how big it is against its recipe,
/// and its colours: a step along the palette from the drawn colour, or the recipe's own when null.
/// </summary>
public sealed record SkyLayer(ShellKind Kind, float Delay = 0f, float Scale = 1f, int? Step = 0, int? SecondStep = null)
{
    public Vector2 Offset { get; init; }

    /// <summary>Applied over the recipe: a show's own touch (a colour change, more stars).</summary>
    public Func<ShellSettings, ShellSettings>? Tweak { get; init; }
}
