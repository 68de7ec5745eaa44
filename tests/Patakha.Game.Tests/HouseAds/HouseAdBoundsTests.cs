/*
 * Drives the house-ad sync against a local server whose catalogue or replies are too long, too
 * slow, redirected or unreadable, and checks what gets requested, cached and logged. A test fills
 * the server's catalogue, videos, faults or override first, then boots a run with GameRun.HouseAds
 * and lets WaitForSync step it; the number passed there is how many distinct videos the sync
 * should try, failed ones included. A later start with null has no server and lives off the
 * device's cache, so the device is reset around a test and not between its runs.
 */
using System.Globalization;
using System.Text;
using Patakha.DevServer;
using Patakha.Engine;
using VEXOAds.Core;
using static Patakha.Game.Tests.HouseAds.CatalogueServer;

namespace Patakha.Game.Tests.HouseAds;

/// <summary>A hostile catalogue server: too many games, slow or stalled replies, redirects away, texts the cache could not read back.</summary>
public sealed class HouseAdBoundsTests : IDisposable
{
    /// <summary>
    /// 2000 ASCII bytes, under the 5000-byte cap set below, so size is never what fails a video
    /// here; at one byte every 50 ms they would need 100 s.
    /// </summary>
    static readonly byte[] Clip = Encoding.ASCII.GetBytes(new string('v', 2000));

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recorded targets and faults
    /// start empty.
    /// </summary>
    readonly CatalogueServer server = new();

    public HouseAdBoundsTests() => GameRun.NewDevice();

    public void Dispose()
    {
        server.Dispose();
        TestPlatform.Reset();
    }

    static string Name(int i) => $"v{i:000}.mp4";

    static bool IsVideo(string target) => target.StartsWith("/videos/", StringComparison.Ordinal);

