using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop.Ads;

/// <summary>Installs the desktop stand-ins of the outside services: both ad networks, the rate popup and analytics.</summary>
public static class DesktopServices
{
    public static void Install()
    {
        var ads = DesktopAdSettings.FromSettings();
        AdNetworks.F = new DesktopNetworkF(ads);
        AdNetworks.U = new DesktopNetworkU(ads);
        if (Platform.Native is NativeBridge bridge) DesktopRatePopup.Register(bridge);
        var cap = Settings.GetInt("Analytics:MaxFileBytes", 1 << 20);
        Platform.Analytics = new FileAnalytics(Platform.InDataPath(FileAnalytics.FileName), cap);
    }
}
