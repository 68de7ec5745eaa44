using System.Numerics;
using Patakha.Engine;

/// <summary>
/// Where the cracker on the stage is lit, found the way the lighter finds it: by the names and tags
/// the lighter's dispatch recognises, or by the ground bomb's tag; a cracker lit by its own handler
/// alone is lit at its own collider. Scripts and tests use it to light any cracker by a real drag.
/// </summary>
public static class IgnitionPoints
{
    // the dispatch's object names, in its order; a spinner wheel has all three pieces
    static readonly string[] Names = ["K", "Rocketbomb", "patibomb", "Rocket", "fog", "dogvat", "vat1", "vat2", "vat3"];
    static readonly string[] Tags = ["dori", "snake", "B1"];

    /// <summary>The placed cracker: the stage set-up's copy of its template, or null.</summary>
    public static SceneObject? Cracker() =>
        World.FindObjectOfType<BombLoadScript>()?.Bomb is { } b && World.Exists(b) ? b : null;

    /// <summary>The lighter that lights it: the active object tagged "lighter" (a stage lighter or a cracker's own stick).</summary>
    public static SceneObject? Lighter() => World.FindWithTag("lighter");

    /// <summary>The gun on the gun stage: the active collider a tap fires (tag "Gun" for a cap gun, "FireGun" for a fire gun).</summary>
    public static SceneObject? GunTrigger() => World.FindWithTag("Gun") ?? World.FindWithTag("FireGun");

    /// <summary>The lighter's trigger: its child named "Lighter", else the lighter itself.</summary>
    public static SceneObject? Flame(SceneObject lighter) => lighter.FindChild("Lighter") ?? lighter;

    /// <summary>The objects to touch, in order; empty when the cracker has no collider left to light.</summary>
    public static List<SceneObject> Of(SceneObject cracker)
    {
        var lightable = new List<SceneObject>();
        Walk(cracker, lightable);
        var known = lightable.Where(o => Names.Contains(o.Name) || Tags.Contains(o.Tag))
            .OrderBy(o => Array.IndexOf(Names, o.Name) is var i && i >= 0 ? i : Names.Length).ToList();
        if (known.Count > 0) return known;
        return lightable.Take(1).ToList();
    }

    /// <summary>The world point to bring the flame to: the centre of the object's collider, else its position.</summary>
    public static Vector2 Aim(SceneObject o) =>
        o.GetComponent<Collider2D>() is { } c ? c.WorldCenter : new Vector2(o.Position.X, o.Position.Y);

    // active objects with an enabled collider, root first; a lighter inside the cracker (a stick) is not a target
    static void Walk(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy || o.Tag == "lighter") return;
        if (o.GetComponent<Collider2D>() is { Enabled: true }) into.Add(o);
        foreach (var child in o.Children) Walk(child, into);
    }
}
