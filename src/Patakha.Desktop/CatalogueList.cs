/*
 * Builds the text of `--list` as Markdown tables, one per group of catalogue entries, each headed
 * by the flag that takes its ids. Text runs its local Table once per group into one shared
 * builder; crackers and guns also carry a kind, which Words turns from an enum name into
 * lower-case words.
 */
using System.Text;
using System.Text.RegularExpressions;
using Patakha.Game.Content;

namespace Patakha.Desktop;

/// <summary>The crackers, guns, lighters and themes with their ids, as `--list` prints them (and README shows them).</summary>
public static partial class CatalogueList
{
    public static string Text()
    {
        var sb = new StringBuilder();
        // Rows of a table without kinds carry a null Kind, which is not read because the same
        // switch drops the header cell and the row cell together.
        void Table(string title, string flag, IEnumerable<(int Id, string Name, string? Kind)> rows, bool kinds)
        {
            sb.Append(title).Append(" (`").Append(flag).AppendLine(" ID`):").AppendLine();
            sb.AppendLine(kinds ? "| id | name | kind |" : "| id | name |");
            sb.AppendLine(kinds ? "| --- | --- | --- |" : "| --- | --- |");
            foreach (var (id, name, kind) in rows)
                sb.Append("| ").Append(id).Append(" | ").Append(name).Append(kinds ? " | " + kind : "").AppendLine(" |");
            sb.AppendLine();
        }
        Table("Crackers", "--cracker", Catalogue.Crackers.Select(c => (c.Id, c.Name, (string?)Words(c.Kind.ToString()))), true);
        Table("Guns", "--gun", Catalogue.Guns.Select(g => (g.Id, g.Name, (string?)Words(g.Kind.ToString()))), true);
        Table("Lighters", "--lighter", Catalogue.Lighters.Select(l => (l.Id, l.Name, (string?)null)), false);
        Table("Themes", "--theme", Catalogue.Themes.Select(t => (t.Id, t.Name, (string?)null)), false);
        // The last table leaves a blank line behind; trimming it gives exactly one newline at the
        // end, so the host can print with Write.
        return sb.ToString().TrimEnd() + "\n";
    }

    // "NewRocketBomb" -> "new rocket bomb", "Bomb555" -> "bomb 555"
    static string Words(string kind) => kind == nameof(CrackerKind.Bomb555) ? "555 bomb" : WordStart().Replace(kind, " $0").Trim().ToLowerInvariant();

    /// <summary>
    /// Only the first digit of a run follows a small letter, so a number stays whole; the second
    /// branch splits a capital that follows a digit.
    /// </summary>
    [GeneratedRegex("(?<=[a-z])[A-Z0-9]|(?<=[0-9])[A-Z]")]
    private static partial Regex WordStart();
}
