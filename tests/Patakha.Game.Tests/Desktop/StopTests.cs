/*
 * Starts the game as a child process, ends it from outside by a signal, a kill or the loss of its
 * display, and checks that the trace and the sound recording can still be read. These tests share
 * one path: start the process, drain its output pipes, wait until a file or the test server shows
 * that the run is under way, stop it, and parse what it left. A stop the game can handle must
 * leave an exact WAV header and a fixed pair of last events, while a kill may leave a header that
 * lags behind. The last test checks that a headless recording without an end is refused.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Patakha.Game.Tests.Desktop;

/// <summary>A real game process stopped from outside: what it wrote must still be readable.</summary>
public sealed class StopTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-stop-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Process.Kill cannot send a signal of the caller's choice, so the C library is called
    /// directly. It returns 0 on success; SetLastError keeps errno for the assert message
    /// otherwise.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    const int SigTerm = 15, SigInt = 2;

    [LinuxTheory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(9)]
    public async Task Trace_and_recording_survive_a_stop_signal_or_a_kill(int signal)
    {
        var trace = Path.Combine(dir, "t.jsonl");
        var wav = Path.Combine(dir, "m.wav");
        // The game runs through dotnet, with HostProcess.Executable as the first argument.
        // ArgumentList passes each path as one argument, so none needs quoting.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { HostProcess.Executable, "--headless", "--scene", "demo", "--trace", trace, "--record-audio", wav,
                     "--quit-after", "100000", "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        try
        {
            await Stop(p, signal, trace, wav);
        }
        finally
        {
            // A failed assert must not leave the game behind: with --quit-after 100000 it would
            // run on long after the test.
            if (!p.HasExited) p.Kill();
        }
    }

    static async Task Stop(Process p, int signal, string trace, string wav)
    {
        // Both pipes are read from the start, because a child that fills an unread pipe blocks on
        // its next write and would then never reach its exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // some seconds of sound on disk, so a header rewrite is due at least once
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!p.HasExited && DateTime.UtcNow < deadline && (!File.Exists(wav) || new FileInfo(wav).Length < 44 + 3 * 192_000)) Thread.Sleep(20);
        // The wait aims at 576,044 bytes: a header of 44 and three times 192,000 of sound. A game
        // that has already ended by itself is reported with its own error text, not as a failed
        // kill.
        if (p.HasExited) Assert.Fail(await stderr);
        // Signal 9 cannot be caught, so the game gets no chance to finish its files. The other two
        // can be handled, and are held to the stricter checks at the end.
        if (signal == 9) p.Kill();
        else Assert.True(Kill(p.Id, signal) == 0, $"kill {p.Id}: errno {Marshal.GetLastPInvokeError()}, exited {p.HasExited}, wav {new FileInfo(wav).Length}");
        Assert.True(p.WaitForExit(30_000), "the game did not stop");

        var text = File.ReadAllText(trace);
        // The closing newline shows that the last line was written whole, even after a kill;
        // parsing each line then shows that none is broken.
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        var events = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("ev").GetString()).ToList();
        Assert.Contains("boot", events);

        var bytes = File.ReadAllBytes(wav);
        // In a WAV file with a 44-byte header the RIFF size at byte 4 leaves out its own first 8
        // bytes, and the data size stands at byte 40. So 576,000 bytes of sound need a RIFF size
        // of 576,036.
        var riff = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4));
        var data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(data + 36, riff);
        Assert.Equal(0u, data % 4);
        if (signal == 9)
        {
            // After a kill the header may claim less than was written, but at least 192,000 bytes,
            // which shows it was brought up to date during the run. It may not claim more than the
            // file holds, or a reader would run past the end.
            Assert.InRange(data, 192_000u, (uint)(bytes.Length - 44));
            return;
        }
        if (p.ExitCode != 0) Assert.Fail(await stderr);
        // After a handled stop the header must account for the file to the last byte.
        Assert.Equal((uint)(bytes.Length - 44), data);
        Assert.Equal(["signal", "exit"], events.TakeLast(2));
        await stdout;
    }

    /// <summary>
    /// Each row pairs a signal with the path that trickles. With /houseads the catalogue itself is
    /// held up; with /videos/ the catalogue arrives at full speed and the clip it names is held up.
    /// </summary>
    public static TheoryData<int, string> StalledServers => new()
    {
        { SigTerm, "/houseads" },
        { SigInt, "/houseads" },
        { SigTerm, "/videos/" },
    };

    [LinuxTheory]
    [MemberData(nameof(StalledServers))]
    public async Task A_stop_signal_ends_a_run_whose_frame_waits_on_a_trickling_server(int signal, string trickling)
    {
        var trace = Path.Combine(dir, "t.jsonl");
        var wav = Path.Combine(dir, "m.wav");
        // One entry that names a clip is needed for the /videos/ row: without it the game would
        // have no video to ask for.
        var catalogue = "[{\"gametitle\":\"A\",\"androidid\":\"com.a.a\",\"iosid\":\"1\",\"videoname\":\"a.mp4\"}]";
        // a byte a second: no idle time-out ever trips, and the whole one is set far beyond the test
        using var server = new Patakha.DevServer.DevHttpServer(t => t.StartsWith("/houseads", StringComparison.Ordinal)
            ? Patakha.DevServer.Reply.Text(200, catalogue, "application/json")
            : new Patakha.DevServer.Reply(200, new byte[4000], "video/mp4"))
        { Faults = new Patakha.DevServer.Faults { TrickleSeconds = 1, PathPrefix = trickling } };
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { HostProcess.Executable, "--headless", "--scene", "0", "--trace", trace, "--record-audio", wav,
                     "--quit-after", "100000", "--data-dir", Path.Combine(dir, "data"),
                     "--HouseAds:WebApi=" + server.Url("/houseads?appid="), "--HouseAds:VideoFilePathApi=" + server.Url("/videos/"),
                     "--HouseAds:TimeoutSeconds=600" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        try
        {
            // the frame after the request holds on the trickle: the trace stops growing there
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!p.HasExited && DateTime.UtcNow < deadline && !server.Targets.ToArray().Any(t => t.StartsWith(trickling, StringComparison.Ordinal))) Thread.Sleep(20);
            // The server has seen the request, but the frame may not be waiting on the answer yet;
            // half a second gives it time to get there before the signal.
            Thread.Sleep(500);
            if (p.HasExited) Assert.Fail(await stderr);
            Assert.True(Kill(p.Id, signal) == 0, $"kill {p.Id}: errno {Marshal.GetLastPInvokeError()}");
            Assert.True(p.WaitForExit(30_000), "the game did not stop");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        Assert.True(p.ExitCode == 0, await stderr);
        await stdout;
        var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("ev").GetString()).ToList();
        Assert.Equal(["signal", "exit"], events.TakeLast(2));
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal((uint)(bytes.Length - 44), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
    }

    [XvfbFact]
    public async Task A_display_that_goes_away_leaves_every_output_complete()
    {
        // a display of its own, to take away
        var own = Display.Start() ?? throw new InvalidOperationException("Xvfb did not start");
        using var xvfb = own.Server;
        var trace = Path.Combine(dir, "t.jsonl");
        var wav = Path.Combine(dir, "m.wav");
        var rec = Path.Combine(dir, "r.txt");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Neither --headless nor --quit-after is given, so the run has a window and no set
            // end, and losing the display is what stops it.
            foreach (var a in new[] { HostProcess.Executable, "--scene", "demo", "--trace", trace, "--record-audio", wav, "--record-script", rec,
                         "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = own.Name;
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            try
            {
                // Waits at most 600 times 50 ms, or 30 seconds, for 192,000 bytes of sound beyond
                // the header.
                for (var i = 0; i < 600 && !p.HasExited && !(File.Exists(wav) && new FileInfo(wav).Length > 44 + 192_000); i++) Thread.Sleep(50);
                xvfb.Kill(entireProcessTree: true);
                Assert.True(p.WaitForExit(30_000), "the game did not end");
            }
            finally
            {
                if (!p.HasExited) p.Kill();
            }
            var err = await stderr;
            await stdout;
            // A lost display ends the run with 1 where a stop signal gives 0, yet the files must
            // be just as complete.
            Assert.True(p.ExitCode == 1, err);
            Assert.Contains("the display went away", err, StringComparison.Ordinal);
            var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("ev").GetString()).ToList();
            Assert.Equal(["display-lost", "exit"], events.TakeLast(2));
            var bytes = File.ReadAllBytes(wav);
            Assert.Equal((uint)(bytes.Length - 44), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
            Assert.EndsWith(" quit", File.ReadAllLines(rec)[^1], StringComparison.Ordinal);
        }
        finally
        {
            // Needed when the test fails before it takes the display away; otherwise the server is
            // already gone here.
            if (!xvfb.HasExited) xvfb.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_headless_recording_with_no_end_is_refused()
    {
        var wav = Path.Combine(dir, "m.wav");
        var r = HostProcess.Run(["--headless", "--scene", "demo", "--record-audio", wav, "--data-dir", Path.Combine(dir, "data")], timeoutSeconds: 60);
        // The refusal has its own exit code, names the option at fault and leaves no recording
        // behind.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--record-audio", r.Err, StringComparison.Ordinal);
        Assert.False(File.Exists(wav));
    }
}
