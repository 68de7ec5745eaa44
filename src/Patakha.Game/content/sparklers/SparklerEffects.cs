using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The sparkler's effects, all riding its burning tip: the tip's own glow and drips, the halo of
/// light round it, and the four look effects, each thrown in one of the sparkler's shapes and
/// colours. Each burns for the sparkler's fifteen seconds and then ends on its own.
/// </summary>
public static class SparklerEffects
{
    public const float Burn = SparklesScript.BurnSeconds;

    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Sprite BranchTex => FireworkContent.Art("Art/SparkBranch", SparklerArt.Branch);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static SceneObject Node(string name, EmitterSettings s) => BombEffects.Node(name, s with { Looping = false, Duration = Burn }, playOnCreate: false);

    /// <summary>Short streaks thrown from the tip.</summary>
    static EmitterSettings Streaks(Color a, Color b, float rate, EmitterShape shape, FloatRange speed, FloatRange life, float gravity = -2f) => new()
    {
        Rate = rate, Lifetime = life, StartSpeed = speed, StartSize = new(0.045f, 0.075f), Shape = shape,
        Gravity = new Vector2(0, gravity), Drag = 1.8f, StartColor = a, StartColorAlt = b, ColorOverLife = Gradient.FadeOut(0.4f),
        Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.14f, MaxParticles = (int)(rate * life.Max) + 16, SortingLayer = 8,
    };

    /// <summary>The sparks bursting into branches a moment after they leave the tip.</summary>
    static EmitterSettings Branches(Color a, Color b, float rate, float reach) => new()
    {
        Rate = rate, Lifetime = new(0.05f, 0.13f), StartSpeed = new(0f, 0.3f), StartSize = new(0.3f, 0.62f), StartRotation = new(0f, 360f),
        // a little short of full strength: where forks cross they add up, and at full strength every colour turns white
        Shape = EmitterShape.Circle(reach), StartColor = a.WithAlpha(0.7f), StartColorAlt = b.WithAlpha(0.7f), ColorOverLife = Gradient.FadeOut(0.5f),
        Blend = BlendMode.Additive, Texture = BranchTex, MaxParticles = (int)(rate * 0.13f) + 8, SortingLayer = 8,
    };

