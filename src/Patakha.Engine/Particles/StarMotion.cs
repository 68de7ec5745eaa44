using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// A star's flight in closed form: gravity and drag against a moving air, dv/dt = g - k(v - w). The
/// place at any time since the star was thrown is exact, so no frame rate or seek changes the picture.
/// </summary>
public readonly struct StarMotion
{
    readonly float k;
    readonly Vector2 g;
    // the speed a star settles to: falling with the wind
    readonly Vector2 terminal;

    public StarMotion(float drag, Vector2 gravity, Vector2 wind)
    {
        k = drag;
        g = gravity;
        terminal = drag > 1e-4f ? wind + gravity / drag : Vector2.Zero;
    }

    /// <summary>Place after t seconds of a star thrown from <paramref name="from"/> at <paramref name="v0"/>.</summary>
    public Vector2 Position(Vector2 from, Vector2 v0, float t)
    {
        if (k <= 1e-4f) return from + v0 * t + g * (0.5f * t * t);
        var spent = (1f - MathF.Exp(-k * t)) / k;
        return from + terminal * t + (v0 - terminal) * spent;
    }

    public Vector2 Velocity(Vector2 v0, float t)
    {
        if (k <= 1e-4f) return v0 + g * t;
        return terminal + (v0 - terminal) * MathF.Exp(-k * t);
    }
}
