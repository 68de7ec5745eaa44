using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// One pass over a canvas tree in drawing order, either emitting draw items or finding the last
/// raycast target under a point. Sharing the pass keeps what is hit the same as what is seen on top.
/// </summary>
/// The state keeps one walk and reuses it, so a frame's walks make no garbage.
internal sealed class UiWalk(UiState ui)
{
    List<UiDraw>? draws;
    Vector2? point;

    public Component? Hit { get; private set; }

    /// <summary>Sets the walk up to emit draw items into a list (or, with none, to find what is under a point).</summary>
    public UiWalk Start(List<UiDraw>? into, Vector2? at)
    {
        draws = into;
        point = at;
        Hit = null;
        return this;
    }

    public void Canvas(Canvas canvas) => Visit(canvas.Object, PixelRect.Screen, 0f, null);

    void Visit(SceneObject o, PixelRect rect, float rotation, PixelRect? clip)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        // outside the clip nothing of this subtree is seen or hit
        var pointInClip = point is { } p0 && (clip is not { } c0 || c0.Contains(p0));
        UiScrollView? view = null;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiGraphic g:
                    if (draws is not null)
                    {
                        if (rotation == 0 && clip is { } cl && !rect.Overlaps(cl)) break;
                        g.AppendDraws(draws, rect, rotation, Tint(g));
                    }
                    else if (g.RaycastTarget && pointInClip && rect.Contains(point!.Value)) Hit = g;
                    break;
                case UiScrollBar bar:
                    if (draws is not null) bar.AppendDraws(draws, rect, rotation);
                    else if (bar.RaycastTarget && pointInClip && rect.Contains(point!.Value)) Hit = bar;
                    break;
                case UiScrollView sv:
                    view = sv;
                    if (draws is null && sv.RaycastTarget && pointInClip && rect.Contains(point!.Value)) Hit = sv;
                    break;
            }
        }
        var childClip = clip;
        if (view is { Clip: true })
        {
            childClip = clip is { } outer ? outer.Intersect(rect) : rect;
            var cc = childClip.Value;
            draws?.Add(new UiDraw { Kind = UiDrawKind.PushClip, X = cc.X, Y = cc.Y, W = cc.W, H = cc.H });
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            Visit(child, UiLayout.ChildRect(o, child, rect), rotation + child.Transform.LocalRotation, childClip);
        }
        if (view is { Clip: true }) draws?.Add(new UiDraw { Kind = UiDrawKind.PopClip });
    }

    /// <summary>The tint of a button's target image: darker while held, faded while not interactable.</summary>
    Color Tint(UiGraphic g)
    {
        if (g is not UiImage image) return Color.White;
        if (ui.PressedButton is { } pressed && Targets(pressed, image)) return pressed.PressedTint;
        if (image.Object.GetComponent<UiButton>() is { } own && Targets(own, image) && own.IsActiveAndEnabled && !own.Interactable)
            return own.DisabledTint;
        return Color.White;
    }

    static bool Targets(UiButton b, UiImage image) =>
        b.TargetImage is { } t ? t == image : b.Object == image.Object;
}
