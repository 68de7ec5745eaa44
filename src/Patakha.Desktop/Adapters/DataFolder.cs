namespace Patakha.Desktop;

/// <summary>Where the game keeps its data: --data-dir, else $XDG_DATA_HOME/Patakha, else ~/.local/share/Patakha.</summary>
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
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } x && Path.IsPathRooted(x);

    public static string Resolve(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Patakha");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Patakha");
    }

    /// <summary>The pictures folder for screenshots: XDG_PICTURES_DIR, else ~/Pictures.</summary>
    public static string Pictures()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(mine) ? mine : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }
}
