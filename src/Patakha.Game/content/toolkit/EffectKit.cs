using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Small pieces every kind's effect recipes build with.</summary>
public static class EffectKit
{
    /// <summary>A colour from 0xRRGGBB and an alpha in [0, 1].</summary>
    public static Color Rgb(uint rgb, float a = 1f) => Color.FromRgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)(a * 255f + 0.5f));

    /// <summary>Hangs a child under the object, keeping its local placement, and returns the parent for chaining.</summary>
    public static SceneObject With(this SceneObject parent, SceneObject child)
    {
        child.SetParent(parent, false);
        return parent;
    }
}
