namespace Patakha.Engine;

/// <summary>A stateless hash to a number in [0, 1): what varies from star to star and moment to moment, repeatably.</summary>
internal static class Hash
{
    public static uint Mix(uint seed, uint a, uint b)
    {
        var h = seed ^ (a * 0x9E3779B1u) ^ (b * 0x85EBCA77u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    public static float Unit(uint seed, uint a, uint b) => (Mix(seed, a, b) >> 8) * (1f / (1 << 24));
}
