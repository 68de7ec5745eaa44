using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Screens;

public sealed class GameScenesTests
{
    [Fact]
    public void Every_listed_scene_opens_its_own_builder_and_only_the_stages_get_the_play_screen_controls()
    {
        foreach (var scene in GameScenes.All)
        {
            using var run = GameRun.Screens(scene.Number);
            Assert.Equal((scene.Number, scene.Name), (SceneManager.ActiveScene.BuildIndex, SceneManager.ActiveScene.Name));
            Assert.True(scene.IsStage == World.Find(PlayScreenUi.CanvasName) is not null, $"{scene.Name}: the play-screen controls belong to the stages only");
        }
    }
}
