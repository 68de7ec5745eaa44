/*
 * Maps case-sensitive paths to factories under one lock and hands a factory out uncalled, so
 * Resources.Load runs it outside the lock.
 */
namespace Patakha.Engine;

/// <summary>One run's slash paths to factories; content workers register into it while the run starts.</summary>
sealed class ResourceTable
{
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Lock gate = new();

    public void Register(string path, Func<object> factory)
    {
        // Registering a path again replaces its factory.
        lock (gate) factories[path] = factory;
    }

    public bool Has(string path)
    {
        lock (gate) return factories.ContainsKey(path);
    }

    public Func<object>? Find(string path)
    {
        lock (gate) return factories.GetValueOrDefault(path);
    }

    /// <summary>
    /// A sorted copy, so its order does not depend on which worker registered first.
    /// </summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (gate) return [.. factories.Keys.Order(StringComparer.Ordinal)];
        }
    }

    public void Clear()
    {
        lock (gate) factories.Clear();
    }
}
