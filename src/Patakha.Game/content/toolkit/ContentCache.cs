using System.Collections.Concurrent;

namespace Patakha.Game.Content;

/// <summary>
/// Generated assets by key: each is made once (one thread makes it, others wait for it) and
/// the same instance is returned after. <see cref="Warm"/> makes a batch in parallel at start.
/// A maker that throws is reported and leaves its key failed, never the whole batch.
/// </summary>
public sealed class ContentCache
{
    readonly ConcurrentDictionary<string, Lazy<object>> entries = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, bool> reported = new(StringComparer.Ordinal);

    /// <summary>Where failures are reported (the game's error log); silent by default.</summary>
    public Action<string>? Log { get; set; }

    public int Count => entries.Count;

    public bool Contains(string key) => entries.ContainsKey(key);

    /// <summary>Registers a maker; the first one registered for a key wins.</summary>
    public void Register(string key, Func<object> make) =>
        entries.TryAdd(key, new Lazy<object>(() => Named(key, make()), LazyThreadSafetyMode.ExecutionAndPublication));

    // A clip is known by its key (its resource path), so the trace names the sound that played.
    static object Named(string key, object asset)
    {
        if (asset is Patakha.Engine.AudioClip clip) clip.Name = key;
        return asset;
    }

    /// <summary>Registers and makes every asset now, spread over the cores. Returns the keys that failed.</summary>
    public IReadOnlyList<string> Warm(IEnumerable<(string key, Func<object> make)> jobs, int maxParallelism = -1)
    {
        var keys = new List<string>();
        foreach (var (key, make) in jobs)
        {
            Register(key, make);
            keys.Add(key);
        }
        return Make(keys, maxParallelism);
    }

    /// <summary>Makes the registered assets of these keys now, spread over the cores. Returns the keys that failed or are unknown.</summary>
    public IReadOnlyList<string> Make(IEnumerable<string> keys, int maxParallelism = -1)
    {
        var failed = new ConcurrentBag<string>();
        Parallel.ForEach(keys, new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, key =>
        {
            if (!TryMake(key, out _)) failed.Add(key);
        });
        return failed.OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    /// <summary>The asset for a key, made now if it was registered but not made yet.</summary>
    /// <exception cref="KeyNotFoundException">No maker is registered for the key, or its maker failed.</exception>
    public T Get<T>(string key) where T : class =>
        TryGet<T>(key, out var value) ? value : throw new KeyNotFoundException($"no content '{key}' of type {typeof(T).Name}");

    /// <summary>The asset for a key; false when unknown, failed or of another type.</summary>
    public bool TryGet<T>(string key, out T value) where T : class
    {
        if (TryMake(key, out var obj) && obj is T t)
        {
            value = t;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>The cached asset, or one made by <paramref name="make"/> and cached under the key.</summary>
    public T GetOrAdd<T>(string key, Func<T> make) where T : class
    {
        entries.GetOrAdd(key, k => new Lazy<object>(() => Named(k, make()), LazyThreadSafetyMode.ExecutionAndPublication));
        return Get<T>(key);
    }

    /// <summary>Forgets everything (the next request makes afresh).</summary>
    public void Clear()
    {
        entries.Clear();
        reported.Clear();
    }

    bool TryMake(string key, out object? value)
    {
        value = null;
        if (!entries.TryGetValue(key, out var lazy)) return false;
        try
        {
            value = lazy.Value;
            return value != null;
        }
#pragma warning disable CA1031 // one broken asset must not stop the rest of the content
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (reported.TryAdd(key, true)) Log?.Invoke($"content '{key}' failed to generate: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
