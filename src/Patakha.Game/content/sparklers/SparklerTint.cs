using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a sparkler: at the lighter's touch the drawn look puts its own colours on the tip and the
/// halo, and, where two looks share one of the effects 4 to 6, on that effect and every layer under
/// it, so each of the seven looks reads as a sparkler of its own.
/// </summary>
public sealed class SparklerTint : Behaviour
{
    /// <summary>For each look, the children it recolours and the settings of their layers, in walk order.</summary>
    public Dictionary<int, (int Child, EmitterSettings[] Layers)[]> Recolours = [];

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        if (!Recolours.TryGetValue(GetComponent<SparklesScript>()!.i, out var children)) return;
        foreach (var (child, layers) in children)
        {
            var k = 0;
            Object.GetChild(child).Walk(o =>
            {
                if (o.GetComponent<ParticleEffect>() is { } e && k < layers.Length) e.Settings = layers[k++];
            });
        }
    }
}
