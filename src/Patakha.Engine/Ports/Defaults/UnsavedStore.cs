/*
 * Keeps integers and strings in one in-memory dictionary with ordinal keys, so a key holds a
 * single value whose type is that of its last write.
 */
namespace Patakha.Engine;

/// <summary>A store for a run that saves nothing: the values live as long as the run.</summary>
public class UnsavedStore : IPersistentStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Values => values;

    /// <summary>
    /// A key last set as a string gives defaultValue here, just as a missing key does, though
    /// HasKey is true for it.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value ?? "";

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public virtual void Save() { }
}
