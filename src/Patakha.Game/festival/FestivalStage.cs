using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>What the Festival Night stage plays when it opens, and the call that opens it.</summary>
public static class FestivalStage
{
    /// <summary>The show the stage plays; the finale until something else is chosen.</summary>
    public static FestivalShow Show { get; set; } = BuiltInShows.GrandFinale;

    /// <summary>Where on the show's clock the stage starts (a preview from the playhead), in ms.</summary>
    public static int FromMs { get; set; }

    /// <summary>How long the crackers stand on the ground before the show's clock starts.</summary>
    public static float LeadInSeconds { get; set; } = DefaultLeadIn;

    public const float DefaultLeadIn = 1f;

    /// <summary>The show on the stage is over (its last cue's effects done); false while one plays.</summary>
    public static bool IsOver { get; internal set; }

    /// <summary>Opens the stage on a show, from its start or from a moment of it.</summary>
    public static void Play(FestivalShow show, int fromMs = 0)
    {
        Show = show;
        FromMs = Math.Clamp(fromMs, 0, FestivalShow.LengthMs);
        SceneManager.LoadScene(FestivalScene.BuildIndex);
    }

    internal static void Reset()
    {
        Show = BuiltInShows.GrandFinale;
        FromMs = 0;
        LeadInSeconds = DefaultLeadIn;
        IsOver = false;
    }
}
