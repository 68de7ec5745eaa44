using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Languages;
using Raylib_cs;
using SkiaSharp;
using RColor = Raylib_cs.Color;

namespace Patakha.Desktop;

/// <summary>
/// Texts that need shaping (Devanagari), painted by our shaper into textures the renderer draws:
/// one per (text, size, style, box, window scale), laid out and shrunk to fit its box the way
/// <see cref="TextFit"/> says, painted white and tinted when drawn. A text no longer drawn is let go.
/// </summary>
public sealed class ShapedTextures(TextureCache textures)
{
    const int KeepFrames = 600;
    const int Pad = 3;

    sealed class Painted(Sprite sprite, FittedText fit, float scale)
    {
        public readonly Sprite Sprite = sprite;
        public readonly FittedText Fit = fit;
        public readonly float Scale = scale;
        public long LastUsed;
    }

    readonly Dictionary<(string Text, float Size, bool Bold, float W, float H, TextAlign Align, float Scale), Painted> painted = [];
    long frame;

    public int Count => painted.Count;

    /// <summary>Draws the text in its rect of reference pixels; <paramref name="windowScale"/> is how many window pixels one reference pixel covers.</summary>
    public void Draw(string text, PixelRect r, float size, TextAlign align, bool bold, RColor tint, float rotation, float windowScale)
    {
        // painted at the window's own resolution (in quarter steps), so it stays crisp when the window grows
        var scale = MathF.Max(1f, MathF.Ceiling(windowScale * 4f) / 4f);
        var key = (text, size, bold, r.W, r.H, align, scale);
        if (!painted.TryGetValue(key, out var p))
        {
            var fit = TextFit.Shaped(text, size, bold, r.W, r.H);
            painted[key] = p = new Painted(Paint(text, fit, bold, align, scale), fit, scale);
        }
        p.LastUsed = frame;
        var tex = textures.Get(p.Sprite);
        var w = p.Sprite.Width / scale;
        var h = p.Sprite.Height / scale;
        var x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - p.Fit.Width,
            _ => r.X + (r.W - p.Fit.Width) / 2f,
        } - Pad / scale;
        var y = r.Y + (r.H - p.Fit.Height) / 2f - Pad / scale;
        var src = new Rectangle(0, 0, p.Sprite.Width, p.Sprite.Height);
        if (rotation == 0)
        {
            Raylib.DrawTexturePro(tex, src, new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
            return;
        }
        var centre = r.Center;
        Raylib.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, w, h), new Vector2(centre.X - x, centre.Y - y), -rotation, tint);
    }

    /// <summary>Once a frame: now and then forgets the texts no longer drawn.</summary>
    public void EndFrame()
    {
        if (++frame % KeepFrames != 0) return;
        foreach (var (key, p) in painted)
            if (frame - p.LastUsed > KeepFrames) painted.Remove(key);
    }

    /// <summary>The lines in white on clear, each placed in the block as the text is aligned.</summary>
    static Sprite Paint(string text, FittedText fit, bool bold, TextAlign align, float scale)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(fit.Width * scale) + 2 * Pad);
        var h = Math.Max(1, (int)MathF.Ceiling(fit.Height * scale) + 2 * Pad);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(Pad, Pad);
            canvas.Scale(scale);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            var (up, down) = ShapedText.LineBox(fit.Size, bold);
            for (var i = 0; i < fit.Lines.Length; i++)
            {
                var line = ShapedText.Shape(fit.Lines[i], fit.Size, bold);
                var left = align switch
                {
                    TextAlign.Left => 0,
                    TextAlign.Right => fit.Width - line.Width,
                    _ => (fit.Width - line.Width) / 2f,
                };
                var baseline = i * fit.LineHeight + (fit.LineHeight - up - down) / 2f + up;
                ShapedText.Draw(canvas, line, left, baseline, paint);
            }
        }
        // white ink: the coverage is all there is, so the colour is white wherever it shows
        var pixels = new uint[w * h];
        var bytes = bitmap.GetPixelSpan();
        for (var i = 0; i < pixels.Length; i++) pixels[i] = 0x00FFFFFFu | (uint)bytes[i * 4 + 3] << 24;
        return new Sprite("Text/" + text, w, h, pixels);
    }
}
