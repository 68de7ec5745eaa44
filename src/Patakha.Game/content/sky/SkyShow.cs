using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a sky cracker's template: the shells its burst is made of. The burst template reads it at the
/// moment it is placed; the burst colour itself is still drawn from the cracker's palette.
/// </summary>
public sealed class SkyShow : Behaviour
{
    public IReadOnlyList<SkyLayer> Layers = [];

    public IEnumerable<ShellKind> Kinds => Layers.Select(l => l.Kind);
}
