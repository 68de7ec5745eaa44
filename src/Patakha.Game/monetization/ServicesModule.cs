using Patakha.Engine;
using Patakha.Game.Content;
using VEXOConfig;
using VEXOMonetization;

namespace Patakha.Game;

/// <summary>
/// The ad service, the analytics manager and their content. Scene 0 holds the two service
/// objects (the screens add <see cref="MonetizationManager.CreateObject"/> and
/// <see cref="GAManager.CreateObject"/> to it); a run that starts in a later scene gets them here.
/// </summary>
public sealed class ServicesModule : IGameModule
{
    public void ResetStatics()
    {
        MonetizationManager.ResetStatics();
        LoadingAd.ResetStatics();
        MainThreadDispatcher.ResetStatics();
        GAManager.ResetStatics();
    }

    public void RegisterContent()
    {
        Resources.RegisterTemplate(MonetizationManager.LoadingCanvasPath, LoadingOverlay.Build);
    }

    public void OnBoot(int firstScene)
    {
        if (firstScene == GameScenes.Menu.Number) return;
        World.AddPersistent(MonetizationManager.CreateObject());
        World.AddPersistent(GAManager.CreateObject());
    }
}
