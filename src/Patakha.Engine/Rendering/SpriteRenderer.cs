namespace Patakha.Engine;

/// <summary>Draws a sprite at its object's transform; sorted by layer, then order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    internal override void LiveChanged(bool on)
    {
        if (on) Runtime.Current.Renderers.Add(this);
        else Runtime.Current.Renderers.Remove(this);
    }
}
