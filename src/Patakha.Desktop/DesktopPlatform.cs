using Microsoft.Extensions.Configuration;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Sets every platform port to its desktop adapter. This is the one place the host installs
/// adapters; the outside services (Ads/) add theirs through Ads.DesktopServices.Install.
/// </summary>
public static class DesktopPlatform
{
    /// <summary>What the host hands the adapters: the panels it draws and its clipboard.</summary>
    public sealed record Hooks(Panels Panels, Action<string> CopyToClipboard);

    public static void Install(IConfiguration config, HostOptions options, Hooks hooks)
    {
        Platform.Reset();
        AdNetworks.Reset();
        var data = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(data);
        Platform.DataPath = data;
        Platform.Store = new FileStore(Path.Combine(data, "store.json"));
        Platform.Web = new HttpWeb();
        Platform.Network = options.Offline ? new FakeNetwork { IsReachable = false } : new SystemNetwork();
        Platform.UrlOpener = new DesktopUrlOpener(
            config["Store:WebPageTemplate"] is { Length: > 0 } t ? t : "https://play.google.com/store/apps/details?id={0}",
            !string.Equals(config["Desktop:OpenAddresses"], "false", StringComparison.OrdinalIgnoreCase));
        Platform.ShareSheet = new DesktopShareSheet(hooks.Panels, hooks.CopyToClipboard);
        Platform.Native = new NativeBridge();
        Platform.Screen = new DesktopScreen();
        Platform.App = new DesktopApp();
        // the outside services (ad networks, rate popup, analytics) need the ports above and the settings
        Ads.DesktopServices.Install(options.Seed);
        Log.Debug($"data folder {data}{(options.Offline ? ", offline" : "")}");
    }
}
