/*
 * Runs an animation clip over time, posing the animator's own object and its children and calling
 * named operations as their moments pass. Going live registers the animator in the current
 * Runtime's Animators list and rewinds it; going off removes it. Step advances the shared time
 * field, and from it come both the pose, which Apply samples track by track, and the range of
 * events that FireEvents checks. Events reach behaviours by reflection through Fire, and
 * AnimationClip.Validate uses the same lookup to report names that nothing answers to.
 */
using System.Numerics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Patakha.Engine;

/// <summary>
/// Plays its clip from the start each time it is switched on (enabled on an active object). Events
/// call the public parameterless operation of that name on the behaviours of the same object.
/// </summary>
public sealed class Animator : Component
{
    float time;
    bool playing;

    /// <summary>
    /// Starts switched off, so a new animator stays idle until Play or Enabled turns it on.
    /// </summary>
    public Animator() => Enabled = false;

    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public bool IsPlaying => playing && IsActiveAndEnabled;
    /// <summary>Seconds into the current pass of the clip.</summary>
    public float Time => time;

    /// <summary>Plays a clip (or the current one) from the start.</summary>
    public void Play(AnimationClip? clip = null)
    {
        if (clip is not null) Clip = clip;
        // Rewinds here as well as in LiveChanged, since an animator that is already enabled gets
        // no switch-on from the line below.
        Restart();
        if (!Enabled) Enabled = true;
    }

    internal override void LiveChanged(bool on)
    {
        var rt = Runtime.Current;
        if (on)
        {
            rt.Animators.Add(this);
            Restart();
        }
        else
        {
            rt.Animators.Remove(this);
            playing = false;
        }
        if (Object.IsLive && Trace.IsOn) Trace.Emit("anim", ("obj", Object.Name), ("on", on));
    }

    void Restart()
    {
        time = 0;
        playing = Clip is not null;
        firedStart = false;
        // Poses the targets at once, without waiting for the next Step; events at time 0 do wait
        // for it.
        if (playing) Apply(0);
    }

    /// <summary>
    /// False from a restart until the first Step, which then fires the events at exactly time 0.
    /// The later ranges exclude their lower end, so they would miss those.
    /// </summary>
    bool firedStart;

    internal void Step(float dt)
    {
        if (!playing || Clip is null) return;
        // Held locally so that length and events stay those of one clip even if an operation
        // assigns Clip during the step.
        var clip = Clip;
        var from = time;
        var to = time + dt * Speed;
        if (!firedStart)
        {
            firedStart = true;
            FireEvents(clip, -1f, Math.Min(from, clip.Length), true);
        }
        // A looping clip of zero length must not enter this branch: the while below would subtract
        // nothing and never end.
        if (clip.Loop && clip.Length > 0)
        {
            // Each completed pass fires its remaining events before wrapping. With length 1, time
            // 0.9 and an advance of 0.3, events in (0.9, 1] fire, then those from 0 to 0.2, and
            // time ends at 0.2. Starting again from -1 lets time-0 events fire on every pass. An
            // operation that switches the animator off ends the catching up.
            while (to >= clip.Length && playing)
            {
                FireEvents(clip, from, clip.Length, false);
                to -= clip.Length;
                from = -1f;
            }
            time = to;
            FireEvents(clip, from, to, false);
            Apply(time);
        }
        else
        {
            var end = Math.Min(to, clip.Length);
            time = end;
            // The pose is set before the events fire, so their operations see the object as it
            // stands at this time.
            Apply(end);
            FireEvents(clip, from, end, false);
            if (to >= clip.Length) playing = false;
        }
    }

    void FireEvents(AnimationClip clip, float after, float upTo, bool inclusiveStart)
    {
        // most frames fire nothing: the copy of the list (an event may change it) is made only when one does
        if (!AnyHit(clip.Events, after, upTo, inclusiveStart)) return;
        foreach (var e in clip.Events.ToArray())
        {
            if (!Hits(e, after, upTo, inclusiveStart)) continue;
            // An operation called earlier in this loop may have destroyed the object; the
            // remaining events are then dropped.
            if (IsDestroyed || Object.IsDestroyed) return;
            Fire(e.Operation);
        }
    }

