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

    // a burst's parts stay until the whole burst is gone: nothing is destroyed while it burns
    static SceneObject Part(string name, EmitterSettings s) => Node(name, s, removeWhenDone: false);

    /// <summary>
    /// "Partycle/RocketParticale3": the rocket's burst. Its shells are those of the rocket that flew
    /// into the line; the root's soft bloom takes the colour drawn from the body's palette, and the
    /// core flash and the light over the sky follow it, a brief white only at the very core.
    /// </summary>
    public static SceneObject RocketBurst()
    {
        var root = Node("RocketParticale3", Bloom(C(0xFF4FA0)));
        var burst = root.AddComponent<SkyBurst>();
        burst.Layers = [new SkyLayer(ShellKind.Peony)];
        SceneObject Tinted(SceneObject child, float whiten)
        {
            burst.Follow.Add((child.GetComponent<ParticleEffect>()!, whiten));
            return child;
        }
        root.With(Tinted(Part("CoreFlash", CoreFlash(2.6f, C(0xFFFFFF, 0.9f))), 0.7f));
        root.With(Tinted(Part("SkyLight", SkyLight(10f, C(0xFFFFFF, 0.26f), 0.5f)), 0.15f));
        root.With(Part("Smoke", BombEffects.BurstSmoke(C(0x8C8898, 0.22f), 3.4f) with
        {
            Bursts = [new Burst(0, 4)], StartSpeed = new(0.3f, 1.2f), StartSize = new(0.5f, 0.8f), SizeOverLife = Curve.Linear(1f, 2f),
            Shape = EmitterShape.Circle(1f), MaxParticles = 4,
        }));
        return root;
    }

    /// <summary>A few wide soft lights growing with the ball: the air round the burst lit in its colour.</summary>
    public static EmitterSettings Bloom(Color color) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = new(1.1f, 1.4f), StartSpeed = 0f, StartSize = new(2f, 2.3f),
        StartColor = color, SizeOverLife = Curve.Linear(0.7f, 1.3f),
        // faint by its own curve: the drawn colour set on the root arrives at full alpha
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0.2f), (0.3f, 0.13f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 1, SortingLayer = 8,
    };

    /// <summary>The break's own flash: small and gone in a blink, the only white a shell shows.</summary>
    public static EmitterSettings CoreFlash(float size, Color color) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.14f, StartSpeed = 0f, StartSize = size,
        StartColor = color, ColorOverLife = Gradient.FadeOut(), SizeOverLife = Curve.Linear(0.5f, 1.2f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 1, SortingLayer = 9, LightsStage = true,
    };

    /// <summary>The sky lit by a burst: one broad, faint wash that fades over about a second.</summary>
    public static EmitterSettings SkyLight(float size, Color color, float seconds) => BombEffects.StageLight(size, color, seconds) with { SortingLayer = 7 };

    /// <summary>
    /// "Partycle/RocketParticale2": the fire gun's burning star at the burst line: a gold comet that
    /// climbs a moment on its tail and breaks into flame-coloured stars that crackle as they die.
    /// </summary>
    public static SceneObject GunBurst()
    {
        var root = Node("RocketParticale2", Bloom(C(0xFF8A30)));
        var burst = root.AddComponent<SkyBurst>();
        burst.ShowTag = "FireGunobj";
        burst.Layers = [new SkyLayer(ShellKind.Comet, Step: null, SecondStep: null) { Tweak = s => s with { SecondColor = C(0xFF5A1E), Mix = [] } }];
        root.With(Part("CoreFlash", CoreFlash(1.6f, C(0xFFE0B0, 0.9f))));
        root.With(Part("SkyLight", SkyLight(10f, C(0xFFA060, 0.22f), 0.5f)));
        root.With(Part("Smoke", BombEffects.BurstSmoke(C(0x8E8880, 0.3f), 3f) with
        {
            Bursts = [new Burst(0, 6)], StartSpeed = new(0.2f, 0.8f), StartSize = new(0.4f, 0.7f), SizeOverLife = Curve.Linear(1f, 2.2f),
            Shape = EmitterShape.Circle(0.4f), MaxParticles = 6,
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
