using HarfBuzzSharp;
using Patakha.Game.Content;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Patakha.Game.Languages;

/// <summary>
/// Text shaped by HarfBuzz with the Hindi language tag, so conjuncts join, the reph rides its
/// consonant and vowel signs sit where they belong (a glyph atlas drawn letter by letter does none of
/// that). Devanagari goes to the Devanagari face; Latin letters in the same line to the text face.
/// Sizes are the renderer's: the text's height in reference pixels, as the Latin atlas takes it.
/// </summary>
public static class ShapedText
{
    /// <summary>The Devanagari em per unit of text size: its letters stand as tall as the Latin ones beside them.</summary>
    public const float DevanagariEm = 0.78f;

    static readonly HarfBuzzSharp.Language Hindi = new("hi");
    static Func<bool, string?>? latinFiles;
    static Lazy<SKTypeface?> latinRegular = new(() => OpenLatin(false)), latinBold = new(() => OpenLatin(true));
    static readonly Dictionary<SKTypeface, SKShaper> shapers = [];
    static readonly Lock gate = new();

    /// <summary>The host's text font files (what its Latin atlas is made from), so Latin letters in a Hindi line look like the rest; asked at the first use.</summary>
    public static void UseLatinFiles(Func<bool, string?>? files)
    {
        latinFiles = files;
        latinRegular = new(() => OpenLatin(false));
        latinBold = new(() => OpenLatin(true));
    }

    static SKTypeface? OpenLatin(bool bold) => latinFiles?.Invoke(bold) is { } path && File.Exists(path) ? SKTypeface.FromFile(path) : null;

    static SKTypeface Latin(bool bold) => (bold ? latinBold.Value : latinRegular.Value) ?? SystemFonts.Get(bold);

    /// <summary>True when the text holds Devanagari, which only shaping draws right.</summary>
    public static bool Needs(string text)
    {
        foreach (var c in text)
            if (IsDevanagari(c)) return true;
        return false;
    }

    public static bool IsDevanagari(char c) => c is >= '\u0900' and <= '\u097F' or >= '\uA8E0' and <= '\uA8FF' or >= '\u1CD0' and <= '\u1CFF';

    // joiners and the dotted circle belong to the letters around them
    static bool IsJoiner(char c) => c is '\u200C' or '\u200D' or '\u25CC';

    /// <summary>Shapes one line (no wrapping) at a text size.</summary>
    public static ShapedLine Shape(string text, float size, bool bold)
    {
        var runs = new List<ShapedRun>();
        var x = 0f;
        foreach (var (start, length, face, em) in Split(text, size, bold))
        {
            // Latin letters keep the atlas's spacing of size/24 between them, as in every other text
            var tracking = IsDevanagariFace(face) ? 0f : size / 24f;
            var run = ShapeRun(text, start, length, face, em, x, tracking) with { Embolden = bold && IsRegularOnly(face) };
            runs.Add(run);
            x += run.Width;
        }
        return new ShapedLine(text, [.. runs], x);
    }

    // the face drawn for bold is the regular one: there was no bold to find
    static bool IsRegularOnly(SKTypeface face) =>
        face == DevanagariFont.Regular && DevanagariFont.Bold == face || face == Latin(false) && Latin(true) == face;

    /// <summary>The advance width of one line.</summary>
    public static float Measure(string text, float size, bool bold) => Shape(text, size, bold).Width;

    /// <summary>Above and below the baseline a line needs (positive both), the Devanagari face's matras included.</summary>
    public static (float Ascent, float Descent) LineBox(float size, bool bold)
    {
        float up = 0, down = 0;
        foreach (var (face, em) in Faces(size, bold))
        {
            using var font = new SKFont(face, em);
            var m = font.Metrics;
            up = MathF.Max(up, -m.Ascent);
            down = MathF.Max(down, m.Descent);
        }
        return (up, down);
    }

