/*
 * Checks the stored ad settings: their defaults, how writers change the store, how readers
 * interpret it, and how sequence letters map to networks. Values go in through the AdsCoreData
 * properties or straight into the run's store, then come back through the other side, which shows
 * whether a rule acts on writing or on reading. Each test boots its own run.
 */
using Patakha.Engine;
using VEXOConfig;
using VEXOMonetization;

namespace Patakha.Game.Tests.Services;

public sealed class AdsConfigTests
{
    [Fact]
    public void First_start_reads_the_defaults()
    {
        using var run = GameRun.Services(services: false);
        Assert.True(AdsCoreData.IsAdsShow);
        Assert.Equal(3, AdsCoreData.AdsPriority);
        Assert.Equal("F", AdsCoreData.AdsSequence);
        Assert.Equal(["F"], AdsCoreData.AdsSequenceArray);
        Assert.Equal(10, AdsCoreData.RatePriority);
        Assert.Equal(10, AdsCoreData.LumoAdsPriority);
        Assert.Equal("21:30", AdsCoreData.NotificationTime);
        Assert.Equal("com.patakha.test", AdsCoreData.AdsControlID);
        Assert.Equal(AdsCoreData.AdsControlID, PlacementIds.lumoAds_AppId);
        // Reading a default must not write it back, so the store is still empty after all the
        // reads above.
        Assert.Empty(run.Store.Values);
    }

    [Theory]
    [InlineData("f,u", "F,U", new[] { "F", "U" })]
    [InlineData("F, U", "F, U", new[] { "F", " U" })]
    [InlineData("F,,U", "F,,U", new[] { "F", "", "U" })]
    [InlineData("g", "G", new[] { "G" })]
    public void The_sequence_is_upper_cased_and_split_untrimmed(string stored, string read, string[] entries)
    {
        using var run = GameRun.Services(services: false);
        AdsCoreData.AdsSequence = stored;
        // The raw text is stored and upper-casing happens on reading: "f,u" stays "f,u" in the
        // store but reads as "F,U".
        Assert.Equal(stored, run.Store.GetString("AdsSequence"));
        Assert.Equal(read, AdsCoreData.AdsSequence);
        Assert.Equal(entries, AdsCoreData.AdsSequenceArray);
    }

    [Fact]
    public void Writers_store_as_documented_and_refuse_empty_texts()
    {
        using var run = GameRun.Services(services: false);
        AdsCoreData.IsAdsShow = false;
        Assert.Equal(0, run.Store.GetInt("IsAdsShow", -1));
        run.Store.SetInt("IsAdsShow", 2);
        // A stored 2 reads as off, so the switch is not a plain non-zero test.
        Assert.False(AdsCoreData.IsAdsShow);
        AdsCoreData.AdsPriority = -4;
        // Negative priorities are kept as they are; the draw gate has to cope with them.
        Assert.Equal(-4, AdsCoreData.AdsPriority);
        AdsCoreData.AdsSequence = "U";
        // Empty and null writes are ignored and the earlier "U" survives.
        AdsCoreData.AdsSequence = "";
        AdsCoreData.AdsSequence = null!;
        Assert.Equal("U", AdsCoreData.AdsSequence);
        AdsCoreData.NotificationTime = "";
        Assert.False(run.Store.HasKey("NotificationTime"));
        AdsCoreData.NotificationTime = "08:15";
        Assert.Equal("08:15", AdsCoreData.NotificationTime);
    }

    [Fact]
    public void The_endpoint_ends_in_the_package_identifier()
    {
        using var run = GameRun.Services(new() { ["Monetization:ApiUrl"] = "http://127.0.0.1:9/ads.php?appid=" }, services: false);
        Assert.Equal("http://127.0.0.1:9/ads.php?appid=com.patakha.test", AdsCoreData.ApiURL);
        Assert.Equal(MonetizationNetwork.NetworkF, MonetizationHelper.GetMonetizationNetwork("F"));
        Assert.Equal(MonetizationNetwork.NetworkU, MonetizationHelper.GetMonetizationNetwork("U"));
        Assert.Equal(MonetizationNetwork.NetworkG, MonetizationHelper.GetMonetizationNetwork("G"));
        // Letters are matched exactly, so the untrimmed " U" that splitting "F, U" yields names no
        // network.
        Assert.Equal(MonetizationNetwork.None, MonetizationHelper.GetMonetizationNetwork(" U"));
        Assert.Equal(MonetizationNetwork.None, MonetizationHelper.GetMonetizationNetwork("f"));
    }
}
