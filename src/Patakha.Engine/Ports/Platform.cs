namespace Patakha.Engine;

/// <summary>
/// The engine's ports to the outside world, one property each, read from the services of the run
/// they are called in. <see cref="Reset"/> puts the safe defaults back; a host installs its desktop
/// adapters after that.
/// </summary>
public static class Platform
{
    static Services Run => Services.Current;

    public static IPersistentStore Store { get => Run.Store; set => Run.Store = value; }
    public static IWeb Web { get => Run.Web; set => Run.Web = value; }
    public static INetwork Network { get => Run.Network; set => Run.Network = value; }
    public static IUrlOpener UrlOpener { get => Run.UrlOpener; set => Run.UrlOpener = value; }
    public static IShareSheet ShareSheet { get => Run.ShareSheet; set => Run.ShareSheet = value; }
    public static INativeBridge Native { get => Run.Native; set => Run.Native = value; }
    public static IAnalytics Analytics { get => Run.Analytics; set => Run.Analytics = value; }
    public static IVideoDecoder Video { get => Run.Video; set => Run.Video = value; }
    public static IScreen Screen { get => Run.Screen; set => Run.Screen = value; }
    public static IApp App { get => Run.App; set => Run.App = value; }
    public static IClipboard Clipboard { get => Run.Clipboard; set => Run.Clipboard = value; }

    /// <summary>The device's persistent data folder.</summary>
    public static string DataPath { get => Run.DataPath; set => Run.DataPath = value; }

    /// <summary>Why this run keeps nothing it changes, in the player's words (another window owns the data folder, say); null when it saves.</summary>
    public static string? NotSaving { get => Run.NotSaving; set => Run.NotSaving = value; }

    /// <summary>This process's defaults everywhere (the safe ones in the game) and an emptied private data folder, as a new process would see.</summary>
    public static void Reset() => Run.ResetPorts();

    /// <summary>Opens an address with the system; recorded as a "url" trace event.</summary>
    public static void OpenUrl(string url)
    {
        Trace.Emit("url", ("url", url));
        UrlOpener.Open(url);
    }

    /// <summary>
    /// A path inside the data folder; names that come from outside (server replies) cannot climb
    /// out of it or point elsewhere.
    /// </summary>
    public static string InDataPath(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var root = System.IO.Path.GetFullPath(DataPath);
        if (System.IO.Path.IsPathRooted(relative)) throw new ArgumentException($"'{relative}' is not a relative path", nameof(relative));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relative));
        var prefix = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal)) throw new ArgumentException($"'{relative}' leaves the data folder", nameof(relative));
        return full;
    }
}
