using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Patakha.Engine;

/// <summary>
/// The persistent store on disk: one small JSON object of ints and strings. Every change is
/// written through atomically (temporary file in the same folder, flushed, renamed over the
/// old one), so a kill at any moment leaves the old or the new file, never a broken one.
/// A broken file at start is moved aside and the store starts empty. A read-only store reads the
/// file once and keeps every change in memory (a second instance on the same data folder).
/// </summary>
public sealed class FileStore : IPersistentStore
{
    // kept unordered and sorted when written: the sorted map's generic code was compiled at every start
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    bool dirty;

    /// <summary>Called after the temporary file is written and before the rename; tests use it to simulate a kill.</summary>
    internal Action? BeforeRename { get; set; }

    public FileStore(string path, bool readOnly = false)
    {
        FilePath = Path.GetFullPath(path);
        ReadOnly = readOnly;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Changes stay in memory; the file is never written, moved or cleaned.</summary>
    public bool ReadOnly { get; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Write();
    }

    public void Save()
    {
        if (dirty) Write();
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // unchanged values are not rewritten: the remote switches land every start, mostly the same
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Write();
    }

    void Load()
    {
        // the old single name, and what killed writers left
        if (!ReadOnly)
        {
            try { if (File.Exists(FilePath + ".tmp")) File.Delete(FilePath + ".tmp"); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            TempName.SweepDead(FilePath);
        }
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"store: cannot read {FilePath}: {ex.Message}; starting with defaults");
            return;
        }
        try { Parse(bytes); }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            if (ReadOnly)
            {
                Log.Error($"store: {FilePath} is corrupt ({ex.Message}); starting with defaults");
                return;
            }
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            var moved = "";
            try
            {
                File.Move(FilePath, aside);
                moved = $"; moved to {aside}";
            }
            catch (Exception mx) when (mx is IOException or UnauthorizedAccessException) { moved = $"; could not move it aside: {mx.Message}"; }
            Log.Error($"store: {FilePath} is corrupt ({ex.Message}); starting with defaults{moved}");
        }
    }

    void Parse(byte[] bytes)
    {
        // an editor may save the file with a byte-order mark; the bytes after it are the same JSON
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object, found {doc.RootElement.ValueKind}");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            object? value = p.Value.ValueKind switch
            {
                JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                JsonValueKind.String => p.Value.GetString()!,
                _ => null,
            };
            // one bad value costs its own key, never the good ones beside it
            if (value is null) Log.Error($"store: {FilePath}: key '{p.Name}' holds {Describe(p.Value)}, not a whole number or a text; it is left out");
            else values[p.Name] = value;
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => $"the number {Shorten(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };

    static string Shorten(string s) => s.Length > 24 ? s[..24] + "..." : s;

    void Write()
    {
        if (ReadOnly) return;
        dirty = true;
        var temp = TempName.Beside(FilePath);
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(dir);
            var bytes = Serialize();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the value stays in memory; the next write or Save tries again
            Log.Error($"store: cannot write {FilePath}: {ex.Message}");
            try { File.Delete(temp); }
            catch (Exception dx) when (dx is IOException or UnauthorizedAccessException) { }
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = new string[values.Count];
            values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var k in keys)
            {
                var v = values[k];
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
