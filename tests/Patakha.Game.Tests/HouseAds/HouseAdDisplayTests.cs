/*
 * Boots the game from a prepared cache, with no catalogue server, and checks whether a house ad
 * frame appears, which game it shows and how its buttons, sound and video behave. The catalogue
 * and video files, and usually the platform doubles, must be in place before GameRun.HouseAds,
 * because the ad list is read and the full-screen ad shown during the start. The tests then look
 * at GameRun.HouseAdFrames, the run's events and its errors. They change static state such as
 * Platform and GlobalValue, which Dispose puts back.
 */
using System.Text;
using Patakha.Engine;
using VEXOAds.Core;
using static Patakha.Game.Tests.HouseAds.CatalogueServer;

namespace Patakha.Game.Tests.HouseAds;

/// <summary>Which entry a house ad shows, when it shows one, and what its buttons and sound do.</summary>
public sealed class HouseAdDisplayTests : IDisposable
{
    /// <summary>
    /// Five bytes of text are enough here: the file has to exist to count as cached, and the tests'
    /// decoder plays it regardless of its content.
    /// </summary>
    static readonly byte[] Clip = Encoding.ASCII.GetBytes("video");

    public HouseAdDisplayTests() => GameRun.NewDevice();

    public void Dispose()
    {
        // Undoes the music switch that the sound test turns off, which would otherwise carry over
        // into later tests.
        GlobalValue.Reset();
        TestPlatform.Reset();
    }

    /// <summary>One cached game with its video, so only the gate decides.</summary>
    static void OneGame()
    {
        GameRun.CacheCatalogue(List(Entry("Rangoli Rush", "com.patakha.rangoli", "a.mp4")));
        GameRun.Cache("a.mp4", Clip);
    }

    // the manager's gate draw is the run's first: find a seed that draws it
    static int SeedDrawing(int draw) => Enumerable.Range(1, 1000).First(s => new Random(s).Next(0, 10) == draw);

