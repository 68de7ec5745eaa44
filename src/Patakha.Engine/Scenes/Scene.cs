namespace Patakha.Engine;

/// <summary>A loaded scene: its root objects. The persistent scene holds what survives loads.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    internal List<SceneObject> Roots { get; } = [];
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>How many lanes are live here; none keeps every lane look-up off the hot paths.</summary>
    internal int LaneCount { get; set; }

    /// <summary>Puts a detached object (and its subtree) into this scene as a root; what is active wakes up.</summary>
    public SceneObject Add(SceneObject o)
    {
        o.ThrowIfDestroyed();
        if (o.Parent is not null) o.SetParent(null);
        if (o.Scene is not null) o.Scene.Roots.Remove(o);
        Roots.Add(o);
        o.SetSceneTree(this);
        o.RefreshTree();
        return o;
    }
}
