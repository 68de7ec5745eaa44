using System.Runtime.InteropServices;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// Copies a part of a window-sized picture into the window, pixel for pixel: a software GL copies
/// rows where a textured quad over the same pixels is sampled and blended one by one.
/// </summary>
public static partial class FramebufferCopy
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBit = 0x4000;

    /// <summary>
    /// The window's pixels [x0, x1) x [y0, y1), counted from the top, taken from <paramref name="from"/>,
    /// which must be the window's size. Both are drawn with the same top-down projection, so rows line up.
    /// </summary>
    public static void Into(RenderTexture2D from, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var h = from.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // GL counts rows from the bottom; the corners are taken as given, no stretch, nearest
        Blit(x0, h - y1, x1, h - y0, x0, h - y1, x1, h - y0, ColourBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // the binding declares this call without its arguments; raylib's own takes the corners and the mask
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
