/// <summary>
/// The player's own choices of sound and light, kept in the data folder: volumes, quiet mode and
/// the flash limit. Read every frame by the mix and the renderer; back to defaults at each start
/// until the store is read.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Music volume, 0 to 1.</summary>
    public static float MusicVolume = 1f;
    /// <summary>Effects volume (crackers, guns, buttons, applause), 0 to 1.</summary>
    public static float EffectsVolume = 1f;
    /// <summary>Lowers bangs by 12 dB for late evenings and pets.</summary>
    public static bool QuietMode;
    /// <summary>Limits full-window brightness changes to a safe rate.</summary>
    public static bool SafeFlashes = true;
    /// <summary>Scales burst flashes and stage light, 0 to 1.</summary>
    public static float FlashIntensity = 1f;

    /// <summary>Process-start defaults.</summary>
    public static void Reset()
    {
        MusicVolume = 1f;
        EffectsVolume = 1f;
        QuietMode = false;
        SafeFlashes = true;
        FlashIntensity = 1f;
    }
}
