using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests.Guns;

/// <summary>
/// What of an object and its children this frame's picture shows outside the camera's view: the
/// painted part of each sprite (its pixels of some opacity, not its empty canvas) and every live
/// particle's bright core. A stage-wide wash of light is meant to spill and is left out.
/// </summary>
internal static class InView
{
    /// <summary>The share of a soft particle's diameter that reads as its body.</summary>
    const float Core = 0.6f;

    public static (float Left, float Bottom, float Right, float Top) View()
    {
        var cam = Camera.Main;
        var c = cam.Transform.Position;
        var h = cam.OrthographicSize;
        var w = h * Screen.Width / Screen.Height;
        return (c.X - w, c.Y - h, c.X + w, c.Y + h);
    }

    /// <summary>One line per thing that leaves the view, empty when all of it shows.</summary>
    public static List<string> Outside(SceneObject root)
    {
        var found = new List<string>();
        Visit(root, found);
        return found;
    }

    static void Visit(SceneObject o, List<string> found)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var (l, b, r, t) = View();
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { Sprite: { } s, IsActiveAndEnabled: true } sr && sr.Color.A > 0.05f)
            {
                foreach (var p in PaintedCorners(s, o.Transform))
                    if (p.X < l || p.X > r || p.Y < b || p.Y > t) { found.Add($"{o.Name}'s picture reaches {p}"); break; }
            }
            else if (c is ParticleEffect { IsActiveAndEnabled: true, ParticleCount: > 0 } e && e.Settings.Texture?.Name != "Wash")
            {
                var batch = e.Batch;
                for (var i = 0; i < batch.Count; i++)
                {
                    var half = batch.Size[i] * Core / 2;
                    if (batch.X[i] - half < l || batch.X[i] + half > r || batch.Y[i] - half < b || batch.Y[i] + half > t)
                    {
                        found.Add($"{o.Name}'s particle at ({batch.X[i]:0.00}, {batch.Y[i]:0.00}), size {batch.Size[i]:0.00}");
                        break;
                    }
                }
            }
        }
        for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), found);
    }

    /// <summary>The world corners of the box round a sprite's pixels that are at least a quarter opaque.</summary>
    static IEnumerable<Vector3> PaintedCorners(Sprite s, Transform at)
    {
        var (x0, y0, x1, y1) = Painted(s);
        if (x1 < 0) yield break;
        foreach (var (x, y) in new[] { (x0, y0), (x1 + 1, y0), (x0, y1 + 1), (x1 + 1, y1 + 1) })
        {
            // pixel rows run down from the top; the pivot is measured up from the bottom
            var local = new Vector3((x - s.Pivot.X * s.Width) / s.PixelsPerUnit, (s.Height * (1 - s.Pivot.Y) - y) / s.PixelsPerUnit, 0);
            yield return at.TransformPoint(local);
        }
    }

    static readonly Dictionary<Sprite, (int X0, int Y0, int X1, int Y1)> painted = [];

    static (int X0, int Y0, int X1, int Y1) Painted(Sprite s)
    {
        lock (painted)
            if (painted.TryGetValue(s, out var known)) return known;
        var px = s.Pixels;
        int x0 = s.Width, y0 = s.Height, x1 = -1, y1 = -1;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                if (px[y * s.Width + x] >> 24 >= 64)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        lock (painted) painted[s] = (x0, y0, x1, y1);
        return (x0, y0, x1, y1);
    }
}
