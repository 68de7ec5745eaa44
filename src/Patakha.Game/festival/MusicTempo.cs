namespace Patakha.Game.Festival;

/// <summary>
/// The music's clock: it plays at this tempo from its first sample, so a show whose clock starts with
/// the music puts every beat at a known time.
/// </summary>
public static class MusicTempo
{
    public const float BeatsPerMinute = 120f;

    /// <summary>One beat in milliseconds (500 at 120 beats a minute).</summary>
    public const int BeatMs = (int)(60_000 / BeatsPerMinute);
}
