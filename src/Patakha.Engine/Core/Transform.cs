using System.Numerics;

namespace Patakha.Engine;

/// <summary>Position, rotation about z (degrees) and scale, local to the parent; world values through the parents.</summary>
public sealed class Transform
{
    readonly SceneObject owner;
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject Object => owner;
    public Transform? Parent => owner.Parent?.Transform;
    public int ChildCount => owner.Children.Count;
    public Transform GetChild(int index) => owner.GetChild(index).Transform;

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(localPosition) : localPosition;
        set => localPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + localRotation;
        set => localRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale (rotation ignored), product of the scales up the tree.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>Local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = local * localScale;
        var (sin, cos) = MathF.SinCos(localRotation * MathF.PI / 180f);
        var r = new Vector3(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos, s.Z);
        var inParent = r + localPosition;
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    /// <summary>World point to this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var d = inParent - localPosition;
        var (sin, cos) = MathF.SinCos(-localRotation * MathF.PI / 180f);
        var r = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        return new Vector3(
            localScale.X == 0 ? 0 : r.X / localScale.X,
            localScale.Y == 0 ? 0 : r.Y / localScale.Y,
            localScale.Z == 0 ? 0 : r.Z / localScale.Z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(float degrees) => localRotation += degrees;

    /// <summary>The direction this transform's local +y axis points to in the world.</summary>
    public Vector3 Up
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
            return new Vector3(-sin, cos, 0);
        }
    }

    /// <summary>The direction of local +x in the world.</summary>
    public Vector3 Right
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
            return new Vector3(cos, sin, 0);
        }
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true) => owner.SetParent(parent?.Object, keepWorldPosition);
}
