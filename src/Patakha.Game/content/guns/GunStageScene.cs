using System.Globalization;
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Scene 3, the gun stage: the camera, the chosen theme's calm sky "BG" with its ground and skyline,
/// the burst line "Roketcol" and the set-up object that places the chosen gun. The play-screen controls are added by the screens.
/// </summary>
public static class GunStageScene
{
    internal static SceneBuilder Builder() => GameScenes.Guns.Builder(Build, Prepare);

    static int GunId() =>
        int.TryParse(GlobalValue.SelGun, NumberStyles.Integer, CultureInfo.InvariantCulture, out var g) ? g : 0;

    /// <summary>Paints the stage's backdrop and the chosen gun off the main thread while the loading bar shows.</summary>
    static IEnumerable<float> Prepare()
    {
        var backdrop = StageScene.SkyArt().ToList();
        var gun = GunContent.Needed(GunId()).ToList();
        var work = BackgroundWork.Run(() =>
        {
            Catalogue.Art.Make(backdrop);
            GunContent.Cache.Make(gun);
        });
        // the bar creeps on by frames, not by the clock, while the pictures are made
        for (var frames = 1; !work.IsDone; frames++) yield return Math.Min(0.95f, frames / 60f);
    }

    static void Build(Scene scene)
    {
        // the sky "BG" is what the fire gun lights up
        scene.Add(StageScene.CameraAndSky(scene));

        // the fire gun's burning star bursts where it meets this line, high on the screen
        scene.Add(RocketTemplates.BurstLine(new Vector3(0, RocketTemplates.BurstLineY, 0)));

        var load = new SceneObject("GunLoad");
        load.AddComponent<GunLoad>();
        scene.Add(load);
    }
}
