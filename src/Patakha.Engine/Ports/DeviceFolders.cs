namespace Patakha.Engine;

public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its data, its content cache and screenshots, by each system's own rules:
/// the one place these rules live (the host's data folder and the content disk both ask here).
/// </summary>
public static class DeviceFolders
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The content cache's folder: XDG_CACHE_HOME on Linux, Caches on macOS, the local application data on Windows.</summary>
    public static string Cache() => Here().Cache;

    /// <summary>The data, cache and pictures folders of this system and user.</summary>
    public static (string Data, string Cache, string Pictures) Here() => For(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));

    /// <summary>The videos folder of this system and user, for recorded shows.</summary>
    public static string Videos() => VideosFor(Current, Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.MyVideos));

    /// <summary>The videos folder by each system's own rules: XDG_VIDEOS_DIR, else ~/Videos; Movies on macOS; the Videos folder on Windows.</summary>
    public static string VideosFor(DesktopSystem system, Func<string, string?> env, string home, string myVideos) => system switch
    {
        DesktopSystem.Windows => myVideos.Length > 0 ? myVideos : Path.Combine(home, "Videos"),
        DesktopSystem.MacOS => Path.Combine(home, "Movies"),
        _ => env("XDG_VIDEOS_DIR") is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine(home, "Videos"),
    };

    /// <summary>The data, cache and pictures folders by each system's own rules.</summary>
    public static (string Data, string Cache, string Pictures) For(DesktopSystem system, Func<string, string?> env, string home, string localAppData, string myPictures)
    {
        string Pics() => myPictures.Length > 0 ? myPictures : Path.Combine(home, "Pictures");
        switch (system)
        {
            case DesktopSystem.Windows:
                return (Path.Combine(localAppData, "Patakha"), Path.Combine(localAppData, "Patakha", "Cache"), Pics());
            case DesktopSystem.MacOS:
                var library = Path.Combine(home, "Library");
                return (Path.Combine(library, "Application Support", "Patakha"), Path.Combine(library, "Caches", "Patakha"), Pics());
            default:
                string Xdg(string name, params string[] fallback) =>
                    env(name) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine([home, .. fallback]);
                return (Path.Combine(Xdg("XDG_DATA_HOME", ".local", "share"), "Patakha"), Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), "Patakha"),
                    env("XDG_PICTURES_DIR") is { Length: > 0 } p && Path.IsPathRooted(p) ? p : Pics());
        }
    }
}
