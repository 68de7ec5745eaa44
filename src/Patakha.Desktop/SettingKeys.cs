using System.Text;
using Patakha.Desktop.Ads;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop;

/// <summary>
/// Every setting the game and the host read, each declared beside its read: the check at start,
/// `--help settings` and the README's table come from this list.
/// </summary>
public static class SettingKeys
{
    /// <summary>The host's own settings, after the game's.</summary>
    static IReadOnlyList<Setting> Host =>
    [
        DesktopPlatform.WebPageTemplate, DesktopRatePopup.OlderStoreUrl, .. DesktopAdSettings.All, DesktopServices.AnalyticsCap,
        Desktop.Host.CacheMaxMegabytes, Desktop.Host.VerboseLog, DesktopPlatform.OpenAddresses, Desktop.Host.ReplyFrames,
    ];

    public static readonly IReadOnlyList<Setting> All = [.. GameSettings.All, .. Host];

    static readonly Dictionary<string, Setting> byKey = ByKey();

    static Dictionary<string, Setting> ByKey()
    {
        var d = new Dictionary<string, Setting>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in All) d.Add(k.Key, k);
        return d;
    }

    public static Setting? Find(string key) => byKey.GetValueOrDefault(key);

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
                throw new UsageException($"setting {known.Key}: '{value}' is not {known.Expected} (default {Shown(known)})");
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

    /// <summary>The default as the help and the README name it.</summary>
    static string Shown(Setting k) => k.ShownDefault ?? (k.DefaultText.Length == 0 ? "empty" : k.DefaultText);

    /// <summary>The text of `--help settings`.</summary>
    public static string Help()
    {
        var sb = new StringBuilder();
        sb.AppendLine("settings: appsettings.json beside the program, then PATAKHA_Section__Key environment variables,");
        sb.AppendLine("then --Section:Key=value on the command line; later ones win.");
        sb.AppendLine();
        foreach (var k in All)
        {
            sb.Append("  ").Append(k.Key).Append("  (").Append(k.Expected).Append(", default ").Append(Shown(k)).AppendLine(")");
            sb.Append("      ").AppendLine(k.Meaning);
        }
        return sb.ToString();
    }

    /// <summary>The README's table of settings, a row each.</summary>
    public static string Table()
    {
        var sb = new StringBuilder();
        sb.Append("| key | takes | default | meaning |\n| --- | --- | --- | --- |\n");
        foreach (var k in All)
        {
            var shown = k.ShownDefault ?? (k.DefaultText.Length == 0 ? "(empty)" : $"`{k.DefaultText}`");
            sb.Append("| `").Append(k.Key).Append("` | ").Append(k.Expected).Append(" | ").Append(shown).Append(" | ").Append(k.Meaning).Append(" |\n");
        }
        return sb.ToString();
    }
}