    /// <summary>
    /// With inclusiveStart only events at exactly 0 match; otherwise the range is open below and
    /// closed above, so adjoining steps don't fire an event twice.
    /// </summary>
    static bool Hits(AnimationEvent e, float after, float upTo, bool inclusiveStart) =>
        inclusiveStart ? e.Time <= upTo && e.Time >= 0 && e.Time <= 0 : e.Time > after && e.Time <= upTo;

    static bool AnyHit(List<AnimationEvent> events, float after, float upTo, bool inclusiveStart)
    {
        for (var i = 0; i < events.Count; i++)
            if (Hits(events[i], after, upTo, inclusiveStart)) return true;
        return false;
    }

    void Fire(string operation)
    {
        if (Trace.IsOn) Trace.Emit("event", ("obj", Object.Name), ("name", operation));
        var called = false;
        foreach (var b in Object.GetComponents<Behaviour>())
        {
            var m = Receiver(b.GetType(), operation);
            if (m is null) continue;
            called = true;
            Guard.Run(b, "event " + operation, () =>
            {
                try { m.Invoke(b, null); }
                catch (TargetInvocationException tie) when (tie.InnerException is not null)
                {
                    // Rethrows the operation's own exception with its stack trace, in place of the
                    // wrapper that reflection puts round it.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tie.InnerException).Throw();
                }
            });
        }
        if (!called) Log.Error($"{Object.Path}: animation event '{operation}' has no receiver");
    }

    /// <summary>
    /// The empty type list selects the overload without parameters, so a method that takes
    /// arguments is no receiver.
    /// </summary>
    static MethodInfo? Receiver([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t, string name) =>
        t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);

    internal static bool HasReceiver(SceneObject o, string operation)
    {
        foreach (var b in o.GetComponents<Behaviour>())
            if (Receiver(b.GetType(), operation) is not null) return true;
        return false;
    }

    void Apply(float t)
    {
        if (Clip is null) return;
        foreach (var track in Clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Object : Object.FindChild(track.Path);
            // A path that finds nothing skips its track and leaves the others playing.
            if (target is null || target.IsDestroyed) continue;
            switch (track.Kind)
            {
                case TrackKind.Position when track.Vectors.Count > 0:
                    target.Transform.LocalPosition = Sample(track.Vectors, t, Vector3.Lerp);
                    break;
                case TrackKind.Scale when track.Vectors.Count > 0:
                    target.Transform.LocalScale = Sample(track.Vectors, t, Vector3.Lerp);
                    break;
                case TrackKind.Rotation when track.Floats.Count > 0:
                    // Angles blend as plain numbers, not the shorter way round: from 350 to 10 the
                    // halfway value is 180.
                    target.Transform.LocalRotation = Sample(track.Floats, t, (a, b, k) => a + (b - a) * k);
                    break;
                case TrackKind.Color when track.Colors.Count > 0:
                    var col = Sample(track.Colors, t, Color.Lerp);
                    if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Color = col;
                    break;
                case TrackKind.SpriteFrames when track.Sprites.Count > 0:
                    var s = Step(track.Sprites, t);
                    if (target.GetComponent<SpriteRenderer>() is { } r) r.Sprite = s;
                    break;
                case TrackKind.ChildActive when track.Flags.Count > 0:
                    var on = Step(track.Flags, t);
                    if (target.ActiveSelf != on) target.SetActive(on);
                    break;
            }
        }
    }

    /// <summary>
    /// Needs at least one key, which the when guards in Apply ensure, and keys in ascending time.
    /// Times outside the keys hold the first or last value. Keys of 0 at 0 s and 10 at 2 s give 2.5
    /// at 0.5 s.
    /// </summary>
    static T Sample<T>(List<Key<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return lerp(a.Value, b.Value, span <= 0 ? 1 : (t - a.Time) / span);
            }
        }
        return keys[^1].Value;
    }

    /// <summary>
    /// Holds the value of the last key at or before t, or the first key's value when t precedes
    /// them all. The early break relies on ascending times.
    /// </summary>
    static T Step<T>(List<Key<T>> keys, float t)
    {
        var v = keys[0].Value;
        foreach (var k in keys)
        {
            if (k.Time <= t) v = k.Value;
            else break;
        }
        return v;
    }
}
