using System.Text;
using Patakha.DevServer;

namespace Patakha.Engine.Tests;

/// <summary>
/// The test project's one HTTP server on 127.0.0.1: the dev server's listener, which binds port 0
/// itself, so no other process can take its port between a choice and a bind.
/// </summary>
static class Loopback
{
    static readonly Lazy<DevHttpServer> server = new(() => new DevHttpServer(Answer));

    public static string Url(string path) => server.Value.Url(path);

    static Reply Answer(string target)
    {
        var path = target.Split('?')[0];
        return path switch
        {
            "/config" => Json("{\"IsAdsShow\": 1}"),
            "/slow" => Json("{\"IsAdsShow\": 1}") with { Faults = new Faults { SlowSeconds = 0.3 } },
            // the big reply sends no length, so the cap must hold while streaming
            "/big" => Reply.Text(200, new string('x', 5000), "text/plain") with { NoLength = true },
            "/video.mp4" => new Reply(200, Encoding.ASCII.GetBytes("VIDEO"), "video/mp4"),
            "/stall" => Json(new string(' ', 1000)) with { Faults = new Faults { StallAfterBytes = 7 } },
            "/trickle" => Json("{\"IsAdsShow\": 1}") with { Faults = new Faults { TrickleSeconds = 0.05 } },
            "/bom" => new Reply(200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("[1]")], "application/json"),
            _ when path.StartsWith("/hop/", StringComparison.Ordinal) => Hop(path),
            "/away/host" => Reply.RedirectTo($"http://localhost:{server.Value.Port}/config"),
            "/away/port" => Reply.RedirectTo($"http://127.0.0.1:{server.Value.Port + 1}/config"),
            "/away/scheme" => Reply.RedirectTo($"https://127.0.0.1:{server.Value.Port}/config"),
            _ => Reply.Text(404, "no such thing", "text/plain"),
        };
    }

    // "/hop/N" redirects to "/hop/N-1" on the same server, "/hop/0" answers
    static Reply Hop(string path)
    {
        var n = int.Parse(path["/hop/".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return n == 0 ? Json("{\"hops\": 0}") : Reply.RedirectTo($"/hop/{n - 1}", n % 2 == 0 ? 301 : 307);
    }

    static Reply Json(string text) => Reply.Text(200, text, "application/json; charset=utf-8");
}
