/*
 * Turns a show into a short code and back. Encoding checks the show, packs its fields at fixed bit
 * widths, appends a CRC-32 of the packed bytes and writes the whole as unpadded base64url behind
 * the prefix. Decoding undoes those steps in reverse, then puts the result through the same show
 * check. Nothing in the bits names a field, so the writing and reading sides must keep the same
 * order and widths.
 */
using System.Collections.Immutable;
using System.Text;

namespace Patakha.Game.Festival;

/// <summary>
/// A show as a short text to paste anywhere: "PK1-" (the format), then URL-safe base64 of the show
/// packed in bits and a 32-bit check. A 20-cue show with a plain name fits in under 200 characters.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "PK1-";

    /// <summary>Longer pasted text than any show can make is refused before it is decoded.</summary>
    public const int MaxLength = 1024;

    /// <summary>
    /// The widths rest on the show's limits: 24 cues fit 5 bits (up to 31), 120000 ms fits 17 bits
    /// (up to 131071), and a name of 40 UTF-16 units makes at most 120 UTF-8 bytes, within its
    /// 8-bit length. Raising a limit may need a wider field, which changes the format.
    /// </summary>
    const int IdBits = 7, XBits = 10, TimeBits = 17, CueBits = 5, SeedBits = 32, ThemeBits = 8, NameBits = 8;
    const int XOffset = 300; // hundredths: -3.00 .. 3.00 becomes 0 .. 600

    public static string Encode(FestivalShow show)
    {
        // The check comes first because the casts below rely on its ranges: a negative time or an
        // x left of the ground would wrap to a huge unsigned value.
        if (ShowCheck.Problem(show) is { } p) throw new ArgumentException("a share code needs a sound show: " + p, nameof(show));
        var w = new BitWriter();
        var name = Encoding.UTF8.GetBytes(show.Name);
        w.Write((uint)name.Length, NameBits);
        foreach (var b in name) w.Write(b, 8);
        w.Write((uint)show.ThemeId, ThemeBits);
        w.Write(unchecked((uint)show.Seed), SeedBits);
        w.Write((uint)show.Cues.Length, CueBits);
        foreach (var c in show.Cues)
        {
            w.Write((uint)c.CrackerId, IdBits);
            // Rounded before the cast, which would otherwise truncate a product just under a whole
            // number: x -1.25 gives -125, stored as 175.
            w.Write((uint)((int)MathF.Round(c.X * 100f) + XOffset), XBits);
            w.Write(c.IsFused ? 1u : 0u, 1);
            // The lighting cue's index is present only after a 1 flag, so a timed cue takes 35
            // bits and a fused one 40.
            if (c.LitBy is int from) w.Write((uint)from, CueBits);
            w.Write((uint)c.AtMs, TimeBits);
        }
        var body = w.ToArray();
        var all = new byte[body.Length + 4];
        body.CopyTo(all, 0);
        uint crc = Crc32.Of(body);
        // The check goes in highest byte first, the order in which Decode puts it together again.
        for (int k = 0; k < 4; k++) all[body.Length + k] = (byte)(crc >> (24 - 8 * k));
        return Prefix + ToBase64Url(all);
    }

    /// <summary>The show in a pasted code, or why it is not one; spaces and line breaks in the paste are ignored.</summary>
    public static ShowRead Decode(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return ShowRead.Refused("the share code is empty");
        if (text.Length > MaxLength) return ShowRead.Refused($"that is too long for a share code ({text.Length} characters)");
        var code = string.Concat(text.Where(ch => !char.IsWhiteSpace(ch)));
        // Tells a code with another format digit, such as "PK2-", from text that merely starts
        // with PK, so the player gets the fitting message.
        if (code.Length > 2 && code[..2].Equals("PK", StringComparison.OrdinalIgnoreCase) && !code.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            return ShowRead.Refused(code.Length > 3 && char.IsAsciiDigit(code[2]) && code[3] == '-'
                ? $"this share code is for another version of the game ({code[..3]})" : "that is not a show's share code");
        if (!code.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) return ShowRead.Refused($"that is not a show's share code (it should start with {Prefix})");
        var bytes = FromBase64Url(code[Prefix.Length..]);
        // Five bytes is the least that can hold the four check bytes and some body.
        if (bytes is null || bytes.Length < 5) return ShowRead.Refused("the share code has letters missing or wrong");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        uint crc = (uint)(bytes[^4] << 24 | bytes[^3] << 16 | bytes[^2] << 8 | bytes[^1]);
        if (Crc32.Of(body) != crc) return ShowRead.Refused("the share code has letters missing or wrong");
        return Unpack(bytes, bytes.Length - 4);
    }

    static ShowRead Unpack(byte[] bytes, int length)
    {
        var r = new BitReader(bytes, length);
        int nameLength = (int)r.Read(NameBits);
        var name = new byte[nameLength];
        // The length comes from the code itself, so the loop stops once the reader has run past
        // the end.
        for (int k = 0; k < nameLength && !r.Overrun; k++) name[k] = (byte)r.Read(8);
        int theme = (int)r.Read(ThemeBits);
        int seed = unchecked((int)r.Read(SeedBits));
        int count = (int)r.Read(CueBits);
        var cues = ImmutableArray.CreateBuilder<ShowCue>(count);
        for (int k = 0; k < count && !r.Overrun; k++)
        {
            int id = (int)r.Read(IdBits);
            // Ten bits can hold up to 1023, which reads as x 7.23; such values, and cue counts
            // from 25 to 31, are left for ShowCheck to refuse below.
            float x = ((int)r.Read(XBits) - XOffset) / 100f;
            int? from = r.Read(1) == 1 ? (int)r.Read(CueBits) : null;
            cues.Add(new ShowCue(id, x, (int)r.Read(TimeBits), from));
        }
        // whole bytes are written, so fewer than eight bits may be left over, never a whole byte
        if (r.Overrun || r.BitsLeft >= 8) return ShowRead.Refused("the share code does not hold a whole show");
        string text;
        // The strict decoder throws on malformed UTF-8 instead of putting replacement characters
        // into the name.
        try { text = new UTF8Encoding(false, true).GetString(name); }
        catch (DecoderFallbackException) { return ShowRead.Refused("the show's name in the share code is not readable text"); }
        var show = new FestivalShow(text, theme, seed, cues.ToImmutable());
        return ShowCheck.Problem(show) is { } p ? ShowRead.Refused("the share code's show cannot be played: " + p) : ShowRead.Of(show);
    }

    static string ToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    static byte[]? FromBase64Url(string s)
    {
        // Whole bytes never encode to a length of 4n + 1, as one leftover character carries only 6
        // bits.
        if (s.Length % 4 == 1) return null;
        var sb = new StringBuilder(s.Length + 3);
        foreach (var ch in s)
        {
            if (char.IsAsciiLetterOrDigit(ch)) sb.Append(ch);
            else if (ch == '-') sb.Append('+');
            else if (ch == '_') sb.Append('/');
            else return null;
        }
        // Puts back the padding the encoder trimmed: 6 characters get two signs, 7 get one, 8 get
        // none.
        sb.Append('=', (4 - s.Length % 4) % 4);
        try { return Convert.FromBase64String(sb.ToString()); }
        catch (FormatException) { return null; }
    }
}
