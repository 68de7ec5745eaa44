using System.Numerics;

namespace Patakha.Engine;

/// <summary>A node of the scene tree: name, tag, active flag, transform, parent, ordered children and components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = [];
    readonly List<Component> components = [];
    SceneObject? parent;
    bool activeSelf = true;
    string name;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        this.name = name;
        Transform = new Transform(this);
        if (parent is not null) SetParent(parent, false);
    }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    // the lists themselves, for engine passes that walk them every frame without an enumerator box
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    public int ChildCount => children.Count;

    /// <summary>True once destroyed: such an object reads as gone everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Asked to go at the end of this frame: such an object no longer starts.</summary>
    internal bool DestroyPending { get; set; }

    internal bool GoingAway
    {
        get
        {
            for (var o = this; o is not null; o = o.parent)
                if (o.DestroyPending || o.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>The scene holding this object, while it is in one.</summary>
    internal Scene? Scene { get; set; }

    /// <summary>Part of a scene that the runtime runs.</summary>
    public bool IsLive => Scene is not null && !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent is null || parent.ActiveInHierarchy);

    /// <summary>Slash path from the root, for logs.</summary>
    public string Path => parent is null ? name : parent.Path + "/" + name;

    public SceneObject GetChild(int index)
    {
        ThrowIfDestroyed();
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has no child {index} ({children.Count} children)");
        return children[index];
    }

    /// <summary>A descendant by slash path of child names ("Body/Fuse"), active or not.</summary>
    public SceneObject? FindChild(string path)
    {
        ThrowIfDestroyed();
        // Walked segment by segment over the path itself: animators look up their tracks every frame.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.name)) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? Scene?.Roots.IndexOf(this) ?? 0;

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value) return;
        activeSelf = value;
        // the fields are boxed into an array: only built when someone records them
        if (IsLive && Trace.IsOn) Trace.Emit("active", ("name", name), ("on", value));
        RefreshTree();
    }

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        ThrowIfDestroyed();
        if (newParent == parent && (newParent is not null || Scene is null)) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        var world = Transform.Position;
        var worldRot = Transform.Rotation;
        if (parent is not null) parent.children.Remove(this);
        else Scene?.Roots.Remove(this);
        parent = newParent;
        Transform.MarkDirty();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneTree(newParent.Scene);
        }
        else if (Scene is not null)
        {
            Scene.Roots.Add(this);
        }
        if (keepWorldPosition)
        {
            Transform.Position = world;
            Transform.Rotation = worldRot;
        }
        RefreshTree();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        component.Attach(this);
        components.Add(component);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components.ToArray())
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>The first component of that type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (o.IsDestroyed || (!inactive && !o.ActiveInHierarchy)) return;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var ch in o.children) Collect(ch, into, inactive);
        }
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new ObjectDestroyedException(name);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        else Scene?.Roots.Remove(this);
        parent = null;
    }

    /// <summary>Moves this subtree into a scene (or out of all scenes) and wakes what became live.</summary>
    internal void SetSceneTree(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneTree(scene);
    }

    internal void RefreshTree()
    {
        if (IsDestroyed) return;
        // over a copy, as moments may add and remove parts on the way; the copy is a rented array,
        // so switching an object on or placing one makes no garbage
        using (var parts = Snapshot.Of(components))
            foreach (var c in parts.Items) RefreshComponent(c);
        using var kids = Snapshot.Of(children);
        foreach (var ch in kids.Items) ch.RefreshTree();
    }

    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var objectOn = IsLive && ActiveInHierarchy;
        if (objectOn && !c.awakened)
        {
            c.awakened = true;
            c.Awaken();
            if (c.IsDestroyed || IsDestroyed) return;
            objectOn = IsLive && ActiveInHierarchy;
        }
        var on = objectOn && c.Enabled;
        if (on == c.liveOn) return;
        c.liveOn = on;
        c.LiveChanged(on);
    }

    /// <summary>Visits this object and its descendants depth first, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        using var kids = Snapshot.Of(children);
        foreach (var c in kids.Items)
            if (!c.IsDestroyed) c.Walk(visit);
    }

    /// <summary>The same walk into a list, without a delegate.</summary>
    internal void WalkInto(List<SceneObject> into)
    {
        into.Add(this);
        using var kids = Snapshot.Of(children);
        foreach (var c in kids.Items)
            if (!c.IsDestroyed) c.WalkInto(into);
    }

    public override string ToString() => Path;

    /// <summary>Shorthand for position in the world.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
