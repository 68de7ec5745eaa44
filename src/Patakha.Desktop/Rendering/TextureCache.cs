using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// GPU textures by sprite id: each picture is uploaded the first time it is drawn and kept while
/// it is in use; one not drawn for a while is freed.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    const int KeepFrames = 1800;

    readonly Dictionary<int, (Texture2D Texture, long LastUsed, int Version)> textures = [];
    long frame;
    Texture2D white;

    public int Count => textures.Count;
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
        fixed (uint* p = s.Pixels) t = Upload(p, s.Width, s.Height);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        textures[s.Id] = (t, frame, s.Version);
        Uploads++;
        // the GPU has its own copy now; a picture that can be read again lets go of ours
        s.ReleasePixels();
        return t;
    }

    static Texture2D Upload(uint* pixels, int w, int h)
    {
        var id = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Once a frame: frees textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        List<int>? stale = null;
        foreach (var (id, e) in textures)
            if (frame - e.LastUsed > KeepFrames) (stale ??= []).Add(id);
        if (stale is null) return;
        foreach (var id in stale)
        {
            Raylib.UnloadTexture(textures[id].Texture);
            textures.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }
}
