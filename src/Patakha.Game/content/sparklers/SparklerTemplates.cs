using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The sparkler templates "B" + id: the sparkler stands in its pot, leaning a little; its
/// seven pictures are the seven looks, children 0 to 7 carry what the tip burns with, and the
/// animators on 0, 2, 3 to 7 carry the tip down the coating in the fifteen seconds of the burn.
/// Each id is made from its own design: pot, pictures, look effects and crackle.
/// </summary>
public static class SparklerTemplates
{
    static Color C(uint rgb) => EffectKit.Rgb(rgb);

    /// <summary>The resource path of an id's crackle.</summary>
    public static string ClipPath(int id) => "Sound/Sparkler" + id;

    public static SceneObject Sparkler(int id)
    {
        var design = Catalogue.LookOf<SparklerDesign>(id);
        var root = new SceneObject("B" + id);
        // left of the lighter's resting place, so the lighter at rest never touches the coating
        root.Transform.LocalPosition = new Vector3(-0.3f, -4.25f, 0);
        root.Transform.LocalRotation = -6f;
        var looks = new Sprite[design.Looks.Length];
        for (int k = 0; k < looks.Length; k++)
        {
            var look = design.Looks[k];
            looks[k] = FireworkContent.Art($"Art/Sparkler{id}/{k}", () => SparklerArt.Look($"sparkler{id}_{k}", look, design.Voice.Seed + k));
        }
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = looks[0];
        r.SortingLayer = 5;
        var mu = root.AddComponent<AudioSource>();
        mu.Clip = ShowKit.Clip(ClipPath(id));
        mu.PlayOnCreate = false;
        var hit = root.AddComponent<BoxCollider2D>();
        hit.IsTrigger = true;
        hit.Size = new Vector2(0.4f, SparklerArt.CoatTop - SparklerArt.CoatBottom + 0.6f);
        hit.Offset = new Vector2(0, (SparklerArt.CoatTop + SparklerArt.CoatBottom) / 2f);
        root.AddComponent<SparklesScript>().sparkale = looks;
        root.AddComponent(new SparklerTint { Recolours = Recolours(design) });

        var first = design.Looks[0];
        var tip = new Vector3(0, SparklerArt.CoatTop, 0);
        var children = new List<SceneObject>
        {
            SparklerEffects.Tip(C(first.SparkB)),
            FireworkContent.Picture("Pot", FireworkContent.Art("Art/SparklerPot" + id, () => SparklerArt.Holder(design.Clay)), Vector3.Zero, 3),
            FireworkContent.Picture("Burnt", FireworkContent.Art("Art/SparklerBurnt", SparklerArt.Burnt), tip, 1),
        };
        for (int child = 3; child <= 6; child++)
        {
            var look = design.Looks[design.BaseLook(child)];
            children.Add(SparklerEffects.Look(design.Shapes[child - 3], C(look.SparkA), C(look.SparkB)));
        }
        children.Add(SparklerEffects.Halo(HaloOf(design, 0)));
        foreach (var child in children)
        {
            if (child.GetComponent<ParticleEffect>() is not null) child.Transform.LocalPosition = tip;
            child.SetParent(root, false);
        }
        // the burnt part starts with no length and grows down behind the tip
        children[2].Transform.LocalScale = new Vector3(1f, 0f, 1f);
        foreach (var k in new[] { 0, 2, 3, 4, 5, 6, 7 })
            children[k].AddComponent<Animator>().Clip = k == 2 ? BurnDown() : RideTip();
        var clock = new SceneObject("TxtTime");
        clock.SetParent(root, false);
        return root;
    }

    /// <summary>The light a look throws round its tip: its own colour, or a pale lilac for a rainbow, which lets its colours be their own.</summary>
    static Color HaloOf(SparklerDesign design, int look) =>
        design.Shapes[SparklesScript.EffectChild(look) - 3] == SparkShape.Rainbow ? C(0xC8B0FF) : C(design.Looks[look].SparkA);

    /// <summary>
    /// What each look recolours: the tip and the halo always, and the second look of each shared
    /// effect that effect too, made as the same layers in that look's colours.
    /// </summary>
    static Dictionary<int, (int, EmitterSettings[])[]> Recolours(SparklerDesign design)
    {
        static EmitterSettings[] Layers(SceneObject made)
        {
            var layers = new List<EmitterSettings>();
            made.Walk(o =>
            {
                if (o.GetComponent<ParticleEffect>() is { } e) layers.Add(e.Settings);
            });
            return [.. layers];
        }
        var recolours = new Dictionary<int, (int, EmitterSettings[])[]>();
        for (int look = 0; look < design.Looks.Length; look++)
        {
            var l = design.Looks[look];
            var children = new List<(int, EmitterSettings[])> { (0, Layers(SparklerEffects.Tip(C(l.SparkB)))), (7, Layers(SparklerEffects.Halo(HaloOf(design, look)))) };
            var child = SparklesScript.EffectChild(look);
            if (design.BaseLook(child) != look) children.Add((child, Layers(SparklerEffects.Look(design.Shapes[child - 3], C(l.SparkA), C(l.SparkB)))));
            recolours[look] = [.. children];
        }
        return recolours;
    }

    /// <summary>The tip runs down the coating over the burn.</summary>
    static AnimationClip RideTip() => new AnimationClip("burn", SparklesScript.BurnSeconds)
        .Position("", (0f, new Vector3(0, SparklerArt.CoatTop, 0)), (SparklesScript.BurnSeconds, new Vector3(0, SparklerArt.CoatBottom, 0)));

    /// <summary>The spent wire lengthens down behind the tip.</summary>
    static AnimationClip BurnDown() => new AnimationClip("ash", SparklesScript.BurnSeconds)
        .Scale("", (0f, new Vector3(1f, 0f, 1f)), (SparklesScript.BurnSeconds, Vector3.One));
}
