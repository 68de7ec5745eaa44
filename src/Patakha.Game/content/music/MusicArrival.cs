using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Hands the music clip to the music service on the same object once its making is done, so the
/// first frames need not wait for it.
/// </summary>
public sealed class MusicArrival : Behaviour
{
    public BackgroundWork<AudioClip>? Work;

    protected override void OnUpdate()
    {
        if (Work is not { IsDone: true } work) return;
        Work = null;
        if (work.Error is null && Object.GetComponent<MusicManager>() is { } music) music.gameMusic = work.Result;
        Enabled = false;
    }
}
