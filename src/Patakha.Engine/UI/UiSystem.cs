using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patakha.Engine;

/// <summary>
/// The UI's part of the frame: pointer events first (a press on a raycast target stays with the UI
/// until released), a step for scroll views, and the draw items of every canvas. Canvases go by
/// sort order, then creation order; each tree goes parents before children, children in order, so
/// what is drawn last is on top and is also what the pointer hits.
/// </summary>
internal static class UiSystem
{
    static readonly ConditionalWeakTable<Runtime, UiState> states = new();

    internal static UiState StateOf(Runtime rt) => states.GetValue(rt, _ => new UiState());

    /// <summary>Offers a pointer event to the UI first; true when the UI took it.</summary>
    internal static bool HandlePointer(Runtime rt, InputEvent e)
    {
        var ui = StateOf(rt);
        ui.DropGone();
        var p = e.Position;
        switch (e.Kind)
        {
            case InputKind.PointerDown:
            {
                ui.Press = null;
                var hit = Raycast(ui, p);
                if (hit is null)
                {
                    ui.Hovered = null;
                    return false;
                }
                var press = new UiPress(hit, p);
                Resolve(press);
                ui.Press = press;
                // a touch stops a coasting list
                if (press.Scroll is { } touched) touched.Velocity = Vector2.Zero;
                Hover(ui, press.Button);
                if (press.Button is { } b && b.Usable) b.OnPress.Invoke(b, "press");
                return true;
            }
            case InputKind.PointerMove:
            {
                if (ui.Press is not { } press)
                {
                    // the world holds this press; otherwise the pointer is only hovering
                    if (!rt.Input.Held) Hover(ui, ButtonOf(Raycast(ui, p)));
                    return false;
                }
                Drag(ui, press, p);
                if (!press.Dragging) Hover(ui, ButtonOf(Raycast(ui, p)));
                return true;
            }
            case InputKind.PointerUp:
            {
                if (ui.Press is not { } press) return false;
                Drag(ui, press, p);
                ui.Press = null;
                if (!press.Dragging && press.Button is { } b && b.Usable && ButtonOf(Raycast(ui, p)) == b) b.Click();
                return true;
            }
            case InputKind.Wheel:
                return Wheel(ui, p, e.Delta);
            default:
                return false;
        }
    }

    /// <summary>Pixels a scroll view moves for one notch of the wheel.</summary>
    internal const float WheelStep = 90f;

    /// <summary>The wheel scrolls the nearest scroll view under the point, within the same bounds as a drag.</summary>
    static bool Wheel(UiState ui, Vector2 p, Vector2 notches)
    {
        for (var o = Raycast(ui, p)?.Object; o is not null && !o.IsDestroyed; o = o.Parent)
        {
            if (o.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true } view)
            {
                // a list that only goes sideways takes the plain wheel sideways
                var d = view.Vertical ? new Vector2(notches.X, notches.Y) : new Vector2(notches.Y + notches.X, 0);
                view.Velocity = Vector2.Zero;
                view.ScrollBy(-d * WheelStep);
                return true;
            }
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return false;
    }

    /// <summary>The usable button a press at the point would land on, if any.</summary>
    internal static UiButton? ButtonAt(Runtime rt, Vector2 p) => ButtonOf(Raycast(StateOf(rt), p));

    static void Drag(UiState ui, UiPress press, Vector2 p)
    {
        var delta = p - press.Last;
        press.Last = p;
        if (!press.Dragging)
        {
            var draggable = press.Scroll is not null || press.Bar is not null;
            if (!draggable || Vector2.Distance(p, press.Start) <= UiEvents.DragThreshold) return;
            press.Dragging = true;
            // the whole way from the press point counts, so the content stays under the finger
            delta = p - press.Start;
            ui.Hovered = null;
        }
        if (press.Bar is { IsDestroyed: false } bar)
        {
            bar.DragBy(delta, UiLayout.RectOf(bar.Object));
        }
        else if (press.Scroll is { IsDestroyed: false } view)
        {
            view.ScrollBy(-delta);
            press.Dragged += -delta;
        }
    }

