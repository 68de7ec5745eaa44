/*
 * Plays an ad network inside the process: the factory methods hand out ad objects whose loads go
 * through Request, which leaves the answer with the ad layer's clock. The owner registers its
 * scene object, calls Load, hears DidLoad or DidFail on a later update of the layer, and then
 * calls Show. Disposing an ad object, or losing its owner, silences a load still on its way.
 */
using Patakha.Engine;

namespace Patakha.Desktop.Ads;

/// <summary>
/// Ad network F on the desktop: each ad object loads after a latency, may fail or go unfilled,
/// and shows on the ad layer. Events arrive on the main thread while the ad's owner lives.
/// </summary>
public sealed class DesktopNetworkF(DesktopAdSettings settings) : INetworkFSdk
{
    internal readonly DesktopAdSettings Settings = settings;
    /// <summary>
    /// One sequence of rolls serves every ad object made here, so under a fixed seed an answer
    /// depends on the requests and answers before it.
    /// </summary>
    readonly AdDice dice = new(settings, 0);

    public void Initialize() => AdLayer.TraceAd("init", "F", "sdk");

    public INetworkFInterstitialAd CreateInterstitial(string placementId) => new FullScreen(this, placementId, "interstitial");

    public INetworkFRewardedVideoAd CreateRewardedVideo(string placementId) => new FullScreen(this, placementId, "rewarded");

    public INetworkFBannerView CreateBanner(string placementId, NetworkFBannerSize size) => new BannerView(this, placementId, size);

    /// <summary>One load of an ad object: after a latency, while it is still alive, an ad or the network's error.</summary>
    void Request(string kind, Func<bool> alive, Action<string> failed, Action loaded)
    {
        AdLayer.TraceAd("request", "F", kind);
        // The latency is rolled now, the outcome only when the answer is due: at the default 1.5
        // seconds the wait lies between 0.75 and 2.25. If alive says no by then, neither callback
        // runs and no outcome is rolled.
        AdLayer.Get().After(dice.Latency(), alive, () =>
        {
            // At the default rates 5% of answers are "network error"; nine tenths of the other 95%
            // bring an ad, so 85.5% load and 9.5% end as "no fill".
            if (dice.Outcome() is { } error)
            {
                AdLayer.TraceAd("failure", "F", kind);
                failed(error);
                return;
            }
            AdLayer.TraceAd("load", "F", kind);
            loaded();
        });
    }

    /// <summary>
    /// One class serves both full-screen formats; kind names the traces, is printed on the card and
    /// decides whether closing also reports Complete.
    /// </summary>
    sealed class FullScreen(DesktopNetworkF net, string placementId, string kind) : INetworkFInterstitialAd, INetworkFRewardedVideoAd
    {
        SceneObject? owner;
        SceneObject? view;
        bool loaded;
        bool disposed;

        public string PlacementId { get; } = placementId;
        public Action? DidLoad { get; set; }
        public Action<string>? DidFail { get; set; }
        public Action? WillLogImpression { get; set; }
        public Action? DidClick { get; set; }
        public Action? DidClose { get; set; }
        public Action? ActivityDestroyed { get; set; }
        public Action? Complete { get; set; }

        bool Alive() => !disposed && World.Exists(owner);

        public void Register(SceneObject o) => owner = o;

        public void Load()
        {
            if (disposed) return;
            net.Request(kind, Alive, e => DidFail?.Invoke(e), () =>
            {
                loaded = true;
                DidLoad?.Invoke();
            });
        }

        public void Show()
        {
            // As the network does: an ad that has not loaded (or was shown already) does not show.
            if (!loaded || disposed || view is not null) return;
            // A load pays for one showing: Show does nothing more until another load has
            // succeeded.
            loaded = false;
            AdLayer.TraceAd("show", "F", kind);
            view = AdViews.Card(AdCreatives.NetworkF, kind, Close);
            var layer = AdLayer.Get();
            // Even with a delay of 0 the impression waits for an update of the layer, so it
            // arrives after Show has returned.
            layer.After(0f, () => !disposed, () =>
            {
                AdLayer.TraceAd("impression", "F", kind);
                WillLogImpression?.Invoke();
            });
            if (net.Settings.AutoCloseSeconds > 0) layer.After(net.Settings.AutoCloseSeconds, () => view is not null, Close);
        }

        void Close()
        {
            // The close button and the auto-close timer both end here; a call that finds no view
            // reports nothing.
            if (view is null) return;
            World.Destroy(view);
            // Cleared before the callbacks, so a handler finds the ad closed and can load the next
            // one on the same object.
            view = null;
            AdLayer.TraceAd("close", "F", kind);
            // Complete comes before DidClose, so the owner knows of the reward by the time it
            // handles the close.
            if (kind == "rewarded") Complete?.Invoke();
            DidClose?.Invoke();
        }

        public void Dispose()
        {
            disposed = true;
            // Disposing takes the card away without Complete or DidClose, unlike Close.
            if (view is not null) World.Destroy(view);
            view = null;
        }
    }

    sealed class BannerView(DesktopNetworkF net, string placementId, NetworkFBannerSize size) : INetworkFBannerView
    {
        SceneObject? owner;
        SceneObject? view;
        bool disposed;

        public string PlacementId { get; } = placementId;
        public NetworkFBannerSize Size { get; } = size;
        public Action? DidLoad { get; set; }
        public Action<string>? DidFail { get; set; }
        public Action? WillLogImpression { get; set; }
        public Action? DidClick { get; set; }

        bool Alive() => !disposed && World.Exists(owner);

        public void Register(SceneObject o) => owner = o;

        public void Load()
        {
            if (disposed) return;
            net.Request("banner", Alive, e => DidFail?.Invoke(e), () => DidLoad?.Invoke());
        }

        public void Show(NetworkFBannerPosition position)
        {
            if (disposed) return;
            if (view is not null) World.Destroy(view);
            AdLayer.TraceAd("show", "F", "banner");
            view = AdViews.Banner(AdCreatives.NetworkF, position == NetworkFBannerPosition.Bottom, 720);
            AdLayer.Get().After(0f, Alive, () =>
            {
                AdLayer.TraceAd("impression", "F", "banner");
                WillLogImpression?.Invoke();
            });
        }

        public void Dispose()
        {
            // A second Dispose stops here, and the close is traced only if a strip was up.
            if (disposed) return;
            disposed = true;
            if (view is null) return;
            World.Destroy(view);
            view = null;
            AdLayer.TraceAd("close", "F", "banner");
        }
    }
}
