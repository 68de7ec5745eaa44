/*
 * Paints back to front on the Painter it is given, so each later shape lies over the earlier ones.
 * Title turns the word into one path and uses it for the glow, the fill, the outline and, through
 * a path measure, the places of the lamps. It ends with seven calls to Diya, which works from the
 * centre and width passed in and keeps nothing between calls.
 */
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The festive title: "Patakha" traced with glowing lamps over a golden name, and clay lamps (diyas).</summary>
static class TitleArt
{
    internal static void Title(Painter p)
    {
        const string name = "Patakha";
        using var font = Painter.Font(136, bold: true);
        float width = font.MeasureText(name);
        float x = (p.Width - width) / 2f, baseline = 168;
        using var path = font.GetTextPath(name, new SKPoint(x, baseline));
        // warm light behind the name
        p.Halo(p.Width / 2f, 120, 125, new SKColor(255, 120, 30, 90), 1.6f, SKBlendMode.Screen);
        p.Glow(path, new SKColor(255, 90, 20, 200), 16f);
        var bounds = path.Bounds;
        p.FillPath(path, Painter.VerticalGradient(bounds, [new SKColor(255, 244, 190), ScreensArt.Gold, ScreensArt.DeepGold], [0f, 0.45f, 1f]));
        p.StrokePath(path, new SKColor(110, 30, 10), 3f);
        // lamps along the letters' outlines
        using var measure = new SKPathMeasure(path, false);
        var rng = new ContentRandom(5);
        // The measure already stands on the first contour, so the body runs before NextContour;
        // the hole of an "a" is a contour of its own and gets lamps too.
        do
        {
            float len = measure.Length;
            // About one lamp per 19 units, but at least two: a length of 200 gives 10 lamps 20
            // apart, a length of 30 gives 1, raised to 2.
            int n = Math.Max(2, (int)(len / 19f));
            for (int i = 0; i < n; i++)
            {
                // i / n stays below 1, because a closed contour ends where it starts and would get
                // two lamps there.
                if (!measure.GetPosition(len * i / n, out var pt)) continue;
                var col = rng.Chance(0.25f) ? new SKColor(255, 120, 200) : new SKColor(255, 230, 140);
                p.Halo(pt.X, pt.Y, 11, col.WithAlpha(0.75f), 2f, SKBlendMode.Screen);
                p.FillCircle(pt.X, pt.Y, 2.6f, SKColors.White);
            }
        }
        while (measure.NextContour());
        // a row of diyas under the name
        for (int i = 0; i < 7; i++)
        {
            // Fixed places from 110 to 566, the middle one at 338; unlike the name, they do not
            // follow p.Width.
            float cx = 110 + i * 76;
            Diya(p, cx, 232, 30);
        }
    }

    /// <summary>A clay lamp with its flame; (cx, cy) is the middle of the bowl's rim, w its width.</summary>
    internal static void Diya(Painter p, float cx, float cy, float w)
    {
        float h = w * 0.42f;
        p.Halo(cx, cy - h * 1.2f, w * 1.3f, new SKColor(255, 150, 40, 150), 1.8f, SKBlendMode.Screen);
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(cx - w / 2, cy);
            bowl.QuadTo(cx, cy + h * 1.9f, cx + w / 2, cy);
            // The spout runs past the rim: at w = 30 it reaches 18.6 right of cx, not 15.
            bowl.LineTo(cx + w * 0.62f, cy - h * 0.25f);
            bowl.QuadTo(cx + w * 0.35f, cy + h * 0.05f, cx, cy + h * 0.05f);
            bowl.QuadTo(cx - w * 0.35f, cy + h * 0.05f, cx - w / 2, cy);
            bowl.Close();
            p.FillPath(bowl, Painter.VerticalGradient(new SKRect(cx - w / 2, cy - h, cx + w / 2, cy + h), [new SKColor(230, 110, 40), new SKColor(150, 50, 20), new SKColor(80, 24, 10)]));
        }
        p.FillOval(new SKRect(cx - w / 2, cy - h * 0.25f, cx + w / 2, cy + h * 0.2f), new SKColor(250, 170, 60));
        // painted dots on the bowl
        for (int i = -1; i <= 1; i++) p.FillCircle(cx + i * w * 0.22f, cy + h * 0.6f, w * 0.04f, new SKColor(255, 230, 120));
        // the flame
        float fx = cx + w * 0.45f, fy = cy - h * 0.3f;
        using var flame = new SKPath();
        // The tip stands 2.4 h above the rim, 30.24 at w = 30.
        flame.MoveTo(fx, fy - h * 2.1f);
        flame.QuadTo(fx + w * 0.22f, fy - h * 0.6f, fx, fy);
        flame.QuadTo(fx - w * 0.22f, fy - h * 0.6f, fx, fy - h * 2.1f);
        flame.Close();
        p.Glow(flame, new SKColor(255, 140, 20, 220), w * 0.12f);
        p.FillPath(flame, Painter.VerticalGradient(new SKRect(fx - w * 0.2f, fy - h * 2.1f, fx + w * 0.2f, fy), [new SKColor(255, 250, 210), new SKColor(255, 200, 60), new SKColor(255, 100, 20)]));
    }
}
