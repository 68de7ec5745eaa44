namespace Patakha.Engine;

/// <summary>Relative luminance of sRGB colours (0 black, 1 white), as flash thresholds are stated in.</summary>
public static class RelativeLuminance
{
    static readonly float[] linear = [.. Enumerable.Range(0, 256).Select(i => ToLinear(i / 255f))];

    /// <summary>One sRGB channel (0..1) in linear light.</summary>
    public static float ToLinear(float c) =>
        c <= 0.04045f ? c / 12.92f : MathF.Pow((Math.Clamp(c, 0f, 1f) + 0.055f) / 1.055f, 2.4f);

    /// <summary>One 8-bit sRGB channel in linear light.</summary>
    public static float Linear(byte c) => linear[c];

    public static float Of(float r, float g, float b) => 0.2126f * ToLinear(r) + 0.7152f * ToLinear(g) + 0.0722f * ToLinear(b);

    public static float Of(byte r, byte g, byte b) => 0.2126f * linear[r] + 0.7152f * linear[g] + 0.0722f * linear[b];

    /// <summary>How red a colour in linear light is, as red flashes are measured: (R-G-B)x320 of a saturated red (red at least this share of R+G+B), else 0.</summary>
    public static float Redness(float r, float g, float b, float saturated = 0.8f)
    {
        var sum = r + g + b;
        if (sum <= 0 || r / sum < saturated) return 0;
        return MathF.Max(0, r - g - b) * 320f;
    }
}
