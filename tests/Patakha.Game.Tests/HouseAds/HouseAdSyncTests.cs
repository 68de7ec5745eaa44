/*
 * Runs the house-ad sync over real HTTP against a local server and checks the requests made, the
 * files left in the cache folder and what the next start reads from them. A start takes its ad
 * list from the cached adsData.json, then fetches the catalogue, stores it if it can be read back,
 * and downloads the videos that are missing. The list of the running game does not change, so new
 * games appear one start later. Tests set up server and cache first, boot with GameRun.HouseAds,
 * and wait with WaitForSync for the number of videos the sync should try, failures included.
 */
using System.Text;
using Patakha.DevServer;
using Patakha.Engine;
using VEXOAds.Core;
using static Patakha.Game.Tests.HouseAds.CatalogueServer;

namespace Patakha.Game.Tests.HouseAds;

/// <summary>The catalogue and its videos over real HTTP on 127.0.0.1, across starts of the app.</summary>
public sealed class HouseAdSyncTests : IDisposable
{
    /// <summary>
    /// 5000 bytes, so the 4000-byte cap in the size test is exceeded; leftovers of killed runs are
    /// cut to 100 bytes.
    /// </summary>
    static readonly byte[] Clip = Encoding.ASCII.GetBytes(new string('v', 5000));
    static readonly string Three = List(Entry("Rangoli Rush", "com.patakha.rangoli", "a.mp4"), Entry("Diya Nights", "com.patakha.diya", "b.mp4"), Entry("Kite Festival", "com.patakha.kites", "c.mp4"));

    readonly CatalogueServer server = new();

    /// <summary>
    /// By default the server answers everything well, so a test that wants a failure adds just its
    /// own fault or catalogue.
    /// </summary>
    public HouseAdSyncTests()
    {
        GameRun.NewDevice();
        foreach (var n in new[] { "a.mp4", "b.mp4", "c.mp4" }) server.Videos[n] = Clip;
        server.Catalogue = Three;
    }

    public void Dispose()
    {
        server.Dispose();
        TestPlatform.Reset();
    }

    /// <summary>
    /// The folder need not exist when nothing was ever stored, which counts as empty. Ordinal order
    /// puts a.mp4 before adsData.json, because the dot sorts before the letter d, and the expected
    /// lists rely on that.
    /// </summary>
    static string[] CachedFiles() => Directory.Exists(GameRun.Folder)
        ? [.. Directory.GetFiles(GameRun.Folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)]
        : [];

    [Fact]
    public void A_first_run_stores_the_catalogue_and_every_video_for_the_second_start()
    {
        using (var first = GameRun.HouseAds(server))
        {
            Assert.Empty(GameRun.Manager.adsDetails);
            first.WaitForSync(3);
            // Still empty after the sync: the list was read at the start, when there was no cache,
            // and is not reloaded.
            Assert.Empty(GameRun.Manager.adsDetails);
            Assert.Empty(GameRun.HouseAdFrames());
        }
        // Sorted, since videos are fetched in parallel and may arrive in any order.
        Assert.Equal(["/houseads?appid=com.patakha.test", "/videos/a.mp4", "/videos/b.mp4", "/videos/c.mp4"], server.Targets.Order(StringComparer.Ordinal));
        Assert.Equal(["a.mp4", "adsData.json", "b.mp4", "c.mp4"], CachedFiles());
        Assert.Equal(Three, File.ReadAllText(AdsData.JsonFilePathInDevice));

        // Without a server, what this start knows can come only from the files the first one
        // stored.
        using var second = GameRun.HouseAds(null);
        var list = GameRun.Manager.adsDetails;
        Assert.Equal(["Rangoli Rush", "Diya Nights", "Kite Festival"], list.Select(d => d.game_title));
        Assert.Equal(Path.Combine(GameRun.Folder, "b.mp4"), list[1].video_path);
        Assert.Equal(("com.patakha.kites", "1"), (list[2].android_id, list[2].ios_id));
    }

