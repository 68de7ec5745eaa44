using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Patakha.Engine;

/// <summary>
/// Game code attached to an object. The engine calls its moments; every call is guarded, so an
/// exception ends that moment only.
/// </summary>
// animation events call a behaviour's public methods by name, so a trimmed build keeps them
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Behaviour : Component
{
    internal bool started;
    internal readonly List<Routine> routines = [];

    /// <summary>The object became active in a live scene for the first time.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the first frame moment.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>The pointer went down over this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>Every frame while the pointer that went down over this object is held.</summary>
    protected internal virtual void OnPointerDrag() { }

    /// <summary>The pointer that went down over this object was released (wherever it is).</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>A collider of another object began to overlap one of ours, at least one being a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        Object.ThrowIfDestroyed();
        var r = new Routine(this, body);
        routines.Add(r);
        Runtime.Current.Routines.Add(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
        routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    // each moment is a static call with the behaviour passed in: no new delegate per object
    internal override void Awaken() => Guard.Run(this, "create", this, static b => b.OnCreate());

    internal override void LiveChanged(bool on)
    {
        var rt = Runtime.Current;
        if (on)
        {
            rt.Behaviours.Add(this);
            Guard.Run(this, "enable", this, static b => b.OnEnable());
            if (!started) rt.PendingStarts.Add(this);
        }
        else
        {
            rt.Behaviours.Remove(this);
            Guard.Run(this, "disable", this, static b => b.OnDisable());
        }
    }

    internal override void Destroying()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
        if (awakened) Guard.Run(this, "destroy", this, static b => b.OnDestroy());
    }
}
