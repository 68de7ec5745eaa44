using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a burst template: before the burst's first particles fly, the listed child effects take the
/// colour that was set on the root's effect (the colour drawn for this burst), lightened towards
/// white by their own share and keeping their own alpha, so halo, inner stars and flash glow with it.
/// </summary>
public sealed class BurstColour : Behaviour
{
    public List<(ParticleEffect Effect, float Whiten)> Follow = [];

    protected override void OnStart()
    {
        var c = GetComponent<ParticleEffect>()!.StartColor;
        foreach (var (e, whiten) in Follow)
            if (World.Exists(e)) e.StartColor = Color.Lerp(c, Color.White, whiten).WithAlpha(e.Settings.StartColor.A);
    }
}
