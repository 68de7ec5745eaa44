using SkiaSharp;

namespace Patakha.Game.Languages;

/// <summary>A stretch of a line in one typeface as HarfBuzz shaped it: glyphs, their pen positions from the run's start, the clusters they came from.</summary>
public sealed record ShapedRun(SKTypeface Face, float EmSize, ushort[] Glyphs, SKPoint[] Points, uint[] Clusters, float X, float Width)
{
    /// <summary>Bold was asked for and the face has no bold of its own: it is drawn heavier.</summary>
    public bool Embolden { get; init; }
}

/// <summary>One line of shaped text: its runs left to right and its advance width.</summary>
public sealed record ShapedLine(string Text, ShapedRun[] Runs, float Width)
{
    public int GlyphCount => Runs.Sum(r => r.Glyphs.Length);
}
