using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Patakha.Desktop;

namespace Patakha.Game.Tests.Desktop;

/// <summary>
/// A real window fed by the X server's test extension: clicks and key taps whose press and release
/// arrive together, between two frames, as from a touchpad tap or a remote desktop.
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-quick-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint d);
    [DllImport("libX11.so.6")] static extern int XFlush(nint d);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(nint d, nint keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(nint d, int screen, int x, int y, nint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(nint d, uint button, int press, nint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint d, uint key, int press, nint delay);
    [DllImport("libc", EntryPoint = "kill")] static extern int Kill(int pid, int signal);

    const int Clicks = 8;

    [XvfbFact]
    public async Task Instant_clicks_and_an_instant_escape_all_reach_the_game()
    {
        // a display of its own: the clicks land at screen positions, where another test's window may sit
        var own = Display.Start();
        Assert.True(own is not null, "cannot start an X server of the test's own");
        using var server = own.Value.Server;
        var display = own.Value.Name;
        var trace = Path.Combine(dir, "t.jsonl");
        var recorded = Path.Combine(dir, "rec.txt");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { HostProcess.Executable, "--scene", "0", "--trace", trace, "--record-script", recorded, "--quit-after", "60",
                     "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["PATAKHA_Desktop__OpenAddresses"] = "false";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var x = XOpenDisplay(display);
        Assert.True(x != 0, "cannot open the display");
        try
        {
            // the game says when its first picture is up and it takes input: no guess at how long a start takes
            var window = WaitFor(trace, p, "the game ready for input", es => es.Any(e => Ev(e) == "ready")).First(e => Ev(e) == "window");
            var w = window.GetProperty("width").GetInt32();
            var h = window.GetProperty("height").GetInt32();
            // the window opens in the middle of the 1280x1024 test screen
            var box = Letterbox.Fit(w, h);
            (int, int) OnScreen(float rx, float ry) =>
                ((1280 - w) / 2 + (int)(box.X + rx * box.Scale), (1024 - h) / 2 + (int)(box.Y + ry * box.Scale));
            void Click(float rx, float ry, string button, int times)
            {
                var (sx, sy) = OnScreen(rx, ry);
                XTestFakeMotionEvent(x, -1, sx, sy, 0);
                XFlush(x);
                Thread.Sleep(100);
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XFlush(x);
                // each tap is waited for in the trace, so none is lost to the next one's motion
                WaitFor(trace, p, $"click {times} of {button}", es => es.Count(e => Ev(e) == "click" && Str(e, "name") == button) >= times);
            }
            // the sound button, under play
            for (var i = 0; i < Clicks; i++) Click(360 - 234, 640 + 250, "Music", i + 1);
            // the options panel, then the back key tapped
            Click(720 - 70 - 48, 70 + 48, "OmOption", 1);
            var esc = XKeysymToKeycode(x, 0xff1b);
            XTestFakeKeyEvent(x, esc, 1, 0);
            XTestFakeKeyEvent(x, esc, 0, 0);
            XFlush(x);
            WaitFor(trace, p, "the back key", es => es.Any(e => Ev(e) == "log" && Str(e, "text") == "dd"));
        }
        finally
        {
            XCloseDisplay(x);
            if (!p.HasExited) Kill(p.Id, 15);
            if (!p.WaitForExit(20_000)) p.Kill();
        }
        var err = await stderr;
        await stdout;
        var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.True(events.Any(e => Str(e, "ev") == "window"), err);
        Assert.Equal(Clicks, events.Count(e => Str(e, "ev") == "click" && Str(e, "name") == "Music"));
        Assert.Contains(events, e => Str(e, "ev") == "click" && Str(e, "name") == "OmOption");
        Assert.Contains(events, e => Str(e, "ev") == "log" && Str(e, "text") == "dd");

        // the recording replays headless to the same clicks
        var script = File.ReadAllLines(recorded);
        Assert.Equal(Clicks + 1, script.Count(l => l.Contains(" down ", StringComparison.Ordinal)));
        Assert.Single(script, l => l.EndsWith(" back", StringComparison.Ordinal));
        var replayTrace = Path.Combine(dir, "replay.jsonl");
        var r = HostProcess.Run(["--headless", "--scene", "0", "--script", recorded, "--trace", replayTrace, "--data-dir", Path.Combine(dir, "data2")]);
        Assert.True(r.ExitCode == 0, r.Err);
        var clicks = File.ReadLines(replayTrace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => Str(e, "ev") == "click").Select(e => Str(e, "name")).ToList();
        Assert.Equal([.. Enumerable.Repeat("Music", Clicks), "OmOption"], clicks);
    }

    [Fact]
    public void Presses_and_releases_that_come_together_reach_the_game_one_a_frame()
    {
        using var run = Patakha.Engine.HeadlessRun.Boot(new PatakhaGame(), startScene: 0);
        var input = run.Runtime.Input;
        var router = new PointerRouter(new Panels());
        foreach (var k in new[] { PointerRouter.Kind.Down, PointerRouter.Kind.Move, PointerRouter.Kind.Up, PointerRouter.Kind.Down,
                     PointerRouter.Kind.Up, PointerRouter.Kind.Back })
            router.Post(k, new(100, 100));
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            router.Pump(input);
            run.Frames(1);
            seen.Add(input.WentDown ? "down" : input.WentUp ? "up" : input.BackReleased ? "back" : "-");
        }
        Assert.Equal(["down", "up", "down", "up", "back", "-"], seen);
    }

    static string? Str(JsonElement e, string k) => e.TryGetProperty(k, out var v) ? v.ToString() : null;

    static string? Ev(JsonElement e) => Str(e, "ev");

    /// <summary>The trace once it shows what is awaited; a minute without it, or the game gone, fails.</summary>
    static List<JsonElement> WaitFor(string trace, Process p, string what, Func<List<JsonElement>, bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && !p.HasExited)
        {
            if (File.Exists(trace))
            {
                var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
                if (done(events)) return events;
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException($"the trace never showed {what}");
    }
}
