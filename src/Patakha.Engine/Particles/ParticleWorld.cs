namespace Patakha.Engine;

/// <summary>Steps every live effect and collects their batches, in registration order so runs replay.</summary>
internal static class ParticleWorld
{
    [ThreadStatic] static ParticleEffect[]? buffer;

    internal static void Step(Runtime rt, float dt)
    {
        var list = buffer ??= new ParticleEffect[64];
        var n = rt.Effects.Snapshot(ref list);
        buffer = list;
        for (var i = 0; i < n; i++)
        {
            var e = list[i];
            list[i] = null!;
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
                Particles = e.FillBatch(),
            }));
        }
    }
}
