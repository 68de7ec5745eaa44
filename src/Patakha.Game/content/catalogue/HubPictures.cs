namespace Patakha.Game.Content;

/// <summary>
/// Which entries the selection hub's four tiles picture, by id, so a cracker added to the catalogue
/// never changes what a tile shows.
/// </summary>
public static class HubPictures
{
    /// <summary>The Classic Bomb: the round red paper bomb everyone knows.</summary>
    public const int Cracker = 40;

    public const int Gun = 1;

    public const int Lighter = 1;

    public const int Theme = 1;
}
