namespace Patakha.Engine;

/// <summary>An ordered set of live components that tolerates changes while it is being walked.</summary>
public sealed class Registry<T> where T : class
{
    // room for a busy show from the start, so a run's first show does not grow them as it plays
    readonly List<T?> items = new(128);
    readonly Dictionary<T, int> index = new(128, ReferenceEqualityComparer.Instance);
    int holes;

    public int Count => index.Count;

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out var at)) return;
        items[at] = null;
        holes++;
    }

    public bool Contains(T item) => index.ContainsKey(item);

    /// <summary>Copies the live items into a reusable buffer, in the order they were added.</summary>
    public int Snapshot(ref T[] buffer)
    {
        Compact();
        if (buffer.Length < items.Count) buffer = new T[Math.Max(items.Count, buffer.Length * 2)];
        for (var i = 0; i < items.Count; i++) buffer[i] = items[i]!;
        return items.Count;
    }

    /// <summary>The first live item, in the order they were added, that passes the test; no copy, so the test must leave the set alone.</summary>
    public T? Find(Func<T, bool> test)
    {
        foreach (var it in items)
            if (it is not null && test(it)) return it;
        return null;
    }

    public IEnumerable<T> Items
    {
        get
        {
            Compact();
            return items.ToArray()!;
        }
    }

    public void Clear()
    {
        items.Clear();
        index.Clear();
        holes = 0;
    }

    void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var it = items[r];
            if (it is null) continue;
            items[w] = it;
            index[it] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
