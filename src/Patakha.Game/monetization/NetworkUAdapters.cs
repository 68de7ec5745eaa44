/*
 * Wraps the interstitial, rewarded video and banner of network U, which are addressed by placement
 * id and not by ad object. The two full-screen adapters add themselves as SDK listeners on
 * construction, so they filter events by their own placement. Show stores the callbacks and arms a
 * flag; the start event runs the open callback, and the first finish event after that show runs
 * the close callback. The banner adapter only sets a position and shows or hides.
 */
using Patakha.Engine;
using VEXOConfig;

namespace VEXOMonetization.Core;

public sealed class NetworkU_Interstitial : INetworkUListener
{
    public Action? InterstitialOpen;
    public Action? InterstitialClose;
    // One show closes once, however many finish events arrive.
    public bool twiceCallFlag;

    public NetworkU_Interstitial() => AdNetworks.U.AddListener(this);

    public bool IsLoaded => AdNetworks.U.IsReady(PlacementIds.interstitalID_NetworkU);

    public void RequestInterstitialAd() => AdNetworks.U.Load(PlacementIds.interstitalID_NetworkU);

    public void ShowInterstitialAd(Action? interstitialOpen, Action? interstitialClose)
    {
        // Readiness is asked of the SDK at the moment of the show; if it is missing, neither
        // callback is stored or run.
        if (!AdNetworks.U.IsReady(PlacementIds.interstitalID_NetworkU)) return;
        InterstitialOpen = interstitialOpen;
        twiceCallFlag = true;
        InterstitialClose = interstitialClose;
        AdNetworks.U.Show(PlacementIds.interstitalID_NetworkU);
    }

    public void OnAdsReady(string placementId) { }

    public void OnAdsDidError(string message) { }

    public void OnAdsDidStart(string placementId)
    {
        if (placementId == PlacementIds.interstitalID_NetworkU) InterstitialOpen?.Invoke();
    }

    /// <summary>
    /// The result is not looked at: however the interstitial ended, the close callback runs.
    /// </summary>
    public void OnAdsDidFinish(string placementId, NetworkUShowResult result)
    {
        if (placementId != PlacementIds.interstitalID_NetworkU || !twiceCallFlag) return;
        // Cleared before the callback, so that a callback which shows another ad keeps the flag
        // armed by that show.
        twiceCallFlag = false;
        InterstitialClose?.Invoke();
    }
}

public sealed class NetworkU_RewardVideo : INetworkUListener
{
    public Action? RewardVideoOpen;
    public Action<bool>? RewardVideoClose;
    /// <summary>
    /// True from a show until its first finish event; a finish that arrives while it is false is
    /// ignored, so a reward is reported once per show.
    /// </summary>
    public bool twiceCallFlag;
    bool _success;

    public NetworkU_RewardVideo() => AdNetworks.U.AddListener(this);

    public bool IsLoaded => AdNetworks.U.IsReady(PlacementIds.rewardvideoID_NetworkU);

    public void RequestRewardVideoAd() => AdNetworks.U.Load(PlacementIds.rewardvideoID_NetworkU);

    public void ShowRewardVideoAd(Action? rewardVideoOpen, Action<bool>? rewardVideoClose)
    {
        if (!AdNetworks.U.IsReady(PlacementIds.rewardvideoID_NetworkU)) return;
        RewardVideoOpen = rewardVideoOpen;
        // Armed before Show is called, so a finish raised from inside that call is still accepted.
        twiceCallFlag = true;
        RewardVideoClose = rewardVideoClose;
        AdNetworks.U.Show(PlacementIds.rewardvideoID_NetworkU);
    }

    public void OnAdsReady(string placementId) { }

    public void OnAdsDidError(string message) { }

    public void OnAdsDidStart(string placementId)
    {
        if (placementId == PlacementIds.rewardvideoID_NetworkU) RewardVideoOpen?.Invoke();
    }

    public void OnAdsDidFinish(string placementId, NetworkUShowResult result)
    {
        if (placementId != PlacementIds.rewardvideoID_NetworkU || !twiceCallFlag) return;
        twiceCallFlag = false;
        // Only Finished earns the reward; any other result still closes, but with false.
        _success = result == NetworkUShowResult.Finished;
        RewardVideoClose?.Invoke(_success);
    }
}

public sealed class NetworkU_Banner(NetworkUBannerPosition position)
{
    public NetworkUBannerPosition bannerPosition = position;

    public void ShowBannerAd()
    {
        // The position goes first, so the banner is shown at the place this adapter was given.
        AdNetworks.U.SetBannerPosition(bannerPosition);
        AdNetworks.U.ShowBanner(PlacementIds.bannerID_NetworkU);
    }

    /// <summary>
    /// False asks the SDK to hide the banner without destroying it.
    /// </summary>
    public void HideBannerAd() => AdNetworks.U.HideBanner(false);
}
