using Patakha.Engine;

/// <summary>
/// The player's own choices of sound and light, kept in the data folder: volumes, quiet mode and
/// the flash limit. Read every frame by the mix and the renderer; back to defaults at each start
/// until the store is read. A choice the player never made comes from the settings (Sound:..., Display:...).
/// </summary>
public static class PlayerSettings
{
    /// <summary>Music volume, 0 to 1.</summary>
    public static float MusicVolume { get => runMusicVolume.Value; set => runMusicVolume.Value = value; }
    static readonly RunLocal<float> runMusicVolume = new(() => 1f);
    /// <summary>Effects volume (crackers, guns, buttons, applause), 0 to 1.</summary>
    public static float EffectsVolume { get => runEffectsVolume.Value; set => runEffectsVolume.Value = value; }
    static readonly RunLocal<float> runEffectsVolume = new(() => 1f);
    /// <summary>Lowers bangs by 12 dB for late evenings and pets.</summary>
    public static bool QuietMode { get => runQuietMode.Value; set => runQuietMode.Value = value; }
    static readonly RunLocal<bool> runQuietMode = new(() => default);
    /// <summary>Limits full-window brightness changes to a safe rate.</summary>
    public static bool SafeFlashes { get => runSafeFlashes.Value; set => runSafeFlashes.Value = value; }
    static readonly RunLocal<bool> runSafeFlashes = new(() => true);
    /// <summary>Scales burst flashes and stage light, 0 to 1.</summary>
    public static float FlashIntensity { get => runFlashIntensity.Value; set => runFlashIntensity.Value = value; }
    static readonly RunLocal<float> runFlashIntensity = new(() => 1f);
    /// <summary>The window fills the screen; the desktop host follows it between frames, and F11 changes it too.</summary>
    public static bool Fullscreen { get => runFullscreen.Value; set => runFullscreen.Value = value; }
    static readonly RunLocal<bool> runFullscreen = new(() => default);

    /// <summary>Store keys of the choices; volumes and intensity in whole percent, switches 0 or 1.</summary>
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume", QuietModeKey = "QuietMode",
        SafeFlashesKey = "SafeFlashes", FlashIntensityKey = "FlashIntensity", FullscreenKey = "Fullscreen";

    internal static readonly string[] StoreKeys = [MusicVolumeKey, EffectsVolumeKey, QuietModeKey, SafeFlashesKey, FlashIntensityKey, FullscreenKey];

    /// <summary>Process-start defaults.</summary>
    public static void Reset()
    {
        MusicVolume = 1f;
        EffectsVolume = 1f;
        QuietMode = false;
        SafeFlashes = true;
        FlashIntensity = 1f;
        Fullscreen = false;
    }

    /// <summary>The stored choices, else the settings, else the defaults; out-of-range values are brought in range.</summary>
    public static void Load()
    {
        MusicVolume = Percent(MusicVolumeKey, "Sound:MusicVolume");
        EffectsVolume = Percent(EffectsVolumeKey, "Sound:EffectsVolume");
        QuietMode = Switch(QuietModeKey, "Sound:QuietMode", false);
        SafeFlashes = Switch(SafeFlashesKey, "Display:SafeFlashes", true);
        FlashIntensity = Percent(FlashIntensityKey, "Display:FlashIntensity");
        Fullscreen = Switch(FullscreenKey, "Display:Fullscreen", false);
    }

    /// <summary>Keeps every current choice in the store (written to the data folder when the store saves).</summary>
    public static void Save()
    {
        foreach (var key in StoreKeys) Keep(key);
    }

    /// <summary>Keeps one choice, by its store key: the player made it, so the settings no longer decide it.</summary>
    public static void Keep(string key)
    {
        var value = key switch
        {
            MusicVolumeKey => ToPercent(MusicVolume),
            EffectsVolumeKey => ToPercent(EffectsVolume),
            QuietModeKey => QuietMode ? 1 : 0,
            SafeFlashesKey => SafeFlashes ? 1 : 0,
            FlashIntensityKey => ToPercent(FlashIntensity),
            FullscreenKey => Fullscreen ? 1 : 0,
            _ => throw new ArgumentException($"no player setting is stored as '{key}'", nameof(key)),
        };
        if (Store.HasKey(key) && Store.GetInt(key, -1) == value) return;
        Store.SetInt(key, value);
    }

    /// <summary>Forgets the stored choices: what the settings say (or the defaults) holds again.</summary>
    public static void ForgetStored()
    {
        foreach (var key in StoreKeys)
            if (Store.HasKey(key)) Store.DeleteKey(key);
        Reset();
        Load();
    }

    public static int ToPercent(float share) => (int)MathF.Round(Math.Clamp(float.IsFinite(share) ? share : 1f, 0f, 1f) * 100f);

    static float Percent(string storeKey, string settingKey)
    {
        var fallback = Patakha.Game.Settings.GetInt(settingKey, 100);
        var percent = Store.GetInt(storeKey, fallback);
        return Math.Clamp(percent, 0, 100) / 100f;
    }

    static bool Switch(string storeKey, string settingKey, bool fallback)
    {
        var setting = bool.TryParse(Patakha.Game.Settings.Get(settingKey), out var b) ? b : fallback;
        if (!Store.HasKey(storeKey)) return setting;
        return Store.GetInt(storeKey, setting ? 1 : 0) != 0;
    }
}
