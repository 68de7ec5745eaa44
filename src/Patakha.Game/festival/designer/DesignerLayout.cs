using System.Numerics;

namespace Patakha.Game.Festival;

/// <summary>
/// Where the designer's parts sit, in reference pixels (origin top left): the stage with its ground
/// across the top, the world seen wider than on a stage so a shell's burst fits above the ground,
/// then the edit bar, the timeline, the palette and the file bar.
/// </summary>
public static class DesignerLayout
{
    /// <summary>The camera's half-height in world units and its height: the ground line sits at <see cref="GroundY"/>.</summary>
    public const float CameraSize = 8f, CameraY = -3.4f;

    public const float PixelsPerUnit = Engine.Screen.Height / (2 * CameraSize);

    /// <summary>The world's ground line, where every cracker stands.</summary>
    public const float GroundWorldY = -4f;

    public const float GroundY = Engine.Screen.Height / 2f - (GroundWorldY - CameraY) * PixelsPerUnit;

    public const float InfoTop = 728, InfoHeight = 42;
    public const float EditTop = 776, EditHeight = 60;
    public const float TimelineTop = 842, TimelineHeight = 204;
    public const float PaletteTop = 1052, PaletteHeight = 118;
    public const float FileTop = 1178, FileHeight = 84;

    /// <summary>The timeline's clip inside its frame, and its ruler and lanes within.</summary>
    public const float TrackLeft = 26, TrackWidth = Engine.Screen.Width - 2 * TrackLeft;
    public const float RulerHeight = 28, LaneHeight = 22.5f;
    public const int Lanes = 7;

    public static float ScreenXOf(float worldX) => Engine.Screen.Width / 2f + worldX * PixelsPerUnit;

    public static float WorldXAt(float screenX) => (screenX - Engine.Screen.Width / 2f) / PixelsPerUnit;

    /// <summary>The timeline's clipped track in screen pixels.</summary>
    public static Engine.PixelRect Track => new(TrackLeft, TimelineTop + 8, TrackWidth, TimelineHeight - 16);

    public static bool InTrack(Vector2 p) => Track.Contains(p);
}
