using Patakha.Engine;
using Patakha.Game.Content;
using VEXOAds;

namespace Patakha.Game;

/// <summary>The house-ad manager and its two frames. Scene 0 holds the manager; a run that starts later gets it here.</summary>
public sealed class HouseAdsModule : IGameModule
{
    public void ResetStatics() => VEXOAdsManager.ResetStatics();

    public void RegisterContent()
    {
        Resources.RegisterTemplate(VEXOAdsManager.FullscreenTemplatePath, HouseAdFrames.BuildFullscreen);
        Resources.RegisterTemplate(VEXOAdsManager.SmallscreenTemplatePath, HouseAdFrames.BuildSmallscreen);
    }

    public void OnBoot(int firstScene)
    {
        if (firstScene == GameScenes.Menu.Number) return;
        World.AddPersistent(VEXOAdsManager.CreateObject());
    }
}
