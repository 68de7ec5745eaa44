using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Hashing;
using System.Text;
using Patakha.Engine;
using Patakha.Game.Content;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// The text fonts: a system TTF (fontconfig on Linux, the usual font folders elsewhere) rasterised
/// large with mipmaps so it stays sharp at every size; raylib's own font only when none is found.
/// The glyphs, the atlas and its mipmaps are made on worker threads (<see cref="Prepare"/>) while
/// the window opens; only the texture upload needs the window's thread. With a content disk, the
/// files fontconfig chose last time and their atlases are read back instead, and fontconfig is
/// asked again in the background once the game is up.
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
                (bold, ownBold, BoldPath) = Upload(pending?.BoldFace());
                if (!ownBold) bold = regular;
            }
            return bold;
        }
    }
    public string? RegularPath { get; private set; }

    /// <summary>The bold face's file once it is uploaded (asking for it uploads it).</summary>
    public string? BoldPath
    {
        get
        {
            _ = Bold;
            return field;
        }
        private set;
    }

    /// <summary>A face rasterised into an atlas image with its mipmaps, not yet on the GPU.</summary>
    public sealed class Face
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        /// <summary>A read-back atlas stays in the bytes it was read into (Atlas then has no data of its own): they go to the GPU as they are.</summary>
        internal byte[]? KeptAtlas;
        internal int KeptAt;
        internal int Count;
        public required string Path { get; init; }
        /// <summary>True when the face was read back from the content disk instead of rasterised.</summary>
        internal bool ReadBack { get; init; }

        internal void Free()
        {
            if (Glyphs is not null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs is not null) Raylib.MemFree(Recs);
            if (Atlas.Data is not null) Raylib.UnloadImage(Atlas);
            Glyphs = null;
            Recs = null;
            Atlas = default;
            KeptAtlas = null;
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

    /// <summary>Finds and rasterises (or reads back) both faces on worker threads; no window needed.</summary>
    public static Pending Prepare(ContentDisk? disk = null)
    {
        var codepoints = Codepoints();
        // asking fontconfig loads its whole configuration (or waits on fc-match): on the pool that
        // held back the menu's pictures on a machine of few cores, so it gets threads of its own
        var asks = disk is null || !disk.Has(Scope, PickKey(bold: false)) || !disk.Has(Scope, PickKey(bold: true));
        var how = asks ? TaskCreationOptions.LongRunning : TaskCreationOptions.None;
        return new Pending(
            Task.Factory.StartNew(() => Make(disk, bold: false, codepoints), CancellationToken.None, how, TaskScheduler.Default),
            Task.Factory.StartNew(() => Make(disk, bold: true, codepoints), CancellationToken.None, how, TaskScheduler.Default));
    }

    internal const string Scope = "Fonts";

    internal static Face? Make(ContentDisk? disk, bool bold, int[] codepoints)
    {
        if (disk is null) return Rasterize(Find(bold), codepoints);
        var path = RememberedPick(disk, bold);
        if (path is null)
        {
            path = Find(bold);
            if (path is not null) KeepPick(disk, bold, path);
        }
        if (path is null) return null;
        var key = AtlasKey(path, codepoints);
        if (key is not null && disk.TryLoadBytes(Scope, key) is { } kept)
        {
            if (Unpack(kept, path, codepoints) is { } face) return face;
            Log.Debug($"font: the kept atlas of '{path}' does not fit; rasterising it again");
        }
        var made = Rasterize(path, codepoints);
        if (made is not null && key is not null)
        {
            // the atlas leaves for the GPU soon: its bytes are copied before the file is written
            var bytes = Pack(made);
            Task.Run(() => disk.SaveBytes(Scope, key, bytes));
        }
        return made;
    }

    /// <summary>
    /// Keeps both faces in <paramref name="disk"/> (what the build ships): fontconfig's picks and their
    /// atlases, written before it returns. A start finds them as it finds its own kept faces; a pick
    /// whose file is gone, or an atlas of a file that changed, is made again there. Returns the faces kept.
    /// </summary>
    public static int KeepIn(ContentDisk disk)
    {
        var codepoints = Codepoints();
        var kept = 0;
        foreach (var bold in (ReadOnlySpan<bool>)[false, true])
        {
            if (Find(bold) is not { } path || AtlasKey(path, codepoints) is not { } key || Rasterize(path, codepoints) is not { } face) continue;
            KeepPick(disk, bold, path);
            disk.SaveBytes(Scope, key, Pack(face));
            face.Free();
            if (disk.Has(Scope, key)) kept++;
        }
        return kept;
    }

    internal static string PickKey(bool bold) => bold ? "Pick/Bold" : "Pick/Regular";

    static void KeepPick(ContentDisk disk, bool bold, string path) => disk.SaveBytes(Scope, PickKey(bold), Encoding.UTF8.GetBytes(path));

    static string? RememberedPick(ContentDisk disk, bool bold) =>
        disk.TryLoadBytes(Scope, PickKey(bold)) is { } b && Encoding.UTF8.GetString(b) is var path && IsFontFile(path) && File.Exists(path) ? path : null;

    static bool IsFontFile(string path) => Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    /// <summary>
    /// Asks fontconfig again, off the start-up path: a font installed or removed since the choice
    /// was kept is taken at the next start.
    /// </summary>
    public static void RecheckLater(ContentDisk? disk, TimeSpan after)
    {
        if (disk is null) return;
        Task.Delay(after).ContinueWith(_ =>
        {
            var picks = AskFontconfig();
            foreach (var bold in (ReadOnlySpan<bool>)[false, true])
            {
                var now = Find(bold, picks);
                if (now is not null && now != RememberedPick(disk, bold)) KeepPick(disk, bold, now);
            }
        }, TaskScheduler.Default);
    }

    /// <summary>What the atlas of this file depends on: the file as it is now, the sizes and the glyphs; null if the file cannot be read.</summary>
    static string? AtlasKey(string path, int[] codepoints)
    {
        try
        {
            var file = new FileInfo(path);
            var text = $"{path}|{file.Length}|{file.LastWriteTimeUtc.Ticks}|{AtlasSize}|{Padding}|{string.Join(',', codepoints)}|{typeof(Raylib).Assembly.GetName().Version}";
            return "Atlas/" + XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(text)).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    // glyph metrics, rectangles, then the atlas with its mipmaps; the glyphs' own images are not kept (drawing uses the atlas)
    const int GlyphBytes = 4 * 4, RecBytes = 4 * 4, HeadBytes = 6 * 4;

    internal static byte[] Pack(Face f)
    {
        var size = AtlasBytes(f.Atlas);
        var bytes = new byte[HeadBytes + f.Count * (GlyphBytes + RecBytes) + size];
        int at = 0;
        void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), v); at += 4; }
        void Float(float v) { BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), v); at += 4; }
        Int(f.Count);
        Int(f.Atlas.Width);
        Int(f.Atlas.Height);
        Int(f.Atlas.Mipmaps);
        Int((int)f.Atlas.Format);
        Int(size);
        for (var i = 0; i < f.Count; i++)
        {
            Int(f.Glyphs[i].Value);
            Int(f.Glyphs[i].OffsetX);
            Int(f.Glyphs[i].OffsetY);
            Int(f.Glyphs[i].AdvanceX);
        }
        for (var i = 0; i < f.Count; i++)
        {
            Float(f.Recs[i].X);
            Float(f.Recs[i].Y);
            Float(f.Recs[i].Width);
            Float(f.Recs[i].Height);
        }
        (f.KeptAtlas is { } kept ? kept.AsSpan(f.KeptAt, size) : new ReadOnlySpan<byte>(f.Atlas.Data, size)).CopyTo(bytes.AsSpan(at));
        return bytes;
    }

    /// <summary>A face from packed bytes, in memory raylib frees; null unless it holds exactly these glyphs whole.</summary>
    internal static Face? Unpack(byte[] bytes, string path, int[] codepoints)
    {
        if (bytes.Length < HeadBytes) return null;
        int at = 0;
        int Int() { var v = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at)); at += 4; return v; }
        float Float() { var v = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)); at += 4; return v; }
        int count = Int(), w = Int(), h = Int(), mipmaps = Int(), format = Int(), size = Int();
        if (count != codepoints.Length || size < 0 || w is <= 0 or > 16384 || h is <= 0 or > 16384 || mipmaps is < 1 or > 16
            || !Enum.IsDefined((PixelFormat)format) || size != AtlasBytes(new Image { Width = w, Height = h, Mipmaps = mipmaps, Format = (PixelFormat)format })
            || bytes.Length != HeadBytes + count * (GlyphBytes + RecBytes) + size)
            return null;
        for (var i = 0; i < count; i++)
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + i * GlyphBytes)) != codepoints[i]) return null;
        var face = new Face { Path = path, Count = count, ReadBack = true };
        face.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        face.Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (face.Glyphs is null || face.Recs is null)
        {
            face.Free();
            return null;
        }
        for (var i = 0; i < count; i++)
            face.Glyphs[i] = new GlyphInfo { Value = Int(), OffsetX = Int(), OffsetY = Int(), AdvanceX = Int() };
        for (var i = 0; i < count; i++)
            face.Recs[i] = new Rectangle(Float(), Float(), Float(), Float());
        face.Atlas = new Image { Width = w, Height = h, Mipmaps = mipmaps, Format = (PixelFormat)format };
        face.KeptAtlas = bytes;
        face.KeptAt = at;
        return face;
    }

    static int AtlasBytes(Image image)
    {
        long total = 0;
        int w = image.Width, h = image.Height;
        for (var level = 0; level < image.Mipmaps; level++)
        {
            total += Raylib.GetPixelDataSize(w, h, image.Format);
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total > int.MaxValue ? -1 : (int)total;
    }

    /// <summary>Uploads the regular face (waiting for it if it is not made yet); the bold one follows on first use.</summary>
    public static FontSet Load(Pending pending)
    {
        var set = new FontSet { pending = pending };
        (set.regular, set.ownRegular, set.RegularPath) = Upload(pending.RegularFace());
        if (set.RegularPath is { } p) Log.Debug($"text font {p}");
        else Log.Warning("no system font found: the text uses the built-in pixel font");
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
        Texture2D texture;
        if (face.KeptAtlas is { } kept)
        {
            var a = face.Atlas;
            fixed (byte* p = &kept[face.KeptAt])
                texture = new Texture2D { Id = Rlgl.LoadTexture(p, a.Width, a.Height, a.Format, a.Mipmaps), Width = a.Width, Height = a.Height, Mipmaps = a.Mipmaps, Format = a.Format };
            face.KeptAtlas = null;
        }
        else
        {
            texture = Raylib.LoadTextureFromImage(face.Atlas);
            Raylib.UnloadImage(face.Atlas);
        }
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
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20B9, 0x2605, 0x2606, 0x00D7]);
        return [.. list];
    }

    static readonly string[] Patterns = ["sans-serif", "sans-serif:bold"];

    // fontconfig's picks for both faces, asked once for the start
    static readonly Lazy<string?[]> startPicks = new(AskFontconfig);

    /// <summary>fontconfig's file for each face: asked in this process, or of fc-match where the library cannot be loaded.</summary>
    static string?[] AskFontconfig() => Fontconfig.Match(Patterns) ?? [FcMatch(Patterns[0]), FcMatch(Patterns[1])];

    /// <summary>fontconfig's pick for Hindi text on Linux (the game checks that it has the letters); elsewhere the game looks in the font folders.</summary>
    public static string? DevanagariFile(bool bold)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var pattern = bold ? "sans-serif:lang=hi:bold" : "sans-serif:lang=hi";
        var hit = (Fontconfig.Match([pattern]) ?? [FcMatch(pattern)])[0];
        return hit is not null && IsFontFile(hit) && File.Exists(hit) ? hit : null;
    }

    static string? Find(bool bold, string?[]? picks = null)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var hit = (picks ?? startPicks.Value)[bold ? 1 : 0];
            if (hit is not null && IsFontFile(hit) && File.Exists(hit)) return hit;
        }
        return FontFolders.First(bold);
    }

    /// <summary>The file fc-match prints for a pattern (Find checks that it is a font file that exists).</summary>
    internal static string? FcMatch(string pattern)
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
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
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
