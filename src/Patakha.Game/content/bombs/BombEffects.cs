using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The bombs' particle effects: fuse sparks on the templates, the bursts, the remains, the
/// fog (the launched bombs' shows are in LaunchedBombEffects). Layers: 6 effects, 7 sparks over the bomb, 10 the flash.
/// </summary>
public static class BombEffects
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static readonly Color Hot = C(0xFFF4C0);
    static readonly Color Orange = C(0xFF9A2E);

    /// <summary>An object with one effect; played on creation unless it is a template's spark.</summary>
    public static SceneObject Node(string name, EmitterSettings s, bool playOnCreate = true, bool removeWhenDone = false, Vector3? local = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = local ?? Vector3.Zero;
        var e = o.AddComponent<ParticleEffect>();
        e.Settings = s;
        e.PlayOnCreate = playOnCreate;
        e.RemoveObjectWhenDone = removeWhenDone;
        return o;
    }

    // ---- sparks on the bombs ----

    /// <summary>The spitting spark at the burning end of a fuse.</summary>
    public static EmitterSettings FuseSpark() => new()
    {
        Looping = true, Duration = 1f, Rate = 90,
        Lifetime = new(0.15f, 0.4f), StartSpeed = new(0.6f, 1.8f), StartSize = new(0.025f, 0.05f),
        Shape = EmitterShape.Cone(75f), Gravity = new Vector2(0, -3f), Drag = 1f,
        StartColor = Hot, StartColorAlt = Orange, ColorOverLife = Gradient.FadeOut(0.3f),
        Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.15f,
        MaxParticles = 64, SortingLayer = 7,
    };

    /// <summary>The glow at the fuse's burning end; it runs for <paramref name="seconds"/> and ends on its own.</summary>
    public static EmitterSettings FuseGlow(float seconds) => new()
    {
        Looping = false, Duration = seconds, Rate = 30,
        Lifetime = new(0.08f, 0.16f), StartSpeed = 0f, StartSize = new(0.16f, 0.26f),
        StartColor = C(0xFFB040, 0.9f), ColorOverLife = Gradient.FadeOut(0.2f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 16, SortingLayer = 7,
    };

    /// <summary>A lit bomb spitting sparks from its core; <paramref name="seconds"/> null loops until stopped.</summary>
    public static EmitterSettings CoreSparks(float? seconds, float spread = 55f) => new()
    {
        Looping = seconds is null, Duration = seconds ?? 1f, Rate = 170,
        Lifetime = new(0.35f, 0.9f), StartSpeed = new(1.6f, 4f), StartSize = new(0.035f, 0.07f),
        Shape = EmitterShape.Cone(spread, 90f, 0.12f), Gravity = new Vector2(0, -6f), Drag = 0.6f,
        StartColor = C(0xFFE9A0), StartColorAlt = C(0xFFFFFF), ColorOverLife = Gradient.Between(C(0xFFFFFF), C(0xFF7A20)),
        Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.12f,
        MaxParticles = 200, SortingLayer = 7,
    };

    /// <summary>The smoke wisp of a lit incense stick (the effect its drag shows while held).</summary>
    public static EmitterSettings IncenseSmoke() => EmitterSettings.Smoke(6f, C(0xD8D8E0, 0.45f), 0.12f) with
    {
        Lifetime = new(1.2f, 2f), StartSpeed = new(0.2f, 0.4f), SortingLayer = 8, Texture = Tex("Smoke"),
    };

    // ---- the burst of a ground or fused bomb ----

    /// <summary>
    /// "Partycle/B1": the burst every ground and fused bomb shares, kept to a small bomb's size so each
    /// bomb's own remains carry its scale: a flash, a shock of sparks and debris from the ground, a
    /// ring running out along the floor and a little smoke, all gone within 4 s. Placed at y = -2.3;
    /// the ground it bursts from is 1.6 below.
    /// </summary>
    public static SceneObject GroundBurst()
    {
        var ground = new Vector3(0, -1.6f, 0);
        // the light comes from the ground where the bomb lies; the root's glow only fills the air above it
        var root = Node("B1", Flash(8f, C(0xFFF1C8, 0.45f)));
        root.With(Node("Light", StageLight(20f, C(0xFFE2B0, 0.5f), 0.4f), local: ground));
        root.With(Node("Core", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 3)], Lifetime = new(0.16f, 0.26f), StartSpeed = 0f, StartSize = new(1.6f, 2.2f),
            StartColor = C(0xFFFFFF), ColorOverLife = Gradient.FadeOut(), SizeOverLife = Curve.Linear(0.6f, 1.3f),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 3, SortingLayer = 10,
        }, local: ground));
        // drawn flat on the floor: a round ring this wide would run off the bottom of the window
        root.With(Node("Ring", ShockRing(3.6f) with { Texture = BombTextures.GroundRing, StartColor = C(0xFFF6D8, 0.85f) }, local: ground));
        root.With(Node("Shock", EmitterSettings.Explosion(140, new(3f, 9f), new(0.35f, 1f), C(0xFFE6A0), 0.06f) with
        {
            Shape = EmitterShape.Cone(80f, 90f, 0.3f), Drag = 2.4f, Gravity = new Vector2(0, -5f),
            StartColorAlt = C(0xFF8A30), Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.08f, SortingLayer = 10,
        }, local: ground));
        root.With(Node("Debris", Debris(40, C(0xC8402A), C(0xF0D9A8)), local: ground));
        root.With(Node("Smoke", BurstSmoke(C(0xB8B2AA, 0.45f), 2.4f) with { Bursts = [new Burst(0, 7)] }, local: ground + new Vector3(0, 0.4f, 0)));
        return root;
    }

    public static EmitterSettings Flash(float size, Color color) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.5f, StartSpeed = 0f, StartSize = size,
        StartColor = color, ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.25f, 0.55f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(0.7f, 1.15f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
        MaxParticles = 1, SortingLayer = 10, LightsStage = true,
    };

    /// <summary>A broad, flat light that brightens the whole stage for a moment, sky included.</summary>
    public static EmitterSettings StageLight(float size, Color color, float seconds) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = seconds, StartSpeed = 0f, StartSize = size,
        StartColor = color, ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.3f, 0.45f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("Wash"), MaxParticles = 1, SortingLayer = 10, LightsStage = true,
    };

    public static EmitterSettings ShockRing(float size) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.45f, StartSpeed = 0f, StartSize = 0.6f,
        StartColor = C(0xFFF6D8, 0.9f), ColorOverLife = Gradient.FadeOut(0.1f), SizeOverLife = Curve.Linear(1f, size / 0.6f),
        Blend = BlendMode.Additive, Texture = Tex("Ring"), MaxParticles = 1, SortingLayer = 10,
    };

    public static EmitterSettings Debris(int count, Color a, Color b) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, count)], Lifetime = new(1.2f, 2.4f), StartSpeed = new(2f, 7f),
        StartSize = new(0.08f, 0.18f), StartRotation = new(0f, 360f), AngularVelocity = new(-540f, 540f),
        Shape = EmitterShape.Cone(70f, 90f, 0.3f), Gravity = new Vector2(0, -7f), Drag = 1.2f,
        StartColor = a, StartColorAlt = b, ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.7f, 1f), (1f, 0f)]),
        Texture = Tex("PaperScrap"), MaxParticles = count, SortingLayer = 6,
    };

    public static EmitterSettings BurstSmoke(Color color, float maxLife) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 20)], Lifetime = new(maxLife * 0.7f, maxLife), StartSpeed = new(0.4f, 2f),
        StartSize = new(0.8f, 1.5f), StartRotation = new(0f, 360f), AngularVelocity = new(-25f, 25f),
        Shape = EmitterShape.Circle(0.5f), Gravity = new Vector2(0.15f, 0.5f), Drag = 1.1f,
        StartColor = color, SizeOverLife = Curve.Linear(1f, 2.8f),
        // lit by the flash at first, then thinning out as it spreads
        ColorOverLife = new Gradient([(0f, C(0xFFD8A0)), (0.2f, Color.White)], [(0f, 0f), (0.06f, 0.9f), (0.45f, 0.5f), (1f, 0f)]),
        Texture = Tex("Smoke"), MaxParticles = 20, SortingLayer = 6,
    };

    // ---- remains that stay on the ground ----

    /// <summary>Torn paper of the cracker's colours strewn on the ground, with embers and a thin smoulder that go on.</summary>
    public static SceneObject Remains(string name, Color paperA, Color paperB, Vector3 at, float width = 2.2f)
    {
        var root = Node(name, new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 46)], Lifetime = 1e6f, StartSpeed = new(0f, 0.05f),
            StartSize = new(0.07f, 0.17f), StartRotation = new(0f, 360f),
            Shape = EmitterShape.Box(width, 0.3f), StartColor = paperA, StartColorAlt = paperB,
            Texture = Tex("PaperScrap"), MaxParticles = 46, SortingLayer = 5, SortingOrder = 5,
        }, local: at);
        root.With(Node("Embers", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 14, Lifetime = new(0.6f, 1.8f), StartSpeed = new(0.02f, 0.15f),
            StartSize = new(0.05f, 0.11f), Shape = EmitterShape.Box(width * 0.6f, 0.15f),
            StartColor = C(0xFFB24A), StartColorAlt = C(0xFF4A10),
            ColorOverLife = new Gradient([(0f, Color.White), (1f, C(0x802010))], [(0f, 0f), (0.2f, 1f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = Tex("Ember"), MaxParticles = 40, SortingLayer = 6,
        }));
        root.With(Node("Smoulder", EmitterSettings.Smoke(1.5f, C(0x8C8C8C, 0.35f), 0.35f) with
        {
            Lifetime = new(2.5f, 3.5f), Texture = Tex("Smoke"), SortingLayer = 6, Shape = EmitterShape.Box(width * 0.5f, 0.1f, 90f, 15f),
        }));
        return root;
    }

    /// <summary>
    /// "Partycle/fogparticle": thick coloured fog from the nozzle rolling over the stage until stopped.
    /// Its colour turns as the can empties, rose to violet to sea-green to gold, each billow folding
    /// into the last, so the long fog keeps changing; the last colour runs until the fog is stopped.
    /// </summary>
    public static SceneObject Fog()
    {
        var root = Node("fogparticle", FogBillow(C(0xF3E6F0, 0.45f), C(0xE6F0F3, 0.45f)) with { Rate = 3.5f });
        (uint A, uint B, float From)[] colours =
        [
            (0xF3A8D4, 0xFF8FC8, 0f), (0xC7A4F2, 0xA48CFF, 6f), (0x9EEBD9, 0x7CD8F0, 12f), (0xFFD79A, 0xFFB3A8, 18f),
        ];
        for (var k = 0; k < colours.Length; k++)
        {
            var (a, b, from) = colours[k];
            var last = k == colours.Length - 1;
            root.With(Node("Billow" + k, FogBillow(C(a, 0.6f), C(b, 0.6f)) with
            {
                Looping = last, StartDelay = from, Duration = last ? 2f : 8f,
            }));
        }
        // the can's mouth glows the colour of the fog it is pouring
        root.With(Node("Mouth", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 14, Lifetime = new(0.2f, 0.4f), StartSpeed = 0f, StartSize = new(0.5f, 0.8f),
            StartColor = C(0xFFC8E8, 0.45f), StartColorAlt = C(0xC8FFF0, 0.45f), ColorOverLife = Gradient.FadeOut(),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 12, SortingLayer = 6, SortingOrder = 4,
        }, local: new Vector3(-0.18f, -0.6f, 0)));
        root.With(Node("Jet", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 40, Lifetime = new(0.4f, 0.8f), StartSpeed = new(2f, 3.5f),
            StartSize = new(0.2f, 0.4f), StartRotation = new(0f, 360f), Shape = EmitterShape.Cone(12f),
            Drag = 1.5f, StartColor = C(0xFFFFFF, 0.55f), SizeOverLife = Curve.Linear(1f, 3f),
            ColorOverLife = Gradient.FadeOut(), Texture = Tex("Smoke"), MaxParticles = 40, SortingLayer = 6, SortingOrder = 3,
        }, local: new Vector3(-0.18f, -0.55f, 0)));
        root.With(Node("Blanket", new EmitterSettings
        {
            Looping = true, Duration = 2f, Rate = 3.5f, Lifetime = new(6f, 8f), StartSpeed = new(0.2f, 0.7f),
            StartSize = new(2.2f, 3.2f), StartRotation = new(0f, 360f), AngularVelocity = new(-8f, 8f),
            Shape = EmitterShape.Box(5.6f, 0.5f, 0f, 180f), Drag = 0.2f,
            StartColor = C(0xE2C6F0, 0.45f), StartColorAlt = C(0xBFE8F0, 0.45f), SizeOverLife = Curve.Linear(1f, 1.8f),
            ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.2f, 1f), (0.8f, 1f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 40, SortingLayer = 6, SortingOrder = 1,
        }, local: new Vector3(0, -0.6f, 0)));
        return root;
    }

    /// <summary>One colour of the fog: big soft puffs pushed up out of the nozzle, spreading and thinning as they roll.</summary>
    static EmitterSettings FogBillow(Color a, Color b) => new()
    {
        Looping = true, Duration = 2f, Rate = 9, Lifetime = new(4.5f, 6.5f), StartSpeed = new(0.5f, 1.6f),
        StartSize = new(1.0f, 1.8f), StartRotation = new(0f, 360f), AngularVelocity = new(-20f, 20f),
        Shape = EmitterShape.Cone(40f, 90f, 0.1f), Gravity = new Vector2(0, 0.15f), Drag = 0.45f,
        StartColor = a, StartColorAlt = b, SizeOverLife = Curve.Linear(1f, 3.2f),
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.1f, 1f), (0.7f, 0.8f), (1f, 0f)]),
        Texture = Tex("Smoke"), MaxParticles = 80, SortingLayer = 6, SortingOrder = 2,
    };
}
