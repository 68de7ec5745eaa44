/*
 * Fills the content cache with the list pictures of crackers and guns, handing it a factory for
 * each catalogue entry instead of a finished picture. A cracker's factory tries its template's art
 * first and paints a drawing by kind only when that yields null; a gun's factory asks the gun
 * content for its icon. The drawn pictures share one order: a halo behind, the kind's shapes from
 * back to front, then an outline. Ball, Tube, Fuse and Spiral are the parts the kinds are
 * assembled from, and no state is kept between pictures.
 */
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The selection-list pictures of the crackers and guns: their templates' own art, else one painter per kind, coloured per id.</summary>
static class CatalogueIcons
{
    /// <summary>
    /// The shapes below use fixed coordinates for a 160 pixel square (80 is the middle), so a new
    /// value here resizes the canvas but not the drawings on it.
    /// </summary>
    internal const int Size = 160;

    /// <summary>
    /// The letter in the key keeps the two id ranges apart: cracker 1 is "Icon/B1" and gun 1 is
    /// "Icon/G1".
    /// </summary>
    internal static void Register(ContentCache cache)
    {
        // Null from TemplateIcon.Paint means no template at that path or no visible sprite in its
        // tree; the painted drawing then takes the same name, so callers see one key either way.
        foreach (var c in Catalogue.Crackers)
        {
            var entry = c;
            // the stage's own art where the cracker's template is built; a painted stand-in until then
            cache.Register("Icon/B" + entry.Id, () =>
                TemplateIcon.Paint("Icon/B" + entry.Id, entry.TemplatePath, Size, SkiaColors.Hex(entry.AccentColor))
                ?? Painter.Paint("Icon/B" + entry.Id, Size, Size, p => Cracker(p, entry)));
        }
        foreach (var g in Catalogue.Guns)
        {
            var entry = g;
            // the guns' list pictures are their stage pictures, made small
            cache.Register("Icon/G" + entry.Id, () => GunContent.Icon(entry.Id));
        }
    }

