/*
 * Wraps the interstitial, rewarded video and banner of network F behind request, show and hide or
 * dispose calls. A full-screen ad must be requested first: its did-load event sets a flag, show
 * stores the caller's callbacks and clears the flag, and the close event disposes the ad and
 * reports back. The banner has no separate show step, since a requested view shows itself once
 * loaded. Each request builds a new ad object and registers it with the scene object given at
 * construction.
 */
using Patakha.Engine;
using VEXOConfig;

namespace VEXOMonetization.Core;

public sealed class NetworkF_Interstitial(SceneObject registedObject)
{
    public INetworkFInterstitialAd? interstitial;
    public readonly SceneObject registedObject = registedObject;
    public Action? InterstitialOpen;
    public Action? InterstitialClose;
    bool _isLoaded;

    /// <summary>From did-load until the next show; a new request does not clear it.</summary>
    public bool IsLoaded => _isLoaded;

    public void RequestInterstitialAd()
    {
        interstitial = AdNetworks.F.CreateInterstitial(PlacementIds.interstitalID_NetworkF);
        interstitial.Register(registedObject);
        interstitial.DidLoad = () => _isLoaded = true;
        // A failed load runs neither of the caller's callbacks; it closes the loading canvas
        // instead.
        interstitial.DidFail = _ => MonetizationManager.CloseInterstitialAdLoadingCanvas();
        interstitial.WillLogImpression = () => InterstitialOpen?.Invoke();
        interstitial.DidClick = () => { };
        interstitial.DidClose = () =>
        {
            // Disposed before the callback runs: the handler reads the field, so a callback that
            // requests the next ad would otherwise get that new ad disposed.
            interstitial?.Dispose();
            InterstitialClose?.Invoke();
        };
        interstitial.ActivityDestroyed = () => { };
        interstitial.Load();
    }

    public void ShowInterstitialAd(Action? interstitialOpen, Action? interstitialClose)
    {
        // With no loaded ad this returns without running either callback, so callers need to check
        // IsLoaded first.
        if (!_isLoaded) return;
        InterstitialOpen = interstitialOpen;
        InterstitialClose = interstitialClose;
        interstitial!.Show();
        _isLoaded = false;
    }

    public void DisposeInterstitial() => interstitial?.Dispose();
}

public sealed class NetworkF_RewardVideo(SceneObject registedObject)
{
    public INetworkFRewardedVideoAd? rewardedVideoAd;
    public readonly SceneObject registedObject = registedObject;
    public Action? RewardVideoOpen;
    public Action<bool>? RewardVideoClose;
    bool _isLoaded;
    bool _success;

    public bool IsLoaded => _isLoaded;

    public void RequestRewardVideoAd()
    {
        // The flag outlives a single ad; without this reset, one completed video would make a
        // later, skipped one report true.
        _success = false;
        rewardedVideoAd = AdNetworks.F.CreateRewardedVideo(PlacementIds.rewardvideoID_NetworkF);
        rewardedVideoAd.Register(registedObject);
        rewardedVideoAd.DidLoad = () => _isLoaded = true;
        rewardedVideoAd.DidFail = _ => MonetizationManager.CloseRewardAdLoadingCanvas();
        rewardedVideoAd.WillLogImpression = () => RewardVideoOpen?.Invoke();
        rewardedVideoAd.DidClick = () => { };
        rewardedVideoAd.Complete = () => _success = true;
        rewardedVideoAd.DidClose = () =>
        {
            rewardedVideoAd?.Dispose();
            // Complete followed by close reports true; close alone reports false.
            RewardVideoClose?.Invoke(_success);
        };
        rewardedVideoAd.ActivityDestroyed = () => { };
        rewardedVideoAd.Load();
    }

    public void ShowRewardVideoAd(Action? rewardVideoOpen, Action<bool>? rewardVideoClose)
    {
        if (!_isLoaded) return;
        RewardVideoOpen = rewardVideoOpen;
        RewardVideoClose = rewardVideoClose;
        rewardedVideoAd!.Show();
        _isLoaded = false;
    }

    public void DisposeRewardedVideo() => rewardedVideoAd?.Dispose();
}

public sealed class NetworkF_Banner(SceneObject registedObject, NetworkFBannerPosition position)
{
    public NetworkFBannerPosition adPosition = position;
    // Never set: the network's first size, the strip of height 50.
    public NetworkFBannerSize adSize;
    public INetworkFBannerView? adView;
    public readonly SceneObject registedObject = registedObject;

    /// <summary>Every show makes a fresh view after disposing the old one.</summary>
    public void ShowBannerAd() => RequestBannerAd();

    public void RequestBannerAd()
    {
        HideBannerAd();
        var view = AdNetworks.F.CreateBanner(PlacementIds.bannerID_NetworkF, adSize);
        adView = view;
        view.Register(registedObject);
        // The position is read when the load ends, so a change to adPosition made while loading
        // still counts.
        view.DidLoad = () => view.Show(adPosition);
        view.DidFail = _ => { };
        view.WillLogImpression = () => { };
        view.DidClick = () => { };
        view.Load();
    }

    /// <summary>
    /// Does nothing before the first request, when there is no view yet.
    /// </summary>
    public void HideBannerAd() => adView?.Dispose();
}
