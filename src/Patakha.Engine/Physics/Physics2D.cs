/*
 * Finds the topmost collider at a point and tells behaviours when a trigger starts overlapping
 * another collider. Each step snapshots the registered colliders, sweeps them along x to narrow
 * the pairs, and confirms the remaining ones with the same shape test that other code can call
 * directly. Confirmed pairs are checked against those kept from the previous step, and only new
 * ones are delivered, to both sides. That remembered set is the state that carries meaning between
 * steps; point casts and shape tests read the colliders afresh on each call.
 */
using System.Numerics;

namespace Patakha.Engine;

/// <summary>Point casts and the trigger contacts of each frame.</summary>
public static class Physics2D
{
    /// <summary>
    /// A zero-length cast at a world point: the topmost collider under it (highest sorting layer and
    /// order of its object's sprite, then nearest the camera, then the one added last), or null.
    /// </summary>
    public static Collider2D? Raycast(Vector2 point)
    {
        Collider2D? best = null;
        (int layer, int order, float z, int id) bestKey = default;
        foreach (var c in Runtime.Current.Colliders.Items)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            var r = c.Object.GetComponent<SpriteRenderer>() ?? c.Object.Parent?.GetComponent<SpriteRenderer>();
            // The largest key wins, so z is negated to put the smaller z in front. A collider with
            // no sprite on itself or its direct parent ranks as layer 0, order 0.
            var key = (r?.SortingLayer ?? 0, r?.SortingOrder ?? 0, -c.Transform.Position.Z, c.Id);
            if (best is null || key.CompareTo(bestKey) > 0)
            {
                best = c;
                bestKey = key;
            }
        }
        return best;
    }

    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            var r = ca.WorldRadius + cb.WorldRadius;
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
        }
        if (a is CircleCollider2D c1 && b is BoxCollider2D b1) return CircleBox(c1, b1);
        if (a is BoxCollider2D b2 && b is CircleCollider2D c2) return CircleBox(c2, b2);
        // Pairs other than circle with circle or box compare world bounds, so a turned box counts
        // as its enclosing upright rectangle. Touching edges overlap.
        var (amin, amax) = a.Bounds;
        var (bmin, bmax) = b.Bounds;
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    static bool CircleBox(CircleCollider2D c, BoxCollider2D b)
    {
        // Closest point of the box in its own frame, so rotated boxes work.
        var local = b.Transform.InverseTransformPoint(new Vector3(c.WorldCenter, 0));
        var d = new Vector2(local.X, local.Y) - b.Offset;
        var h = b.Size / 2;
        // A centre inside the box is left unclamped, giving distance 0. For an unscaled 2 by 2 box
        // at the origin and a circle of radius 0.6 at (1.5, 0), the closest point is (1, 0), and
        // 0.25 <= 0.36 is a hit.
        var closest = Vector2.Clamp(d, -h, h) + b.Offset;
        var w = b.Transform.TransformPoint(new Vector3(closest, 0));
        return Vector2.DistanceSquared(new Vector2(w.X, w.Y), c.WorldCenter) <= c.WorldRadius * c.WorldRadius;
    }
}

/// <summary>Remembers which pairs overlapped last frame, so a contact is reported once per overlap start.</summary>
internal sealed class ContactTracker
{
    HashSet<(int, int)> last = [];
    HashSet<(int, int)> now = [];
    Collider2D[] buffer = new Collider2D[64];

    (Vector2 Min, Vector2 Max)[] bounds = new (Vector2, Vector2)[64];
    /// <summary>
    /// Holds slots of the buffer, packed and sorted together with minX; bounds and lanes stay
    /// indexed by buffer slot.
    /// </summary>
    int[] byX = new int[64];
    float[] minX = new float[64];
    Lane?[] lanes = new Lane?[64];
    readonly List<(Collider2D, Collider2D)> begun = [];

    internal void Step(Registry<Collider2D> colliders)
    {
        now.Clear();
        begun.Clear();
        var n = colliders.Snapshot(ref buffer);
        if (bounds.Length < n)
        {
            bounds = new (Vector2, Vector2)[buffer.Length];
            byX = new int[buffer.Length];
            minX = new float[buffer.Length];
            lanes = new Lane?[buffer.Length];
        }
        var live = 0;
        var triggers = 0;
        var laned = false;
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            if (!c.IsActiveAndEnabled) continue;
            bounds[i] = c.Bounds;
            lanes[i] = Lane.AnyIn(c.Object.Scene) ? Lane.Of(c.Object) : null;
            laned |= lanes[i] is not null;
            minX[live] = bounds[i].Min.X;
            byX[live++] = i;
            if (c.IsTrigger) triggers++;
        }
        // Without triggers the current set stays empty, so the swap below forgets the old
        // contacts.
        if (triggers > 0)
        {
            // Sweep along x: only boxes whose x spans meet are tested further.
            Array.Sort(minX, byX, 0, live);
            for (var s = 0; s < live; s++)
            {
                var i = byX[s];
                var a = buffer[i];
                var (amin, amax) = bounds[i];
                for (var t = s + 1; t < live; t++)
                {
                    var j = byX[t];
                    var (bmin, bmax) = bounds[j];
                    // Later entries start no further left, so none of them can reach a either.
                    if (bmin.X > amax.X) break;
                    var b = buffer[j];
                    if ((!a.IsTrigger && !b.IsTrigger) || a.Object == b.Object) continue;
                    // two lanes are two stages: their pieces never meet
                    if (laned && lanes[i] is { } la && lanes[j] is { } lb && la != lb) continue;
                    if (amin.Y > bmax.Y || bmin.Y > amax.Y) continue;
                    if (!Physics2D.Overlaps(a, b)) continue;
                    // Ordering by Id gives a pair the same key when the two swap places along x;
                    // otherwise it would be reported again.
                    var first = a.Id < b.Id ? a : b;
                    var second = first == a ? b : a;
                    var key = (first.Id, second.Id);
                    now.Add(key);
                    if (!last.Contains(key)) begun.Add((first, second));
                }
            }
        }
        // Drops the references so the reused arrays don't keep removed colliders alive.
        for (var i = 0; i < n; i++)
        {
            buffer[i] = null!;
            lanes[i] = null;
        }
        (last, now) = (now, last);
        // Deliver in a stable order whatever the sweep found first.
        begun.Sort((p, q) => p.Item1.Id != q.Item1.Id ? p.Item1.Id.CompareTo(q.Item1.Id) : p.Item2.Id.CompareTo(q.Item2.Id));
        // Iterates a copy, so handlers that cause the list to change can't break the loop.
        foreach (var (a, b) in begun.ToArray())
        {
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    static void Deliver(Collider2D self, Collider2D other)
    {
        // The first delivery may destroy the other side, which then gets no call.
        if (self.Object.IsDestroyed) return;
        foreach (var beh in self.Object.GetComponents<Behaviour>())
        {
            if (!beh.IsActiveAndEnabled) continue;
            Guard.Run(beh, "trigger", (beh, other), static p => p.beh.OnTriggerEnter(p.other));
        }
    }

    /// <summary>
    /// Pairs still overlapping are reported as new on the next step.
    /// </summary>
    internal void Reset() => last.Clear();
}
