/*
 * Exercises ad mediation through MonetizationManager's static calls, with scripted networks
 * standing where the SDKs would be. An interstitial call passes the gates, picks the network at
 * AdsSequenceIndex, requests an ad and raises a loading overlay; a routine then waits for the
 * load, shows the ad or gives up after 30 seconds, and advances the index. Tests fire the
 * network's answers themselves and step frames so the routine can react. The final class boots the
 * runtime without GameRun to start in later scenes.
 */
using Patakha.Engine;
using VEXOConfig;
using VEXOMonetization;

namespace Patakha.Game.Tests.Services;

public sealed class MediationTests
{
    /// <summary>
    /// The settings are stored before boot. A default priority of 1 removes chance, so a test that
    /// makes one call gets one request.
    /// </summary>
    static GameRun Boot(string sequence = "F", int priority = 1, int seed = 1) => GameRun.Services(beforeBoot: () =>
    {
        Platform.Store.SetString("AdsSequence", sequence);
        Platform.Store.SetInt("AdsPriority", priority);
    }, seed: seed);

    [Theory]
    [InlineData(3, 70, 130)]
    [InlineData(1, 300, 300)]
    [InlineData(0, 300, 300)]
    [InlineData(-2, 300, 300)]
    public void The_gate_lets_one_call_in_AdsPriority_through(int priority, int min, int max)
    {
        using var run = Boot(priority: priority, seed: 7);
        for (var i = 0; i < 300; i++) MonetizationManager.ShowInterstitialAd(null, null);
        Assert.InRange(run.F.Interstitials.Count, min, max);
    }

    [Theory]
    [InlineData("reachability")]
    [InlineData("switch")]
    public void Closed_gates_do_nothing(string closed)
    {
        using var run = Boot();
        // Each case closes one gate and leaves the other open, so either alone must stop the
        // request, the banner and the overlay.
        if (closed == "reachability") ((FakeNetwork)Platform.Network).IsReachable = false;
        else AdsCoreData.IsAdsShow = false;
        MonetizationManager.ShowInterstitialAd(null, null);
        MonetizationManager.ShowBannerAd();
        run.Frames(2);
        Assert.Empty(run.F.Interstitials);
        Assert.Empty(run.F.Banners);
        Assert.Empty(GameRun.Overlays());
    }

    [Fact]
    public void A_loaded_ad_shows_and_closes_the_overlay_in_the_same_frame()
    {
        using var run = Boot("F");
        var opened = 0;
        var closed = 0;
        MonetizationManager.ShowInterstitialAd(() => opened++, () => closed++);
        // The request is made inside the call itself, so the scripted ad exists before any frame
        // has run.
        var ad = run.F.LastInterstitial;
        Assert.Equal("3333_4444", ad.PlacementId);
        Assert.Same(MonetizationManager.Instance!.Object, ad.Owner);
        Assert.Equal(1, ad.Loads);
        var overlay = Assert.Single(GameRun.Overlays());
        // The overlay must draw above the game, and its dim image must catch clicks so that
        // nothing underneath reacts while an ad loads.
        Assert.True(overlay.GetComponent<Canvas>()!.SortOrder > 0);
        Assert.True(overlay.FindChild("Dim")!.GetComponent<UiImage>()!.RaycastTarget);
        run.Seconds(0.5f);
        Assert.Equal(0, ad.Shows);
        // the spinner turns clockwise on screen at 200 degrees a second
        Assert.Equal(-100f, overlay.FindChild("Spinner")!.Transform.LocalRotation, 0.5f);

        ad.FireLoaded();
        // Loading merely sets a state; the waiting routine notices it in the next frame and shows
        // the ad.
        run.Frames(1);
        Assert.Equal(1, ad.Shows);
        // The index did advance, but with a single entry it wraps straight back to 0.
        Assert.Equal(0, MonetizationManager.interstitialAds!.AdsSequenceIndex);
        run.Frames(1);
        Assert.Empty(GameRun.Overlays());

        // The open callback waits for the impression, not for the show, and closing is what
        // disposes the ad.
        ad.FireImpression();
        Assert.Equal((1, 0), (opened, closed));
        ad.FireClosed();
        Assert.True(ad.Disposed);
        Assert.Equal((1, 1), (opened, closed));
    }

