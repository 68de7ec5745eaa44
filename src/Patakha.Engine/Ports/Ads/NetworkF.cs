namespace Patakha.Engine;

/// <summary>Banner sizes of ad network F; the first one is the standard strip of height 50.</summary>
public enum NetworkFBannerSize
{
    Banner50 = 0,
    Banner90 = 1,
    Rectangle250 = 2,
}

public enum NetworkFBannerPosition
{
    Bottom = 0,
    Top = 1,
}

/// <summary>One full-screen ad of network F: a callback per event, set on the object itself.</summary>
public interface INetworkFFullScreenAd
{
    string PlacementId { get; }

    Action? DidLoad { get; set; }
    Action<string>? DidFail { get; set; }
    Action? WillLogImpression { get; set; }
    Action? DidClick { get; set; }
    Action? DidClose { get; set; }
    Action? ActivityDestroyed { get; set; }

    /// <summary>Ties the ad to a scene object; its events arrive while that object lives.</summary>
    void Register(SceneObject owner);

    void Load();

    void Show();

    void Dispose();
}

public interface INetworkFInterstitialAd : INetworkFFullScreenAd;

public interface INetworkFRewardedVideoAd : INetworkFFullScreenAd
{
    /// <summary>The video was watched to the end.</summary>
    Action? Complete { get; set; }
}

public interface INetworkFBannerView
{
    string PlacementId { get; }
    NetworkFBannerSize Size { get; }

    Action? DidLoad { get; set; }
    Action<string>? DidFail { get; set; }
    Action? WillLogImpression { get; set; }
    Action? DidClick { get; set; }

    void Register(SceneObject owner);

    void Load();

    void Show(NetworkFBannerPosition position);

    void Dispose();
}

/// <summary>Ad network F: one object per ad, events on the main thread.</summary>
public interface INetworkFSdk
{
    void Initialize();

    INetworkFInterstitialAd CreateInterstitial(string placementId);

    INetworkFRewardedVideoAd CreateRewardedVideo(string placementId);

    INetworkFBannerView CreateBanner(string placementId, NetworkFBannerSize size);
}
