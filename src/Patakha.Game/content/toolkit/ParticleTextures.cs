using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// Soft white particle sprites; the particle's colour tints them. Streak-like ones lie
/// along +x, so an emitter that aligns to velocity rotates them by its heading.
/// </summary>
public static class ParticleTextures
{
    static readonly Lazy<ContentCache> shared = new(() =>
    {
        var cache = new ContentCache { Log = Log.Error };
        foreach (var (key, make) in All()) cache.Register(key, make);
        return cache;
    });

    internal static ContentCache Cache => shared.Value;

    /// <summary>The texture of that name ("GlowDot", "Smoke", ...), painted once per process for every screen and effect.</summary>
    public static Sprite Get(string name) => shared.Value.Get<Sprite>("ParticleTexture/" + name);

    /// <summary>Every texture under a "ParticleTexture/..." key, ready for <see cref="ContentCache.Warm"/>.</summary>
    public static IEnumerable<(string key, Func<object> make)> All() =>
    [
        ("ParticleTexture/GlowDot", () => GlowDot()),
        ("ParticleTexture/Spark", () => Spark()),
        ("ParticleTexture/Smoke", () => Smoke()),
        ("ParticleTexture/Star", () => Star()),
        ("ParticleTexture/Twinkle", () => Twinkle()),
        ("ParticleTexture/Ember", () => Ember()),
        ("ParticleTexture/PaperScrap", () => PaperScrap()),
        ("ParticleTexture/Ring", () => Ring()),
        ("ParticleTexture/Wash", () => Wash()),
    ];

    /// <summary>A round light: hot core, long soft falloff that reaches zero at the edge.</summary>
    public static Sprite GlowDot(int size = 64) => Field("GlowDot", size, size, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float edge = Edge(r);
        return (MathF.Exp(-r * r * 18f) * 0.75f + MathF.Exp(-r * r * 4f) * 0.35f) * edge;
    });

    /// <summary>A streak along +x: bright thin core tapering to both ends, a faint glow around.</summary>
    public static Sprite Spark(int size = 64) => Field("Spark", size, size, (x, y) =>
    {
        // Longer tail behind (negative x) than ahead.
        float along = x < 0 ? x / 1f : x / 0.45f;
        float taper = MathF.Max(0f, 1f - along * along);
        float width = 0.035f + 0.06f * taper;
        float core = MathF.Exp(-(y * y) / (width * width)) * taper;
        float glow = MathF.Exp(-(y * y) / (0.05f) - along * along * 2f) * 0.25f;
        return Math.Clamp(core + glow, 0f, 1f) * Edge(MathF.Sqrt(x * x + y * y));
    });

    /// <summary>A cloudy puff: soft round body broken up by fractal noise.</summary>
    public static Sprite Smoke(int size = 64, int seed = 7) => Field("Smoke", size, size, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float body = Smoothstep(1f, 0.15f, r);
        float n = ValueNoise.Fractal(x * 2.2f + 5f, y * 2.2f + 5f, 4, seed);
        float billow = Smoothstep(0.25f, 0.75f, n * (0.6f + 0.4f * (1f - r)) + 0.2f);
        return body * (0.35f + 0.65f * billow) * 0.85f;
    });

    /// <summary>A five-point star with soft edges and a faint glow.</summary>
    public static Sprite Star(int size = 64)
    {
        using var p = new Painter(size, size);
        float c = size / 2f;
        using (var path = Painter.StarPath(c, c, size * 0.42f, size * 0.18f, 5))
        {
            p.Glow(path, SKColors.White.WithAlpha(0.45f), size * 0.06f);
            p.FillPath(path, SKColors.White);
        }
        return p.ToSprite("Star");
    }

    /// <summary>A four-point twinkle: crossed thin flares over a glowing core.</summary>
    public static Sprite Twinkle(int size = 64) => Field("Twinkle", size, size, (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float flareH = MathF.Exp(-ay * ay / 0.0012f) * MathF.Max(0, 1f - ax);
        float flareV = MathF.Exp(-ax * ax / 0.0012f) * MathF.Max(0, 1f - ay);
        float r2 = x * x + y * y;
        float core = MathF.Exp(-r2 * 60f) + MathF.Exp(-r2 * 10f) * 0.3f;
        return Math.Clamp((flareH * flareH + flareV * flareV) * 0.9f + core, 0f, 1f) * Edge(MathF.Sqrt(r2));
    });

    /// <summary>A glowing ember: a lumpy hot core with a soft halo.</summary>
    public static Sprite Ember(int size = 32, int seed = 3) => Field("Ember", size, size, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float lump = ValueNoise.Fractal(x * 3f + 11f, y * 3f + 11f, 3, seed) - 0.5f;
        float core = Smoothstep(0.42f + lump * 0.25f, 0.22f + lump * 0.2f, r);
        float halo = MathF.Exp(-r * r * 5f) * 0.45f;
        return Math.Clamp(core + halo, 0f, 1f) * Edge(r);
    });

    /// <summary>A torn scrap of paper (cracker debris), shaded so it reads as folded when tinted.</summary>
    public static Sprite PaperScrap(int size = 32, int seed = 5)
    {
        using var p = new Painter(size, size);
        var rng = new ContentRandom(seed);
        float c = size / 2f;
        var pts = new SKPoint[7];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2f / pts.Length + rng.Range(-0.25f, 0.25f);
            float rad = size * rng.Range(0.28f, 0.46f);
            pts[i] = new SKPoint(c + MathF.Cos(a) * rad, c + MathF.Sin(a) * rad * 0.75f);
        }
        using var path = Painter.Polygon(pts);
        p.FillPath(path, SKColors.White);
        // A fold: the far half a little darker.
        p.Canvas.Save();
        p.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        p.FillPolygon([new(0, size * 0.25f), new(size, size * 0.7f), new(size, size), new(0, size)], new SKColor(200, 200, 200));
        p.Canvas.Restore();
        return p.ToSprite("PaperScrap");
    }

    /// <summary>A thin soft ring (shock wave, halo flash).</summary>
    public static Sprite Ring(int size = 64) => Field("Ring", size, size, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float d = (r - 0.78f) / 0.09f;
        return MathF.Exp(-d * d) * Edge(r);
    });

    /// <summary>A flat light with a long even shoulder: a burst's flash reaches the far edge of the stage.</summary>
    public static Sprite Wash(int size = 64) => Field("Wash", size, size, (x, y) =>
    {
        var r2 = x * x + y * y;
        return r2 >= 1f ? 0f : MathF.Pow(1f - r2, 1.6f);
    });

    /// <summary>A white sprite whose alpha is a function of centred coordinates in -1..1 (y up).</summary>
    public static Sprite Field(string name, int width, int height, Func<float, float, float> alpha, float pixelsPerUnit = 100f)
    {
        var px = new uint[width * height];
        for (int j = 0; j < height; j++)
        {
            float y = 1f - (j + 0.5f) * 2f / height;
            for (int i = 0; i < width; i++)
            {
                float x = (i + 0.5f) * 2f / width - 1f;
                float a = Math.Clamp(alpha(x, y), 0f, 1f);
                px[j * width + i] = 0x00FFFFFFu | ((uint)(a * 255f + 0.5f) << 24);
            }
        }
        return new Sprite(name, width, height, px, new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    // Fades the last stretch to the rim so no texture shows a square or circular cut.
    static float Edge(float r) => Smoothstep(1f, 0.8f, r);

    static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
