using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop.Ads;

/// <summary>Installs the desktop stand-ins of the outside services: both ad networks, the rate popup and analytics.</summary>
public static class DesktopServices
{
    /// <summary>After the platform ports, the data folder and the settings provider are set; the networks' dice start from the run's seed.</summary>
    public static void Install(int seed = 1, bool writeFiles = true)
    {
        InstallAdNetworks(seed);
        if (Platform.Native is NativeBridge bridge) InstallRatePopup(bridge);
        InstallAnalytics(writeFiles);
    }

    public static void InstallAdNetworks(int seed = 1)
    {
        var ads = DesktopAdSettings.FromSettings(seed);
        AdNetworks.F = new DesktopNetworkF(ads);
        AdNetworks.U = new DesktopNetworkU(ads);
    }

    public static void InstallRatePopup(NativeBridge bridge) => DesktopRatePopup.Register(bridge);

    internal static readonly Setting<int> AnalyticsCap = new("Analytics:MaxFileBytes", 1 << 20,
        "cap of analytics.jsonl in the data folder; its older half goes first", min: 1024);

    public static void InstallAnalytics(bool writeFile = true)
    {
        var cap = Settings.Read(AnalyticsCap);
        Platform.Analytics = new FileAnalytics(Platform.InDataPath(FileAnalytics.FileName), cap) { WritesFile = writeFile };
    }
}
