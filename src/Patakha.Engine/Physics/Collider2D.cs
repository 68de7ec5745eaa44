using System.Numerics;

namespace Patakha.Engine;

/// <summary>A 2D collider; a trigger reports contacts without pushing anything.</summary>
public abstract class Collider2D : Component
{
    static int nextId;

    // contacts are delivered in the order of these numbers, which follow the order colliders are made
    internal int Id { get; private set; } = Interlocked.Increment(ref nextId);

    /// <summary>Numbers the collider as if made now: a copy built ahead and placed later meets others as a fresh one would.</summary>
    internal void Renumber() => Id = Interlocked.Increment(ref nextId);

    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>World bounds: minimum and maximum corners.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public abstract bool OverlapPoint(Vector2 world);

    internal override void LiveChanged(bool on)
    {
        if (on) Runtime.Current.Colliders.Add(this);
        else Runtime.Current.Colliders.Remove(this);
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var h = Size / 2;
            var c = Vector2.Transform(Offset, m);
            // Half extents of the transformed box: sum of the absolute axis vectors.
            var ex = new Vector2(MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y), MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y));
            return (c - ex, c + ex);
        }
    }

    public override bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        var d = new Vector2(local.X, local.Y) - Offset;
        return MathF.Abs(d.X) <= Size.X / 2 && MathF.Abs(d.Y) <= Size.Y / 2;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Radius in world units, by the larger scale axis.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector2(WorldRadius);
            return (c - r, c + r);
        }
    }

    public override bool OverlapPoint(Vector2 world) => Vector2.DistanceSquared(world, WorldCenter) <= WorldRadius * WorldRadius;
}