    /// <summary>
    /// A kind without a case below still gets a picture, but only the halo and the outline step.
    /// </summary>
    static void Cracker(Painter p, CrackerEntry e)
    {
        var main = SkiaColors.Hex(e.MainColor);
        var accent = SkiaColors.Hex(e.AccentColor);
        p.Halo(80, 84, 78, accent.WithAlpha(0.35f), 2f);
        switch (e.Kind)
        {
            case CrackerKind.GroundBomb:
            case CrackerKind.IncenseGroundBomb:
                Ball(p, main, accent);
                // The incense kind is the same ball with a leaning stick added, its ember glowing
                // at the stick's upper end (150, 40).
                if (e.Kind == CrackerKind.IncenseGroundBomb) p.Line(120, 150, 150, 40, new SKColor(120, 70, 40), 5).GlowCircle(150, 40, 5, new SKColor(255, 140, 40), 3);
                break;
            case CrackerKind.FusedBomb:
                Tube(p, new SKRect(56, 50, 104, 140), main, accent);
                Fuse(p, 80, 50, 80, 22);
                break;
            case CrackerKind.Bomb555:
                Tube(p, new SKRect(50, 46, 110, 142), main, accent);
                // Written after the tube so it lies over the accent band; both are centred on y
                // 94.
                p.TextCentered("555", new SKRect(50, 78, 110, 110), 30, SKColors.White, true, SKColors.Black, 2);
                Fuse(p, 80, 46, 86, 18);
                break;
            case CrackerKind.SutliBomb:
                Ball(p, main, accent);
                // The strands fan slightly instead of running parallel: the first climbs from y 60
                // to 50, the sixth is level at 125, the last drops from 138 to 140.
                for (int i = 0; i < 7; i++) p.Line(40, 60 + i * 13, 120, 50 + i * 15, SkiaColors.Lerp(accent, SKColors.Black, 0.2f), 3);
                break;
            case CrackerKind.RocketBomb:
            case CrackerKind.NewRocketBomb:
                p.Line(80, 150, 80, 90, new SKColor(160, 110, 60), 5);
                Tube(p, new SKRect(62, 34, 98, 110), main, accent);
                // The nose's base at y 36 reaches 2 pixels into the tube, whose top is 34, so no
                // gap shows between them.
                p.FillPolygon([new SKPoint(62, 36), new SKPoint(80, 10), new SKPoint(98, 36)], accent);
                break;
            case CrackerKind.PetiBomb:
                p.GlossyPanel(new SKRect(28, 60, 132, 140), main, 8, 3);
                for (int i = 0; i < 4; i++) p.FillCircle(46 + i * 23, 62, 9, accent).StrokeCircle(46 + i * 23, 62, 9, SKColors.Black.WithAlpha(0.5f), 2);
                Fuse(p, 132, 100, 150, 80);
                break;
            case CrackerKind.FogBomb:
                // The smoke goes down before the tube, which then stands in front of it.
                p.Halo(60, 50, 40, new SKColor(220, 225, 235, 160), 1.5f).Halo(100, 40, 36, new SKColor(220, 225, 235, 140), 1.5f);
                Tube(p, new SKRect(54, 70, 106, 146), main, accent);
                break;
            case CrackerKind.GroundSpinner:
                Spiral(p, main, accent, 80, 84, 56);
                break;
            case CrackerKind.Rocket:
                p.Line(80, 156, 80, 70, new SKColor(170, 120, 70), 4);
                Tube(p, new SKRect(66, 40, 94, 104), main, accent);
                p.FillPolygon([new SKPoint(66, 42), new SKPoint(80, 12), new SKPoint(94, 42)], accent);
                break;
            case CrackerKind.Sparkler:
                // The thick coating starts at (80, 87), a point on the wire itself, so it covers
                // the upper three sevenths and leaves the rest as a bare handle.
                p.Line(40, 150, 110, 40, new SKColor(120, 120, 120), 4).Line(80, 87, 110, 40, SkiaColors.Lerp(main, SKColors.Black, 0.4f), 7);
                p.GlowHalo(110, 40, 40, accent, 6);
                // Seeding with the entry's id repeats the same sparks whenever this icon is
                // painted.
                p.Speckle(new SKRect(80, 10, 150, 75), 40, 1, 2.5f, accent, e.Id);
                break;
            case CrackerKind.Loom:
                // Tubes are 18 wide at a step of 22, leaving gaps of 4; odd ones hang 8 lower, and
                // the string at y 90 still crosses all six.
                for (int i = 0; i < 6; i++) Tube(p, new SKRect(18 + i * 22, 70 + (i % 2) * 8, 36 + i * 22, 110 + (i % 2) * 8), i % 2 == 0 ? main : accent, SKColors.White);
                p.Line(14, 90, 150, 90, new SKColor(90, 60, 30), 3);
                break;
            case CrackerKind.SpinnerWheel:
                p.StrokeCircle(80, 84, 52, main, 8);
                for (int i = 0; i < 3; i++)
                {
                    // Spokes stand a third of a turn apart; with y pointing down, the second ends
                    // near (54, 129).
                    float a = i * MathF.PI * 2 / 3;
                    p.Line(80, 84, 80 + 52 * MathF.Cos(a), 84 + 52 * MathF.Sin(a), main, 6);
                    // The x terms reduce to 64 and 96 plus the spoke's offset, so each tube is
                    // centred on its spoke's end; it stays upright and does not turn with the
                    // spoke.
                    Tube(p, new SKRect(72 + 52 * MathF.Cos(a) - 8, 84 + 52 * MathF.Sin(a) - 14, 72 + 52 * MathF.Cos(a) + 24, 84 + 52 * MathF.Sin(a) + 14), accent, main);
                }
                p.FillCircle(80, 84, 12, accent);
                break;
            case CrackerKind.DoriNovelty:
                p.Line(10, 40, 150, 40, new SKColor(200, 170, 120), 3);
                Tube(p, new SKRect(62, 40, 98, 120), main, accent);
                break;
            case CrackerKind.SnakeNovelty:
                p.FillOval(new SKRect(40, 110, 120, 140), SKColors.Black.WithAlpha(0.5f));
                p.FillRoundRect(new SKRect(46, 100, 114, 130), 12, main);
                using (var path = new SKPath())
                {
                    path.MoveTo(80, 104);
                    path.CubicTo(30, 80, 130, 60, 80, 40);
                    // This control point continues the line from (130, 60) through (80, 40), so
                    // the two curves join without a kink.
                    path.CubicTo(50, 28, 70, 16, 96, 20);
                    p.StrokePath(path, accent, 12);
                }
                break;
            case CrackerKind.DogNovelty:
                p.FillOval(new SKRect(40, 70, 120, 120), main).FillCircle(118, 64, 22, main);
                p.FillOval(new SKRect(124, 46, 140, 76), SkiaColors.Lerp(main, SKColors.Black, 0.4f));
                // Legs start at y 112 because the body oval's lower edge is at about 111.5 for the
                // outer pair, x 50 and 110.
                foreach (var x in new[] { 50f, 70f, 94f, 110f }) p.Line(x, 112, x, 140, SkiaColors.Lerp(main, SKColors.Black, 0.3f), 8);
                p.FillCircle(126, 60, 3, SKColors.Black).Line(40, 84, 20, 64, main, 6);
                break;
            case CrackerKind.FlowerPot:
            case CrackerKind.FountainFlowerPot:
                p.FillPolygon([new SKPoint(52, 146), new SKPoint(108, 146), new SKPoint(90, 70), new SKPoint(70, 70)], main);
                p.FillRect(new SKRect(52, 126, 108, 134), accent);
                var spark = e.Kind == CrackerKind.FountainFlowerPot ? accent : new SKColor(255, 240, 170);
                p.GlowHalo(80, 62, 36, spark, 5);
                p.Speckle(new SKRect(40, 8, 120, 66), 50, 1, 2.5f, spark, e.Id);
                break;
        }
        p.Outline(SKColors.Black.WithAlpha(0.55f), 2);
    }

