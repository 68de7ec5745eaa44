/*
 * Turns a non-empty string and its style into one draw item spanning the element's rect.
 */
namespace Patakha.Engine;

/// <summary>A line (or lines) of text in its rect, vertically centred.</summary>
public sealed class UiText : UiGraphic
{
    string text = "";

    /// <summary>
    /// A raycast keeps the last target drawn, so a label left on would take hits from what lies
    /// beneath.
    /// </summary>
    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        // Null becomes empty, so AppendDraws can read the length unchecked.
        set => text = value ?? "";
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    internal override void AppendDraws(List<UiDraw> into, PixelRect rect, float rotation, Color tint)
    {
        if (text.Length == 0) return;
        // UiWalk passes white as the tint for text, so a held button's tint doesn't reach its
        // label.
        into.Add(new UiDraw
        {
            Kind = UiDrawKind.Text,
            X = rect.X,
            Y = rect.Y,
            W = rect.W,
            H = rect.H,
            Color = Color * tint,
            Text = text,
            FontSize = FontSize,
            Align = Align,
            Bold = Bold,
            Rotation = rotation,
        });
    }
}
