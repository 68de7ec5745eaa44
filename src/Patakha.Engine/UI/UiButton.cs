namespace Patakha.Engine;

/// <summary>
/// A pressable UI element. A press that lands on it (on any raycast target of its object or below)
/// and is released over it again is a click: it becomes the last selected element
/// (<see cref="UiEvents.CurrentSelected"/>) and then runs <see cref="OnClick"/>. A press that turns
/// into a scroll drag does not click.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Runs on a click.</summary>
    public UiListeners OnClick { get; } = new();

    /// <summary>Runs when the pointer goes down on the button.</summary>
    public UiListeners OnPress { get; } = new();

    /// <summary>Runs when the pointer comes over the button (moving onto it, or going down on it).</summary>
    public UiListeners OnHover { get; } = new();

    /// <summary>The image tinted while pressed or not interactable; null for the image on the button's own object.</summary>
    public UiImage? TargetImage { get; set; }

    /// <summary>Multiplies the target image's colour while the button is held.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Multiplies the target image's colour while the button is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiRect Rect => Object.Rect();

    /// <summary>Shorthand for <c>OnClick.AddListener</c>.</summary>
    public UiButton AddListener(Action onClick)
    {
        OnClick.AddListener(onClick);
        return this;
    }

    /// <summary>True while a press on this button is held and has not turned into a drag.</summary>
    /// <summary>True when a press on its centre would land on it: usable and not covered by anything drawn over it.</summary>
    public bool IsReachable => Usable && Runtime.CurrentOrNull is { } rt && UiSystem.ButtonAt(rt, Rect.ScreenRect.Center) == this;

    public bool IsPressed => Runtime.CurrentOrNull is { } rt && UiSystem.StateOf(rt).PressedButton == this;

    internal bool Usable => IsActiveAndEnabled && Interactable && !IsDestroyed;

    /// <summary>Clicks the button as the pointer would: selects it, then runs the click listeners.</summary>
    public void Click()
    {
        if (!Usable) return;
        UiEvents.CurrentSelected = Object;
        Trace.Emit("click", ("name", Object.Name));
        OnClick.Invoke(this, "click");
    }
}
