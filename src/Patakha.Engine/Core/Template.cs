using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// A stored scene object: a factory that builds a fresh detached tree. Its name is the last segment
/// of its resource path; a placed copy is named after it plus "(Clone)".
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>What a placed copy is called.</summary>
    public string CloneName { get; } = name + "(Clone)";

    /// <summary>Builds a detached copy without placing it (for reading its layout).</summary>
    public SceneObject Build()
    {
        var o = build();
        o.Name = Name;
        return o;
    }

    /// <summary>Places a copy in the active scene at the template's own position and rotation.</summary>
    public SceneObject Place(SceneObject? parent = null) => World.Instantiate(this, parent);

    public SceneObject Place(Vector3 position, float rotation, SceneObject? parent = null) => World.Instantiate(this, position, rotation, parent);
}
