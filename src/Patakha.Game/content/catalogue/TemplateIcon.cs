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
    const float LongThin = 2.8f;
    const float Diagonal = 38f;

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
            // a cracker's own stick (37's incense) lies far beside it: the list shows the cracker
            if (!o.ActiveInHierarchy || HeldLighter(o)) return;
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
        var turn = 0f;
        // the quads hold transparent margins (a stand's shadow room, a stick's reach): fit what is painted
        var probe = Painter.Paint(name, size, size, p => DrawParts(p, parts, size, k, centre));
        if (PaintedBounds(probe, size) is { } b)
        {
            var lo = new Vector2(centre.X + (b.Left - size / 2f) / k, centre.Y - (b.Bottom - size / 2f) / k);
            var hi = new Vector2(centre.X + (b.Right - size / 2f) / k, centre.Y - (b.Top - size / 2f) / k);
            var painted = hi - lo;
            if (painted.X > 0 && painted.Y > 0)
            {
                // a long thin cracker (a rocket, a sparkler, a belt) lies across the tile's diagonal, where it has room
                turn = MathF.Max(painted.X, painted.Y) / MathF.Min(painted.X, painted.Y) < LongThin ? 0f : painted.Y > painted.X ? Diagonal : -Diagonal;
                var (sin, cos) = MathF.SinCos(MathF.Abs(turn) * MathF.PI / 180f);
                var across = new Vector2(painted.X * cos + painted.Y * sin, painted.X * sin + painted.Y * cos);
                k = (size - 2 * Margin) / MathF.Max(across.X, across.Y);
                centre = (lo + hi) / 2;
            }
        }

        return Painter.Paint(name, size, size, p =>
        {
            p.Halo(size / 2f, size / 2f, size / 2f - 2, glow.WithAlpha(0.35f), 2f);
            var c = p.Canvas;
            c.Save();
            // a tall one turns clockwise (a rocket's nose up and to the right, as it climbs), a wide one rises to the right
            c.RotateDegrees(turn, size / 2f, size / 2f);
            DrawParts(p, parts, size, k, centre);
            c.Restore();
        });
    }

    static bool HeldLighter(SceneObject o)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at.Tag == "lighter") return true;
        return false;
    }

    /// <summary>The rect of pixels that show anything (alpha over a faint edge), or null for an empty picture.</summary>
    static SKRectI? PaintedBounds(Sprite picture, int size)
    {
        var px = picture.Pixels;
        int left = size, top = size, right = -1, bottom = -1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                if ((px[y * size + x] >> 24) < 24) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                if (y > bottom) bottom = y;
            }
        return right < 0 ? null : new SKRectI(left, top, right + 1, bottom + 1);
    }

    static void DrawParts(Painter p, List<(int Layer, int Order, int Index, SpriteRenderer R)> parts, int size, float k, Vector2 centre)
    {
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
