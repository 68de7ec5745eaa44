using System.Numerics;

namespace Patakha.Engine;

/// <summary>Finding, placing and destroying objects in the running game.</summary>
public static class World
{
    /// <summary>False for null and for destroyed objects: a destroyed object reads as gone.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists(Component? c) => c is not null && !c.IsDestroyed && !c.Object.IsDestroyed;

    /// <summary>The first active object with this name (active scene, then the persistent one).</summary>
    public static SceneObject? Find(string name) => FirstActive(name, static (o, name) => o.Name == name);

    /// <summary>The first active object with this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => FirstActive(tag, static (o, tag) => o.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        ForEachActive(o => { if (o.Tag == tag) list.Add(o); return false; });
        return list;
    }

    /// <summary>The first enabled behaviour of that type on an active object.</summary>
    public static T? FindObjectOfType<T>() where T : Component =>
        FirstActive(0, static (o, _) => EnabledOn<T>(o) is not null) is { } hit ? EnabledOn<T>(hit) : null;

    // by index over the list itself: a behaviour that looks its partner up every frame makes no garbage
    static T? EnabledOn<T>(SceneObject o) where T : Component
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !t.IsDestroyed && t.Enabled) return t;
        return null;
    }

    /// <summary>The first object with this name, active or not (for switching hidden objects back on).</summary>
    public static SceneObject? FindIncludingInactive(string name)
    {
        var rt = Runtime.Current;
        foreach (var scene in new[] { rt.Scenes.Active, rt.Scenes.Persistent })
            foreach (var r in scene.Roots)
            {
                SceneObject? found = null;
                r.Walk(o => { if (found is null && o.Name == name) found = o; });
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>An object by slash path of names from a root ("Canvas/Panel/Button"), active or not.</summary>
    public static SceneObject? FindPath(string path)
    {
        var rt = Runtime.Current;
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in new[] { rt.Scenes.Active, rt.Scenes.Persistent })
            foreach (var r in scene.Roots)
            {
                if (r.IsDestroyed || r.Name != rootName) continue;
                if (slash < 0) return r;
                var hit = r.FindChild(path[(slash + 1)..]);
                if (hit is not null) return hit;
            }
        return null;
    }

    /// <summary>Walks active objects depth first; the visitor returns true to stop.</summary>
    public static void ForEachActive(Func<SceneObject, bool> visit) => FirstActive(visit, static (o, visit) => visit(o));

    /// <summary>
    /// The first active object, depth first, that passes the test (active scene, then the persistent
    /// one). The test gets its state passed in and reads the tree by index, so a search allocates nothing.
    /// Code playing in a lane searches its lane first, then only what lies outside every lane.
    /// </summary>
    static SceneObject? FirstActive<TState>(TState state, Func<SceneObject, TState, bool> test)
    {
        var scenes = Runtime.Current.Scenes;
        var lane = Lane.Running is { IsDestroyed: false } l ? l : null;
        if (lane is not null && Visit(lane.Object) is { } own) return own;
        return InScene(scenes.Active) ?? InScene(scenes.Persistent);

        SceneObject? InScene(Scene scene)
        {
            var roots = scene.Roots;
            var skipLanes = lane is not null && Lane.AnyIn(scene);
            for (var i = 0; i < roots.Count; i++)
            {
                if (skipLanes && roots[i].GetComponent<Lane>() is not null) continue;
                if (Visit(roots[i]) is { } hit) return hit;
            }
            return null;
        }

        SceneObject? Visit(SceneObject o)
        {
            if (o.IsDestroyed || !o.ActiveSelf) return null;
            if (test(o, state)) return o;
            var children = o.Children;
            for (var i = 0; i < children.Count; i++)
                if (Visit(children[i]) is { } hit) return hit;
            return null;
        }
    }

    /// <summary>Places a copy of a template in the active scene (or under a parent) at its own position.</summary>
    public static SceneObject Instantiate(Template t, SceneObject? parent = null)
    {
        var o = t.TakeOrBuild();
        return Place(t, o, parent);
    }

    public static SceneObject Instantiate(Template t, Vector3 position, float rotation, SceneObject? parent = null)
    {
        var o = t.TakeOrBuild();
        if (parent is not null)
        {
            o.Transform.LocalPosition = parent.Transform.InverseTransformPoint(position);
            o.Transform.LocalRotation = rotation - parent.Transform.Rotation;
        }
        else
        {
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
        }
        return Place(t, o, parent);
    }

    static SceneObject Place(Template t, SceneObject o, SceneObject? parent)
    {
        o.Name = t.CloneName;
        // a lane's root sits at the origin, so a copy placed under it keeps the world position it was given
        if (parent is null && Lane.Running is { IsDestroyed: false } lane) parent = lane.Object;
        if (parent is not null) o.SetParent(parent, false);
        else Runtime.Current.Scenes.Active.Add(o);
        if (Trace.IsOn) Trace.Emit("spawn", ("name", o.Name));
        return o;
    }

    /// <summary>Puts a fresh object into the active scene.</summary>
    public static SceneObject Add(SceneObject o) => Runtime.Current.Scenes.Active.Add(o);

    /// <summary>Destroys an object at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o is null || o.IsDestroyed) return;
        Runtime.Current.ScheduleDestroy(o, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? c, float delay = 0f)
    {
        if (c is null || c.IsDestroyed) return;
        Runtime.Current.ScheduleDestroy(c, delay);
    }

    /// <summary>Puts a fresh object straight into the scene that loads never clear.</summary>
    public static SceneObject AddPersistent(SceneObject o) => Runtime.Current.Scenes.Persistent.Add(o);

    /// <summary>Marks an object (its root) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject o) => Runtime.Current.Scenes.MarkPersistent(o);
}
