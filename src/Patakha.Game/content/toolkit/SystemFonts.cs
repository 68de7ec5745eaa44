using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// Typefaces from the machine's installed fonts: by family name first, then by well-known
/// font files (the Skia build we ship may have no font manager), then Skia's default.
/// </summary>
public static class SystemFonts
{
    static readonly string[] Families = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Arial", "Helvetica", "Segoe UI", "FreeSans", "Ubuntu", "Cantarell"];

    static readonly string[] RegularFiles = ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf", "FreeSans.ttf", "Ubuntu-R.ttf", "Helvetica.ttc"];
    static readonly string[] BoldFiles = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf", "FreeSansBold.ttf", "Ubuntu-B.ttf"];

    static readonly Lazy<(SKTypeface face, string? path)> regular = new(() => Find(false));
    static readonly Lazy<(SKTypeface face, string? path)> bold = new(() => Find(true));
    static readonly Lazy<string[]> fontFiles = new(ListFontFiles);

    public static SKTypeface Regular => regular.Value.face;
    public static SKTypeface Bold => bold.Value.face;

    /// <summary>The file behind <see cref="Regular"/> when it came from a file (a host can load the same TTF).</summary>
    public static string? RegularPath => regular.Value.path;
    public static string? BoldPath => bold.Value.path;

    public static SKTypeface Get(bool isBold) => isBold ? Bold : Regular;

    /// <summary>Every font file in the usual folders, found once (other scripts' faces are looked up here too).</summary>
    internal static string[] FontFiles => fontFiles.Value;

    static (SKTypeface, string?) Find(bool isBold)
    {
        var style = isBold ? SKFontStyle.Bold : SKFontStyle.Normal;
        foreach (var family in Families)
        {
            var face = SKTypeface.FromFamilyName(family, style);
            if (face != null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase) && face.GlyphCount > 0)
                return (face, null);
            face?.Dispose();
        }
        var files = fontFiles.Value;
        foreach (var wanted in isBold ? BoldFiles : RegularFiles)
        {
            var path = files.FirstOrDefault(f => string.Equals(Path.GetFileName(f), wanted, StringComparison.OrdinalIgnoreCase));
            if (path == null) continue;
            var face = SKTypeface.FromFile(path);
            if (face != null && face.GlyphCount > 0) return (face, path);
            face?.Dispose();
        }
        if (isBold)
        {
            // A bold face is a nicety; the regular one drawn with fake emboldening will do.
            var r = regular.Value;
            return r;
        }
        foreach (var path in files.Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)))
        {
            var face = SKTypeface.FromFile(path);
            if (face != null && face.GlyphCount > 0) return (face, path);
            face?.Dispose();
        }
        return (SKTypeface.Default, null);
    }

    static string[] ListFontFiles()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots =
        [
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"), Path.Combine(home, ".local/share/fonts"),
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "/System/Library/Fonts", "/Library/Fonts",
        ];
        var found = new List<string>();
        foreach (var root in roots)
        {
            if (string.IsNullOrEmpty(root) || !Directory.Exists(root)) continue;
            try
            {
                found.AddRange(Directory.EnumerateFiles(root, "*.tt?", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 }));
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        found.Sort(StringComparer.Ordinal);
        return found.ToArray();
    }
}
