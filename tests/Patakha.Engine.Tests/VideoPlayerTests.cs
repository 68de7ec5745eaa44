/*
 * Drives a VideoPlayer through a booted runtime and checks which frames reach its target image.
 * The first test swaps the generated decoder for one that needs a real file, to see the failure
 * logged. The second holds the decoder inside Open, so the state between Play and the first frame
 * can be looked at. Platform.Video and the log sinks are static, so each test sets its decoder
 * before booting and resets the platform at both ends.
 */
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class VideoPlayerTests
{
    [Fact]
    public void Frames_follow_game_time_into_the_image_and_a_missing_file_is_logged_not_thrown()
    {
        TestPlatform.Reset();
        // Ten frames at 30 per second last a third of a second, so the half second run below
        // passes the end of the clip and only a looping player keeps showing frames.
        Platform.Video = new GeneratedVideoDecoder { RequireFile = false, FrameRate = 30, FrameCount = 10 };
        var errors = new List<string>();
        Log.ClearSinks();
        Log.AddSink((l, t) => { if (l == LogLevel.Error) errors.Add(t); });
        VideoPlayer? player = null;
        UiImage? image = null;
        var rt = TestGame.Boot(s =>
        {
            var canvas = Ui.Canvas("HouseAd");
            image = Ui.Image(canvas.Object, "Video");
            player = image.Object.AddComponent(new VideoPlayer { Path = "clip.mp4", TargetImage = image });
            s.Add(canvas.Object);
        });
        // Half a second at 30 frames per second is 15 steps plus the first frame, so 16; the range
        // below allows one either way.
        rt.RunSeconds(0.5f);
        Assert.Same(player!.Frame, image!.Sprite);
        // first frame at the start, then one every 1/30 s; looping past the tenth
        Assert.InRange(player.FramesShown, 15, 17);
        Assert.Equal(player.FramesShown, player.Frame!.Version);
        // The copy is taken before another frame is shown. A version number fixed at copying would
        // fall behind the player's frame once the next picture arrives.
        var copy = player.Frame.Copy();
        rt.Frame(1f / 30);
        Assert.Equal(player.Frame.Version, copy.Version);

        Platform.Video = new GeneratedVideoDecoder { RequireFile = true };
        player.Path = "/no/such/video.mp4";
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.Contains(errors, e => e.Contains("/no/such/video.mp4"));
        Log.ClearSinks();
        TestPlatform.Reset();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_real_clock_a_file_opens_off_the_main_thread_and_one_stopped_while_opening_is_released(bool stopEarly)
    {
        TestPlatform.Reset();
        var decoder = new SlowDecoder();
        Platform.Video = decoder;
        VideoPlayer? player = null;
        UiImage? image = null;
        var rt = Runtime.Boot(new TestGame(s =>
        {
            var canvas = Ui.Canvas("HouseAd");
            image = Ui.Image(canvas.Object, "Video");
            player = image.Object.AddComponent(new VideoPlayer { Path = "clip.mp4", TargetImage = image, PlayOnCreate = false });
            s.Add(canvas.Object);
        }), new RuntimeOptions { Draw = false, FixedStep = false });
        player!.Play();
        rt.Frame(1f / 60);
        Assert.True(player.IsOpening);
        Assert.False(image!.Enabled);
        // Stops while Open is still blocked, so the player gets its video only after it has
        // stopped wanting it.
        if (stopEarly) player.Stop();
        decoder.Go.Set();
        // The file opens on another thread, so this waits in wall-clock time and keeps running
        // frames until the outcome shows, for five seconds at most.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 5 && (stopEarly ? decoder.Disposed == 0 : player.FramesShown == 0))
        {
            rt.Frame(1f / 60);
            Thread.Sleep(1);
        }

        Assert.False(player.IsOpening);
        // The frame count depends on timing and is folded to 0 or 1. Stopped early means no frame
        // and one release; otherwise frames and no release yet, which is why Shutdown comes
        // afterwards.
        Assert.Equal(stopEarly ? (0, 1) : (1, 0), (player.FramesShown > 0 ? 1 : 0, decoder.Disposed));
        Assert.Equal(!stopEarly, image.Enabled);
        Runtime.Shutdown();
        TestPlatform.Reset();
    }

    /// <summary>Opens only once the test lets it, and counts the videos released.</summary>
    sealed class SlowDecoder : IVideoDecoder
    {
        readonly GeneratedVideoDecoder inner = new() { RequireFile = false };
        public ManualResetEventSlim Go { get; } = new();
        public int Disposed;

        public IVideoPlayer Open(string path)
        {
            // The wait has a limit, so a test that fails before setting Go does not leave the
            // opening thread blocked for good.
            Go.Wait(TimeSpan.FromSeconds(5));
            return new Counted(inner.Open(path), this);
        }

        /// <summary>
        /// Passes each call on to the generated video except Dispose, which only counts, atomically
        /// because the release may come from a different thread than the one reading the count.
        /// </summary>
        sealed class Counted(IVideoPlayer video, SlowDecoder owner) : IVideoPlayer
        {
            public int Width => video.Width;
            public int Height => video.Height;
            public float FrameRate => video.FrameRate;
            public float Duration => video.Duration;
            public bool Loop { get => video.Loop; set => video.Loop = value; }
            public bool IsDone => video.IsDone;
            public bool NextFrame(Span<uint> rgba) => video.NextFrame(rgba);
            public void Rewind() => video.Rewind();
            public void Dispose() => Interlocked.Increment(ref owner.Disposed);
        }
    }
}
