using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Game.Languages;

/// <summary>
/// The system's Devanagari typefaces: the file the host's font lookup chose (fontconfig on Linux), else
/// the well-known files of each system (Noto Sans Devanagari, Nirmala UI, Kohinoor and the like).
/// None found means Hindi cannot be shown, and the game stays in English.
/// </summary>
public static class DevanagariFont
{
    static readonly string[] RegularFiles =
    [
        "NotoSansDevanagari-Regular.ttf", "NotoSansDevanagariUI-Regular.ttf", "NotoSansDevanagari-Regular.otf", "Nirmala.ttf", "Nirmala.ttc",
        "Kohinoor.ttc", "KohinoorDevanagari.ttc", "DevanagariSangamMN.ttc", "Devanagari Sangam MN.ttc", "ITFDevanagari.ttc", "DevanagariMT.ttc",
        "Lohit-Devanagari.ttf", "mangal.ttf", "Mangal.ttf", "gargi.ttf", "FreeSans.ttf",
    ];

    static readonly string[] BoldFiles =
    [
        "NotoSansDevanagari-Bold.ttf", "NotoSansDevanagariUI-Bold.ttf", "NotoSansDevanagari-Bold.otf", "NirmalaB.ttf", "Nirmala.ttc",
        "Kohinoor.ttc", "KohinoorDevanagari.ttc", "DevanagariSangamMN.ttc", "Devanagari Sangam MN.ttc", "ITFDevanagari.ttc", "DevanagariMT.ttc",
        "mangalb.ttf", "FreeSansBold.ttf",
    ];

    static Func<bool, string?>? hostLookup;
    static Lazy<SKTypeface?> regular = new(() => Find(bold: false));
    static Lazy<SKTypeface?> bold = new(() => Find(bold: true));

    /// <summary>The host's own way to find the file (asked once, at the first use); its answer is checked for the letters.</summary>
    public static void UseLookup(Func<bool, string?>? lookup)
    {
        hostLookup = lookup;
        regular = new(() => Find(bold: false));
        bold = new(() => Find(bold: true));
    }

    public static SKTypeface? Regular => regular.Value;

    /// <summary>The bold face, else the regular one drawn with fake emboldening.</summary>
    public static SKTypeface? Bold => bold.Value ?? Regular;

    public static bool Available => Regular is not null;

    public static SKTypeface? Get(bool isBold) => isBold ? Bold : Regular;

    static SKTypeface? Find(bool bold)
    {
        if (hostLookup?.Invoke(bold) is { } chosen && Open(chosen, bold) is { } picked) return picked;
        var files = SystemFonts.FontFiles;
        foreach (var wanted in bold ? BoldFiles : RegularFiles)
        {
            foreach (var path in files)
            {
                if (!string.Equals(Path.GetFileName(path), wanted, StringComparison.OrdinalIgnoreCase)) continue;
                if (Open(path, bold) is { } face) return face;
            }
        }
        if (bold) return null;
        foreach (var path in files.Where(f => f.Contains("Devanagari", StringComparison.OrdinalIgnoreCase)))
            if (Open(path, bold) is { } face) return face;
        return null;
    }

    /// <summary>The face in a file (in a collection, the one nearest the weight) that has the Devanagari letters.</summary>
    static SKTypeface? Open(string path, bool bold)
    {
        if (!File.Exists(path)) return null;
        var want = bold ? 700 : 400;
        SKTypeface? best = null;
        for (var index = 0; index < 16; index++)
        {
            var face = SKTypeface.FromFile(path, index);
            if (face is null) break;
            if (!HasDevanagari(face) || (best is not null && Math.Abs(best.FontWeight - want) <= Math.Abs(face.FontWeight - want)))
            {
                face.Dispose();
                continue;
            }
            best?.Dispose();
            best = face;
            if (!path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) break;
        }
        return best;
    }

    // the letters, a vowel sign and the virama every Hindi word is made of
    static bool HasDevanagari(SKTypeface face) => face.GlyphCount > 0 && face.ContainsGlyphs("कखगमरशािीुेो्ं");
}
