using System.Diagnostics;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// The text fonts: a system TTF (fontconfig on Linux, the usual font folders elsewhere) loaded
/// large with mipmaps so it stays sharp at every size; raylib's own font only when none is found.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int AtlasSize = 72;

    Font regular, bold;
    bool ownRegular, ownBold, boldLoaded;
    string? boldPath;
    int[] codepoints = [];

    public Font Regular => regular;

    /// <summary>The bold face, loaded the first time a bold text is drawn.</summary>
    public Font Bold
    {
        get
        {
            if (!boldLoaded)
            {
                boldLoaded = true;
                (bold, ownBold, _) = LoadOne(boldPath, codepoints);
                if (!ownBold) bold = regular;
            }
            return bold;
        }
    }
    public string? RegularPath { get; private set; }

    /// <summary>The regular and bold font files (no window needed, so it can run early on another thread).</summary>
    public static (string? Regular, string? Bold) FindFiles() => (Find(bold: false), Find(bold: true));

    public static FontSet Load((string? Regular, string? Bold) files)
    {
        var set = new FontSet();
        set.codepoints = Codepoints();
        (set.regular, set.ownRegular, set.RegularPath) = LoadOne(files.Regular, set.codepoints);
        set.boldPath = files.Bold;
        Log.Debug(set.RegularPath is { } p ? $"text font {p}" : "no system font found: using the built-in font");
        return set;
    }

    static (Font, bool, string?) LoadOne(string? path, int[] codepoints)
    {
        if (path is null) return (Raylib.GetFontDefault(), false, null);
        var f = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (f.Texture.Id == 0 || f.GlyphCount == 0) return (Raylib.GetFontDefault(), false, null);
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return (f, true, path);
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation texts use (dashes, quotes, ellipsis, bullets, rupee).</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20B9, 0x2605, 0x2606, 0x00D7]);
        return [.. list];
    }

    static string? Find(bool bold)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var hit = FcMatch(bold ? "sans-serif:bold" : "sans-serif");
            if (hit is not null) return hit;
        }
        string[] candidates = OperatingSystem.IsWindows()
            ? [Win("segoeuib.ttf", bold, "segoeui.ttf"), Win("arialbd.ttf", bold, "arial.ttf")]
            : OperatingSystem.IsMacOS()
                ? ["/System/Library/Fonts/Supplemental/Arial" + (bold ? " Bold" : "") + ".ttf", "/Library/Fonts/Arial" + (bold ? " Bold" : "") + ".ttf"]
                : [
                    "/usr/share/fonts/truetype/dejavu/DejaVuSans" + (bold ? "-Bold" : "") + ".ttf",
                    "/usr/share/fonts/TTF/DejaVuSans" + (bold ? "-Bold" : "") + ".ttf",
                    "/usr/share/fonts/truetype/liberation/LiberationSans-" + (bold ? "Bold" : "Regular") + ".ttf",
                    "/usr/share/fonts/truetype/noto/NotoSans-" + (bold ? "Bold" : "Regular") + ".ttf",
                ];
        return candidates.FirstOrDefault(File.Exists);
    }

    static string Win(string boldFile, bool bold, string regularFile) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), bold ? boldFile : regularFile);

    /// <summary>The file fontconfig picks for a pattern, when it is a TrueType or OpenType file.</summary>
    static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            var ext = Path.GetExtension(file).ToLowerInvariant();
            return p.ExitCode == 0 && ext is ".ttf" or ".otf" && File.Exists(file) ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (ownBold && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
        if (ownRegular) Raylib.UnloadFont(regular);
        ownBold = ownRegular = false;
    }
}
