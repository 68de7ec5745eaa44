using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// Where a UI object sits inside its parent's rect, in reference pixels.
/// Coordinates run like the screen: origin top left, x right, y DOWN. Anchors and pivot are
/// fractions of a rect with (0,0) its top-left corner and (1,1) its bottom-right corner.
/// The anchors pick a point or a box of the parent; the pivot is the point of this rect that sits
/// at the anchor point plus <see cref="AnchoredPosition"/>; the size is the anchor box plus
/// <see cref="SizeDelta"/>. The object's local scale scales the rect about its pivot, and its
/// local rotation turns what it draws. An object under a canvas without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot offset from the anchor point, in pixels (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchor box: the size itself when both anchors meet, an inset when negative.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The laid-out rect in reference pixels, as drawn this frame.</summary>
    public PixelRect ScreenRect => UiLayout.RectOf(Object);

    /// <summary>Width and height as laid out.</summary>
    public Vector2 Size => ScreenRect.Size;

    /// <summary>Lays this rect out inside a parent rect.</summary>
    public PixelRect Compute(PixelRect parent)
    {
        var ax0 = parent.X + AnchorMin.X * parent.W;
        var ax1 = parent.X + AnchorMax.X * parent.W;
        var ay0 = parent.Y + AnchorMin.Y * parent.H;
        var ay1 = parent.Y + AnchorMax.Y * parent.H;
        var s = Object.Transform.LocalScale;
        var w = (ax1 - ax0 + SizeDelta.X) * MathF.Abs(s.X);
        var h = (ay1 - ay0 + SizeDelta.Y) * MathF.Abs(s.Y);
        var px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        var py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new PixelRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Fills the parent, less the given insets in pixels.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>A w x h rect whose centre is (x, y) pixels from the parent's centre (y down).</summary>
    public UiRect Centered(float x, float y, float w, float h) => Place(UiAnchor.Center, x, y, w, h);

    /// <summary>A w x h rect whose top-left corner is (x, y) pixels from the parent's top-left corner.</summary>
    public UiRect At(float x, float y, float w, float h) => Place(UiAnchor.TopLeft, x, y, w, h);

    /// <summary>
    /// Anchors to a preset and places the rect there: the pivot is the preset's own point, (x, y) is
    /// the offset from it in pixels (y down). Along a stretched axis, w or h is the size beyond the
    /// parent's (0 = the parent's full width or height, negative = inset).
    /// </summary>
    public UiRect Place(UiAnchor preset, float x, float y, float w, float h)
    {
        var (min, max) = Anchors(preset);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = new((min.X + max.X) / 2, (min.Y + max.Y) / 2);
        AnchoredPosition = new(x, y);
        SizeDelta = new(w, h);
        return this;
    }

    public UiRect SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    public UiRect SetPivot(float x, float y)
    {
        Pivot = new(x, y);
        return this;
    }

    public static (Vector2 Min, Vector2 Max) Anchors(UiAnchor preset) => preset switch
    {
        UiAnchor.TopLeft => (new(0, 0), new(0, 0)),
        UiAnchor.Top => (new(0.5f, 0), new(0.5f, 0)),
        UiAnchor.TopRight => (new(1, 0), new(1, 0)),
        UiAnchor.Left => (new(0, 0.5f), new(0, 0.5f)),
        UiAnchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        UiAnchor.Right => (new(1, 0.5f), new(1, 0.5f)),
        UiAnchor.BottomLeft => (new(0, 1), new(0, 1)),
        UiAnchor.Bottom => (new(0.5f, 1), new(0.5f, 1)),
        UiAnchor.BottomRight => (new(1, 1), new(1, 1)),
        UiAnchor.StretchTop => (new(0, 0), new(1, 0)),
        UiAnchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
        UiAnchor.StretchBottom => (new(0, 1), new(1, 1)),
        UiAnchor.StretchLeft => (new(0, 0), new(0, 1)),
        UiAnchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        UiAnchor.StretchRight => (new(1, 0), new(1, 1)),
        _ => (Vector2.Zero, Vector2.One),
    };
}

/// <summary>Layout shorthands for game code.</summary>
public static class UiRectExtensions
{
    /// <summary>The object's UiRect, added (centred, 100 x 100) when it has none.</summary>
    public static UiRect Rect(this SceneObject o) => o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
}
