using System.Collections;
using Patakha.Engine;
using Patakha.Game;
using VEXOConfig;
using VEXONotification;

namespace VEXOMonetization;

/// <summary>
/// The ad service: static show and hide operations behind the internet check, the remote master
/// switch and a random gate; one interstitial network per attempt, taken from the remote sequence,
/// with a loading overlay for at most 30 seconds.
/// </summary>
public sealed class MonetizationManager : Behaviour
{
    public const string ObjectName = "MonetizationManager";
    public const string LoadingCanvasPath = "Monetization/LoadingCanvas";

    public static MonetizationManager? Instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<MonetizationManager?> runInstance = new(() => default);
    public static BannerAds? bannerAds { get => runBannerAds.Value; set => runBannerAds.Value = value; }
    static readonly RunLocal<BannerAds?> runBannerAds = new(() => default);
    public static InterstitialAds? interstitialAds { get => runInterstitialAds.Value; set => runInterstitialAds.Value = value; }
    static readonly RunLocal<InterstitialAds?> runInterstitialAds = new(() => default);
    public static RewardVideoAds? rewardVideoAds { get => runRewardVideoAds.Value; set => runRewardVideoAds.Value = value; }
    static readonly RunLocal<RewardVideoAds?> runRewardVideoAds = new(() => default);

    /// <summary>The loading overlay; a copy is placed for every interstitial attempt.</summary>
    public Template? loadingCanvas;