    /// <summary>Finds what handles a press: the nearest button, and the nearest scroll view or bar, from the hit upwards.</summary>
    static void Resolve(UiPress press)
    {
        var draggableFound = false;
        for (var o = press.Hit.Object; o is not null && !o.IsDestroyed; o = o.Parent)
        {
            if (press.Button is null && o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } b) press.Button = b;
            if (!draggableFound)
            {
                if (o.GetComponent<UiScrollBar>() is { IsActiveAndEnabled: true } bar)
                {
                    if (bar.Interactable) press.Bar = bar;
                    draggableFound = true;
                }
                else if (o.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true } view) { press.Scroll = view; draggableFound = true; }
            }
            if (o.GetComponent<Canvas>() is not null) break;
        }
    }

    static UiButton? ButtonOf(Component? hit)
    {
        for (var o = hit?.Object; o is not null && !o.IsDestroyed; o = o.Parent)
        {
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } b) return b.Interactable ? b : null;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    static void Hover(UiState ui, UiButton? button)
    {
        if (button == ui.Hovered) return;
        ui.Hovered = button;
        if (button is not null && button.Usable) button.OnHover.Invoke(button, "hover");
    }

    internal static void Step(Runtime rt)
    {
        var ui = StateOf(rt);
        ui.DropGone();
        var dt = rt.Clock.DeltaTime;
        var n = ui.ScrollViews.Snapshot(ref ui.ViewBuffer);
        for (var i = 0; i < n; i++)
        {
            var view = ui.ViewBuffer[i];
            ui.ViewBuffer[i] = null!;
            if (!view.IsActiveAndEnabled) continue;
            var dragging = ui.Press is { Dragging: true } pr && pr.Scroll == view;
            view.Step(dt, dragging, dragging ? ui.Press!.Dragged : Vector2.Zero);
        }
        if (ui.Press is { } p) p.Dragged = Vector2.Zero;
    }

    internal static void AppendDraws(Runtime rt, List<UiDraw> into, List<UiDraw>? behindWorld = null)
    {
        var ui = StateOf(rt);
        var walk = ui.Walk;
        var canvases = ui.Ordered();
        // the walk carries no state from one canvas to the next but where it draws
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            walk.Start(canvas.BehindWorld ? behindWorld ?? into : into, null).Canvas(canvas);
        }
    }

    /// <summary>The topmost raycast target under a point: the last one drawn there.</summary>
    internal static Component? Raycast(UiState ui, Vector2 point)
    {
        var walk = ui.Walk.Start(null, point);
        var canvases = ui.Ordered();
        for (var i = 0; i < canvases.Count; i++)
            if (!canvases[i].BehindWorld) walk.Canvas(canvases[i]);
        return walk.Hit;
    }
}

/// <summary>One press that landed on the UI, until its release.</summary>
internal sealed class UiPress(Component hit, Vector2 start)
{
    public Component Hit { get; } = hit;
    public Vector2 Start { get; } = start;
    public Vector2 Last { get; set; } = start;
    public UiButton? Button { get; set; }
    public UiScrollView? Scroll { get; set; }
    public UiScrollBar? Bar { get; set; }
    public bool Dragging { get; set; }
    /// <summary>Offset the drag moved the scroll view by since the last step.</summary>
    public Vector2 Dragged { get; set; }
}

/// <summary>The UI's state within one runtime.</summary>
internal sealed class UiState
{
    SceneObject? selected;
    Scene? selectedIn;

    public Registry<Canvas> Canvases { get; } = new();
    public Registry<UiScrollView> ScrollViews { get; } = new();
    public UiPress? Press { get; set; }
    public UiButton? Hovered { get; set; }

    /// <summary>The last selected element; a scene load forgets it.</summary>
    public SceneObject? Selected
    {
        get => selected is { IsDestroyed: false } && selectedIn == Runtime.CurrentOrNull?.Scenes.Active ? selected : null;
        set
        {
            selected = value;
            selectedIn = Runtime.CurrentOrNull?.Scenes.Active;
        }
    }

    public UiButton? PressedButton => Press is { Dragging: false, Button: { } b } ? b : null;

    /// <summary>The one walk of this UI, set up afresh for each pass.</summary>
    public UiWalk Walk => walk ??= new UiWalk(this);

    UiWalk? walk;
    readonly List<Canvas> ordered = [];
    Canvas[] canvasBuffer = new Canvas[8];

    /// <summary>Reused by the scroll views' step.</summary>
    public UiScrollView[] ViewBuffer = new UiScrollView[8];

    /// <summary>Lets go of a press or hover whose element was destroyed or switched off (a scene load, a closed panel).</summary>
    public void DropGone()
    {
        if (Press is { } p && (p.Hit.IsDestroyed || !p.Hit.IsActiveAndEnabled)) Press = null;
        if (Hovered is { } h && !h.Usable) Hovered = null;
    }

    /// <summary>Root canvases in drawing order; a canvas inside another draws as part of that one's tree. The list is reused by the next call.</summary>
    public List<Canvas> Ordered()
    {
        var list = ordered;
        list.Clear();
        var n = Canvases.Snapshot(ref canvasBuffer);
        for (var i = 0; i < n; i++)
        {
            var c = canvasBuffer[i];
            canvasBuffer[i] = null!;
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            var nested = false;
            for (var p = c.Object.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is not null) { nested = true; break; }
            if (!nested) list.Add(c);
        }
        list.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Serial.CompareTo(b.Serial));
        return list;
    }
}
