namespace Patakha.Game;

/// <summary>
/// Settings for game code ("Section:Key" names, as in appsettings.json). The host sets the
/// provider at start; with none set every read gives its default.
/// </summary>
public static class Settings
{
    static Func<string, string?>? provider;

    public static void SetProvider(Func<string, string?>? read) => provider = read;

    public static string Get(string key, string defaultValue = "")
    {
        var v = provider?.Invoke(key);
        return string.IsNullOrEmpty(v) ? defaultValue : v;
    }

    public static int GetInt(string key, int defaultValue) =>
        int.TryParse(Get(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        float.TryParse(Get(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
}
