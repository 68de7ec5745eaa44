using Patakha.Engine;

namespace Patakha.Game;

/// <summary>
/// Settings for game code ("Section:Key" names, as in appsettings.json), read from the run's
/// services. The host sets the provider at start; with none set every read gives its default.
/// A setting is declared once, where it is read, as a <see cref="Setting{T}"/>, and listed in
/// <see cref="GameSettings.All"/>.
/// </summary>
public static class Settings
{
    public static void SetProvider(Func<string, string?>? read) => Services.Current.Settings = read;

    public static T Read<T>(Setting<T> setting) => setting.Read(Services.Current.Settings);

    /// <summary>True when the settings give this one a value of its own.</summary>
    public static bool IsGiven(Setting setting) => setting.IsGiven(Services.Current.Settings);
}