    [Fact]
    public void The_sequence_F_U_alternates_the_networks()
    {
        using var run = Boot("F,U");
        // Both networks answer a load at once, so each attempt is finished within two frames and
        // the next one finds the index moved on.
        run.F.OnLoad = ad => ad.FireLoaded();
        run.U.OnLoad = p => run.U.MakeReady(p);
        var picks = new List<MonetizationNetwork>();
        for (var i = 0; i < 4; i++)
        {
            MonetizationManager.ShowInterstitialAd(null, null);
            picks.Add(MonetizationManager.interstitialAds!.whichAdShow);
            run.Frames(2);
        }
        Assert.Equal([MonetizationNetwork.NetworkF, MonetizationNetwork.NetworkU, MonetizationNetwork.NetworkF, MonetizationNetwork.NetworkU], picks);
        Assert.Equal(2, run.F.Interstitials.Count(a => a.Shows == 1));
        Assert.Equal(["video", "video"], run.U.Shows);
        // Four attempts take the index through 1, 0, 1 and back to 0.
        Assert.Equal(0, MonetizationManager.interstitialAds!.AdsSequenceIndex);
    }

    [Fact]
    public void An_entry_without_an_adapter_keeps_the_overlay_up_for_30_seconds()
    {
        using var run = Boot("G,F");
        var calls = 0;
        MonetizationManager.ShowInterstitialAd(() => calls++, () => calls++);
        Assert.Equal(MonetizationNetwork.NetworkG, MonetizationManager.interstitialAds!.whichAdShow);
        // 29.8 s falls just short of the 30 s limit and the further 0.4 s crosses it, to 30.2 s.
        run.Seconds(29.8f);
        Assert.Single(GameRun.Overlays());
        Assert.Equal(0, MonetizationManager.interstitialAds.AdsSequenceIndex);
        run.Seconds(0.4f);
        Assert.Empty(GameRun.Overlays());
        Assert.Equal(1, MonetizationManager.interstitialAds.AdsSequenceIndex);
        Assert.Equal(0, calls);
        // A network without an adapter costs the whole wait; the attempt does not fall through to
        // F, which gets its turn next time.
        Assert.Empty(run.F.Interstitials);
    }

    [Fact]
    public void Two_quick_attempts_make_two_overlays_and_only_the_registered_one_survives_a_scene_load()
    {
        using var run = Boot("F,U,G");
        MonetizationManager.ShowInterstitialAd(null, null);
        // The index moves when an attempt ends, so both calls pick entry F. Each also creates its
        // own overlay, and LoadingAd.Instance holds just one of them.
        MonetizationManager.ShowInterstitialAd(null, null);
        var overlays = GameRun.Overlays();
        Assert.Equal(2, overlays.Count);
        var registered = LoadingAd.Instance!.Object;
        Assert.Contains(registered, overlays);

        SceneManager.LoadScene(1);
        run.Frames(2);
        // The scene change destroys the unregistered overlay, but the routine behind it goes on
        // and still times out below.
        Assert.Equal([registered], GameRun.Overlays());

        run.Seconds(31f);
        Assert.Empty(GameRun.Overlays());
        Assert.Null(LoadingAd.Instance);
        // each routine advanced the index once when it timed out
        Assert.Equal(2, MonetizationManager.interstitialAds!.AdsSequenceIndex);
    }

    [Fact]
    public void A_network_F_failure_closes_the_overlay_at_once_and_the_time_out_advances_again()
    {
        using var run = Boot("F,U,G");
        MonetizationManager.ShowInterstitialAd(null, null);
        run.F.LastInterstitial.FireFailed("no fill");
        Assert.Equal(1, MonetizationManager.interstitialAds!.AdsSequenceIndex);
        run.Frames(1);
        Assert.Empty(GameRun.Overlays());
        run.Seconds(30.5f);
        // The failure moves the index to 1, and the routine, still waiting, moves it again at 30
        // s. The next attempt would therefore use G and skip U.
        Assert.Equal(2, MonetizationManager.interstitialAds.AdsSequenceIndex);
    }

