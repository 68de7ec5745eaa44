using Patakha.Engine;

namespace Patakha.Game.Tests.Services;

/// <summary>The remote control over real HTTP on 127.0.0.1, from a store that already holds values.</summary>
public sealed class RemoteConfigTests
{
    // IsAdsShow, AdsSequence (as stored), AdsPriority, RatePriority, LumoAdsPriority
    static readonly (int, string, int, int, int) Before = (0, "U", 7, 6, 8);

    static string Doc(string token, string extra = "") =>
        "{\"ratepriority\":5,\"adspriority\":2,\"lumoadspriority\":4,\"dropboxaccesstoken\":\"" + token + "\"" + extra + "}";

    public static TheoryData<string, int, string, (int, string, int, int, int), string?, bool> Replies => new()
    {
        { "array of one object", 200, "[" + Doc("1|F,U", ",\"other\":\"x\"") + "]", (1, "F,U", 2, 5, 4),
            "IsAdsShow: True | AdsSequence: F,U | AdsPriority: 2 | RatePriority: 5 | LumoAdsPriority: 4", false },
        { "switch off", 200, Doc("0|F"), (0, "F", 2, 5, 4), "IsAdsShow: False | AdsSequence: F | AdsPriority: 2 | RatePriority: 5 | LumoAdsPriority: 4", false },
        { "yes is not 1", 200, Doc("yes|f,u"), (0, "f,u", 2, 5, 4), "IsAdsShow: False | AdsSequence: F,U | AdsPriority: 2 | RatePriority: 5 | LumoAdsPriority: 4", false },
        { "empty switch", 200, Doc("|F"), (0, "F", 2, 5, 4), "IsAdsShow: False | AdsSequence: F | AdsPriority: 2 | RatePriority: 5 | LumoAdsPriority: 4", false },
        { "empty sequence keeps the stored one", 200, Doc("1|"), (1, "U", 2, 5, 4),
            "IsAdsShow: True | AdsSequence: U | AdsPriority: 2 | RatePriority: 5 | LumoAdsPriority: 4", false },
        { "brackets inside a string", 200, Doc("1|[f],u]"), (1, "f,u", 2, 5, 4),
            "IsAdsShow: True | AdsSequence: F,U | AdsPriority: 2 | RatePriority: 5 | LumoAdsPriority: 4", false },
        { "missing numbers store 0", 200, "{\"dropboxaccesstoken\":\"1|F\"}", (1, "F", 0, 0, 0),
            "IsAdsShow: True | AdsSequence: F | AdsPriority: 0 | RatePriority: 0 | LumoAdsPriority: 0", false },
        { "a 404 page writes nothing", 404, "<html><body><h1>404 Not Found</h1></body></html>", Before, null, true },
        { "no bar writes only the switch", 200, Doc("1"), (1, "U", 7, 6, 8), null, true },
        { "no token writes nothing", 200, "{\"adspriority\":1}", Before, null, true },
        { "an empty body writes nothing", 200, "", Before, null, true },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_overwrites_the_switches(string because, int status, string body, (int, string, int, int, int) after, string? logLine, bool error)
    {
        using var server = new LocalHttpServer(status, body, status == 200 ? "application/json" : "text/html");
        using var run = BootWith(server.Url("/ads.php?appid="));
        run.WaitForFetch();

        Assert.Equal(["/ads.php?appid=com.patakha.test"], server.Targets);
        Assert.True(after == Stored(run.Store), $"{because}: stored {Stored(run.Store)}, expected {after}");
        var summaries = run.Debugs.Where(d => d.StartsWith("IsAdsShow: ", StringComparison.Ordinal)).ToList();
        if (logLine is null) Assert.Empty(summaries);
        else Assert.Equal([logLine], summaries);
        Assert.Equal(error, run.Errors.Count > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_answer_writes_and_logs_nothing(bool closedPort)
    {
        var url = closedPort ? $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/ads.php?appid=" : "";
        using var run = BootWith(url);
        run.WaitForFetch();

        Assert.True(Before == Stored(run.Store));
        Assert.Empty(run.Logs);
        Assert.Contains(run.TraceEvents("http"), e => e.TryGetProperty("error", out _));
    }

    static ServicesRun BootWith(string apiUrl) => ServicesRun.Boot(new() { ["Monetization:ApiUrl"] = apiUrl }, () =>
    {
        Platform.Web = new HttpWeb(TimeSpan.FromSeconds(5));
        Platform.Store.SetInt("IsAdsShow", Before.Item1);
        Platform.Store.SetString("AdsSequence", Before.Item2);
        Platform.Store.SetInt("AdsPriority", Before.Item3);
        Platform.Store.SetInt("RatePriority", Before.Item4);
        Platform.Store.SetInt("LumoAdsPriority", Before.Item5);
    });

    static (int, string, int, int, int) Stored(MemoryStore s) =>
        (s.GetInt("IsAdsShow", -1), s.GetString("AdsSequence", "?"), s.GetInt("AdsPriority", -1), s.GetInt("RatePriority", -1), s.GetInt("LumoAdsPriority", -1));
}
