using System.Globalization;
using System.Text;

namespace Patakha.Desktop;

public enum SettingType { Text, WholeNumber, Number, Switch }

/// <summary>One setting: its key, the kind of value it takes, its default and what it does.</summary>
public sealed record SettingKey(string Key, SettingType Type, string Default, string Meaning, double Min = double.MinValue, double Max = double.MaxValue, string? AddressEnding = null)
{
    public string Expected => AddressEnding is { } end ? $"an http or https address ending in '{end}'" : Type switch
    {
        SettingType.WholeNumber when Min > double.MinValue && Max < double.MaxValue =>
            $"a whole number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}",
        SettingType.WholeNumber => Min > double.MinValue ? $"a whole number from {Min.ToString(CultureInfo.InvariantCulture)}" : "a whole number",
        SettingType.Number when Min > double.MinValue && Max < double.MaxValue =>
            $"a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}",
        SettingType.Number when Min > double.MinValue => $"a number from {Min.ToString(CultureInfo.InvariantCulture)}",
        SettingType.Number => "a number",
        SettingType.Switch => "true or false",
        _ => "text",
    };

    /// <summary>True when the value is one this key takes (an empty value means the default).</summary>
    public bool Accepts(string value)
    {
        if (value.Length == 0) return true;
        // what is appended to it (an app id, a video's name) makes the address only with this ending
        if (AddressEnding is { } end)
            return Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !string.IsNullOrEmpty(uri.Host)
                && value.EndsWith(end, StringComparison.Ordinal);
        switch (Type)
        {
            case SettingType.WholeNumber:
                return long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= Min && n <= Max;
            case SettingType.Number:
                return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= Min && d <= Max;
            case SettingType.Switch:
                return bool.TryParse(value, out _);
            default:
                return true;
        }
    }
}

/// <summary>
/// Every setting the game and the host read, in one place: the check at start, `--help settings`
/// and the README's table come from this list. A key read anywhere in the code belongs here.
/// </summary>
public static class SettingKeys
{
    public static readonly IReadOnlyList<SettingKey> All =
    [
        new("Store:Link", SettingType.Text, "https://patakha.example/play", "the game's own page (a market:// address works too): ends the share text, opened by the rate popup"),
        new("Store:MoreGamesLink", SettingType.Text, "https://patakha.example/games", "the page of the maker's other games (menu: More)"),
        new("Store:WebPageTemplate", SettingType.Text, "https://play.google.com/store/apps/details?id={0}", "the web page a market:// address opens as; {0} is the package id"),
        new("Screens:StoreUrl", SettingType.Text, "", "older name of Store:Link, read by the rate popup when Store:Link is empty"),
        new("Share:Subject", SettingType.Text, "Thank you for share", "the share panel's subject (and the e-mail draft's)"),
        new("Share:Text", SettingType.Text, "(an appeal to celebrate with virtual crackers, ending \"Play it free:\")", "the share text; Store:Link follows it"),
        new("Monetization:ApiUrl", SettingType.Text, "", "remote ad configuration endpoint, the package id is appended; empty: none"),
        new("Monetization:PackageId", SettingType.Text, "com.patakha.festival", "the package id sent to the remote configuration"),
        new("Monetization:ApiTimeoutSeconds", SettingType.Number, "15", "time-out of the whole remote-configuration request, in seconds", Min: 0),
        new("Monetization:NetworkF:BannerId", SettingType.Text, "1000000000000001_2000000000000001", "network F banner placement"),
        new("Monetization:NetworkF:InterstitialId", SettingType.Text, "1000000000000001_2000000000000002", "network F interstitial placement"),
        new("Monetization:NetworkU:GameId", SettingType.Text, "3000001", "network U game identifier"),
        new("Monetization:Desktop:LatencySeconds", SettingType.Number, "1.5", "stand-in ad networks: seconds an ad takes to load", Min: 0),
        new("Monetization:Desktop:FillRate", SettingType.Number, "0.9", "stand-in ad networks: share of loads that find an ad", 0, 1),
        new("Monetization:Desktop:FailureRate", SettingType.Number, "0.05", "stand-in ad networks: share of loads that fail outright", 0, 1),
        new("Monetization:Desktop:AutoCloseSeconds", SettingType.Number, "0", "stand-in ad networks: a full-screen ad closes itself after this long; 0 waits for its close button", Min: 0),
        new("Monetization:Desktop:Seed", SettingType.WholeNumber, "0", "stand-in ad networks: random seed; 0 follows --seed"),
        new("HouseAds:WebApi", SettingType.Text, "", "house-ad catalogue endpoint, ending in ?appid= (the app id is appended); empty: none", AddressEnding: "?appid="),
        new("HouseAds:VideoFilePathApi", SettingType.Text, "", "the folder address the house-ad preview videos are fetched from, ending in / (a video's name is appended)", AddressEnding: "/"),
        new("HouseAds:MaxCatalogueBytes", SettingType.WholeNumber, "1048576", "largest house-ad catalogue reply kept", Min: 1),
        new("HouseAds:MaxVideoBytes", SettingType.WholeNumber, "67108864", "largest house-ad video kept", Min: 1),
        new("Analytics:MaxFileBytes", SettingType.WholeNumber, "1048576", "cap of analytics.jsonl in the data folder; its older half goes first", Min: 1024),
        new("Content:CacheMaxMegabytes", SettingType.WholeNumber, "150", "the most the content cache keeps on disk; the pictures and sounds used least lately go first, 10 s after a start", Min: 1),
        new("Log:Verbose", SettingType.Switch, "false", "true: the console prints the debug lines too, as --verbose does (they always go to patakha.log in the data folder)"),
        new("Desktop:OpenAddresses", SettingType.Switch, "true", "false: addresses are traced and shown in a panel, not handed to the system opener"),
        new("Web:ReplyFrames", SettingType.WholeNumber, "1", "fixed-step runs: a web reply arrives this many frames after its request", Min: 1),
        // bounds of the house-ad sync
        new("HouseAds:TimeoutSeconds", SettingType.Number, "15", "time-out of the whole house-ad catalogue request, in seconds; a video gets this plus one second per MiB of HouseAds:MaxVideoBytes", Min: 0),
        new("Sound:MusicVolume", SettingType.WholeNumber, "100", "music volume in percent, until the player sets it in the settings panel (the choice is kept in the data folder)", 0, 100),
        new("Sound:EffectsVolume", SettingType.WholeNumber, "100", "volume of everything but the music (crackers, guns, buttons, applause) in percent, until the player sets it", 0, 100),
        new("Sound:QuietMode", SettingType.Switch, "false", "true: bangs 12 dB softer, until the player sets it"),
        new("Display:SafeFlashes", SettingType.Switch, "true", "true: full-screen brightness changes are limited to a safe rate, until the player sets it"),
        new("Display:FlashIntensity", SettingType.WholeNumber, "100", "brightness of burst flashes and stage light in percent, until the player sets it", 0, 100),
        new("Display:Fullscreen", SettingType.Switch, "false", "true: the window fills the screen, until the player sets it (the panel or F11)"),
    ];

