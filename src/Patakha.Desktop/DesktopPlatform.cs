using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Sets every platform port to its desktop adapter. This is the one place the host installs
/// adapters; the outside services (Ads/) add theirs through Ads.DesktopServices.Install.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>What the host hands the adapters: the panels it draws and its clipboard.</summary>
    public sealed record Hooks(Panels Panels, Action<string> CopyToClipboard, Func<string?>? PasteFromClipboard = null);

    public static readonly Setting<string> WebPageTemplate = new("Store:WebPageTemplate", "https://play.google.com/store/apps/details?id={0}",
        "the web page a market:// address opens as; {0} is the package id");

    public static readonly Setting<bool> OpenAddresses = new("Desktop:OpenAddresses", true,
        "false: addresses are traced and shown in a panel, not handed to the system opener");

    public static void Install(SettingsTable config, HostOptions options, Hooks hooks)
    {
        Platform.Reset();
        AdNetworks.Reset();
        var data = DataFolder.Checked(options.DataDir);
        Platform.DataPath = data;
        Platform.Store = OpenStore(data);
        // only the folder's owner writes its log: a second instance would clobber the first's
        Log = OwnsDataFolder ? LogFile.Open(data) : null;
        Platform.Web = new HttpWeb();
        Platform.Network = options.Offline ? new OfflineNetwork() : new SystemNetwork();
        Platform.UrlOpener = new DesktopUrlOpener(
            config.Read(WebPageTemplate),
            !options.Headless && config.Read(OpenAddresses),
            // a headless run shows nothing: it only traces the address
            options.Headless ? null : a => AddressPanel.Show(hooks.Panels, hooks.CopyToClipboard, a));
        Platform.ShareSheet = new DesktopShareSheet(hooks.Panels, hooks.CopyToClipboard);
        Platform.Native = new NativeBridge();
        Platform.Screen = new DesktopScreen();
        Platform.Video = new Video.PipeVideoDecoder();
        Platform.App = new DesktopApp();
        Platform.Clipboard = new HostClipboard(hooks.CopyToClipboard, hooks.PasteFromClipboard ?? (() => null));
        // the outside services (ad networks, rate popup, analytics) need the ports above and the settings
        Ads.DesktopServices.Install(options.Seed, OwnsDataFolder);
        Engine.Log.Debug($"data folder {data}{(options.Offline ? ", offline" : "")}");
    }

    /// <summary>The data folder's lock while this run owns it; released when the run ends.</summary>
    public static DataFolderLock? FolderLock { get => folderLock.Value; private set => folderLock.Value = value; }

    static readonly RunLocal<DataFolderLock?> folderLock = new(() => null);

    /// <summary>False when this run keeps its store in memory (another instance owns the folder, or it cannot be written).</summary>
    public static bool OwnsDataFolder => FolderLock is not null;

    /// <summary>The data folder's log file while this run owns the folder.</summary>
    public static LogFile? Log { get => logFile.Value; private set => logFile.Value = value; }

    static readonly RunLocal<LogFile?> logFile = new(() => null);

    public static void ReleaseDataFolder()
    {
        Log?.Dispose();
        Log = null;
        FolderLock?.Dispose();
        FolderLock = null;
    }

    // The folder's owner writes the store through; anyone else reads it and keeps changes in memory.
    static IPersistentStore OpenStore(string data)
    {
        ReleaseDataFolder();
        var path = Path.Combine(data, "store.json");
        try
        {
            Directory.CreateDirectory(data);
            FolderLock = DataFolderLock.TryTake(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"data folder {data} cannot be written ({ex.Message}): the store is kept in memory and nothing will be saved this run");
            Platform.NotSaving = Patakha.Game.Languages.Words.In(Patakha.Game.Languages.Lang.English, "nosave.readonly");
            return File.Exists(path) ? new FileStore(path, readOnly: true) : new UnsavedStore();
        }
        if (FolderLock is not null) return new FileStore(path);
        Engine.Log.Warning($"another Patakha is using the data folder {data}: this one reads the saved store and keeps its changes in memory; nothing will be saved this run");
        Platform.NotSaving = Patakha.Game.Languages.Words.In(Patakha.Game.Languages.Lang.English, "nosave.elsewhere");
        return new FileStore(path, readOnly: true);
    }
}
