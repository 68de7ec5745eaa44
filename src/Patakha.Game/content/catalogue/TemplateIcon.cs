using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// A list picture made from a template's own art: the sprites its tree shows when placed, drawn as
/// the stage draws them (sorting layer and order, position, turn, scale, flips, tint), fitted into
/// the picture on a soft glow. So the list shows what the stage shows, for every template there is.
/// </summary>
static class TemplateIcon
{
    /// <summary>The picture, or null when there is no such template or it shows no sprite.</summary>
    public static Sprite? Paint(string name, string templatePath, int size, SKColor glow)
    {
        // the build is only looked at: the sounds it carries are not synthesised for it
        SceneObject? built;
        using (ContentCache.SoundsLeftOut()) built = Resources.Load<Template>(templatePath)?.Build();
        if (built is not { } root) return null;
        var parts = new List<(int Layer, int Order, int Index, SpriteRenderer R)>();
        root.Walk(o =>
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var r in o.GetComponents<SpriteRenderer>())
                if (r.Enabled && r.Sprite is { } s && r.Color.A > 0.01f && s.Width > 1 && s.Height > 1) parts.Add((r.SortingLayer, r.SortingOrder, parts.Count, r));
        });
        if (parts.Count == 0) return null;
        parts.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));

        // the union of every quad's corners, in world units
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (_, _, _, r) in parts)
            foreach (var c in Corners(r))
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        var extent = max - min;
        if (extent.X <= 0 || extent.Y <= 0) return null;
        const float Margin = 8;
        var k = (size - 2 * Margin) / MathF.Max(extent.X, extent.Y);
        var centre = (min + max) / 2;

        return Painter.Paint(name, size, size, p =>
        {
            p.Halo(size / 2f, size / 2f, size / 2f - 2, glow.WithAlpha(0.35f), 2f);
            foreach (var (_, _, _, r) in parts)
            {
                var s = r.Sprite!;
                var t = r.Transform;
                var scale = t.LossyScale;
                var flipX = r.FlipX ^ (scale.X < 0);
                var flipY = r.FlipY ^ (scale.Y < 0);
                var w = s.Width / s.PixelsPerUnit * MathF.Abs(scale.X) * k;
                var h = s.Height / s.PixelsPerUnit * MathF.Abs(scale.Y) * k;
                var at = t.WorldMatrix.Translation;
                var info = new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                using var image = SKImage.FromPixelCopy(info, System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.Pixels.AsSpan()));
                using var paint = new SKPaint { IsAntialias = true };
                var tint = r.Color;
                if (tint != Color.White)
                    paint.ColorFilter = SKColorFilter.CreateBlendMode(tint.ToSkia(), SKBlendMode.Modulate);
                var c = p.Canvas;
                c.Save();
                c.Translate(size / 2f + (at.X - centre.X) * k, size / 2f - (at.Y - centre.Y) * k);
                // world turns go counter-clockwise; the picture's y points down
                c.RotateDegrees(-t.Rotation);
                c.Scale(flipX ? -1 : 1, flipY ? -1 : 1);
                // in the mirrored frame the pivot keeps its place in the picture (y down)
                var left = -s.Pivot.X * w;
                var top = -(1 - s.Pivot.Y) * h;
                c.DrawImage(image, new SKRect(left, top, left + w, top + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
                c.Restore();
            }
        });
    }

    static IEnumerable<Vector2> Corners(SpriteRenderer r)
    {
        var s = r.Sprite!;
        var t = r.Transform;
        var scale = t.LossyScale;
        var w = s.Width / s.PixelsPerUnit * MathF.Abs(scale.X);
        var h = s.Height / s.PixelsPerUnit * MathF.Abs(scale.Y);
        var at = t.WorldMatrix.Translation;
        var turn = Matrix3x2.CreateRotation(t.Rotation * MathF.PI / 180f);
        // the pivot's place inside the quad, y up; a flip mirrors the quad about the pivot
        var px = r.FlipX ^ (scale.X < 0) ? 1 - s.Pivot.X : s.Pivot.X;
        var py = r.FlipY ^ (scale.Y < 0) ? 1 - s.Pivot.Y : s.Pivot.Y;
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var local = new Vector2((u - px) * w, (v - py) * h);
            yield return at + Vector2.Transform(local, turn);
        }
    }
}
