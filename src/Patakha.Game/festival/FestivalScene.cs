using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Festival;

/// <summary>
/// The Festival Night stage: the camera, the show's theme (its sky and ground, lit by the bursts) and
/// the show player. Other areas add their objects (the designer, the show's popup) through <see cref="Extend"/>.
/// </summary>
public static class FestivalScene
{
    public static int BuildIndex => GameScenes.Festival.Number;

    /// <summary>
    /// The stage seen wider than a single cracker's (half height 6 instead of 5), so a row of crackers fits
    /// the ground, with the ground line kept where the painted ground is.
    /// </summary>
    public const float ViewHalfHeight = 6f;
    public const float ViewCentreY = 0.8f;

    // each run registers its own: runs boot side by side in one process
    static readonly RunLocal<List<Action<Scene>>> extensions = new(() => []);

    /// <summary>Adds objects to every Festival Night stage built from now on; register in a module's RegisterScenes.</summary>
    public static void Extend(Action<Scene> add) => extensions.Value.Add(add);

    internal static void Reset() => extensions.Value.Clear();

    internal static SceneBuilder Builder() => GameScenes.Festival.Builder(Build, Prepare);

    static IEnumerable<float> Prepare()
    {
        var keys = WithTheme(() => StageScene.SkyArt().ToList());
        var work = BackgroundWork.Run(() => Catalogue.Art.Make(keys));
        for (var frames = 1; !work.IsDone; frames++) yield return Math.Min(0.95f, frames / 60f);
    }

    static void Build(Scene scene)
    {
        // the stage's backdrop and lights follow the chosen theme: on this stage, the show's
        var hold = new SceneObject("ShowTheme");
        hold.AddComponent(new ShowTheme { Chosen = GlobalValue.SelTheme });
        GlobalValue.SelTheme = ThemeOf(FestivalStage.Show);
        scene.Add(hold);
        scene.Add(StageScene.CameraAndSky(scene));
        var cam = scene.RootObjects.First(o => o.Name == "Main Camera");
        cam.GetComponent<Camera>()!.OrthographicSize = ViewHalfHeight;
        cam.Transform.LocalPosition = new System.Numerics.Vector3(0f, ViewCentreY, -10f);
        var player = new SceneObject("ShowPlayer");
        player.AddComponent<ShowPlayer>();
        scene.Add(player);
        foreach (var add in extensions.Value.ToArray()) add(scene);
    }

    static string ThemeOf(FestivalShow show) => show.ThemeId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static T WithTheme<T>(Func<T> make)
    {
        var chosen = GlobalValue.SelTheme;
        GlobalValue.SelTheme = ThemeOf(FestivalStage.Show);
        try { return make(); }
        finally { GlobalValue.SelTheme = chosen; }
    }
}
