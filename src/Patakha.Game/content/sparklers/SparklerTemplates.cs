using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The sparkler templates "B24" to "B26": the sparkler stands in its pot, leaning a little; its
/// seven pictures are the seven looks, children 0 to 7 carry what the tip burns with, and the
/// animators on 0, 2, 3 to 7 carry the tip down the coating in the fifteen seconds of the burn.
/// </summary>
public static class SparklerTemplates
{
    public static readonly int[] Ids = [24, 25, 26];

    static uint Clay(int id) => id switch { 25 => 0x3A6AB0, 26 => 0xC89030, _ => 0xB8643A };

    public static SceneObject Sparkler(int id)
    {
        var root = new SceneObject("B" + id);
        // left of the lighter's resting place, so the lighter at rest never touches the coating
        root.Transform.LocalPosition = new Vector3(-0.3f, -4.25f, 0);
        root.Transform.LocalRotation = -6f;
        var looks = new Sprite[SparklerArt.LookCount];
        for (int k = 0; k < looks.Length; k++)
        {
            var look = k;
            looks[k] = FireworkContent.Art("Art/Sparkler" + k, () => SparklerArt.Look(look));
        }
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = looks[0];
        r.SortingLayer = 5;
        var mu = root.AddComponent<AudioSource>();
        mu.Clip = FireworkContent.Clip("Sound/Sparkler");
        mu.PlayOnCreate = false;
        var hit = root.AddComponent<BoxCollider2D>();
        hit.IsTrigger = true;
        hit.Size = new Vector2(0.4f, SparklerArt.CoatTop - SparklerArt.CoatBottom + 0.6f);
        hit.Offset = new Vector2(0, (SparklerArt.CoatTop + SparklerArt.CoatBottom) / 2f);
        root.AddComponent<SparklesScript>().sparkale = looks;

        var tip = new Vector3(0, SparklerArt.CoatTop, 0);
        var children = new[]
        {
            SparklerEffects.Tip(),
            FireworkContent.Picture("Pot", FireworkContent.Art("Art/SparklerPot" + id, () => SparklerArt.Holder(Clay(id))), Vector3.Zero, 3),
            FireworkContent.Picture("Burnt", FireworkContent.Art("Art/SparklerBurnt", SparklerArt.Burnt), tip, 1),
            SparklerEffects.Gold(),
            SparklerEffects.Rose(),
            SparklerEffects.Emerald(),
            SparklerEffects.Sapphire(),
            SparklerEffects.Halo(),
        };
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

    /// <summary>The tip runs down the coating over the burn.</summary>
    static AnimationClip RideTip() => new AnimationClip("burn", SparklesScript.BurnSeconds)
        .Position("", (0f, new Vector3(0, SparklerArt.CoatTop, 0)), (SparklesScript.BurnSeconds, new Vector3(0, SparklerArt.CoatBottom, 0)));

    /// <summary>The spent wire lengthens down behind the tip.</summary>
    static AnimationClip BurnDown() => new AnimationClip("ash", SparklesScript.BurnSeconds)
        .Scale("", (0f, new Vector3(1f, 0f, 1f)), (SparklesScript.BurnSeconds, Vector3.One));
}
