using System.Numerics;

namespace Patakha.Engine;

public enum BlendMode { Alpha, Additive }

/// <summary>One world sprite to draw: centre of its pivot at Position (world units), rotation in degrees.</summary>
public struct SpriteDraw
{
    public Sprite Sprite;
    public Vector2 Position;
    public float Rotation;
    /// <summary>World size multiplier over the sprite's own world size; negative flips.</summary>
    public Vector2 Scale;
    public Color Tint;
    public bool FlipX;
    public bool FlipY;
}

/// <summary>
/// Particles of one effect that share a texture and blend mode. Arrays are owned by the effect and
/// valid until the next frame; only the first Count entries are live.
/// </summary>
public sealed class ParticleBatch
{
    public Sprite? Texture;
    public BlendMode Blend;
    /// <summary>The effect lights the whole stage (see <see cref="EmitterSettings.LightsStage"/>).</summary>
    public bool LightsStage;
    public int Count;
    /// <summary>World positions.</summary>
    public float[] X = [];
    public float[] Y = [];
    /// <summary>World size (diameter) of each particle.</summary>
    public float[] Size = [];
    /// <summary>Rotation in degrees.</summary>
    public float[] Rotation = [];
    /// <summary>Colour packed as <see cref="Color.ToRgba32"/>.</summary>
    public uint[] Rgba = [];
    /// <summary>Length over width for streaks (1 = round); stretched along the rotation.</summary>
    public float[] Stretch = [];
}

public enum WorldDrawKind { Sprite, Particles }

/// <summary>One item of the world list, already in drawing order.</summary>
public struct WorldDraw
{
    public WorldDrawKind Kind;
    public int Layer;
    public int Order;
    public SpriteDraw Sprite;
    public ParticleBatch? Particles;
}

public enum UiDrawKind { Image, Text, PushClip, PopClip }

public enum TextAlign { Left, Center, Right }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One UI item in reference pixels (origin top left), in drawing order. An image without a sprite
/// is a plain rectangle of its colour. PushClip's rect is already cut to any clip around it;
/// PopClip goes back to the one before.
/// </summary>
public struct UiDraw
{
    public UiDrawKind Kind;
    /// <summary>Left, top, width and height in reference pixels.</summary>
    public float X, Y, W, H;
    public Sprite? Sprite;
    public Color Color;
    public FillMethod Fill;
    public float FillAmount;
    /// <summary>When set, the sprite is drawn as nine slices with this border in source pixels.</summary>
    public float Border;
    public bool PreserveAspect;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;
    /// <summary>Rotation in degrees about the centre (spinners), counter-clockwise as seen.</summary>
    public float Rotation;
}

/// <summary>Everything a host needs to draw one frame.</summary>
public sealed class DrawList
{
    public Color Clear = Color.Black;
    /// <summary>Camera centre in world units and its half height.</summary>
    public Vector2 CameraCenter;
    public float CameraHalfHeight = 5f;
    /// <summary>UI of canvases marked to draw behind the world: drawn first, before <see cref="World"/>.</summary>
    // room for a busy frame from the start: a run's first show does not grow them as it plays
    public readonly List<UiDraw> UiBehind = new(64);
    public readonly List<WorldDraw> World = new(256);
    public readonly List<UiDraw> Ui = new(256);

    public void Reset()
    {
        UiBehind.Clear();
        World.Clear();
        Ui.Clear();
    }
}
