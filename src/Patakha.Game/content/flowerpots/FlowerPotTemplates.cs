using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The flower-pot templates "B" + id. The pot stands from the start where its fountain puts
/// it, at its fountain scale, so settling on its spot at 2 s moves nothing the player sees.
/// </summary>
public static class FlowerPotTemplates
{
    /// <summary>The resource paths of an id's fizz and voice.</summary>
    public static (string Fizz, string Voice) ClipPaths(int id) => ("Sound/Fizz/flowerpot" + id, "Sound/FlowerpotVoice" + id);

    public static SceneObject Pot(int id)
    {
        var design = Catalogue.LookOf<FlowerPotDesign>(id);
        var body = SkiaColors.Hex(design.Body);
        var bands = design.Bands.Select(b => SkiaColors.Hex(b)).ToArray();
        var root = new SceneObject("B" + id);
        root.Transform.LocalPosition = new Vector3(-0.161f, -3.36f, 0);
        root.Transform.LocalScale = new Vector3(FlowerPotArt.Scale, FlowerPotArt.Scale, 1f);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = FireworkContent.Art("Art/Flowerpot" + id, () => FlowerPotArt.Pot("flowerpot" + id, body, bands));
        r.SortingLayer = 5;
        var mu = root.AddComponent<AudioSource>();
        mu.Clip = ShowKit.Clip(ClipPaths(id).Fizz);
        mu.PlayOnCreate = false;
        var inv = 1f / FlowerPotArt.Scale;
        var hit = root.AddComponent<CircleCollider2D>();
        hit.IsTrigger = true;
        hit.Radius = 0.5f * inv;
        hit.Offset = new Vector2(FlowerPotArt.Mouth.X, -0.2f) * inv;
        var pot = root.AddComponent<FlowerPotscript>();
        pot.s1 = FireworkContent.Art("Art/FlowerpotBurnt" + id, () => FlowerPotArt.Burnt("flowerpotburnt" + id, bands));

        // children 0 to 2 at the mouth, kept at their own size under the pot's small scale
        var mouth = new Vector3(FlowerPotArt.Mouth * inv, 0);
        foreach (var o in new[]
        {
            FlowerPotEffects.MouthSparks(design.Spray),
            BombEffects.Node("FuseSpark", BombEffects.FuseSpark(), playOnCreate: false),
            BombEffects.Node("FuseGlow", BombEffects.FuseGlow(2.2f), playOnCreate: false),
        })
        {
            o.Transform.LocalPosition = mouth;
            o.Transform.LocalScale = new Vector3(inv, inv, 1f);
            o.SetParent(root, false);
        }
        var voice = new SceneObject("Voice");
        voice.SetParent(root, false);
        root.AddComponent(new FlowerPotVoice { Voice = ShowKit.Source(voice, ShowKit.Clip(ClipPaths(id).Voice)) });
        return root;
    }
}
