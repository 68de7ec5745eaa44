namespace Patakha.Engine;

/// <summary>UI-wide pointer state that game code reads.</summary>
public static class UiEvents
{
    /// <summary>The last UI element clicked (a button's object); null when none, when it is gone, or after a scene load.</summary>
    public static SceneObject? CurrentSelected
    {
        get => Runtime.CurrentOrNull is { } rt ? UiSystem.StateOf(rt).Selected : null;
        set
        {
            if (Runtime.CurrentOrNull is { } rt) UiSystem.StateOf(rt).Selected = value;
        }
    }

    /// <summary>The topmost UI raycast target under a point in reference pixels (what a press there would land on), or null.</summary>
    public static Component? RaycastAt(System.Numerics.Vector2 point) => UiSystem.Raycast(UiSystem.StateOf(Runtime.Current), point);

    /// <summary>How far, in reference pixels, a press must move before it drags a scroll view instead of clicking.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the UI holds the pointer right now (a press that landed on it).</summary>
    public static bool PointerHeldByUi => Runtime.CurrentOrNull is { } rt && UiSystem.StateOf(rt).Press is not null;
}
