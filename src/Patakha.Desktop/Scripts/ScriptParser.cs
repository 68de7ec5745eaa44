/*
 * Turns the text of an input script into a time-ordered list of ScriptCommand records, without
 * carrying any of them out. Parse hands each line to ParseLine, which splits it with Tokens,
 * checks the time and the number of arguments, then fills just the properties its verb uses.
 * Selectors are checked for form alone, not looked up in a scene. A line that does not fit raises
 * a ScriptException with its number, which ends the whole parse, so a caller gets every command or
 * none. Nothing is kept from one call to the next.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Patakha.Desktop;

/// <summary>
/// Reads input scripts: one command a line, "TIME COMMAND ARGS", TIME in game seconds, '#' starts
/// a comment. A selector or file with spaces goes in double quotes.
/// </summary>
public static class ScriptParser
{
    public const double DefaultDragSeconds = 0.5;

    /// <summary>Seconds the lighter takes to each ignition point of a <c>light</c>.</summary>
    public const double DefaultLightSeconds = 0.8;

    /// <summary>Every command in time order (lines with the same time keep their order).</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        // Windows line ends become plain ones first, so that splitting on the newline leaves no
        // stray carriage return at the end of a line.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // Blank and comment lines yield null but still advance i, so the number in an error is the
        // line's place in the text, counted from 1.
        for (var i = 0; i < lines.Length; i++)
            if (ParseLine(lines[i], i + 1) is { } c) list.Add(c);
        // OrderBy is a stable sort, which is what keeps commands of equal time in written order;
        // List.Sort would not promise that.
        return [.. list.OrderBy(c => c.Time)];
    }

    /// <summary>One line; null for a blank or comment line.</summary>
    public static ScriptCommand? ParseLine(string line, int number)
    {
        var words = Tokens(line, number);
        if (words.Count == 0) return null;
        // The style admits digits and a decimal point but no sign or exponent: "1.5" passes, "-1"
        // and "1e3" fail. The finite check is still needed, as TryParse accepts "NaN" and
        // "Infinity", and a NaN time could never be placed sensibly in the order.
        if (!double.TryParse(words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
            throw new ScriptException(number, $"'{words[0]}' is not a time in game seconds");
        if (words.Count < 2) throw new ScriptException(number, "a command must follow the time");
        var verb = words[1];
        var args = words.Skip(2).ToList();
        // Must run before a case indexes args, so that a missing argument is reported with its
        // line rather than as an index out of range.
        void Count(int min, int max, string form)
        {
            if (args.Count < min || args.Count > max) throw new ScriptException(number, $"{verb} takes {form}");
        }
        switch (verb)
        {
            case "down" or "move" or "up":
                Count(2, 2, "X Y");
                var v = verb switch { "down" => ScriptVerb.Down, "move" => ScriptVerb.Move, _ => ScriptVerb.Up };
                return new ScriptCommand(number, time, v) { Point = new Vector2(Coord(args[0], number), Coord(args[1], number)) };
            case "wheel":
                Count(3, 4, "X Y NOTCHES [SIDEWAYS]");
                // The vertical turn is written first but stored in Y, and the optional sideways
                // turn goes to X: "wheel 360 640 -1 2" gives Notches (2, -1).
                return new ScriptCommand(number, time, ScriptVerb.Wheel)
                {
                    Point = new Vector2(Coord(args[0], number), Coord(args[1], number)),
                    Notches = new Vector2(args.Count == 4 ? Notches(args[3], number) : 0, Notches(args[2], number)),
                };
            case "tap" or "click":
                Count(1, 1, "one selector");
                return new ScriptCommand(number, time, verb == "tap" ? ScriptVerb.Tap : ScriptVerb.Click) { From = Select(args[0], number) };
            case "drag":
                Count(2, 3, "SEL SEL [SECONDS]");
                var seconds = DefaultDragSeconds;
                // With two arguments the test stops at the count and the default stays; otherwise
                // TryParse overwrites it. Zero is accepted, a negative length is not.
                if (args.Count == 3 && (!double.TryParse(args[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds)))
                    throw new ScriptException(number, $"'{args[2]}' is not a length in seconds");
                return new ScriptCommand(number, time, ScriptVerb.Drag) { From = Select(args[0], number), To = Select(args[1], number), Seconds = seconds };
            case "light":
                Count(0, 1, "[SECONDS]");
                var each = DefaultLightSeconds;
                if (args.Count == 1 && (!double.TryParse(args[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out each) || !double.IsFinite(each)))
                    throw new ScriptException(number, $"'{args[0]}' is not a length in seconds");
                return new ScriptCommand(number, time, ScriptVerb.Light) { Seconds = each };
            case "key":
                Count(1, 1, "one of " + string.Join(", ", KeyNames.Keys));
                // The lookup is case-sensitive: "enter" is found, "Enter" is an error that lists
                // the known words.
                return new ScriptCommand(number, time, ScriptVerb.Key)
                {
                    Key = KeyNames.TryGetValue(args[0], out var key) ? key
                        : throw new ScriptException(number, $"'{args[0]}' is not a key: {string.Join(", ", KeyNames.Keys)}"),
                };
            case "type":
                Count(1, 1, "one TEXT (in double quotes when it has spaces)");
                // The text travels in File, which this verb shares with screenshot. Quotes let it
                // hold blanks and '#', or be empty.
                return new ScriptCommand(number, time, ScriptVerb.Type) { File = args[0] };
            case "back":
                Count(0, 0, "no arguments");
                return new ScriptCommand(number, time, ScriptVerb.Back);
            case "quit":
                Count(0, 0, "no arguments");
                return new ScriptCommand(number, time, ScriptVerb.Quit);
            case "screenshot":
                Count(1, 1, "one FILE");
                return new ScriptCommand(number, time, ScriptVerb.Screenshot) { File = args[0] };
            default:
                throw new ScriptException(number, $"unknown command '{verb}'");
        }
    }

    /// <summary>The keys a script can press, by the word it writes.</summary>
    internal static readonly Dictionary<string, Patakha.Engine.NavKey> KeyNames = new()
    {
        ["up"] = Patakha.Engine.NavKey.Up,
        ["down"] = Patakha.Engine.NavKey.Down,
        ["left"] = Patakha.Engine.NavKey.Left,
        ["right"] = Patakha.Engine.NavKey.Right,
        ["enter"] = Patakha.Engine.NavKey.Enter,
        ["delete"] = Patakha.Engine.NavKey.Delete,
        ["backspace"] = Patakha.Engine.NavKey.Backspace,
        ["undo"] = Patakha.Engine.NavKey.Undo,
        ["redo"] = Patakha.Engine.NavKey.Redo,
        ["plus"] = Patakha.Engine.NavKey.ZoomIn,
        ["minus"] = Patakha.Engine.NavKey.ZoomOut,
    };

    /// <summary>The word a script writes for a key.</summary>
    internal static string NameOf(Patakha.Engine.NavKey key) => KeyNames.First(k => k.Value == key).Key;

    static float Coord(string s, int line) => Number(s, line, "a coordinate in reference pixels");

    static float Notches(string s, int line) => Number(s, line, "a number of wheel notches");

    /// <summary>
    /// Unlike times and lengths, these values may carry a leading sign. No range is checked, so a
    /// point outside the picture passes.
    /// </summary>
    static float Number(string s, int line, string what) =>
        float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new ScriptException(line, $"'{s}' is not {what}");

    static Selector Select(string s, int line)
    {
        // Only the first colon separates, so "name:A:B" selects the name "A:B". With no colon, or
        // an unknown word before it, kind is null and the error below is raised.
        var colon = s.IndexOf(':', StringComparison.Ordinal);
        var kind = colon < 0 ? null : s[..colon] switch
        {
            "name" => (SelectorKind?)SelectorKind.Name,
            "tag" => SelectorKind.Tag,
            "path" => SelectorKind.Path,
            _ => null,
        };
        if (kind is null) throw new ScriptException(line, $"'{s}' is not a selector (name:X, tag:X or path:A/B/C)");
        var value = s[(colon + 1)..];
        if (value.Length == 0) throw new ScriptException(line, $"'{s}' names nothing");
        return new Selector(kind.Value, value);
    }

    /// <summary>Words split on blanks, double quotes keep blanks inside, '#' outside quotes ends the line.</summary>
    static List<string> Tokens(string line, int number)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        var quoted = false;
        // Kept apart from the buffer's length so that a pair of quotes with nothing between them
        // still counts as a word, an empty one.
        var inWord = false;
        foreach (var ch in line)
        {
            if (quoted)
            {
                // A quote only switches the mode and does not end the word: name:"Play Now"
                // becomes the single word name:Play Now. There is no escape, so a word cannot
                // contain a double quote.
                if (ch == '"') quoted = false;
                else sb.Append(ch);
                continue;
            }
            // This ends the line even in the middle of a word: a#b leaves just a.
            if (ch == '#') break;
            if (ch == '"') { quoted = true; inWord = true; continue; }
            if (char.IsWhiteSpace(ch))
            {
                if (inWord) { words.Add(sb.ToString()); sb.Clear(); inWord = false; }
                continue;
            }
            sb.Append(ch);
            inWord = true;
        }
        if (quoted) throw new ScriptException(number, "a quote is not closed");
        // The last word has no blank after it to close it, so it is added here, also when a
        // comment cut the line short.
        if (inWord) words.Add(sb.ToString());
        return words;
    }
}