    /// <summary>
    /// The fuse starts at y 50, the top of the ball (96 - 46); move or resize one and the other
    /// must follow.
    /// </summary>
    static void Ball(Painter p, SKColor main, SKColor accent)
    {
        p.FillCircle(80, 96, 46, Painter.RadialGradient(new SKPoint(64, 80), 66, [SkiaColors.Lerp(main, SKColors.White, 0.45f), main, SkiaColors.Lerp(main, SKColors.Black, 0.55f)], [0, 0.5f, 1]));
        p.Line(40, 96, 120, 96, accent, 6);
        Fuse(p, 80, 50, 94, 22);
    }

    static void Tube(Painter p, SKRect body, SKColor main, SKColor accent)
    {
        p.Cylinder(body, main, 5);
        // The band is 24% of the height about the middle: a body from 50 to 140 gets one from 84.2
        // to 105.8.
        var band = new SKRect(body.Left, body.MidY - body.Height * 0.12f, body.Right, body.MidY + body.Height * 0.12f);
        p.FillRect(band, accent.WithAlpha(0.85f));
    }

    /// <summary>
    /// The second point is the burning end and gets the glow, so the order of the points matters.
    /// </summary>
    static void Fuse(Painter p, float x0, float y0, float x1, float y1)
    {
        p.Line(x0, y0, x1, y1, new SKColor(90, 70, 50), 4);
        p.GlowHalo(x1, y1, 12, new SKColor(255, 200, 80), 3);
    }

    static void Spiral(Painter p, SKColor main, SKColor accent, float cx, float cy, float r)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy);
        // 120 steps of 0.16 radians make about three turns. The radius grows evenly, putting the
        // turns some 18 pixels apart when r is 56, wider than the 11 pixel stroke, so the coils
        // stay separate.
        for (int i = 1; i <= 120; i++)
        {
            float a = i * 0.16f;
            float rr = r * i / 120f;
            path.LineTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        // The wider dark stroke goes first and shows as a 2 pixel rim on both sides of the main
        // one.
        p.StrokePath(path, SkiaColors.Lerp(main, SKColors.Black, 0.35f), 11).StrokePath(path, main, 7);
        p.FillCircle(cx, cy, 8, accent);
    }
}
