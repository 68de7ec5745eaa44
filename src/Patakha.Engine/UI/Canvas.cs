namespace Patakha.Engine;

/// <summary>
/// Root of a UI tree. It covers the whole 720x1280 reference screen; everything under its object is
/// laid out by rects. Canvases draw by <see cref="SortOrder"/>, then in the order they were made.
/// </summary>
public sealed class Canvas : Component
{
    static long nextSerial;

    public const float ReferenceWidth = Screen.Width;
    public const float ReferenceHeight = Screen.Height;

    /// <summary>Higher draws later, so on top; it also wins the pointer.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Draws before the world instead of over it (backdrops such as a stage's sky); such a canvas
    /// never takes the pointer, so world colliders in front of it keep working.
    /// </summary>
    public bool BehindWorld { get; set; }

    internal long Serial { get; } = Interlocked.Increment(ref nextSerial);

    public PixelRect ScreenRect => PixelRect.Screen;

    internal override void LiveChanged(bool on)
    {
        var ui = UiSystem.StateOf(Runtime.Current);
        if (on) ui.Canvases.Add(this);
        else ui.Canvases.Remove(this);
    }
}
