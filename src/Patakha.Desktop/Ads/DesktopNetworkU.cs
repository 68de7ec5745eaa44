/*
 * Keeps the state of network U by placement id, not by ad object. Load puts a placement in
 * loading; the answer, delivered by the ad layer's clock, takes it out again and, if it brought an
 * ad, makes it ready until Show uses it up. The card ends in Close, through its button or the
 * timer. Full-screen results go to the listeners present when they are reported, while the
 * banner's steps are only traced.
 */
using Patakha.Engine;

namespace Patakha.Desktop.Ads;

/// <summary>
/// Ad network U on the desktop: placements load after a latency and report to every listener;
/// a shown placement is a full-screen card, the banner a strip at the top centre.
/// </summary>
public sealed class DesktopNetworkU(DesktopAdSettings settings) : INetworkUSdk
{
    // its own dice, apart from network F's even under one seed
    readonly AdDice dice = new(settings, 1);
    readonly List<INetworkUListener> listeners = [];
    readonly HashSet<string> ready = new(StringComparer.Ordinal);
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    SceneObject? card;
    SceneObject? banner;
    NetworkUBannerPosition bannerPosition = NetworkUBannerPosition.BottomCenter;

    /// <summary>
    /// The match is exact and case-sensitive: any id other than "rewardedVideo" is treated as an
    /// interstitial.
    /// </summary>
    static string KindOf(string placementId) => placementId == "rewardedVideo" ? "rewarded" : "interstitial";

    /// <summary>Starting again (a reloaded menu does) keeps what is loaded, as the network does.</summary>
    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad) => AdLayer.TraceAd("init", "U", "sdk");

    public void AddListener(INetworkUListener listener) => listeners.Add(listener);

    public void Load(string placementId)
    {
        // A ready placement is turned away before the Add, so it does not enter loading; a Load
        // repeated during the wait gets no answer of its own.
        if (ready.Contains(placementId) || !loading.Add(placementId)) return;
        var kind = KindOf(placementId);
        AdLayer.TraceAd("request", "U", kind);
        AdLayer.Get().After(dice.Latency(), () => true, () =>
        {
            // Taken out before the listeners hear the result, so one of them may call Load again
            // from its error handler.
            loading.Remove(placementId);
            if (dice.Outcome() is { } error)
            {
                AdLayer.TraceAd("failure", "U", kind);
                // The loop runs over a copy, since a listener added during the call would
                // otherwise break the enumeration.
                foreach (var l in listeners.ToArray()) l.OnAdsDidError($"{placementId}: {error}");
                return;
            }
            // Added before the listeners are told, so IsReady is already true inside OnAdsReady.
            ready.Add(placementId);
            AdLayer.TraceAd("load", "U", kind);
            foreach (var l in listeners.ToArray()) l.OnAdsReady(placementId);
        });
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show(string placementId)
    {
        if (!ready.Remove(placementId) || card is not null) return;
        var kind = KindOf(placementId);
        AdLayer.TraceAd("show", "U", kind);
        var shownAt = Runtime.Current.Clock.Time;
        card = AdViews.Card(AdCreatives.NetworkU, kind == "rewarded" ? "video" : "interstitial", () => Close(placementId, shownAt));
        var layer = AdLayer.Get();
        // The start is reported on an update of the layer after Show has returned, and not at all
        // if the card is gone by then.
        layer.After(0f, () => card is not null, () =>
        {
            AdLayer.TraceAd("impression", "U", kind);
            foreach (var l in listeners.ToArray()) l.OnAdsDidStart(placementId);
        });
        if (settings.AutoCloseSeconds > 0) layer.After(settings.AutoCloseSeconds, () => card is not null, () => Close(placementId, shownAt));
    }

    void Close(string placementId, double shownAt)
    {
        if (card is null) return;
        World.Destroy(card);
        card = null;
        AdLayer.TraceAd("close", "U", KindOf(placementId));
        // A video closed in its first five seconds counts as skipped.
        var result = Runtime.Current.Clock.Time - shownAt >= 5 ? NetworkUShowResult.Finished : NetworkUShowResult.Skipped;
        // Only the rewarded placement can be skipped: shown at 10 and closed at 13 it gives
        // Skipped, closed at 15 it gives Finished, as exactly 5 seconds is enough.
        if (placementId != "rewardedVideo") result = NetworkUShowResult.Finished;
        foreach (var l in listeners.ToArray()) l.OnAdsDidFinish(placementId, result);
    }

    /// <summary>
    /// Takes effect with the next banner answer; a strip already on screen stays where it is.
    /// </summary>
    public void SetBannerPosition(NetworkUBannerPosition position) => bannerPosition = position;

    public void ShowBanner(string placementId)
    {
        AdLayer.TraceAd("request", "U", "banner");
        AdLayer.Get().After(dice.Latency(), () => true, () =>
        {
            if (dice.Outcome() is not null)
            {
                AdLayer.TraceAd("failure", "U", "banner");
                return;
            }
            AdLayer.TraceAd("load", "U", "banner");
            if (World.Exists(banner)) World.Destroy(banner);
            // Read when the answer arrives, so a position set during the wait still counts. Only
            // top or bottom matters: TopLeft gives the same strip as TopCenter.
            var top = bannerPosition is NetworkUBannerPosition.TopLeft or NetworkUBannerPosition.TopCenter or NetworkUBannerPosition.TopRight;
            banner = AdViews.Banner(AdCreatives.NetworkU, !top, 640);
            AdLayer.TraceAd("show", "U", "banner");
            AdLayer.TraceAd("impression", "U", "banner");
        });
    }

    public void HideBanner(bool destroy = false)
    {
        if (!World.Exists(banner)) return;
        World.Destroy(banner);
        banner = null;
        AdLayer.TraceAd("close", "U", "banner");
    }
}
