using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a burst template: when placed it takes the shells of the show that set it off (the
/// <see cref="SkyShow"/> of the flying body, else its own), and before its first frame lights them in
/// the colour set on its root effect and the palette steps after it.
/// </summary>
public sealed class SkyBurst : Behaviour
{
    /// <summary>The shells when no show is found (the template on its own).</summary>
    public IReadOnlyList<SkyLayer> Layers = [];
    /// <summary>The palette the drawn colour comes from; the steps of the layers go round it.</summary>
    public IReadOnlyList<Color> Palette = [];
    /// <summary>Where to look for the show that set this burst off.</summary>
    public string ShowTag = "R1";
    /// <summary>Effects that glow in the drawn colour, lightened towards white by their share.</summary>
    public List<(ParticleEffect Effect, float Whiten)> Follow = [];

    protected override void OnCreate()
    {
        var source = World.FindWithTag(ShowTag);
        if (source?.GetComponent<SkyShow>() is { Layers.Count: > 0 } show) Layers = show.Layers;
        if (source?.GetComponent<RocketController>() is { Cnd.Length: > 0 } rocket) Palette = rocket.Cnd;
    }

    protected override void OnStart()
    {
        var drawn = GetComponent<ParticleEffect>()?.StartColor ?? Color.White;
        foreach (var (e, whiten) in Follow)
            if (World.Exists(e)) e.StartColor = Color.Lerp(drawn, Color.White, whiten).WithAlpha(e.Settings.StartColor.A);
        var at = Palette.Count == 0 ? -1 : IndexOf(drawn);
        for (var i = 0; i < Layers.Count; i++)
            Shell(Layers[i], i, drawn, at).SetParent(Object, false);
    }

    int IndexOf(Color c)
    {
        for (var i = 0; i < Palette.Count; i++)
            if (Palette[i] == c) return i;
        return 0;
    }

    Color Step(int? step, Color drawn, int at, Color fallback) => step switch
    {
        null => fallback,
        0 => drawn,
        _ when at < 0 => fallback,
        { } k => Palette[(at + k) % Palette.Count],
    };

    /// <summary>The shell of a layer, as the burst lights it at that place among its layers.</summary>
    internal static ShellSettings Recipe(SkyLayer layer, int index)
    {
        var recipe = ShellRecipes.Of(layer.Kind);
        recipe = recipe with
        {
            Delay = recipe.Delay + layer.Delay,
            Speed = new(recipe.Speed.Min * layer.Scale, recipe.Speed.Max * layer.Scale),
            SortingOrder = index,
        };
        if (layer.Tweak is { } tweak) recipe = tweak(recipe);
        return recipe;
    }

    SceneObject Shell(SkyLayer layer, int index, Color drawn, int at)
    {
        var recipe = Recipe(layer, index);
        var o = new SceneObject("Shell" + index + "_" + layer.Kind);
        o.Transform.LocalPosition = new Vector3(layer.Offset, 0);
        var shell = o.AddComponent<ShellEffect>();
        shell.Settings = recipe;
        shell.Color = Step(layer.Step, drawn, at, recipe.Color);
        shell.SecondColor = Step(layer.SecondStep, drawn, at, recipe.SecondColor);
        return o;
    }
}
