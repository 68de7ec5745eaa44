using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Made pictures and clips kept on disk between runs: the recipes give the same asset on every
/// run, so a machine paints and synthesises each once. One folder per version of the recipe code
/// (a hash of the game's and the engine's builds), one file per asset, packed small (<see cref="ContentPacking"/>), written whole or not at all
/// and checked by a hash when read back. Anything missing, stale, short or corrupt reads as absent
/// and is made again; a folder that cannot be written to only means nothing is kept.
/// </summary>
public sealed class ContentDisk
{
    const uint Magic = 0x434B5450; // "PTKC"
    // 2: the check is our own (below); checking with the first format's library XXH64 took as long as reading the file
    // 3: bodies packed (ContentPacking): raw pictures and float sound filled a cache folder with hundreds of megabytes
    // 4: the packed body checked in fixed pieces as it is unpacked, so reading holds no copy of it
    const ushort Format = 4;
    const byte KindSprite = 1, KindClip = 2, KindBytes = 3;
    const int HashSize = 8;

    int failedWrites;

    /// <param name="folder">Where this version's files are read and written.</param>
    /// <param name="shipped">The same version's files made when the game was built (the first screen's), read where
    /// <paramref name="folder"/> lacks one; never written to or removed from.</param>
    public ContentDisk(string folder, string? shipped = null)
    {
        Folder = folder;
        Shipped = shipped;
    }

    /// <summary>The folder of this version's files.</summary>
    public string Folder { get; }

    /// <summary>The folder of this version's files made at build time, or null.</summary>
    public string? Shipped { get; }

    /// <summary>The user's cache folder for the game, by the system's rules ($XDG_CACHE_HOME/Patakha, else ~/.cache/Patakha, on Linux).</summary>
    public static string DefaultRoot() => DeviceFolders.Cache();

    /// <summary>The version of the recipe code: any rebuild of the game or the engine gives another.</summary>
    public static string Version { get; } = MakeVersion();

    static string MakeVersion()
    {
        var game = typeof(ContentDisk).Assembly;
        var skia = PainterVersion(game);
        var text = $"{Format}|{game.ManifestModule.ModuleVersionId}|{typeof(Sprite).Assembly.ManifestModule.ModuleVersionId}|{skia}";
        return XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(text)).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    // The painter's version as this build references it: read from our metadata, without loading the
    // painter; a native build keeps no reference list, and has the painter in it already.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "reads a name from the reference list; where there is none the painter itself answers")]
    static Version? PainterVersion(System.Reflection.Assembly game)
    {
        try { return Array.Find(game.GetReferencedAssemblies(), a => a.Name == "SkiaSharp")?.Version; }
        catch (PlatformNotSupportedException) { return typeof(SkiaSharp.SKColor).Assembly.GetName().Version; }
    }

    /// <summary>
    /// This build's folder under <paramref name="root"/>; the folders of older builds are removed in
    /// the background once the start-up is over.
    /// </summary>
    /// <param name="shippedRoot">Where the build leaves its made files (<see cref="MakeShipped"/>); this version's folder there is read too.</param>
    /// <param name="maxBytes">The most the cache may hold on disk, all versions together; the files used least lately go first.</param>
    public static ContentDisk ForThisBuild(string root, TimeSpan? tidyAfter = null, string? shippedRoot = null, long? maxBytes = null)
    {
        var parent = Path.Combine(root, "content");
        var shipped = shippedRoot is null ? null : Path.Combine(shippedRoot, Version);
        var disk = new ContentDisk(Path.Combine(parent, Version), shipped is not null && Directory.Exists(shipped) ? shipped : null);
        Task.Delay(tidyAfter ?? TimeSpan.FromSeconds(10)).ContinueWith(_ =>
        {
            RemoveOldVersions(parent, Version);
            disk.MarkUsed();
            if (maxBytes is { } max) Bound(parent, max);
        }, TaskScheduler.Default);
        return disk;
    }

