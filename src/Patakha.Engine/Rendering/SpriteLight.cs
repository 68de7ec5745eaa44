namespace Patakha.Engine;

/// <summary>
/// A sprite boiled down to a small grid of average colour and coverage, enough to tell how much
/// light it puts where; made once per picture.
/// </summary>
internal sealed class SpriteLight
{
    public const int Size = 24;
    // straight colour and alpha per cell, row 0 at the top
    readonly float[] rgba = new float[Size * Size * 4];

    static readonly Dictionary<int, SpriteLight> made = [];
    static readonly SpriteLight plain = Plain();

    public static SpriteLight Of(Sprite? s)
    {
        if (s is null) return plain;
        lock (made)
        {
            if (made.TryGetValue(s.Id, out var l)) return l;
            l = new SpriteLight(s);
            // pictures come and go with scenes; a full cache is simply started again
            if (made.Count > 512) made.Clear();
            made[s.Id] = l;
            return l;
        }
    }

    SpriteLight() { }

    static SpriteLight Plain()
    {
        var l = new SpriteLight();
        Array.Fill(l.rgba, 1f);
        return l;
    }

    SpriteLight(Sprite s)
    {
        // seen first in the frame that shows it, while its pixels are still here for the GPU's upload
        var px = s.Pixels;
        var sums = new double[Size * Size * 4];
        var counts = new int[Size * Size];
        // a few samples a cell are enough, and keep a full-window picture's first frame quick
        var stride = Math.Max(1, Math.Min(s.Width, s.Height) / (Size * 4));
        for (var y = 0; y < s.Height; y += stride)
        {
            var cy = y * Size / s.Height;
            for (var x = 0; x < s.Width; x += stride)
            {
                var cell = cy * Size + x * Size / s.Width;
                var c = px[y * s.Width + x];
                var a = (c >> 24) / 255.0;
                sums[cell * 4] += (c & 0xFF) / 255.0 * a;
                sums[cell * 4 + 1] += ((c >> 8) & 0xFF) / 255.0 * a;
                sums[cell * 4 + 2] += ((c >> 16) & 0xFF) / 255.0 * a;
                sums[cell * 4 + 3] += a;
                counts[cell]++;
            }
        }
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] == 0) continue;
            var a = sums[i * 4 + 3];
            for (var k = 0; k < 3; k++) rgba[i * 4 + k] = a > 0 ? (float)(sums[i * 4 + k] / a) : 0f;
            rgba[i * 4 + 3] = (float)(a / counts[i]);
        }
    }

    /// <summary>Colour and coverage at (u, v) in 0..1, v down; outside is nothing.</summary>
    public Color At(float u, float v)
    {
        if (u < 0 || v < 0 || u >= 1 || v >= 1) return Color.Clear;
        var i = ((int)(v * Size) * Size + (int)(u * Size)) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
