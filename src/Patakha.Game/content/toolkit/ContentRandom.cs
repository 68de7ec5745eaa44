namespace Patakha.Game.Content;

/// <summary>
/// A small seeded generator (splitmix64) for painted and synthesized content, so the same
/// seed gives the same pixels and samples on every machine and runtime.
/// </summary>
public struct ContentRandom
{
    ulong state;

    public ContentRandom(int seed) => state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => NextFloat() * 2f - 1f;

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)((NextULong() >> 33) % (ulong)Math.Max(1, max - min));

    public bool Chance(float p) => NextFloat() < p;

    /// <summary>Approximately normal with mean 0 and deviation 1.</summary>
    public float Gaussian()
    {
        float u1 = Math.Max(NextFloat(), 1e-7f), u2 = NextFloat();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
