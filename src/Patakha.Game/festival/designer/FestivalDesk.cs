using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// The show on the designer's desk and its history, kept while the player plays it and comes back
/// to edit; a fresh process starts with an empty show.
/// </summary>
public static class FestivalDesk
{
    public const string NewName = "My Show";

    public static ShowHistory History { get => history.Value; private set => history.Value = value; }

    // each run has a desk of its own
    static readonly RunLocal<ShowHistory> history = new(() => new(Fresh()));

    public static FestivalShow Show => History.Current;

    /// <summary>Where the playhead stood and which grid the times snap to, kept with the show.</summary>
    public static int PlayheadMs { get => playheadMs.Value; set => playheadMs.Value = value; }

    static readonly RunLocal<int> playheadMs = new(() => 0);

    public static GridStep Grid { get => grid.Value; set => grid.Value = value; }

    static readonly RunLocal<GridStep> grid = new(() => GridStep.Beat);

    static FestivalShow Fresh() => FestivalShow.Empty(NewName, 1, 1);

    internal static void Reset()
    {
        History = new(Fresh());
        PlayheadMs = 0;
        Grid = GridStep.Beat;
    }
}