    // the files this run read back, to be marked as used once the start-up is over (not on its path)
    readonly System.Collections.Concurrent.ConcurrentQueue<string> used = new();

    void MarkUsed()
    {
        var now = DateTime.UtcNow;
        while (used.TryDequeue(out var path))
        {
            try { File.SetLastAccessTimeUtc(path, now); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Removes the kept files used least lately (by their last use, else when they were written)
    /// until those under <paramref name="parent"/> hold at most <paramref name="maxBytes"/>; returns the bytes removed.
    /// </summary>
    public static long Bound(string parent, long maxBytes)
    {
        // what the tidy finds is this machine's disk, not the game's: its lines are timing lines,
        // which a trace comparison leaves out, since they come when the background tidy runs
        try
        {
            var files = new List<(string Path, long Length, DateTime Used)>();
            foreach (var f in new DirectoryInfo(parent).EnumerateFiles("*.bin", SearchOption.AllDirectories))
            {
                // another run of the game may tidy the same folder at the same time
                try { files.Add((f.FullName, f.Length, f.LastAccessTimeUtc > f.LastWriteTimeUtc ? f.LastAccessTimeUtc : f.LastWriteTimeUtc)); }
                catch (IOException) { }
            }
            var total = files.Sum(f => f.Length);
            if (total <= maxBytes) return 0;
            var removed = 0L;
            foreach (var f in files.OrderBy(f => f.Used))
            {
                if (total - removed <= maxBytes) break;
                TryDelete(f.Path);
                if (!File.Exists(f.Path)) removed += f.Length;
            }
            Log.Timing($"content cache: {total / 1048576.0:0.#} MB kept, over its bound of {maxBytes / 1048576.0:0.#} MB: the least used {removed / 1048576.0:0.#} MB removed");
            return removed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Timing($"content cache: cannot keep it within its bound: {ex.Message}");
            return 0;
        }
    }

    // A version counts as in use when a run started it lately: a debug and a release build used in
    // turn, or two builds run side by side, keep their files. Older ones beyond the newest two go.
    static void RemoveOldVersions(string parent, string keep)
    {
        try
        {
            var mine = Directory.CreateDirectory(Path.Combine(parent, keep));
            mine.LastWriteTimeUtc = DateTime.UtcNow;
            var old = new DirectoryInfo(parent).GetDirectories()
                .Where(d => d.Name != keep)
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(2)
                .Where(d => d.LastWriteTimeUtc < DateTime.UtcNow - TimeSpan.FromHours(1));
            foreach (var d in old) d.Delete(recursive: true);
            // a run that ended while writing leaves its unfinished file behind
            foreach (var f in mine.EnumerateFiles("*.tmp").Where(f => f.LastWriteTimeUtc < DateTime.UtcNow.AddMinutes(-10)))
                f.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Timing($"content cache: cannot remove old versions: {ex.Message}");
        }
    }

    /// <summary>The file of one asset; <paramref name="scope"/> keeps apart equal keys of different caches.</summary>
    public string PathOf(string scope, string key)
    {
        var safe = new StringBuilder(key.Length);
        foreach (var ch in key) safe.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' ? ch : '_');
        var id = XxHash64.HashToUInt64(Encoding.UTF8.GetBytes(scope + "\0" + key));
        return Path.Combine(Folder, $"{safe}-{id:x16}.bin");
    }

    /// <summary>
    /// The folder under <paramref name="root"/> that the build keeps the first screen's assets in (see
    /// <see cref="ForThisBuild"/>). Older versions' folders there go; nothing else in it is touched.
    /// </summary>
    public static ContentDisk MakeShipped(string root)
    {
        var disk = new ContentDisk(Path.Combine(root, Version));
        if (Directory.Exists(root))
            foreach (var old in new DirectoryInfo(root).GetDirectories().Where(d => d.Name != Version && IsVersionFolder(d)))
                old.Delete(recursive: true);
        Directory.CreateDirectory(disk.Folder);
        return disk;
    }

    // a folder this class wrote: named as a version is, holding only asset files
    static bool IsVersionFolder(DirectoryInfo d) =>
        d.Name.Length == 16 && d.Name.All(char.IsAsciiHexDigitLower)
        && d.EnumerateFileSystemInfos().All(f => f is FileInfo && f.Extension is ".bin" or ".tmp");

    /// <summary>True when a file is kept for the asset (whether it reads back whole is seen on loading).</summary>
    public bool Has(string scope, string key) => FirstFound(scope, key, static (path, _) => File.Exists(path) ? path : null) is not null;

    // An asset's file is looked for in this folder first, then in the build's: the first answer found.
    T? FirstFound<T>(string scope, string key, Func<string, bool, T?> from) where T : class
    {
        var path = PathOf(scope, key);
        return from(path, true) ?? (Shipped is null ? null : from(Path.Combine(Shipped, Path.GetFileName(path)), false));
    }

    /// <summary>True for the kinds of asset kept on disk.</summary>
    public static bool Keeps(object? asset) => asset is Sprite or AudioClip;

    /// <summary>The kept asset, or null when there is none or it does not read back whole.</summary>
    public object? TryLoad(string scope, string key) => FirstFound(scope, key, (path, ours) =>
    {
        var asset = LoadFrom(path, key, ours);
        if (asset is not null && ours) used.Enqueue(path);
        return asset;
    });

    /// <summary>A kept file read on its own, whatever its key (to weigh and time the cache); null when it does not read back whole.</summary>
    public static object? ReadFile(string path) => KeyOf(path) is { } key ? LoadFrom(path, key, ours: false) : null;

    static string? KeyOf(string path)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            return r.ReadInt32() is >= 8 and <= 4096 && r.ReadUInt32() == Magic && r.ReadUInt16() == Format ? r.ReadString() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException) { return null; }
    }

    // A file that does not read back whole is removed when it is ours; the build's files are left as shipped.
    static object? LoadFrom(string path, string key, bool ours)
    {
        SafeFileHandle? handle = null;
        try
        {
            // shared for deleting too: a streamed clip keeps the file open while the cache is tidied
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, FileOptions.SequentialScan);
            var asset = Read(new HandleStream(handle, 0, RandomAccess.GetLength(handle)), key, streamFrom: handle);
            if (asset is null)
            {
                Log.Debug($"content cache: '{key}' in {Path.GetDirectoryName(path)} did not read back whole");
                handle.Dispose();
                if (ours) TryDelete(path);
            }
            // the streamed clip's readers read on through the handle for as long as the clip lives
            else if (asset is not AudioClip { IsStreamed: true }) handle.Dispose();
            return asset;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            handle?.Dispose();
            Log.Debug($"content cache: cannot read '{key}': {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// A kept picture's pixels read into <paramref name="into"/> (exactly their count), checked as a whole
    /// read is, without a picture made around them; false when no whole file of that size is kept.
    /// </summary>
    public bool TryLoadPixels(string scope, string key, Memory<uint> into) => FirstFound(scope, key, (path, _) =>
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
            return Read(file, key, pixelsInto: into) is not null ? path : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }) is not null;

    /// <summary>
    /// A kept picture's size and pivot, without its pixels: those come from <paramref name="pixels"/>
    /// the first time they are read. Null when no whole header is kept.
    /// </summary>
    public Sprite? TryPeekSprite(string scope, string key, Func<uint[]> pixels) => FirstFound(scope, key, (path, _) =>
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return Read(file, key, pixels) as Sprite;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    });

    /// <summary>Keeps a sprite or a clip: written to a file of its own and moved into place when whole.</summary>
    public void Save(string scope, string key, object asset)
    {
        if (Keeps(asset)) Keep(scope, key, asset);
    }

    /// <summary>Keeps bytes made outside the caches (the window's font atlases), written and checked as an asset is.</summary>
    public void SaveBytes(string scope, string key, byte[] bytes) => Keep(scope, key, bytes);

    /// <summary>Bytes kept by <see cref="SaveBytes"/>, or null when there are none or they do not read back whole.</summary>
    public byte[]? TryLoadBytes(string scope, string key) => TryLoad(scope, key) as byte[];

    void Keep(string scope, string key, object asset)
    {
        if (Volatile.Read(ref failedWrites) > 3) return;
        var path = PathOf(scope, key);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
                Write(file, key, asset);
            File.Move(temp, path, overwrite: true);
            if (asset is AudioClip { IsStreamed: false } clip && Streams(clip.SampleCount, clip.Channels, clip.SampleRate)) StreamFrom(clip, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a full disk or a read-only home: the game goes on making its content each run
            if (Interlocked.Increment(ref failedWrites) == 1) Log.Debug($"content cache: cannot write to {Folder}: {ex.Message}");
            TryDelete(temp);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    // A clip just written whole streams from its file from now on, as a later run's reading of it does;
    // where the file cannot be opened again it stays in memory.
    static void StreamFrom(AudioClip clip, string path)
    {
        try
        {
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            Span<byte> length = stackalloc byte[4];
            if (RandomAccess.Read(handle, length, 0) != 4)
            {
                handle.Dispose();
                return;
            }
            var bodyAt = 4L + BinaryPrimitives.ReadInt32LittleEndian(length);
            clip.StreamFrom(Streamer(handle, bodyAt, RandomAccess.GetLength(handle) - bodyAt - HashSize, clip.SampleCount, clip.Channels));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"content cache: '{clip.Name}' stays in memory: {ex.Message}");
        }
    }

    static Func<PcmReader> Streamer(SafeFileHandle file, long bodyAt, long bodyLength, int count, int channels) =>
        () => new PackedPcm(() => new HandleStream(file, bodyAt, bodyLength), count, channels);

    // ---- the file: header, body, then a hash of everything before it ----

    /// <summary>
    /// A clip longer than this (the music, the spinner wheel's sounds) is streamed from its file as it
    /// plays; a shorter one is held in memory, at the 16 bits it is stored with, as every kept clip is.
    /// </summary>
    public const float StreamedSeconds = 10f;

    static bool Streams(int samples, int channels, int rate) => samples / (double)channels / rate > StreamedSeconds;

    static void Write(Stream file, string key, object asset)
    {
        var hash = new FileCheck();
        var scale = asset is AudioClip clip ? ContentPacking.ScaleOf(clip.Samples) : 1f;
        var body = asset switch
        {
            Sprite sp => ContentPacking.PackPixels(sp.Pixels),
            AudioClip c => ContentPacking.PackSamples(c.Samples, c.Channels, scale),
            _ => ContentPacking.PackBytes((byte[])asset),
        };
        // packing left the clip's samples on whole 16-bit steps: it keeps them so, as a later run reads it
        if (asset is AudioClip made) made.KeepAtSixteenBits(scale / ContentPacking.Full);
        var head = new MemoryStream();
        using (var w = new BinaryWriter(head, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Format);
            w.Write(key);
            switch (asset)
            {
                case Sprite s:
                    w.Write(KindSprite);
                    w.Write(s.Name);
                    w.Write(s.Width);
                    w.Write(s.Height);
                    w.Write(s.Pivot.X);
                    w.Write(s.Pivot.Y);
                    w.Write(s.PixelsPerUnit);
                    break;
                case AudioClip c:
                    w.Write(KindClip);
                    w.Write(c.Name);
                    w.Write(c.Channels);
                    w.Write(c.SampleRate);
                    w.Write(c.SampleCount);
                    w.Write(scale);
                    break;
                case byte[] b:
                    w.Write(KindBytes);
                    w.Write(b.Length);
                    break;
            }
            w.Write((int)body.Length);
        }
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, (int)head.Length);
        Put(file, hash, length);
        Put(file, hash, head.GetBuffer().AsSpan(0, (int)head.Length));
        // the body is checked in pieces of a fixed size, so that a reader can check it as it unpacks
        foreach (var piece in body.Pieces) Put(file, hash, piece.Span);
        Span<byte> sum = stackalloc byte[HashSize];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, hash.Value);
        file.Write(sum);
    }

