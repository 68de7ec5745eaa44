/*
 * Tests how the content cache makes, holds, keeps and rereads assets, in memory and on disk. A run
 * of the game is imitated by a new ContentCache over the same folder: what it hands out without
 * raising a counter of made assets was read from a file. xunit builds a new instance for each
 * test, so the counters start at zero and each disk test has its own temporary folder, which
 * Dispose deletes. The later classes register recipes that ask the cache for a second asset, to
 * see which of the two stays in memory.
 */
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

public class ContentCacheTests
{
    [Fact]
    public void Warming_makes_each_asset_once_and_hands_out_the_same_instance()
    {
        var cache = new ContentCache();
        // One counter per asset, raised with Interlocked because makers may run on several threads
        // at once.
        var made = new int[20];
        var jobs = Enumerable.Range(0, 20).Select(i => ($"A/{i}", (Func<object>)(() =>
        {
            Interlocked.Increment(ref made[i]);
            // Holds each maker open for a moment, so that two threads making the same asset would
            // overlap and leave a count of 2.
            Thread.Sleep(5);
            return new object();
        }))).ToList();

        var failed = cache.Warm(jobs);
        var first = cache.Get<object>("A/3");
        Parallel.For(0, 50, _ => Assert.Same(first, cache.Get<object>("A/3")));
        // Warming the same jobs again must find them all made and leave the counts at 1.
        cache.Warm(jobs);

        Assert.Empty(failed);
        Assert.All(made, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_failing_maker_is_reported_once_and_spoils_nothing_else()
    {
        var log = new List<string>();
        // Makers may fail on any thread, so the list is guarded by a lock.
        var cache = new ContentCache { Log = m => { lock (log) log.Add(m); } };

        var failed = cache.Warm([("Good", () => "fine"), ("Bad", () => throw new InvalidOperationException("no paint"))]);

        Assert.Equal(["Bad"], failed);
        Assert.Equal("fine", cache.Get<string>("Good"));
        Assert.False(cache.TryGet<string>("Bad", out _));
        Assert.Throws<KeyNotFoundException>(() => cache.Get<string>("Bad"));
        Assert.False(cache.TryGet<string>("Missing", out _));
        // An asset of another type than the one asked for is reported as not found instead of
        // throwing a cast error.
        Assert.False(cache.TryGet<Uri>("Good", out _));
        // Make returns the keys it could not deliver. The expected order is alphabetical, not the
        // order asked.
        Assert.Equal(["Bad", "Missing"], cache.Make(["Missing", "Good", "Bad"]));
        // Bad was asked for by Warm, TryGet, Get and Make, yet there is one entry: the failure is
        // remembered, and unregistered keys log nothing.
        var entry = Assert.Single(log);
        Assert.Contains("Bad", entry);
        Assert.Contains("no paint", entry);
    }
}

public sealed class ContentDiskTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("patakha-disk-").FullName;
    readonly List<string> errors = [];
    /// <summary>
    /// Counts maker calls over all the caches of one test.
    /// </summary>
    int made;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // one line, so every cache here shares its place on disk as one cache across runs does
    ContentCache Run(ContentDisk? disk = null) => new() { Disk = disk ?? new ContentDisk(folder), Log = errors.Add };

    /// <summary>
    /// Each call is a run of its own: the new cache holds nothing in memory, so the asset comes
    /// either from disk or from its maker, and only the maker raises the counter.
    /// </summary>
    object Get(string key, ContentDisk? disk = null)
    {
        var cache = Run(disk);
        // An uneven size, an off-centre pivot and pixels with differing alpha make a lost or
        // swapped field show up in SameAsset.
        cache.Register("Sprite", () => { made++; return new Patakha.Engine.Sprite("Sprite", 3, 2, [1, 2, 3, 0xFF000000, 5, 0x80FFFFFF], new(0.25f, 1f), 64f); });
        cache.Register("Clip", () => { made++; return new Patakha.Engine.AudioClip("Clip", [0.5f, -0.25f, 1f, 0f], 2, 48000); });
        cache.Register("Text", () => { made++; return "not kept"; });
        return cache.Get<object>(key);
    }

    /// <summary>
    /// Compares two results with each other, field by field and then by content. Only sprites and
    /// clips are compared; another type would pass unchecked.
    /// </summary>
    static void SameAsset(object a, object b)
    {
        switch (a)
        {
            case Patakha.Engine.Sprite s:
                var t = Assert.IsType<Patakha.Engine.Sprite>(b);
                Assert.Equal((s.Name, s.Width, s.Height, s.Pivot, s.PixelsPerUnit), (t.Name, t.Width, t.Height, t.Pivot, t.PixelsPerUnit));
                Assert.Equal(s.Pixels, t.Pixels);
                break;
            case Patakha.Engine.AudioClip c:
                var d = Assert.IsType<Patakha.Engine.AudioClip>(b);
                Assert.Equal((c.Name, c.Channels, c.SampleRate), (d.Name, d.Channels, d.SampleRate));
                Assert.Equal(c.Samples, d.Samples);
                break;
        }
    }

    /// <summary>
    /// Four files of 1000 bytes make 4000. For a bound of 2500, removing b leaves 3000 and removing
    /// c leaves 2000, which fits, so a and d stay.
    /// </summary>
    [Theory]
    [InlineData(10_000, new string[0])]
    [InlineData(3_500, new[] { "old/b.bin" })]
    [InlineData(2_500, new[] { "old/b.bin", "mine/c.bin" })]
    [InlineData(0, new[] { "old/b.bin", "mine/c.bin", "mine/a.bin", "mine/d.bin" })]
    public void The_cache_over_its_bound_loses_the_files_used_least_lately_across_versions(long bound, string[] gone)
    {
        // a: used a minute ago; b: an old build's, written a day ago; c: written an hour ago; d: written now
        var now = DateTime.UtcNow;
        (string Name, DateTime Written, DateTime? Used)[] files =
        [("mine/a.bin", now.AddDays(-2), now.AddMinutes(-1)), ("old/b.bin", now.AddDays(-1), null), ("mine/c.bin", now.AddHours(-1), null), ("mine/d.bin", now, null)];
        foreach (var (name, written, used) in files)
        {
            var path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[1000]);
            File.SetLastWriteTimeUtc(path, written);
            // Set after the write time, and it decides a's place: written two days ago, a would go
            // first if only writing counted, but its use a minute ago puts it behind c.
            File.SetLastAccessTimeUtc(path, used ?? written);
        }
        var removed = ContentDisk.Bound(folder, bound);
        Assert.Equal(gone.Length * 1000L, removed);
        // Both sides are sorted, so this checks which files went, not in what order.
        Assert.Equal(gone.Order(), files.Select(f => f.Name).Where(n => !File.Exists(Path.Combine(folder, n))).Order());
    }

