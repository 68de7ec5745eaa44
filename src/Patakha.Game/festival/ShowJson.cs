/*
 * Writes a show as indented JSON and reads it back into a checked show or a reason for refusal.
 * Reading goes from the text limits to the root's fields, then cue by cue, and ends in ShowCheck,
 * which holds the rules on ranges and fuses. Writing does no checking of its own, so a caller
 * wanting a readable file must check first, as ShowFiles does when it saves.
 */
using System.Collections.Immutable;
using System.Text;
using System.Text.Json;

namespace Patakha.Game.Festival;

/// <summary>
/// A show as a versioned JSON text, the body of a ".show" file. A cue lit by its time has "at" (ms);
/// a fused cue has "litBy" (the lighting cue's number, from 1) and "delay" (ms after its burst).
/// </summary>
public static class ShowJson
{
    public const string Kind = "patakha-show";

    /// <summary>Bigger files than any show makes are refused before they are parsed.</summary>
    public const int MaxBytes = 64 * 1024;

    public static string Write(FestivalShow show)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its inner block has to end, flushing it, before the
        // stream's bytes are taken.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("kind", Kind);
            w.WriteNumber("version", show.Version);
            w.WriteString("name", show.Name);
            w.WriteNumber("theme", show.ThemeId);
            w.WriteNumber("seed", show.Seed);
            w.WriteStartArray("cues");
            foreach (var c in show.Cues) WriteCue(w, c);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    static void WriteCue(Utf8JsonWriter w, ShowCue c)
    {
        w.WriteStartObject();
        w.WriteNumber("cracker", c.CrackerId);
        // Widening a float to double exposes its binary error (0.1 becomes 0.10000000149);
        // rounding to two places keeps the file at 0.1.
        w.WriteNumber("x", Math.Round((double)c.X, 2));
        if (c.LitBy is int from)
        {
            // Cues count from 1 in the file and from 0 in memory: a fuse from the first cue is
            // written as 1, and CueOf takes the 1 off again.
            w.WriteNumber("litBy", from + 1);
            w.WriteNumber("delay", c.AtMs);
        }
        else w.WriteNumber("at", c.AtMs);
        w.WriteEndObject();
    }

    /// <summary>The show in a JSON text, or why it is not a playable show.</summary>
    public static ShowRead Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return ShowRead.Refused("the show file is empty");
        // Counts characters, whereas ShowFiles compares the file's bytes with the same limit
        // before loading it.
        if (text.Length > MaxBytes) return ShowRead.Refused($"the show file is too big ({text.Length} characters) to be a show");
        try
        {
            // A show nests only three levels deep (root, cue list, cue), so 8 leaves room. The
            // elements are valid only until the document is disposed, so FromRoot copies all it
            // needs into the show before returning.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            return FromRoot(doc.RootElement);
        }
        catch (JsonException ex) { return ShowRead.Refused($"the show file is not readable JSON (line {ex.LineNumber + 1})"); }
        catch (FormatException) { return ShowRead.Refused("the show file has a value that is not a number where a number belongs"); }
    }

    static ShowRead FromRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return ShowRead.Refused("the show file does not hold a show");
        if (Text(root, "kind") != Kind) return ShowRead.Refused("the file is not a show (its kind is not \"" + Kind + "\")");
        if (Whole(root, "version") is not int version) return ShowRead.Refused("the show file has no format version");
        // Tested before the remaining fields, so a newer file that lacks one of them is still
        // reported as newer. Versions below 1 pass here and are refused by ShowCheck.
        if (version > FestivalShow.CurrentVersion) return ShowRead.Refused($"the show was made by a later version of the game (format {version}); this one reads up to {FestivalShow.CurrentVersion}");
        if (Text(root, "name") is not string name) return ShowRead.Refused("the show has no name");
        if (Whole(root, "theme") is not int theme) return ShowRead.Refused("the show has no theme");
        if (Whole(root, "seed") is not int seed) return ShowRead.Refused("the show has no seed");
        if (!root.TryGetProperty("cues", out var list) || list.ValueKind != JsonValueKind.Array) return ShowRead.Refused("the show has no list of cues");
        if (list.GetArrayLength() > FestivalShow.MaxCues) return ShowRead.Refused($"the show has {list.GetArrayLength()} cues; at most {FestivalShow.MaxCues} fit");
        var cues = ImmutableArray.CreateBuilder<ShowCue>();
        int n = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Counted from 1, to match the numbering that "litBy" uses and the player sees.
            n++;
            var cue = CueOf(item, out var problem);
            if (cue is null) return ShowRead.Refused($"cue {n}: {problem}");
            cues.Add(cue);
        }
        // Carries the file's version over the default one, so that ShowCheck judges what was
        // actually read.
        var show = new FestivalShow(name, theme, seed, cues.ToImmutable()) { Version = version };
        return ShowCheck.Problem(show) is { } p ? ShowRead.Refused(p) : ShowRead.Of(show);
    }

    static ShowCue? CueOf(JsonElement item, out string problem)
    {
        problem = "";
        if (item.ValueKind != JsonValueKind.Object) { problem = "it is not a cue"; return null; }
        if (Whole(item, "cracker") is not int id) { problem = "it has no cracker"; return null; }
        if (!item.TryGetProperty("x", out var xe) || xe.ValueKind != JsonValueKind.Number) { problem = "it has no x"; return null; }
        // ShowCue rounds this to hundredths, so 1.234 becomes 1.23; a number too large for a float
        // becomes infinity and fails the ground check.
        float x = (float)xe.GetDouble();
        // Absent and unusable values both come back null, so "at": 1.5 is reported as having no
        // time. A "delay" beside "at" is ignored.
        int? at = Whole(item, "at"), from = Whole(item, "litBy"), delay = Whole(item, "delay");
        if (at is not null && from is not null) { problem = "it has both a time and a fuse"; return null; }
        if (from is int f)
        {
            if (delay is not int d) { problem = "its fuse has no delay"; return null; }
            // A "litBy" of 0 becomes index -1, which ShowCheck refuses as a cue not in the show.
            return new ShowCue(id, x, d, f - 1);
        }
        if (at is not int t) { problem = "it has no time"; return null; }
        return new ShowCue(id, x, t);
    }

    static string? Text(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number, and Read does
    /// not catch that exception. Fractions and values beyond 32 bits give null.
    /// </summary>
    static int? Whole(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;
}
