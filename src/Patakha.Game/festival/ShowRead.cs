namespace Patakha.Game.Festival;

/// <summary>What reading a show gave: the show, or the reason it was refused in words the player can be shown.</summary>
public readonly record struct ShowRead(FestivalShow? Show, string? Problem)
{
    public bool Ok => Show is not null;

    public static ShowRead Of(FestivalShow show) => new(show, null);

    /// <summary>A refusal, written to the log as well, so a player's report of it can be traced.</summary>
    public static ShowRead Refused(string problem)
    {
        Patakha.Engine.Log.Warning("show refused: " + problem);
        return new(null, problem);
    }
}
