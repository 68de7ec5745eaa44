namespace Patakha.Engine;

/// <summary>The game's random numbers, seeded once per run so runs can be replayed; each run draws from its own.</summary>
public static class Rng
{
    static Random Source => Services.Current.Random;

    public static void Seed(int seed) => Services.Current.Random = new Random(seed);

    /// <summary>A whole number in [min, max): the upper bound is excluded; max &lt;= min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A real number in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // Draw on 2^24 + 1 steps so both ends can come up.
        var step = Source.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }

    /// <summary>A real number in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
