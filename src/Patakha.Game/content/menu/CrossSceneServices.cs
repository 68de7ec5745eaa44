using Patakha.Engine;
using VEXOAds;
using VEXOMonetization;

namespace Patakha.Game.Content;

/// <summary>
/// The services scene 0 holds: the music, the highlight holder, the ad service, the analytics
/// manager and the house-ad manager. Each is a singleton, so the copies made when the menu is entered again remove themselves.
/// </summary>
public static class CrossSceneServices
{
    public static IEnumerable<SceneObject> Create()
    {
        yield return SharedServices.MusicObject();
        yield return SharedServices.GameManagerObject();
        yield return MonetizationManager.CreateObject();
        yield return GAManager.CreateObject();
        yield return VEXOAdsManager.CreateObject();
    }
}