    [Fact]
    public void A_load_after_the_time_out_leaves_the_adapter_loaded_for_the_next_attempt()
    {
        using var run = Boot("F");
        MonetizationManager.ShowInterstitialAd(null, null);
        var late = run.F.LastInterstitial;
        run.Seconds(30.5f);
        Assert.Empty(GameRun.Overlays());
        // No routine is waiting any more, so the late load shows nothing and simply leaves the
        // adapter marked as loaded.
        late.FireLoaded();
        Assert.True(MonetizationManager.interstitialAds!.interstitialF.IsLoaded);
        Assert.True(MonetizationManager.IsInterstitialLoaded);

        MonetizationManager.ShowInterstitialAd(null, null);
        // a new request was made, but the adapter already counted as loaded and showed at once
        Assert.Equal(2, run.F.Interstitials.Count);
        Assert.Equal(1, run.F.LastInterstitial.Shows);
        // Showing clears the mark, so the following attempt has to wait for a load of its own.
        Assert.False(MonetizationManager.interstitialAds.interstitialF.IsLoaded);
    }

    [Fact]
    public void A_shrunk_sequence_starts_again_at_its_first_entry()
    {
        using var run = Boot("F,U,G");
        MonetizationManager.ShowInterstitialAd(null, null);
        MonetizationManager.ShowInterstitialAd(null, null);
        run.Seconds(30.5f);
        // Two timed-out attempts leave the index at 2, which lies past the end of the one-entry
        // sequence set next.
        Assert.Equal(2, MonetizationManager.interstitialAds!.AdsSequenceIndex);
        AdsCoreData.AdsSequence = "U";
        MonetizationManager.ShowInterstitialAd(null, null);
        // An index beyond the sequence must restart at entry 0 instead of reading out of range.
        Assert.Equal(MonetizationNetwork.NetworkU, MonetizationManager.interstitialAds.whichAdShow);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Banner_shows_replace_the_view_and_hide_obeys_the_master_switch()
    {
        using var run = Boot();
        run.F.OnBannerLoad = b => b.FireLoaded();
        MonetizationManager.ShowBannerAd();
        MonetizationManager.ShowBannerAd();
        Assert.Equal(2, run.F.Banners.Count);
        Assert.Equal("1111_2222", run.F.LastBanner.PlacementId);
        Assert.Equal(NetworkFBannerSize.Banner50, run.F.LastBanner.Size);
        // The second show makes a new view and takes the old one off the screen, so banners never
        // stack.
        Assert.Equal([false, true], run.F.Banners.Select(b => b.OnScreen));
        Assert.Equal(NetworkFBannerPosition.Bottom, run.F.LastBanner.ShownAt);

        AdsCoreData.IsAdsShow = false;
        MonetizationManager.HideBannerAd();
        // With the master switch off even hiding is refused, and a banner already up stays up.
        Assert.True(run.F.LastBanner.OnScreen);
        AdsCoreData.IsAdsShow = true;
        ((FakeNetwork)Platform.Network).IsReachable = false;
        MonetizationManager.HideBannerAd();
        Assert.False(run.F.LastBanner.OnScreen);
        Assert.Null(run.U.BannerShown);
    }

    [Fact]
    public void The_rewarded_path_is_switched_off()
    {
        using var run = Boot();
        var calls = 0;
        // Every gate is open here, yet no request, overlay or callback follows. A caller waiting
        // for the reward callback would wait forever.
        MonetizationManager.ShowRewardVideoAd(() => calls++, _ => calls++);
        run.Frames(2);
        Assert.False(MonetizationManager.IsRewardVideoLoaded);
        Assert.Null(MonetizationManager.rewardVideoAds);
        Assert.Empty(run.F.RewardedVideos);
        Assert.Empty(GameRun.Overlays());
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Start_up_order_and_a_second_service_in_a_reloaded_scene()
    {
        // an endpoint (that the scripted web does not know), so that every service object asks it
        using var run = GameRun.Services(new() { ["Monetization:ApiUrl"] = "http://config.invalid/ads?appid=" });
        var first = MonetizationManager.Instance!;
        // Kept to prove after the reload that the ad holders, with their index and loaded state,
        // are the same objects.
        var holders = (MonetizationManager.bannerAds, MonetizationManager.interstitialAds);
        Assert.NotNull(holders.bannerAds);
        Assert.NotNull(holders.interstitialAds);
        Assert.Equal(1, run.F.Initialized);
        Assert.Equal(("1234567", false, true), run.U.InitializedWith);
        Assert.True(Platform.Screen.IsKeptAwake);
        Assert.Single(run.U.Listeners);

        SceneManager.LoadScene(0);
        run.Frames(3);
        Assert.Same(first, MonetizationManager.Instance);
        // The second service object initialises both networks again before it goes away, so
        // start-up code has to tolerate running twice.
        Assert.Equal(2, run.F.Initialized);
        Assert.Equal(2, run.U.Initialized);
        Assert.Equal(holders, (MonetizationManager.bannerAds, MonetizationManager.interstitialAds));
        var services = new List<SceneObject>();
        World.ForEachActive(o => { if (o.Name == MonetizationManager.ObjectName) services.Add(o); return false; });
        Assert.Equal([first.Object], services);
        // One configuration request per service object: the first at boot, the second after the
        // reload.
        Assert.Equal(2, GameRun.Traced("http").Count);
    }

    [Fact]
    public void The_dispatcher_runs_queued_work_on_the_main_thread_and_lets_it_queue_more()
    {
        using var run = Boot();
        World.AddPersistent(MainThreadDispatcher.CreateObject());
        var order = new List<string>();
        var worker = new Thread(() => MainThreadDispatcher.Enqueue(() =>
        {
            order.Add("first:" + Environment.CurrentManagedThreadId);
            MainThreadDispatcher.Enqueue(() => order.Add("second"));
        }));
        worker.Start();
        // Joining guarantees that the work is queued before the check that nothing has run yet.
        worker.Join();
        Assert.Empty(order);
        // One frame must be enough for both entries: work queued by a running action is handled in
        // that same frame.
        run.Frames(1);
        // The matching thread id shows that the action ran on the thread stepping the frames, not
        // on the worker.
        Assert.Equal(["first:" + Environment.CurrentManagedThreadId, "second"], order);
    }
}

/// <summary>
/// Starts the game in a scene other than the menu and checks that the services exist there and that
/// a pending interstitial outlives a scene load. It installs the scripted networks and the settings
/// by hand before booting, since the service reads them from static state.
/// </summary>
public sealed class CrossSceneServicesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_run_started_past_the_menu_has_the_services_and_an_interstitial_survives_the_scene_change(int firstScene)
    {
        TestPlatform.Reset();
        var f = new ScriptedNetworkF();
        AdNetworks.F = f;
        AdNetworks.U = new ScriptedNetworkU();
        Platform.Store.SetInt("AdsPriority", 1);
        try
        {
            var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = false, StartScene = firstScene });
            // The services are looked up after one frame, which gives the start scene time to
            // bring them up.
            rt.Frame(1f / 60);
            Assert.NotNull(MonetizationManager.Instance);
            Assert.NotNull(GAManager.Instance);
            Assert.NotNull(MonetizationManager.interstitialAds);

            MonetizationManager.ShowInterstitialAd(null, null);
            SceneManager.LoadScene(1);
            // The request was made before the scene change; the overlay still being there half a
            // second later shows that its routine was not torn down with the scene.
            rt.RunSeconds(0.5f);
            Assert.Single(GameRun.Overlays());
            f.LastInterstitial.FireLoaded();
            rt.Frame(1f / 60);
            Assert.Equal(1, f.LastInterstitial.Shows);
        }
        finally
        {
            // Networks, platform and runtime are static, so they are reset even when an assertion
            // fails, or the next test would inherit them.
            AdNetworks.Reset();
            TestPlatform.Reset();
            Runtime.Shutdown();
        }
    }
}
