/*
 * Paints the round icon buttons on a 128 by 128 picture, one for each id that ScreensArt lists and
 * registers under "Ui/Icon/". Draw works in two passes over the same id: the first switch picks
 * the disc's colour, the second lays a white symbol over the finished disc. A new icon therefore
 * needs its id in ScreensArt.Icons and a case in the second switch, and a colour of its own only
 * if magenta won't do.
 */
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>Round glossy icon buttons: a coloured disc with a white symbol.</summary>
static class IconArt
{
    internal static void Draw(Painter p, string id)
    {
        // "Back" has no entry here and takes the magenta default; an unknown id would give a
        // magenta disc with no symbol.
        var color = id switch
        {
            "MusicOn" => ScreensArt.Teal,
            "MusicOff" => new SKColor(120, 120, 130),
            "Share" => new SKColor(40, 130, 220),
            "Rate" => ScreensArt.Saffron,
            "More" => new SKColor(46, 150, 60),
            "Options" => new SKColor(110, 50, 170),
            "Close" => new SKColor(200, 40, 40),
            "Home" => ScreensArt.Magenta,
            "Retry" => new SKColor(46, 150, 60),
            "List" => ScreensArt.Saffron,
            _ => ScreensArt.Magenta,
        };
        // The shadow sits 6 lower than the disc, and its lower edge, 70 + 58, just reaches the
        // picture's bottom at 128.
        p.FillCircle(64, 70, 58, SKColors.Black.WithAlpha(0.35f));
        p.FillCircle(64, 64, 58, Painter.VerticalGradient(new SKRect(0, 6, 128, 122), [SkiaColors.Lerp(color, SKColors.White, 0.3f), color, SkiaColors.Lerp(color, SKColors.Black, 0.35f)]));
        p.FillOval(new SKRect(24, 14, 104, 58), SKColors.White.WithAlpha(0.22f));
        // Half the 4 wide stroke lies outside radius 56, so the ring ends at 58, flush with the
        // disc.
        p.StrokeCircle(64, 64, 56, ScreensArt.Gold, 4f);
        var w = SKColors.White;
        switch (id)
        {
            case "MusicOn":
            case "MusicOff":
                p.FillPolygon([new(36, 52), new(50, 52), new(68, 36), new(68, 92), new(50, 76), new(36, 76)], w);
                if (id == "MusicOn")
                {
                    // Angles run clockwise from the right, so -50 swept by 100 bulges towards +50,
                    // away from the speaker.
                    using var a = new SKPath(); a.AddArc(new SKRect(58, 46, 88, 82), -50, 100); p.StrokePath(a, w, 5f);
                    using var b = new SKPath(); b.AddArc(new SKRect(56, 34, 100, 94), -50, 100); p.StrokePath(b, w, 5f);
                }
                else
                {
                    p.Line(78, 50, 98, 78, w, 6f);
                    p.Line(98, 50, 78, 78, w, 6f);
                }
                break;
            case "Share":
                p.FillCircle(84, 40, 11, w); p.FillCircle(84, 88, 11, w); p.FillCircle(42, 64, 11, w);
                p.Line(42, 64, 84, 40, w, 5f); p.Line(42, 64, 84, 88, w, 5f);
                break;
            case "Rate":
                p.FillStar(64, 66, 34, 15, w);
                break;
            case "More":
                foreach (var (x, y) in new[] { (38f, 38f), (68f, 38f), (38f, 68f), (68f, 68f) })
                    p.FillRoundRect(new SKRect(x, y, x + 22, y + 22), 6, w);
                break;
            case "Options":
                // The circle of radius 27 covers the star's inner corners at 26, leaving the eight
                // tips as teeth.
                using (var gear = Painter.StarPath(64, 64, 36, 26, 8, 22.5f)) p.FillPath(gear, w);
                p.FillCircle(64, 64, 27, w);
                // The hole is painted, not cut: the plain colour matches the middle of the disc's
                // gradient.
                p.FillCircle(64, 64, 12, color);
                break;
            case "Back":
                p.FillPolygon([new(30, 64), new(62, 34), new(62, 52), new(96, 52), new(96, 76), new(62, 76), new(62, 94)], w);
                break;
            case "Close":
                p.Line(42, 42, 86, 86, w, 11f); p.Line(86, 42, 42, 86, w, 11f);
                break;
            case "Home":
                p.FillPolygon([new(64, 30), new(98, 62), new(88, 62), new(88, 94), new(72, 94), new(72, 74), new(56, 74), new(56, 94), new(40, 94), new(40, 62), new(30, 62)], w);
                break;
            case "Retry":
                // The sweep from -60 to 230 degrees leaves a 70 degree gap at the top; the
                // arrowhead below covers the arc's start, near (79, 38).
                using (var arc = new SKPath()) { arc.AddArc(new SKRect(34, 34, 94, 94), -60, 290); p.StrokePath(arc, w, 9f); }
                p.FillPolygon([new(80, 24), new(98, 50), new(68, 52)], w);
                break;
            case "List":
                for (int i = 0; i < 3; i++)
                {
                    // Rows at 42, 64 and 86, centred on the disc.
                    float y = 42 + i * 22;
                    p.FillCircle(40, y, 6, w);
                    p.FillRoundRect(new SKRect(52, y - 5, 94, y + 5), 5, w);
                }
                break;
        }
    }
}
