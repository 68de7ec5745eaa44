namespace Patakha.Game.Languages;

/// <summary>A text laid out in its box: the lines as wrapped, the size it ended at and the block it fills.</summary>
public sealed record FittedText(float Size, string[] Lines, float[] Widths, float LineHeight, float Width, float Height, bool Fits);

/// <summary>
/// Lays a text into a box the way the renderer draws it: paragraphs at each line break, words
/// wrapped to the width, lines of a fixed height, and, where the text still overflows (a long word,
/// too many lines), the size stepped down until it fits, to no less than <see cref="Smallest"/> of it.
/// </summary>
public static class TextFit
{
    public const float Smallest = 0.6f;
    const float Step = 0.94f;
    // half a pixel of rounding is no overflow
    const float Slack = 0.5f;

    /// <summary>The renderer's line height for Latin text; Devanagari takes its own face's when that is taller.</summary>
    public static float LatinLineHeight(float size) => size * 1.15f;

    public static float ShapedLineHeight(float size, bool bold)
    {
        var (up, down) = ShapedText.LineBox(size, bold);
        return MathF.Max(LatinLineHeight(size), up + down);
    }

    /// <summary>Shaped text in a box, shrunk when it must be.</summary>
    public static FittedText Shaped(string text, float size, bool bold, float width, float height) =>
        Fit(text, size, width, height, (line, s) => ShapedText.Measure(line, s, bold), s => ShapedLineHeight(s, bold), shrink: true);

    /// <summary>Lays a text out with a measure of lines; shrinks only when asked.</summary>
    public static FittedText Fit(string text, float size, float width, float height, Func<string, float, float> measure, Func<float, float> lineHeight, bool shrink)
    {
        var s = size;
        while (true)
        {
            var laid = Lay(text, s, width, height, measure, lineHeight(s));
            if (laid.Fits || !shrink || s * Step < size * Smallest) return laid;
            s *= Step;
        }
    }

    static FittedText Lay(string text, float size, float width, float height, Func<string, float, float> measure, float lineHeight)
    {
        var lines = Wrap(text, size, width, measure);
        var widths = lines.Select(l => measure(l, size)).ToArray();
        var w = widths.Length == 0 ? 0 : widths.Max();
        var h = lines.Count * lineHeight;
        var fits = (width <= 0 || w <= width + Slack) && (height <= 0 || h <= height + Slack);
        return new FittedText(size, [.. lines], widths, lineHeight, w, h, fits);
    }

    /// <summary>Greedy wrapping at spaces, as the renderer wraps Latin text; a single word wider than the box stays whole.</summary>
    public static List<string> Wrap(string text, float size, float width, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (width <= 0 || measure(para, size) <= width)
            {
                lines.Add(para);
                continue;
            }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(attempt, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            lines.Add(line);
        }
        return lines;
    }
}
