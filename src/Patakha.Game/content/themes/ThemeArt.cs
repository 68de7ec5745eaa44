using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The ten painted night scenes. Each theme has a calm sky (what "BG" shows when the stage opens),
/// the same sky lit up by bursts ("Bgsprite/N", switched in at a cracker's burst), and its ground and
/// skyline with a clear sky (the picture of the stage's theme layer), plus a thumbnail of the whole.
/// </summary>
static class ThemeArt
{
    internal const int Width = 720, Height = 1280;
    // The skies are soft, so half resolution is plenty.
    const int SkyW = 360, SkyH = 640;

    /// <summary>World units are 128 px at full resolution: 720x1280 fills the 5.625x10 view.</summary>
    internal const float FullPpu = 128f;

    internal sealed record Look(SKColor Zenith, SKColor Horizon, SKColor Glow, SKColor[] Bursts, bool Moon, float MoonX, float MoonY, Action<Painter> Ground);

    // Moons stay below the top fifth of the picture, clear of the stage's back button and hint.
    internal static readonly Look[] Looks =
    [
        new(Hex(0x070B24), Hex(0x3B2A5C), Hex(0xFF9A4A), [Hex(0xFF4F8B), Hex(0xFFD54F), Hex(0x4FC3F7)], true, 0.78f, 0.12f, ThemeGrounds.City),
        new(Hex(0x0B0F2A), Hex(0x4A2F3A), Hex(0xFFB347), [Hex(0xFFC107), Hex(0xFF5722), Hex(0x81C784)], true, 0.24f, 0.22f, ThemeGrounds.Village),
        new(Hex(0x120A28), Hex(0x5B2C4A), Hex(0xFFA040), [Hex(0xFFD740), Hex(0xFF6E40), Hex(0xE040FB)], false, 0f, 0f, ThemeGrounds.Temple),
        new(Hex(0x061427), Hex(0x2D3E66), Hex(0xFFB070), [Hex(0xFFE082), Hex(0x40C4FF), Hex(0xFF4081)], true, 0.7f, 0.16f, ThemeGrounds.River),
        new(Hex(0x0A0A1E), Hex(0x3C2448), Hex(0xFF8A50), [Hex(0xFF5252), Hex(0xFFD740), Hex(0x69F0AE)], true, 0.2f, 0.22f, ThemeGrounds.Fort),
        new(Hex(0x07142A), Hex(0x27405A), Hex(0xFFCC80), [Hex(0xB388FF), Hex(0xFFD54F), Hex(0xF48FB1)], true, 0.8f, 0.18f, ThemeGrounds.Garden),
        new(Hex(0x0C0820), Hex(0x57305A), Hex(0xFF9E5E), [Hex(0x18FFFF), Hex(0xFF4081), Hex(0xFFEB3B)], false, 0f, 0f, ThemeGrounds.Rooftop),
        new(Hex(0x0A0F2E), Hex(0x6A3B3A), Hex(0xFFB74D), [Hex(0xFFAB40), Hex(0xFFFF8D), Hex(0xFF6E40)], true, 0.3f, 0.22f, ThemeGrounds.Desert),
        new(Hex(0x051227), Hex(0x24456B), Hex(0xFFC078), [Hex(0x64FFDA), Hex(0xFFD180), Hex(0xEA80FC)], true, 0.75f, 0.13f, ThemeGrounds.Lake),
        new(Hex(0x081026), Hex(0x3A4E78), Hex(0xFFD0A0), [Hex(0x80D8FF), Hex(0xFFFFFF), Hex(0xFF80AB)], true, 0.22f, 0.22f, ThemeGrounds.Snow),
    ];

    internal static void Register(ContentCache cache)
    {
        for (int k = 1; k <= Looks.Length; k++)
        {
            int id = k;
            var look = Looks[k - 1];
            cache.Register("Theme/Sky/" + id, () => Painter.Paint("Theme/Sky/" + id, SkyW, SkyH, p => CalmSky(p, look, id), null, SkyW / (Width / FullPpu)));
            cache.Register("Bgsprite/" + id, () => Painter.Paint("Bgsprite/" + id, SkyW, SkyH, p => BurstSky(p, look, id), null, SkyW / (Width / FullPpu)));
            cache.Register("Theme/Fg/" + id, () => Painter.Paint("Theme/Fg/" + id, Width, Height, look.Ground, null, FullPpu));
            cache.Register("Theme/Thumb/" + id, () => Thumbnail(cache, id));
        }
    }

