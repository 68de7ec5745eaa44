using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The guns' particle effects. A cap's flash is over well within the 0.8 s its clone lives, so the
/// clone never takes a live puff of smoke with it. Layers: 10 flash over the gun, 7 sparks.
/// </summary>
public static class GunEffects
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static SceneObject Node(string name, EmitterSettings s, Vector3? local = null, bool playOnCreate = true) => BombEffects.Node(name, s, playOnCreate, local: local);

    /// <summary>
    /// "Partycle/Gunfire": the pop of one cap at the muzzle, which points right: a white-hot flash,
    /// a ring of hot air, a tongue of flame, a spray of sparks and a puff of grey smoke. Every part
    /// stays within about 1.6 units of the muzzle, so the whole shot shows inside the stage.
    /// </summary>
    public static SceneObject Gunfire()
    {
        var root = Node("Gunfire", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.15f, StartSpeed = 0f, StartSize = 1.3f,
            StartRotation = new(0f, 360f), StartColor = Color.White, ColorOverLife = Gradient.FadeOut(0.35f),
            SizeOverLife = Curve.Linear(0.65f, 1.25f), Blend = BlendMode.Additive, Texture = GunContent.Art("Gun/Art/MuzzleBlast"),
            MaxParticles = 1, SortingLayer = 10,
        });
        // the stage round the gun lights up for a moment
        Node("Light", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.16f, StartSpeed = 0f, StartSize = 6f,
            StartColor = C(0xFFD28A, 0.4f), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive,
            Texture = Tex("Wash"), MaxParticles = 1, SortingLayer = 4,
        }).SetParent(root, false);
        Node("Ring", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.16f, StartSpeed = 0f, StartSize = 0.6f,
            StartColor = C(0xFFE8B0, 0.3f), ColorOverLife = Gradient.FadeOut(), SizeOverLife = Curve.Linear(1f, 2.6f),
            Blend = BlendMode.Additive, Texture = Tex("Ring"), MaxParticles = 1, SortingLayer = 10,
        }, new Vector3(0.25f, 0f, 0f)).SetParent(root, false);
        Node("Flame", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 24)], Lifetime = new(0.06f, 0.16f), StartSpeed = new(3f, 8f),
            StartSize = new(0.22f, 0.5f), Shape = EmitterShape.Cone(12f, 0f), Drag = 7f,
            StartColor = C(0xFFF176), StartColorAlt = C(0xFF8F00), ColorOverLife = Gradient.FadeOut(0.3f),
            SizeOverLife = Curve.Linear(1f, 0.5f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
            StretchBySpeed = 0.04f, MaxParticles = 24, SortingLayer = 10,
        }).SetParent(root, false);
        Node("Sparks", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 30)], Lifetime = new(0.2f, 0.45f), StartSpeed = new(2f, 5f),
            StartSize = new(0.035f, 0.07f), Shape = EmitterShape.Cone(40f, 5f), Gravity = new Vector2(0, -7f), Drag = 2.6f,
            StartColor = C(0xFFF8E1), StartColorAlt = C(0xFFB300), ColorOverLife = Gradient.FadeOut(0.45f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.07f, MaxParticles = 30, SortingLayer = 10,
        }).SetParent(root, false);
        Node("Smoke", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 10)], Lifetime = new(0.5f, 0.74f), StartSpeed = new(1f, 2.6f),
            StartSize = new(0.28f, 0.46f), StartRotation = new(0f, 360f), AngularVelocity = new(-60f, 60f),
            Shape = EmitterShape.Cone(25f, 10f, 0.06f), Gravity = new Vector2(0, 1.1f), Drag = 3f,
            StartColor = C(0xE4E0DA, 0.55f), SizeOverLife = Curve.Linear(0.7f, 2.3f),
            ColorOverLife = new Gradient([(0f, C(0xFFD9A0)), (0.2f, Color.White)], [(0f, 0f), (0.08f, 1f), (0.45f, 0.7f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 10, SortingLayer = 9,
        }, new Vector3(0.15f, 0f, 0f)).SetParent(root, false);
        return root;
    }

    /// <summary>
    /// The smoke a cap gun's shots leave hanging at its muzzle after the flash is gone: a few slow
    /// puffs each shot that curl up and thin out. It only emits when the gun's kick asks it to.
    /// </summary>
    public static SceneObject MuzzleSmoke(Vector3 at) => Node("MuzzleSmoke", new EmitterSettings
    {
        Duration = 1f, Lifetime = new(1.5f, 2.3f), StartSpeed = new(0.4f, 0.9f), StartSize = new(0.2f, 0.34f),
        StartRotation = new(0f, 360f), AngularVelocity = new(-40f, 40f), Shape = EmitterShape.Cone(30f, 55f, 0.05f),
        Gravity = new Vector2(0.04f, 0.5f), Drag = 1.1f, StartColor = C(0xD6D2CC, 0.26f),
        SizeOverLife = Curve.Linear(0.8f, 2.8f),
        ColorOverLife = new Gradient([(0f, Color.White), (1f, C(0xB8B4BE))], [(0f, 0f), (0.1f, 1f), (0.5f, 0.6f), (1f, 0f)]),
        Texture = Tex("Smoke"), MaxParticles = 80, SortingLayer = 9,
    }, at, playOnCreate: false);

    /// <summary>The spit and wisp of the star waiting in the fire gun's muzzle.</summary>
    public static SceneObject Smoulder()
    {
        var root = Node("Smoulder", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 26, Lifetime = new(0.2f, 0.5f), StartSpeed = new(0.5f, 1.6f),
            StartSize = new(0.025f, 0.05f), Shape = EmitterShape.Cone(35f), Gravity = new Vector2(0, -3f), Drag = 1f,
            StartColor = C(0xFFF3C4), StartColorAlt = C(0xFF9A2E), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.1f, MaxParticles = 24, SortingLayer = 7,
        }, new Vector3(FireGunArt.Muzzle, 0f) + new Vector3(0, 0.1f, 0));
        Node("Wisp", EmitterSettings.Smoke(5f, C(0xCFCBD6, 0.35f), 0.22f) with
        {
            Lifetime = new(1.2f, 1.8f), Texture = Tex("Smoke"), SortingLayer = 6,
        }).SetParent(root, false);
        return root;
    }

    /// <summary>
    /// The dust a fire gun's stand throws up when the gun is set down on it: tan puffs rolling out
    /// along the ground both ways, and a little grit. Emits only when the set-down asks.
    /// </summary>
    public static SceneObject SetDownDust(Vector3 at)
    {
        var root = Node("Dust", new EmitterSettings
        {
            Duration = 1f, Lifetime = new(0.6f, 1.1f), StartSpeed = new(0.5f, 1.5f), StartSize = new(0.14f, 0.26f),
            StartRotation = new(0f, 360f), AngularVelocity = new(-50f, 50f), Shape = EmitterShape.Box(0.75f, 0.02f, 90f, 80f),
            Gravity = new Vector2(0, 0.25f), Drag = 3.2f, StartColor = C(0xC4AE8E, 0.6f), SizeOverLife = Curve.Linear(0.8f, 2.6f),
            ColorOverLife = new Gradient([(0f, Color.White), (1f, C(0xA89880))], [(0f, 0f), (0.1f, 1f), (0.5f, 0.6f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 24, SortingLayer = 6,
        }, at, playOnCreate: false);
        return root;
    }

    /// <summary>The thin curl of smoke a fire gun's emptied barrel gives off after its star has left.</summary>
    public static SceneObject BarrelWisp(Vector3 at) => Node("Wisp", new EmitterSettings
    {
        Duration = 1.8f, Rate = 12, Lifetime = new(0.9f, 1.5f), StartSpeed = new(0.25f, 0.55f), StartSize = new(0.07f, 0.12f),
        StartRotation = new(0f, 360f), AngularVelocity = new(-60f, 60f), Shape = EmitterShape.Cone(12f, 95f, 0.02f),
        Gravity = new Vector2(0.05f, 0.2f), Drag = 0.8f, StartColor = C(0xCFCBD6, 0.32f), SizeOverLife = Curve.Linear(1f, 3.4f),
        ColorOverLife = new Gradient([(0f, C(0xFFD9A0)), (0.25f, Color.White)], [(0f, 0f), (0.15f, 1f), (1f, 0f)]),
        Texture = Tex("Smoke"), MaxParticles = 30, SortingLayer = 6,
    }, at, playOnCreate: false);

    /// <summary>
    /// "Partycle/firegunobj": the fire gun's shot, a burning star with a tail of sparks and smoke,
    /// that flies itself up into the burst line. Its launch throws a spray of sparks and a puff.
    /// </summary>
    public static SceneObject FireGunShot()
    {
        var root = new SceneObject("firegunobj") { Tag = "FireGunobj" };
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = GunContent.Art("Gun/Art/Star");
        r.SortingLayer = 7;
        r.SortingOrder = 2;
        root.AddComponent(new CircleCollider2D { Radius = 0.15f, IsTrigger = true });
        root.AddComponent<Firescript>();
        Node("Glow", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 40, Lifetime = new(0.08f, 0.16f), StartSpeed = 0f, StartSize = new(0.7f, 1f),
            StartColor = C(0xFFB040, 0.6f), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive,
            Texture = Tex("GlowDot"), MaxParticles = 8, SortingLayer = 7, SortingOrder = 1,
        }).SetParent(root, false);
        // a comet's tail of fire left hanging where the star has just been
        Node("Tail", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 70, Lifetime = new(0.25f, 0.45f), StartSpeed = 0f, StartSize = new(0.22f, 0.32f),
            StartColor = C(0xFFA030, 0.7f), StartColorAlt = C(0xFFD060, 0.7f), SizeOverLife = Curve.Linear(1f, 0.1f),
            ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 40, SortingLayer = 7,
        }).SetParent(root, false);
        Node("Trail", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 150, Lifetime = new(0.3f, 0.8f), StartSpeed = new(0.3f, 1.4f),
            StartSize = new(0.03f, 0.07f), Shape = EmitterShape.Cone(25f, 270f, 0.06f), Gravity = new Vector2(0, -2.5f), Drag = 1.2f,
            StartColor = C(0xFFE9A0), StartColorAlt = C(0xFF7A20), ColorOverLife = Gradient.Between(C(0xFFFFFF), C(0xFF5A10)),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.1f, MaxParticles = 140, SortingLayer = 7,
        }).SetParent(root, false);
        Node("Smoke", EmitterSettings.Smoke(16f, C(0xBDB6C6, 0.3f), 0.28f) with
        {
            Lifetime = new(0.9f, 1.5f), StartSpeed = new(0.05f, 0.25f), Shape = EmitterShape.Circle(0.05f),
            Gravity = new Vector2(0, 0.1f), Texture = Tex("Smoke"), MaxParticles = 30, SortingLayer = 6,
        }).SetParent(root, false);
        Node("Kick", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 46)], Lifetime = new(0.2f, 0.6f), StartSpeed = new(1.5f, 5f),
            StartSize = new(0.03f, 0.06f), Shape = EmitterShape.Cone(40f), Gravity = new Vector2(0, -6f), Drag = 1.5f,
            StartColor = C(0xFFF3C4), StartColorAlt = C(0xFFB300), ColorOverLife = Gradient.FadeOut(0.4f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.08f, MaxParticles = 46, SortingLayer = 7,
        }).SetParent(root, false);
        Node("Puff", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 8)], Lifetime = new(0.8f, 1.3f), StartSpeed = new(0.3f, 1f),
            StartSize = new(0.25f, 0.45f), StartRotation = new(0f, 360f), Shape = EmitterShape.Cone(60f), Drag = 2f,
            StartColor = C(0xD8D2CC, 0.6f), SizeOverLife = Curve.Linear(0.8f, 2.4f),
            ColorOverLife = new Gradient([(0f, C(0xFFD9A0)), (0.2f, Color.White)], [(0f, 0f), (0.1f, 1f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 8, SortingLayer = 6,
        }).SetParent(root, false);
        return root;
    }
}
