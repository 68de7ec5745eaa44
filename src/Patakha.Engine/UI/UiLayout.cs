namespace Patakha.Engine;

/// <summary>Rect layout: a canvas covers the screen, a child's UiRect places it in its parent, a child without one fills it.</summary>
internal static class UiLayout
{
    /// <summary>An object's rect, worked out from its canvas (the whole screen when it has none).</summary>
    public static PixelRect RectOf(SceneObject o)
    {
        if (o.IsDestroyed || o.GetComponent<Canvas>() is not null || o.Parent is not { } parent) return PixelRect.Screen;
        return ChildRect(parent, o, RectOf(parent));
    }

    /// <summary>A child's rect inside its parent's, moved by the parent's scroll view when it is the content.</summary>
    public static PixelRect ChildRect(SceneObject parent, SceneObject child, PixelRect parentRect)
    {
        if (child.GetComponent<Canvas>() is not null) return PixelRect.Screen;
        var r = Unscrolled(child, parentRect);
        if (parent.GetComponent<UiScrollView>() is { } view && view.Content == child)
            r = r.Offset(-view.Offset);
        return r;
    }

    public static PixelRect Unscrolled(SceneObject o, PixelRect parentRect) =>
        o.GetComponent<UiRect>() is { } rect ? rect.Compute(parentRect) : parentRect;
}
