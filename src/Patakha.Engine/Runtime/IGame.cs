namespace Patakha.Engine;

/// <summary>What a game gives the runtime at boot.</summary>
public interface IGame
{
    /// <summary>Puts every static game value back to its process-start default.</summary>
    void ResetStatics();

    /// <summary>Registers every resource path of the game.</summary>
    void RegisterContent();

    /// <summary>Registers the scene builders by build index.</summary>
    void RegisterScenes(SceneSet scenes);

    /// <summary>
    /// Called once after registration, before the first scene loads; a game that is started in a
    /// later scene creates here what would otherwise have been made on the way there.
    /// </summary>
    void OnBoot(int firstScene) { }

    /// <summary>The scene the game opens on.</summary>
    int FirstScene { get; }
}
