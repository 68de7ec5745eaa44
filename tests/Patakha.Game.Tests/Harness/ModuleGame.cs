using Patakha.Engine;

namespace Patakha.Game.Tests;

/// <summary>One module of the game on its own: its content, a menu scene the test builds, and empty scenes after it.</summary>
internal sealed class ModuleGame(IGameModule module, Action<Scene> menu) : IGame
{
    public int FirstScene => 0;

    public void ResetStatics() => module.ResetStatics();

    public void RegisterContent() => module.RegisterContent();

    public void RegisterScenes(SceneSet scenes)
    {
        scenes.Register(new SceneBuilder(0, "menu", menu));
        for (var i = 1; i <= 3; i++) scenes.Register(new SceneBuilder(i, "scene" + i, _ => { }));
    }
}

/// <summary>A game with its state set just before the first scene, once the statics are back to their defaults.</summary>
internal sealed class StatefulGame(IGame game, Action state) : IGame
{
    public int FirstScene => game.FirstScene;

    public void ResetStatics() => game.ResetStatics();

    public void RegisterContent() => game.RegisterContent();

    public void RegisterScenes(SceneSet scenes) => game.RegisterScenes(scenes);

    public void OnBoot(int firstScene)
    {
        game.OnBoot(firstScene);
        state();
    }
}
