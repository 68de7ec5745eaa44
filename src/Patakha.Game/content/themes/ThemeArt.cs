using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The ten painted night scenes. Each theme has a calm sky (what "BG" shows when the stage opens),
/// the same sky lit by the show ("Bgsprite/N", switched in at a cracker's burst), its ground and
/// skyline with a clear sky (the picture of the stage's theme layer), the show's light on that
/// ground, and a thumbnail of the whole.
/// </summary>
static class ThemeArt
{
    internal const int Width = 720, Height = 1280;
    // The skies are soft, so half resolution is plenty.
    const int SkyW = 360, SkyH = 640;

    /// <summary>World units are 128 px at full resolution: 720x1280 fills the 5.625x10 view.</summary>
    internal const float FullPpu = 128f;

    /// <summary>
    /// A theme's colours and layout. <c>Skyline</c> is the height (0 top, 1 bottom) where its skyline
    /// meets the sky, where the lit sky glows; <c>Light</c> scales how much the show lights it.
    /// </summary>
    internal sealed record Look(SKColor Zenith, SKColor Horizon, SKColor Glow, SKColor[] Bursts, bool Moon, float MoonX, float MoonY, Action<Painter> Ground,
        float Skyline = 0.55f, float Light = 1f);

    // Moons stay below the top fifth of the picture, clear of the stage's back button and hint. The
    // garden's and the desert's wide, pale skies take the show's light more softly.
    internal static readonly Look[] Looks =
    [
        new(Hex(0x070B24), Hex(0x3B2A5C), Hex(0xFF9A4A), [Hex(0xFF4F8B), Hex(0xFFD54F), Hex(0x4FC3F7)], true, 0.78f, 0.12f, ThemeGrounds.City, Skyline: 0.56f),
        new(Hex(0x0B0F2A), Hex(0x4A2F3A), Hex(0xFFB347), [Hex(0xFFC107), Hex(0xFF5722), Hex(0x81C784)], true, 0.24f, 0.22f, ThemeGrounds.Village, Skyline: 0.56f),
        new(Hex(0x120A28), Hex(0x5B2C4A), Hex(0xFFA040), [Hex(0xFFD740), Hex(0xFF6E40), Hex(0xE040FB)], false, 0f, 0f, ThemeGrounds.Temple, Skyline: 0.62f),
        new(Hex(0x061427), Hex(0x2D3E66), Hex(0xFFB070), [Hex(0xFFE082), Hex(0x40C4FF), Hex(0xFF4081)], true, 0.7f, 0.16f, ThemeGrounds.River, Skyline: 0.5f),
        new(Hex(0x0A0A1E), Hex(0x3C2448), Hex(0xFF8A50), [Hex(0xFF5252), Hex(0xFFD740), Hex(0x69F0AE)], true, 0.2f, 0.22f, ThemeGrounds.Fort, Skyline: 0.44f),
        new(Hex(0x07142A), Hex(0x27405A), Hex(0xFFCC80), [Hex(0xB388FF), Hex(0xFFD54F), Hex(0xF48FB1)], true, 0.8f, 0.18f, ThemeGrounds.Garden, Skyline: 0.48f, Light: 0.85f),
        new(Hex(0x0C0820), Hex(0x57305A), Hex(0xFF9E5E), [Hex(0x18FFFF), Hex(0xFF4081), Hex(0xFFEB3B)], false, 0f, 0f, ThemeGrounds.Rooftop, Skyline: 0.55f),
        new(Hex(0x0A0F2E), Hex(0x6A3B3A), Hex(0xFFB74D), [Hex(0xFFAB40), Hex(0xFFFF8D), Hex(0xFF6E40)], true, 0.3f, 0.22f, ThemeGrounds.Desert, Skyline: 0.68f, Light: 0.9f),
        new(Hex(0x051227), Hex(0x24456B), Hex(0xFFC078), [Hex(0x64FFDA), Hex(0xFFD180), Hex(0xEA80FC)], true, 0.75f, 0.13f, ThemeGrounds.Lake, Skyline: 0.56f),
        new(Hex(0x081026), Hex(0x3A4E78), Hex(0xFFD0A0), [Hex(0x80D8FF), Hex(0xFFFFFF), Hex(0xFF80AB)], true, 0.22f, 0.22f, ThemeGrounds.Snow, Skyline: 0.5f, Light: 0.55f),
    ];

    internal static void Register(ContentCache cache)
    {
        for (int k = 1; k <= Looks.Length; k++)
        {
            int id = k;
            var look = Looks[k - 1];
            cache.Register("Theme/Sky/" + id, () => Painter.Paint("Theme/Sky/" + id, SkyW, SkyH, p => CalmSky(p, look, id), null, SkyW / (Width / FullPpu)));
            cache.Register("Bgsprite/" + id, () => Painter.Paint("Bgsprite/" + id, SkyW, SkyH, p => ThemeLitSky.Paint(p, look, id, cache.Get<Sprite>("Theme/Sky/" + id)), null, SkyW / (Width / FullPpu)));
            cache.Register("Theme/Fg/" + id, () => Painter.Paint("Theme/Fg/" + id, Width, Height, look.Ground, null, FullPpu));
            cache.Register("Theme/Light/" + id, () => ThemeStageLight.Make("Theme/Light/" + id, cache.Get<Sprite>("Theme/Fg/" + id), look));
            cache.Register("Theme/Thumb/" + id, () => Thumbnail(cache, id));
        }
    }

    static SKColor Hex(uint rgb) => SkiaColors.Hex(rgb);

    /// <summary>The colour of a theme's smoke lit by the show (the tint of the stage's drifting haze).</summary>
    internal static Color SmokeOf(int theme)
    {
        var look = Looks[Math.Clamp(theme, 1, Looks.Length) - 1];
        return SkiaColors.Lerp(look.Glow, new SKColor(150, 140, 165), 0.45f).ToEngine();
    }

    static void CalmSky(Painter p, Look look, int seed)
    {
        p.NightSky(look.Zenith, look.Horizon, 170, seed * 31);
        if (look.Moon) p.Moon(p.Width * look.MoonX, p.Height * look.MoonY, p.Width * 0.055f, seed);
        // The town's lamps warm the horizon.
        p.FillRect(p.Bounds, Painter.VerticalGradient(p.Bounds, [SKColors.Transparent, SKColors.Transparent, look.Glow.WithAlpha(0.28f)], [0f, 0.55f, 1f]));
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
