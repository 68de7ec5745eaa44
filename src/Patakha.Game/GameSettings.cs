using Patakha.Engine;
using Patakha.Game.Content;
using VEXOAds.Core;
using VEXOConfig;
using VEXOMonetization;

namespace Patakha.Game;

/// <summary>
/// Every setting the game reads, each declared beside its read; the host adds its own and checks,
/// prints and documents them all from these declarations.
/// </summary>
public static class GameSettings
{
    public static IReadOnlyList<Setting> All =>
    [
        ScreenSettings.StoreLink, ScreenSettings.MoreGamesLink, ScreenSettings.Subject, ScreenSettings.Appeal,
        AdsCoreData.ApiUrl, AdsCoreData.PackageId, MonetizationManager.ApiTimeoutSeconds,
        PlacementIds.BannerIdF, PlacementIds.InterstitialIdF, PlacementIds.GameIdU,
        AdsData.WebApiSetting, AdsData.VideoFilePathApiSetting, AdsData.MaxCatalogueBytesSetting, AdsData.MaxVideoBytesSetting, AdsData.TimeoutSeconds,
        PlayerSettings.MusicVolumeSetting, PlayerSettings.EffectsVolumeSetting, PlayerSettings.QuietModeSetting,
        PlayerSettings.SafeFlashesSetting, PlayerSettings.FlashIntensitySetting, PlayerSettings.FullscreenSetting,
        Languages.Language.LanguageSetting,
    ];
}