    static void Put(Stream file, FileCheck hash, ReadOnlySpan<byte> bytes)
    {
        hash.Append(bytes);
        file.Write(bytes);
    }

    static object? Read(Stream file, string key, Func<uint[]>? deferTo = null, SafeFileHandle? streamFrom = null, Memory<uint>? pixelsInto = null)
    {
        if (!BitConverter.IsLittleEndian) return null;
        var hash = new FileCheck();
        Span<byte> length = stackalloc byte[4];
        if (!Take(file, hash, length)) return null;
        var headLength = BinaryPrimitives.ReadInt32LittleEndian(length);
        if (headLength is < 8 or > 4096) return null;
        var head = new byte[headLength];
        if (!Take(file, hash, head)) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(head), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadUInt16() != Format || r.ReadString() != key) return null;
            // what the body unpacks into, once it is read and checked
            Func<Stream, object?> unpack;
            switch (r.ReadByte())
            {
                case KindSprite:
                {
                    var name = r.ReadString();
                    int w = r.ReadInt32(), h = r.ReadInt32();
                    var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                    var ppu = r.ReadSingle();
                    if (w <= 0 || h <= 0 || (long)w * h > MaxItems || !WholeBody(r, file, headLength)) return null;
                    // the pixels are read (and checked) when first needed
                    if (deferTo is not null) return Sprite.Deferred(name, w, h, deferTo, pivot, ppu);
                    if (pixelsInto is { } into)
                    {
                        // only the pixels, into the caller's buffer: what is given back says they are whole
                        if (into.Length != w * h) return null;
                        unpack = packed => ContentPacking.UnpackPixels(packed, into.Span) ? name : null;
                        break;
                    }
                    unpack = packed =>
                    {
                        var px = new uint[w * h];
                        return ContentPacking.UnpackPixels(packed, px) ? new Sprite(name, w, h, px, pivot, ppu) : null;
                    };
                    break;
                }
                case KindClip:
                {
                    var name = r.ReadString();
                    int channels = r.ReadInt32(), rate = r.ReadInt32(), n = r.ReadInt32();
                    var scale = r.ReadSingle();
                    if (channels is < 1 or > 2 || rate <= 0 || n is < 0 or > MaxItems || n % channels != 0 || !float.IsFinite(scale) || scale < 1f || !WholeBody(r, file, headLength)) return null;
                    var bodyAt = 4L + headLength;
                    var bodyLength = file.Length - bodyAt - HashSize;
                    unpack = packed =>
                    {
                        // a long clip is checked through once here, then read again block by block as it plays
                        if (streamFrom is not null && Streams(n, channels, rate))
                            return PackedPcm.Check(packed, n, channels) ? new AudioClip(name, Streamer(streamFrom, bodyAt, bodyLength, n, channels), n, scale / ContentPacking.Full, channels, rate) : null;
                        var pcm = new short[n];
                        return ContentPacking.UnpackSamples(packed, pcm, channels) ? new AudioClip(name, pcm, scale / ContentPacking.Full, channels, rate) : null;
                    };
                    break;
                }
                case KindBytes:
                {
                    var n = r.ReadInt32();
                    if (n is < 0 or > MaxItems || !WholeBody(r, file, headLength)) return null;
                    unpack = packed =>
                    {
                        var bytes = new byte[n];
                        return ContentPacking.UnpackBytes(packed, bytes) ? bytes : null;
                    };
                    break;
                }
                default:
                    return null;
            }
            var body = new CheckedBody(file, hash, file.Length - 4 - headLength - HashSize);
            var asset = unpack(body);
            if (!body.ReadToEnd()) return null;
            Span<byte> sum = stackalloc byte[HashSize];
            if (file.ReadAtLeast(sum, HashSize, throwOnEndOfStream: false) != HashSize) return null;
            // what unpacked from bytes not as written is not kept either
            return BinaryPrimitives.ReadUInt64LittleEndian(sum) == hash.Value ? asset : null;
        }
        catch (Exception ex) when (ex is EndOfStreamException or FormatException or ArgumentException) { return null; }
    }

    const int Piece = PackedBody.Piece;

    /// <summary>
    /// A file's packed body as the unpacking reads it: exactly its length, taken from the file in
    /// pieces of <see cref="Piece"/> bytes (as they were written), each added to the check as it comes.
    /// </summary>
    sealed class CheckedBody(Stream file, FileCheck hash, long length) : Stream
    {
        readonly byte[] piece = new byte[(int)Math.Min(Piece, Math.Max(length, 0))];
        long left = length;
        int at, filled;
        bool broken = length < 0;

        public override int Read(Span<byte> buffer)
        {
            if (at == filled && !Next()) return 0;
            var n = Math.Min(buffer.Length, filled - at);
            piece.AsSpan(at, n).CopyTo(buffer);
            at += n;
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        bool Next()
        {
            if (left <= 0 || broken) return false;
            var n = (int)Math.Min(Piece, left);
            if (file.ReadAtLeast(piece.AsSpan(0, n), n, throwOnEndOfStream: false) != n)
            {
                broken = true;
                return false;
            }
            hash.Append(piece.AsSpan(0, n));
            left -= n;
            (at, filled) = (0, n);
            return true;
        }

        /// <summary>Takes in what the unpacking left, so that all of the body is checked; false when the file is short.</summary>
        public bool ReadToEnd()
        {
            while (Next()) { }
            return !broken && left == 0;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    // no asset of the game comes near this many pixels or samples; a header that says more is not ours
    const int MaxItems = 1 << 27;

    // the header's last word is the packed body's length, which with the header and the check makes the whole file
    static bool WholeBody(BinaryReader r, Stream file, int headLength) =>
        r.ReadInt32() is var body && body >= 0 && r.BaseStream.Position == headLength && 4L + headLength + body + HashSize == file.Length;

    static bool Take(Stream file, FileCheck hash, Span<byte> into)
    {
        if (file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) != into.Length) return false;
        hash.Append(into);
        return true;
    }

    /// <summary>
    /// The check of a file's bytes, piece by piece in the order they are written: XXH64's round over
    /// four lanes, each piece seeded with the check so far. It lives here because the precompiled
    /// library hashes ran at a fraction of the speed this loop runs at.
    /// </summary>
    internal sealed class FileCheck
    {
        const ulong P1 = 11400714785074694791, P2 = 14029467366897019727, P3 = 1609587929392839161, P4 = 9650029242287828579, P5 = 2870177450012600261;

        public ulong Value { get; private set; }

        public void Append(ReadOnlySpan<byte> bytes) => Value = Sum(bytes, Value);

        static ulong Round(ulong lane, ulong word) => BitOperations.RotateLeft(lane + word * P2, 31) * P1;

        static ulong Sum(ReadOnlySpan<byte> bytes, ulong seed)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            ulong a = seed + P1 + P2, b = seed + P2, c = seed, d = seed - P1;
            for (; words.Length >= 4; words = words[4..])
            {
                a = Round(a, words[0]);
                b = Round(b, words[1]);
                c = Round(c, words[2]);
                d = Round(d, words[3]);
            }
            var h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
            foreach (var w in words) h = BitOperations.RotateLeft(h ^ Round(0, w), 27) * P1 + P4;
            foreach (var x in bytes[(bytes.Length & ~7)..]) h = BitOperations.RotateLeft(h ^ (x * P5), 11) * P1;
            h ^= (ulong)bytes.Length;
            h ^= h >> 33;
            h *= P2;
            h ^= h >> 29;
            h *= P3;
            return h ^ (h >> 32);
        }
    }
}
