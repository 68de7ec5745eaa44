using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>Building blocks of our screens: framed panels, painted buttons with shadowed labels, tiles.</summary>
public static class UiKit
{
    public static readonly Color Cream = new(1f, 0.95f, 0.82f);
    public static readonly Color Shadow = new(0.1f, 0.02f, 0.05f, 0.85f);

    public static SceneObject Camera(Color background)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = background;
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>A full-screen world picture behind everything.</summary>
    public static SceneObject Backdrop(string name, Sprite sprite)
    {
        var o = new SceneObject(name);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = 0 });
        return o;
    }

    /// <summary>A root canvas object; panels that scripts find by name are such roots.</summary>
    public static SceneObject Canvas(string name, int sortOrder) => Ui.Canvas(name, sortOrder).Object;

    /// <summary>A dark veil over the whole screen that also catches stray presses.</summary>
    public static UiImage Dim(SceneObject parent)
    {
        var dim = Ui.Image(parent, "Dim", ScreensArt.Sprite("Ui/Dim"));
        dim.Rect.Stretch();
        return dim;
    }

    /// <summary>The gold-framed panel, nine-sliced to any size.</summary>
    public static UiImage Frame(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var img = Ui.Image(parent, name, ScreensArt.Sprite("Ui/Panel"));
        img.Border = 70;
        img.Rect.Centered(x, y, w, h);
        return img;
    }

    /// <summary>A red ribbon with a title, centred at (x, y) from the parent's centre.</summary>
    public static UiImage Ribbon(SceneObject parent, string title, float x, float y, float w = 520)
    {
        var img = Ui.Image(parent, "Ribbon", ScreensArt.Sprite("Ui/Ribbon"));
        img.RaycastTarget = false;
        img.Rect.Centered(x, y, w, w * 110f / 560f);
        Inset(Label(img.Object, title, 46, Cream), 40, 0, 40, 8);
        return img;
    }

    /// <summary>A shadowed text filling its parent (the shadow is its first child, so layout stays simple).</summary>
    public static UiText Label(SceneObject parent, string text, float size, Color? color = null, TextAlign align = TextAlign.Center, string name = "Label")
    {
        var holder = new SceneObject(name, parent);
        holder.Rect().Stretch();
        var shadow = Ui.Text(holder, "Shadow", text, size, Shadow, align);
        shadow.Bold = true;
        // same size as the text, only moved, so both wrap the same way
        shadow.Rect.Stretch(2, 3, -2, -3);
        var t = Ui.Text(holder, "Text", text, size, color ?? Cream, align);
        t.Bold = true;
        t.Rect.Stretch();
        return t;
    }

    /// <summary>A shadowed label whose words follow the language.</summary>
    public static UiText Label(SceneObject parent, Said said, float size, Color? color = null, TextAlign align = TextAlign.Center, string name = "Label") =>
        SaidText.Follow(Label(parent, said.Now, size, color, align, name), said);

    public static UiImage Ribbon(SceneObject parent, Said title, float x, float y, float w = 520)
    {
        var img = Ribbon(parent, title.Now, x, y, w);
        SaidText.Follow(img.Object.FindChild("Label/Text")!.GetComponent<UiText>()!, title);
        return img;
    }

    public static UiButton Pill(SceneObject parent, string name, string colour, Said label, Action onClick, float x, float y, float w, float h, float fontSize = 44)
    {
        var b = Pill(parent, name, colour, label.Now, onClick, x, y, w, h, fontSize);
        SaidText.Follow(b.Object.FindChild("Label/Text")!.GetComponent<UiText>()!, label);
        return b;
    }

    public static UiText Caption(SceneObject parent, Said text, UiAnchor anchor, float x, float y, float w = 160, float size = 26) =>
        SaidText.Follow(Caption(parent, text.Now, anchor, x, y, w, size), text);

    /// <summary>Insets a label with its shadow (both sit in one holder).</summary>
    public static UiText Inset(UiText label, float left, float top, float right, float bottom)
    {
        label.Object.Parent!.Rect().Stretch(left, top, right, bottom);
        return label;
    }

    /// <summary>A wide glossy button named after the operation it calls.</summary>
    public static UiButton Pill(SceneObject parent, string name, string colour, string label, Action onClick, float x, float y, float w, float h, float fontSize = 44)
    {
        var b = Ui.Button(parent, name, ScreensArt.Sprite("Ui/Button/" + colour), onClick);
        b.GetComponent<UiImage>()!.Border = 44;
        b.Rect.Centered(x, y, w, h);
        Inset(Label(b.Object, label, fontSize), 0, 0, 0, 8);
        return b;
    }

    /// <summary>A round icon button named after the operation it calls.</summary>
    public static UiButton Icon(SceneObject parent, string name, string icon, Action onClick, UiAnchor anchor, float x, float y, float size = 110)
    {
        var b = Ui.Button(parent, name, ScreensArt.Sprite("Ui/Icon/" + icon), onClick);
        b.Rect.Place(anchor, x, y, size, size);
        return b;
    }

    /// <summary>A caption under an icon button.</summary>
    public static UiText Caption(SceneObject parent, string text, UiAnchor anchor, float x, float y, float w = 160, float size = 26)
    {
        var holder = new SceneObject("Caption", parent);
        holder.Rect().Place(anchor, x, y, w, 40);
        return Label(holder, text, size);
    }
}
