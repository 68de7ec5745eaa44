using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Patakha.Engine;

/// <summary>
/// Reads JSON text into records and classes by field or property name (public fields too, names
/// match exactly). Unknown keys are ignored; a missing number reads as 0 and a missing or null
/// string as "" (never null), so readers need no null checks. Numbers sent as text ("3") are
/// accepted. Anything that is not a JSON object (or array, for the array form) raises a
/// <see cref="FormatException"/> that says what was found.
/// </summary>
public static class JsonRecords
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { EmptyStrings } },
    };

    public static T FromJson<T>(string json)
    {
        using var doc = Parse(json);
        Expect(doc.RootElement, JsonValueKind.Object, typeof(T));
        return Read<T>(doc.RootElement);
    }

    public static T[] ArrayFromJson<T>(string json)
    {
        using var doc = Parse(json);
        Expect(doc.RootElement, JsonValueKind.Array, typeof(T));
        var list = new List<T>();
        var i = 0;
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw new FormatException($"JSON for {typeof(T).Name}[]: item {i} is {Kind(e.ValueKind)}, not an object");
            list.Add(Read<T>(e));
            i++;
        }
        return [.. list];
    }

    static JsonDocument Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException("JSON text is empty");
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new FormatException($"not valid JSON: {ex.Message}", ex); }
    }

    static void Expect(JsonElement root, JsonValueKind kind, Type t)
    {
        if (root.ValueKind != kind)
            throw new FormatException($"JSON for {t.Name}{(kind == JsonValueKind.Array ? "[]" : "")}: expected {Kind(kind)}, found {Kind(root.ValueKind)}");
    }

    static T Read<T>(JsonElement e)
    {
        try { return e.Deserialize<T>(Options) ?? throw new FormatException($"JSON for {typeof(T).Name} read as nothing"); }
        catch (JsonException ex) { throw new FormatException($"JSON for {typeof(T).Name}: {ex.Message}", ex); }
    }

    static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => k.ToString(),
    };

    // Fills string members left null (missing or null in the text) with "".
    static void EmptyStrings(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var strings = info.Properties.Where(p => p.PropertyType == typeof(string) && p.Get is not null && p.Set is not null).ToArray();
        if (strings.Length == 0) return;
        var previous = info.OnDeserialized;
        info.OnDeserialized = obj =>
        {
            foreach (var p in strings)
                if (p.Get!(obj) is null) p.Set!(obj, "");
            previous?.Invoke(obj);
        };
    }
}
