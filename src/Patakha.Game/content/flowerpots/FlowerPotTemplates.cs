using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The flower-pot templates "B30" to "B33". The pot stands from the start where its fountain puts
/// it, at its fountain scale, so settling on its spot at 2 s moves nothing the player sees.
/// </summary>
public static class FlowerPotTemplates
{
    public static readonly int[] Ids = [30, 31, 32, 33];

    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    static (SKColor Body, SKColor[] Bands) Look(int id) => id switch
    {
        31 => (H(0x00ACC1), [H(0xF06292), H(0xFFD54F), H(0x7E57C2), H(0x66BB6A)]),
        32 => (H(0xF2EDE2), [H(0xFF9933), H(0xFFFFFF), H(0x138808), H(0x1A3A8A)]),
        33 => (H(0x78909C), [H(0xE8EEF2), H(0x455A64), H(0xE8EEF2), H(0xB0BEC5)]),
        _ => (H(0xF57C00), [H(0xFFF176), H(0xC62828), H(0xFFF176), H(0x2E7D32)]),
    };

    public static SceneObject Pot(int id)
    {
        var (body, bands) = Look(id);
        var root = new SceneObject("B" + id);
        root.Transform.LocalPosition = new Vector3(-0.161f, -3.36f, 0);
        root.Transform.LocalScale = new Vector3(FlowerPotArt.Scale, FlowerPotArt.Scale, 1f);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = FireworkContent.Art("Art/Flowerpot" + id, () => FlowerPotArt.Pot("flowerpot" + id, body, bands));
        r.SortingLayer = 5;
        var mu = root.AddComponent<AudioSource>();
        mu.Clip = FireworkContent.Clip("Sound/Fizz/flowerpot");
        mu.PlayOnCreate = false;
        var inv = 1f / FlowerPotArt.Scale;
        var hit = root.AddComponent<CircleCollider2D>();
        hit.IsTrigger = true;
        hit.Radius = 0.5f * inv;
        hit.Offset = new Vector2(FlowerPotArt.Mouth.X, -0.2f) * inv;
        var pot = root.AddComponent<FlowerPotscript>();
        pot.s1 = FireworkContent.Art("Art/FlowerpotBurnt", () => FlowerPotArt.Burnt("flowerpotburnt"));

        // children 0 to 2 at the mouth, kept at their own size under the pot's small scale
        var mouth = new Vector3(FlowerPotArt.Mouth * inv, 0);
        foreach (var (name, fx) in new[]
        {
            ("Sparks", FlowerPotEffects.MouthSparks()),
            ("FuseSpark", BombEffects.FuseSpark()),
            ("FuseGlow", BombEffects.FuseGlow(2.2f)),
        })
        {
            var o = BombEffects.Node(name, fx, playOnCreate: false, local: mouth);
            o.Transform.LocalScale = new Vector3(inv, inv, 1f);
            o.SetParent(root, false);
        }
        return root;
    }
}
