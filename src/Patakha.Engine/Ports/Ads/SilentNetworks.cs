namespace Patakha.Engine;

/// <summary>Network F with no fill: ads are created and loaded but never arrive.</summary>
public sealed class SilentNetworkF : INetworkFSdk
{
    public void Initialize() { }

    public INetworkFInterstitialAd CreateInterstitial(string placementId) => new SilentNetworkFAd(placementId);

    public INetworkFRewardedVideoAd CreateRewardedVideo(string placementId) => new SilentNetworkFAd(placementId);

    public INetworkFBannerView CreateBanner(string placementId, NetworkFBannerSize size) => new SilentNetworkFBanner(placementId, size);
}

/// <summary>An ad of network F that never fills: its callbacks are kept and never called.</summary>
public sealed class SilentNetworkFAd(string placementId) : INetworkFInterstitialAd, INetworkFRewardedVideoAd
{
    public string PlacementId { get; } = placementId;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFail { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }
    public Action? Complete { get; set; }

    public void Register(SceneObject owner) { }

    public void Load() { }

    public void Show() { }

    public void Dispose() { }
}

/// <summary>A banner of network F that never fills.</summary>
public sealed class SilentNetworkFBanner(string placementId, NetworkFBannerSize size) : INetworkFBannerView
{
    public string PlacementId { get; } = placementId;
    public NetworkFBannerSize Size { get; } = size;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFail { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }

    public void Register(SceneObject owner) { }

    public void Load() { }

    public void Show(NetworkFBannerPosition position) { }

    public void Dispose() { }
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
