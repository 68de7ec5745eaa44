using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// The run's settings as flat "Section:Key" names, compared without case; a source added later
/// replaces what an earlier one set. A value is the text the source gave (a JSON number as written,
/// true and false as "True" and "False"); null stands for a JSON null or an empty object.
/// </summary>
public sealed class SettingsTable
{
    readonly Dictionary<string, string?> values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The value of a key, or null when no source sets it.</summary>
    public string? this[string key] => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>Every key with its value, in the order the keys first appeared.</summary>
    public IEnumerable<KeyValuePair<string, string?>> Pairs => values;

    public void Set(string key, string? value) => values[key] = value;

    /// <summary>A declared setting's value in this table, or its default.</summary>
    public T Read<T>(Setting<T> setting) => setting.Read(key => this[key]);

    /// <summary>Environment variables starting with the prefix (in any case), without it; "__" stands for ":".</summary>
    public void AddEnvironment(IDictionary environment, string prefix)
    {
        foreach (DictionaryEntry e in environment)
        {
            var name = (string)e.Key;
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                Set(name[prefix.Length..].Replace("__", ":", StringComparison.Ordinal), (string?)e.Value);
        }
    }

    /// <summary>The --Section:Key=value arguments the command line collected; the value is all after the first '='.</summary>
    public void AddArgs(IReadOnlyList<string> settingArgs)
    {
        for (var i = 0; i < settingArgs.Count; i++)
        {
            var (key, value) = SplitArg(settingArgs[i]);
            Set(key, value);
        }
    }

    public static (string Key, string Value) SplitArg(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        return (arg[2..eq], arg[(eq + 1)..]);
    }

    /// <summary>
    /// The settings of a JSON file, nested objects and arrays flattened ("Key:0" for an array's first
    /// item). Null when the file does not exist; a file that cannot be read or parsed is logged and
    /// left out as a whole, so a broken settings file never stops the game.
    /// </summary>
    public static SettingsTable? ReadJsonFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {path} cannot be read ({ex.Message}): its settings are left out this run");
            return null;
        }
        try
        {
            return ParseJson(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"settings file {path} is not valid ({Describe(ex)}): its settings are left out this run");
            return null;
        }
    }

    // the reader counts lines and columns from 0; a person editing the file counts from 1
    static string Describe(Exception ex)
    {
        if (ex is not JsonException { LineNumber: { } line } json) return ex.Message;
        var text = ex.Message;
        var at = text.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (at >= 0) text = text[..at];
        return $"{text} At line {line + 1}, column {json.BytePositionInLine + 1}";
    }

    /// <summary>Throws JsonException for text that is not JSON, FormatException for JSON that is not a settings object.</summary>
    public static SettingsTable ParseJson(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try { reader.Read(); }
        catch (JsonException) when (utf8.IndexOfAnyExcept(" \t\r\n"u8) < 0)
        {
            throw new FormatException("the file is empty");
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            var found = reader.TokenType switch
            {
                JsonTokenType.StartArray => "an array",
                JsonTokenType.String => "a string",
                JsonTokenType.Number => "a number",
                _ => reader.TokenType.ToString().ToLowerInvariant(),
            };
            throw new FormatException($"the file must hold one object {{ ... }}, not {found}");
        }
        var table = new SettingsTable();
        table.ReadObject(ref reader, null);
        // anything after the closing brace other than blanks and comments throws here
        reader.Read();
        return table;
    }

    // the reader stands on the object's '{'; prefix is null at the top
    void ReadObject(ref Utf8JsonReader reader, string? prefix)
    {
        var empty = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            ReadValue(ref reader, prefix is null ? name : prefix + ":" + name);
            empty = false;
        }
        if (empty && prefix is not null) Set(prefix, null);
    }

    void ReadArray(ref Utf8JsonReader reader, string key)
    {
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            ReadValue(ref reader, key + ":" + i.ToString(CultureInfo.InvariantCulture));
            i++;
        }
        if (i == 0) Set(key, "");
    }

    void ReadValue(ref Utf8JsonReader reader, string key)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject: ReadObject(ref reader, key); return;
            case JsonTokenType.StartArray: ReadArray(ref reader, key); return;
        }
        // keys differing only in case are the same setting: the file would mean two things by it
        if (values.ContainsKey(key)) throw new FormatException($"the key '{key}' appears twice");
        values[key] = reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
            JsonTokenType.True => "True",
            JsonTokenType.False => "False",
            _ => null,
        };
    }
}
