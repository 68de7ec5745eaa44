using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// The game as the host boots it: the same game, with the host's own set-up run at the start of
/// the boot moment, after the statics were reset and before the first scene is built, and a
/// look at the registered scenes (to refuse an unknown start scene before it is opened).
/// </summary>
public sealed class HostGame(IGame game, Action beforeFirstScene, Action<SceneSet>? scenesRegistered = null) : IGame
{
    public int FirstScene => game.FirstScene;

    public void ResetStatics() => game.ResetStatics();

    public void RegisterContent() => game.RegisterContent();

    public void RegisterScenes(SceneSet scenes)
    {
        game.RegisterScenes(scenes);
        scenesRegistered?.Invoke(scenes);
    }

    public void OnBoot(int firstScene)
    {
        beforeFirstScene();
        game.OnBoot(firstScene);
    }
}