    static IEnumerable<(SKTypeface, float)> Faces(float size, bool bold)
    {
        if (DevanagariFont.Get(bold) is { } dev) yield return (dev, size * DevanagariEm);
        var latin = Latin(bold);
        yield return (latin, LatinEm(latin, size));
    }

    // the Latin atlas is made so that ascent to descent spans the size: the same here
    static float LatinEm(SKTypeface face, float size)
    {
        using var font = new SKFont(face, 1f);
        var span = font.Metrics.Descent - font.Metrics.Ascent;
        return span > 0.2f ? size / span : size;
    }

    /// <summary>The line cut where the typeface changes: Devanagari to its face, the rest to the text face; spaces and marks stay with what they follow.</summary>
    static List<(int Start, int Length, SKTypeface Face, float Em)> Split(string text, float size, bool bold)
    {
        var dev = DevanagariFont.Get(bold);
        var latin = Latin(bold);
        var latinEm = LatinEm(latin, size);
        var pieces = new List<(int, int, SKTypeface, float)>();
        var start = 0;
        bool? current = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            bool wantsDev;
            if (IsDevanagari(c) || IsJoiner(c)) wantsDev = dev is not null;
            else if (char.IsLetter(c) || char.IsSurrogate(c)) wantsDev = false;
            // a neutral character (space, digit, punctuation) keeps the face it follows where that face has it
            else wantsDev = current ?? false ? dev!.ContainsGlyph(c) : false;
            if (current is null) current = wantsDev;
            else if (wantsDev != current)
            {
                pieces.Add((start, i - start, current.Value ? dev! : latin, current.Value ? size * DevanagariEm : latinEm));
                start = i;
                current = wantsDev;
            }
        }
        if (text.Length > start) pieces.Add((start, text.Length - start, current ?? false ? dev! : latin, current ?? false ? size * DevanagariEm : latinEm));
        return pieces;
    }

    static bool IsDevanagariFace(SKTypeface face) => face == DevanagariFont.Regular || face == DevanagariFont.Bold;

    static ShapedRun ShapeRun(string text, int start, int length, SKTypeface face, float em, float x, float tracking)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.Language = Hindi;
        buffer.Direction = Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        using var font = new SKFont(face, em);
        SKShaper.Result result;
        lock (gate)
        {
            if (!shapers.TryGetValue(face, out var shaper)) shapers[face] = shaper = new SKShaper(face);
            result = shaper.Shape(buffer, font);
        }
        var glyphs = new ushort[result.Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)result.Codepoints[i];
        var points = result.Points;
        if (tracking > 0)
            for (var i = 0; i < points.Length; i++) points[i].X += tracking * i;
        return new ShapedRun(face, em, glyphs, points, result.Clusters, x, result.Width + tracking * glyphs.Length);
    }

    /// <summary>The renderer's size whose Latin letters match a Skia em size (how our painter sizes its labels).</summary>
    public static float SizeForEm(float em, bool bold)
    {
        var latin = Latin(bold);
        return em * em / LatinEm(latin, em);
    }

    /// <summary>Draws a shaped line with its pen at (x, baseline).</summary>
    public static void Draw(SKCanvas canvas, ShapedLine line, float x, float baseline, SKPaint paint)
    {
        foreach (var run in line.Runs)
        {
            if (run.Glyphs.Length == 0) continue;
            using var font = new SKFont(run.Face, run.EmSize)
            {
                Edging = SKFontEdging.Antialias,
                Subpixel = true,
                // a system with no bold Devanagari face gets the regular one made heavier
                Embolden = run.Embolden,
            };
            using var builder = new SKTextBlobBuilder();
            var buffer = builder.AllocatePositionedRun(font, run.Glyphs.Length);
            run.Glyphs.CopyTo(buffer.Glyphs);
            var points = buffer.Positions;
            for (var i = 0; i < run.Points.Length; i++) points[i] = new SKPoint(run.Points[i].X + run.X, run.Points[i].Y);
            using var blob = builder.Build();
            if (blob is not null) canvas.DrawText(blob, x, baseline, paint);
        }
    }
}
