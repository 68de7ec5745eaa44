using System.Globalization;
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Scene 2, the cracker stage: the camera, the sky "BG", the theme's ground and skyline, the courtyard
/// floor "BG1", the set-up object with its four lighters. Other areas add their objects (the play-screen
/// controls, for one) through <see cref="Extend"/>.
/// </summary>
public static class StageScene
{
    static readonly List<Action<Scene>> extensions = [];

    /// <summary>Adds objects to every stage built from now on; register in a module's RegisterScenes.</summary>
    public static void Extend(Action<Scene> add) => extensions.Add(add);

    internal static void Reset() => extensions.Clear();

    /// <summary>The content the stage shows for the current choice, for warming ahead of a load.</summary>
    internal static IEnumerable<string> NeededArt()
    {
        foreach (var k in SkyArt()) yield return k;
        // the courtyard floor shows under the ground novelties only; for the rest it stays on disk
        if (GlobalValue.SelBomb is "38" or "39") yield return FloorKey;
        foreach (var l in Catalogue.Lighters)
        {
            yield return "Lighter/" + l.Id;
            yield return "Sound/Lighter" + l.Id;
        }
    }

    const string FloorKey = "Stage/CourtyardFloor";

    internal static SceneBuilder Builder() => GameScenes.Stage.Builder(Build, Prepare);

    /// <summary>Makes the stage's pictures off the main thread while an asynchronous load shows its bar.</summary>
    static IEnumerable<float> Prepare()
    {
        var keys = NeededArt().ToList();
        var work = BackgroundWork.Run(() => Catalogue.Art.Make(keys));
        // the bar creeps on by frames, not by the clock, while the pictures are made
        for (var frames = 1; !work.IsDone; frames++) yield return Math.Min(0.95f, frames / 60f);
    }

    static int ThemeIndex() =>
        int.TryParse(GlobalValue.SelTheme, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && Catalogue.Theme(t) is not null ? t : 1;

    /// <summary>The pictures of <see cref="CameraAndSky"/> for the current choice.</summary>
    internal static IEnumerable<string> SkyArt()
    {
        yield return "Theme/Sky/" + ThemeIndex();
        yield return "Theme/Fg/" + ThemeIndex();
        // what a burst lights the stage with, ready before the show so it never paints mid-show
        yield return "Bgsprite/" + ThemeIndex();
        yield return "Theme/Light/" + ThemeIndex();
        yield return StageArt.HazeKey;
    }

    /// <summary>
    /// The camera of both stages, added to the scene, and their backdrop, UI drawn behind the world: the
    /// sky "BG" and the theme's ground and skyline. The caller adds the backdrop once it has added its own.
    /// </summary>
    internal static SceneObject CameraAndSky(Scene scene)
    {
        var art = Catalogue.Art;

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 5f, Background = Color.FromHex(0x05060F) });
        scene.Add(cam);

        var backdrop = Ui.Canvas("Backdrop", sortOrder: -100);
        backdrop.BehindWorld = true;

        // The sky: the calm night of the chosen theme until a burst lights it up.
        var sky = Ui.Image(backdrop.Object, "BG", art.Get<Sprite>("Theme/Sky/" + ThemeIndex()));
        sky.Rect.Stretch();
        var haze = Ui.Image(sky.Object, "SkyHaze", art.GetDeferred(StageArt.HazeKey, StageArt.HazeWidth, StageArt.HazeHeight), ThemeArt.SmokeOf(ThemeIndex()));
        haze.RaycastTarget = false;
        haze.Rect.Place(UiAnchor.StretchLeft, 0, 0, 2 * Canvas.ReferenceWidth, 0);
        haze.Object.SetActive(false);
        var before = Overlay(sky.Object, "SkyBefore");
        before.Object.SetActive(false);

        var ground = Ui.Image(backdrop.Object, "Background");
        ground.Rect.Stretch();
        var light = Overlay(backdrop.Object, "ShowLight");
        sky.Object.AddComponent(new SkyLighting { Before = before, Light = light, Ground = ground, Haze = haze, LightOf = LightOf });
        var chooser = ground.Object.AddComponent<backgroundselection>();
        // only the chosen theme's ground is shown: the others are read back (or, on a first run, painted)
        // when one is, so a first run does not paint nine grounds into memory here
        chooser.bg = [.. Enumerable.Range(1, Catalogue.Themes.Count).Select(k => k == ThemeIndex()
            ? art.Get<Sprite>("Theme/Fg/" + k)
            : art.GetDeferred("Theme/Fg/" + k, ThemeArt.Width, ThemeArt.Height, null, ThemeArt.FullPpu))];
        return backdrop.Object;
    }

    // A picture laid over the whole backdrop that lets the pointer through; shown by the sky's lighting.
    static UiImage Overlay(SceneObject parent, string name)
    {
        var image = Ui.Image(parent, name, null, Color.White.WithAlpha(0f));
        image.RaycastTarget = false;
        image.Rect.Stretch();
        return image;
    }

    /// <summary>The show's light for a theme's ground picture, made ahead for the chosen theme.</summary>
    static Sprite? LightOf(Sprite ground)
    {
        const string prefix = "Theme/Fg/";
        if (!ground.Name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var key = "Theme/Light/" + ground.Name[prefix.Length..];
        var art = Catalogue.Art;
        if (!art.Contains(key)) return null;
        return art.GetDeferred(key, ThemeStageLight.Width, ThemeStageLight.Height, null, ThemeStageLight.Width / ThemeArt.ViewSize.X);
    }

    static void Build(Scene scene)
    {
        // the courtyard floor "BG1" goes over the sky and ground when a ground novelty needs it
        var backdrop = CameraAndSky(scene);
        Ui.Image(backdrop, "BG1", Catalogue.Art.GetDeferred(FloorKey, ThemeArt.Width, ThemeArt.Height, null, ThemeArt.FullPpu)).Rect.Stretch();
        scene.Add(backdrop);

        var lighters = new SceneObject[Catalogue.Lighters.Count];
        for (int k = 1; k <= lighters.Length; k++)
        {
            var l = LighterTemplates.Build(k);
            l.SetActive(false);
            lighters[k - 1] = l;
            scene.Add(l);
        }
        var stage = new SceneObject("BombLoad");
        stage.AddComponent(new BombLoadScript { li = lighters });
        scene.Add(stage);

        foreach (var add in extensions.ToArray()) add(scene);
    }
}