    [Fact]
    public void Only_the_video_that_is_not_cached_is_fetched()
    {
        GameRun.CacheCatalogue(Three);
        GameRun.Cache("a.mp4", Clip);
        GameRun.Cache("c.mp4", Clip);
        using var run = GameRun.HouseAds(server);
        // A null video_path marks a game whose video is not cached, here the second of three.
        Assert.Equal([true, false, true], GameRun.Manager.adsDetails.Select(d => d.video_path is not null));
        // One download is awaited, not three, because cached videos are not tried again.
        run.WaitForSync(1);

        Assert.Equal(["/houseads?appid=com.patakha.test", "/videos/b.mp4"], server.Targets);
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(GameRun.Folder, "b.mp4")));
    }

    /// <summary>
    /// The path prefix keeps the faults off the catalogue, so adsData.json is still stored and must
    /// be the one file left.
    /// </summary>
    public static TheoryData<string, Faults> BrokenVideos => new()
    {
        { "cut short", new Faults { CutShort = true, PathPrefix = "/videos/" } },
        { "error status", new Faults { Status = 500, PathPrefix = "/videos/" } },
        { "longer length announced", new Faults { WrongLength = 3000, PathPrefix = "/videos/" } },
    };

    [Theory]
    [MemberData(nameof(BrokenVideos))]
    public void A_broken_video_reply_leaves_nothing_under_its_name(string because, Faults faults)
    {
        server.Http.Faults = faults;
        using var run = GameRun.HouseAds(server);
        run.WaitForSync(3);

        Assert.True(CachedFiles().SequenceEqual(["adsData.json"]), $"{because}: {string.Join(", ", CachedFiles())}");
        Assert.All(run.HouseAdEvents().Where(e => e.Op == "download"), e => Assert.NotNull(e.Error));
    }

    /// <summary>
    /// The last column is a size cap, with null for the default; the catalogue has 281 bytes, so a
    /// cap of 100 refuses it. The slices cut off one bracket so that a comment, comma or null lands
    /// inside an otherwise valid list.
    /// </summary>
    public static TheoryData<string, Faults, string, int?> BrokenCatalogues => new()
    {
        { "cut short", new Faults { CutShort = true }, Three, null },
        { "error status", new Faults { Status = 503 }, Three, null },
        { "longer length announced", new Faults { WrongLength = 50 }, Three, null },
        { "an HTML page", new Faults(), "<html><body>maintenance</body></html>", null },
        { "an object, not a list", new Faults(), Entry("x", "com.x.y", "x.mp4"), null },
        { "a list of numbers", new Faults(), "[1,2]", null },
        { "over the size cap", new Faults(), Three, 100 },
        // the cache read wraps the text: what it could not read back is not stored
        { "a trailing comment", new Faults(), Three + " // more soon", null },
        { "a comment inside", new Faults(), "[/* new */" + Three[1..], null },
        { "a trailing comma", new Faults(), Three[..^1] + ",]", null },
        { "a null entry", new Faults(), "[null," + Three[1..], null },
    };

    /// <summary>
    /// The cached catalogue names old.mp4, which is not on the device. That it is not requested
    /// shows that a refused answer ends the sync instead of falling back to fetching for the old
    /// list.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_bad_catalogue_answer_keeps_the_cached_one_and_fetches_nothing(string because, Faults faults, string answer, int? cap)
    {
        var old = List(Entry("Old Game", "com.patakha.old", "old.mp4"));
        GameRun.CacheCatalogue(old);
        server.Catalogue = answer;
        server.Http.Faults = faults;
        using var run = GameRun.HouseAds(server, extra: cap is null ? null : new() { ["HouseAds:MaxCatalogueBytes"] = cap.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        run.WaitForSync(0);

        Assert.True(old == File.ReadAllText(AdsData.JsonFilePathInDevice), because);
        Assert.Equal(["/houseads?appid=com.patakha.test"], server.Targets);
        Assert.Equal(["adsData.json"], CachedFiles());
    }

    [Fact]
    public void A_video_over_the_size_cap_is_not_kept()
    {
        using var run = GameRun.HouseAds(server, extra: new() { ["HouseAds:MaxVideoBytes"] = "4000" });
        run.WaitForSync(3);

        Assert.Equal(["adsData.json"], CachedFiles());
    }

    /// <summary>
    /// The names try a parent folder, an absolute path, a subfolder, a leading dot, a backslash, a
    /// control character and 129 characters. The doubled backslashes are JSON escapes, so the sync
    /// sees a single backslash and the real control character.
    /// </summary>
    [Fact]
    public void Hostile_video_names_are_never_written_and_each_is_logged_once()
    {
        string[] hostile = ["../x.mp4", "/etc/x", "a/b.mp4", ".hidden", "a\\\\b.mp4", "bad\\u0007.mp4", new string('n', 129)];
        server.Catalogue = List([.. hostile.Select(h => Entry("Bad", "com.bad.game", h)), Entry("Good", "com.good.game", "a.mp4")]);
        foreach (var h in hostile) server.Videos[h] = Clip;
        // Where ../x.mp4 would land if it were joined to the cache folder unchecked.
        var outside = Path.GetFullPath(Path.Combine(GameRun.Folder, "..", "x.mp4"));
        using (var run = GameRun.HouseAds(server))
        {
            // One video is awaited because the seven bad names are dropped before any request.
            run.WaitForSync(1);
            Assert.Equal(hostile.Length, run.Errors.Count(e => e.Contains("not a plain file name", StringComparison.Ordinal)));
        }
        Assert.Equal(["/houseads?appid=com.patakha.test", "/videos/a.mp4"], server.Targets);
        Assert.Equal(["a.mp4", "adsData.json"], CachedFiles());
        Assert.False(File.Exists(outside));

        // The list read from the cache leaves the bad names out as well.
        using var second = GameRun.HouseAds(null);
        Assert.Equal(["Good"], GameRun.Manager.adsDetails.Select(d => d.game_title));
    }

    [Fact]
    public void Leftovers_of_a_killed_run_are_removed_and_never_count_as_videos()
    {
        GameRun.CacheCatalogue(Three);
        GameRun.Cache(HouseAdCache.TempPrefix + "a.mp4", Clip[..100]);
        GameRun.Cache(HouseAdCache.TempPrefix + "b.mp4.part", Clip[..100]);
        // Failing the downloads keeps new videos from hiding whether the leftovers were removed.
        server.Http.Faults = new Faults { Status = 500, PathPrefix = "/videos/" };
        using var run = GameRun.HouseAds(server);
        // The leftovers contain the names of wanted videos, yet must not be taken for them.
        Assert.All(GameRun.Manager.adsDetails, d => Assert.Null(d.video_path));
        run.WaitForSync(3);

        Assert.Equal(["adsData.json"], CachedFiles());
    }

    [Fact]
    public void A_temporary_file_of_another_running_instance_is_left_alone()
    {
        GameRun.CacheCatalogue(Three);
        // The number after the prefix is a process id. The test's own process is running, so this
        // file must survive, while 99999999 is meant to match no running process and its file is
        // removed.
        var live = HouseAdCache.TempPrefix + Environment.ProcessId + "-0badf00d-a.mp4";
        GameRun.Cache(live, Clip[..100]);
        GameRun.Cache(HouseAdCache.TempPrefix + "99999999-0badf00d-b.mp4", Clip[..100]);
        server.Http.Faults = new Faults { Status = 500, PathPrefix = "/videos/" };
        using var run = GameRun.HouseAds(server);
        run.WaitForSync(3);

        Assert.Equal([live, "adsData.json"], CachedFiles());
    }

    [Fact]
    public void A_cached_catalogue_that_cannot_be_read_logs_one_error_and_keeps_the_list()
    {
        // JSON cut off in the middle of an entry, as a broken write would leave it.
        GameRun.CacheCatalogue("[{\"gametitle\": ");
        using var run = GameRun.HouseAds(null);

        Assert.Empty(GameRun.Manager.adsDetails);
        Assert.Single(run.Errors);
        Assert.Contains("adsData.json", run.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Two_entries_naming_one_video_download_it_once()
    {
        server.Catalogue = List(Entry("One", "com.a.one", "a.mp4"), Entry("Two", "com.a.two", "a.mp4"));
        using var run = GameRun.HouseAds(server);
        run.WaitForSync(1);
        // Gives a second request for the same video time to arrive before the targets are
        // compared.
        run.Rt.RunSeconds(0.2f);

        Assert.Equal(["/houseads?appid=com.patakha.test", "/videos/a.mp4"], server.Targets);
    }

    [Fact]
    public void Without_endpoints_or_internet_nothing_is_requested()
    {
        // The using statement ends this run before the network is replaced, so each start meets
        // one obstacle: first no endpoints, then endpoints but no internet.
        using (var none = GameRun.HouseAds(null)) none.Rt.RunSeconds(0.5f);
        Platform.Network = new FakeNetwork { IsReachable = false };
        using (var offline = GameRun.HouseAds(server)) offline.Rt.RunSeconds(0.5f);

        Assert.Empty(server.Targets);
        Assert.Empty(CachedFiles());
    }
}
