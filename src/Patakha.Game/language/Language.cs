using Patakha.Engine;

namespace Patakha.Game.Languages;

public enum Lang { English, Hindi }

/// <summary>
/// The language the game speaks: English unless the player chose Hindi (kept in the data folder) or
/// the settings say so (Ui:Language=hi). Hindi needs a Devanagari font; without one the game stays in
/// English. A switch takes effect on the next frame of whatever screen is open.
/// </summary>
public static class Language
{
    public const string StoreKey = "Language";

    /// <summary>What holds until the player makes a choice.</summary>
    public static readonly Setting<string> LanguageSetting = new("Ui:Language", "en",
        "the game's language, en (English) or hi (Hindi, which needs a Devanagari font), until the player sets it");

    public static string SettingKey => LanguageSetting.Key;

    static readonly RunLocal<Lang> current = new(Lang.English);
    static readonly RunLocal<int> version = new(0);

    public static Lang Current => current.Value;

    public static bool IsHindi => current.Value == Lang.Hindi;

    /// <summary>Goes up by one at every switch: a text shown in the old language sees it and redraws.</summary>
    public static int Version => version.Value;

    /// <summary>Hindi can be shown here: a Devanagari font was found.</summary>
    public static bool HindiReady => fontFound.Value();

    // a run can be told there is no such font, as on a machine without one
    static readonly RunLocal<Func<bool>> fontFound = new(() => static () => DevanagariFont.Available);

    internal static void PretendNoDevanagariFont() => fontFound.Value = static () => false;

    /// <summary>Process-start default.</summary>
    public static void Reset()
    {
        current.Value = Lang.English;
        version.Value++;
    }

    /// <summary>The stored choice, else the setting, else English; Hindi only where it can be drawn.</summary>
    public static void Load()
    {
        var code = Store.HasKey(StoreKey) ? Store.GetString(StoreKey, "") : Patakha.Game.Settings.Read(LanguageSetting);
        var wanted = Parse(code);
        if (wanted == Lang.Hindi && !HindiReady)
        {
            Log.Warning("language: no Devanagari font is installed, so the game stays in English");
            wanted = Lang.English;
        }
        Switch(wanted);
    }

    /// <summary>The player's choice: shown from the next frame and kept in the data folder.</summary>
    public static void Choose(Lang lang)
    {
        if (lang == Lang.Hindi && !HindiReady) return;
        Switch(lang);
        if (Store.GetString(StoreKey, "") != Code(lang)) Store.SetString(StoreKey, Code(lang));
    }

    static void Switch(Lang lang)
    {
        if (lang == current.Value) return;
        current.Value = lang;
        version.Value++;
        Trace.Emit("language", ("lang", Code(lang)));
    }

    public static string Code(Lang lang) => lang == Lang.Hindi ? "hi" : "en";

    /// <summary>"hi", "hindi" or "हिंदी" mean Hindi; anything else English.</summary>
    public static Lang Parse(string? code) => code?.Trim().ToLowerInvariant() switch
    {
        "hi" or "hi-in" or "hindi" or "हिंदी" or "हिन्दी" => Lang.Hindi,
        _ => Lang.English,
    };
}
