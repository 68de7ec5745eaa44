namespace Patakha.Engine;

/// <summary>Network F with no fill: ads are created and loaded but never arrive.</summary>
public sealed class SilentNetworkF : INetworkFSdk
{
    public void Initialize() { }

    public INetworkFInterstitialAd CreateInterstitial(string placementId) => new ScriptedNetworkFAd(placementId, "interstitial");

    public INetworkFRewardedVideoAd CreateRewardedVideo(string placementId) => new ScriptedNetworkFAd(placementId, "rewarded");

    public INetworkFBannerView CreateBanner(string placementId, NetworkFBannerSize size) => new ScriptedNetworkFBanner(placementId, size);
}

/// <summary>Network U with no fill: no placement is ever ready.</summary>
public sealed class SilentNetworkU : INetworkUSdk
{
    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad) { }

    public void AddListener(INetworkUListener listener) { }

    public void Load(string placementId) { }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId) { }

    public void SetBannerPosition(NetworkUBannerPosition position) { }

    public void ShowBanner(string placementId) { }

    public void HideBanner(bool destroy = false) { }
}