    /// <summary>The service object, ready to be added to a scene (or the persistent root).</summary>
    public static SceneObject CreateObject()
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent<MonetizationManager>().loadingCanvas = Resources.Load<Template>(LoadingCanvasPath);
        return o;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        bannerAds = null;
        interstitialAds = null;
        rewardVideoAds = null;
        remoteOffLogged = false;
    }

    protected override void OnCreate()
    {
        ServiceSingleton.Claim(runInstance, this);
        StartRoutine(GetAdsDataFromApi());
        AdNetworks.F.Initialize();
        AdNetworks.U.Initialize(PlacementIds.AppID_NetworkU, PlacementIds.isTestMode_NetworkU, true);
        NotificationManager.RegisterNotifications();
    }

    protected override void OnStart()
    {
        // A duplicate is already on its way out at the end of its first frame: it never starts.
        if (Instance != this) return;
        if (AdsCoreData.IsBannerUseInGame) bannerAds = new BannerAds(Object);
        if (AdsCoreData.IsInterstitialUseInGame) interstitialAds = new InterstitialAds(Object);
        if (AdsCoreData.IsRewardVideoUseInGame) rewardVideoAds = new RewardVideoAds(Object);
        NotificationManager.RequestNotification();
        Platform.Screen.KeepAwake(true);
    }

    public static readonly Setting<float> ApiTimeoutSeconds = new("Monetization:ApiTimeoutSeconds", 15f, "time-out of the whole remote-configuration request, in seconds", min: 0);

    /// <summary>Largest reply body of the remote control; the document is a few dozen bytes.</summary>
    public const long ApiMaxBodyBytes = 64 * 1024;

    /// <summary>Longest sequence part accepted, in characters and in entries; a longer one is refused whole.</summary>
    public const int MaxSequenceLength = 256, MaxSequenceEntries = 32;

    static bool remoteOffLogged { get => runRemoteOffLogged.Value; set => runRemoteOffLogged.Value = value; }
    static readonly RunLocal<bool> runRemoteOffLogged = new(() => default);

    /// <summary>The remote control: one GET, then the switches are overwritten from the reply.</summary>
    public IEnumerator GetAdsDataFromApi()
    {
        // with no endpoint configured there is nothing to ask
        if (!Settings.IsGiven(AdsCoreData.ApiUrl))
        {
            if (!remoteOffLogged) Log.Debug("remote configuration is off: no Monetization:ApiUrl is set; the stored switches stay");
            remoteOffLogged = true;
            yield break;
        }
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1f, Settings.Read(ApiTimeoutSeconds)));
        var request = Platform.Web.Get(AdsCoreData.ApiURL, new WebLimits(timeout, ApiMaxBodyBytes));
        yield return request;
        if (request.IsNetworkError) yield break;
        // An HTTP error page is read like any other body; it simply fails to parse.
        var text = (request.Text ?? "").Replace("]", "", StringComparison.Ordinal).Replace("[", "", StringComparison.Ordinal);
        var details = JsonRecords.FromJson<ApiDetails>(text, GameJsonTypes.Default);
        // a missing token and an empty one read alike; only a present one switches the ads
        if (!HasString(text, "dropboxaccesstoken"))
            throw new FormatException("remote ads configuration: \"dropboxaccesstoken\" is missing");
        var parts = details.dropboxaccesstoken.Split('|');
        if (parts.Length >= 2 && (parts[1].Length > MaxSequenceLength || parts[1].Split(',').Length > MaxSequenceEntries))
        {
            Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"remote ads configuration refused: the sequence has {parts[1].Length} characters and {parts[1].Split(',').Length} entries (at most {MaxSequenceLength} and {MaxSequenceEntries}); nothing is stored"));
            yield break;
        }
        AdsCoreData.IsAdsShow = parts[0] == "1";
        if (parts.Length < 2)
            throw new FormatException("remote ads configuration: \"dropboxaccesstoken\" has no '|' between the switch and the sequence");
        AdsCoreData.AdsSequence = parts[1];
        AdsCoreData.AdsPriority = details.adspriority;
        AdsCoreData.RatePriority = details.ratepriority;
        AdsCoreData.LumoAdsPriority = details.lumoadspriority;
        Log.Debug(SummaryLine());
    }

    static bool HasString(string json, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String;
    }

    internal static string SummaryLine() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"IsAdsShow: {(AdsCoreData.IsAdsShow ? "True" : "False")} | AdsSequence: {AdsCoreData.AdsSequence} | AdsPriority: {AdsCoreData.AdsPriority} | RatePriority: {AdsCoreData.RatePriority} | LumoAdsPriority: {AdsCoreData.LumoAdsPriority}");

    /// <summary>The reply of the remote control, read by field name.</summary>
    public sealed class ApiDetails
    {
        public int ratepriority;
        public int adspriority;
        public int lumoadspriority;
        public string dropboxaccesstoken = "";
    }

    public static bool IsIneterntReady => Platform.Network.IsReachable;

    public static void ShowBannerAd()
    {
        if (IsIneterntReady && bannerAds is not null && AdsCoreData.IsAdsShow) bannerAds.ShowBannerAd();
    }

    /// <summary>No internet check, but the master switch: with ads switched off a banner already up stays.</summary>
    public static void HideBannerAd()
    {
        if (bannerAds is not null && AdsCoreData.IsAdsShow) bannerAds.HideBannerAd();
    }

    public static void ShowInterstitialAd(Action? adOpen, Action? adClose)
    {
        if (!IsIneterntReady || interstitialAds is null || !AdsCoreData.IsAdsShow) return;
        // Range(0, n) with n of 0 or 1 always gives 0: every call passes.
        if (Rng.Range(0, AdsCoreData.AdsPriority) != 0) return;
        interstitialAds.RequestInterstitialAd();
        Instance!.StartRoutine(Instance._showInterstitialAd(adOpen, adClose));
    }

    public static void ShowInterstitialAd() => ShowInterstitialAd(null, null);

    IEnumerator _showInterstitialAd(Action? adOpen, Action? adClose) =>
        WaitForAd(() => IsInterstitialLoaded, () => interstitialAds!.ShowInterstitialAd(adOpen, adClose), CloseInterstitialAdLoadingCanvas);

    /// <summary>The overlay while an ad loads: shows it once loaded, else gives up after 30 seconds; closing advances the sequence.</summary>
    IEnumerator WaitForAd(Func<bool> loaded, Action show, Action close)
    {
        World.Instantiate(loadingCanvas!);
        const float duration = 30f;
        var normalizedTime = 0f;
        while (true)
        {
            normalizedTime += GameTime.DeltaTime / duration;
            if (loaded())
            {
                show();
                close();
                yield break;
            }
            yield return null;
            if (normalizedTime > 1f)
            {
                close();
                yield break;
            }
        }
    }

    public static void CloseInterstitialAdLoadingCanvas()
    {
        interstitialAds!.AdsSequenceIndex = interstitialAds.AdsSequenceIndex + 1;
        LoadingAd.Instance?.CloseLoadingAd();
    }

    public static void ShowRewardVideoAd(Action? adOpen, Action<bool>? adClose)
    {
        if (!AdsCoreData.IsRewardVideoUseInGame) return;
        if (!IsIneterntReady || rewardVideoAds is null || !AdsCoreData.IsAdsShow) return;
        if (Rng.Range(0, AdsCoreData.AdsPriority) != 0) return;
        rewardVideoAds.RequestRewardVideoAd();
        Instance!.StartRoutine(Instance._showRewardVideoAd(adOpen, adClose));
    }

    IEnumerator _showRewardVideoAd(Action? adOpen, Action<bool>? adClose) =>
        WaitForAd(() => IsRewardVideoLoaded, () => rewardVideoAds!.ShowRewardVideoAd(adOpen, adClose), CloseRewardAdLoadingCanvas);

    public static void CloseRewardAdLoadingCanvas()
    {
        rewardVideoAds!.AdsSequenceIndex = rewardVideoAds.AdsSequenceIndex + 1;
        LoadingAd.Instance?.CloseLoadingAd();
    }

    public static bool IsInterstitialLoaded => interstitialAds is not null && AdsCoreData.IsAdsShow && interstitialAds.IsInterstitialLoaded();

    public static bool IsRewardVideoLoaded => AdsCoreData.IsRewardVideoUseInGame && rewardVideoAds is not null && AdsCoreData.IsAdsShow && rewardVideoAds.IsRewardVideoLoaded();
}