    /// <summary>Child 0: the white-hot bead of the tip, dripping molten sparks in the sparkler's colour.</summary>
    public static SceneObject Tip(Color drip) => Node("Tip", new EmitterSettings
    {
        Rate = 45, Lifetime = new(0.06f, 0.12f), StartSpeed = 0f, StartSize = new(0.3f, 0.42f),
        StartColor = C(0xFFF4D8), StartColorAlt = Color.Lerp(drip, Color.White, 0.5f), ColorOverLife = Gradient.FadeOut(0.3f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 10, SortingLayer = 8,
    }).With(Node("Drips", new EmitterSettings
    {
        Rate = 14, Lifetime = new(0.3f, 0.6f), StartSpeed = new(0.1f, 0.6f), StartSize = new(0.04f, 0.07f), Shape = EmitterShape.Cone(30f, 270f),
        Gravity = new Vector2(0, -7f), StartColor = drip, StartColorAlt = C(0xFF6A20), ColorOverLife = Gradient.FadeOut(0.5f),
        Blend = BlendMode.Additive, Texture = Tex("Ember"), MaxParticles = 12, SortingLayer = 8,
    }));

    /// <summary>Child 7: the light the tip throws round itself and over the stage, and its thin smoke.</summary>
    public static SceneObject Halo(Color light) => Node("Halo", new EmitterSettings
    {
        Rate = 28, Lifetime = new(0.1f, 0.2f), StartSpeed = 0f, StartSize = new(2.2f, 2.9f),
        StartColor = Color.Lerp(light, Color.White, 0.3f).WithAlpha(0.32f), ColorOverLife = Gradient.FadeOut(0.3f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 8, SortingLayer = 7,
    }).With(Node("Light", BombEffects.StageLight(11f, Color.Lerp(light, Color.White, 0.4f).WithAlpha(0.3f), 0.2f) with
    {
        Bursts = [], Rate = 4.5f, Lifetime = new(0.15f, 0.28f), MaxParticles = 2, SortingLayer = 6,
    })).With(Node("Smoke", EmitterSettings.Smoke(5f, C(0xD8D4CC, 0.22f), 0.3f) with
    {
        Lifetime = new(1.6f, 2.4f), Texture = Tex("Smoke"), SortingLayer = 6,
    }));

    /// <summary>A look effect (children 3 to 6) of a shape, in a pair of colours.</summary>
    public static SceneObject Look(SparkShape shape, Color a, Color b) => shape switch
    {
        SparkShape.Forks => Forks(a, b),
        SparkShape.Stars => Stars(a, b),
        SparkShape.Fountain => Fountain(a, b),
        SparkShape.Ring => Ring(a, b),
        SparkShape.Willow => Willow(a, b),
        SparkShape.Crackle => Crackle(a, b),
        _ => Rainbow(a, b),
    };

    static Color Pale(Color c) => Color.Lerp(c, Color.White, 0.45f);

    static SceneObject Forks(Color a, Color b) =>
        Node("Forks", Streaks(a, b, 400, EmitterShape.Circle(0.04f), new(3f, 7f), new(0.08f, 0.26f)))
            .With(Node("Branches", Branches(a, b, 160, 0.9f)));

    static SceneObject Stars(Color a, Color b) =>
        Node("Stars", Streaks(a, b, 280, EmitterShape.Circle(0.04f), new(2.5f, 5f), new(0.12f, 0.32f)) with
        {
            Texture = Tex("Star"), StartSize = new(0.12f, 0.22f), StretchBySpeed = 0f, StartRotation = new(0f, 360f), AngularVelocity = new(-360f, 360f),
        }).With(Node("Branches", Branches(a, b, 130, 1f)));

    static SceneObject Fountain(Color a, Color b) =>
        Node("Fountain", Streaks(a, b, 340, EmitterShape.Cone(45f), new(4f, 7.5f), new(0.2f, 0.45f), gravity: -9f))
            .With(Node("Branches", Branches(a, b, 120, 0.8f)));

    static SceneObject Ring(Color a, Color b) =>
        Node("Ring", Streaks(a, b, 240, EmitterShape.Circle(0.7f, fromEdge: true), new(0.3f, 1.2f), new(0.15f, 0.35f)) with
        {
            Texture = Tex("Twinkle"), StartSize = new(0.14f, 0.26f), StretchBySpeed = 0f,
        }).With(Node("Streaks", Streaks(Pale(a), Color.White, 200, EmitterShape.Circle(0.04f), new(3.5f, 7f), new(0.08f, 0.2f))))
          .With(Node("Branches", Branches(a, Pale(b), 90, 0.8f)));

    // slow and heavy: the sparks hang, sag and trail down like the branches of a willow
    static SceneObject Willow(Color a, Color b) =>
        Node("Willow", Streaks(a, b, 260, EmitterShape.Cone(70f, 90f), new(1.6f, 3.4f), new(0.6f, 1.1f), gravity: -4.5f) with
        {
            Drag = 1.1f, StartSize = new(0.06f, 0.1f), StretchBySpeed = 0.22f,
            ColorOverLife = new Gradient([(0f, Color.White), (0.3f, Color.White), (1f, C(0xFF6A10))], [(0f, 1f), (0.6f, 0.8f), (1f, 0f)]),
        }).With(Node("Core", Streaks(Color.White, a, 220, EmitterShape.Circle(0.04f), new(2f, 4.5f), new(0.06f, 0.16f))))
          .With(Node("Branches", Branches(a, b, 70, 0.6f)));

    // the glitter pops a moment after it leaves the tip, scattered all round it
    static SceneObject Crackle(Color a, Color b) =>
        Node("Crackle", new EmitterSettings
        {
            Rate = 150, Lifetime = new(0.04f, 0.1f), StartSpeed = 0f, StartSize = new(0.18f, 0.38f), StartRotation = new(0f, 360f),
            Shape = EmitterShape.Circle(1.15f), StartColor = a, StartColorAlt = Pale(b), ColorOverLife = Gradient.FadeOut(0.5f),
            Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = 24, SortingLayer = 8,
        }).With(Node("Streaks", Streaks(a, b, 260, EmitterShape.Circle(0.04f), new(2.5f, 6f), new(0.1f, 0.3f), gravity: -4f)))
          .With(Node("Branches", Branches(a, b, 60, 1.1f)));

    // red, green, blue and gold streaks from one tip, each layer its own deep colour, so they stay colours where they cross;
    // a little fatter than the other shapes' so each colour reads on its own
    static SceneObject Rainbow(Color a, Color b)
    {
        EmitterSettings Layer(Color x, Color y, float rate) =>
            Streaks(x, y, rate, EmitterShape.Circle(0.04f), new(3f, 6.5f), new(0.12f, 0.3f)) with { StartSize = new(0.065f, 0.1f) };
        return Node("Rainbow", Layer(a, C(0xFF2A6A), 150))
            .With(Node("Green", Layer(b, C(0x2AE05A), 130)))
            .With(Node("Blue", Layer(C(0x3A6AFF), C(0x8A4AFF), 130)))
            .With(Node("Gold", Layer(C(0xFFC82A), C(0xFF8A1A), 120)))
            .With(Node("Branches", Branches(C(0xFFD84A), C(0x4AC8FF), 100, 0.9f)));
    }
}
