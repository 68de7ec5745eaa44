using System.Numerics;

namespace Patakha.Engine;

/// <summary>A rectangle in reference pixels: left, top, width, height (origin top left, y down).</summary>
public readonly record struct PixelRect(float X, float Y, float W, float H)
{
    /// <summary>The whole 720x1280 reference screen.</summary>
    public static PixelRect Screen => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public Vector2 Size => new(W, H);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public bool Overlaps(PixelRect o) => X <= o.Right && o.X <= Right && Y <= o.Bottom && o.Y <= Bottom;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public PixelRect Intersect(PixelRect o)
    {
        var l = MathF.Max(X, o.X);
        var t = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        return new(l, t, MathF.Max(0, r - l), MathF.Max(0, b - t));
    }

    public PixelRect Offset(Vector2 d) => new(X + d.X, Y + d.Y, W, H);
}
