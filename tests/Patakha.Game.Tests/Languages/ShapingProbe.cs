/*
 * Prints how sample words shape at size 40 beside their unshaped glyphs, for a person to read in
 * the test output; it asserts nothing and fails only when something throws.
 */
using Patakha.Game.Languages;
using Xunit.Abstractions;

namespace Patakha.Game.Tests.Languages;

public sealed class ShapingProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        foreach (var w in new[] { "क्ष", "त्र", "ज्ञ", "श्र", "द्ध", "र्क", "कि", "की", "कु", "क्षत्रिय", "शुद्ध", "फुलझड़ी", "सुतली बम", "555 बम", "Atom बम" })
        {
            var l = ShapedText.Shape(w, 40, false);
            // Opened only to turn glyph numbers into names. The names hold for glyphs of this face
            // alone, so in "555 बम" those printed for the digits, which shape in another face,
            // mean nothing.
            using var hb = HarfBuzzSharp.Blob.FromFile("/usr/share/fonts/truetype/noto/NotoSansDevanagari-Regular.ttf");
            using var face = new HarfBuzzSharp.Face(hb, 0);
            using var font = new HarfBuzzSharp.Font(face);
            var names = string.Join(",", l.Runs.SelectMany(r => r.Glyphs.Select(g => font.TryGetGlyphName(g, out var n) ? n : "?")));
            var un = DevanagariFont.Regular!.GetGlyphs(w);
            output.WriteLine($"{w}: {string.Join(",", l.Runs.SelectMany(r => r.Glyphs))} [{names}] unshaped {string.Join(",", un)} clusters {string.Join(",", l.Runs.SelectMany(r => r.Clusters))} w={l.Width:0.0} runs={l.Runs.Length}");
        }
        output.WriteLine($"{ShapedText.LineBox(40, false)} {DevanagariFont.Regular!.FamilyName}");
    }
}
