namespace Patakha.Engine;

/// <summary>
/// A colour over a particle's life: colour keys and alpha keys, linear between them, multiplied with
/// each particle's start colour. Baked into a table once.
/// </summary>
public sealed class Gradient
{
    internal const int Steps = 64;
    readonly (float Time, Color Color)[] colors;
    readonly (float Time, float Alpha)[] alphas;
    /// <summary>R, G, B, A per step.</summary>
    internal readonly float[] Table;
    /// <summary>The same in 0..256 fixed point, for multiplying packed colours.</summary>
    internal readonly uint[] Fixed;

    // Effects are built afresh each time one is placed, each with its gradients: equal keys share one
    // baked table (never written after baking) instead of making it again.
    sealed record Baked((float Time, Color Color)[] Colors, (float Time, float Alpha)[] Alphas, float[] Table, uint[] Fixed);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Baked> baked = new();

    public Gradient((float Time, Color Color)[] colors, (float Time, float Alpha)[]? alphas = null)
    {
        if (colors.Length == 0) this.colors = [(0f, Color.White)];
        else
        {
            var order = TimeOrder(colors.Length, i => colors[i].Time);
            this.colors = new (float, Color)[order.Length];
            for (var i = 0; i < order.Length; i++) this.colors[i] = colors[order[i]];
        }
        if (alphas is null || alphas.Length == 0) this.alphas = [(0f, 1f)];
        else
        {
            var order = TimeOrder(alphas.Length, i => alphas[i].Time);
            this.alphas = new (float, float)[order.Length];
            for (var i = 0; i < order.Length; i++) this.alphas[i] = alphas[order[i]];
        }
        var key = KeyOf(this.colors, this.alphas);
        if (baked.TryGetValue(key, out var b) && b.Colors.AsSpan().SequenceEqual(this.colors) && b.Alphas.AsSpan().SequenceEqual(this.alphas))
        {
            Table = b.Table;
            Fixed = b.Fixed;
            return;
        }
        Table = new float[(Steps + 1) * 4];
        Fixed = new uint[(Steps + 1) * 4];
        for (var i = 0; i <= Steps; i++)
        {
            var c = Evaluate(i / (float)Steps);
            Table[i * 4] = c.R;
            Table[i * 4 + 1] = c.G;
            Table[i * 4 + 2] = c.B;
            Table[i * 4 + 3] = c.A;
            for (var k = 0; k < 4; k++) Fixed[i * 4 + k] = (uint)MathF.Round(Math.Clamp(Table[i * 4 + k], 0f, 1f) * 256f);
        }
        baked.TryAdd(key, new Baked(this.colors, this.alphas, Table, Fixed));
    }

    static int KeyOf((float Time, Color Color)[] colors, (float Time, float Alpha)[] alphas)
    {
        var h = new HashCode();
        foreach (var (t, c) in colors) { h.Add(t); h.Add(c.R); h.Add(c.G); h.Add(c.B); h.Add(c.A); }
        h.Add(-1);
        foreach (var (t, a) in alphas) { h.Add(t); h.Add(a); }
        return h.ToHashCode();
    }

    // The keys' order by time, stable, by insertion (a handful of keys, nearly sorted): ordering the
    // tuples themselves made the runtime compile generic code for them at every start.
    static int[] TimeOrder(int count, Func<int, float> time)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            var j = i - 1;
            for (; j >= 0 && time(order[j]) > time(i); j--) order[j + 1] = order[j];
            order[j + 1] = i;
        }
        return order;
    }

    /// <summary>Full colour fading to nothing.</summary>
    public static Gradient FadeOut(float holdUntil = 0f) => new([(0f, Color.White)], [(holdUntil, 1f), (1f, 0f)]);

    /// <summary>From one colour to another, alpha fading from 1 to 0.</summary>
    public static Gradient Between(Color start, Color end, bool fade = true) =>
        new([(0f, start.WithAlpha(1f)), (1f, end.WithAlpha(1f))], fade ? [(0f, 1f), (1f, 0f)] : null);

    public Color Evaluate(float t)
    {
        var c = Sample(colors, t, static (a, b, f) => Color.Lerp(a, b, f));
        var a = Sample(alphas, t, static (a, b, f) => a + (b - a) * f);
        return c.WithAlpha(c.A * a);
    }

    static T Sample<T>((float Time, T Value)[] keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : lerp(v0, v1, (t - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }
}
