/*
 * Encodes a clip with known content, decodes it again with PipeVideoDecoder and compares size,
 * order, looping, length and sound with what went in. Each picture is one even grey whose level
 * tells its index, so a single decoded pixel shows which frame came out. Other tests give the
 * decoder files that are no video, and clips of several shapes made by ffmpeg, to check what it
 * refuses and what it scales down.
 */
using Patakha.Desktop.Video;
using Patakha.Engine;

namespace Patakha.Game.Tests.Desktop;

/// <summary>The ffmpeg decoder on a small clip that our own encoder makes: twelve grey levels and a tone.</summary>
public sealed class VideoPipeTests : IDisposable
{
    const int W = 64, H = 36, Count = 12;
    readonly string dir = Directory.CreateTempSubdirectory("patakha-video-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Runs from 0 for the first frame to 220 for the twelfth, which still fits a byte. The test
    /// allows 6 either way, less than half a step of 20, so neighbouring frames cannot be confused.
    /// </summary>
    static byte Level(int frame) => (byte)(frame * 20);

    string Fixture()
    {
        var file = Path.Combine(dir, "steps.mp4");
        using var enc = new PipeVideoEncoder(file, W, H, 30);
        var px = new byte[W * H * 4];
        for (var f = 0; f < Count; f++)
        {
            for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (Level(f), Level(f), Level(f), 255);
            enc.AddFrame(px);
        }
        // 1600 sample pairs a picture are 48,000 / 30, so sound and picture end together: 12
        // pictures need 19,200 pairs, or 0.4 s.
        var tone = new float[Count * 1600 * 2];
        for (var i = 0; i < tone.Length / 2; i++) tone[2 * i] = tone[2 * i + 1] = 0.4f * MathF.Sin(i * MathF.Tau * 440 / 48000);
        enc.Write(tone);
        // The file must be complete before its path is returned, as the callers open it at once.
        enc.Finish();
        return file;
    }

    /// <summary>
    /// Reads the middle pixel. The colour channels of a grey are equal, so one byte is enough.
    /// </summary>
    static int Grey(Span<uint> frame) => (int)(frame[W * (H / 2) + W / 2] & 0xFF);

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, Count)]
    public void Frames_come_in_order_and_a_loop_starts_over(bool loop, int expected)
    {
        using var video = new PipeVideoDecoder().Open(Fixture());
        video.Loop = loop;
        Assert.Equal((W, H, 30f), (video.Width, video.Height, video.FrameRate));
        Assert.Equal(Count / 30f, video.Duration, 3);
        var frame = new uint[W * H];
        var greys = new List<int>();
        // Thirty reads take a looping clip through two rounds of 12 and 6 frames of a third;
        // without the loop NextFrame returns false after 12.
        for (var i = 0; i < 30 && video.NextFrame(frame); i++) greys.Add(Grey(frame));

        Assert.Equal(expected, greys.Count);
        for (var i = 0; i < greys.Count; i++) Assert.InRange(greys[i], Level(i % Count) - 6, Level(i % Count) + 6);
        Assert.Equal(!loop, video.IsDone);
    }

    [Fact]
    public void The_sound_track_is_one_loop_long()
    {
        using var video = new PipeVideoDecoder().Open(Fixture());
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The sound can be ready later than the picture: Audio is null until then, so it is polled
        // for up to ten seconds.
        AudioClip? clip;
        while ((clip = video.Audio) is null && sw.Elapsed.TotalSeconds < 10) Thread.Sleep(5);

        Assert.NotNull(clip);
        Assert.Equal(Count * 1600, clip.Frames);
        // The tone went in with a peak of 0.4; the range leaves room for what encoding does to it.
        Assert.InRange(clip.Samples.Max(), 0.25f, 0.6f);
    }

    [Theory]
    [InlineData("not a video at all")]
    [InlineData("")]
    [InlineData("cut")]
    public void A_file_that_is_no_video_is_refused(string content)
    {
        var file = Path.Combine(dir, "bad.mp4");
        // The first 300 bytes of a real clip begin as a video does but lack the rest, unlike the
        // plain text and the empty file.
        if (content == "cut") File.WriteAllBytes(file, File.ReadAllBytes(Fixture())[..300]);
        else File.WriteAllText(file, content);

        // Dispose is reached only if Open wrongly succeeds, and then keeps the opened video from
        // being left behind.
        Assert.Throws<InvalidDataException>(() => new PipeVideoDecoder().Open(file).Dispose());
    }

    /// <summary>
    /// A 1920x1080 clip passes either way up and is halved, and 960x720 keeps its size. Two pixels
    /// more on the long side are too many, and so is 1200x1200, though neither of its sides is over
    /// 1920. Rates of 240 and 0.5 frames a second and a length of 150 seconds are refused as well.
    /// </summary>
    public static TheoryData<string, string?> Sizes => new()
    {
        // size, frames a second, seconds; the size its frames come out at, null when it is refused
        { "1920x1080 30 0.2", "960x540" },
        { "1080x1920 30 0.2", "540x960" },
        { "960x720 30 0.2", "960x720" },
        { "1922x1080 30 0.2", null },
        { "1080x1922 30 0.2", null },
        { "1200x1200 30 0.2", null },
        { "64x36 240 0.2", null },
        { "64x36 0.5 4", null },
        { "64x36 2 150", null },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_video_out_of_bounds_is_refused_and_a_big_one_comes_out_scaled_to_a_preview(string shape, string? shown)
    {
        var (size, fps, seconds) = (shape.Split(' ')[0], shape.Split(' ')[1], shape.Split(' ')[2]);
        var file = Path.Combine(dir, "shape.mp4");
        var made = MediaTools.Run("ffmpeg", ["-v", "error", "-y", "-f", "lavfi", "-i", $"color=c=gray:s={size}:r={fps}:d={seconds}",
            "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", file]);
        Assert.True(made.Code == 0, made.Error);

        if (shown is null)
        {
            var refused = Assert.Throws<InvalidDataException>(() => new PipeVideoDecoder().Open(file).Dispose());
            // Unreadable files raise the same exception type, so the message is checked too, to
            // show that the clip was turned down on purpose.
            Assert.StartsWith("refused: ", refused.Message, StringComparison.Ordinal);
            return;
        }
        using var video = new PipeVideoDecoder().Open(file);
        Assert.Equal(shown, $"{video.Width}x{video.Height}");
        var frame = new uint[video.Width * video.Height];
        Assert.True(video.NextFrame(frame));
        // the grey fills the whole scaled picture
        Assert.InRange((int)(frame[^1] & 0xFF), 100, 160);
    }
}
