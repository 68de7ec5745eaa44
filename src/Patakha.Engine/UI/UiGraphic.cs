namespace Patakha.Engine;

/// <summary>Something the UI draws in its object's rect: a colour and whether it catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true, the pointer over this graphic is taken by the UI.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => Object.Rect();

    /// <summary>Appends this graphic's draw items for the given rect.</summary>
    internal abstract void AppendDraws(List<UiDraw> into, PixelRect rect, float rotation, Color tint);
}
