using System.Collections;
using Patakha.Game;

namespace Patakha.Desktop;

/// <summary>
/// The per-build settings: appsettings.json beside the executable, then PATAKHA_ environment
/// variables (Section__Key), then --Section:Key=value on the command line; later ones win.
/// </summary>
public static class DesktopSettings
{
    public const string EnvironmentPrefix = "PATAKHA_";
    public const string FileName = "appsettings.json";

    /// <summary>The settings of this run; environment is the process's own unless a test passes one.</summary>
    public static SettingsTable Build(IReadOnlyList<string> settingArgs, string? baseDirectory = null, IDictionary? environment = null)
    {
        var table = SettingsTable.ReadJsonFile(Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName)) ?? new SettingsTable();
        table.AddEnvironment(environment ?? Environment.GetEnvironmentVariables(), EnvironmentPrefix);
        table.AddArgs(settingArgs);
        return table;
    }

    /// <summary>Game code reads settings through <see cref="Settings.Read"/>; this points it at the table.</summary>
    public static void Expose(SettingsTable config) => Settings.SetProvider(key => config[key]);
}
