using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>Generic pieces of art that themes, crackers and UI are painted from.</summary>
public static class ArtRecipes
{
    /// <summary>A night sky: gradient from zenith to horizon, a faint noise haze and a field of stars.</summary>
    public static Painter NightSky(this Painter p, SKColor zenith, SKColor horizon, int stars = 160, int seed = 1)
    {
        p.FillVertical([zenith, SkiaColors.Lerp(zenith, horizon, 0.55f), horizon], [0f, 0.6f, 1f]);
        p.Noise(p.Bounds, Math.Max(p.Width, p.Height) / 3f, SKColors.Transparent, horizon.WithAlpha(0.18f), seed, 4, SKBlendMode.Screen, 1.6f);
        var upper = new SKRect(0, 0, p.Width, p.Height * 0.8f);
        return p.StarField(upper, stars, seed);
    }

    /// <summary>Stars: many faint dots, a few bright ones with a glow and a small cross flare.</summary>
    public static Painter StarField(this Painter p, SKRect area, int count, int seed = 1, SKColor? tint = null)
    {
        var color = tint ?? new SKColor(235, 240, 255);
        p.Speckle(area, count, 0.4f, Math.Max(1.2f, p.Height / 600f), color, seed, 0.25f);
        var rng = new ContentRandom(seed ^ 0x5A5A);
        int bright = Math.Max(1, count / 25);
        for (int i = 0; i < bright; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            float s = rng.Range(2f, 4.5f) * Math.Max(1f, p.Height / 800f);
            p.Halo(x, y, s * 3.5f, color.WithAlpha(0.5f), 2.5f, SKBlendMode.Screen);
            p.Line(x - s * 2f, y, x + s * 2f, y, color.WithAlpha(0.6f), 0.8f);
            p.Line(x, y - s * 2f, x, y + s * 2f, color.WithAlpha(0.6f), 0.8f);
            p.FillCircle(x, y, s * 0.45f, SKColors.White);
        }
        return p;
    }

    /// <summary>A lit halo of light (lamp, moon glow, burst flash).</summary>
    public static Painter GlowHalo(this Painter p, float cx, float cy, float radius, SKColor color, float coreRadius = 0f, SKColor? coreColor = null)
    {
        p.Halo(cx, cy, radius, color, 2.2f, SKBlendMode.Screen);
        if (coreRadius > 0) p.GlowCircle(cx, cy, coreRadius, coreColor ?? SKColors.White, coreRadius * 0.25f);
        return p;
    }

    /// <summary>A moon with soft craters and a glow.</summary>
    public static Painter Moon(this Painter p, float cx, float cy, float radius, int seed = 2)
    {
        p.Halo(cx, cy, radius * 3f, new SKColor(200, 215, 255, 90), 2.5f, SKBlendMode.Screen);
        p.FillCircle(cx, cy, radius, Painter.RadialGradient(new SKPoint(cx - radius * 0.3f, cy - radius * 0.3f), radius * 1.4f,
            [new SKColor(255, 252, 235), new SKColor(215, 215, 205)]));
        p.Canvas.Save();
        using (var clip = new SKPath()) { clip.AddCircle(cx, cy, radius); p.Canvas.ClipPath(clip, SKClipOperation.Intersect, true); }
        p.Noise(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), radius / 2.5f,
            SKColors.Transparent, new SKColor(150, 150, 150, 110), seed, 4, SKBlendMode.Multiply, 2.2f);
        p.Canvas.Restore();
        return p;
    }

    /// <summary>Rolling hills or a skyline silhouette along the bottom, from a baseline in pixels.</summary>
    public static Painter Hills(this Painter p, float baseline, float amplitude, SKColor color, int seed = 3, float roughness = 1f)
    {
        using var path = new SKPath();
        path.MoveTo(0, p.Height);
        int steps = Math.Max(8, p.Width / 4);
        for (int i = 0; i <= steps; i++)
        {
            float x = p.Width * i / (float)steps;
            float n = ValueNoise.Fractal(x / (p.Width * 0.35f), 0.5f, 3, seed, 2f, 0.35f * roughness + 0.15f);
            path.LineTo(x, baseline - (n - 0.5f) * 2f * amplitude);
        }
        path.LineTo(p.Width, p.Height);
        path.Close();
        return p.FillPath(path, color);
    }

    /// <summary>Darkens the corners, drawing the eye to the middle.</summary>
    public static Painter Vignette(this Painter p, float strength = 0.5f)
    {
        SKColor[] stops = [SKColors.Transparent, SKColors.Black.WithAlpha(strength * 0.12f), SKColors.Black.WithAlpha(strength * 0.45f), SKColors.Black.WithAlpha(strength)];
        float[] at = [0.2f, 0.5f, 0.78f, 1f];
        if (p.TryDarkenRadial(at, [.. stops.Select(c => c.Alpha)])) return p;
        float r = MathF.Sqrt(p.Width * p.Width + p.Height * p.Height) / 2f;
        using var paint = Painter.Shaded(Painter.RadialGradient(p.Center, r, stops, at));
        p.Canvas.DrawRect(p.Bounds, paint);
        return p;
    }

    /// <summary>
    /// A round-ended cylinder lit from the left (cracker bodies, rockets, tubes), in the given rectangle.
    /// </summary>
    public static Painter Cylinder(this Painter p, SKRect body, SKColor color, float cornerRadius = 0f)
    {
        var dark = SkiaColors.Lerp(color, SKColors.Black, 0.45f);
        var light = SkiaColors.Lerp(color, SKColors.White, 0.45f);
        var shader = Painter.LinearGradient(new SKPoint(body.Left, body.MidY), new SKPoint(body.Right, body.MidY),
            [SkiaColors.Lerp(color, SKColors.Black, 0.2f), light, color, dark], [0f, 0.28f, 0.55f, 1f]);
        return p.FillRoundRect(body, cornerRadius, shader);
    }

    /// <summary>A glossy rounded button or panel: gradient body, top sheen, darker rim.</summary>
    public static Painter GlossyPanel(this Painter p, SKRect rect, SKColor color, float radius, float rimWidth = 3f)
    {
        var top = SkiaColors.Lerp(color, SKColors.White, 0.25f);
        var bottom = SkiaColors.Lerp(color, SKColors.Black, 0.3f);
        p.FillRoundRect(rect, radius, Painter.VerticalGradient(rect, [top, color, bottom], [0f, 0.5f, 1f]));
        var sheen = new SKRect(rect.Left + rimWidth * 2, rect.Top + rimWidth * 1.5f, rect.Right - rimWidth * 2, rect.MidY);
        p.FillRoundRect(sheen, Math.Max(0, radius - rimWidth * 2), Painter.VerticalGradient(sheen, [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0.05f)]));
        if (rimWidth > 0)
        {
            var inset = rect;
            inset.Inflate(-rimWidth / 2, -rimWidth / 2);
            p.StrokeRoundRect(inset, radius, SkiaColors.Lerp(color, SKColors.Black, 0.5f), rimWidth);
        }
        return p;
    }
}
