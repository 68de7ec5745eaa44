namespace Patakha.Engine;

/// <summary>
/// The resource catalogue of the current run: slash paths to factories. Every load builds afresh;
/// an unknown path, or one of another kind, loads as nothing.
/// </summary>
public static class Resources
{
    static ResourceTable Table => Services.Current.Resources;

    public static void Register(string path, Func<object> factory) => Table.Register(path, factory);

    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        // one template a path: it builds a fresh copy each time it is placed, and keeps what it readied ahead
        var template = new Template(name, build);
        Register(path, () => template);
    }

    public static bool Has(string path) => Table.Has(path);

    public static IReadOnlyList<string> Paths => Table.Paths;

    /// <summary>Loads a fresh resource of that kind, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var f = Table.Find(path);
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

    public static void Clear() => Table.Clear();
}
