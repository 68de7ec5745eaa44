/*
 * Runs the desktop ad networks, rate popup and analytics file inside a booted game, mostly through
 * the same managers the game calls. Boot installs the desktop services and stores the ad settings,
 * after which tests advance time past the simulated latency, click or key through the popup
 * objects under AdLayer, and compare the traced operations. Native popup calls also need
 * RunUiThread followed by a frame before the popup can be looked up.
 */
using System.Text.Json;
using Patakha.Desktop.Ads;
using Patakha.Engine;
using Patakha.Game.Content;
using VEXOMonetization;
using VEXONativeReview;

namespace Patakha.Game.Tests.Services;

/// <summary>The desktop stand-ins of the outside services, driven through the real ad service.</summary>
public sealed class DesktopAdsTests
{
    /// <summary>
    /// Fill and failure rates of 1 and 0 make the outcome certain, so tests can wait a fixed time
    /// for it. The AdsPriority of 1 set below lets every ad call through the draw gate.
    /// </summary>
    static GameRun Boot(string sequence = "F", float fill = 1f, float failure = 0f, int seed = 5) => GameRun.Services(
        new()
        {
            ["Monetization:Desktop:LatencySeconds"] = "1",
            ["Monetization:Desktop:FillRate"] = fill.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Monetization:Desktop:FailureRate"] = failure.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Monetization:Desktop:Seed"] = "42",
        },
        () =>
        {
            DesktopServices.Install();
            Platform.Store.SetString("AdsSequence", sequence);
            Platform.Store.SetInt("AdsPriority", 1);
        }, seed: seed);

    /// <summary>
    /// Flattens each ad trace into "op network kind", such as "show F banner", so that order and
    /// counts can be compared as plain strings.
    /// </summary>
    static List<string> AdOps(GameRun run) =>
        [.. GameRun.Traced("ad").Select(e => $"{e.GetProperty("op").GetString()} {e.GetProperty("network").GetString()} {e.GetProperty("kind").GetString()}")];

    /// <summary>
    /// Gives null when nothing is at that path under the ad layer, which the tests use as proof
    /// that an ad or popup is gone.
    /// </summary>
    static SceneObject? Layer(string path) => World.FindPath(AdLayer.ObjectName + "/" + path);

    [Theory]
    [InlineData("F")]
    [InlineData("U")]
    public void An_interstitial_loads_later_shows_full_screen_and_closes_with_its_button(string network)
    {
        using var run = Boot(network);
        var log = new List<string>();
        MonetizationManager.ShowInterstitialAd(() => log.Add("open"), () => log.Add("close"));
        // At 0.4 s the one-second latency is still running, so the loading overlay is up and no ad
        // exists; the next wait brings the total to 1.7 s.
        run.Seconds(0.4f);
        Assert.Single(GameRun.Overlays());
        Assert.Null(Layer("Interstitial" + network));

        run.Seconds(1.3f);
        Assert.Empty(GameRun.Overlays());
        var card = Layer("Interstitial" + network);
        Assert.NotNull(card);
        Assert.Equal(["open"], log);

        card.FindChild("Card/Close")!.GetComponent<UiButton>()!.Click();
        run.Frames(2);
        Assert.Null(Layer("Interstitial" + network));
        Assert.Equal(["open", "close"], log);
        Assert.Equal(
            [$"request {network} interstitial", $"load {network} interstitial", $"show {network} interstitial", $"impression {network} interstitial", $"close {network} interstitial"],
            AdOps(run).Where(o => !o.StartsWith("init", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unfilled_network_F_request_closes_the_overlay_when_it_fails()
    {
        using var run = Boot("F,U", fill: 0f);
        MonetizationManager.ShowInterstitialAd(null, null);
        // Past the latency but far short of the 30 s time-out, so it is the failure that closes
        // the overlay and moves the index from F to U.
        run.Seconds(1.6f);
        Assert.Contains("failure F interstitial", AdOps(run));
        Assert.Empty(GameRun.Overlays());
        Assert.Equal(1, MonetizationManager.interstitialAds!.AdsSequenceIndex);
    }

    [Fact]
    public void The_network_F_banner_is_a_strip_of_height_50_at_the_bottom_and_one_at_a_time()
    {
        using var run = Boot();
        MonetizationManager.ShowBannerAd();
        run.Seconds(0.2f);
        // The second call comes at 0.2 s, while the first banner is still loading. Two requests
        // are traced, but the replaced one must never show.
        MonetizationManager.ShowBannerAd();
        run.Seconds(2f);
        var banners = AdLayer.Get().Root.Children.Where(c => !c.IsDestroyed && c.Name == "BannerF").ToList();
        var rect = Assert.Single(banners).GetComponent<UiRect>()!.ScreenRect;
        // The strip spans the 720 width, and 1230 + 50 = 1280 puts its lower edge at the bottom of
        // the screen.
        Assert.Equal((0f, 1230f, 720f, 50f), (rect.X, rect.Y, rect.W, rect.H));
        Assert.Equal(2, AdOps(run).Count(o => o == "request F banner"));
        Assert.Equal(1, AdOps(run).Count(o => o == "show F banner"));

        MonetizationManager.HideBannerAd();
        run.Frames(2);
        Assert.Null(Layer("BannerF"));
        Assert.Contains("close F banner", AdOps(run));
    }

    [Fact]
    public void The_rate_popup_shows_the_ten_strings_and_rate_now_opens_the_store_link()
    {
        using var run = Boot();
        // A priority of 1 makes RequestReview pass its random draw every time.
        Platform.Store.SetInt("RatePriority", 1);
        NativeRateManager.RequestReview();
        ((NativeBridge)Platform.Native).RunUiThread();
        run.Frames(1);

        var popup = Layer(DesktopRatePopup.ObjectName);
        Assert.NotNull(popup);
        var traced = Assert.Single(GameRun.Traced("rate")).GetProperty("args").EnumerateArray().Select(a => a.GetString() ?? "").ToList();
        Assert.Equal(10, traced.Count);
        Assert.Equal(["Rate Us", "Rate Now", "No thanks", ""], new[] { traced[0], traced[4], traced[6], traced[9] });

        popup.FindChild("Card/Star4")!.GetComponent<UiButton>()!.Click();
        // Clicking star 4 lights it and those before it, so the sprites read on, on, on, on, off.
        var lit = Enumerable.Range(1, 5).Select(i => popup.FindChild("Card/Star" + i)!.GetComponent<UiImage>()!.Sprite!.Name).ToList();
        Assert.Equal(["StarOn", "StarOn", "StarOn", "StarOn", "StarOff"], lit);

        popup.FindChild("Card/RateNow")!.GetComponent<UiButton>()!.Click();
        run.Frames(1);
        Assert.Equal([ScreenSettings.StoreLink.Default], ((RecordingUrlOpener)Platform.UrlOpener).Opened);
        Assert.Null(Layer(DesktopRatePopup.ObjectName));
    }

    [Fact]
    public void The_rate_popup_works_by_keys_alone()
    {
        using var run = Boot();
        // This call needs no RatePriority to be set first, unlike the RequestReview test above.
        NativeRateManager.Request();
        ((NativeBridge)Platform.Native).RunUiThread();
        run.Frames(1);
        var popup = Layer(DesktopRatePopup.ObjectName)!;
        // Four steps right and one left leave 4 - 1 = 3 stars lit. A frame after each key lets the
        // popup handle it before the next.
        foreach (var key in new[] { NavKey.Right, NavKey.Right, NavKey.Right, NavKey.Right, NavKey.Left })
        {
            run.Rt.Input.Key(key);
            run.Frames(1);
        }
        var lit = Enumerable.Range(1, 5).Count(i => popup.FindChild("Card/Star" + i)!.GetComponent<UiImage>()!.Sprite!.Name == "StarOn");
        Assert.Equal(3, lit);
        // Enter opens the link without moving to a button first, even though the keys so far have
        // only changed the stars.
        run.Rt.Input.Key(NavKey.Enter);
        run.Frames(1);
        Assert.Equal([ScreenSettings.StoreLink.Default], ((RecordingUrlOpener)Platform.UrlOpener).Opened);
        Assert.Null(Layer(DesktopRatePopup.ObjectName));
    }

    [Theory]
    [InlineData(null, null, "market://details?id=com.patakha.festival")]
    [InlineData(null, "https://old.example/app", "https://old.example/app")]
    [InlineData("https://new.example/app", "https://old.example/app", "https://new.example/app")]
    [InlineData("", "https://old.example/app", "https://old.example/app")]
    public void Rate_now_opens_the_store_link_else_its_older_name_else_the_menus_default(string? link, string? older, string expected)
    {
        // The empty string case shows that a blank link counts as missing and falls through to the
        // older name.
        Settings.SetProvider(k => k == "Store:Link" ? link : k == "Screens:StoreUrl" ? older : null);
        try { Assert.Equal(expected, DesktopRatePopup.StoreLink); }
        finally { Settings.SetProvider(null); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_thanks_or_escape_only_closes_the_popup(bool escape)
    {
        using var run = Boot();
        NativeRateManager.Request();
        ((NativeBridge)Platform.Native).RunUiThread();
        run.Frames(1);
        // Both ways out must leave the link opener untouched, unlike Rate Now.
        if (escape) run.Rt.Input.Back();
        else Layer(DesktopRatePopup.ObjectName + "/Card/NoThanks")!.GetComponent<UiButton>()!.Click();
        run.Frames(1);
        Assert.Null(Layer(DesktopRatePopup.ObjectName));
        Assert.Empty(((RecordingUrlOpener)Platform.UrlOpener).Opened);
    }

    [Fact]
    public void Design_events_become_json_lines_in_a_capped_file()
    {
        using var run = Boot();
        var file = (FileAnalytics)Platform.Analytics;
        Assert.StartsWith(Path.GetFullPath(Platform.DataPath), file.Path, StringComparison.Ordinal);
        // 400 bomb events and one theme event make 401 traces. The trace keeps them all while the
        // file has a size limit, so the two are checked differently.
        for (var i = 0; i < 400; i++) GAManager.SelectBombEvent(i);
        GAManager.SelectThemeEvent(3);
        var traced = GameRun.Traced("analytics").Select(e => (e.GetProperty("name").GetString(), e.GetProperty("value").GetSingle())).ToList();
        Assert.Equal(401, traced.Count);
        Assert.Equal([("Bomb", 12f), ("Theme", 3f)], new[] { traced[12], traced[^1] });

        Assert.InRange(new FileInfo(file.Path).Length, 1, file.MaxBytes);
        var lines = File.ReadAllLines(file.Path);
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(("Theme", 3f), (last.GetProperty("name").GetString(), last.GetProperty("value").GetSingle()));
        // The last line is the theme event, so it is left out and only bomb numbers remain.
        var values = lines[..^1].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetSingle()).ToList();
        Assert.Equal(values.Order(), values);
        Assert.Equal(399f, values[^1]);
        // Trimming drops the oldest lines and leaves no gap: with 100 values left, the first must
        // be 399 - 100 + 1 = 300.
        Assert.Equal(399f - values.Count + 1, values[0]);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 200)]
    [InlineData(true, 1)]
    public void The_analytics_file_is_plain_utf8_json_lines_from_its_first_byte(bool oldFileWithMark, int events)
    {
        var dir = Directory.CreateTempSubdirectory("patakha-analytics-").FullName;
        try
        {
            var path = Path.Combine(dir, FileAnalytics.FileName);
            // The old file opens with the three-byte UTF-8 mark, which has to be gone after the
            // next writes because a JSON line parser would stumble on it.
            if (oldFileWithMark) File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"name\":\"Old\",\"value\":1}\n"u8]);
            // A line such as {"name":"Bomb","value":0} takes at least 26 bytes with its line feed,
            // so 200 events far exceed 1024 and force trimming. The first byte must still be a
            // brace, so the cut has to fall between lines.
            var file = new FileAnalytics(path, 1024);
            file.Initialize();
            for (var i = 0; i < events; i++) file.DesignEvent("Bomb", i);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal((byte)'{', bytes[0]);
            Assert.Equal((byte)'\n', bytes[^1]);
            foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Answers_for_a_gone_owner_never_arrive()
    {
        using var run = Boot();
        var owner = new SceneObject("owner");
        World.Add(owner);
        var ad = AdNetworks.F.CreateInterstitial("x");
        var loaded = 0;
        // Registering ties the ad's answers to the owner. Destroying it inside the one-second
        // latency must silence the callback and the load trace alike, though the request was
        // already traced.
        ad.Register(owner);
        ad.DidLoad = () => loaded++;
        ad.Load();
        World.Destroy(owner);
        run.Seconds(2f);
        Assert.Equal(0, loaded);
        Assert.Contains("request F interstitial", AdOps(run));
        Assert.DoesNotContain("load F interstitial", AdOps(run));
    }
}
