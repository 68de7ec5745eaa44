using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>Where the game keeps its data (--data-dir, else by the system's rules), its content cache and screenshots.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder, checked: a path that cannot be a folder (it, or a folder on the way, is a file)
    /// is a usage error naming where it came from. A folder that merely cannot be written is not:
    /// the game then runs with its store in memory.
    /// </summary>
    public static string Checked(string? dataDir)
    {
        var path = Resolve(dataDir);
        var source = !string.IsNullOrEmpty(dataDir) ? "--data-dir" : FromXdg() ? "XDG_DATA_HOME" : "the data folder";
        for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) break;
            if (File.Exists(p))
                throw new UsageException(p == path
                    ? $"{source}: '{path}' is a file, not a folder"
                    : $"{source}: cannot make the folder '{path}': '{p}' is a file");
        }
        return path;
    }

    static bool FromXdg() =>
        FontFolders.Current == DesktopSystem.Linux && Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } x && Path.IsPathRooted(x);

    public static string Resolve(string? dataDir) =>
        !string.IsNullOrEmpty(dataDir) ? Path.GetFullPath(dataDir) : Here().Data;

    /// <summary>The content cache's folder: XDG_CACHE_HOME on Linux, Caches on macOS, the local application data on Windows.</summary>
    public static string Cache() => DeviceFolders.Cache();

    /// <summary>The pictures folder for screenshots: XDG_PICTURES_DIR on Linux, else the user's Pictures.</summary>
    public static string Pictures() => Here().Pictures;

    /// <summary>The videos folder for recorded shows: XDG_VIDEOS_DIR on Linux, else the user's Videos (Movies on macOS).</summary>
    public static string Videos() => DeviceFolders.Videos();

    static (string Data, string Cache, string Pictures) Here() => DeviceFolders.Here();

    /// <summary>The data, cache and pictures folders by each system's own rules.</summary>
    public static (string Data, string Cache, string Pictures) For(DesktopSystem system, Func<string, string?> env, string home, string localAppData, string myPictures) =>
        DeviceFolders.For(system, env, home, localAppData, myPictures);
}
