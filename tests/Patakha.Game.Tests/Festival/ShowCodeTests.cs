/*
 * Checks that a show survives its share code and its JSON file unchanged, and that damaged codes
 * are refused with a reason and not an exception. A share code is the prefix PK1-, then the show's
 * bytes and a checksum over them in address-safe base64. TwentyCues builds the show that several
 * tests share, and Forged puts a right checksum on wrong bytes to reach the checks behind it.
 */
using Patakha.Game.Festival;

namespace Patakha.Game.Tests.Festival;

public sealed class ShowCodeTests
{
    /// <summary>
    /// Every fourth cue is fused to the one before it and the rest have times of their own. For k =
    /// 3 that is cracker 30 at x -2.1, lit 375 ms after the burst of cue 2; for k = 1 it is cracker
    /// 3 at 510 ms, off the beat.
    /// </summary>
    static FestivalShow TwentyCues(string name = "Twenty on the beat")
    {
        var show = FestivalShow.Empty(name, 3, -123456789);
        for (int k = 0; k < 20; k++)
            show = show.WithCue(k % 4 == 3
                ? new ShowCue(30 + k % 3, -3f + k * 0.3f, 125 * k, litBy: k - 1)
                : new ShowCue(1 + k * 2 % 42, 3f - k * 0.3f, 500 * k + 10 * (k % 7)));
        return show;
    }

    /// <summary>
    /// Includes a name outside ASCII and an empty show with an empty name, next to the built-in
    /// shows.
    /// </summary>
    public static TheoryData<FestivalShow> Shows() => [TwentyCues(), TwentyCues("दिवाली की रात"), FestivalShow.Empty("", 1, 0), .. BuiltInShows.All];

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_comes_back_the_same_through_its_share_code_and_its_file(FestivalShow show)
    {
        Assert.Null(ShowCheck.Problem(show));
        var code = ShareCode.Encode(show);
        Assert.StartsWith("PK1-", code, StringComparison.Ordinal);
        Assert.All(code, ch => Assert.True(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_', $"'{ch}' is not safe in an address"));
        Assert.Equal(show, ShareCode.Decode(code).Show);
        // A code pasted with spaces around it or a line break inside it still has to read.
        Assert.Equal(show, ShareCode.Decode("  " + code[..10] + "\n" + code[10..] + " ").Show);
        Assert.Equal(show, ShowJson.Read(ShowJson.Write(show)).Show);
    }

    [Fact]
    public void A_twenty_cue_show_fits_a_short_code()
    {
        Assert.InRange(ShareCode.Encode(TwentyCues()).Length, 1, 300);
        // The longest name allowed, in letters that take three bytes each in UTF-8, must still fit
        // within the same 300 characters.
        Assert.InRange(ShareCode.Encode(TwentyCues(new string('ह', FestivalShow.MaxNameLength))).Length, 1, 300);
    }

    public static TheoryData<string?, string> BadCodes()
    {
        // The cases made from this code drop, change or add letters at its end. The forged ones
        // pass the checksum, so their reasons come from reading the show itself.
        var good = ShareCode.Encode(TwentyCues());
        return new()
        {
            { null, "empty" },
            { "   ", "empty" },
            { "hello there", "not a show's share code" },
            { "PK2-AAAA", "another version" },
            { "PK1-", "letters missing or wrong" },
            { "PK1-A", "letters missing or wrong" },
            { "PK1-AAAAAAAA", "letters missing or wrong" },
            { "PK1-ab+c/d==", "letters missing or wrong" },
            { good[..^3], "letters missing or wrong" },
            { good[..^1] + (good[^1] == 'A' ? 'B' : 'A'), "letters missing or wrong" },
            { good + "AAAA", "letters missing or wrong" },
            { "PK1-" + new string('A', 2000), "too long" },
            { Forged([0, 0, 0, 0, 0, 0, 0]), "no theme 0" },
            { Forged([0]), "does not hold a whole show" },
            { Forged([2, 0xC3, 0x28, 1, 0, 0, 0, 0, 0]), "not readable text" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_with_a_clear_reason(string? code, string reason)
    {
        var read = ShareCode.Decode(code);
        Assert.False(read.Ok);
        Assert.Contains(reason, read.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Thousands_of_random_and_mutated_codes_are_refused_without_an_exception()
    {
        // The fixed seed gives the same 4000 codes on each run, so a failure can be repeated.
        var rng = new Random(2028);
        var good = BuiltInShows.All.Select(ShareCode.Encode).Append(ShareCode.Encode(TwentyCues())).ToArray();
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        int accepted = 0;
        for (int k = 0; k < 4000; k++)
        {
            string code;
            if (k % 2 == 0)
                code = "PK1-" + new string([.. Enumerable.Range(0, rng.Next(0, 260)).Select(_ => alphabet[rng.Next(alphabet.Length)])]);
            else
            {
                var chars = good[rng.Next(good.Length)].ToCharArray();
                // Starts after the four characters of the prefix, so the damage falls on the show
                // or its checksum.
                int at = rng.Next(4, chars.Length);
                var was = chars[at];
                // Draws again until the letter is a different one, or the code could come out
                // undamaged.
                do chars[at] = alphabet[rng.Next(alphabet.Length)]; while (chars[at] == was);
                code = new string(chars);
            }
            var read = ShareCode.Decode(code);
            if (read.Ok) { accepted++; continue; }
            Assert.False(string.IsNullOrWhiteSpace(read.Problem));
        }
        // one changed letter changes the check; only a change in the last letter's unused bits can slip by
        Assert.True(accepted <= 40, $"{accepted} damaged or random codes were taken for shows");
    }

    // a code with a right check around bytes that are not a sound show
    static string Forged(byte[] body)
    {
        // The CRC-32 of the body goes after it, highest byte first. Base64 then loses its padding
        // and swaps + and / for - and _, as share codes use.
        uint c = Crc32.Of(body);
        return "PK1-" + Convert.ToBase64String([.. body, (byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c]).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
