/*
 * Hashes the four lattice corners around a point into repeatable values and blends them; Fractal
 * adds such samples and divides by their summed amplitudes.
 */
using System.Runtime.CompilerServices;

namespace Patakha.Game.Content;

/// <summary>Seeded 2D value noise and its fractal sum, in 0..1.</summary>
public static class ValueNoise
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Lattice(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        // A float holds 24 bits exactly, so the scaled result spans 0 to 1.
        return (h & 0xFFFFFF) * (1f / 0xFFFFFF);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Smooth(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>One octave at a point; the lattice spacing is 1.</summary>
    public static float Sample(float x, float y, int seed = 0)
    {
        // Floor, unlike a plain cast, works below zero: x = -0.3 gives x0 = -1 and a fraction of
        // 0.7.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, seed), b = Lattice(x0 + 1, y0, seed);
        float c = Lattice(x0, y0 + 1, seed), d = Lattice(x0 + 1, y0 + 1, seed);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Fractal sum of octaves, normalised back to 0..1.</summary>
    public static float Fractal(float x, float y, int octaves = 4, int seed = 0, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0, amplitude = 1, total = 0, frequency = 1;
        for (int o = 0; o < octaves; o++)
        {
            // A different seed per octave keeps the layers from sharing one lattice.
            sum += Sample(x * frequency, y * frequency, seed + o * 101) * amplitude;
            total += amplitude;
            amplitude *= gain;
            frequency *= lacunarity;
        }
        // The four default octaves total 1.875; zero octaves give 0.
        return total > 0 ? sum / total : 0;
    }
}
