/*
 * Runs the game from start to end and examines what it leaves behind: the pixels of a screenshot,
 * the samples of a WAV recording, trace lines, exit codes and error text. Each test puts its files
 * and data folder in one temporary directory, which Dispose removes. The screenshot test needs a
 * display, while the others run headless. HostProcess.Run returns only after the process has
 * ended, so the output files can be read straight away.
 */
using System.Buffers.Binary;
using System.Text.Json;
using SkiaSharp;

namespace Patakha.Game.Tests.Desktop;

public sealed class HostRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-host-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void Window_run_takes_a_screenshot_of_the_demo()
    {
        var display = Display.Name;
        Assert.True(display is not null, "no display: set DISPLAY or install Xvfb");
        var png = Path.Combine(dir, "shot.png");
        var trace = Path.Combine(dir, "trace.jsonl");
        // Quitting half a second after the screenshot is due leaves time for it to be taken and
        // written.
        var r = HostProcess.Run(["--scene", "demo", "--screenshot-at", "1:" + png, "--quit-after", "1.5", "--trace", trace,
            "--data-dir", Path.Combine(dir, "data")], display);
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.True(File.Exists(png), "no screenshot; stderr: " + r.Err);

        // The window size is not fixed by the test, so the picture is compared with the size in
        // the first window event of the trace; First throws if there is none.
        var window = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).First(e => e.GetProperty("ev").GetString() == "window");
        using var bmp = SKBitmap.Decode(png);
        Assert.Equal(window.GetProperty("width").GetInt32(), bmp.Width);
        Assert.Equal(window.GetProperty("height").GetInt32(), bmp.Height);

        var colours = new HashSet<uint>();
        // Samples every third pixel in both directions. The shift and mask keep the top six bits
        // of red, green and blue and drop alpha, so shades that differ only in the low two bits,
        // such as 200 and 203, count as one colour.
        for (var y = 0; y < bmp.Height; y += 3)
            for (var x = 0; x < bmp.Width; x += 3)
                colours.Add((uint)bmp.GetPixel(x, y) >> 2 & 0x3F3F3F);
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: a blank picture?");

        // the fountain rises above reference point (360, 860): warm, bright sparks there
        var warm = 0;
        // Factors from reference points to picture pixels: in a picture 540 wide, x = 360 becomes
        // 270. No bar offset is added, so the window must have the 9 by 16 shape.
        var sx = bmp.Width / 720f;
        var sy = bmp.Height / 1280f;
        for (var y = 500; y < 840; y += 4)
            for (var x = 280; x < 440; x += 4)
            {
                var c = bmp.GetPixel((int)(x * sx), (int)(y * sy));
                // Red must exceed blue by more than 80, which keeps white and grey pixels out
                // however bright they are.
                if (c.Red > 200 && c.Green > 90 && c.Red > c.Blue + 80) warm++;
            }
        // The loops look at 85 rows of 40 points, 3400 in all, so a little over one in a hundred
        // is enough.
        Assert.True(warm > 40, $"only {warm} warm spark pixels where the fountain stands");
    }

    [Fact]
    public void Headless_run_records_two_seconds_of_the_demo_sound()
    {
        var wav = Path.Combine(dir, "mix.wav");
        var r = HostProcess.Run(["--headless", "--scene", "demo", "--record-audio", wav, "--quit-after", "2", "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(r.ExitCode == 0, r.Err);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // These are the fixed offsets of a plain 44-byte WAV header; another chunk before the
        // sample data would shift them.
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        var dataLen = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal((2, 48000), (channels, rate));
        // A frame holds one sample for each channel: two channels of 16 bits take 4 bytes, so two
        // seconds are 96000 frames or 384000 bytes.
        var frames = dataLen / (channels * bits / 8);
        // 48 frames are one millisecond at this rate, allowed either way.
        Assert.InRange(frames, 96000 - 48, 96000 + 48);
        double sum = 0;
        // Samples of both channels go into one sum, each scaled to between -1 and 1. The i + 1
        // test stops before a lone last byte.
        for (var i = 44; i + 1 < bytes.Length; i += 2)
        {
            var s = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i)) / 32768.0;
            sum += s * s;
        }
        var rms = Math.Sqrt(sum / ((bytes.Length - 44) / 2));
        Assert.True(rms > 0.01, $"the mix is silent (rms {rms:0.0000})");
    }

    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--scene", "42")]
    [InlineData("--cracker", "9999")]
    [InlineData("--headless", "--script", "MISSING")]
    public void Bad_command_lines_exit_with_code_2(params string[] args)
    {
        // MISSING becomes a path in the temporary folder where nothing was written.
        var r = HostProcess.Run([.. args.Select(a => a == "MISSING" ? Path.Combine(dir, "missing.txt") : a), "--headless", "--quit-after", "0.1",
            "--data-dir", Path.Combine(dir, "data")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Patakha: ", r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_error_at_run_time_names_the_line_and_exits_with_code_2()
    {
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "# taps\n0.1 back\n0.2 tap name:NoSuchObject\n");
        var trace = Path.Combine(dir, "trace.jsonl");
        var r = HostProcess.Run(["--headless", "--scene", "demo", "--script", script, "--quit-after", "1", "--trace", trace, "--data-dir", Path.Combine(dir, "data")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("script line 3: no active object for name:NoSuchObject", r.Err, StringComparison.Ordinal);
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"ev\":\"script\",\"line\":2", StringComparison.Ordinal));
    }
}
