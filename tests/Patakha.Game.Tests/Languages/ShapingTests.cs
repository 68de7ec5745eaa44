using Patakha.Game.Languages;

namespace Patakha.Game.Tests.Languages;

/// <summary>
/// Devanagari as HarfBuzz shapes it in the system's Devanagari face: the conjuncts become the font's
/// ligature glyphs, the reph moves after its consonant, a short i goes before it, and a word keeps one
/// cluster per syllable. Drawn letter by letter, none of this happens.
/// </summary>
public sealed class ShapingTests
{
    static ShapedRun Shaped(string word)
    {
        Assert.True(DevanagariFont.Available, "a Devanagari font must be installed (.ci/run installs fonts-noto-core)");
        var line = ShapedText.Shape(word, 40, bold: false);
        return Assert.Single(line.Runs);
    }

    static ushort[] Unshaped(string word) => DevanagariFont.Regular!.GetGlyphs(word);

    [Theory]
    [InlineData("क्ष")]
    [InlineData("त्र")]
    [InlineData("ज्ञ")]
    [InlineData("श्र")]
    [InlineData("द्ध")]
    public void A_conjunct_is_one_ligature_glyph_none_of_its_letters_has(string conjunct)
    {
        var run = Shaped(conjunct);
        var letters = Unshaped(conjunct);
        Assert.Equal(3, letters.Length);
        var ligature = Assert.Single(run.Glyphs);
        Assert.DoesNotContain(ligature, letters);
        Assert.NotEqual(0, ligature);
        Assert.Equal([0u], run.Clusters);
        Assert.True(run.Width > 0);
    }

    [Fact]
    public void The_reph_follows_its_consonant_and_a_short_i_goes_before_it()
    {
        // र्क: the consonant's own glyph first, then the reph mark (not the letter ra)
        var reph = Shaped("र्क");
        var (ra, ka) = (Unshaped("र")[0], Unshaped("क")[0]);
        Assert.Equal(2, reph.Glyphs.Length);
        Assert.Equal(ka, reph.Glyphs[0]);
        Assert.NotEqual(ra, reph.Glyphs[1]);
        Assert.DoesNotContain(ra, reph.Glyphs);

        // कि: the i sign is typed after the consonant and drawn before it
        var ki = Shaped("कि");
        Assert.Equal(ka, ki.Glyphs[1]);
        Assert.NotEqual(Unshaped("कि"), ki.Glyphs);
    }

    [Theory]
    // one cluster per syllable: the conjunct with its vowel sign stays together
    [InlineData("क्षत्रिय", 3)]
    [InlineData("शुद्ध", 2)]
    [InlineData("श्रीमान", 3)]
    [InlineData("ज्ञान", 2)]
    [InlineData("फुलझड़ी", 4)]
    [InlineData("अर्क", 2)]
    public void A_word_shapes_into_one_cluster_per_syllable_and_fewer_glyphs_than_letters(string word, int clusters)
    {
        var run = Shaped(word);
        Assert.Equal(clusters, run.Clusters.Distinct().Count());
        Assert.True(run.Glyphs.Length < word.Length, $"{word}: {run.Glyphs.Length} glyphs for {word.Length} letters");
        Assert.NotEqual(Unshaped(word), run.Glyphs);
    }

    [Fact]
    public void Latin_in_a_Hindi_line_goes_to_the_text_face_and_both_runs_advance()
    {
        var line = ShapedText.Shape("555 बम", 40, bold: true);
        Assert.Equal(2, line.Runs.Length);
        Assert.Equal(DevanagariFont.Bold, line.Runs[1].Face);
        Assert.NotEqual(line.Runs[0].Face, line.Runs[1].Face);
        Assert.Equal(line.Runs[0].Width, line.Runs[1].X, 3);
        Assert.Equal(line.Runs.Sum(r => r.Width), line.Width, 3);
        Assert.False(ShapedText.Needs("555 Bomb"));
        Assert.True(ShapedText.Needs(line.Text));
    }
}