    [Theory]
    [InlineData("Sprite")]
    [InlineData("Clip")]
    public void A_second_run_reads_what_the_first_made(string key)
    {
        var first = Get(key);
        var second = Get(key);

        Assert.Equal(1, made);
        SameAsset(first, second);
        // One file also means that writing left no temporary file behind.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Empty(errors);
    }

    [Fact]
    public void Other_assets_are_made_every_run_and_kept_nowhere()
    {
        Get("Text");
        Get("Text");
        Assert.Equal(2, made);
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0);
    }

    [Theory]
    // what happened to the kept file between the runs
    [InlineData("Sprite", "flip a pixel byte")]
    [InlineData("Clip", "flip a sample byte")]
    [InlineData("Sprite", "cut the end off")]
    [InlineData("Clip", "add a byte")]
    [InlineData("Sprite", "empty it")]
    [InlineData("Clip", "another key's file in its place")]
    [InlineData("Sprite", "flip the header")]
    public void A_spoilt_file_is_made_again_without_a_word_and_kept_whole(string key, string spoil)
    {
        var original = Get(key);
        var path = Directory.GetFiles(folder).Single();
        var bytes = File.ReadAllBytes(path);
        switch (spoil)
        {
            // The last eight bytes of a kept file are its check, so the tenth from the end still
            // belongs to the packed body.
            case "flip a pixel byte" or "flip a sample byte": bytes[^10] ^= 0x40; break;
            case "cut the end off": bytes = bytes[..^3]; break;
            case "add a byte": bytes = [.. bytes, 7]; break;
            case "empty it": bytes = []; break;
            // The first four bytes give the header's length, so index 5 lies inside the header
            // itself.
            case "flip the header": bytes[5] ^= 0xFF; break;
            // The sprite's file is whole and its check is right, so only what it says about its
            // own key can show that it does not belong here.
            case "another key's file in its place":
                Get("Sprite");
                bytes = File.ReadAllBytes(Directory.GetFiles(folder).Single(f => f != path));
                break;
        }
        File.WriteAllBytes(path, bytes);
        // Read after the switch, because the swapped file case makes a sprite of its own and
        // raises the counter.
        var before = made;

        var again = Get(key);
        // Reads what the run before wrote. If the spoilt file had not been replaced, this call
        // would make the asset again and the count would be before + 2.
        Get(key);

        Assert.Equal(before + 1, made);
        SameAsset(original, again);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_builds_files_are_read_where_the_players_folder_lacks_them_and_are_never_written_or_removed()
    {
        // Filled through an ordinary disk first, this folder then plays the part of the files that
        // come with the build.
        var built = new ContentDisk(Path.Combine(folder, "built"));
        var sprite = Get("Sprite", built);
        var shipped = Directory.GetFiles(built.Folder).Single();
        // The second folder is only looked in when the first has no usable file; writing goes to
        // the first.
        ContentDisk Player(string name) => new(Path.Combine(folder, name), built.Folder);

        // read from the build's folder, nothing made or written; what it lacks is made and kept in the player's
        var player = Player("player");
        Assert.True(Run(player).IsKept("Sprite"));
        SameAsset(sprite, Get("Sprite", player));
        Assert.Equal(1, made);
        // Reading from the build's folder does not even create the player's.
        Assert.False(Directory.Exists(player.Folder));
        Get("Clip", player);
        Assert.Equal(2, made);
        Assert.Single(Directory.GetFiles(player.Folder));
        Assert.Single(Directory.GetFiles(built.Folder));

        // a spoilt shipped file is made again into the player's folder and left where it is
        var bytes = File.ReadAllBytes(shipped);
        bytes[^10] ^= 0x40;
        File.WriteAllBytes(shipped, bytes);
        // A new, empty player folder, so the spoilt shipped file is the only sprite there is to
        // find.
        var fresh = Player("fresh");
        SameAsset(sprite, Get("Sprite", fresh));
        Assert.Equal(3, made);
        Assert.Equal(bytes, File.ReadAllBytes(shipped));
        // The count stays at 3: the good copy in the player's folder is found although the spoilt
        // one still lies in the build's.
        SameAsset(sprite, Get("Sprite", fresh));
        Assert.Equal(3, made);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_means_nothing_is_kept()
    {
        // A plain file stands where a parent folder is needed, so creating v1 beneath it must fail
        // on every platform.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var cache = new ContentCache { Disk = new ContentDisk(Path.Combine(blocked, "v1")), Log = errors.Add };
        cache.Register("Clip", () => new Patakha.Engine.AudioClip("Clip", [0.1f, 0.2f], 1, 48000));

        // Two samples on one channel are two frames: the clip is delivered although it could not
        // be kept.
        Assert.Equal(2, cache.Get<Patakha.Engine.AudioClip>("Clip").Frames);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_start_removes_the_folders_of_builds_not_used_for_an_hour_beyond_the_newest_two()
    {
        var content = Path.Combine(folder, "content");
        // Ages in minutes. The newest two are now and lately; within-the-hour is third but was
        // used 50 minutes ago, so it stays, and the two older ones go.
        foreach (var (name, minutes) in new[] { ("now", 5), ("lately", 30), ("within-the-hour", 50), ("yesterday", 24 * 60), ("last-week", 7 * 24 * 60) })
        {
            var d = Directory.CreateDirectory(Path.Combine(content, name));
            File.WriteAllText(Path.Combine(d.FullName, "x.bin"), "x");
            // Set after the file is written, because adding a file to a folder renews the folder's
            // own write time.
            d.LastWriteTimeUtc = DateTime.UtcNow.AddMinutes(-minutes);
        }

        var disk = ContentDisk.ForThisBuild(folder, tidyAfter: TimeSpan.Zero);
        // Tidying goes on in the background after ForThisBuild returns, so the test polls for up
        // to ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Directory.Exists(Path.Combine(content, "last-week")) && DateTime.UtcNow < deadline) Thread.Sleep(10);

        Assert.Equal(Path.Combine(content, ContentDisk.Version), disk.Folder);
        // This build's own folder is left out of the comparison, so it does not matter whether it
        // exists yet.
        Assert.Equal(["lately", "now", "within-the-hour"], Directory.GetDirectories(content).Select(Path.GetFileName).Where(n => n != ContentDisk.Version).Order());
    }
}

public sealed class ContentAheadTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("patakha-ahead-").FullName;
    readonly Dictionary<string, int> made = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    ContentCache Run()
    {
        var cache = new ContentCache { Disk = new ContentDisk(folder) };
        // Pixel i is i * 7 + size, so Part is 2, 9 and Whole is 3, 10, 17. The first pixel equals
        // the width, which lets a test tell the pictures apart by one value.
        Patakha.Engine.Sprite Paint(string key, int size)
        {
            lock (made) made[key] = made.GetValueOrDefault(key) + 1;
            return new Patakha.Engine.Sprite(key, size, 1, [.. Enumerable.Range(0, size).Select(i => (uint)(i * 7 + size))]);
        }
        cache.Register("Part", () => Paint("Part", 2));
        // a recipe that asks the cache for another picture on its way
        cache.Register("Whole", () => { _ = cache.Get<Patakha.Engine.Sprite>("Part"); return Paint("Whole", 3); });
        return cache;
    }

    [Fact]
    public void Making_ahead_fills_the_disk_but_not_the_memory_and_a_later_ask_reads_it_back()
    {
        var cache = Run();
        cache.Prefetch();
        // Taken after Prefetch, so the final comparison shows that neither ask below called a
        // recipe again.
        var before = made.Values.Sum();

        Assert.False(cache.IsMade("Whole"));
        Assert.False(cache.IsMade("Part"));
        Assert.Equal(3u, cache.Get<Patakha.Engine.Sprite>("Whole").Pixels[0]);
        Assert.Equal(2u, Run().Get<Patakha.Engine.Sprite>("Part").Pixels[0]);
        Assert.Equal(before, made.Values.Sum());
    }

    [Fact]
    public void A_batch_keeps_what_it_was_asked_for_and_lets_go_of_what_its_recipes_asked_on_the_way()
    {
        var cache = Run();
        Assert.Empty(cache.Make(["Whole"]));

        Assert.True(cache.IsMade("Whole"));
        Assert.False(cache.IsMade("Part"));
        // Part was let go but is on disk, so this reads it back and its recipe count stays at 1.
        Assert.Equal(2u, cache.Get<Patakha.Engine.Sprite>("Part").Pixels[0]);
        Assert.Equal(1, made["Part"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_asking_itself_keeps_what_it_asked_for_and_a_part_only_if_it_asked_for_that_too(bool partAskedFirst)
    {
        // as the theme panel paints a thumbnail on the main thread: its sky and ground are the recipe's, not the game's
        var cache = Run();
        // Asked for directly, Part belongs to the caller and must outlive the recipe of Whole,
        // which asks for it too.
        var part = partAskedFirst ? cache.Get<Patakha.Engine.Sprite>("Part") : null;

        var whole = cache.Get<Patakha.Engine.Sprite>("Whole");

        Assert.Same(whole, cache.Get<Patakha.Engine.Sprite>("Whole"));
        Assert.Equal(partAskedFirst, cache.IsMade("Part"));
        if (part is not null) Assert.Same(part, cache.Get<Patakha.Engine.Sprite>("Part"));
        Assert.Equal(2u, cache.Get<Patakha.Engine.Sprite>("Part").Pixels[0]);
        Assert.Equal(1, made["Part"]);
    }

    [Fact]
    public void A_picture_not_shown_yet_is_read_only_when_its_pixels_are_needed()
    {
        // A separate cache fills the disk, so the one under test starts with nothing in memory.
        Run().Prefetch();
        var cache = Run();

        var deferred = cache.GetDeferred("Whole");
        var sized = cache.GetDeferred("Part", 2, 1);

        // The sizes are known before any pixels are read; asking for Pixels below is what loads
        // them.
        Assert.False(deferred.HoldsPixels || sized.HoldsPixels || cache.IsMade("Whole"));
        Assert.Equal((3, 1), (deferred.Width, deferred.Height));
        Assert.Equal([3u, 10u, 17u], deferred.Pixels);
        Assert.Equal([2u, 9u], sized.Pixels);
        Assert.True(cache.IsMade("Whole"));
    }

    [Fact]
    public void Pixels_let_go_once_uploaded_come_back_the_same_and_others_stay()
    {
        var cache = Run();
        var kept = cache.Get<Patakha.Engine.Sprite>("Whole");
        // Built by hand, this sprite has no cache to get its pixels back from, so ReleasePixels
        // must refuse and leave them in place.
        var plain = new Patakha.Engine.Sprite("plain", 1, 1, [5u]);

        Assert.True(kept.ReleasePixels());
        Assert.False(plain.ReleasePixels());

        Assert.False(kept.HoldsPixels);
        // Copy needs the pixels and so brings them back, from disk, as the recipe count of 1
        // shows.
        Assert.Equal([3u, 10u, 17u], kept.Copy().Pixels);
        Assert.True(kept.HoldsPixels);
        Assert.Equal([5u], plain.Pixels);
        Assert.Equal(1, made["Whole"]);
    }
}

public sealed class MakingInTurnTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("patakha-turn-").FullName;
    /// <summary>
    /// Recipes under way now, the most seen at once, how often the clip was made, and how many
    /// recipes began while Part was still in memory.
    /// </summary>
    int running, most, clipsMade, partHeldAtStart;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    ContentCache Run()
    {
        var cache = new ContentCache { Disk = new ContentDisk(folder) };
        for (var i = 0; i < 6; i++)
        {
            var key = "Pic/" + i;
            cache.Register(key, () =>
            {
                var now = Interlocked.Increment(ref running);
                // The increment is atomic, but comparing and storing the maximum are separate
                // steps and need the lock.
                lock (this) most = Math.Max(most, now);
                // If parts were let go only at the end of a batch, every recipe after the first
                // would find Part held here.
                if (cache.IsMade("Part")) Interlocked.Increment(ref partHeldAtStart);
                // a recipe that asks for a part on its way, as a thumbnail asks for its picture
                _ = cache.Get<Patakha.Engine.Sprite>("Part");
                Thread.Sleep(10);
                Interlocked.Decrement(ref running);
                return new Patakha.Engine.Sprite(key, 1, 1, [7u]);
            });
        }
        cache.Register("Part", () => new Patakha.Engine.Sprite("Part", 1, 1, [1u]));
        cache.Register("Sound/Roar", () =>
        {
            Interlocked.Increment(ref clipsMade);
            return Synth.ToClip("roar", new float[480]);
        });
        return cache;
    }

    [Fact]
    public void Making_in_turn_makes_one_at_a_time_keeps_what_was_asked_and_lets_go_of_parts_at_once()
    {
        var cache = Run();
        var keys = Enumerable.Range(0, 4).Select(i => "Pic/" + i).ToList();

        // Make holds the four pictures asked for; Prefetch then puts the remaining assets on disk
        // without holding them, which is why Pic/5 is kept but not made.
        ContentCache.InTurn(() =>
        {
            Assert.Empty(cache.Make(keys));
            cache.Prefetch();
        });

        Assert.Equal(1, most);
        Assert.Equal(0, partHeldAtStart);
        Assert.All(keys, k => Assert.True(cache.IsMade(k)));
        Assert.False(cache.IsMade("Part"));
        Assert.False(cache.IsMade("Pic/5"));
        Assert.True(cache.IsKept("Pic/5") && cache.IsKept("Sound/Roar"));
    }

    [Fact]
    public void A_build_only_pictured_gets_silent_stand_ins_for_clips_not_made_and_makes_none()
    {
        var cache = Run();

        Patakha.Engine.AudioClip during;
        // While this scope is open, a clip not yet made comes back without samples and its maker
        // is not called; pictures are made as usual.
        using (ContentCache.SoundsLeftOut())
        {
            during = cache.Get<Patakha.Engine.AudioClip>("Sound/Roar");
            Assert.NotNull(cache.Get<Patakha.Engine.Sprite>("Part"));
        }
        // The silent clip was not stored under the key, so the first ask outside the scope makes
        // the real one.
        var after = cache.Get<Patakha.Engine.AudioClip>("Sound/Roar");
        using (ContentCache.SoundsLeftOut()) Assert.Same(after, cache.Get<Patakha.Engine.AudioClip>("Sound/Roar"));

        Assert.Empty(during.Samples);
        Assert.Equal(480, after.Samples.Length);
        Assert.Equal(1, clipsMade);
        Assert.False(cache.TryGet<Patakha.Engine.AudioClip>("Sound/None", out _));
    }
}
