using System.Numerics;
using System.Runtime.InteropServices;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// One picture being painted: its own Skia bitmap and canvas (so painters on different
/// threads never share state), helpers for the shapes our art is made of, and the way out
/// to an engine <see cref="Sprite"/>. Canvas coordinates are pixels, y down.
/// </summary>
public sealed class Painter : IDisposable
{
    readonly SKBitmap bitmap;

    public Painter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(bitmap);
        Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }
    public int Height { get; }
    public SKPoint Center => new(Width / 2f, Height / 2f);
    public SKRect Bounds => new(0, 0, Width, Height);

    /// <summary>The canvas for free drawing; the helpers below draw on it too.</summary>
    public SKCanvas Canvas { get; }

    /// <summary>Paints a whole sprite in one call.</summary>
    public static Sprite Paint(string name, int width, int height, Action<Painter> draw, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        using var p = new Painter(width, height);
        draw(p);
        return p.ToSprite(name, pivot, pixelsPerUnit);
    }

    // ---- paints ----

    public static SKPaint Fill(SKColor color) => new() { Color = color, Style = SKPaintStyle.Fill, IsAntialias = true };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) =>
        new() { Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };

    public static SKPaint Shaded(SKShader shader) => new() { Shader = shader, Style = SKPaintStyle.Fill, IsAntialias = true };

    public static SKShader LinearGradient(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp);

    public static SKShader RadialGradient(SKPoint center, float radius, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateRadialGradient(center, Math.Max(radius, 0.01f), colors, positions, SKShaderTileMode.Clamp);

    /// <summary>Top-to-bottom gradient across a rectangle.</summary>
    public static SKShader VerticalGradient(SKRect area, SKColor[] colors, float[]? positions = null) =>
        LinearGradient(new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom), colors, positions);

    // ---- paths ----

    public static SKPath Polygon(ReadOnlySpan<SKPoint> points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>A star with the given number of points; rotation in degrees, 0 = a point straight up.</summary>
    public static SKPath StarPath(float cx, float cy, float outerRadius, float innerRadius, int points = 5, float rotation = 0f)
    {
        points = Math.Max(2, points);
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float angle = (rotation - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            pts[i] = new SKPoint(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return Polygon(pts);
    }

    /// <summary>A regular polygon; rotation in degrees, 0 = a corner straight up.</summary>
    public static SKPath RegularPolygonPath(float cx, float cy, float radius, int sides, float rotation = 0f)
    {
        sides = Math.Max(3, sides);
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = (rotation - 90f) * MathF.PI / 180f + i * 2f * MathF.PI / sides;
            pts[i] = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return Polygon(pts);
    }

    // ---- shapes ----

    public Painter Clear(SKColor? color = null)
    {
        Canvas.Clear(color ?? SKColors.Transparent);
        return this;
    }

    public Painter FillRect(SKRect rect, SKColor color) { using var p = Fill(color); Canvas.DrawRect(rect, p); return this; }
    public Painter FillRect(SKRect rect, SKShader shader) { using var p = Shaded(shader); Canvas.DrawRect(rect, p); return this; }
    public Painter StrokeRect(SKRect rect, SKColor color, float width) { using var p = Stroke(color, width); Canvas.DrawRect(rect, p); return this; }

    // ---- straight into the pixels ----
    // Full-picture gradients cost the canvas a pass of its general pipeline per pixel; these few
    // shapes are written into the pixels directly, when nothing (a clip, a transform) stands between.

    /// <summary>True when the canvas draws onto the pixels untransformed, unclipped and outside any layer, so they may be written directly.</summary>
    bool Direct => Canvas.SaveCount == 1 && Canvas.TotalMatrix.IsIdentity && Canvas.IsClipRect && Canvas.DeviceClipBounds == new SKRectI(0, 0, Width, Height);

    /// <summary>One row of the picture's premultiplied pixels.</summary>
    Span<uint> Row(int y)
    {
        var bytes = bitmap.GetPixelSpan();
        return MemoryMarshal.Cast<byte, uint>(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(bytes), bytes.Length)).Slice(y * Width, Width);
    }

    /// <summary>
    /// The whole picture filled top to bottom with opaque colours at the given positions (0 top, 1
    /// bottom), as a vertical linear gradient fills it.
    /// </summary>
    public Painter FillVertical(SKColor[] colors, float[] positions)
    {
        if (!Direct || colors.Length != positions.Length || colors.Length < 2 || Array.Exists(colors, c => c.Alpha != 255))
            return FillRect(Bounds, VerticalGradient(Bounds, colors, positions));
        for (var y = 0; y < Height; y++)
        {
            var (k, f) = Between(positions, (y + 0.5f) / Height);
            var c = SkiaColors.Lerp(colors[k], colors[k + 1], f);
            Row(y).Fill(c.Red | ((uint)c.Green << 8) | ((uint)c.Blue << 16) | 0xFF000000u);
        }
        return this;
    }

    /// <summary>
    /// Black laid over the picture with an alpha that follows the distance from the centre (0 at the
    /// centre, 1 at the corners) by straight segments between stops; false when the canvas is clipped
    /// or transformed and the caller must draw it.
    /// </summary>
    public bool TryDarkenRadial(float[] positions, byte[] alphas)
    {
        if (!Direct || positions.Length != alphas.Length || positions.Length < 2) return false;
        // alpha by squared distance, so the loop needs no square root
        const int Steps = 4096;
        var table = new byte[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var (k, f) = Between(positions, MathF.Sqrt(i / (float)Steps));
            table[i] = (byte)(alphas[k] + (alphas[k + 1] - alphas[k]) * f + 0.5f);
        }
        float cx = Width / 2f, cy = Height / 2f;
        var scale = Steps / (cx * cx + cy * cy);
        Parallel.For(0, Height, ContentCache.Bounded, y =>
        {
            var row = Row(y);
            var dy = y + 0.5f - cy;
            var dy2 = dy * dy;
            for (var x = 0; x < row.Length; x++)
            {
                var dx = x + 0.5f - cx;
                uint a = table[Math.Min(Steps, (int)((dx * dx + dy2) * scale + 0.5f))];
                if (a == 0) continue;
                var p = row[x];
                var keep = 255 - a;
                row[x] = Keep(p & 0xFF, keep) | (Keep((p >> 8) & 0xFF, keep) << 8) | (Keep((p >> 16) & 0xFF, keep) << 16) | ((a + Keep(p >> 24, keep)) << 24);
            }
        });
        return true;
    }

    // The stop at or before t and how far t is on the way to the next: 0 before the first stop, 1
    // past the last, as a gradient clamps.
    static (int Stop, float Along) Between(float[] positions, float t)
    {
        var k = 0;
        while (k < positions.Length - 2 && t > positions[k + 1]) k++;
        return (k, Math.Clamp((t - positions[k]) / Math.Max(1e-6f, positions[k + 1] - positions[k]), 0f, 1f));
    }

    // a channel times keep/255, rounded
    static uint Keep(uint c, uint keep) => (c * keep + 127) / 255;

    public Painter FillRoundRect(SKRect rect, float radius, SKColor color) { using var p = Fill(color); Canvas.DrawRoundRect(rect, radius, radius, p); return this; }
    public Painter FillRoundRect(SKRect rect, float radius, SKShader shader) { using var p = Shaded(shader); Canvas.DrawRoundRect(rect, radius, radius, p); return this; }
    public Painter StrokeRoundRect(SKRect rect, float radius, SKColor color, float width) { using var p = Stroke(color, width); Canvas.DrawRoundRect(rect, radius, radius, p); return this; }

    public Painter FillCircle(float cx, float cy, float radius, SKColor color) { using var p = Fill(color); Canvas.DrawCircle(cx, cy, radius, p); return this; }
    public Painter FillCircle(float cx, float cy, float radius, SKShader shader) { using var p = Shaded(shader); Canvas.DrawCircle(cx, cy, radius, p); return this; }
    public Painter StrokeCircle(float cx, float cy, float radius, SKColor color, float width) { using var p = Stroke(color, width); Canvas.DrawCircle(cx, cy, radius, p); return this; }

    public Painter FillOval(SKRect rect, SKColor color) { using var p = Fill(color); Canvas.DrawOval(rect, p); return this; }
    public Painter FillOval(SKRect rect, SKShader shader) { using var p = Shaded(shader); Canvas.DrawOval(rect, p); return this; }

    public Painter Line(float x0, float y0, float x1, float y1, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = Stroke(color, width, cap);
        Canvas.DrawLine(x0, y0, x1, y1, p);
        return this;
    }

    public Painter FillPath(SKPath path, SKColor color) { using var p = Fill(color); Canvas.DrawPath(path, p); return this; }
    public Painter FillPath(SKPath path, SKShader shader) { using var p = Shaded(shader); Canvas.DrawPath(path, p); return this; }
    public Painter StrokePath(SKPath path, SKColor color, float width) { using var p = Stroke(color, width); Canvas.DrawPath(path, p); return this; }

    public Painter FillPolygon(ReadOnlySpan<SKPoint> points, SKColor color) { using var path = Polygon(points); return FillPath(path, color); }
    public Painter StrokePolygon(ReadOnlySpan<SKPoint> points, SKColor color, float width) { using var path = Polygon(points); return StrokePath(path, color, width); }

    public Painter FillStar(float cx, float cy, float outerRadius, float innerRadius, SKColor color, int points = 5, float rotation = 0f)
    {
        using var path = StarPath(cx, cy, outerRadius, innerRadius, points, rotation);
        return FillPath(path, color);
    }

    // ---- light ----

    /// <summary>A soft blurred copy of a path: light bleeding around a shape.</summary>
    public Painter Glow(SKPath path, SKColor color, float blurSigma, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blurSigma));
        p.BlendMode = blend;
        Canvas.DrawPath(path, p);
        return this;
    }

    public Painter GlowCircle(float cx, float cy, float radius, SKColor color, float blurSigma, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blurSigma));
        p.BlendMode = blend;
        Canvas.DrawCircle(cx, cy, radius, p);
        return this;
    }

    /// <summary>A round halo that fades smoothly to nothing at its radius (no hard edge, unlike a blur of a disc).</summary>
    public Painter Halo(float cx, float cy, float radius, SKColor color, float falloff = 2f, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        const int stops = 12;
        var colors = new SKColor[stops];
        var pos = new float[stops];
        for (int i = 0; i < stops; i++)
        {
            float t = i / (stops - 1f);
            pos[i] = t;
            colors[i] = color.WithAlpha(color.Alpha / 255f * MathF.Pow(1f - t, falloff));
        }
        using var p = Shaded(RadialGradient(new SKPoint(cx, cy), radius, colors, pos));
        p.BlendMode = blend;
        Canvas.DrawCircle(cx, cy, radius, p);
        return this;
    }

    /// <summary>Gaussian blur of everything painted so far.</summary>
    public Painter Blur(float sigma) => Filter(SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Decal));

    /// <summary>Redraws everything painted so far through an image filter.</summary>
    public Painter Filter(SKImageFilter filter)
    {
        using var snapshot = Snapshot();
        using var p = new SKPaint { ImageFilter = filter, IsAntialias = true };
        Canvas.Clear(SKColors.Transparent);
        Canvas.DrawImage(snapshot, 0, 0, p);
        return this;
    }

    /// <summary>A solid outline of the given width around everything painted so far, drawn behind it.</summary>
    public Painter Outline(SKColor color, float width)
    {
        using var snapshot = Snapshot();
        using var tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
        using var dilate = SKImageFilter.CreateDilate(width, width);
        using var p = new SKPaint { ImageFilter = SKImageFilter.CreateColorFilter(tint, dilate), BlendMode = SKBlendMode.DstOver, IsAntialias = true };
        Canvas.DrawImage(snapshot, 0, 0, p);
        return this;
    }

    /// <summary>A soft glow around everything painted so far, drawn behind it.</summary>
    public Painter OuterGlow(SKColor color, float blurSigma)
    {
        using var snapshot = Snapshot();
        using var tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
        using var blur = SKImageFilter.CreateBlur(blurSigma, blurSigma, SKShaderTileMode.Decal);
        using var p = new SKPaint { ImageFilter = SKImageFilter.CreateColorFilter(tint, blur), BlendMode = SKBlendMode.DstOver, IsAntialias = true };
        Canvas.DrawImage(snapshot, 0, 0, p);
        return this;
    }

    // ---- texture ----

    /// <summary>
    /// Fractal value noise over an area, mapped from <paramref name="low"/> to <paramref name="high"/>.
    /// <paramref name="scale"/> is the size of the coarsest feature in pixels. Blend with e.g.
    /// <see cref="SKBlendMode.SrcATop"/> to texture only what is already painted.
    /// </summary>
    public Painter Noise(SKRect area, float scale, SKColor low, SKColor high, int seed = 0, int octaves = 4,
        SKBlendMode blend = SKBlendMode.SrcOver, float contrast = 1f)
    {
        var r = SKRectI.Round(area);
        r.Intersect(new SKRectI(0, 0, Width, Height));
        if (r.Width <= 0 || r.Height <= 0) return this;
        // noise whose finest feature spans many pixels is sampled on a coarser grid and drawn smoothly
        // scaled up: the same soft picture for a fraction of the work (a sky's glow, a wash of cloud)
        float finest = scale / MathF.Pow(2f, Math.Max(0, octaves - 1));
        int step = finest >= 32f ? 4 : finest >= 16f ? 2 : 1;
        int w = (r.Width + step - 1) / step, h = (r.Height + step - 1) / step;
        var px = new uint[w * h];
        float inv = 1f / Math.Max(scale, 0.5f);
        Parallel.For(0, h, ContentCache.Bounded, y =>
        {
            for (int x = 0; x < w; x++)
            {
                // at the centre of the block of pixels the sample stands for
                float n = ValueNoise.Fractal((x * step + (step - 1) * 0.5f + r.Left) * inv, (y * step + (step - 1) * 0.5f + r.Top) * inv, octaves, seed);
                n = Math.Clamp((n - 0.5f) * contrast + 0.5f, 0f, 1f);
                var c = SkiaColors.Lerp(low, high, n);
                px[y * w + x] = PixelConvert.StraightToPremultiplied(c.Red | ((uint)c.Green << 8) | ((uint)c.Blue << 16) | ((uint)c.Alpha << 24));
            }
        });
        if (blend is SKBlendMode.Screen or SKBlendMode.SrcOver && Direct)
        {
            BlendScaled(px, w, h, step, r, blend == SKBlendMode.Screen);
            return this;
        }
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, MemoryMarshal.AsBytes(px.AsSpan()));
        using var p = new SKPaint { BlendMode = blend };
        if (step == 1) Canvas.DrawImage(image, r.Left, r.Top, p);
        else
        {
            Canvas.Save();
            Canvas.ClipRect(r);
            Canvas.DrawImage(image, new SKRect(r.Left, r.Top, r.Left + w * step, r.Top + h * step), new SKSamplingOptions(SKFilterMode.Linear), p);
            Canvas.Restore();
        }
        return this;
    }

    /// <summary>
    /// A small premultiplied grid scaled up smoothly (bilinear, edges clamped) over the area and blended
    /// onto the pixels, screen or source-over, as the canvas would draw the scaled image.
    /// </summary>
    void BlendScaled(uint[] grid, int w, int h, int step, SKRectI area, bool screen)
    {
        // per grid column: where each pixel of the area samples it
        var x0 = new int[area.Width];
        var fx = new float[area.Width];
        for (var i = 0; i < area.Width; i++)
        {
            var u = Math.Clamp((i + 0.5f) / step - 0.5f, 0f, w - 1);
            x0[i] = Math.Min((int)u, w - 1);
            fx[i] = u - x0[i];
        }
        Parallel.For(0, area.Height, ContentCache.Bounded, j =>
        {
            var v = Math.Clamp((j + 0.5f) / step - 0.5f, 0f, h - 1);
            int gy0 = Math.Min((int)v, h - 1), gy1 = Math.Min(gy0 + 1, h - 1);
            var fy = v - gy0;
            // the two grid rows blended once, then across for each pixel
            Span<float> line = stackalloc float[w * 4];
            for (var gx = 0; gx < w; gx++)
            {
                uint a = grid[gy0 * w + gx], b = grid[gy1 * w + gx];
                for (var c = 0; c < 4; c++)
                {
                    float ca = (a >> (8 * c)) & 0xFF, cb = (b >> (8 * c)) & 0xFF;
                    line[gx * 4 + c] = ca + (cb - ca) * fy;
                }
            }
            var row = Row(area.Top + j).Slice(area.Left, area.Width);
            for (var i = 0; i < row.Length; i++)
            {
                int g0 = x0[i] * 4, g1 = Math.Min(x0[i] + 1, w - 1) * 4;
                var f = fx[i];
                float sr = line[g0] + (line[g1] - line[g0]) * f, sg = line[g0 + 1] + (line[g1 + 1] - line[g0 + 1]) * f,
                    sb = line[g0 + 2] + (line[g1 + 2] - line[g0 + 2]) * f, sa = line[g0 + 3] + (line[g1 + 3] - line[g0 + 3]) * f;
                var d = row[i];
                // screen: s + d - s*d; source-over: s + d*(1 - sa)
                float dr = d & 0xFF, dg = (d >> 8) & 0xFF, db = (d >> 16) & 0xFF, da = d >> 24;
                row[i] = screen
                    ? Pack(sr + dr - sr * dr / 255f, sg + dg - sg * dg / 255f, sb + db - sb * db / 255f, sa + da - sa * da / 255f)
                    : Pack(sr + dr * (1 - sa / 255f), sg + dg * (1 - sa / 255f), sb + db * (1 - sa / 255f), sa + da * (1 - sa / 255f));
            }
        });
    }

    static uint Pack(float r, float g, float b, float a) =>
        (uint)(r + 0.5f) | ((uint)(g + 0.5f) << 8) | ((uint)(b + 0.5f) << 16) | ((uint)(a + 0.5f) << 24);

    /// <summary>Scattered small dots (stars, sparkles, grain) with random size and brightness.</summary>
    public Painter Speckle(SKRect area, int count, float minRadius, float maxRadius, SKColor color, int seed = 0, float minAlpha = 0.3f)
    {
        var rng = new ContentRandom(seed);
        using var p = Fill(color);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            float rad = minRadius + (maxRadius - minRadius) * MathF.Pow(rng.NextFloat(), 3f);
            p.Color = color.WithAlpha(color.Alpha / 255f * rng.Range(minAlpha, 1f));
            Canvas.DrawCircle(x, y, rad, p);
        }
        return this;
    }

    // ---- text ----

    public static SKFont Font(float size, bool bold = false) =>
        new(SystemFonts.Get(bold), size) { Edging = SKFontEdging.Antialias, Subpixel = true, Embolden = bold && ReferenceEquals(SystemFonts.Bold, SystemFonts.Regular) };

    /// <summary>Width of a label in pixels.</summary>
    public static float MeasureText(string text, float size, bool bold = false)
    {
        if (Languages.ShapedText.Needs(text)) return Languages.ShapedText.Measure(text, Languages.ShapedText.SizeForEm(size, bold), bold);
        using var font = Font(size, bold);
        return font.MeasureText(text);
    }

    /// <summary>A text label; (x, y) is the baseline point chosen by <paramref name="align"/>. An outline, when given, is drawn under the fill.</summary>
    public Painter Text(string text, float x, float y, float size, SKColor color, SKTextAlign align = SKTextAlign.Center,
        bool bold = false, SKColor? outline = null, float outlineWidth = 0f)
    {
        if (Languages.ShapedText.Needs(text)) return ShapedLabel(text, x, y, size, color, align, bold, outline, outlineWidth);
        using var font = Font(size, bold);
        if (outline is { } oc && outlineWidth > 0)
        {
            using var op = Stroke(oc, outlineWidth * 2f);
            Canvas.DrawText(text, x, y, align, font, op);
        }
        using var p = Fill(color);
        Canvas.DrawText(text, x, y, align, font, p);
        return this;
    }

    // Devanagari is shaped first: conjuncts and vowel signs drawn letter by letter come out wrong
    Painter ShapedLabel(string text, float x, float y, float size, SKColor color, SKTextAlign align, bool bold, SKColor? outline, float outlineWidth)
    {
        var line = Languages.ShapedText.Shape(text, Languages.ShapedText.SizeForEm(size, bold), bold);
        var left = align switch { SKTextAlign.Left => x, SKTextAlign.Right => x - line.Width, _ => x - line.Width / 2f };
        if (outline is { } oc && outlineWidth > 0)
        {
            using var op = Stroke(oc, outlineWidth * 2f);
            Languages.ShapedText.Draw(Canvas, line, left, y, op);
        }
        using var p = Fill(color);
        Languages.ShapedText.Draw(Canvas, line, left, y, p);
        return this;
    }

    /// <summary>A label centred in a rectangle, shrunk to fit its width.</summary>
    public Painter TextCentered(string text, SKRect box, float size, SKColor color, bool bold = false, SKColor? outline = null, float outlineWidth = 0f)
    {
        float width = MeasureText(text, size, bold);
        if (width > box.Width && width > 0) size *= box.Width / width;
        using var font = Font(size, bold);
        var m = font.Metrics;
        float baseline = box.MidY - (m.Ascent + m.Descent) / 2f;
        if (Languages.ShapedText.Needs(text) && Languages.ShapedText.LineBox(Languages.ShapedText.SizeForEm(size, bold), bold) is var (up, down)) baseline = box.MidY + (up - down) / 2f;
        return Text(text, box.MidX, baseline, size, color, SKTextAlign.Center, bold, outline, outlineWidth);
    }

    // ---- out ----

    /// <summary>An immutable copy of the picture so far (to draw it again, filtered or scaled).</summary>
    public SKImage Snapshot()
    {
        Canvas.Flush();
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>Straight-alpha RGBA8 pixels, row 0 at the top, packed as <see cref="Color.ToRgba32"/>.</summary>
    public uint[] ToPixels(bool bleedEdges = true)
    {
        Canvas.Flush();
        var px = new uint[Width * Height];
        var src = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        PixelConvert.PremultipliedToStraight(src[..px.Length], px);
        if (bleedEdges) PixelConvert.BleedIntoTransparent(px, Width, Height);
        return px;
    }

    public Sprite ToSprite(string name, Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        new(name, Width, Height, ToPixels(), pivot, pixelsPerUnit);

    /// <summary>Writes the picture as PNG (for contact sheets and looking at art).</summary>
    public void SavePng(string path)
    {
        using var image = Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        bitmap.Dispose();
    }
}
