using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// A theme's sky in the middle of the show: its calm night warmed and brightened by the light of
/// the bursts, a glow along its skyline, smoke drifting in bands and lit from below in the theme's
/// own show colours. Only soft light: the bursts themselves are the crackers' own, drawn over it.
/// </summary>
static class ThemeLitSky
{
    /// <summary>Paints the lit sky over a copy of the theme's calm sky, the picture it lights.</summary>
    internal static void Paint(Painter p, ThemeArt.Look look, int seed, Sprite calm)
    {
        ThemeArt.DrawSprite(p, calm);
        float w = p.Width, h = p.Height, skyline = h * look.Skyline;
        var light = look.Light;
        Wash(p, look, light, skyline / h);
        ColouredSmoke(p, look, light, seed);
        Haze(p, look, light, skyline, seed);
        HorizonGlow(p, look, light, skyline);
        if (look.Moon) MoonInSmoke(p, look, w * look.MoonX, h * look.MoonY);
    }

    // The whole sky a little warmer and brighter, most of all low down where the light gathers.
    static void Wash(Painter p, ThemeArt.Look look, float light, float skyline)
    {
        var top = SkiaColors.Lerp(look.Zenith, look.Bursts[0], 0.5f).WithAlpha(0.04f * light);
        var mid = SkiaColors.Lerp(look.Glow, look.Bursts[1], 0.3f).WithAlpha(0.08f * light);
        var low = look.Glow.WithAlpha(0.24f * light);
        using var wash = Painter.Shaded(Painter.VerticalGradient(p.Bounds, [top, mid, low, low], [0f, skyline * 0.6f, skyline, 1f]));
        wash.BlendMode = SKBlendMode.Screen;
        p.Canvas.DrawRect(p.Bounds, wash);
    }

    // Wide, soft pools of the show's colours where the bursts hang, far larger than any burst, so
    // they read as lit smoke and never as a firework of their own.
    static void ColouredSmoke(Painter p, ThemeArt.Look look, float light, int seed)
    {
        float w = p.Width, h = p.Height;
        var rng = new ContentRandom(seed * 131 + 17);
        (float x, float y)[] at = [(0.2f, 0.3f), (0.8f, 0.36f), (0.5f, 0.46f)];
        for (int i = 0; i < at.Length; i++)
        {
            var (x, y) = at[i];
            float cx = w * (x + rng.Range(-0.08f, 0.08f)), cy = h * (y + rng.Range(-0.04f, 0.04f));
            p.Halo(cx, cy, w * rng.Range(0.75f, 0.95f), look.Bursts[i % look.Bursts.Length].WithAlpha(0.08f * light), 1.4f, SKBlendMode.Screen);
        }
    }

    // Drifting smoke: two bands of cloud, one at the height of the bursts and one low over the
    // skyline, warm below and cooler above, as the show lights them from underneath. Smoke is soft,
    // so it is painted at half the sky's size and laid on scaled up.
    static void Haze(Painter p, ThemeArt.Look look, float light, float skyline, int seed)
    {
        using var smoke = new Painter(p.Width / 2, p.Height / 2);
        var colour = ThemeArt.SmokeOf(seed).ToSkia();
        smoke.Noise(smoke.Bounds, smoke.Width / 2.2f, SKColors.Transparent, colour.WithAlpha(0.22f * light), seed * 17 + 3, 4, SKBlendMode.SrcOver, 2.2f);
        // only the two bands keep their smoke
        float high = 0.3f, low = skyline / p.Height;
        SKColor keep = SKColors.White, none = SKColors.Transparent;
        using (var bands = Painter.Shaded(Painter.VerticalGradient(smoke.Bounds,
            [none, keep.WithAlpha(0.55f), none, keep.WithAlpha(0.35f), keep, keep.WithAlpha(0.6f)],
            [0.05f, high, (high + low) / 2, low - 0.12f, low - 0.02f, 1f])))
        {
            bands.BlendMode = SKBlendMode.DstIn;
            smoke.Canvas.DrawRect(smoke.Bounds, bands);
        }
        using var image = smoke.Snapshot();
        using var screen = new SKPaint { BlendMode = SKBlendMode.Screen };
        p.Canvas.DrawImage(image, p.Bounds, new SKSamplingOptions(SKFilterMode.Linear), screen);
    }

    // The skyline's edge glows where the light of the show and of the town meet.
    static void HorizonGlow(Painter p, ThemeArt.Look look, float light, float skyline)
    {
        float w = p.Width;
        p.Canvas.Save();
        p.Canvas.Translate(w / 2, skyline);
        p.Canvas.Scale(1f, 0.32f);
        p.Halo(0, 0, w * 0.85f, look.Glow.WithAlpha(0.38f * light), 1.6f, SKBlendMode.Screen);
        p.Halo(0, 0, w * 0.45f, SkiaColors.Lerp(look.Glow, SKColors.White, 0.3f).WithAlpha(0.22f * light), 2f, SKBlendMode.Screen);
        p.Canvas.Restore();
    }

    // Smoke drawn across the moon veils it and spreads its light into a ring.
    static void MoonInSmoke(Painter p, ThemeArt.Look look, float x, float y)
    {
        float r = p.Width * 0.055f;
        p.Halo(x, y, r * 1.25f, SkiaColors.Lerp(look.Horizon, look.Glow, 0.4f).WithAlpha(0.35f), 1.2f);
        p.Halo(x, y, r * 4.5f, new SKColor(255, 230, 200, 50), 1.8f, SKBlendMode.Screen);
    }
}
