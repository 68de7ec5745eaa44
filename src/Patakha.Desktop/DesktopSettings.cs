using Microsoft.Extensions.Configuration;
using Patakha.Game;

namespace Patakha.Desktop;

/// <summary>
/// The per-build settings: appsettings.json beside the executable, then PATAKHA_ environment
/// variables (Section__Key), then --Section:Key=value on the command line; later ones win.
/// </summary>
public static class DesktopSettings
{
    public const string EnvironmentPrefix = "PATAKHA_";

    public static IConfiguration Build(IEnumerable<string> settingArgs, string? baseDirectory = null)
    {
        var dir = baseDirectory ?? AppContext.BaseDirectory;
        return new ConfigurationBuilder()
            .SetBasePath(dir)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine([.. settingArgs])
            .Build();
    }

    /// <summary>Game code reads settings through <see cref="Settings.Get"/>; this points it at the configuration.</summary>
    public static void Expose(IConfiguration config) => Settings.SetProvider(key => config[key]);
}
