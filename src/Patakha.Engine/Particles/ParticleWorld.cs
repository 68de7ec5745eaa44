/*
 * Advances the registered particle effects and shells, then turns what they show into draw
 * entries. Both passes take a snapshot of the runtime's registrations into a per-thread buffer and
 * walk that copy, since a step can destroy objects and so change the registrations. Plain effects
 * go before shells in each pass.
 */
namespace Patakha.Engine;

/// <summary>Steps every live effect and collects their batches, in registration order so runs replay.</summary>
internal static class ParticleWorld
{
    [ThreadStatic] static ParticleEffect[]? buffer;
    [ThreadStatic] static ShellEffect[]? shellBuffer;

    internal static void Step(Runtime rt, float dt)
    {
        var list = buffer ??= new ParticleEffect[64];
        var n = rt.Effects.Snapshot(ref list);
        // Snapshot takes the buffer by ref and may swap in another array, so the result is stored
        // for the next call.
        buffer = list;
        for (var i = 0; i < n; i++)
        {
            var e = list[i];
            // Emptied so the reused buffer does not keep a removed effect reachable.
            list[i] = null!;
            // Checked at its turn, as an earlier effect's step may have destroyed this one.
            if (e.IsActiveAndEnabled && !e.IsDestroyed) e.Step(dt);
        }
        // Effects waiting on child shells have already stepped, so they notice a shell ending here
        // at their next step.
        var shells = shellBuffer ??= new ShellEffect[16];
        var m = rt.Shells.Snapshot(ref shells);
        shellBuffer = shells;
        for (var i = 0; i < m; i++)
        {
            var e = shells[i];
            shells[i] = null!;
            if (e.IsActiveAndEnabled && !e.IsDestroyed) e.Step(dt);
        }
    }

    internal static void AppendDraws(Runtime rt, List<(int Layer, int Order, WorldDraw Draw)> into)
    {
        var list = buffer ??= new ParticleEffect[64];
        var n = rt.Effects.Snapshot(ref list);
        buffer = list;
        for (var i = 0; i < n; i++)
        {
            var e = list[i];
            list[i] = null!;
            if (!e.IsActiveAndEnabled || e.IsDestroyed || e.ParticleCount == 0) continue;
            var s = e.Settings;
            into.Add((s.SortingLayer, s.SortingOrder, new WorldDraw
            {
                Kind = WorldDrawKind.Particles,
                Layer = s.SortingLayer,
                Order = s.SortingOrder,
                Particles = Lane.Shift(e.FillBatch(), e.Object),
            }));
        }
        AppendShells(rt, into);
    }

    /// <summary>A shell's halos, trails, sparks, stars and pops, one order apart so they stack in that order.</summary>
    static void AppendShells(Runtime rt, List<(int Layer, int Order, WorldDraw Draw)> into)
    {
        var shells = shellBuffer ??= new ShellEffect[16];
        var n = rt.Shells.Snapshot(ref shells);
        shellBuffer = shells;
        for (var i = 0; i < n; i++)
        {
            var e = shells[i];
            shells[i] = null!;
            if (!e.IsActiveAndEnabled || e.IsDestroyed || !e.IsPlaying) continue;
            // Must run before the counts are read; during the delay it leaves every batch empty.
            e.Fill();
            var s = e.Settings;
            var batches = e.Batches;
            for (var k = 0; k < batches.Count; k++)
            {
                var b = Lane.Shift(batches[k], e.Object);
                if (b.Count == 0) continue;
                // Five batches fit in eight slots: sorting order 2 gives 16 to 20, and 3 starts at
                // 24.
                var order = s.SortingOrder * 8 + k;
                into.Add((s.SortingLayer, order, new WorldDraw { Kind = WorldDrawKind.Particles, Layer = s.SortingLayer, Order = order, Particles = b }));
            }
        }
    }
}
