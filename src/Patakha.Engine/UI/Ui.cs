namespace Patakha.Engine;

/// <summary>
/// Shorthands that build UI objects in code. Each makes a child object of the given parent with
/// its component and a UiRect (centred, 100 x 100 unless said otherwise) for the caller to place.
/// </summary>
public static class Ui
{
    /// <summary>A new root object with a canvas; add it to a scene yourself.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty object filling its parent, for grouping (a panel to switch on and off).</summary>
    public static SceneObject Panel(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Rect().Stretch();
        return o;
    }

    public static UiImage Image(SceneObject parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Rect();
        var img = o.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize = 32f, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        o.Rect();
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Align = align;
        return t;
    }

    /// <summary>A button with an image (its sprite, or a plain colour) and, when given, a label child "Text" filling it.</summary>
    public static UiButton Button(SceneObject parent, string name, Sprite? sprite = null, Action? onClick = null, string? label = null, float fontSize = 36f)
    {
        var img = Image(parent, name, sprite);
        var b = img.Object.AddComponent<UiButton>();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        if (label is not null) Text(img.Object, "Text", label, fontSize, Color.Black).Rect.Stretch();
        return b;
    }

    public static UiScrollBar ScrollBar(SceneObject parent, string name, ScrollBarDirection direction = ScrollBarDirection.LeftToRight)
    {
        var o = new SceneObject(name, parent);
        o.Rect();
        var bar = o.AddComponent<UiScrollBar>();
        bar.Direction = direction;
        return bar;
    }

    /// <summary>
    /// A vertical scroll view: the viewport object (with a background image when a colour is given)
    /// and its "Content" child, full width and <paramref name="contentHeight"/> tall from the top.
    /// </summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, float contentHeight, Color? background = null)
    {
        var o = new SceneObject(name, parent);
        o.Rect();
        if (background is { } bg) o.AddComponent(new UiImage { Color = bg });
        var content = new SceneObject("Content", o);
        content.Rect().Place(UiAnchor.StretchTop, 0, 0, 0, contentHeight);
        var view = o.AddComponent<UiScrollView>();
        view.Content = content;
        return view;
    }

    /// <summary>
    /// Stacks the active children of a content object top down (each full width, keeping its own
    /// height) and makes the content as tall as the stack. Call again after adding items.
    /// </summary>
    public static void StackVertical(SceneObject content, float spacing = 0f, float padding = 0f)
    {
        var y = padding;
        foreach (var child in content.Children)
        {
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            var r = child.Rect();
            var h = r.AnchorMin.Y == r.AnchorMax.Y ? r.SizeDelta.Y : 0f;
            r.Place(UiAnchor.StretchTop, 0, y, -2 * padding, h);
            y += h + spacing;
        }
        if (y > padding) y -= spacing;
        var cr = content.Rect();
        cr.SizeDelta = cr.SizeDelta with { Y = y + padding };
    }
}
