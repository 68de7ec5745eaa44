/*
 * Compares the English and Hindi word tables key by key, then checks lookups and the parsing of
 * language codes. Catalogue items take their English from their own Name, so their ids are built
 * here and added to the keys that Hindi must cover. A new text or catalogue item without a Hindi
 * entry fails here with its id in the message.
 */
using Patakha.Game.Content;
using Patakha.Game.Languages;

namespace Patakha.Game.Tests.Languages;

/// <summary>The string tables: every id said in both languages, Hindi written in Devanagari, English left as it was.</summary>
public sealed class WordsTests
{
    /// <summary>
    /// Ids are made by Words.Id from a kind and the item's id, the same way for crackers, guns,
    /// lighters and themes, so a new kind of item has to be added here to be covered.
    /// </summary>
    static IEnumerable<string> CatalogueIds() =>
        Catalogue.Crackers.Select(c => Words.Id("cracker", c.Id))
            .Concat(Catalogue.Guns.Select(g => Words.Id("gun", g.Id)))
            .Concat(Catalogue.Lighters.Select(l => Words.Id("lighter", l.Id)))
            .Concat(Catalogue.Themes.Select(t => Words.Id("theme", t.Id)));

    [Fact]
    public void Every_id_has_a_Hindi_text_and_Hindi_has_no_id_of_its_own()
    {
        var english = Words.Table(Lang.English);
        var hindi = Words.Table(Lang.Hindi);
        var untranslated = english.Keys.Concat(CatalogueIds()).Where(k => !hindi.ContainsKey(k)).ToList();
        // A catalogue id may be missing from the English table without being a stray, since its
        // English is the item's Name.
        var strays = hindi.Keys.Where(k => !english.ContainsKey(k) && !CatalogueIds().Contains(k)).ToList();
        Assert.True(untranslated.Count == 0, "no Hindi for: " + string.Join(", ", untranslated));
        Assert.True(strays.Count == 0, "Hindi only: " + string.Join(", ", strays));
    }

    [Fact]
    public void Hindi_texts_are_written_in_Devanagari_and_none_is_left_in_English()
    {
        // the language row names each language in its own script, whichever is chosen
        string[] same = ["settings.language.english", "settings.language.hindi"];
        foreach (var (key, text) in Words.Table(Lang.Hindi))
        {
            if (same.Contains(key)) continue;
            Assert.True(ShapedText.Needs(text), $"{key}: '{text}' has no Devanagari");
            // Text can contain Devanagari and still be checked against English, which also catches
            // an entry copied over unchanged.
            Assert.NotEqual(Words.In(Lang.English, key), text);
        }
    }

    [Fact]
    public void English_says_what_it_always_said_and_names_come_from_the_catalogue()
    {
        // The current language is static and Words.Of follows it, so a Hindi choice left by an
        // earlier test would break the English checks.
        Language.Reset();
        Assert.Equal("PLAY", Words.Of("menu.play"));
        Assert.Equal("Arrow keys choose and change  ·  Enter  ·  Esc back", Words.Of("settings.keys"));
        Assert.All(Catalogue.Crackers, c => Assert.Equal(c.Name, Words.Of(c)));
        Assert.Equal("Rate Us", Words.In(Lang.English, "rate.title"));
        // an unknown id reads as itself, never as nothing
        Assert.Equal("no.such.id", Words.Of("no.such.id"));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, so " Hindi " reads as Hindi; an unknown code, an
    /// empty one and null give English instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("hi", Lang.Hindi)]
    [InlineData(" Hindi ", Lang.Hindi)]
    [InlineData("हिंदी", Lang.Hindi)]
    [InlineData("en", Lang.English)]
    [InlineData("fr", Lang.English)]
    [InlineData("", Lang.English)]
    [InlineData(null, Lang.English)]
    public void A_language_code_reads_as_Hindi_or_else_English(string? code, Lang lang) => Assert.Equal(lang, Language.Parse(code));
}
