using Raylib_cs;
using EngineBlend = Patakha.Engine.BlendMode;
using RBlend = Raylib_cs.BlendMode;

namespace Patakha.Desktop;

/// <summary>
/// A picture at a half, a quarter or an eighth of the window's resolution for soft things (smoke,
/// fog, big glows): they are drawn into it and it is laid over the window once, bilinear, so their
/// pixels cost a fourth, a sixteenth or a sixty-fourth. It holds colour premultiplied by alpha, which makes laying it over
/// the window the same as drawing each puff there in turn, for alpha and additive puffs alike.
/// </summary>
public sealed class SoftLayer : IDisposable
{
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    RenderTexture2D target;

    /// <summary>How many times smaller than the window each way: 2, 4 or 8.</summary>
    public int Divisor { get; }

    public SoftLayer(int divisor) => Divisor = divisor;

    public RenderTexture2D Target => target;

    /// <summary>The layer for a letterbox this size, made again when the window's size changed.</summary>
    public RenderTexture2D For(Letterbox box)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(box.Width / Divisor));
        var h = Math.Max(1, (int)MathF.Ceiling(box.Height / Divisor));
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return target;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = ColourTarget.Load(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>
    /// The blend a puff is drawn into the layer with: colour as it would go onto the window, and the
    /// layer's alpha as how much of the window it hides (an additive puff hides nothing).
    /// </summary>
    public static void UseBlend(EngineBlend blend)
    {
        if (blend == EngineBlend.Additive) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(RBlend.CustomSeparate);
    }

    /// <summary>How the layer goes onto the window: its colour is already multiplied by its alpha.</summary>
    public const RBlend Composite = RBlend.AlphaPremultiply;

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