    /// <summary>
    /// An ad shows when draw % priority is 0: priority 3 lets 0, 3, 6 and 9 through, but 4 leaves 1
    /// and shows nothing. Priority 10 leaves draw 0 alone, and priority 0, which cannot divide, is
    /// expected to show on all ten.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 0 })]
    [InlineData(3, new[] { 0, 3, 6, 9 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void The_gate_shows_on_the_draws_the_priority_divides(int priority, int[] showing)
    {
        OneGame();
        var shown = new List<int>();
        for (var draw = 0; draw < 10; draw++)
        {
            // The run is disposed at the end of each pass, before the next one boots, since the
            // runtime is shared static state.
            using var run = GameRun.HouseAds(null, SeedDrawing(draw), priority);
            if (GameRun.HouseAdFrames().Count > 0) shown.Add(draw);
        }
        Assert.Equal(showing, shown);
    }

    /// <summary>
    /// All entries but the one with the missing file point at the cached a.mp4, so the store id
    /// alone can rule them out: empty, an empty segment, a single segment, a segment starting with
    /// a digit, or characters that no id may hold.
    /// </summary>
    [Fact]
    public void Only_entries_with_a_valid_store_id_and_a_cached_video_are_candidates()
    {
        GameRun.CacheCatalogue(List(
            Entry("No id", "", "a.mp4"),
            Entry("No video", "com.patakha.novideo", "missing.mp4"),
            Entry("Bad id", "com..x", "a.mp4"),
            Entry("One segment", "patakha", "a.mp4"),
            Entry("Digit first", "com.9lives", "a.mp4"),
            Entry("Address", "x\\\"&id=evil", "a.mp4"),
            Entry("Good", "com.patakha.good_one", "a.mp4")));
        GameRun.Cache("a.mp4", Clip);
        var titles = new HashSet<string>();
        // Twelve seeds give a wrongly admitted entry twelve chances to be picked; the set merges
        // repeats of the good one.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var run = GameRun.HouseAds(null, seed);
            foreach (var f in GameRun.HouseAdFrames()) titles.Add(f.adsDetails!.game_title);
        }
        Assert.Equal(["Good"], titles);
    }

    [Fact]
    public void Nothing_shows_without_internet()
    {
        OneGame();
        // The same cache and arguments do show a frame in the button test below, so the network is
        // the one difference.
        Platform.Network = new FakeNetwork { IsReachable = false };
        using var run = GameRun.HouseAds(null);
        Assert.Empty(GameRun.HouseAdFrames());
    }

    [Theory]
    [InlineData("PlayBtn", true)]
    [InlineData("CloseBtn", false)]
    public void The_install_button_opens_the_store_and_closes_the_close_button_only_closes(string button, bool opens)
    {
        OneGame();
        using var run = GameRun.HouseAds(null);
        var frame = Assert.Single(GameRun.HouseAdFrames());
        Assert.Equal(LumoAdsType.FullScreen, frame.AdsType);
        Assert.Equal("Rangoli Rush", frame.gameTitleText!.Text);
        var c = frame.Object.FindChild("Card/" + button)!.Rect().ScreenRect.Center;
        // Press and release fall in separate frames so that the input sees both; one more frame
        // lets the closing finish.
        run.Rt.Input.PointerDown(c.X, c.Y);
        run.Rt.Frame(1f / 60);
        run.Rt.Input.PointerUp(c.X, c.Y);
        run.Rt.Frame(1f / 60);
        run.Rt.Frame(1f / 60);

        Assert.Empty(GameRun.HouseAdFrames());
        var opened = ((RecordingUrlOpener)Platform.UrlOpener).Opened;
        Assert.Equal(opens ? ["market://details?id=com.patakha.rangoli"] : [], opened);
    }

    [Fact]
    public void The_full_screen_ad_plays_its_sound_even_with_the_game_sound_off()
    {
        OneGame();
        GlobalValue.IsMusic = false;
        using var run = GameRun.HouseAds(null);
        var sink = new MemorySink();
        run.Rt.AddAudioSink(sink);
        run.Rt.RunSeconds(0.5f);

        var player = Assert.Single(GameRun.HouseAdFrames()).adsVideoPlayer!;
        Assert.True(player.IsPlaying);
        Assert.Equal(0.8f, player.Sound!.Volume);
        // A peak above 0.1 proves that samples reach the output, which the volume alone would not.
        Assert.True(sink.Peak() > 0.1f, $"peak {sink.Peak()}");
        Assert.Contains(run.HouseAdEvents(), e => e.Op == "show" && e.Name == "a.mp4" && e.Error is null);
    }

    /// <summary>
    /// One step of 1/30 s equals one video frame at 30 fps, so 40 steps run through the 10 frames
    /// four times. The low 24 bits of the first pixel carry the frame number, which must go up by
    /// one and return from 9 to 0; the starting number is left open.
    /// </summary>
    [Fact]
    public void The_video_loops_frame_by_frame_in_game_time()
    {
        OneGame();
        Platform.Video = new GeneratedVideoDecoder { FrameCount = 10, FrameRate = 30 };
        using var run = GameRun.HouseAds(null);
        var player = Assert.Single(GameRun.HouseAdFrames()).adsVideoPlayer!;
        var seen = new List<uint>();
        for (var i = 0; i < 40; i++)
        {
            seen.Add(player.Frame!.Pixels[0] & 0xFFFFFF);
            run.Rt.Frame(1f / 30);
        }
        Assert.Equal(40, seen.Count);
        for (var i = 1; i < seen.Count; i++) Assert.Equal((seen[i - 1] + 1) % 10, seen[i]);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_video_that_does_not_open_closes_the_frame_with_one_error()
    {
        OneGame();
        Platform.Video = new RefusingDecoder();
        using var run = GameRun.HouseAds(null);
        run.Rt.Frame(1f / 60);

        Assert.Empty(GameRun.HouseAdFrames());
        Assert.Single(run.Errors);
        Assert.Contains(run.HouseAdEvents(), e => e.Op == "show" && e.Error is not null);
    }

    [Fact]
    public void The_small_frame_is_placed_once_under_its_parent_reused_and_silent()
    {
        OneGame();
        // Draw 1 against priority 10 keeps the full-screen ad away at the start. The priority
        // stored below is read again when the small ad is asked for, and 1 lets any draw through.
        using var run = GameRun.HouseAds(null, SeedDrawing(1), priority: 10);
        Assert.Empty(GameRun.HouseAdFrames());
        var slot = new SceneObject("Slot", World.Find("Menu"));
        slot.Rect().Centered(0, 0, 360, 320);
        var m = GameRun.Manager;
        Platform.Store.SetInt("LumoAdsPriority", 1);

        m.ShowSmallscreenAd(slot);
        m.ShowSmallscreenAd(slot);
        run.Rt.Frame(1f / 60);

        var frame = Assert.Single(GameRun.HouseAdFrames());
        Assert.Same(slot, frame.Object.Parent);
        Assert.Equal(LumoAdsType.SmallScreen, frame.AdsType);
        Assert.False(frame.IsSoundOn);
        Assert.Null(frame.adsVideoPlayer!.Sound);

        // A parent that already has a child gets no ad, so the count stays at one.
        var busy = new SceneObject("Busy", World.Find("Menu"));
        _ = new SceneObject("Other", busy);
        m.ShowSmallscreenAd(busy);
        Assert.Single(GameRun.HouseAdFrames());
    }

    sealed class RefusingDecoder : IVideoDecoder
    {
        public IVideoPlayer Open(string path) => throw new InvalidDataException("not a video");
    }
}
