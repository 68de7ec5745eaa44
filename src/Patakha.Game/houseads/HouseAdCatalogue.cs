using System.Text.Json;

namespace VEXOAds.Core;

/// <summary>
/// The one reader of the catalogue, for the sync's answer and for the cached file alike, so that a
/// catalogue the sync stores is one every later start can read. Strict JSON (no comments, no
/// trailing commas: the cache's wrapper would not survive them), and only the first
/// <see cref="MaxEntries"/> entries are used.
/// </summary>
public static class HouseAdCatalogue
{
    /// <summary>Entries used at most; a longer catalogue's rest is ignored.</summary>
    public const int MaxEntries = 64;

    /// <summary>The entries used, and how many more the catalogue had.</summary>
    public sealed record Entries(IReadOnlyList<AdsDetail> Used, int Ignored);

    static readonly JsonDocumentOptions Strict = new() { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    /// <summary>A catalogue answer: a JSON array of entries. Throws <see cref="FormatException"/> for anything else.</summary>
    public static Entries FromAnswer(string text)
    {
        using var doc = Parse(text);
        return Read(doc.RootElement);
    }

    /// <summary>The cached catalogue as the cache read wraps it: an object whose one key "AdsList" holds the array.</summary>
    public static Entries FromWrapped(string text)
    {
        using var doc = Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object, found {Kind(root)}");
        JsonElement? list = null;
        foreach (var p in root.EnumerateObject())
        {
            // anything beside the one array means the file held more than an array
            if (p.Name != "AdsList" || list is not null) throw new FormatException("the file holds more than one list");
            list = p.Value;
        }
        return list is { } l ? Read(l) : throw new FormatException("no list");
    }

    static JsonDocument Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("the text is empty");
        try { return JsonDocument.Parse(text, Strict); }
        catch (JsonException ex) { throw new FormatException($"not valid JSON: {ex.Message}", ex); }
    }

    static Entries Read(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException($"expected a list of games, found {Kind(array)}");
        var used = new List<AdsDetail>();
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            // every item is checked, so a catalogue is taken or refused whole
            var entry = Entry(e, i++);
            if (used.Count < MaxEntries) used.Add(entry);
        }
        return new Entries(used, i - used.Count);
    }

    static AdsDetail Entry(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"item {index} is {Kind(e)}, not an object");
        var d = new AdsDetail();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name is not ("gametitle" or "androidid" or "iosid" or "videoname")) continue;
            var value = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Null => "",
                _ => throw new FormatException($"item {index}: \"{p.Name}\" is {Kind(p.Value)}, not a string"),
            };
            switch (p.Name)
            {
                case "gametitle": d.gametitle = value; break;
                case "androidid": d.androidid = value; break;
                case "iosid": d.iosid = value; break;
                default: d.videoname = value; break;
            }
        }
        return d;
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };
}
