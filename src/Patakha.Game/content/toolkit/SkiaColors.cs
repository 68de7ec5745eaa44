/*
 * Repacks colours channel by channel; float alphas are clamped and rounded to the nearest byte.
 */
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>Moves colours between the engine and Skia.</summary>
public static class SkiaColors
{
    public static SKColor ToSkia(this Color c)
    {
        // Red is read from the lowest byte and alpha from the highest: 0xFF0000FF becomes opaque
        // red.
        uint p = c.ToRgba32();
        return new SKColor((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public static Color ToEngine(this SKColor c) => Color.FromRgba(c.Red, c.Green, c.Blue, c.Alpha);

    /// <summary>A colour from 0xRRGGBB and an alpha in 0..1.</summary>
    public static SKColor Hex(uint rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255));

    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        // Keeps L's result within a byte; 0 to 255 at 0.5 gives 127.5 + 0.5, cast to 128.
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte x, byte y, float t) => (byte)(x + (y - x) * t + 0.5f);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }

    /// <summary>
    /// The byte argument selects Skia's own instance method, so this doesn't call itself.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) =>
        c.WithAlpha((byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255));
}
