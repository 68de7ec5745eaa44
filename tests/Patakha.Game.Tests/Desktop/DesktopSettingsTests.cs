/*
 * Checks how desktop settings are built from a JSON file, environment variables and command-line
 * arguments into one table of colon-separated keys. Build writes the given text into the test's
 * own temporary folder and layers the fixed Env and Args over it, so a case varies only the file
 * or the key looked up. The remaining tests cover a broken file, a missing one, and the check for
 * unknown keys and bad values.
 */
using System.Collections;
using Patakha.Desktop;
using Patakha.Engine;

namespace Patakha.Game.Tests.Desktop;

public sealed class DesktopSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "patakha-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with an empty folder and no
    /// settings file.
    /// </summary>
    public DesktopSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// "Store" and "store" are two objects for one section, and their keys merge; contrast the
    /// broken-file case where one key gets two values.
    /// </summary>
    const string File1 = """
        {
          // comments and trailing commas are allowed
          "Store": { "Link": "file", "MoreGamesLink": "file", "WebPageTemplate": "file" },
          "store": { "StoreOnly": "merged" },
          "Monetization": { "Desktop": { "FillRate": 0.50, "Seed": 7, "Big": 1e3 } },
          "Desktop": { "OpenAddresses": false, "On": true },
          "List": [ "a", { "k": "v\u00e9" }, [ 3 ], [] ],
          "Empty": {},
          "Nothing": null,
        }
        """;

    /// <summary>
    /// After the PATAKHA_ prefix, matched in any case, a double underscore stands for the colon:
    /// PATAKHA_Store__Link sets Store:Link. Names with another prefix are ignored.
    /// </summary>
    static readonly Hashtable Env = new()
    {
        ["PATAKHA_Store__MoreGamesLink"] = "env",
        ["PATAKHA_Store__Link"] = "env",
        ["patakha_share__subject"] = "any case",
        ["OTHER_Store__WebPageTemplate"] = "not ours",
    };

    /// <summary>
    /// Only the first equals sign splits key from value, so the value here is "arg=with=equals".
    /// </summary>
    static readonly string[] Args = ["--store:link=arg=with=equals"];

    SettingsTable Build(string json)
    {
        File.WriteAllText(Path.Combine(dir, DesktopSettings.FileName), json);
        return DesktopSettings.Build(Args, dir, Env);
    }

    /// <summary>
    /// Store:Link is set by all three sources, which makes it the row that proves the full order of
    /// precedence. Null means the key holds no value, as for a section name, an empty object or a
    /// JSON null, while an empty array reads as an empty string.
    /// </summary>
    [Theory]
    [InlineData("Store:Link", "arg=with=equals")] // the command line beats the environment and the file
    [InlineData("STORE:MOREGAMESLINK", "env")] // the environment beats the file; keys ignore case
    [InlineData("Store:WebPageTemplate", "file")]
    [InlineData("Store:StoreOnly", "merged")]
    [InlineData("Share:Subject", "any case")]
    [InlineData("Monetization:Desktop:FillRate", "0.50")] // numbers as written
    [InlineData("Monetization:Desktop:Big", "1e3")]
    [InlineData("Monetization:Desktop:Seed", "7")]
    [InlineData("Desktop:OpenAddresses", "False")]
    [InlineData("Desktop:On", "True")]
    [InlineData("List:0", "a")]
    [InlineData("List:1:k", "vé")]
    [InlineData("List:2:0", "3")]
    [InlineData("List:3", "")]
    [InlineData("Empty", null)]
    [InlineData("Nothing", null)]
    [InlineData("Store", null)]
    [InlineData("Missing:Key", null)]
    public void Sources_layer_and_nest_into_section_keys(string key, string? expected)
    {
        Assert.Equal(expected, Build(File1)[key]);
    }

    /// <summary>
    /// The first text breaks off after 28 characters, hence column 29 in the message. In the third,
    /// "Link" and "link" are the same key because case is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "Store": { "Link": "file" """, "open JSON object or array that should be closed. At line 1, column 29")]
    [InlineData("""[ { "Store": 1 } ]""", "not an array")]
    [InlineData("""{ "Store": { "Link": 1, "link": 2 } }""", "'Store:link' appears twice")]
    [InlineData(" \n", "the file is empty")]
    [InlineData("""{ "Store": { "Link": "file" } } x""", "after")]
    public void A_broken_file_is_logged_and_left_out_while_the_other_sources_apply(string json, string why)
    {
        var errors = new List<string>();
        Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        SettingsTable settings;
        // The log is shared by the process, so the sink is removed even if the build throws.
        try { settings = Build(json); }
        finally { Log.ClearSinks(); }

        // One broken file gives exactly one error, which names both the file's full path and the
        // reason.
        var error = Assert.Single(errors);
        Assert.Contains(Path.Combine(dir, DesktopSettings.FileName), error, StringComparison.Ordinal);
        Assert.Contains(why, error, StringComparison.Ordinal);
        Assert.Equal("arg=with=equals", settings["Store:Link"]);
        Assert.Equal("env", settings["Store:MoreGamesLink"]);
        // nothing of a half-read file: the built-in defaults stand instead
        Assert.Null(settings["Store:WebPageTemplate"]);
    }

    [Fact]
    public void No_file_is_no_error_and_the_check_sees_every_source()
    {
        var errors = new List<string>();
        Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        SettingsTable settings;
        try { settings = DesktopSettings.Build(["--Store:Lnk=x"], dir, new Hashtable { ["PATAKHA_Share__Txt"] = "y" }); }
        finally { Log.ClearSinks(); }

        Assert.Empty(errors);
        // Unknown keys are returned as messages with the nearest known name, whether they came
        // from the command line or the environment; the comparison also fixes their order.
        Assert.Equal(["unknown setting 'Share:Txt' (did you mean 'Share:Text'?)", "unknown setting 'Store:Lnk' (did you mean 'Store:Link'?)"],
            SettingKeys.Check(settings));
        // A known key with an unacceptable value is treated more strictly: zero reply frames makes
        // the check throw instead of returning a message.
        var bad = DesktopSettings.Build([], dir, new Hashtable { ["PATAKHA_Web__ReplyFrames"] = "0" });
        Assert.Contains("Web:ReplyFrames", Assert.Throws<UsageException>(() => SettingKeys.Check(bad)).Message, StringComparison.Ordinal);
    }
}
