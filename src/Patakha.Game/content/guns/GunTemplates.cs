using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The gun templates "Gun/G" + id. A cap pistol lies sideways in the middle of the stage, muzzle to
/// the right; a fire gun stands pointing at the sky.
/// </summary>
public static class GunTemplates
{
    /// <summary>Where a cap gun rests: left of the middle, so its flash and smoke have the right of the stage.</summary>
    public static readonly Vector3 CapGunAt = new(-0.95f, -0.9f, 0f);

    /// <summary>Where a fire gun's origin rests, before it shrinks to the foot of the stage: the gun stands in the middle, aimed at the sky.</summary>
    public static readonly Vector3 FireGunAt = new(0.75f, -0.7f, 0f);

    /// <summary>A fire gun's size at rest; its shrink sets its own scale, so only its look depends on this.</summary>
    public const float FireGunScale = 1.35f;

    public static SceneObject Build(GunEntry g) => g.Kind == GunKind.CapGun ? CapGun(g.Id) : FireGun(g.Id);

    static SpriteRenderer Renderer(SceneObject o, Sprite sprite, int order = 0)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = 5;
        r.SortingOrder = order;
        return r;
    }

    static AudioSource Source(SceneObject o, AudioClip clip)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnCreate = false;
        return s;
    }

    /// <summary>Child 0 is the roll of caps; the muzzle point "posparti" is child 1; the smoke the shots leave is child 2.</summary>
    static SceneObject CapGun(int id)
    {
        var look = GunContent.Look(id);
        var root = new SceneObject("G" + id) { Tag = "Gun" };
        root.Transform.LocalPosition = CapGunAt;
        Renderer(root, GunContent.Art(GunContent.ArtKey(id, "rest")));
        Source(root, GunContent.Cache.Get<AudioClip>(GunContent.ClipPath(id)));
        root.AddComponent(new BoxCollider2D { Size = new Vector2(3.6f, 2.25f), Offset = new Vector2(-0.04f, 0.04f) });

        var drum = new SceneObject("Roll");
        drum.Transform.LocalPosition = GunArt.DrumLocal(look);
        Renderer(drum, GunContent.Art(GunContent.DrumKey(id, 0)), order: 1);
        drum.SetParent(root, false);

        var muzzle = new SceneObject("posparti");
        muzzle.Transform.LocalPosition = GunArt.MuzzleLocal(look);
        muzzle.SetParent(root, false);

        var smoke = GunEffects.MuzzleSmoke(GunArt.MuzzleLocal(look));
        smoke.SetParent(root, false);

        root.AddComponent(new GunFire
        {
            roll = [.. Enumerable.Range(1, 12).Select(k => GunContent.Art(GunContent.DrumKey(id, k)))],
            g1 = GunContent.Art(GunContent.ArtKey(id, "rest")),
            g2 = GunContent.Art(GunContent.ArtKey(id, "pressed")),
            posparti = muzzle,
        });
        root.AddComponent(new CapKick { Smoke = smoke.GetComponent<ParticleEffect>() });
        return root;
    }

    /// <summary>
    /// Child 0 smoulders at the muzzle and child 1 is the star waiting there; the set-down's copy of
    /// the gun, its stand, the stand's dust and the barrel's smoke after the shot follow.
    /// </summary>
    static SceneObject FireGun(int id)
    {
        var look = GunContent.Look(id);
        var root = new SceneObject("G" + id) { Tag = "FireGun" };
        root.Transform.LocalPosition = FireGunAt;
        root.Transform.LocalScale = new Vector3(FireGunScale, FireGunScale, 1f);
        Renderer(root, GunContent.Art(GunContent.ArtKey(id, "rest")));
        Source(root, GunContent.Cache.Get<AudioClip>(GunContent.ClipPath(id)));
        var (center, size) = FireGunArt.Body(look);
        root.AddComponent(new BoxCollider2D { Size = size, Offset = center });
        var muzzle = new Vector3(FireGunArt.Muzzle, 0f);

        var smoulder = GunEffects.Smoulder();
        smoulder.SetParent(root, false);

        var charge = new SceneObject("Charge");
        charge.Transform.LocalPosition = muzzle;
        charge.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Renderer(charge, GunContent.Art(GunContent.ArtKey(id, "charge")), order: 2);
        charge.SetParent(root, false);

        var ghost = new SceneObject("SetDown");
        Renderer(ghost, GunContent.Art(GunContent.ArtKey(id, "rest")));
        ghost.SetActive(false);
        ghost.SetParent(root, false);

        var stand = new SceneObject("Stand");
        Renderer(stand, GunContent.Art(GunContent.ArtKey(id, "stand")), order: -1);
        var clamp = new SceneObject("Clamp");
        Renderer(clamp, GunContent.Art(GunContent.ArtKey(id, "clamp")), order: 1);
        clamp.SetParent(stand, false);
        stand.SetActive(false);
        stand.SetParent(root, false);

        var dust = GunEffects.SetDownDust(new Vector3(LauncherStandArt.Foot(look), 0f));
        dust.SetParent(root, false);
        var wisp = GunEffects.BarrelWisp(muzzle + new Vector3(0f, 0.1f, 0f));
        wisp.SetParent(root, false);

        var fire = new FireGunscript
        {
            g1 = GunContent.Art(GunContent.ArtKey(id, "rest")),
            g2 = GunContent.Art(GunContent.ArtKey(id, "pressed")),
        };
        root.AddComponent(fire);
        root.AddComponent(new LauncherSetDown
        {
            Charge = charge, Ghost = ghost, Stand = stand, Pressed = fire.g2,
            Smoulder = smoulder.GetComponent<ParticleEffect>(), Dust = dust.GetComponent<ParticleEffect>(), Wisp = wisp.GetComponent<ParticleEffect>(),
        });
        return root;
    }
}
