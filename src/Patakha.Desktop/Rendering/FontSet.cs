using System.Diagnostics;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// The text fonts: a system TTF (fontconfig on Linux, the usual font folders elsewhere) rasterised
/// large with mipmaps so it stays sharp at every size; raylib's own font only when none is found.
/// The glyphs, the atlas and its mipmaps are made on worker threads (<see cref="Prepare"/>) while
/// the window opens; only the texture upload needs the window's thread.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int AtlasSize = 72;
    const int Padding = 4;

    Font regular, bold;
    bool ownRegular, ownBold, boldLoaded;
    Pending? pending;

    public Font Regular => regular;

    /// <summary>The bold face, uploaded the first time a bold text is drawn (made beside the regular one).</summary>
    public Font Bold
    {
        get
        {
            if (!boldLoaded)
            {
                boldLoaded = true;
                (bold, ownBold, _) = Upload(pending?.BoldFace());
                if (!ownBold) bold = regular;
            }
            return bold;
        }
    }
    public string? RegularPath { get; private set; }

    /// <summary>A face rasterised into an atlas image with its mipmaps, not yet on the GPU.</summary>
    public sealed class Face
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
        public required string Path { get; init; }

        internal void Free()
        {
            if (Glyphs is not null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs is not null) Raylib.MemFree(Recs);
            if (Atlas.Data is not null) Raylib.UnloadImage(Atlas);
            Glyphs = null;
            Recs = null;
            Atlas = default;
        }
    }

    /// <summary>The two faces being made on worker threads.</summary>
    public sealed class Pending(Task<Face?> regular, Task<Face?> bold)
    {
        int boldTaken;

        internal Face? RegularFace() => regular.GetAwaiter().GetResult();

        internal Face? BoldFace()
        {
            boldTaken = 1;
            return bold.GetAwaiter().GetResult();
        }

        /// <summary>Frees a face that was made but never uploaded (whenever it is done).</summary>
        internal void Abandon()
        {
            if (Interlocked.Exchange(ref boldTaken, 1) == 0) bold.ContinueWith(t => t.Result?.Free(), TaskScheduler.Default);
        }
    }

    /// <summary>Finds and rasterises both faces on worker threads; no window needed.</summary>
    public static Pending Prepare()
    {
        var codepoints = Codepoints();
        return new Pending(
            Task.Run(() => Rasterize(Find(bold: false), codepoints)),
            Task.Run(() => Rasterize(Find(bold: true), codepoints)));
    }

    /// <summary>Uploads the regular face (waiting for it if it is not made yet); the bold one follows on first use.</summary>
    public static FontSet Load(Pending pending)
    {
        var set = new FontSet { pending = pending };
        (set.regular, set.ownRegular, set.RegularPath) = Upload(pending.RegularFace());
        Log.Debug(set.RegularPath is { } p ? $"text font {p}" : "no system font found: using the built-in font");
        return set;
    }

    /// <summary>Glyphs and atlas as raylib's font loader makes them, plus the atlas's mipmaps, all on the CPU.</summary>
    static Face? Rasterize(string? path, int[] codepoints)
    {
        if (path is null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"font: cannot read '{path}': {ex.Message}");
            return null;
        }
        var face = new Face { Path = path, Count = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            face.Glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (face.Glyphs is null) return null;
        Rectangle* recs = null;
        face.Atlas = Raylib.GenImageFontAtlas(face.Glyphs, &recs, face.Count, AtlasSize, Padding, 0);
        face.Recs = recs;
        if (face.Atlas.Data is null || recs is null)
        {
            face.Free();
            return null;
        }
        Raylib.ImageMipmaps(ref face.Atlas);
        return face;
    }

    static (Font, bool, string?) Upload(Face? face)
    {
        if (face is null) return (Raylib.GetFontDefault(), false, null);
        var texture = Raylib.LoadTextureFromImage(face.Atlas);
        Raylib.UnloadImage(face.Atlas);
        face.Atlas = default;
        if (texture.Id == 0)
        {
            face.Free();
            return (Raylib.GetFontDefault(), false, null);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = face.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        // the font owns the glyphs and rectangles from here on
        face.Glyphs = null;
        face.Recs = null;
        return (font, true, face.Path);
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
        pending?.Abandon();
        pending = null;
        if (ownBold && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
        if (ownRegular) Raylib.UnloadFont(regular);
        ownBold = ownRegular = false;
    }
}