    static readonly Dictionary<string, SettingKey> byKey = ByKey();

    static Dictionary<string, SettingKey> ByKey()
    {
        var d = new Dictionary<string, SettingKey>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in All) d.Add(k.Key, k);
        return d;
    }

    public static SettingKey? Find(string key) => byKey.GetValueOrDefault(key);

    static bool InKnownSection(string key)
    {
        var section = key.AsSpan(0, key.IndexOf(':') is var c and >= 0 ? c : key.Length);
        foreach (var k in All)
            if (section.Equals(k.Key.AsSpan(0, k.Key.IndexOf(':')), StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Checks every value: one that does not parse for its key is a usage error (exit 2);
    /// an unknown key in a known section gets a warning naming the nearest known key.
    /// </summary>
    public static IReadOnlyList<string> Check(IEnumerable<KeyValuePair<string, string?>> values)
    {
        var warnings = new List<string>();
        foreach (var (key, value) in values) Check(key, value, warnings);
        return warnings;
    }

    /// <summary>Checks the --Section:Key=value arguments before anything starts.</summary>
    public static IReadOnlyList<string> CheckArgs(IReadOnlyList<string> settingArgs)
    {
        var warnings = new List<string>();
        for (var i = 0; i < settingArgs.Count; i++)
        {
            var (key, value) = SettingsTable.SplitArg(settingArgs[i]);
            Check(key, value, warnings);
        }
        return warnings;
    }

    /// <summary>Checks the whole table (settings file, environment, command line).</summary>
    public static IReadOnlyList<string> Check(SettingsTable settings) => Check(settings.Pairs);

    static void Check(string key, string? value, List<string> warnings)
    {
        if (value is null) return; // an empty section, not a value
        if (Find(key) is { } known)
        {
            if (!known.Accepts(value.Trim()))
                throw new UsageException($"setting {known.Key}: '{value}' is not {known.Expected} (default {known.Default})");
            return;
        }
        if (InKnownSection(key)) warnings.Add($"unknown setting '{key}' (did you mean '{Nearest(key)}'?)");
    }

    public static string Nearest(string key) =>
        All.MinBy(k => Distance(k.Key.ToLowerInvariant(), key.ToLowerInvariant()))!.Key;

    static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) prev[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (var j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }

    /// <summary>The text of `--help settings`.</summary>
    public static string Help()
    {
        var sb = new StringBuilder();
        sb.AppendLine("settings: appsettings.json beside the program, then PATAKHA_Section__Key environment variables,");
        sb.AppendLine("then --Section:Key=value on the command line; later ones win.");
        sb.AppendLine();
        foreach (var k in All)
        {
            sb.Append("  ").Append(k.Key).Append("  (").Append(k.Expected).Append(", default ").Append(k.Default.Length == 0 ? "empty" : k.Default).AppendLine(")");
            sb.Append("      ").AppendLine(k.Meaning);
        }
        return sb.ToString();
    }
}
