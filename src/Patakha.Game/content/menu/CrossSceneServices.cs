using Patakha.Engine;
using VEXOMonetization;

namespace Patakha.Game.Content;

/// <summary>
/// The services that live across scenes. Scene 0 holds all four; each is a singleton, so a copy in
/// a scene entered again removes itself and the first one plays on.
/// </summary>
public static class CrossSceneServices
{
    /// <summary>Music and the highlight sprites: the ones the screens own.</summary>
    public static IEnumerable<SceneObject> Screens()
    {
        var music = new SceneObject("MusicManager");
        music.AddComponent<MusicManager>().gameMusic = null;
        yield return music;
        var holder = new SceneObject("GameManager");
        var gm = holder.AddComponent<GameManager>();
        gm.selectSprite = ScreensArt.Sprite("Ui/Select");
        gm.selectedSprite = ScreensArt.Sprite("Ui/Selected");
        yield return holder;
    }

    /// <summary>Everything scene 0 creates: the screens' services, the ad service and the analytics manager.</summary>
    public static IEnumerable<SceneObject> Create()
    {
        foreach (var o in Screens()) yield return o;
        yield return MonetizationManager.CreateObject();
        yield return GAManager.CreateObject();
    }
}
