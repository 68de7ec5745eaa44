/*
 * Lets tests drive the ad code of networks F and U without a real SDK. For F, the create calls
 * keep each ad in a list; a test picks one, reads its counters and fires its events, which run
 * whatever handlers the ad code assigned. For U there are no ad objects: readiness is a set of
 * placement ids, and events go to the added listeners. Load and Show raise no event by themselves,
 * so nothing follows them until the test fires it or sets a load hook.
 */
namespace Patakha.Engine.Testing;

/// <summary>
/// Network F double: records every ad it hands out and every call made on them; the script (a test)
/// fires the events by hand.
/// </summary>
public sealed class ScriptedNetworkF : INetworkFSdk
{
    public int Initialized { get; private set; }

    public List<ScriptedNetworkFAd> Interstitials { get; } = [];

    public List<ScriptedNetworkFAd> RewardedVideos { get; } = [];

    public List<ScriptedNetworkFBanner> Banners { get; } = [];

    /// <summary>Runs on every Load call of a full-screen ad (e.g. to answer at once).</summary>
    public Action<ScriptedNetworkFAd>? OnLoad { get; set; }

    /// <summary>
    /// Runs inside each banner Load call; calling FireLoaded from it makes the banner show at once.
    /// </summary>
    public Action<ScriptedNetworkFBanner>? OnBannerLoad { get; set; }

    public void Initialize() => Initialized++;

    public INetworkFInterstitialAd CreateInterstitial(string placementId)
    {
        // Script links the ad back to this double, so that its Load can reach the OnLoad hook.
        var ad = new ScriptedNetworkFAd(placementId, "interstitial") { Script = this };
        Interstitials.Add(ad);
        return ad;
    }

    public INetworkFRewardedVideoAd CreateRewardedVideo(string placementId)
    {
        var ad = new ScriptedNetworkFAd(placementId, "rewarded") { Script = this };
        RewardedVideos.Add(ad);
        return ad;
    }

    public INetworkFBannerView CreateBanner(string placementId, NetworkFBannerSize size)
    {
        var b = new ScriptedNetworkFBanner(placementId, size) { Script = this };
        Banners.Add(b);
        return b;
    }

    /// <summary>
    /// The newest ad; throws if none has been created yet.
    /// </summary>
    public ScriptedNetworkFAd LastInterstitial => Interstitials[^1];

    public ScriptedNetworkFBanner LastBanner => Banners[^1];
}

/// <summary>
/// One class serves both full-screen formats, and Kind tells them apart. The counters only go up
/// and Disposed is not reset, so a test can check the whole life of one ad.
/// </summary>
public sealed class ScriptedNetworkFAd(string placementId, string kind) : INetworkFInterstitialAd, INetworkFRewardedVideoAd
{
    internal ScriptedNetworkF? Script { get; init; }

    public string PlacementId { get; } = placementId;
    public string Kind { get; } = kind;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFail { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }
    public Action? DidClose { get; set; }
    public Action? ActivityDestroyed { get; set; }
    public Action? Complete { get; set; }

    public SceneObject? Owner { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool Disposed { get; private set; }

    public void Register(SceneObject owner) => Owner = owner;

    /// <summary>
    /// The count rises before the hook runs, so the hook already sees this load.
    /// </summary>
    public void Load()
    {
        Loads++;
        Script?.OnLoad?.Invoke(this);
    }

    /// <summary>
    /// Only counts; the test fires the impression, completion and close in the order it wants to
    /// try.
    /// </summary>
    public void Show() => Shows++;

    public void Dispose() => Disposed = true;

    /// <summary>
    /// Handlers are looked up when fired, so firing an event nobody has assigned does nothing.
    /// </summary>
    public void FireLoaded() => DidLoad?.Invoke();

    public void FireFailed(string error = "no fill") => DidFail?.Invoke(error);

    public void FireImpression() => WillLogImpression?.Invoke();

    public void FireClick() => DidClick?.Invoke();

    public void FireClosed() => DidClose?.Invoke();

    /// <summary>
    /// Meant for a rewarded ad; fire it before FireClosed for the close to report a reward.
    /// </summary>
    public void FireComplete() => Complete?.Invoke();
}

public sealed class ScriptedNetworkFBanner(string placementId, NetworkFBannerSize size) : INetworkFBannerView
{
    internal ScriptedNetworkF? Script { get; init; }

