/*
 * Starts the desktop program in a window with autoplay and video recording on, kills it with a
 * signal it cannot handle, and checks that the MP4 left behind still plays. The trace file is the
 * test's clock: GameTime reads from it how far play has got, and that figure later bounds the
 * length the video must have. Children finds the ffmpeg process the game started, which has to
 * happen while the game is alive. It depends on Linux's /proc and on libc's kill.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Patakha.Desktop.Video;

namespace Patakha.Game.Tests.Desktop;

/// <summary>A window run recording video, killed outright: the MP4 written so far must play.</summary>
public sealed class RecordingKillTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-rec-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    const int SigKill = 9;

    /// <summary>
    /// With false, only the game dies and ffmpeg gets to finish the file; with true, ffmpeg is
    /// killed right after it, so only what already reached the disk counts.
    /// </summary>
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_during_a_recording_leaves_one_mp4_that_plays_to_its_last_fragment(bool ffmpegToo)
    {
        var video = Path.Combine(dir, "show.mp4");
        var trace = Path.Combine(dir, "t.jsonl");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(HostProcess.Executable);
        foreach (var a in new[] { "--scene", "2", "--cracker", "21", "--autoplay", "--record-video", video, "--trace", trace,
                     "--quit-after", "100000", "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name!;
        psi.Environment["XDG_CACHE_HOME"] = HostProcess.CacheHome;
        using var game = Process.Start(psi)!;
        // Both pipes are drained from the start, because a child blocks once a redirected pipe
        // fills up.
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        int? encoder = null;
        double reached;
        try
        {
            // The condition stores the latest game time in reached on each pass, so after the loop
            // it holds the last reading before the kill and serves as the yardstick for the
            // duration.
            var deadline = DateTime.UtcNow.AddSeconds(90);
            while ((reached = GameTime(trace)) < 5 && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            if (game.HasExited) Assert.Fail(stderr.Result);
            Assert.True(reached >= 5, "the show did not reach 5 s");
            // The encoder's id is taken before the kill, since the game's /proc entry, and its
            // list of children with it, goes when the process does.
            encoder = Children(game.Id).FirstOrDefault(c => File.ReadAllText($"/proc/{c}/comm").Trim() == "ffmpeg");
            Assert.NotNull(encoder);
            Assert.Equal(0, Kill(game.Id, SigKill));
            if (ffmpegToo) Kill(encoder.Value, SigKill);
            Assert.True(game.WaitForExit(10_000));
            // an encoder left alone sees both its inputs end and closes the file itself
            for (var i = 0; i < 300 && File.Exists($"/proc/{encoder}/comm"); i++) Thread.Sleep(50);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            if (encoder is { } e && File.Exists($"/proc/{e}/comm")) Kill(e, SigKill);
        }

        // Only files directly in the folder are listed, so the data directory does not count, but
        // a leftover temporary or second video would fail here.
        Assert.Equal(["show.mp4", "t.jsonl"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        var probe = MediaTools.Run("ffprobe", ["-v", "error", "-show_entries", "stream=codec_type:format=duration", "-of", "default=nw=1", video]);
        Assert.True(probe.Code == 0, probe.Error);
        Assert.Contains("codec_type=video", probe.Output, StringComparison.Ordinal);
        Assert.Contains("codec_type=audio", probe.Output, StringComparison.Ordinal);
        var seconds = double.Parse(probe.Output.Split('\n').Last(l => l.StartsWith("duration=", StringComparison.Ordinal))["duration=".Length..], CultureInfo.InvariantCulture);
        // at most the fragment being written and what the encoder held are lost (a little more slack under load)
        Assert.InRange(seconds, reached - 3, reached + 1);
        // Decoding to the null output reads the whole file; any message at error level fails the
        // test, even with exit code 0.
        var decoded = MediaTools.Run("ffmpeg", ["-v", "error", "-i", video, "-f", "null", "-"]);
        Assert.True(decoded.Code == 0 && decoded.Error.Length == 0, decoded.Error);
    }

    // the game time of the trace's last whole line
    static double GameTime(string trace)
    {
        if (!File.Exists(trace)) return 0;
        string text;
        // Sharing for read and write lets the file be opened while the game still holds it for
        // writing.
        using (var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(f)) text = r.ReadToEnd();
        // The text after the last newline may be half written, so it is ignored. For "A\nB\nhal"
        // end is 3 and start is 2, which gives "B"; with a single whole line the inner search
        // returns -1 and start becomes 0.
        var end = text.LastIndexOf('\n');
        if (end <= 0) return 0;
        var start = text.LastIndexOf('\n', end - 1) + 1;
        return JsonDocument.Parse(text[start..end]).RootElement.GetProperty("t").GetDouble();
    }

    /// <summary>
    /// Linux lists children under the thread that started them, so the lists of all the threads are
    /// joined.
    /// </summary>
    static IEnumerable<int> Children(int pid) =>
        Directory.GetDirectories($"/proc/{pid}/task")
            .SelectMany(t => File.ReadAllText(Path.Combine(t, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(c => int.Parse(c, CultureInfo.InvariantCulture));
}
