using Patakha.Engine;

/// <summary>
/// The theme background rule: the image of the object named "BG" shows "Bgsprite/" + theme id.
/// Callers keep their own theme id and call one of the two variants from their own SpriteBgchange.
/// </summary>
public static class ThemeBackground
{
    /// <summary>The ids the listed variant knows.</summary>
    static readonly string[] listed = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    /// <summary>Loads "Bgsprite/" + id for any id; a missing sprite or a hidden "BG" ends the step.</summary>
    public static void ApplyGeneral(string BgName)
    {
        var bg = World.Find("BG") ?? throw new InvalidOperationException("no active object 'BG'");
        var sprite = Resources.Load<Sprite>("Bgsprite/" + BgName) ?? throw new InvalidOperationException($"no sprite 'Bgsprite/{BgName}'");
        var was = GetImage(bg);
        var shown = sprite.Copy();
        SetImage(bg, shown);
        // the stage eases the new sky in over what showed before
        bg.GetComponent<SkyLighting>()?.Switched(was, shown);
    }

    /// <summary>Only the ids "1" to "10" change anything.</summary>
    public static void ApplyListed(string BgName)
    {
        if (Array.IndexOf(listed, BgName) >= 0) ApplyGeneral(BgName);
    }

    /// <summary>The picture an object shows: its background image.</summary>
    public static Sprite? GetImage(SceneObject o) => ImageOf(o).Sprite;

    /// <summary>Sets the picture an object shows.</summary>
    public static void SetImage(SceneObject o, Sprite sprite) => ImageOf(o).Sprite = sprite;

    // The stage's backgrounds are UI images on a canvas drawn behind the world.
    static UiImage ImageOf(SceneObject o) =>
        o.GetComponent<UiImage>() ?? throw new InvalidOperationException($"'{o.Name}' has no UI image");
}
