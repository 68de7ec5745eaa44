using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The rocket templates "B" + id and the burst line they fly into. The root sits 1.3 above the
/// origin so that the body's lift-off place, (0, -4) from the root, is its place in the bottle.
/// </summary>
public static class RocketTemplates
{
    /// <summary>Height of the burst line on the stages: high on the screen, below the top edge (y = 5).</summary>
    public const float BurstLineY = 3f;

    /// <summary>The moment of the fuse animation at which the motor catches.</summary>
    public const float BurnTime = 2.5f;

    const float RootY = 1.3f;
    const float NozzleY = -0.5f;

    static readonly Vector2 FuseBase = new(0.03f, -0.02f), FuseControl = new(0.34f, -0.1f), FuseTip = new(0.3f, 0.24f);

    /// <summary>
    /// The burst line "Roketcol": an invisible trigger strip across the whole screen and beyond, so a
    /// body or shot that leans on its way up still crosses it; its clip is the rocket's burst.
    /// </summary>
    public static SceneObject BurstLine(Vector3 at)
    {
        var line = new SceneObject("Roketcol");
        line.Transform.LocalPosition = at;
        var box = line.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(12f, 0.4f);
        box.IsTrigger = true;
        Source(line, FireworkContent.Clip("Sound/Rocket_burst"));
        line.AddComponent<Rocketcol>();
        return line;
    }

    static AudioSource Source(SceneObject o, AudioClip clip)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnCreate = false;
        return s;
    }

    public static SceneObject Rocket(int id)
    {
        var look = Catalogue.LookOf<RocketLook>(id);
        var root = new SceneObject("B" + id);
        root.Transform.LocalPosition = new Vector3(0, RootY, 0);
        var ground = -4.38f - RootY;
        FireworkContent.Picture("Bottle", FireworkContent.Art("Art/Bottle", RocketArt.Bottle), new(0, ground, 0), 3).SetParent(root, false);
        Body(id, look).SetParent(root, false);
        Stand(id).SetParent(root, false);
        BurstLine(new Vector3(0, BurstLineY - RootY, 0)).SetParent(root, false);
        return root;
    }

    /// <summary>The body "R1" sitting in the bottle at its lift-off place, at its flying scale, its controller off.</summary>
    static SceneObject Body(int id, RocketLook look)
    {
        var body = FireworkContent.Picture("Body", FireworkContent.Art("Art/RocketBody" + id, () => RocketArt.Body("rocket" + id, look.Palette, whistle: look.Whistles)), new(0, -4f, 0), 1);
        body.Tag = "R1";
        body.Transform.LocalScale = new Vector3(RocketArt.BodyScale, RocketArt.BodyScale, 1f);
        var inv = 1f / RocketArt.BodyScale;
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f * inv, 1.3f * inv);
        box.Offset = new Vector2(0, 0.15f * inv);
        var controller = body.AddComponent<RocketController>();
        controller.Cnd = look.Burst;
        controller.Enabled = false;
        body.AddComponent<SkyShow>().Layers = look.Shells;
        if (look.Whistles) Source(body, FireworkContent.Clip("Sound/Rocket_whistle"));
        foreach (var fx in RocketEffects.BodyTrail())
        {
            // the trail keeps its size at the body's small scale, and leaves from the nozzle
            fx.Transform.LocalScale = new Vector3(inv, inv, 1f);
            fx.Transform.LocalPosition = new Vector3(0, (NozzleY - 0.05f) * inv, 0);
            fx.SetParent(body, false);
        }
        return body;
    }

    /// <summary>
    /// "Rocket", at the nozzle: the lighter's target over rocket and bottle, the fuse and its burn
    /// animation, and children 0 the motor's flame, 1 the fuse spark, 2 the fuse glow, 3 the fuse.
    /// </summary>
    static SceneObject Stand(int id)
    {
        var rocket = new SceneObject("Rocket");
        rocket.Transform.LocalPosition = new Vector3(0, -4f + NozzleY, 0);
        rocket.AddComponent<RocketScript>();
        var mu = Source(rocket, FireworkContent.Clip("Sound/Fuse/skyrocket"));
        mu.Loop = false;
        var box = rocket.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.9f, 2.4f);
        box.Offset = new Vector2(0.08f, 0f);
        var tip = new Vector3(FuseTip, 0);
        RocketEffects.LaunchFlame().SetParent(rocket, false);
        BombEffects.Node("FuseSpark", BombEffects.FuseSpark(), playOnCreate: false, local: tip).SetParent(rocket, false);
        BombEffects.Node("FuseGlow", BombEffects.FuseGlow(BurnTime), playOnCreate: false, local: tip).SetParent(rocket, false);
        var frames = FireworkContent.Art("Art/RocketFuse", () => BombArt.FuseFrames("rocketfuse", FuseBase, FuseControl, FuseTip, 10));
        FireworkContent.Picture("Fuse", frames[0], Vector3.Zero, 2).SetParent(rocket, false);
        var anim = rocket.AddComponent<Animator>();
        anim.Clip = BombTemplates.BurnClip(FuseBase, FuseControl, FuseTip, frames, BurnTime, "Rocketvat");
        return rocket;
    }
}