    public string PlacementId { get; } = placementId;
    public NetworkFBannerSize Size { get; } = size;

    public Action? DidLoad { get; set; }
    public Action<string>? DidFail { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }

    public SceneObject? Owner { get; private set; }
    public int Loads { get; private set; }
    /// <summary>
    /// Null until shown; it keeps the last position after disposal, which is why OnScreen also
    /// checks Disposed.
    /// </summary>
    public NetworkFBannerPosition? ShownAt { get; private set; }
    public bool Disposed { get; private set; }

    /// <summary>Loaded, shown and not disposed: on screen.</summary>
    public bool OnScreen => ShownAt is not null && !Disposed;

    public void Register(SceneObject owner) => Owner = owner;

    public void Load()
    {
        Loads++;
        Script?.OnBannerLoad?.Invoke(this);
    }

    public void Show(NetworkFBannerPosition position) => ShownAt = position;

    public void Dispose() => Disposed = true;

    /// <summary>
    /// With the banner adapter's handler attached, this leads straight to Show and so sets ShownAt.
    /// </summary>
    public void FireLoaded() => DidLoad?.Invoke();

    public void FireFailed(string error = "no fill") => DidFail?.Invoke(error);
}

/// <summary>Network U double: placements are made ready by the script, and events go to every listener.</summary>
public sealed class ScriptedNetworkU : INetworkUSdk
{
    /// <summary>
    /// Placements that can be shown now: MakeReady adds one, Show takes it out.
    /// </summary>
    readonly HashSet<string> ready = new(StringComparer.Ordinal);

    /// <summary>
    /// The arguments of the latest Initialize call, or null if there was none.
    /// </summary>
    public (string GameId, bool TestMode, bool PerPlacement)? InitializedWith { get; private set; }
    public int Initialized { get; private set; }
    public List<INetworkUListener> Listeners { get; } = [];
    public List<string> Loads { get; } = [];
    public List<string> Shows { get; } = [];
    public NetworkUBannerPosition? BannerPosition { get; private set; }
    public string? BannerShown { get; private set; }
    public int BannerHides { get; private set; }

    /// <summary>
    /// Runs on each Load with the placement id; calling MakeReady from it answers at once.
    /// </summary>
    public Action<string>? OnLoad { get; set; }

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad)
    {
        Initialized++;
        InitializedWith = (gameId, testMode, enablePerPlacementLoad);
    }

    public void AddListener(INetworkUListener listener) => Listeners.Add(listener);

    public void Load(string placementId)
    {
        Loads.Add(placementId);
        OnLoad?.Invoke(placementId);
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    /// <summary>
    /// Using up the readiness means a second show needs another MakeReady. An id that is not ready
    /// is still recorded.
    /// </summary>
    public void Show(string placementId)
    {
        Shows.Add(placementId);
        ready.Remove(placementId);
    }

    public void SetBannerPosition(NetworkUBannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placementId) => BannerShown = placementId;

    /// <summary>
    /// A plain hide only raises the count and leaves BannerShown set; only destroy clears it.
    /// </summary>
    public void HideBanner(bool destroy = false)
    {
        BannerHides++;
        if (destroy) BannerShown = null;
    }

    public void MakeReady(string placementId)
    {
        ready.Add(placementId);
        // Goes through a copy, so a listener may add another listener while handling the event
        // without breaking the loop. The set is updated first, so IsReady is already true inside
        // the handlers.
        foreach (var l in Listeners.ToArray()) l.OnAdsReady(placementId);
    }

    public void FireError(string message)
    {
        foreach (var l in Listeners.ToArray()) l.OnAdsDidError(message);
    }

    public void FireStart(string placementId)
    {
        foreach (var l in Listeners.ToArray()) l.OnAdsDidStart(placementId);
    }

    /// <summary>
    /// Readiness and Shows are not checked, so a test can send repeated finishes, or one for a
    /// placement that was never shown.
    /// </summary>
    public void FireFinish(string placementId, NetworkUShowResult result)
    {
        foreach (var l in Listeners.ToArray()) l.OnAdsDidFinish(placementId, result);
    }
}
