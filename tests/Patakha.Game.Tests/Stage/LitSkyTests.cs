using Patakha.Engine;
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Game.Tests.Stage;

/// <summary>
/// The skies a burst lights the stage with: each theme's own, soft light with no firework painted
/// in it, and no brighter than a flash limit allows; measured on the painted pictures.
/// </summary>
public sealed class LitSkyTests
{
    static readonly int[] Themes = [.. Catalogue.Themes.Select(t => t.Id)];

    static Sprite Art(string key) => Catalogue.Art.Get<Sprite>(key);

    // Rec. 601 luma of a packed pixel, 0..255
    static float Luma(uint px) => 0.299f * (px & 0xFF) + 0.587f * ((px >> 8) & 0xFF) + 0.114f * ((px >> 16) & 0xFF);

    static float MeanDifference(Sprite a, Sprite b)
    {
        var (pa, pb) = (a.Pixels, b.Pixels);
        double sum = 0;
        for (int i = 0; i < pa.Length; i++)
            for (int shift = 0; shift < 24; shift += 8) sum += Math.Abs((int)((pa[i] >> shift) & 0xFF) - (int)((pb[i] >> shift) & 0xFF));
        return (float)(sum / (pa.Length * 3));
    }

    /// <summary>
    /// How far the light the lit sky adds stands out of its own surroundings, at its worst: a painted
    /// burst, star or spark adds light in small bright spots, lit smoke and glow add it smoothly.
    /// </summary>
    static float BrightestSpot(uint[] lit, uint[] calm, int w, int h)
    {
        const int R = 6;
        var added = new float[w * h];
        for (int i = 0; i < added.Length; i++) added[i] = Luma(lit[i]) - Luma(calm[i]);
        // the mean around each pixel from a summed-area table
        var sums = new double[(w + 1) * (h + 1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                sums[(y + 1) * (w + 1) + x + 1] = added[y * w + x] + sums[y * (w + 1) + x + 1] + sums[(y + 1) * (w + 1) + x] - sums[y * (w + 1) + x];
        float worst = 0;
        for (int y = R; y < h - R; y++)
            for (int x = R; x < w - R; x++)
            {
                int x0 = x - R, y0 = y - R, x1 = x + R + 1, y1 = y + R + 1;
                var around = (sums[y1 * (w + 1) + x1] - sums[y0 * (w + 1) + x1] - sums[y1 * (w + 1) + x0] + sums[y0 * (w + 1) + x0]) / ((2 * R + 1) * (2 * R + 1));
                worst = Math.Max(worst, added[y * w + x] - (float)around);
            }
        return worst;
    }

    // A small burst of bright rays painted on a picture: what the lit skies must not hold.
    static uint[] WithPaintedBurst(Sprite sky)
    {
        using var p = new Painter(sky.Width, sky.Height);
        ThemeArt.DrawSprite(p, sky);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            p.Line(180 + MathF.Cos(a) * 8, 200 + MathF.Sin(a) * 8, 180 + MathF.Cos(a) * 40, 200 + MathF.Sin(a) * 40, new SKColor(255, 214, 120, 200), 1.4f);
        }
        return p.ToPixels(bleedEdges: false);
    }

    const float SpotLimit = 40f;

    [Fact]
    public void Every_lit_sky_is_its_own_and_differs_from_its_calm_sky()
    {
        foreach (var t in Themes)
        {
            var lit = Art("Bgsprite/" + t);
            Assert.True(MeanDifference(lit, Art("Theme/Sky/" + t)) > 6f, $"theme {t}: the lit sky is hardly lit");
            foreach (var other in Themes.Where(o => o > t))
                Assert.True(MeanDifference(lit, Art("Bgsprite/" + other)) > 4f, $"themes {t} and {other} light the same sky");
        }
    }

    [Fact]
    public void No_lit_sky_holds_a_painted_firework()
    {
        var calm = Art("Theme/Sky/1");
        // the measure itself: one small burst on the first lit sky stands far out
        Assert.True(BrightestSpot(WithPaintedBurst(Art("Bgsprite/1")), calm.Pixels, calm.Width, calm.Height) > 2 * SpotLimit);
        foreach (var t in Themes)
        {
            var (lit, sky) = (Art("Bgsprite/" + t), Art("Theme/Sky/" + t));
            var spot = BrightestSpot(lit.Pixels, sky.Pixels, sky.Width, sky.Height);
            Assert.True(spot < SpotLimit, $"theme {t}: light added in a spot {spot:0} levels over its surroundings");
        }
    }

    // sRGB level to linear light
    static float Linear(uint c)
    {
        var v = c / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    static float RelativeLuminance(float r, float g, float b) => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    /// <summary>
    /// Mean relative luminance of the stage's backdrop as drawn: the sky with, when lit, the
    /// drifting smoke over it, the ground picture over that and, when lit, the show's light on it;
    /// at the sky's half size, the ground sampled every other pixel.
    /// </summary>
    static float Backdrop(Sprite sky, Sprite ground, Sprite? showLight, Sprite? haze = null, Color smoke = default)
    {
        var (s, g) = (sky.Pixels, ground.Pixels);
        var (l, h) = (showLight?.Pixels, haze?.Pixels);
        double sum = 0;
        for (int y = 0; y < sky.Height; y++)
            for (int x = 0; x < sky.Width; x++)
            {
                var i = y * sky.Width + x;
                var gp = g[2 * y * ground.Width + 2 * x];
                float Over(float under, uint top, float alpha) => under * (1 - alpha) + Linear(top) * alpha;
                float r = Linear(s[i] & 0xFF), gr = Linear((s[i] >> 8) & 0xFF), b = Linear((s[i] >> 16) & 0xFF);
                if (h is not null)
                {
                    // the middle of the band of smoke, twice the window's width at half the sky's size
                    var hp = h[y * haze!.Height / sky.Height * haze.Width + (x + sky.Width / 2) * haze.Width / (2 * sky.Width)];
                    float ha = (hp >> 24) / 255f;
                    (r, gr, b) = (Over(r, (uint)((hp & 0xFF) * smoke.R), ha), Over(gr, (uint)(((hp >> 8) & 0xFF) * smoke.G), ha), Over(b, (uint)(((hp >> 16) & 0xFF) * smoke.B), ha));
                }
                float ga = (gp >> 24) / 255f;
                (r, gr, b) = (Over(r, gp & 0xFF, ga), Over(gr, (gp >> 8) & 0xFF, ga), Over(b, (gp >> 16) & 0xFF, ga));
                if (l is not null)
                {
                    float la = (l[i] >> 24) / 255f;
                    (r, gr, b) = (Over(r, l[i] & 0xFF, la), Over(gr, (l[i] >> 8) & 0xFF, la), Over(b, (l[i] >> 16) & 0xFF, la));
                }
                sum += RelativeLuminance(r, gr, b);
            }
        return (float)(sum / (sky.Width * sky.Height));
    }

    [Fact]
    public void Lighting_the_stage_brightens_it_visibly_but_less_than_a_flash()
    {
        foreach (var t in Themes)
        {
            var ground = Art("Theme/Fg/" + t);
            var calm = Backdrop(Art("Theme/Sky/" + t), ground, null);
            var lit = Backdrop(Art("Bgsprite/" + t), ground, Art("Theme/Light/" + t), Art(StageArt.HazeKey), ThemeArt.SmokeOf(t));
            // a change of a tenth of full white in relative luminance over the whole window counts as
            // a flash; the lit sky keeps well under it, leaving the bursts' own light the rest
            Assert.InRange(lit - calm, 0.01f, 0.08f);
        }
    }
}
