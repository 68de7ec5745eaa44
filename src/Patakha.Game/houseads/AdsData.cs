using Patakha.Engine;
using Patakha.Game;
using VEXOConfig;

namespace VEXOAds.Core;

/// <summary>Where the house-ad catalogue and its videos come from and where they are kept.</summary>
public static class AdsData
{
    public const string FolderName = "LumoAds";
    public const string JsonFileName = "adsData.json";

    /// <summary>The catalogue endpoint with the package identifier as its "appid"; empty when no endpoint is set.</summary>
    public static string WebApi => Settings.Read(WebApiSetting) is { Length: > 0 } api ? api + PlacementIds.lumoAds_AppId : "";

    public static readonly Setting<string> WebApiSetting = new("HouseAds:WebApi", "",
        "house-ad catalogue endpoint, ending in ?appid= (the app id is appended); empty: none", addressEnding: "?appid=");

    /// <summary>Base address of the videos, ending in "/"; empty when none is set.</summary>
    public static string VideoFilePathApi => Settings.Read(VideoFilePathApiSetting);

    public static readonly Setting<string> VideoFilePathApiSetting = new("HouseAds:VideoFilePathApi", "",
        "the folder address the house-ad preview videos are fetched from, ending in / (a video's name is appended)", addressEnding: "/");

    public static string LumoAdsRootDirInDevice => Path.Combine(Platform.DataPath, FolderName);

    public static string JsonFilePathInDevice => Path.Combine(LumoAdsRootDirInDevice, JsonFileName);

    /// <summary>Largest catalogue answer kept (bytes).</summary>
    public static long MaxCatalogueBytes => Settings.Read(MaxCatalogueBytesSetting);

    public static readonly Setting<long> MaxCatalogueBytesSetting = new("HouseAds:MaxCatalogueBytes", 1024 * 1024, "largest house-ad catalogue reply kept", min: 1);

    /// <summary>Largest video kept (bytes).</summary>
    public static long MaxVideoBytes => Settings.Read(MaxVideoBytesSetting);

    public static readonly Setting<long> MaxVideoBytesSetting = new("HouseAds:MaxVideoBytes", 64 * 1024 * 1024, "largest house-ad video kept", min: 1);

    /// <summary>Time-out of the whole catalogue request, body included.</summary>
    public static TimeSpan CatalogueTimeout => TimeSpan.FromSeconds(Math.Max(0.1f, Settings.Read(TimeoutSeconds)));

    public static readonly Setting<float> TimeoutSeconds = new("HouseAds:TimeoutSeconds", 15f,
        "time-out of the whole house-ad catalogue request, in seconds; a video gets this plus one second per MiB of HouseAds:MaxVideoBytes", min: 0);

    /// <summary>A video's whole time-out: the catalogue's, and a second more per MiB it may have (a cap's worth at 1 MiB/s).</summary>
    public static TimeSpan VideoTimeout => CatalogueTimeout + TimeSpan.FromSeconds(MaxVideoBytes / (1024.0 * 1024.0));

    /// <summary>Videos fetched side by side at most: a long catalogue must not take the game's bandwidth and memory.</summary>
    public const int MaxParallelDownloads = 2;
}
