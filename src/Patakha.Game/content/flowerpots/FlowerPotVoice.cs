using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a flower pot: its own voice, on a child of its own, set going by the lighter's touch with the
/// pot's sequence. The pot's source takes the shared fountain hiss at 2.8 s, so what makes this
/// pot sound like itself through the fountain plays here, timed from the touch in the clip itself.
/// </summary>
public sealed class FlowerPotVoice : Behaviour
{
    public AudioSource? Voice;

    protected override void OnStart() => Voice!.Volume = GlobalValue.IsMusic ? 1f : 0f;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Object.Name != "Lighter") return;
        Voice!.Play();
    }
}
