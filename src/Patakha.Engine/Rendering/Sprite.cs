using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// A picture in memory: straight-alpha RGBA8 pixels, row 0 at the top, a pivot in 0..1
/// (0,0 = bottom left) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    static int nextId;

    public Sprite(string name, int width, int height, uint[] pixels, Vector2? pivot = null, float pixelsPerUnit = 100f)
        : this(name, width, height, pivot, pixelsPerUnit)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        changes.Pixels = pixels;
    }

    Sprite(string name, int width, int height, Vector2? pivot, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per pixel buffer, so a renderer can cache its texture by it.</summary>
    public int Id { get; }

    // Shared with copies: they show the same pixels, so they change together (and are let go together).
    sealed class Changes
    {
        public int Version;
        public uint[]? Pixels;
        public Func<uint[]>? Reload;
        public Func<Memory<uint>, bool>? ReloadInto;
    }

    readonly Changes changes = new();

    /// <summary>Goes up each time the pixels are rewritten in place (video frames), so a renderer re-uploads.</summary>
    public int Version => Volatile.Read(ref changes.Version);

    /// <summary>Says that <see cref="Pixels"/> now holds a new picture.</summary>
    public void MarkPixelsChanged() => Interlocked.Increment(ref changes.Version);
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA8 packed per pixel as in <see cref="Color.ToRgba32"/>; read back from where they came when they were let go.</summary>
    public uint[] Pixels
    {
        get
        {
            if (Volatile.Read(ref changes.Pixels) is { } px) return px;
            var again = changes.Reload!();
            if (again.Length != Width * Height)
            {
                // a picture that came back another size would read past its pixels: it shows as nothing
                Log.Error($"sprite '{Name}': its pixels came back as {again.Length}, not {Width}x{Height}");
                again = new uint[Width * Height];
            }
            Volatile.Write(ref changes.Pixels, again);
            return again;
        }
    }

    /// <summary>True while the pixels are in memory.</summary>
    public bool HoldsPixels => Volatile.Read(ref changes.Pixels) is not null;

    /// <summary>Says where the same pixels can be had again, which lets <see cref="ReleasePixels"/> drop them.</summary>
    /// <param name="into">Optionally, reads them into a buffer of exactly their count instead (false when it cannot), so a renderer can upload them without keeping them.</param>
    public void CanReloadFrom(Func<uint[]> reload, Func<Memory<uint>, bool>? into = null)
    {
        changes.Reload = reload;
        changes.ReloadInto = into;
    }

    /// <summary>
    /// The pixels into <paramref name="into"/> (exactly their count): copied when held, else read again
    /// from where they came without being kept. False when they are not held and cannot be read so.
    /// </summary>
    public bool TryReadPixels(Memory<uint> into)
    {
        if (into.Length != Width * Height) return false;
        if (Volatile.Read(ref changes.Pixels) is { } px)
        {
            px.CopyTo(into);
            return true;
        }
        return changes.ReloadInto is { } read && read(into);
    }

    /// <summary>
    /// Drops the pixels once the GPU holds the picture (its own copy), when they can be had again;
    /// the next read of <see cref="Pixels"/> brings them back. False when they must stay.
    /// </summary>
    public bool ReleasePixels()
    {
        if (changes.Reload is null) return false;
        Volatile.Write(ref changes.Pixels, null);
        return true;
    }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>A picture of that size whose pixels are fetched the first time they are read (kept content not shown yet).</summary>
    public static Sprite Deferred(string name, int width, int height, Func<uint[]> pixels, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var s = new Sprite(name, width, height, pivot, pixelsPerUnit);
        s.changes.Reload = pixels;
        return s;
    }

    /// <summary>A new sprite object over the same pixels, so it shares the cached texture.</summary>
    public Sprite Copy() => new(this);

    Sprite(Sprite source)
    {
        Name = source.Name;
        Width = source.Width;
        Height = source.Height;
        Pivot = source.Pivot;
        PixelsPerUnit = source.PixelsPerUnit;
        Id = source.Id;
        changes = source.changes;
    }

    /// <summary>A one-colour sprite, handy for tests and plain panels.</summary>
    public static Sprite Solid(string name, int width, int height, Color color, float pixelsPerUnit = 100f)
    {
        var px = new uint[width * height];
        Array.Fill(px, color.ToRgba32());
        return new Sprite(name, width, height, px, null, pixelsPerUnit);
    }
}
