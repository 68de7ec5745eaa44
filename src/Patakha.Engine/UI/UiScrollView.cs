using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// A viewport (its own rect) that clips and scrolls its <see cref="Content"/> child. The content is
/// laid out by its own UiRect inside the viewport and then moved by <see cref="Offset"/>; the
/// offset is clamped so the content never leaves a gap it could fill. A press inside that moves
/// more than <see cref="UiEvents.DragThreshold"/> drags the content (and no button under it
/// clicks); on release it coasts to a stop when <see cref="Inertia"/> is on.
/// </summary>
public sealed class UiScrollView : Component
{
    Vector2 offset;
    float writtenVertical = -1, writtenHorizontal = -1;

    /// <summary>The child object that scrolls.</summary>
    public SceneObject? Content { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;
    /// <summary>Share of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Clips what the content draws to the viewport.</summary>
    public bool Clip { get; set; } = true;

    /// <summary>When true the whole viewport catches the pointer, so a drag between items still scrolls.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiScrollBar? VerticalBar { get; set; }
    public UiScrollBar? HorizontalBar { get; set; }

    /// <summary>Coasting speed in pixels per second of offset.</summary>
    public Vector2 Velocity { get; set; }

    public UiRect Rect => Object.Rect();

    /// <summary>How far the content has been scrolled, in pixels: x to the right, y down (0 = start).</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = Clamp(value);
    }

    /// <summary>The vertical position, 0 at the top of the content and 1 at its end.</summary>
    public float VerticalPosition
    {
        get => Fraction(1);
        set => SetFraction(1, value);
    }

    /// <summary>The horizontal position, 0 at the left of the content and 1 at its end.</summary>
    public float HorizontalPosition
    {
        get => Fraction(0);
        set => SetFraction(0, value);
    }

    public void ScrollBy(Vector2 pixels)
    {
        if (!Horizontal) pixels.X = 0;
        if (!Vertical) pixels.Y = 0;
        Offset = offset + pixels;
    }

    /// <summary>The allowed offsets: content's start edge at the viewport's start up to its end edge at the viewport's end.</summary>
    public (Vector2 Min, Vector2 Max) Range()
    {
        if (Content is null || Content.IsDestroyed || Content.Parent != Object) return (Vector2.Zero, Vector2.Zero);
        var view = UiLayout.RectOf(Object);
        var content = UiLayout.Unscrolled(Content, view);
        var min = new Vector2(content.X - view.X, content.Y - view.Y);
        var max = min + Vector2.Max(Vector2.Zero, new Vector2(content.W - view.W, content.H - view.H));
        return (min, max);
    }

    Vector2 Clamp(Vector2 v)
    {
        var (min, max) = Range();
        if (float.IsNaN(v.X)) v.X = min.X;
        if (float.IsNaN(v.Y)) v.Y = min.Y;
        return Vector2.Clamp(v, min, max);
    }

    float Fraction(int axis)
    {
        var (min, max) = Range();
        var span = axis == 0 ? max.X - min.X : max.Y - min.Y;
        if (span <= 0) return 0;
        return axis == 0 ? (offset.X - min.X) / span : (offset.Y - min.Y) / span;
    }

    void SetFraction(int axis, float f)
    {
        var (min, max) = Range();
        f = float.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1);
        if (axis == 0) offset.X = min.X + (max.X - min.X) * f;
        else offset.Y = min.Y + (max.Y - min.Y) * f;
    }

    /// <summary>Once a frame: track the drag speed or coast, keep the offset in range, follow or drive the bars.</summary>
    internal void Step(float dt, bool dragging, Vector2 dragged)
    {
        if (dragging)
        {
            if (dt > 0) Velocity = Vector2.Lerp(Velocity, dragged / dt, MathF.Min(1f, dt * 10f));
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0)
        {
            var before = offset;
            Offset = offset + Velocity * dt;
            var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            // stopped by an edge, or slow enough to call it still
            if (offset.X == before.X) v.X = 0;
            if (offset.Y == before.Y) v.Y = 0;
            Velocity = v.Length() < 1f ? Vector2.Zero : v;
        }
        else if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
        offset = Clamp(offset);
        SyncBars();
    }

    void SyncBars()
    {
        if (Content is null || Content.IsDestroyed) return;
        var view = UiLayout.RectOf(Object);
        var content = UiLayout.Unscrolled(Content, view);
        if (VerticalBar is { IsDestroyed: false } vb)
            writtenVertical = Sync(vb, 1, content.H > 0 ? view.H / content.H : 1, writtenVertical,
                vb.Direction == ScrollBarDirection.BottomToTop);
        if (HorizontalBar is { IsDestroyed: false } hb)
            writtenHorizontal = Sync(hb, 0, content.W > 0 ? view.W / content.W : 1, writtenHorizontal,
                hb.Direction == ScrollBarDirection.RightToLeft);
    }

    float Sync(UiScrollBar bar, int axis, float size, float written, bool reversed)
    {
        // A bar moved by someone else (a drag on it, game code) drives the view; otherwise the view drives the bar.
        if (written >= 0 && MathF.Abs(bar.Value - written) > 1e-4f)
        {
            SetFraction(axis, reversed ? 1 - bar.Value : bar.Value);
            Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
        }
        bar.Size = size;
        var f = Fraction(axis);
        bar.Value = reversed ? 1 - f : f;
        return bar.Value;
    }

    internal override void LiveChanged(bool on)
    {
        var ui = UiSystem.StateOf(Runtime.Current);
        if (on) ui.ScrollViews.Add(this);
        else ui.ScrollViews.Remove(this);
    }
}
