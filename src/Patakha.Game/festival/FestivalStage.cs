using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>What the Festival Night stage plays when it opens, and the call that opens it.</summary>
public static class FestivalStage
{
    static readonly RunLocal<FestivalShow> show = new(() => BuiltInShows.GrandFinale);
    static readonly RunLocal<int> fromMs = new(() => 0);
    static readonly RunLocal<float> leadIn = new(() => DefaultLeadIn);
    static readonly RunLocal<bool> over = new(() => false);

    /// <summary>The show the stage plays; the finale until something else is chosen.</summary>
    public static FestivalShow Show { get => show.Value; set => show.Value = value; }

    /// <summary>Where on the show's clock the stage starts (a preview from the playhead), in ms.</summary>
    public static int FromMs { get => fromMs.Value; set => fromMs.Value = value; }

    /// <summary>How long the crackers stand on the ground before the show's clock starts.</summary>
    public static float LeadInSeconds { get => leadIn.Value; set => leadIn.Value = value; }

    public const float DefaultLeadIn = 1f;

    /// <summary>The show on the stage is over (its last cue's effects done); false while one plays.</summary>
    public static bool IsOver { get => over.Value; internal set => over.Value = value; }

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
