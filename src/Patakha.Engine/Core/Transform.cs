using System.Numerics;

namespace Patakha.Engine;

/// <summary>Position, rotation about z (degrees) and scale, local to the parent; world values through the parents.</summary>
public sealed class Transform
{
    readonly SceneObject owner;
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    // The world matrix is cached; a dirty transform implies dirty descendants.
    Matrix3x2 world;
    bool dirty = true;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject Object => owner;
    public Transform? Parent => owner.Parent?.Transform;
    public int ChildCount => owner.Children.Count;
    public Transform GetChild(int index) => owner.GetChild(index).Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    internal void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        // by index over the list itself: a moving object marks its children every frame, with no enumerator box
        var children = owner.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    /// <summary>The local-to-world affine map (2D part), composed up the parents.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (!dirty) return world;
            var (sin, cos) = MathF.SinCos(localRotation * MathF.PI / 180f);
            var local = new Matrix3x2(
                cos * localScale.X, sin * localScale.X,
                -sin * localScale.Y, cos * localScale.Y,
                localPosition.X, localPosition.Y);
            world = Parent is { } p ? local * p.WorldMatrix : local;
            dirty = false;
            return world;
        }
    }

    float WorldZ => localPosition.Z + (Parent?.WorldZ ?? 0f);

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => new(WorldMatrix.Translation, WorldZ);
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + localRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale (rotation ignored), product of the scales up the tree.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>Local point of this transform to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => new(Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix), WorldZ + local.Z);

    /// <summary>World point to this transform's local space (zero when the scale is degenerate).</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return new Vector3(0, 0, worldPoint.Z - WorldZ);
        return new Vector3(Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), inv), worldPoint.Z - WorldZ);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(float degrees) => LocalRotation = localRotation + degrees;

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
