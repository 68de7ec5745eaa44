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
    public static string WebApi => Settings.Get("HouseAds:WebApi") is { Length: > 0 } api ? api + PlacementIds.lumoAds_AppId : "";

    /// <summary>Base address of the videos, ending in "/"; empty when none is set.</summary>
    public static string VideoFilePathApi => Settings.Get("HouseAds:VideoFilePathApi");

    public static string LumoAdsRootDirInDevice => Path.Combine(Platform.DataPath, FolderName);

    public static string JsonFilePathInDevice => Path.Combine(LumoAdsRootDirInDevice, JsonFileName);

    /// <summary>Largest catalogue answer kept (bytes).</summary>
    public static long MaxCatalogueBytes => Settings.GetInt("HouseAds:MaxCatalogueBytes", 1024 * 1024);

    /// <summary>Largest video kept (bytes).</summary>
    public static long MaxVideoBytes => Settings.GetInt("HouseAds:MaxVideoBytes", 64 * 1024 * 1024);

    /// <summary>Time-out of the whole catalogue request, body included.</summary>
    public static TimeSpan CatalogueTimeout => TimeSpan.FromSeconds(Math.Max(0.1f, Settings.GetFloat("HouseAds:TimeoutSeconds", 15f)));

    /// <summary>A video's whole time-out: the catalogue's, and a second more per MiB it may have (a cap's worth at 1 MiB/s).</summary>
    public static TimeSpan VideoTimeout => CatalogueTimeout + TimeSpan.FromSeconds(MaxVideoBytes / (1024.0 * 1024.0));

    /// <summary>Videos fetched side by side at most: a long catalogue must not take the game's bandwidth and memory.</summary>
    public const int MaxParallelDownloads = 2;
}
