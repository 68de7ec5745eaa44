using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Hands the music clip to the music service on the same object once its making is done, so the
/// first frames need not wait for it. The making starts after the first frame is drawn.
/// </summary>
public sealed class MusicArrival : Behaviour
{
    public Func<AudioClip>? Make;

    BackgroundWork<AudioClip>? work;
    int frames;

    protected override void OnUpdate()
    {
        if (work is null)
        {
            // the first update comes before the first picture: leave it every core
            if (++frames < 2 || Make is not { } make) return;
            work = BackgroundWork.Run(make);
        }
        if (!work.IsDone) return;
        if (work.Error is null && Object.GetComponent<MusicManager>() is { } music) music.gameMusic = work.Result;
        Enabled = false;
    }
}
