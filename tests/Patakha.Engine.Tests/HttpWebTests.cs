/*
 * Tests the HTTP adapter against the local loopback server: when replies land, how failures are
 * told apart, time-outs, redirects and downloads. A request starts at once, but its result shows
 * only while frames run, so the tests step the runtime through Await or by exact frame counts.
 * Most check plain requests and file downloads side by side, as both must keep the same limits.
 * Trace, log sinks, the runtime and the interrupt are shared by the whole process, so the
 * constructor sets up the first two and Dispose resets them all.
 */
using System.Diagnostics;
using Patakha.DevServer;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class HttpWebTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance; the folder itself is not made here, which is why
    /// Dispose checks that it exists.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "patakha-web-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel Level, string Text)> logs = [];

    public HttpWebTests()
    {
        Trace.ToMemory();
        Log.AddSink((level, text) => { lock (logs) logs.Add((level, text)); });
    }

    public void Dispose()
    {
        Trace.Off();
        Log.ClearSinks();
        Runtime.Shutdown();
        // An interrupt left set would let the held frames of later tests go too early.
        BackgroundWork.ClearInterrupt();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static string Url(string path) => Loopback.Url(path);

    /// <summary>
    /// Steps frames until the request is done, as replies land only in a frame. The 15 s limit is
    /// longer than the adapters' 10 s idle time-out, so a stalled request can end with its own
    /// error before this gives up.
    /// </summary>
    static WebRequest Await(Runtime rt, WebRequest req)
    {
        var sw = Stopwatch.StartNew();
        while (!req.IsDone && sw.Elapsed < TimeSpan.FromSeconds(15))
        {
            rt.Frame(1f / 60);
            Thread.Sleep(2);
        }
        Assert.True(req.IsDone, "request did not finish");
        return req;
    }

    [Fact]
    public void Replies_complete_on_the_main_thread_and_tell_network_errors_from_http_errors()
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb(TimeSpan.FromSeconds(10)) { MaxBodyBytes = 1000 };
        using var closedPort = new ClosedPort();

        var ok = web.Get(Url("/config?appid=x"));
        // the reply waits for the main thread: without frames it never lands
        Thread.Sleep(300);
        Assert.False(ok.IsDone);
        Await(rt, ok);
        Assert.Equal((WebResult.Success, 200, "{\"IsAdsShow\": 1}", (string?)null), (ok.Result, ok.StatusCode, ok.Text, ok.Error));

        var missing = Await(rt, web.Get(Url("/nothing")));
        Assert.Equal((WebResult.HttpError, 404, "no such thing"), (missing.Result, missing.StatusCode, missing.Text));
        Assert.True(missing.IsHttpError);
        Assert.False(missing.IsNetworkError);

        var closed = Await(rt, web.Get(closedPort.Url("/config")));
        Assert.Equal((WebResult.NetworkError, 0), (closed.Result, closed.StatusCode));
        Assert.False(string.IsNullOrEmpty(closed.Error));

        // The server sends 5000 bytes without a length against a cap of 1000, so the cap has to
        // act while the body is read, and no part of the text may be kept.
        var big = Await(rt, web.Get(Url("/big")));
        Assert.Equal(WebResult.NetworkError, big.Result);
        Assert.Contains("MaxBodyBytes", big.Error, StringComparison.Ordinal);
        Assert.Null(big.Text);

        // A scheme other than HTTP must come back as a failed request, not as an exception, and it
        // still gets its trace entry.
        var notHttp = Await(rt, web.Get("file:///etc/passwd"));
        Assert.Equal(WebResult.NetworkError, notHttp.Result);

        // The server puts the three UTF-8 mark bytes before "[1]"; they must not reach the text,
        // where a JSON reader would trip over them.
        var bom = Await(rt, web.Get(Url("/bom")));
        Assert.Equal("[1]", bom.Text);

        var http = Trace.Events.Where(e => e.GetProperty("ev").GetString() == "http").ToArray();
        // One entry for each request above, in order: config, nothing, closed port, big, file
        // scheme, mark. Entry 2 is therefore the refused connection.
        Assert.Equal(6, http.Length);
        Assert.Equal(200, http[0].GetProperty("status").GetInt32());
        Assert.Equal(404, http[1].GetProperty("status").GetInt32());
        Assert.True(http[2].TryGetProperty("error", out _));
    }

    [Theory]
    [InlineData("/config", 1)]
    [InlineData("/slow", 1)]
    [InlineData("/config", 3)]
    [InlineData("/slow", 3)]
    public void Under_a_fixed_step_a_reply_lands_a_set_number_of_frames_after_its_request_however_slow(string path, int frames)
    {
        var rt = Runtime.Boot(new TestGame(), new RuntimeOptions { Draw = false, WebReplyFrames = frames });
        using var web = new HttpWeb(TimeSpan.FromSeconds(10));
        var req = web.Get(Url(path));
        // a fast reply waits for its frame; a slow one holds that frame until it has come
        Thread.Sleep(50);
        // With frames at 3 this runs frames 1 and 2, which must not deliver; with 1 it does not
        // run at all. "/slow" takes 0.3 s, so after the 50 ms sleep it is still under way.
        for (var i = 1; i < frames; i++)
        {
            rt.Frame(1f / 60);
            Assert.False(req.IsDone, $"landed after {i} frames");
        }
        rt.Frame(1f / 60);
        Assert.True(req.IsDone);
        Assert.Equal(200, req.StatusCode);
    }

    /// <summary>
    /// In the first two rows the shorter limit must win. In the third the 16-byte body at 50 ms a
    /// byte needs about 0.8 s, so the 0.6 s limit cuts it off.
    /// </summary>
    public static TheoryData<string, string, double, double> Stalls => new()
    {
        // path, what ends it, the adapter's idle time-out, the request's whole time-out
        { "/stall", "stalled for 0.3 s", 0.3, 10 },
        { "/stall", "timed out after 0.4 s", 10, 0.4 },
        // a byte every 50 ms never trips the idle time-out: only the whole one ends it
        { "/trickle", "timed out after 0.6 s", 0.3, 0.6 },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_server_that_stalls_or_trickles_ends_the_request_at_its_time_out_in_the_frame_it_is_due(string path, string error, double idle, double whole)
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb(TimeSpan.FromSeconds(idle));
        var limits = new WebLimits(TimeSpan.FromSeconds(whole));
        var text = web.Get(Url(path), limits);
        // Both requests start before the frame, so one frame must end both.
        var file = web.GetFile(Url(path), Path.Combine(dir, "stalled.mp4"), limits);
        // the frame the replies are due in holds until the time-out has ended them
        rt.Frame(1f / 60);
        Assert.True(text.IsDone && file.IsDone);
        Assert.Equal((WebResult.NetworkError, WebResult.NetworkError), (text.Result, file.Result));
        Assert.Contains(error, text.Error, StringComparison.Ordinal);
        // Some bytes did arrive before the stall, yet nothing may stand under the target name.
        Assert.False(File.Exists(Path.Combine(dir, "stalled.mp4")));
    }

    [Fact]
    public void A_stop_lets_a_frame_held_by_a_stalled_server_go_and_cancels_the_request()
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb(TimeSpan.FromSeconds(60));
        var req = web.Get(Url("/stall"));
        _ = Task.Run(async () =>
        {
            await Task.Delay(200);
            BackgroundWork.Interrupt();
        });
        var sw = Stopwatch.StartNew();
        rt.Frame(1f / 60);
        // The bound lies well under the 60 s idle time-out, so passing means that the interrupt
        // freed the frame and not the time-out.
        Assert.InRange(sw.Elapsed.TotalSeconds, 0, 30);
        BackgroundWork.ClearInterrupt();
        rt.Frame(1f / 60);
        // the request ends as cancelled, never as a reply of the server's
        Assert.True(req.IsDone);
        Assert.Equal("cancelled: the run is stopping", req.Error);
    }

    /// <summary>
    /// "/hop/3" goes 3, 2, 1, 0 and so uses exactly the three redirects allowed, while "/hop/4"
    /// needs a fourth. The "/away" rows change one part of the address each.
    /// </summary>
    public static TheoryData<string, int, string?> Redirects => new()
    {
        { "/hop/1", 200, null },
        { "/hop/3", 200, null },
        { "/hop/4", 0, "more than 3 redirects" },
        { "/away/host", 0, "refused a redirect to http://localhost:" },
        { "/away/port", 0, "refused a redirect to http://127.0.0.1:" },
        { "/away/scheme", 0, "refused a redirect to https://127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Redirects_are_followed_only_to_the_same_scheme_host_and_port_and_only_three(string path, int status, string? error)
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb(TimeSpan.FromSeconds(10));
        var text = Await(rt, web.Get(Url(path)));
        var file = Await(rt, web.GetFile(Url(path), Path.Combine(dir, "hop.mp4")));

        // A refused redirect reports status 0, not the 301 or 307 that the server sent.
        Assert.Equal((status, status), (text.StatusCode, file.StatusCode));
        if (error is null)
        {
            Assert.Equal("{\"hops\": 0}", text.Text);
            Assert.Equal("{\"hops\": 0}", File.ReadAllText(Path.Combine(dir, "hop.mp4")));
            return;
        }
        Assert.StartsWith(error, text.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, "hop.mp4")));
        // one line for each request refused, naming the address asked
        lock (logs) Assert.Equal(2, logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_download_appears_whole_or_not_at_all()
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb { MaxBodyBytes = 1000 };
        // Neither folder exists yet, so the download has to create the whole path.
        var target = Path.Combine(dir, "LumoAds", "a.mp4");
        var ok = Await(rt, web.GetFile(Url("/video.mp4"), target));
        Assert.True(ok.Succeeded);
        Assert.Equal("VIDEO", File.ReadAllText(target));

        var big = Path.Combine(dir, "LumoAds", "big.mp4");
        // The body cap holds for files as well: 5000 bytes against 1000.
        Assert.True(Await(rt, web.GetFile(Url("/big"), big)).IsNetworkError);
        var gone = Path.Combine(dir, "LumoAds", "gone.mp4");
        Assert.True(Await(rt, web.GetFile(Url("/missing"), gone)).IsHttpError);
        // Listing the folder also catches a leftover partial file under another name, which
        // checking the two targets would miss.
        Assert.Equal(["a.mp4"], Directory.GetFiles(Path.Combine(dir, "LumoAds")).Select(Path.GetFileName));
    }
}
