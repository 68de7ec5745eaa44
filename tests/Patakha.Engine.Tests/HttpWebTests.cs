using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class HttpWebTests : IDisposable
{
    readonly HttpListener listener = new();
    readonly string baseUrl;
    readonly string dir = Path.Combine(Path.GetTempPath(), "patakha-web-" + Guid.NewGuid().ToString("N"));

    public HttpWebTests()
    {
        var port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        _ = Task.Run(Serve);
        Trace.ToMemory();
    }

    public void Dispose()
    {
        listener.Close();
        Trace.Off();
        Runtime.Shutdown();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            if (path == "/slow") await Task.Delay(300);
            if (path == "/stall")
            {
                // a few bytes of a longer body, then nothing, on its own so the server goes on answering
                var stalled = ctx;
                _ = Task.Run(async () =>
                {
                    stalled.Response.ContentLength64 = 1000;
                    try
                    {
                        await stalled.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"IsAds"));
                        await stalled.Response.OutputStream.FlushAsync();
                        await Task.Delay(3000);
                        stalled.Response.Abort();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
                });
                continue;
            }
            var (status, body) = path switch
            {
                "/config" or "/slow" => (200, "{\"IsAdsShow\": 1}"),
                "/big" => (200, new string('x', 5000)),
                "/video.mp4" => (200, "VIDEO"),
                _ => (404, "no such thing"),
            };
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            // the big reply sends no length, so the cap must hold while streaming
            if (path == "/big") ctx.Response.SendChunked = true;
            else ctx.Response.ContentLength64 = bytes.Length;
            try
            {
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (HttpListenerException) { }
        }
    }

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

        var ok = web.Get(baseUrl + "config?appid=x");
        // the reply waits for the main thread: without frames it never lands
        Thread.Sleep(300);
        Assert.False(ok.IsDone);
        Await(rt, ok);
        Assert.Equal((WebResult.Success, 200, "{\"IsAdsShow\": 1}", (string?)null), (ok.Result, ok.StatusCode, ok.Text, ok.Error));

        var missing = Await(rt, web.Get(baseUrl + "nothing"));
        Assert.Equal((WebResult.HttpError, 404, "no such thing"), (missing.Result, missing.StatusCode, missing.Text));
        Assert.True(missing.IsHttpError);
        Assert.False(missing.IsNetworkError);

        var closed = Await(rt, web.Get($"http://127.0.0.1:{FreePort()}/config"));
        Assert.Equal((WebResult.NetworkError, 0), (closed.Result, closed.StatusCode));
        Assert.False(string.IsNullOrEmpty(closed.Error));

        var big = Await(rt, web.Get(baseUrl + "big"));
        Assert.Equal(WebResult.NetworkError, big.Result);
        Assert.Contains("MaxBodyBytes", big.Error, StringComparison.Ordinal);
        Assert.Null(big.Text);

        var notHttp = Await(rt, web.Get("file:///etc/passwd"));
        Assert.Equal(WebResult.NetworkError, notHttp.Result);

        var http = Trace.Events.Where(e => e.GetProperty("ev").GetString() == "http").ToArray();
        Assert.Equal(5, http.Length);
        Assert.Equal(200, http[0].GetProperty("status").GetInt32());
        Assert.Equal(404, http[1].GetProperty("status").GetInt32());
        Assert.True(http[2].TryGetProperty("error", out _));
    }

    [Theory]
    [InlineData("config", 1)]
    [InlineData("slow", 1)]
    [InlineData("config", 3)]
    [InlineData("slow", 3)]
    public void Under_a_fixed_step_a_reply_lands_a_set_number_of_frames_after_its_request_however_slow(string path, int frames)
    {
        var rt = Runtime.Boot(new TestGame(), new RuntimeOptions { Draw = false, WebReplyFrames = frames });
        using var web = new HttpWeb(TimeSpan.FromSeconds(10));
        var req = web.Get(baseUrl + path);
        // a fast reply waits for its frame; a slow one holds that frame until it has come
        Thread.Sleep(50);
        for (var i = 1; i < frames; i++)
        {
            rt.Frame(1f / 60);
            Assert.False(req.IsDone, $"landed after {i} frames");
        }
        rt.Frame(1f / 60);
        Assert.True(req.IsDone);
        Assert.Equal(200, req.StatusCode);
    }

    [Fact]
    public void A_body_that_stops_coming_ends_the_request_after_the_time_out_under_a_fixed_step_too()
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb(TimeSpan.FromSeconds(0.3));
        var text = web.Get(baseUrl + "stall");
        var file = web.GetFile(baseUrl + "stall", Path.Combine(dir, "stalled.mp4"));
        // the frame the replies are due in holds until the time-out has ended them
        rt.Frame(1f / 60);
        Assert.True(text.IsDone && file.IsDone);
        Assert.Equal((WebResult.NetworkError, WebResult.NetworkError), (text.Result, file.Result));
        Assert.Contains("stalled for 0.3 s", text.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, "stalled.mp4")));
    }

    [Fact]
    public void A_download_appears_whole_or_not_at_all()
    {
        var rt = TestGame.Boot();
        using var web = new HttpWeb { MaxBodyBytes = 1000 };
        var target = Path.Combine(dir, "LumoAds", "a.mp4");
        var ok = Await(rt, web.GetFile(baseUrl + "video.mp4", target));
        Assert.True(ok.Succeeded);
        Assert.Equal("VIDEO", File.ReadAllText(target));

        var big = Path.Combine(dir, "LumoAds", "big.mp4");
        Assert.True(Await(rt, web.GetFile(baseUrl + "big", big)).IsNetworkError);
        var gone = Path.Combine(dir, "LumoAds", "gone.mp4");
        Assert.True(Await(rt, web.GetFile(baseUrl + "missing", gone)).IsHttpError);
        Assert.Equal(["a.mp4"], Directory.GetFiles(Path.Combine(dir, "LumoAds")).Select(Path.GetFileName));
    }
}
