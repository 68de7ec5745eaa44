using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>The Festival Night designer's scene and the show stage's controls; the desk back to an empty show in a fresh run.</summary>
public sealed class FestivalDesignerModule : IGameModule
{
    public void ResetStatics() => FestivalDesk.Reset();

    public void RegisterScenes(SceneSet scenes)
    {
        scenes.Register(DesignerScene.Builder());
        FestivalScene.Extend(ShowResultPopup.AddTo);
    }
}
