using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// Holds the show's theme as the chosen one while its stage is open, so the stage's sky, ground and
/// lights all read it, and gives the player's own choice back when the stage goes.
/// </summary>
public sealed class ShowTheme : Behaviour
{
    /// <summary>The player's theme, kept while the show's is shown.</summary>
    public string Chosen = "1";

    protected override void OnDestroy() => GlobalValue.SelTheme = Chosen;
}
