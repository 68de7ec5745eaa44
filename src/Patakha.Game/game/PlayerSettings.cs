using Patakha.Engine;

/// <summary>
/// The player's own choices of sound and light, kept in the data folder: volumes, quiet mode and
/// the flash limit. Read every frame by the mix and the renderer; back to defaults at each start
/// until the store is read. A choice the player never made comes from the settings (Sound:..., Display:...).
/// </summary>
public static class PlayerSettings
{
    /// <summary>What holds until the player makes a choice.</summary>
    internal static readonly Setting<int> MusicVolumeSetting = new("Sound:MusicVolume", 100,
            "music volume in percent, until the player sets it in the settings panel (the choice is kept in the data folder)", 0, 100),
        EffectsVolumeSetting = new("Sound:EffectsVolume", 100,
            "volume of everything but the music (crackers, guns, buttons, applause) in percent, until the player sets it", 0, 100),
        FlashIntensitySetting = new("Display:FlashIntensity", 100, "brightness of burst flashes and stage light in percent, until the player sets it", 0, 100);

    internal static readonly Setting<bool> QuietModeSetting = new("Sound:QuietMode", false, "true: bangs 12 dB softer, until the player sets it"),
        SafeFlashesSetting = new("Display:SafeFlashes", true, "true: full-screen brightness changes are limited to a safe rate, until the player sets it"),
        FullscreenSetting = new("Display:Fullscreen", false, "true: the window fills the screen, until the player sets it (the panel or F11)");

    /// <summary>Music volume, 0 to 1.</summary>
    public static float MusicVolume { get => runMusicVolume.Value; set => runMusicVolume.Value = value; }
    static readonly RunLocal<float> runMusicVolume = new(() => Share(MusicVolumeSetting));
    /// <summary>Effects volume (crackers, guns, buttons, applause), 0 to 1.</summary>
    public static float EffectsVolume { get => runEffectsVolume.Value; set => runEffectsVolume.Value = value; }
    static readonly RunLocal<float> runEffectsVolume = new(() => Share(EffectsVolumeSetting));
    /// <summary>Lowers bangs by 12 dB for late evenings and pets.</summary>
    public static bool QuietMode { get => runQuietMode.Value; set => runQuietMode.Value = value; }
    static readonly RunLocal<bool> runQuietMode = new(() => QuietModeSetting.Default);
    /// <summary>Limits full-window brightness changes to a safe rate.</summary>
    public static bool SafeFlashes { get => runSafeFlashes.Value; set => runSafeFlashes.Value = value; }
    static readonly RunLocal<bool> runSafeFlashes = new(() => SafeFlashesSetting.Default);
    /// <summary>Scales burst flashes and stage light, 0 to 1.</summary>
    public static float FlashIntensity { get => runFlashIntensity.Value; set => runFlashIntensity.Value = value; }
    static readonly RunLocal<float> runFlashIntensity = new(() => Share(FlashIntensitySetting));
    /// <summary>The window fills the screen; the desktop host follows it between frames, and F11 changes it too.</summary>
    public static bool Fullscreen { get => runFullscreen.Value; set => runFullscreen.Value = value; }
    static readonly RunLocal<bool> runFullscreen = new(() => FullscreenSetting.Default);

    /// <summary>Store keys of the choices; volumes and intensity in whole percent, switches 0 or 1.</summary>
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume", QuietModeKey = "QuietMode",
        SafeFlashesKey = "SafeFlashes", FlashIntensityKey = "FlashIntensity", FullscreenKey = "Fullscreen";

    internal static readonly string[] StoreKeys = [MusicVolumeKey, EffectsVolumeKey, QuietModeKey, SafeFlashesKey, FlashIntensityKey, FullscreenKey];

    /// <summary>Process-start defaults: what the settings hold when none is given.</summary>
    public static void Reset()
    {
        MusicVolume = Share(MusicVolumeSetting);
        EffectsVolume = Share(EffectsVolumeSetting);
        QuietMode = QuietModeSetting.Default;
        SafeFlashes = SafeFlashesSetting.Default;
        FlashIntensity = Share(FlashIntensitySetting);
        Fullscreen = FullscreenSetting.Default;
    }

    static float Share(Setting<int> percent) => percent.Default / 100f;

    /// <summary>The stored choices, else the settings, else the defaults; out-of-range values are brought in range.</summary>
    public static void Load()
    {
        MusicVolume = Percent(MusicVolumeKey, MusicVolumeSetting);
        EffectsVolume = Percent(EffectsVolumeKey, EffectsVolumeSetting);
        QuietMode = Switch(QuietModeKey, QuietModeSetting);
        SafeFlashes = Switch(SafeFlashesKey, SafeFlashesSetting);
        FlashIntensity = Percent(FlashIntensityKey, FlashIntensitySetting);
        Fullscreen = Switch(FullscreenKey, FullscreenSetting);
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

    static float Percent(string storeKey, Setting<int> setting)
    {
        var percent = Store.GetInt(storeKey, Patakha.Game.Settings.Read(setting));
        return Math.Clamp(percent, 0, 100) / 100f;
    }

    static bool Switch(string storeKey, Setting<bool> setting)
    {
        var fallback = Patakha.Game.Settings.Read(setting);
        if (!Store.HasKey(storeKey)) return fallback;
        return Store.GetInt(storeKey, fallback ? 1 : 0) != 0;
    }
}
