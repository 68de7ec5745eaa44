using System.Diagnostics.CodeAnalysis;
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
    // The reflective reader: every type by its members, where the runtime can make code (not in a native build).
    static JsonSerializerOptions? reflective;

    // One set of options per generated type table, made once.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IJsonTypeInfoResolver, JsonSerializerOptions> generated = new();

    static JsonSerializerOptions With(IJsonTypeInfoResolver types) => new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = types.WithAddedModifier(EmptyStrings),
    };

    [RequiresUnreferencedCode("reads T's members by reflection; a native build passes a generated type table instead")]
    [RequiresDynamicCode("reads T's members by reflection; a native build passes a generated type table instead")]
    static JsonSerializerOptions Reflective() => reflective ??= With(new DefaultJsonTypeInfoResolver());

    [RequiresUnreferencedCode("reads T's members by reflection; a native build passes a generated type table instead")]
    [RequiresDynamicCode("reads T's members by reflection; a native build passes a generated type table instead")]
    public static T FromJson<T>(string json) => ReadObject<T>(json, Reflective());

    /// <summary>The same reading, with the type's members from a generated table (<see cref="JsonSerializerContext"/>).</summary>
    public static T FromJson<T>(string json, IJsonTypeInfoResolver types) => ReadObject<T>(json, generated.GetValue(types, With));

    static T ReadObject<T>(string json, JsonSerializerOptions options)
    {
        using var doc = Parse(json);
        Expect(doc.RootElement, JsonValueKind.Object, typeof(T));
        return Read<T>(doc.RootElement, options);
    }

    [RequiresUnreferencedCode("reads T's members by reflection; a native build passes a generated type table instead")]
    [RequiresDynamicCode("reads T's members by reflection; a native build passes a generated type table instead")]
    public static T[] ArrayFromJson<T>(string json)
    {
        var options = Reflective();
        using var doc = Parse(json);
        Expect(doc.RootElement, JsonValueKind.Array, typeof(T));
        var list = new List<T>();
        var i = 0;
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw new FormatException($"JSON for {typeof(T).Name}[]: item {i} is {Kind(e.ValueKind)}, not an object");
            list.Add(Read<T>(e, options));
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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the options carry either a generated table or the reflective reader, whose callers are marked")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "the options carry either a generated table or the reflective reader, whose callers are marked")]
    static T Read<T>(JsonElement e, JsonSerializerOptions options)
    {
        try { return e.Deserialize<T>(options) ?? throw new FormatException($"JSON for {typeof(T).Name} read as nothing"); }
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
