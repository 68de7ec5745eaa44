namespace Patakha.Game.Festival;

/// <summary>
/// One cracker of a show: its catalogue id, where it stands on the ground (world x, kept to 0.01) and
/// when it is lit. A cue lit by its own time has <see cref="LitBy"/> null and <see cref="AtMs"/> on
/// the show's clock; a fused cue names the cue whose burst lights it and waits <see cref="AtMs"/> after it.
/// </summary>
public sealed record ShowCue
{
    public ShowCue(int crackerId, float x, int atMs, int? litBy = null)
    {
        CrackerId = crackerId;
        X = x;
        AtMs = atMs;
        LitBy = litBy;
    }

    public int CrackerId { get; init; }

    /// <summary>World x on the ground; rounded to hundredths so files and codes give the same cue back.</summary>
    public float X { get; init => field = float.IsFinite(value) ? MathF.Round(value * 100f) / 100f : value; }

    /// <summary>Start time in ms, or for a fused cue the delay after the lighting cue's burst.</summary>
    public int AtMs { get; init; }

    /// <summary>The index of the cue whose burst lights this one, or null for a cue lit by its time.</summary>
    public int? LitBy { get; init; }

    public bool IsFused => LitBy is not null;
}
