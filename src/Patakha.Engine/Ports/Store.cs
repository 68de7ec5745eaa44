/*
 * Passes each call to the store of the current run, looked up through Platform every time, so a
 * store assigned there serves the very next call.
 */
namespace Patakha.Engine;

/// <summary>The persistent store as game code uses it; every write is recorded as a "store" trace event.</summary>
public static class Store
{
    public static int GetInt(string key, int defaultValue = 0) => Platform.Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Platform.Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Platform.Store.HasKey(key);

    public static void SetInt(string key, int value)
    {
        Platform.Store.SetInt(key, value);
        // Traced only after the store returns, so a write that throws leaves no event.
        Trace.Emit("store", ("key", key), ("value", value));
    }

    public static void SetString(string key, string value)
    {
        Platform.Store.SetString(key, value);
        Trace.Emit("store", ("key", key), ("value", value));
    }

    public static void DeleteKey(string key)
    {
        Platform.Store.DeleteKey(key);
        // A delete shares the writes' event name, with null as its value.
        Trace.Emit("store", ("key", key), ("value", null));
    }

    /// <summary>
    /// Emits no trace event itself.
    /// </summary>
    public static void Save() => Platform.Store.Save();
}
