using Patakha.Engine;

namespace Patakha.Game;

/// <summary>
/// Settings for game code ("Section:Key" names, as in appsettings.json), read from the run's
/// services. The host sets the provider at start; with none set every read gives its default.
/// </summary>
public static class Settings
{
    public static void SetProvider(Func<string, string?>? read) => Services.Current.Settings = read;

    public static string Get(string key, string defaultValue = "")
    {
        var v = Services.Current.Settings?.Invoke(key);
        return string.IsNullOrEmpty(v) ? defaultValue : v;
    }

    public static int GetInt(string key, int defaultValue) =>
        int.TryParse(Get(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        float.TryParse(Get(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
}
