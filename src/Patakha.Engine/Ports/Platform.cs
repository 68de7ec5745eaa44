namespace Patakha.Engine;

/// <summary>
/// The engine's ports to the outside world, one property each. <see cref="Reset"/> puts the test
/// doubles back; a host installs its desktop adapters after that.
/// </summary>
public static class Platform
{
    // the process id alone can be an older process's folder (of another user, even): a random part keeps it ours
    static readonly string DoubleDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(),
        "patakha-data-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);

    public static IPersistentStore Store { get; set; } = new MemoryStore();
    public static IWeb Web { get; set; } = new ScriptedWeb();
    public static INetwork Network { get; set; } = new FakeNetwork();
    public static IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();
    public static IShareSheet ShareSheet { get; set; } = new RecordingShareSheet();
    public static INativeBridge Native { get; set; } = new NativeBridge();
    public static IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public static IVideoDecoder Video { get; set; } = new GeneratedVideoDecoder();
    public static IScreen Screen { get; set; } = new FakeScreen();
    public static IApp App { get; set; } = new RecordingApp();
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The device's persistent data folder.</summary>
    public static string DataPath { get; set; } = DoubleDataPath;

    /// <summary>Why this run keeps nothing it changes, in the player's words (another window owns the data folder, say); null when it saves.</summary>
    public static string? NotSaving { get; set; }

    /// <summary>Fresh doubles everywhere and an emptied private data folder, as a new process would see.</summary>
    public static void Reset()
    {
        Store = new MemoryStore();
        Web = new ScriptedWeb();
        Network = new FakeNetwork();
        UrlOpener = new RecordingUrlOpener();
        ShareSheet = new RecordingShareSheet();
        Native = new NativeBridge();
        Analytics = new RecordingAnalytics();
        Video = new GeneratedVideoDecoder();
        Screen = new FakeScreen();
        App = new RecordingApp();
        Clipboard = new MemoryClipboard();
        DataPath = DoubleDataPath;
        NotSaving = null;
        try
        {
            if (Directory.Exists(DoubleDataPath)) Directory.Delete(DoubleDataPath, recursive: true);
            Directory.CreateDirectory(DoubleDataPath);
        }
        catch (IOException ex) { Log.Error($"cannot empty the data folder {DoubleDataPath}: {ex.Message}"); }
    }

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
