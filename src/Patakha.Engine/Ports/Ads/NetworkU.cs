namespace Patakha.Engine;

public enum NetworkUShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

public enum NetworkUBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomCenter = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>What every registered listener of network U hears, for every placement.</summary>
public interface INetworkUListener
{
    void OnAdsReady(string placementId);

    void OnAdsDidError(string message);

    void OnAdsDidStart(string placementId);

    void OnAdsDidFinish(string placementId, NetworkUShowResult result);
}

/// <summary>Ad network U: placements by name and one global set of listeners, events on the main thread.</summary>
public interface INetworkUSdk
{
    void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad);

    void AddListener(INetworkUListener listener);

    void Load(string placementId);

    bool IsReady(string placementId);

    void Show(string placementId);

    void SetBannerPosition(NetworkUBannerPosition position);

    void ShowBanner(string placementId);

    /// <summary>Hides the banner; with destroy false it can be shown again.</summary>
    void HideBanner(bool destroy = false);
}
