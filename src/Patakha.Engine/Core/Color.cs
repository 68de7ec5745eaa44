/*
 * Builds, blends and packs immutable colours; channels are not clamped when set, so values outside
 * 0..1 last through the arithmetic until ToRgba32 limits them.
 */
namespace Patakha.Engine;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromRgba(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Red is the high byte of the low 24 bits, so 0xFF8000 gives R 1, G 128/255, B 0; higher bits
    /// are ignored.
    /// </summary>
    public static Color FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Packed as bytes R, G, B, A in memory order (little-endian uint).</summary>
    public uint ToRgba32()
    {
        // Adding 0.5 before the truncating cast rounds to nearest, so 0.5 gives 128; the clamp
        // keeps a channel from spilling into its neighbours' bits.
        static uint C(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return C(R) | (C(G) << 8) | (C(B) << 16) | (C(A) << 24);
    }
}
