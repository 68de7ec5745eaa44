using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The sparkler's effects, all riding its burning tip: the tip's own glow and drips, the halo of
/// light round it, and the four look effects, which differ in colour and in shape (a round spray,
/// a star burst, an upward spray that falls back, a ring). Each burns for the sparkler's fifteen
/// seconds and then ends on its own.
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
        Shape = EmitterShape.Circle(reach), StartColor = a, StartColorAlt = b, ColorOverLife = Gradient.FadeOut(0.5f),
        Blend = BlendMode.Additive, Texture = BranchTex, MaxParticles = (int)(rate * 0.13f) + 8, SortingLayer = 8,
    };

    /// <summary>Child 0: the white-hot bead of the tip, dripping molten sparks.</summary>
    public static SceneObject Tip() => Node("Tip", new EmitterSettings
    {
        Rate = 45, Lifetime = new(0.06f, 0.12f), StartSpeed = 0f, StartSize = new(0.3f, 0.42f),
        StartColor = C(0xFFF4D8), StartColorAlt = C(0xFFB050), ColorOverLife = Gradient.FadeOut(0.3f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 10, SortingLayer = 8,
    }).With(Node("Drips", new EmitterSettings
    {
        Rate = 14, Lifetime = new(0.3f, 0.6f), StartSpeed = new(0.1f, 0.6f), StartSize = new(0.04f, 0.07f), Shape = EmitterShape.Cone(30f, 270f),
        Gravity = new Vector2(0, -7f), StartColor = C(0xFFC060), StartColorAlt = C(0xFF6A20), ColorOverLife = Gradient.FadeOut(0.5f),
        Blend = BlendMode.Additive, Texture = Tex("Ember"), MaxParticles = 12, SortingLayer = 8,
    }));

    /// <summary>Child 7: the light the tip throws round itself and over the stage, and its thin smoke.</summary>
    public static SceneObject Halo() => Node("Halo", new EmitterSettings
    {
        Rate = 28, Lifetime = new(0.1f, 0.2f), StartSpeed = 0f, StartSize = new(2.2f, 2.9f),
        StartColor = C(0xFFE0B0, 0.36f), ColorOverLife = Gradient.FadeOut(0.3f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 8, SortingLayer = 7,
    }).With(Node("Light", BombEffects.StageLight(11f, C(0xFFE0B8, 0.3f), 0.2f) with
    {
        Bursts = [], Rate = 4.5f, Lifetime = new(0.15f, 0.28f), MaxParticles = 2, SortingLayer = 6,
    })).With(Node("Smoke", EmitterSettings.Smoke(5f, C(0xD8D4CC, 0.22f), 0.3f) with
    {
        Lifetime = new(1.6f, 2.4f), Texture = Tex("Smoke"), SortingLayer = 6,
    }));

    /// <summary>Child 3 (look 0): the classic gold, a round spray of streaks forking all round the tip.</summary>
    public static SceneObject Gold() =>
        Node("Gold", Streaks(C(0xFFF4C8), C(0xFFC050), 400, EmitterShape.Circle(0.04f), new(3f, 7f), new(0.08f, 0.26f)))
            .With(Node("Branches", Branches(C(0xFFFFFF), C(0xFFD070), 160, 0.9f)));

    /// <summary>Child 4 (looks 1 and 6): rose, pink and magenta stars bursting in a wide ball.</summary>
    public static SceneObject Rose() =>
        Node("Rose", Streaks(C(0xFF70B8), C(0xFFC0E0), 280, EmitterShape.Circle(0.04f), new(2.5f, 5f), new(0.12f, 0.32f)) with
        {
            Texture = Tex("Star"), StartSize = new(0.12f, 0.22f), StretchBySpeed = 0f, StartRotation = new(0f, 360f), AngularVelocity = new(-360f, 360f),
        }).With(Node("Branches", Branches(C(0xFF5AB0), C(0xFFD0F0), 130, 1f)));

    /// <summary>Child 5 (looks 2 and 5): emerald, green and cyan streaks sprayed upwards that arc and fall back.</summary>
    public static SceneObject Emerald() =>
        Node("Emerald", Streaks(C(0x5AFF8A), C(0x6AF0FF), 340, EmitterShape.Cone(45f), new(4f, 7.5f), new(0.2f, 0.45f), gravity: -9f))
            .With(Node("Branches", Branches(C(0x8AFFB0), C(0xC0FFFF), 120, 0.8f)));

    /// <summary>Child 6 (looks 3 and 4): sapphire, blue and violet twinkles in a ring round the tip, with long streaks.</summary>
    public static SceneObject Sapphire() =>
        Node("Sapphire", Streaks(C(0x6A9AFF), C(0xC08AFF), 240, EmitterShape.Circle(0.7f, fromEdge: true), new(0.3f, 1.2f), new(0.15f, 0.35f)) with
        {
            Texture = Tex("Twinkle"), StartSize = new(0.14f, 0.26f), StretchBySpeed = 0f,
        }).With(Node("Streaks", Streaks(C(0xA0C0FF), C(0xFFFFFF), 200, EmitterShape.Circle(0.04f), new(3.5f, 7f), new(0.08f, 0.2f))))
          .With(Node("Branches", Branches(C(0x8AA8FF), C(0xE0D0FF), 90, 0.8f)));
}