    /// <summary>
    /// The cut to 64 comes before the ordering: games 0 to 63 are used, which leaves 54 showable
    /// ones to fetch first and the ten without an id to fetch last, while games 64 to 199 make up
    /// the 136 ignored.
    /// </summary>
    [Fact]
    public void A_long_catalogue_uses_its_first_64_games_two_videos_at_a_time_the_showable_ones_first_and_says_so_once()
    {
        // ten games without a store id lead the list: they can never be shown
        var entries = Enumerable.Range(0, 200).Select(i => Entry("Game " + i, i < 10 ? "" : "com.patakha.g" + i, Name(i))).ToArray();
        server.Catalogue = List(entries);
        // All 200 videos are served, so the count of 64 comes from the sync's own limit and not
        // from missing files.
        for (var i = 0; i < 200; i++) server.Videos[Name(i)] = Clip;
        // The small delay makes video requests overlap; without it the check on MostAtOnce could
        // pass by luck.
        server.Http.Faults = new Faults { SlowSeconds = 0.01, PathPrefix = "/videos/" };
        using (var run = GameRun.HouseAds(server))
        {
            run.WaitForSync(HouseAdCatalogue.MaxEntries);
            var said = run.Errors.Where(e => e.Contains("games;", StringComparison.Ordinal)).ToList();
            Assert.Equal(["house ads: the catalogue lists 200 games; the first 64 are used and the other 136 ignored"], said);
        }
        var videos = server.Targets.Where(IsVideo).ToList();
        Assert.Equal(64, videos.Count);
        Assert.InRange(server.Http.MostAtOnce, 1, 2);
        // the 54 showable ones come first (the last of them may cross the first other one in flight)
        Assert.All(videos.Take(53), v => Assert.DoesNotContain(v, Enumerable.Range(0, 10).Select(i => "/videos/" + Name(i))));
        // Both sides are sorted because parallel requests do not arrive in catalogue order;
        // equality then rules out gaps and repeats.
        Assert.Equal(Enumerable.Range(0, 64).Select(i => "/videos/" + Name(i)).Order(), videos.Order());

        // With no server the list comes from the cache. The same 136 in the message shows that the
        // stored text still holds all 200 games and that the limit applies to that read too.
        using var second = GameRun.HouseAds(null);
        Assert.Equal(64, GameRun.Manager.adsDetails.Count);
        Assert.Single(second.Errors, e => e.Contains("the other 136 ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// With two downloads at a time, a and b start together and c takes a's place; the second entry
    /// for a gets its turn about 0.3 s later, when the failure is already known.
    /// </summary>
    [Fact]
    public void A_video_that_failed_is_not_asked_for_again_in_the_same_run()
    {
        server.Catalogue = List(Entry("A", "com.a.a", "a.mp4"), Entry("B", "com.a.b", "b.mp4"), Entry("C", "com.a.c", "c.mp4"), Entry("A again", "com.a.a2", "a.mp4"));
        server.Videos["b.mp4"] = server.Videos["c.mp4"] = Clip;
        // a fails at once while b and c take their time, so a's second entry comes after its failure
        server.Override = t => t.StartsWith("/videos/a.mp4", StringComparison.Ordinal) ? Reply.Text(500, "no") : null;
        server.Http.Faults = new Faults { SlowSeconds = 0.3, PathPrefix = "/videos/" };
        using var run = GameRun.HouseAds(server);
        run.WaitForSync(3);
        // the slow videos finish on the server's clock, not the game's: wait for both to land
        IEnumerable<string> Landed() => run.HouseAdEvents().Where(e => e.Op == "download" && e.Error is null).Select(e => e.Name).Order();
        run.PumpUntil(() => Landed().Count() >= 2);
        // Leaves time for a wrong second request to reach the server before the targets are
        // counted.
        run.Rt.RunSeconds(0.2f);

        Assert.Single(server.Targets, "/videos/a.mp4");
        Assert.Equal(["b.mp4", "c.mp4"], Landed());
    }

    /// <summary>
    /// In the redirect rows {0} becomes the server's own port. The other host is then the same
    /// machine under another name, so a followed redirect would show up as a second video request.
    /// </summary>
    public static TheoryData<string, Faults, string?> HostileVideos => new()
    {
        { "a byte every 50 ms", new Faults { TrickleSeconds = 0.05, PathPrefix = "/videos/" }, null },
        { "stalls after 10 bytes", new Faults { StallAfterBytes = 10, PathPrefix = "/videos/" }, null },
        { "redirects to another host", new Faults(), "http://localhost:{0}/videos/a.mp4" },
        { "redirects to another port", new Faults(), "http://127.0.0.1:1/videos/a.mp4" },
    };

    [Theory]
    [MemberData(nameof(HostileVideos))]
    public void A_video_server_that_trickles_stalls_or_sends_elsewhere_fails_that_video_at_its_time_out_and_keeps_nothing(string because, Faults faults, string? redirect)
    {
        server.Catalogue = List(Entry("A", "com.a.a", "a.mp4"));
        server.Videos["a.mp4"] = Clip;
        server.Http.Faults = faults;
        if (redirect is not null)
            server.Override = t => IsVideo(t) ? Reply.RedirectTo(string.Format(CultureInfo.InvariantCulture, redirect, server.Http.Port)) : null;
        // a video's time-out is the catalogue's and a second per MiB of its cap: here about 0.5 s
        using var run = GameRun.HouseAds(server, extra: new() { ["HouseAds:TimeoutSeconds"] = "0.5", ["HouseAds:MaxVideoBytes"] = "5000" });
        run.WaitForSync(1);

        var download = Assert.Single(run.HouseAdEvents(), e => e.Op == "download");
        Assert.True(download.Error is not null, because);
        // Neither a.mp4 nor a partial file may remain beside the catalogue.
        Assert.Equal(["adsData.json"], Directory.GetFiles(GameRun.Folder).Select(Path.GetFileName));
        Assert.Single(server.Targets, IsVideo);
    }

    [Fact]
    public void A_catalogue_that_trickles_ends_at_its_time_out_and_the_cached_one_stays()
    {
        var old = List(Entry("Old Game", "com.patakha.old", "old.mp4"));
        GameRun.CacheCatalogue(old);
        server.Catalogue = List(Entry("A", "com.a.a", "a.mp4"));
        // Without a path prefix the fault hits the catalogue itself: 73 bytes at 0.05 s each need
        // over 3 s, far past the 0.4 s allowed.
        server.Http.Faults = new Faults { TrickleSeconds = 0.05 };
        using var run = GameRun.HouseAds(server, extra: new() { ["HouseAds:TimeoutSeconds"] = "0.4" });
        run.WaitForSync(0);

        var reject = Assert.Single(run.HouseAdEvents(), e => e.Op == "reject");
        Assert.Equal("timed out after 0.4 s", reject.Error);
        Assert.Equal(old, File.ReadAllText(AdsData.JsonFilePathInDevice));
    }

    static readonly string One = Entry("A", "com.a.a", "a.mp4");

    /// <summary>
    /// The cache read puts the text inside an object, which changes what parses: a list followed by
    /// a second property is broken JSON alone but valid once wrapped, and a trailing line comment
    /// swallows the closing brace. Both readers must still agree on each row.
    /// </summary>
    public static TheoryData<string, bool> Texts => new()
    {
        { $"[{One}]", true },
        { $"\n  [ {One} , {One} ]\n", true },
        { "[]", true },
        { $"[{{\"gametitle\": null, \"other\": 5, \"videoname\": \"a.mp4\"}}]", true },
        { $"[{One}] // more soon", false },
        { $"// games\n[{One}]", false },
        { $"[{One}, /* soon */ {One}]", false },
        { $"[{One},]", false },
        { "[{\"gametitle\": \"A\",}]", false },
        { $"[{One}] , \"AdsList\": []", false },
        { $"[{One}], \"x\": 1", false },
        { "[null]", false },
        { "[{\"gametitle\": 5}]", false },
        { "{}", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_sync_and_the_cache_read_accept_the_same_catalogues(string text, bool accepted)
    {
        // A null result or a FormatException counts as refused; any other exception escapes and
        // fails the test.
        static bool Reads(Func<HouseAdCatalogue.Entries> read)
        {
            try { return read() is not null; }
            catch (FormatException) { return false; }
        }
        var wrapped = "{ \"AdsList\": " + text + "}";

        Assert.Equal((accepted, accepted), (Reads(() => HouseAdCatalogue.FromAnswer(text)), Reads(() => HouseAdCatalogue.FromWrapped(wrapped))));
    }

    [Fact]
    public void A_catalogue_with_a_trailing_comment_is_refused_by_the_sync_so_the_next_start_still_shows_house_ads()
    {
        GameRun.CacheCatalogue(List(One));
        GameRun.Cache("a.mp4", Clip);
        server.Catalogue = List(One, Entry("B", "com.a.b", "b.mp4")) + " // b is new";
        using (var run = GameRun.HouseAds(server))
        {
            // Zero videos are expected, although b.mp4 is new, because a refused catalogue must
            // not start downloads.
            run.WaitForSync(0);
            Assert.Contains(run.Errors, e => e.Contains("not a list of games", StringComparison.Ordinal));
        }

        using var next = GameRun.HouseAds(null);
        Assert.Empty(next.Errors);
        Assert.Equal(["A"], GameRun.Manager.adsDetails.Select(d => d.game_title));
        Assert.Single(GameRun.HouseAdFrames());
    }
}
