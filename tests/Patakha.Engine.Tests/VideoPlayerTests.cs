using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class VideoPlayerTests
{
    [Fact]
    public void Frames_follow_game_time_into_the_image_and_a_missing_file_is_logged_not_thrown()
    {
        Platform.Reset();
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
        rt.RunSeconds(0.5f);
        Assert.Same(player!.Frame, image!.Sprite);
        // first frame at the start, then one every 1/30 s; looping past the tenth
        Assert.InRange(player.FramesShown, 15, 17);
        Assert.Equal(player.FramesShown, player.Frame!.Version);
        var copy = player.Frame.Copy();
        rt.Frame(1f / 30);
        Assert.Equal(player.Frame.Version, copy.Version);

        Platform.Video = new GeneratedVideoDecoder { RequireFile = true };
        player.Path = "/no/such/video.mp4";
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.Contains(errors, e => e.Contains("/no/such/video.mp4"));
        Log.ClearSinks();
        Platform.Reset();
    }
}