    static SKColor Hex(uint rgb) => SkiaColors.Hex(rgb);

    static void CalmSky(Painter p, Look look, int seed)
    {
        p.NightSky(look.Zenith, look.Horizon, 170, seed * 31);
        if (look.Moon) p.Moon(p.Width * look.MoonX, p.Height * look.MoonY, p.Width * 0.055f, seed);
        // The town's lamps warm the horizon.
        p.FillRect(p.Bounds, Painter.VerticalGradient(p.Bounds, [SKColors.Transparent, SKColors.Transparent, look.Glow.WithAlpha(0.28f)], [0f, 0.55f, 1f]));
    }

    /// <summary>The same sky in the middle of the show: bright bursts, glowing smoke, a lit horizon.</summary>
    static void BurstSky(Painter p, Look look, int seed)
    {
        CalmSky(p, look, seed);
        float w = p.Width, h = p.Height;
        using (var wash = Painter.Shaded(Painter.VerticalGradient(p.Bounds, [look.Bursts[0].WithAlpha(0.22f), look.Glow.WithAlpha(0.35f), look.Glow.WithAlpha(0.65f)], [0f, 0.5f, 1f])))
        {
            wash.BlendMode = SKBlendMode.Screen;
            p.Canvas.DrawRect(p.Bounds, wash);
        }
        p.Noise(p.Bounds, w / 3f, SKColors.Transparent, look.Glow.WithAlpha(0.22f), seed + 7, 4, SKBlendMode.Screen, 1.8f);
        var rng = new ContentRandom(seed * 97 + 5);
        (float x, float y, float r)[] spots = [(0.28f, 0.2f, 0.26f), (0.72f, 0.3f, 0.22f), (0.5f, 0.1f, 0.16f), (0.18f, 0.45f, 0.14f), (0.84f, 0.52f, 0.15f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var (sx, sy, sr) = spots[i];
            Burst(p, w * sx + rng.Range(-12f, 12f), h * sy + rng.Range(-12f, 12f), w * sr, look.Bursts[i % look.Bursts.Length], ref rng);
        }
    }

    internal static void Burst(Painter p, float cx, float cy, float radius, SKColor color, ref ContentRandom rng)
    {
        p.GlowHalo(cx, cy, radius * 1.6f, color.WithAlpha(0.45f));
        int rays = 36;
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.PI * 2 / rays + rng.Range(-0.05f, 0.05f);
            float len = radius * rng.Range(0.75f, 1.05f);
            float ex = cx + MathF.Cos(a) * len, ey = cy + MathF.Sin(a) * len + len * 0.08f;
            using var paint = Painter.Stroke(color, 1.6f);
            paint.Shader = Painter.LinearGradient(new SKPoint(cx, cy), new SKPoint(ex, ey), [color.WithAlpha(0.05f), color, SKColors.White]);
            paint.BlendMode = SKBlendMode.Screen;
            p.Canvas.DrawLine(cx + MathF.Cos(a) * len * 0.2f, cy + MathF.Sin(a) * len * 0.2f, ex, ey, paint);
            p.FillCircle(ex, ey, 1.8f, SKColors.White.WithAlpha(0.9f));
            p.Halo(ex, ey, 5, color.WithAlpha(0.8f), 2f, SKBlendMode.Screen);
        }
        p.GlowHalo(cx, cy, radius * 0.25f, SKColors.White.WithAlpha(0.7f));
    }

    /// <summary>Size of a theme's thumbnail, known before it is painted.</summary>
    internal const int ThumbWidth = 180, ThumbHeight = 320;

    static Sprite Thumbnail(ContentCache cache, int id)
    {
        var sky = cache.Get<Sprite>("Theme/Sky/" + id);
        var fg = cache.Get<Sprite>("Theme/Fg/" + id);
        return Painter.Paint("Theme/Thumb/" + id, ThumbWidth, ThumbHeight, p =>
        {
            DrawSprite(p, sky);
            DrawSprite(p, fg);
            p.Vignette(0.35f);
        });
    }

    /// <summary>Draws a sprite stretched over the whole painter.</summary>
    internal static void DrawSprite(Painter p, Sprite s)
    {
        var info = new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.Pixels.AsSpan()));
        using var paint = new SKPaint { IsAntialias = true };
        p.Canvas.DrawImage(image, new SKRect(0, 0, p.Width, p.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>World size of a full-screen theme picture.</summary>
    internal static Vector2 ViewSize => new(Width / FullPpu, Height / FullPpu);
}
