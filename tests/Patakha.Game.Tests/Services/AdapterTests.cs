/*
 * Drives the two networks' ad adapters directly against scripted networks, which record what the
 * adapters ask for and fire SDK events on demand. A typical test builds an adapter after the run
 * exists, marks a placement ready or fires its load, calls show with logging callbacks, then fires
 * events by hand. Passing services: false leaves the adapters under test to be created here.
 */
using Patakha.Engine;
using VEXOMonetization.Core;

namespace Patakha.Game.Tests.Services;

/// <summary>The network U adapters against the scripted listener SDK.</summary>
public sealed class AdapterTests
{
    [Fact]
    public void A_finish_event_twice_closes_once_and_each_adapter_hears_only_its_placement()
    {
        using var run = GameRun.Services(services: false);
        var interstitial = new NetworkU_Interstitial();
        var rewarded = new NetworkU_RewardVideo();
        // Construction alone registers an adapter as a listener, so from here both hear every
        // event and must filter by placement.
        Assert.Equal(2, run.U.Listeners.Count);
        var log = new List<string>();

        run.U.MakeReady("video");
        run.U.MakeReady("rewardedVideo");
        interstitial.ShowInterstitialAd(() => log.Add("i-open"), () => log.Add("i-close"));
        rewarded.ShowRewardVideoAd(() => log.Add("r-open"), ok => log.Add("r-close:" + ok));

        run.U.FireStart("video");
        // The match is exact: a capital letter or a trailing space belongs to no adapter, so these
        // events add neither a second open nor an early close.
        run.U.FireStart("Video");
        run.U.FireFinish("Video", NetworkUShowResult.Finished);
        run.U.FireFinish("video ", NetworkUShowResult.Finished);
        // A failed finish still closes the interstitial, and it uses up the callback, so the
        // Finished below logs nothing.
        run.U.FireFinish("video", NetworkUShowResult.Failed);
        run.U.FireFinish("video", NetworkUShowResult.Finished);
        Assert.Equal(["i-open", "i-close"], log);

        log.Clear();
        run.U.FireStart("rewardedVideo");
        run.U.FireFinish("rewardedVideo", NetworkUShowResult.Skipped);
        // The first result stands: once Skipped has reported False, a later Finished cannot turn
        // it into a reward.
        run.U.FireFinish("rewardedVideo", NetworkUShowResult.Finished);
        Assert.Equal(["r-open", "r-close:False"], log);
    }

    [Theory]
    [InlineData(NetworkUShowResult.Failed, false)]
    [InlineData(NetworkUShowResult.Skipped, false)]
    [InlineData(NetworkUShowResult.Finished, true)]
    public void A_rewarded_video_reports_whether_it_was_watched_to_the_end(NetworkUShowResult result, bool watched)
    {
        using var run = GameRun.Services(services: false);
        var rewarded = new NetworkU_RewardVideo();
        // Starts as null so that a callback that never came fails the false cases too.
        bool? got = null;
        run.U.MakeReady("rewardedVideo");
        rewarded.ShowRewardVideoAd(null, ok => got = ok);
        run.U.FireFinish("rewardedVideo", result);
        Assert.Equal(watched, got);
    }

    [Fact]
    public void A_placement_that_is_not_ready_is_not_shown()
    {
        using var run = GameRun.Services(services: false);
        var interstitial = new NetworkU_Interstitial();
        var closed = 0;
        interstitial.RequestInterstitialAd();
        Assert.Equal(["video"], run.U.Loads);
        Assert.False(interstitial.IsLoaded);
        interstitial.ShowInterstitialAd(null, () => closed++);
        // The refused show must not keep its close callback, or this finish would raise the count
        // to 1.
        run.U.FireFinish("video", NetworkUShowResult.Finished);
        Assert.Empty(run.U.Shows);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void The_network_U_banner_goes_top_centre_and_hides_without_destroying()
    {
        using var run = GameRun.Services(services: false);
        var banner = new NetworkU_Banner(NetworkUBannerPosition.TopCenter);
        banner.ShowBannerAd();
        Assert.Equal(NetworkUBannerPosition.TopCenter, run.U.BannerPosition);
        Assert.Equal("#", run.U.BannerShown);
        banner.HideBannerAd();
        Assert.Equal(1, run.U.BannerHides);
        // Hiding leaves the placement set, which tells it apart from destroying the banner.
        Assert.Equal("#", run.U.BannerShown);
    }

    [Fact]
    public void A_network_F_rewarded_video_counts_completion_per_request()
    {
        using var run = GameRun.Services(services: false);
        var rewarded = new NetworkF_RewardVideo(new SceneObject("owner"));
        var results = new List<bool>();
        rewarded.RequestRewardVideoAd();
        var ad = run.F.RewardedVideos[^1];
        Assert.Equal("#", ad.PlacementId);
        ad.FireLoaded();
        rewarded.ShowRewardVideoAd(null, results.Add);
        ad.FireComplete();
        ad.FireClosed();
        // A second request makes a new ad. It closes without a completion and gives false, so the
        // first request's completion must not carry over.
        rewarded.RequestRewardVideoAd();
        run.F.RewardedVideos[^1].FireLoaded();
        rewarded.ShowRewardVideoAd(null, results.Add);
        run.F.RewardedVideos[^1].FireClosed();
        Assert.Equal([true, false], results);
    }
}
