using Patakha.Engine;
using Patakha.Game;

namespace VEXOConfig;

/// <summary>The ad switches: read and written straight through the persistent store, never cached.</summary>
public static class AdsCoreData
{
    /// <summary>The package identifier, sent as "appid" to the remote control.</summary>
    public static string AdsControlID => Settings.Read(PackageId);

    public static readonly Setting<string> PackageId = new("Monetization:PackageId", "com.patakha.festival", "the package id sent to the remote configuration");

    public static readonly Setting<string> ApiUrl = new("Monetization:ApiUrl", "", "remote ad configuration endpoint, the package id is appended; empty: none");

    public const string DefaultAdsSequence = "F";

    // Build switches; readonly rather than const so the switched-off paths still compile cleanly.
    public static readonly bool IsBannerUseInGame = true;
    public static readonly bool IsInterstitialUseInGame = true;
    public static readonly bool IsRewardVideoUseInGame = false;

    static string api_url => Settings.Read(ApiUrl);

    public static string ApiURL => api_url + AdsControlID;

    public static bool IsAdsShow
    {
        get => Store.GetInt("IsAdsShow", 1) == 1;
        set => Store.SetInt("IsAdsShow", value ? 1 : 0);
    }

    public static int AdsPriority
    {
        get => Store.GetInt("AdsPriority", 3);
        set => Store.SetInt("AdsPriority", value);
    }

    public static string AdsSequence
    {
        get => Store.GetString("AdsSequence", DefaultAdsSequence).ToUpperInvariant();
        set
        {
            if (!string.IsNullOrEmpty(value)) Store.SetString("AdsSequence", value);
        }
    }

    /// <summary>Entries are neither trimmed nor dropped when empty.</summary>
    public static string[] AdsSequenceArray => AdsSequence.Split(',');

    public static int RatePriority
    {
        get => Store.GetInt("RatePriority", 10);
        set => Store.SetInt("RatePriority", value);
    }

    public static int LumoAdsPriority
    {
        get => Store.GetInt("LumoAdsPriority", 10);
        set => Store.SetInt("LumoAdsPriority", value);
    }

    public static string NotificationTime
    {
        get => Store.GetString("NotificationTime", "21:30");
        set
        {
            if (!string.IsNullOrEmpty(value)) Store.SetString("NotificationTime", value);
        }
    }

    /// <summary>
    /// The gate of the rate prompt and the house ad: a draw from 0 to 9 passes when the priority
    /// divides it. A priority of 0 or less lets every draw through, as AdsPriority 0 does, instead
    /// of dividing by zero.
    /// </summary>
    public static bool PassesDrawGate(int draw, int priority) => priority <= 0 || draw % priority == 0;
}

/// <summary>Placement and game identifiers of the two ad networks.</summary>
public static class PlacementIds
{
    public static string lumoAds_AppId => AdsCoreData.AdsControlID;

    public static readonly Setting<string> BannerIdF = new("Monetization:NetworkF:BannerId", "1000000000000001_2000000000000001", "network F banner placement");

    public static readonly Setting<string> InterstitialIdF = new("Monetization:NetworkF:InterstitialId", "1000000000000001_2000000000000002", "network F interstitial placement");

    public static readonly Setting<string> GameIdU = new("Monetization:NetworkU:GameId", "3000001", "network U game identifier");

    public static string bannerID_NetworkF => Settings.Read(BannerIdF);

    public static string interstitalID_NetworkF => Settings.Read(InterstitialIdF);

    public const string rewardvideoID_NetworkF = "#";

    public static string AppID_NetworkU => Settings.Read(GameIdU);

    public const bool isTestMode_NetworkU = false;

    public const string bannerID_NetworkU = "#";

    public const string interstitalID_NetworkU = "video";

    public const string rewardvideoID_NetworkU = "rewardedVideo";
}
