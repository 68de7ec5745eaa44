namespace Patakha.Engine;

/// <summary>A small per-effect generator (xorshift), seeded from the game's random so runs replay.</summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(int seed) => state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    public float Next01()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => max <= min ? min : min + (max - min) * Next01();

    public float Range(FloatRange r) => Range(r.Min, r.Max);
}
