using Patakha.Engine;

namespace Patakha.Game;

/// <summary>
/// One scene of the game: the name its builder and the logs give it, the build index its loads use,
/// the word `--scene` takes for it, and whether a show plays on it (a stage: its builder gets the
/// play-screen controls and the loading preparation, the music sits under the show, autoplay plays it).
/// NamedOnly: the command line takes the word but not the number, which is the game's own.
/// </summary>
public sealed record GameScene(string Name, int Number, string CommandName, bool IsStage, bool NamedOnly = false)
{
    /// <summary>The engine's builder of this scene, for a module's RegisterScenes.</summary>
    public SceneBuilder Builder(Action<Scene> build, Func<IEnumerable<float>>? prepare = null) => new(Number, Name, build, prepare);
}
