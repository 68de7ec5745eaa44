namespace Patakha.Engine;

/// <summary>Anchor presets for <see cref="UiRect.Place"/>: a point of the parent, or an edge or all of it stretched.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width through the middle.</summary>
    StretchMiddle,
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    /// <summary>Full height through the centre.</summary>
    StretchCenter,
    StretchRight,
    /// <summary>The whole parent.</summary>
    Stretch,
}
