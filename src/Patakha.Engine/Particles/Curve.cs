namespace Patakha.Engine;

/// <summary>A value over a particle's life (0 = born, 1 = dies), linear between keys; baked into a table once.</summary>
public sealed class Curve
{
    internal const int Steps = 64;
    readonly (float Time, float Value)[] keys;
    internal readonly float[] Table;

    // equal keys share one baked table (never written after baking): effects are built afresh each time one is placed
    sealed record Baked((float Time, float Value)[] Keys, float[] Table);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Baked> baked = new();

    public Curve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, 1f)];
        this.keys = [.. keys.OrderBy(k => k.Time)];
        var h = new HashCode();
        foreach (var (t, v) in this.keys) { h.Add(t); h.Add(v); }
        var key = h.ToHashCode();
        if (baked.TryGetValue(key, out var b) && b.Keys.AsSpan().SequenceEqual(this.keys))
        {
            Table = b.Table;
            return;
        }
        Table = new float[Steps + 1];
        for (var i = 0; i <= Steps; i++) Table[i] = Evaluate(i / (float)Steps);
        baked.TryAdd(key, new Baked(this.keys, Table));
    }

    public IReadOnlyList<(float Time, float Value)> Keys => keys;

    /// <summary>From start to end in a straight line.</summary>
    public static Curve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (t > t1) continue;
            var (t0, v0) = keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * ((t - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }
}
