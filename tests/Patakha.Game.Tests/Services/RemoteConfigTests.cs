/*
 * Each case boots the service layer with stored switches already in place, lets it ask a local
 * server for its configuration, and then compares the store, the log and the requests made.
 * BootWith seeds the store with Before and points the settings at the given address; Stored reads
 * the same five keys back in the same order. WaitForFetch has to come between boot and checks,
 * because the reply arrives in real time while the game steps frames. The remaining tests cover a
 * refused connection, a body that stalls, and an empty address.
 */
using Patakha.DevServer;
using Patakha.Engine;

namespace Patakha.Game.Tests.Services;

/// <summary>The remote control over real HTTP on 127.0.0.1, from a store that already holds values.</summary>
public sealed class RemoteConfigTests
{
    // IsAdsShow, AdsSequence (as stored), AdsPriority, RatePriority, LumoAdsPriority
    static readonly (int, string, int, int, int) Before = (0, "U", 7, 6, 8);

    /// <summary>
    /// The token goes in unescaped, so it must hold no quotes or backslashes, and extra has to
    /// bring its own leading comma. The numbers 5, 2 and 4 differ from the 6, 7 and 8 in Before, so
    /// an overwritten value can be told from one left alone.
    /// </summary>
    static string Doc(string token, string extra = "") =>
        "{\"ratepriority\":5,\"adspriority\":2,\"lumoadspriority\":4,\"dropboxaccesstoken\":\"" + token + "\"" + extra + "}";

    /// <summary>
    /// Columns: case name, status, body, the five values stored afterwards, the summary line (null
    /// when its text is not compared), and whether an error is logged. A token splits at the bar:
    /// "1|F,U" stores switch 1 and sequence F,U. The sequence is stored in the case it came in but
    /// logged in capitals. At the limits, 32 F's with 31 commas are 63 characters and 193 U's make
    /// 256; the U's extend the last entry, so the count stays 32. The 33 entries take just 65
    /// characters, so only the entry count can refuse them.
    /// </summary>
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
        { "an empty token switches the ads off and writes nothing else", 200, Doc(""), (0, "U", 7, 6, 8), null, true },
        { "a sequence of 257 characters is refused", 200, Doc("1|" + new string('F', 257)), Before, null, true },
        { "a sequence of 33 entries is refused", 200, Doc("1|" + string.Join(",", Enumerable.Repeat("F", 33))), Before, null, true },
        { "a sequence of 256 characters and 32 entries is kept", 200, Doc("1|" + string.Join(",", Enumerable.Repeat("F", 32)) + new string('U', 193)),
            (1, string.Join(",", Enumerable.Repeat("F", 32)) + new string('U', 193), 2, 5, 4), null, false },
        { "a body over 64 KiB is not read", 200, Doc("1|F,U", ",\"pad\":\"" + new string('x', 64 * 1024) + "\""), Before, null, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_overwrites_the_switches(string because, int status, string body, (int, string, int, int, int) after, string? logLine, bool error)
    {
        using var server = new LocalHttpServer(status, body, status == 200 ? "application/json" : "text/html");
        // The address ends at "appid=", and the package id is appended by the code under test; the
        // target checked below shows the joined result.
        using var run = BootWith(server.Url("/ads.php?appid="));
        run.WaitForFetch();

        Assert.Equal(["/ads.php?appid=com.patakha.test"], server.Targets);
        // The tuples compare by value, so one wrong switch fails the case, and the message names
        // the case along with both sets of values.
        Assert.True(after == Stored(run.Store), $"{because}: stored {Stored(run.Store)}, expected {after}");
        var summaries = run.Debugs.Where(d => d.StartsWith("IsAdsShow: ", StringComparison.Ordinal)).ToList();
        // Without an expected line only the number of summaries is checked: none if the store is
        // unchanged or an error was logged, otherwise one. The bare "1" token changes the switch
        // yet logs an error, so it expects none; the 256-character sequence expects one.
        if (logLine is null) Assert.True(summaries.Count == (after == Before || error ? 0 : 1), string.Join("\n", summaries));
        else Assert.Equal([logLine], summaries);
        Assert.Equal(error, run.Errors.Count > 0);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("stalled body")]
    public void No_answer_writes_and_logs_nothing(string how)
    {
        // The headers promise a good document but the body stops after 10 bytes, so a time-out
        // that covered only the wait for the headers would not end this request.
        using var stall = new LocalHttpServer(200, Doc("1|F,U")) { StallAfterBytes = 10 };
        using var closed = new ClosedPort();
        var url = how == "refused" ? $"http://127.0.0.1:{closed.Port}/ads.php?appid=" : stall.Url("/ads.php?appid=");
        // the time-out covers the whole request, body included
        using var run = BootWith(url, timeoutSeconds: "0.3");
        run.WaitForFetch();

        Assert.True(Before == Stored(run.Store));
        Assert.Empty(run.Logs);
        // The trace is where the reason for the failure shows, since the log stays empty. Its
        // wording is compared only for the stall; 0.3 s is the configured value, not the 5 s given
        // to HttpWeb in BootWith.
        var failure = Assert.Single(GameRun.Traced("http")).GetProperty("error").GetString();
        if (how == "stalled body") Assert.Equal("timed out after 0.3 s", failure);
    }

    [Fact]
    public void With_no_endpoint_nothing_is_asked_and_one_debug_line_says_so()
    {
        using var run = BootWith("");
        run.Frames(5);
        // a second service object, as the menu makes on every visit
        World.AddPersistent(VEXOMonetization.MonetizationManager.CreateObject());
        run.Frames(5);

        // The cast holds because BootWith installs HttpWeb only for a non-empty address, leaving
        // the scripted web in place here.
        Assert.Empty(((ScriptedWeb)Platform.Web).Requests);
        Assert.True(Before == Stored(run.Store));
        // Two service objects have started by now, so a single line means the notice is given once
        // per run and not once per object.
        Assert.Equal(["remote configuration is off: no Monetization:ApiUrl is set; the stored switches stay"], run.Debugs.Where(d => d.Contains("remote configuration", StringComparison.Ordinal)));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The store is filled in the callback so that the service finds these values when it starts;
    /// written after boot, they could cover up what the fetch stored.
    /// </summary>
    static GameRun BootWith(string apiUrl, string timeoutSeconds = "15") => GameRun.Services(new() { ["Monetization:ApiUrl"] = apiUrl, ["Monetization:ApiTimeoutSeconds"] = timeoutSeconds }, () =>
    {
        if (apiUrl.Length > 0) Platform.Web = new HttpWeb(TimeSpan.FromSeconds(5));
        Platform.Store.SetInt("IsAdsShow", Before.Item1);
        Platform.Store.SetString("AdsSequence", Before.Item2);
        Platform.Store.SetInt("AdsPriority", Before.Item3);
        Platform.Store.SetInt("RatePriority", Before.Item4);
        Platform.Store.SetInt("LumoAdsPriority", Before.Item5);
    });

    /// <summary>
    /// The fallbacks -1 and "?" occur in no expected tuple, so a key that is missing cannot pass
    /// for one stored as 0 or as an empty string.
    /// </summary>
    static (int, string, int, int, int) Stored(MemoryStore s) =>
        (s.GetInt("IsAdsShow", -1), s.GetString("AdsSequence", "?"), s.GetInt("AdsPriority", -1), s.GetInt("RatePriority", -1), s.GetInt("LumoAdsPriority", -1));
}
