/*
 * Keeps the declared settings, the shipped appsettings.json, the README and the program's
 * behaviour in step. SettingKeys is the hub: the tests look keys up in it, feed it bad values and
 * misspelt names, and compare its list with what reflection finds in the two assemblies. Other
 * tests read the repository's own sources and documents from disk, so changing a setting or the
 * catalogue can fail here until the matching text is updated.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Patakha.Desktop;
using Patakha.Engine;

namespace Patakha.Game.Tests.Desktop;

public sealed partial class SettingKeysTests
{
    /// <summary>
    /// The cases cover text that is no number, a number outside its range, 1e6, which is refused
    /// although its value is whole, and "no" in place of false.
    /// </summary>
    [Theory]
    [InlineData("--Monetization:Desktop:FillRate=abc", "Monetization:Desktop:FillRate", "a number from 0 to 1")]
    [InlineData("--Monetization:Desktop:FillRate=1.5", "Monetization:Desktop:FillRate", "a number from 0 to 1")]
    [InlineData("--Analytics:MaxFileBytes=1e6", "Analytics:MaxFileBytes", "a whole number")]
    [InlineData("--Desktop:OpenAddresses=no", "Desktop:OpenAddresses", "true or false")]
    public void A_bad_value_exits_2_naming_the_key_and_what_it_takes(string arg, string key, string expected)
    {
        // The short quit time ends the run soon even if the value is accepted, and the exit code
        // then gives the failure.
        var r = HostProcess.Run(["--headless", "--quit-after", "0.1", "--data-dir", Path.Combine(Path.GetTempPath(), "patakha-settings-unused"), arg]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(key, r.Err, StringComparison.Ordinal);
        Assert.Contains(expected, r.Err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Something is appended straight to these addresses, so a missing "appid=" or final slash
    /// would garble the result. The other refused cases have no scheme, or one that is not http or
    /// https.
    /// </summary>
    [Theory]
    [InlineData("HouseAds:WebApi", "http://127.0.0.1:8077/houseads?appid=", true)]
    [InlineData("HouseAds:WebApi", "", true)]
    [InlineData("HouseAds:WebApi", "http://127.0.0.1:8077/houseads", false)]
    [InlineData("HouseAds:WebApi", "127.0.0.1:8077/houseads?appid=", false)]
    [InlineData("HouseAds:WebApi", "file:///tmp/houseads?appid=", false)]
    [InlineData("HouseAds:VideoFilePathApi", "https://cdn.example/videos/", true)]
    [InlineData("HouseAds:VideoFilePathApi", "https://cdn.example/videos", false)]
    [InlineData("HouseAds:VideoFilePathApi", "ftp://cdn.example/videos/", false)]
    public void The_house_ad_addresses_must_end_as_what_is_appended_needs(string key, string value, bool accepted)
    {
        var k = SettingKeys.Find(key)!;
        Assert.Equal(accepted, k.Accepts(value));
        if (!accepted)
        {
            // The same value given as a command line argument must be refused with a message
            // naming the key and the value.
            var ex = Assert.Throws<UsageException>(() => SettingKeys.CheckArgs([$"--{key}={value}"]));
            Assert.Contains($"setting {key}: '{value}' is not an http or https address ending in", ex.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("Monetization:Desktop:FilRate", "Monetization:Desktop:FillRate")]
    [InlineData("store:moregameslink2", "Store:MoreGamesLink")]
    [InlineData("Share:Txt", "Share:Text")]
    public void An_unknown_key_in_a_known_section_warns_with_the_nearest_key(string key, string nearest)
    {
        // Exactly one warning is expected from three entries: Logging is not a section the game
        // knows, and Share with a null value is the bare section, not a setting. The second case
        // also shows that the nearest key is found whatever the letter case, while the warning
        // repeats the key as typed.
        var warnings = SettingKeys.Check([new(key, "1"), new("Logging:Level", "x"), new("Share", null)]);
        Assert.Equal([$"unknown setting '{key}' (did you mean '{nearest}'?)"], warnings);
    }

    [Fact]
    public void Every_declared_setting_is_listed_once_and_no_key_is_read_around_its_declaration()
    {
        // Static fields of either assembly count, private ones included, if their type is Setting
        // or derives from it. A setting declared anywhere in them is therefore found without being
        // registered.
        var declared = new[] { typeof(GameSettings).Assembly, typeof(SettingKeys).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => typeof(Setting).IsAssignableFrom(f.FieldType))
            .Select(f => (Field: $"{f.DeclaringType!.Name}.{f.Name}", Setting: (Setting)f.GetValue(null)!))
            .ToList();
        Assert.NotEmpty(declared);
        foreach (var (field, setting) in declared)
            Assert.True(SettingKeys.All.Contains(setting), $"{field} ({setting.Key}) is declared but not listed: add it to GameSettings.All or SettingKeys' host list");
        // Keys are lower-cased first, so two that differ only in case count as duplicates.
        Assert.Equal(SettingKeys.All.Count, SettingKeys.All.Select(k => k.Key.ToLowerInvariant()).Distinct().Count());

        var src = Path.Combine(HostProcess.RepoRoot, "src");
        // The sources are searched as text, leaving out obj folders, which hold build output. A
        // match means a key is spelt out where a declared setting should be used, which could give
        // it a second default.
        var raw = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => RawRead().Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Value}"))
            .ToList();
        Assert.True(raw.Count == 0, "read a declared Setting<T> instead of the key with a default of its own: " + string.Join("; ", raw));
    }

    [Fact]
    public void The_settings_file_holds_declared_values_and_departs_from_the_defaults_only_where_the_desktop_build_chooses()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(HostProcess.RepoRoot, "src", "Patakha.Desktop", "appsettings.json")));
        var inFile = new List<(string, string)>();
        // Flattens the nested JSON into colon-joined keys: {"Store":{"Link":"x"}} becomes
        // ("Store:Link", "x"). Strings are unquoted; numbers and booleans keep the spelling they
        // have in the file.
        void Walk(JsonElement e, string prefix)
        {
            if (e.ValueKind == JsonValueKind.Object)
                foreach (var p in e.EnumerateObject()) Walk(p.Value, prefix.Length == 0 ? p.Name : prefix + ":" + p.Name);
            else inFile.Add((prefix, e.ValueKind == JsonValueKind.String ? e.GetString()! : e.GetRawText()));
        }
        Walk(json.RootElement, "");
        // Filled in file order and compared in that order below, so swapping the two departing
        // settings in appsettings.json fails the test as well.
        var departures = new List<string>();
        foreach (var (key, value) in inFile)
        {
            var k = SettingKeys.Find(key);
            Assert.True(k is not null, $"appsettings.json holds {key}, which nothing declares");
            Assert.True(k.Accepts(value), $"appsettings.json: {key} = {value} is not {k.Expected}");
            // The comparison is of text, not value: 1.0 in the file departs from a default written
            // as 1.
            if (k.DefaultText != value) departures.Add(k.Key);
        }
        // the desktop build's own page and an appeal that reads well in a chat; the rest are the defaults
        Assert.Equal(["Store:Link", "Share:Text"], departures);
    }

    [Fact]
    public void The_readmes_settings_table_is_made_from_the_declarations()
    {
        // Line ends are made \n because the start marker includes one and the table is compared
        // exactly.
        var readme = File.ReadAllText(Path.Combine(HostProcess.RepoRoot, "README.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        const string start = "<!-- settings -->\n", end = "<!-- /settings -->";
        // The block starts just past the marker. If the marker is missing, IndexOf gives -1 and
        // from becomes 17, one short of the marker's 18 characters, which the check below catches.
        var from = readme.IndexOf(start, StringComparison.Ordinal) + start.Length;
        var to = readme.IndexOf(end, StringComparison.Ordinal);
        Assert.True(from >= start.Length && to > from, "README has no settings block");
        // The match is exact, spaces and final newline included; on failure the message holds the
        // table to paste in.
        var table = SettingKeys.Table();
        Assert.True(table == readme[from..to], "README's settings table differs from the declarations: put this between its markers\n" + table);
    }

    [Fact]
    public void The_readmes_catalogue_is_what_list_prints()
    {
        var readme = File.ReadAllText(Path.Combine(HostProcess.RepoRoot, "README.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        const string start = "<!-- catalogue -->\n", end = "<!-- /catalogue -->";
        // Same search as for the settings table: a missing start marker leaves from one below
        // start.Length, and a missing end marker makes to -1.
        var from = readme.IndexOf(start, StringComparison.Ordinal) + start.Length;
        var to = readme.IndexOf(end, StringComparison.Ordinal);
        Assert.True(from >= start.Length && to > from, "README has no catalogue block");
        Assert.True(CatalogueList.Text() == readme[from..to],
            "README's list of crackers, guns, lighters and themes differs from the catalogue: put the output of `Patakha --list` between its markers");
    }

    // a "Section:Key" name read from the table or the provider directly, or kept in a constant of its own
    [GeneratedRegex("""(?:Settings\.Get\w*\(|[cC]onfig\[|const string \w+\s*=\s*)"[A-Za-z]+(?::[A-Za-z]+)+"[^\n]*""")]
    private static partial Regex RawRead();
}
