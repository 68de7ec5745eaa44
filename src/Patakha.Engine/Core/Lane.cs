using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// A patch of the stage that plays as if it were the whole stage: on a root object, it makes the code
/// of its objects find their own objects first (then only what lies outside every lane), puts what
/// that code places under the lane, lets its colliders touch only its own and the unlaned ones, and
/// draws it all moved by <see cref="Offset"/>. Many single-stage pieces can so play side by side
/// unchanged. <see cref="Entering"/> and <see cref="Leaving"/> run around the lane's code, so a game
/// can swap its own state in for each lane.
/// </summary>
public sealed class Lane : Component
{
    [ThreadStatic] static Lane? running;
    Scene? counted;

    /// <summary>Where the lane's origin is drawn, in world units.</summary>
    public Vector2 Offset;

    public Action? Entering;
    public Action? Leaving;

    /// <summary>The lane whose code runs now, or null.</summary>
    public static Lane? Running => running;

    /// <summary>The lane an object plays in: the one on its root, or null.</summary>
    public static Lane? Of(SceneObject o)
    {
        var root = o;
        while (root.Parent is { } p) root = p;
        if (root.Scene is not { LaneCount: > 0 }) return null;
        return root.GetComponent<Lane>() is { IsDestroyed: false } lane ? lane : null;
    }

    /// <summary>True when some lane is live in the object's scene, so a per-object lane look-up is worth it.</summary>
    internal static bool AnyIn(Scene? scene) => scene is { LaneCount: > 0 };

    /// <summary>Code of this component starts; returns the lane to go back to.</summary>
    internal static Lane? Enter(Component c)
    {
        var was = running;
        if (was is null && !AnyIn(c.Object.Scene)) return null;
        Switch(c.IsDestroyed ? was : Of(c.Object));
        return was;
    }

    /// <summary>Code that began with <see cref="Enter"/> ended.</summary>
    internal static void Leave(Lane? was)
    {
        if (running != was) Switch(was);
    }

    static void Switch(Lane? to)
    {
        if (to == running) return;
        running?.Leaving?.Invoke();
        running = to;
        to?.Entering?.Invoke();
    }

    /// <summary>How far the object is drawn from where it plays.</summary>
    internal static Vector2 OffsetOf(SceneObject o) => Lane.AnyIn(o.Scene) && Of(o) is { } lane ? lane.Offset : Vector2.Zero;

    /// <summary>Moves a batch written in the lane's own space to where the lane is drawn.</summary>
    internal static ParticleBatch Shift(ParticleBatch b, SceneObject owner)
    {
        var d = OffsetOf(owner);
        if (d == Vector2.Zero) return b;
        var xs = b.X.AsSpan(0, b.Count);
        var ys = b.Y.AsSpan(0, b.Count);
        for (var i = 0; i < xs.Length; i++)
        {
            xs[i] += d.X;
            ys[i] += d.Y;
        }
        return b;
    }

    internal override void LiveChanged(bool on)
    {
        if (on && counted is null && Object.Scene is { } scene)
        {
            counted = scene;
            scene.LaneCount++;
        }
        else if (!on && counted is { } was)
        {
            was.LaneCount--;
            counted = null;
        }
    }
}
