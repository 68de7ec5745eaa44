using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The rockets' effects: the bursts at the burst line (the rocket's in its palette colour, the
/// fire gun's in flame colours), the flight trail and the flames on the stand.
/// </summary>
public static class RocketEffects
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static SceneObject Node(string name, EmitterSettings s, bool removeWhenDone = true, Vector3? local = null) =>
        BombEffects.Node(name, s, removeWhenDone: removeWhenDone, local: local);

    /// <summary>A sphere of stars: they all leave near one speed, so the shell keeps its round edge as it grows and falls.</summary>
    static EmitterSettings Stars(int count, FloatRange speed, Color color) => LaunchedBombEffects.Peony(count, color, color) with
    {
        StartColorAlt = null, StartSpeed = speed, Lifetime = new(1.8f, 2.6f), StartSize = new(0.13f, 0.19f),
        Drag = 1.5f, Gravity = new Vector2(0, -1.5f), StretchBySpeed = 0.35f, Texture = Tex("Spark"), SortingLayer = 9,
        // bright as they leave the shell, then they fade as they fall
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.6f, 0.9f), (1f, 0f)]),
        SizeOverLife = new Curve((0f, 1.3f), (0.5f, 1f), (1f, 0.4f)),
    };

    /// <summary>
    /// "Partycle/RocketParticale3": the rocket's burst. The root's stars take the colour drawn from the
    /// body's palette; the flash, the light over the stage and the golden glitter are neutral, so any
    /// colour sits on them.
    /// </summary>
    public static SceneObject RocketBurst()
    {
        var root = Node("RocketParticale3", Stars(300, new(5.5f, 6.3f), C(0xFF4FA0)));
        var tint = root.AddComponent<BurstColour>();
        SceneObject Tinted(SceneObject child, float whiten)
        {
            tint.Follow.Add((child.GetComponent<ParticleEffect>()!, whiten));
            return child;
        }
        // the inside of the sphere: stars seen across its middle, slower the nearer they point at us
        root.With(Tinted(Node("Inner", Stars(170, new(1.2f, 5.3f), C(0xFFFFFF))), 0.15f));
        root.With(Tinted(Node("Glow", Stars(110, new(4.6f, 6.2f), C(0xFFFFFF, 0.35f)) with
        {
            Texture = Tex("GlowDot"), StartSize = new(0.4f, 0.6f), StretchBySpeed = 0f, SortingLayer = 8,
        }), 0.3f));
        root.With(Tinted(Node("Flash", BombEffects.Flash(9f, C(0xFFFFFF, 0.9f)) with { SortingLayer = 9 }), 0.6f));
        root.With(Tinted(Node("Light", BombEffects.StageLight(30f, C(0xFFFFFF, 0.5f), 0.9f) with { SortingLayer = 9 }), 0.45f));
        root.With(Node("Core", Stars(40, new(0.3f, 1.5f), C(0xFFF4D0)) with { StartSize = new(0.05f, 0.08f) }));
        root.With(Node("Willow", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 120)], Lifetime = new(2.2f, 3.2f), StartSpeed = new(1.5f, 4.6f),
            StartSize = new(0.03f, 0.05f), Shape = EmitterShape.Circle(0.15f), Gravity = new Vector2(0, -1.9f), Drag = 1.4f,
            StartColor = C(0xFFD88A), StartColorAlt = C(0xFFB050),
            ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0.8f), (0.5f, 0.6f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.18f, MaxParticles = 120, SortingLayer = 8,
        }));
        root.With(Node("Crackle", LaunchedBombEffects.Glitter() with
        {
            Bursts = [new Burst(0.55f, 40, 4, 0.22f)], Duration = 1.5f, MaxParticles = 170, Shape = EmitterShape.Circle(3.2f),
            Lifetime = new(0.12f, 0.45f), SortingLayer = 9,
        }));
        root.With(Node("Smoke", BombEffects.BurstSmoke(C(0x9C98A8, 0.35f), 3.4f) with
        {
            Bursts = [new Burst(0, 8)], StartSpeed = new(0.3f, 1.4f), StartSize = new(0.6f, 1f), SizeOverLife = Curve.Linear(1f, 2.2f),
            Shape = EmitterShape.Circle(1.2f), MaxParticles = 8,
        }));
        return root;
    }

    /// <summary>
    /// "Partycle/RocketParticale2": the fire gun's burning star bursting: a fireball of flame-coloured
    /// sparks with a flash that lights the stage, crackling embers and a puff of smoke.
    /// </summary>
    public static SceneObject GunBurst()
    {
        var root = Node("RocketParticale2", Stars(240, new(3f, 4.8f), C(0xFFB030)) with
        {
            StartColorAlt = C(0xFF5A18), Lifetime = new(1.2f, 2f), Texture = Tex("Ember"), StretchBySpeed = 0.05f,
        });
        root.With(Node("Flash", BombEffects.Flash(8f, C(0xFFD890, 0.95f)) with { SortingLayer = 9 }));
        root.With(Node("Light", BombEffects.StageLight(26f, C(0xFFB870, 0.5f), 0.7f) with { SortingLayer = 9 }));
        root.With(Node("Ring", BombEffects.ShockRing(5f) with { StartColor = C(0xFFE0A0, 0.8f), SortingLayer = 9 }));
        root.With(Node("Fire", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 26)], Lifetime = new(0.35f, 0.7f), StartSpeed = new(0.4f, 1.6f),
            StartSize = new(0.5f, 0.9f), StartRotation = new(0f, 360f), Shape = EmitterShape.Circle(0.3f), Drag = 2f,
            StartColor = C(0xFFC040), StartColorAlt = C(0xFF4010), SizeOverLife = Curve.Linear(0.8f, 1.6f),
            ColorOverLife = Gradient.FadeOut(0.2f), Blend = BlendMode.Additive, Texture = Tex("Smoke"), MaxParticles = 26, SortingLayer = 9,
        }));
        root.With(Node("Crackle", LaunchedBombEffects.Glitter() with
        {
            Bursts = [new Burst(0.4f, 35, 3, 0.2f)], Duration = 1.2f, MaxParticles = 110, Shape = EmitterShape.Circle(2.4f),
            StartColorAlt = C(0xFFC060), Lifetime = new(0.12f, 0.4f), SortingLayer = 9,
        }));
        root.With(Node("Smoke", BombEffects.BurstSmoke(C(0x8E8880, 0.4f), 3f) with
        {
            Bursts = [new Burst(0, 8)], StartSpeed = new(0.2f, 1f), StartSize = new(0.5f, 0.9f), SizeOverLife = Curve.Linear(1f, 2.2f),
            Shape = EmitterShape.Circle(0.6f), MaxParticles = 8,
        }));
        return root;
    }

    // ---- on the stand and in flight ----

    /// <summary>
    /// The motor catching on the stand (child 0 of "Rocket"): sparks spat down and out of the bottle's
    /// mouth, a hot glow at the nozzle and smoke welling up; the roar grows after a moment.
    /// </summary>
    public static SceneObject LaunchFlame()
    {
        var root = BombEffects.Node("Flame", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 120, Lifetime = new(0.25f, 0.6f), StartSpeed = new(1.2f, 3.2f),
            StartSize = new(0.03f, 0.06f), Shape = EmitterShape.Cone(55f, 270f, 0.05f), Gravity = new Vector2(0, -3f), Drag = 1.2f,
            StartColor = C(0xFFF0C0), StartColorAlt = C(0xFF9A30), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.14f, MaxParticles = 120, SortingLayer = 7,
        }, playOnCreate: false);
        root.With(BombEffects.Node("Roar", new EmitterSettings
        {
            Looping = true, Duration = 1f, StartDelay = 1.1f, Rate = 200, Lifetime = new(0.3f, 0.8f), StartSpeed = new(2f, 4.5f),
            StartSize = new(0.03f, 0.07f), Shape = EmitterShape.Cone(70f, 270f, 0.06f), Gravity = new Vector2(0, -4f), Drag = 1f,
            StartColor = C(0xFFFFFF), StartColorAlt = C(0xFFC060), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.14f, MaxParticles = 220, SortingLayer = 7,
        }, playOnCreate: false));
        root.With(BombEffects.Node("Glow", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 40, Lifetime = new(0.08f, 0.18f), StartSpeed = 0f, StartSize = new(0.45f, 0.75f),
            StartColor = C(0xFFB040, 0.85f), ColorOverLife = Gradient.FadeOut(0.2f),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 16, SortingLayer = 7,
        }, playOnCreate: false));
        root.With(BombEffects.Node("Smoke", EmitterSettings.Smoke(10f, C(0xD0CCC4, 0.4f), 0.35f) with
        {
            Lifetime = new(1.2f, 2f), StartSpeed = new(0.3f, 0.8f), Shape = EmitterShape.Cone(50f, 90f, 0.2f),
            Texture = Tex("Smoke"), SortingLayer = 6,
        }, playOnCreate: false, local: new Vector3(0, -0.3f, 0)));
        return root;
    }

    /// <summary>
    /// The flying body's trail, started at lift-off: streaks of sparks thrown back from the nozzle, a
    /// glittering line left hanging in the air, the nozzle's glow and a thin smoke.
    /// </summary>
    public static IEnumerable<SceneObject> BodyTrail()
    {
        yield return BombEffects.Node("Trail", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 240, Lifetime = new(0.25f, 0.7f), StartSpeed = new(0.6f, 2.6f),
            StartSize = new(0.03f, 0.06f), Shape = EmitterShape.Cone(13f, 270f), Gravity = new Vector2(0, -2.5f), Drag = 1.2f,
            StartColor = C(0xFFF0C0), StartColorAlt = C(0xFF9A30), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.12f, MaxParticles = 220, SortingLayer = 7,
        }, playOnCreate: false);
        yield return BombEffects.Node("Glitter", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 70, Lifetime = new(0.7f, 1.3f), StartSpeed = new(0f, 0.3f),
            StartSize = new(0.05f, 0.1f), Shape = EmitterShape.Cone(40f, 270f), Gravity = new Vector2(0, -0.6f),
            StartColor = C(0xFFE6A0), StartColorAlt = C(0xFFFFFF), ColorOverLife = Gradient.FadeOut(),
            Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = 100, SortingLayer = 7,
        }, playOnCreate: false);
        yield return BombEffects.Node("Glow", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 50, Lifetime = new(0.06f, 0.12f), StartSpeed = 0f, StartSize = new(0.35f, 0.5f),
            StartColor = C(0xFFB040, 0.9f), ColorOverLife = Gradient.FadeOut(0.2f),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 10, SortingLayer = 7,
        }, playOnCreate: false);
        // the kick of the lift-off: a spray and a puff left at the bottle's mouth
        yield return BombEffects.Node("Kick", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 80)], Lifetime = new(0.25f, 0.7f), StartSpeed = new(1.5f, 4.5f),
            StartSize = new(0.035f, 0.07f), Shape = EmitterShape.Cone(65f, 270f), Gravity = new Vector2(0, -5f), Drag = 1.4f,
            StartColor = C(0xFFFFFF), StartColorAlt = C(0xFFB040), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.12f, MaxParticles = 80, SortingLayer = 7,
        }, playOnCreate: false);
        yield return BombEffects.Node("Puff", BombEffects.BurstSmoke(C(0xD8D2CA, 0.45f), 1.1f) with
        {
            Bursts = [new Burst(0, 8)], StartSize = new(0.3f, 0.55f), StartSpeed = new(0.3f, 1.2f), Shape = EmitterShape.Circle(0.15f),
            SizeOverLife = Curve.Linear(1f, 2.4f), MaxParticles = 8,
        }, playOnCreate: false);
        yield return BombEffects.Node("Smoke", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 28, Lifetime = new(0.6f, 1f), StartSpeed = new(0.1f, 0.5f),
            StartSize = new(0.14f, 0.24f), StartRotation = new(0f, 360f), Shape = EmitterShape.Cone(20f, 270f),
            StartColor = C(0xCFC8C0, 0.3f), SizeOverLife = Curve.Linear(1f, 3f), ColorOverLife = Gradient.FadeOut(0.1f),
            Texture = Tex("Smoke"), MaxParticles = 40, SortingLayer = 6,
        }, playOnCreate: false);
    }
}
