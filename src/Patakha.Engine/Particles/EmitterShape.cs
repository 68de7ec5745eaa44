using System.Numerics;

namespace Patakha.Engine;

public enum EmitterShapeKind { Point, Circle, Cone, Box, Edge }

/// <summary>
/// Where new particles start and which way they fly, in the object's space. Point and circle throw
/// outwards in every direction; cone, box and edge throw along Direction, spread by Angle either way.
/// </summary>
public sealed record EmitterShape
{
    public EmitterShapeKind Kind { get; init; } = EmitterShapeKind.Point;
    /// <summary>Circle radius, or the radius of the cone's base.</summary>
    public float Radius { get; init; }
    /// <summary>Circle: start on the rim only.</summary>
    public bool FromEdge { get; init; }
    /// <summary>Half the spread in degrees around Direction (cone, box, edge).</summary>
    public float Angle { get; init; }
    /// <summary>Emission direction in degrees, counter-clockwise from +x; 90 is up.</summary>
    public float Direction { get; init; } = 90f;
    /// <summary>Box width and height.</summary>
    public Vector2 Size { get; init; }
    /// <summary>Edge length; the line runs across Direction, centred on the object.</summary>
    public float Length { get; init; }

    public static EmitterShape Point { get; } = new();

    public static EmitterShape Circle(float radius, bool fromEdge = false) => new() { Kind = EmitterShapeKind.Circle, Radius = radius, FromEdge = fromEdge };

    public static EmitterShape Cone(float angle, float direction = 90f, float radius = 0f) =>
        new() { Kind = EmitterShapeKind.Cone, Angle = angle, Direction = direction, Radius = radius };

    public static EmitterShape Box(float width, float height, float direction = 90f, float spread = 0f) =>
        new() { Kind = EmitterShapeKind.Box, Size = new Vector2(width, height), Direction = direction, Angle = spread };

    public static EmitterShape Edge(float length, float direction = 90f, float spread = 0f) =>
        new() { Kind = EmitterShapeKind.Edge, Length = length, Direction = direction, Angle = spread };

    /// <summary>A start point and unit direction for one particle.</summary>
    internal void Sample(ref ParticleRandom rnd, out Vector2 position, out Vector2 direction)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Circle:
            {
                var a = rnd.Range(0f, MathF.Tau);
                var (s, c) = MathF.SinCos(a);
                direction = new Vector2(c, s);
                var r = FromEdge ? Radius : Radius * MathF.Sqrt(rnd.Next01());
                position = direction * r;
                return;
            }
            case EmitterShapeKind.Cone:
            {
                direction = Spread(ref rnd);
                // the base is a line across the axis in 2D
                var ax = Axis();
                position = Radius > 0 ? new Vector2(-ax.Y, ax.X) * rnd.Range(-Radius, Radius) : default;
                return;
            }
            case EmitterShapeKind.Box:
                direction = Spread(ref rnd);
                position = new Vector2(rnd.Range(-0.5f, 0.5f) * Size.X, rnd.Range(-0.5f, 0.5f) * Size.Y);
                return;
            case EmitterShapeKind.Edge:
            {
                direction = Spread(ref rnd);
                var ax = Axis();
                position = new Vector2(-ax.Y, ax.X) * (rnd.Range(-0.5f, 0.5f) * Length);
                return;
            }
            default:
            {
                var (s, c) = MathF.SinCos(rnd.Range(0f, MathF.Tau));
                direction = new Vector2(c, s);
                position = default;
                return;
            }
        }
    }

    Vector2 Axis()
    {
        var (s, c) = MathF.SinCos(Direction * (MathF.PI / 180f));
        return new Vector2(c, s);
    }

    Vector2 Spread(ref ParticleRandom rnd)
    {
        var deg = Direction + (Angle > 0 ? rnd.Range(-Angle, Angle) : 0f);
        var (s, c) = MathF.SinCos(deg * (MathF.PI / 180f));
        return new Vector2(c, s);
    }
}
