using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>Festival Night: the show stage and what it plays.</summary>
public sealed class FestivalModule : IGameModule
{
    public void ResetStatics()
    {
        FestivalStage.Reset();
        FestivalScene.Reset();
        ShowRecording.Reset();
    }

    public void RegisterScenes(SceneSet scenes) => scenes.Register(FestivalScene.Builder());
}
