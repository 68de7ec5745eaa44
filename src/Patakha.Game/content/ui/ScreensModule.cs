using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game;

/// <summary>
/// The menu, the selection scene and the stages' controls. Runs after the other modules so that
/// it can give the stage scenes their loading preparation and their controls. A run that starts
/// past the menu gets the cross-scene services from the stage and services modules.
/// </summary>
public sealed class ScreensModule : IGameModule
{
    public int Order => 1000;

    /// <summary>The player's stored choices of sound and light, in the mix from the first frame.</summary>
    public void OnBoot(int firstScene)
    {
        PlayerSettings.Load();
        MixLevels.InstallTrims();
        MixLevels.Apply(Runtime.Current.Mixer, firstScene, settle: true);
    }

    public void RegisterScenes(SceneSet scenes)
    {
        scenes.Register(GameScenes.Menu.Builder(MenuScene.Build));
        scenes.Register(GameScenes.Selection.Builder(SelectionScene.Build));
        foreach (var scene in GameScenes.All)
        {
            if (!scene.IsStage || !scenes.Builders.TryGetValue(scene.Number, out var stage)) continue;
            var index = scene.Number;
            var build = stage.Build;
            scenes.Register(stage with
            {
                Build = scene =>
                {
                    // a stage opened at once (a retry, a start on the stage) readies its show here
                    ShowContent.ReadyNow(index);
                    build(scene);
                    PlayScreenUi.AddTo(scene);
                    ShowQuiet.AddTo(scene);
                },
                Prepare = () => StageLoading.After(stage.Prepare, index),
            });
        }
    }
}
