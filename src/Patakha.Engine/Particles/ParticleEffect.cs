namespace Patakha.Engine;

// Placeholder surface; the particle system fills this in.
public sealed class ParticleEffect : Component
{
    public bool PlayOnCreate { get; set; } = true;
    public bool RemoveObjectWhenDone { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public bool EmissionEnabled { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public int ParticleCount => 0;

    public void Play(bool withChildren = true)
    {
        IsPlaying = true;
        if (withChildren) foreach (var c in Object.GetComponentsInChildren<ParticleEffect>()) if (c != this) c.Play(false);
    }

    public void Stop(bool withChildren = true)
    {
        IsPlaying = false;
        if (withChildren) foreach (var c in Object.GetComponentsInChildren<ParticleEffect>()) if (c != this) c.Stop(false);
    }

    internal override void LiveChanged(bool on)
    {
        if (on) Runtime.Current.Effects.Add(this);
        else Runtime.Current.Effects.Remove(this);
    }
}

internal static class ParticleWorld
{
    internal static void Step(Runtime rt, float dt) { _ = rt; _ = dt; }

    internal static void AppendDraws(Runtime rt, List<(int Layer, int Order, WorldDraw Draw)> into) { _ = rt; _ = into; }
}
