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

    /// <summary>The scene the game opens on.</summary>
    int FirstScene { get; }
}
