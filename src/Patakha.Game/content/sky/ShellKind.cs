namespace Patakha.Game.Content;

/// <summary>The kinds of aerial shell the sky shows are made of.</summary>
public enum ShellKind
{
    Peony,
    Chrysanthemum,
    Willow,
    Palm,
    Ring,
    Crossette,
    Crackling,
    MultiBreak,
    Strobe,
    Comet,
    Salute,
}
