namespace Patakha.Engine;

/// <summary>Which way a scroll bar's value grows: from the named start edge to the other.</summary>
public enum ScrollBarDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A track filling its rect and a handle inside it: the handle covers <see cref="Size"/> of the
/// track and sits at <see cref="Value"/> along the free part (0 = the start edge). Dragging the
/// handle or track moves the value. With Value 0 it reads as a bar filled to Size.
/// </summary>
public sealed class UiScrollBar : Component
{
    float size = 0.2f;
    float value;

    public float Size
    {
        get => size;
        set => size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ScrollBarDirection Direction { get; set; } = ScrollBarDirection.LeftToRight;

    public Sprite? TrackSprite { get; set; }
    public Color TrackColor { get; set; } = new(1f, 1f, 1f, 0.25f);
    public Sprite? HandleSprite { get; set; }
    public Color HandleColor { get; set; } = Color.White;
    /// <summary>Nine-slice border of both sprites in source pixels (0 = stretch).</summary>
    public float Border { get; set; }
    /// <summary>Gap in pixels between the track's edge and the handle.</summary>
    public float HandleInset { get; set; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>When false, a drag on the bar leaves its value alone (bars that only show an amount).</summary>
    public bool Interactable { get; set; } = true;

    public UiRect Rect => Object.Rect();

    bool Vertical => Direction is ScrollBarDirection.TopToBottom or ScrollBarDirection.BottomToTop;

    /// <summary>The handle's rect inside a track rect.</summary>
    public PixelRect HandleRect(PixelRect track)
    {
        var inner = new PixelRect(track.X + HandleInset, track.Y + HandleInset,
            MathF.Max(0, track.W - 2 * HandleInset), MathF.Max(0, track.H - 2 * HandleInset));
        var length = Vertical ? inner.H : inner.W;
        var handle = length * size;
        var from = (length - handle) * value;
        return Direction switch
        {
            ScrollBarDirection.LeftToRight => new(inner.X + from, inner.Y, handle, inner.H),
            ScrollBarDirection.RightToLeft => new(inner.Right - from - handle, inner.Y, handle, inner.H),
            ScrollBarDirection.TopToBottom => new(inner.X, inner.Y + from, inner.W, handle),
            _ => new(inner.X, inner.Bottom - from - handle, inner.W, handle),
        };
    }

    /// <summary>Moves the value as a pointer drag of <paramref name="delta"/> pixels over the track would.</summary>
    internal void DragBy(System.Numerics.Vector2 delta, PixelRect track)
    {
        var length = (Vertical ? track.H : track.W) - 2 * HandleInset;
        var free = length * (1 - size);
        if (free <= 0.5f) return;
        var along = Direction switch
        {
            ScrollBarDirection.LeftToRight => delta.X,
            ScrollBarDirection.RightToLeft => -delta.X,
            ScrollBarDirection.TopToBottom => delta.Y,
            _ => -delta.Y,
        };
        Value += along / free;
    }

    internal void AppendDraws(List<UiDraw> into, PixelRect rect, float rotation)
    {
        if (TrackSprite is not null || TrackColor.A > 0)
            into.Add(Image(rect, TrackSprite, TrackColor, rotation));
        if (size > 0 && (HandleSprite is not null || HandleColor.A > 0))
            into.Add(Image(HandleRect(rect), HandleSprite, HandleColor, rotation));
    }

    UiDraw Image(PixelRect r, Sprite? sprite, Color color, float rotation) => new()
    {
        Kind = UiDrawKind.Image,
        X = r.X,
        Y = r.Y,
        W = r.W,
        H = r.H,
        Sprite = sprite,
        Color = color,
        FillAmount = 1f,
        Border = Border,
        Rotation = rotation,
    };
}
