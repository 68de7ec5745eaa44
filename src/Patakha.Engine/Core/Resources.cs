namespace Patakha.Engine;

/// <summary>
/// The resource catalogue: slash paths to factories. Every load builds afresh; an unknown path, or
/// one of another kind, loads as nothing.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Lock gate = new();

    public static void Register(string path, Func<object> factory)
    {
        lock (gate) factories[path] = factory;
    }

    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () => new Template(name, build));
    }

    public static bool Has(string path)
    {
        lock (gate) return factories.ContainsKey(path);
    }

    public static IReadOnlyList<string> Paths
    {
        get
        {
            lock (gate) return [.. factories.Keys.Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>Loads a fresh resource of that kind, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        Func<object>? f;
        lock (gate) factories.TryGetValue(path, out f);
        if (f is null) return null;
        try
        {
            return f() as T;
        }
        catch (Exception ex)
        {
            Log.Error($"resource '{path}': {ex.GetType().Name}: {ex.Message}");
            return null;
        }
    }

    public static void Clear()
    {
        lock (gate) factories.Clear();
    }
}
