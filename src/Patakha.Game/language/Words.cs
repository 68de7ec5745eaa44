using System.Globalization;
using Patakha.Game.Content;

namespace Patakha.Game.Languages;

/// <summary>The texts the player reads, by our own ids, in the language now chosen.</summary>
public static class Words
{
    public static IReadOnlyDictionary<string, string> Table(Lang lang) => lang == Lang.Hindi ? HindiWords.Table : EnglishWords.Table;

    /// <summary>The text of an id now; an id missing from a table reads as its English text (and an unknown id as itself).</summary>
    public static string Of(string key) => In(Language.Current, key);

    public static string In(Lang lang, string key) =>
        Table(lang).TryGetValue(key, out var text) || EnglishWords.Table.TryGetValue(key, out text) ? text : key;

    /// <summary>A text with blanks ({0}, {1}...) filled in, in the language now chosen.</summary>
    public static string Format(string key, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Of(key), args);

    /// <summary>The id of a numbered thing of the catalogue: "cracker.21", "gun.3", "lighter.1", "theme.10".</summary>
    public static string Id(string family, int id) => family + "." + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A catalogue name in the language now chosen: English is the catalogue's own.</summary>
    public static string Named(string family, int id, string english) =>
        Language.Current == Lang.English ? english : Table(Language.Current).GetValueOrDefault(Id(family, id), english);

    public static string Of(CrackerEntry c) => Named("cracker", c.Id, c.Name);

    public static string Of(GunEntry g) => Named("gun", g.Id, g.Name);

    public static string Of(LighterEntry l) => Named("lighter", l.Id, l.Name);

    public static string Of(ThemeEntry t) => Named("theme", t.Id, t.Name);

    /// <summary>A text made in English elsewhere (a host's note), in the language now chosen when the table has it.</summary>
    public static string Say(string english)
    {
        if (Language.Current == Lang.English) return english;
        foreach (var (key, text) in EnglishWords.Table)
            if (text == english) return Of(key);
        return english;
    }
}
