using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// GPU textures by sprite id: each picture is uploaded the first time it is drawn and kept while
/// it is in use; one not drawn for a while is freed, and so is one that only a screen left behind drew.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    const int KeepFrames = 1800;
    // how long a new screen is up before what only the last one drew is freed: past its first frames and fades
    const int LeftBehindFrames = 90;
    // A new screen uploads its pictures in its first frames and lets their pixels go; the collector
    // would leave that space resident in its large-object area until a full collection long after.
    // Past this much, one compacting collection gives it back, on the screen's third frame: before
    // anything on it can be lit, and never on a show's stage once it is going.
    const long GiveBackAfter = 8L << 20;
    const int GiveBackFrame = 3;
    long letGo;

    readonly Dictionary<int, (Texture2D Texture, long LastUsed, int Version)> textures = [];
    long frame;
    Texture2D white;
    int screen = int.MinValue;
    long screenSince = -1;

    public int Count => textures.Count;

    /// <summary>The bytes the textures hold where the GPU keeps them (a software GL: in this process).</summary>
    public long Bytes
    {
        get
        {
            var sum = 0L;
            foreach (var e in textures.Values) sum += 4L * e.Texture.Width * e.Texture.Height;
            return sum;
        }
    }
    public int Uploads { get; private set; }

    /// <summary>A 1x1 white texture for untextured quads.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                uint px = 0xFFFFFFFF;
                white = Upload(&px, 1, 1);
            }
            return white;
        }
    }

    /// <summary>True while the picture is on the GPU.</summary>
    public bool Holds(Sprite s) => textures.ContainsKey(s.Id);

    public Texture2D Get(Sprite s)
    {
        // one lookup per sprite per frame: the entry is marked in place
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(textures, s.Id);
        if (!Unsafe.IsNullRef(ref e))
        {
            // pixels rewritten in place (a video frame): refresh the texture, keep its id
            if (e.Version != s.Version && e.Texture.Width == s.Width && e.Texture.Height == s.Height)
            {
                fixed (uint* p = s.Pixels) Rlgl.UpdateTexture(e.Texture.Id, 0, 0, s.Width, s.Height, PixelFormat.UncompressedR8G8B8A8, p);
                Uploads++;
            }
            e.LastUsed = frame;
            e.Version = s.Version;
            return e.Texture;
        }
        Texture2D t;
        fixed (uint* p = PixelsOf(s)) t = Upload(p, s.Width, s.Height);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        textures[s.Id] = (t, frame, s.Version);
        Uploads++;
        // the GPU has its own copy now; a picture that can be read again lets go of ours
        var held = s.HoldsPixels;
        if (s.ReleasePixels() && held) letGo += 4L * s.Width * s.Height;
        return t;
    }

    // one buffer that a picture let go is read back into for its upload, rather than a new one each time,
    // which the collector would leave spread over its large-object space
    uint[] scratch = [];

    // the sprite's own pixels when it holds them; else, read into the scratch buffer without being kept
    uint[] PixelsOf(Sprite s)
    {
        if (s.HoldsPixels) return s.Pixels;
        var n = s.Width * s.Height;
        if (scratch.Length < n) scratch = new uint[n];
        return s.TryReadPixels(scratch.AsMemory(0, n)) ? scratch : s.Pixels;
    }

    static Texture2D Upload(uint* pixels, int w, int h)
    {
        var id = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Says which screen is up (its scene's number), once a frame. When another comes up, the textures
    /// it has not drawn by its <see cref="LeftBehindFrames"/>th frame are freed: the last screen's own.
    /// A screen opened again (a retry) is the same screen, so a show played again keeps its pictures.
    /// </summary>
    public void Showing(int current)
    {
        if (current == screen) return;
        screen = current;
        screenSince = frame;
    }

    /// <summary>Once a frame: frees textures that have not been drawn for a while, or only by a screen left behind.</summary>
    public void EndFrame()
    {
        frame++;
        if (screenSince >= 0 && frame == screenSince + LeftBehindFrames)
        {
            var (count, bytes) = FreeUnusedSince(screenSince);
            if (count > 0)
            {
                NativeHeap.GiveBackFreePages();
                Log.Timing($"textures: {count} of a screen left behind freed ({bytes / 1048576.0:0.0} MiB); {Count} kept ({Bytes / 1048576.0:0.0} MiB)");
            }
        }
        if (frame % 600 == 0) FreeUnusedSince(frame - KeepFrames);
        if (screenSince >= 0 && frame == screenSince + GiveBackFrame && (letGo >= GiveBackAfter || Reclaimable() >= GiveBackAfter)) GiveBack();
    }

    // A first visit makes its content just before (behind the loading bar, or before the first frame),
    // and the collector's own collections meanwhile run beside the making and compact nothing: that
    // scratch would stay in its heap through the whole show, which asks for no collection. What the heap
    // holds beyond what lived after the last blocking full collection (all of it before the first) is
    // what one more gives back.
    static long Reclaimable()
    {
        var last = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var live = last.Index == 0 ? 0 : last.HeapSizeBytes - last.FragmentedBytes;
        return GC.GetGCMemoryInfo().TotalCommittedBytes - live;
    }

    void GiveBack()
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var paused = GC.GetTotalPauseDuration();
        // the screen's pictures are up: the upload buffer goes too, and comes back only if one is read again
        scratch = [];
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Timing($"textures: {letGo / 1048576.0:0.0} MiB of uploaded pixels let go; the collector gave back {(before - GC.GetGCMemoryInfo().TotalCommittedBytes) / 1048576.0:0.0} MiB " +
            $"in {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms");
        letGo = 0;
    }

    (int Count, long Bytes) FreeUnusedSince(long since)
    {
        List<int>? stale = null;
        foreach (var (id, e) in textures)
            if (e.LastUsed < since) (stale ??= []).Add(id);
        if (stale is null) return (0, 0);
        var bytes = 0L;
        foreach (var id in stale)
        {
            var t = textures[id].Texture;
            bytes += 4L * t.Width * t.Height;
            Raylib.UnloadTexture(t);
            textures.Remove(id);
        }
        return (stale.Count, bytes);
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
