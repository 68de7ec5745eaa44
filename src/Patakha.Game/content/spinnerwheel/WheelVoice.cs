using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a spinner wheel: the wheel's own voice over the whirl that every wheel's pieces play, started
/// on the show clock's first second, when the whirl starts; the clip follows the show's speeds and
/// fades from its own timeline, so it keeps the show's time.
/// </summary>
public sealed class WheelVoice : Behaviour
{
    /// <summary>The show clock at which the voice starts, with the whirl.</summary>
    public const float From = 1f;

    public Vatanimdestroy? Clock;
    public AudioSource? Voice;
    public bool Started;

    protected override void OnStart()
    {
        Voice!.Volume = GlobalValue.IsMusic ? 1f : 0f;
        // the wheel's first child is its first piece
        Clock ??= Object.Parent!.GetChild(0).GetComponent<Vatanimdestroy>();
    }

    protected override void OnUpdate()
    {
        if (Started || Vatanimdestroy.counter < 3 || Clock!.timeleft < From) return;
        Started = true;
        Voice!.Play();
    }
}
