using System.Numerics;

namespace Patakha.Engine;

/// <summary>
/// A stored scene object: a factory that builds a fresh detached tree. Its name is the last segment
/// of its resource path; a placed copy is named after it plus "(Clone)". Copies can be built ahead
/// (<see cref="Ready"/>), so that placing one during a show builds nothing.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    readonly Queue<SceneObject> ready = new();
    readonly Lock gate = new();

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

    /// <summary>How many copies built ahead wait for a placement.</summary>
    public int ReadyCount
    {
        get
        {
            lock (gate) return ready.Count;
        }
    }

    /// <summary>
    /// Builds copies now, with their particles' room, until this many wait: the next placements take
    /// them in turn, each a fresh copy never placed before. Build on the thread that places them.
    /// </summary>
    public void Ready(int copies)
    {
        while (ReadyCount < copies)
        {
            var o = Build();
            ReadyEffects(o);
            ReadyParts(o);
            lock (gate) ready.Enqueue(o);
        }
    }

    /// <summary>Lets the copies built ahead go (the stage that wanted them is left); their particle room goes back for other effects.</summary>
    public void DropReady()
    {
        lock (gate)
        {
            while (ready.TryDequeue(out var o)) o.Walk(static n =>
            {
                foreach (var c in n.ComponentList)
                {
                    if (c is ParticleEffect e) e.GiveArraysBack();
                    else if (c is ShellEffect shell) shell.GiveArraysBack();
                }
            });
        }
    }

    /// <summary>The particle room of the effects in a detached tree, taken now rather than when they first play.</summary>
    public static void ReadyRoom(SceneObject o) => ReadyEffects(o);

    // a copy's effects take their particle arrays now rather than when they first play
    static void ReadyEffects(SceneObject o) => o.Walk(static n =>
    {
        foreach (var c in n.ComponentList)
        {
            if (c is ParticleEffect e)
            {
                e.ReadyArrays();
                // an effect that lights the stage is read for its light in the frame it first shows
                if (e.Settings is { LightsStage: true, Texture: { } light }) FlashLimit.Learn(light);
            }
            else if (c is ShellEffect shell) shell.ReadyArrays();
        }
    });

    // parts that make their own pieces when placed make them now; a fault there is logged and the part makes them when placed
    static void ReadyParts(SceneObject o) => o.Walk(static n =>
    {
        foreach (var c in n.ComponentList)
            if (c is IReadyAhead r) Guard.Run(c, "ready ahead", r, static r => r.ReadyAhead());
    });

    /// <summary>A copy built ahead, else a fresh one.</summary>
    internal SceneObject TakeOrBuild()
    {
        SceneObject? o;
        lock (gate) ready.TryDequeue(out o);
        if (o is not null)
        {
            RenumberColliders(o);
            return o;
        }
        // its effects take their room as it is placed, not when the show first switches one on
        o = Build();
        ReadyEffects(o);
        return o;
    }

    [ThreadStatic] static List<Collider2D>? colliders;

    // a copy built ahead takes its colliders' numbers at its placement, in the order they were made
    static void RenumberColliders(SceneObject o)
    {
        var list = colliders ??= [];
        Collect(o, list);
        if (list.Count > 1) list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var c in list) c.Renumber();
        list.Clear();

        static void Collect(SceneObject o, List<Collider2D> into)
        {
            foreach (var c in o.ComponentList)
                if (c is Collider2D collider) into.Add(collider);
            foreach (var child in o.ChildList) Collect(child, into);
        }
    }

    /// <summary>Places a copy in the active scene at the template's own position and rotation.</summary>
    public SceneObject Place(SceneObject? parent = null) => World.Instantiate(this, parent);

    public SceneObject Place(Vector3 position, float rotation, SceneObject? parent = null) => World.Instantiate(this, position, rotation, parent);
}
