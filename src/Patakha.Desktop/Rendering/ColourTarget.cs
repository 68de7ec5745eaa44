using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// A picture to draw into with a colour texture and nothing else. Raylib's own render texture also
/// attaches a depth buffer of the same size, which our 2D layers never test against; on a software
/// GL that buffer is as large as the picture and lives in this process.
/// </summary>
public static unsafe class ColourTarget
{
    /// <summary>A colour-only target of this size; raylib's usual one where the driver will not take it.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(width, height);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!complete)
        {
            Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(fbo);
            return Raylib.LoadRenderTexture(width, height);
        }
        // raylib's unload frees the colour texture and the framebuffer, and finds no depth to free
        return new RenderTexture2D { Id = fbo, Texture = texture, Depth = default };
    }
}
