using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The flower pots' fountains. The root's and child 0's jets loop until the pot switches their
/// emission off; every other layer runs for the fountain's length on its own, so all of it dies
/// down together.
/// </summary>
public static class FlowerPotEffects
{
    /// <summary>How long the fountain burns: from its placing to the second emission switch, and a little over.</summary>
    public const float Burn = 9.5f;

    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    /// <summary>
    /// One jet of sparks from the mouth: they leave fast, fan out, slow, fall under gravity and
    /// fade as they come down; <paramref name="speed"/> sets how high the jet reaches.
    /// </summary>
    public static EmitterSettings Jet(Color a, Color b, FloatRange speed, float rate, float spread = 17f) => new()
    {
        Looping = true, Duration = 1f, Rate = rate,
        Lifetime = new(1.05f * speed.Max / 5.5f, 1.5f * speed.Max / 5.5f), StartSpeed = speed, StartSize = new(0.055f, 0.1f),
        Shape = EmitterShape.Cone(spread, 90f, 0.04f), Gravity = new Vector2(0, -5.5f), Drag = 0.35f,
        StartColor = a, StartColorAlt = b,
        // bright on the way up, then cooling and shrinking as they slow at the top and fall
        ColorOverLife = new Gradient([(0f, Color.White), (0.45f, Color.White), (1f, C(0xFF8A30))], [(0f, 1f), (0.45f, 0.95f), (0.8f, 0.45f), (1f, 0f)]),
        SizeOverLife = new Curve((0f, 1.2f), (0.5f, 1f), (1f, 0.35f)),
        Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.13f,
        MaxParticles = (int)(rate * 1.8f * speed.Max / 5.5f) + 16, SortingLayer = 7,
    };

    /// <summary>A layer that burns for the fountain's length on its own.</summary>
    static EmitterSettings Burning(EmitterSettings s) => s with { Looping = false, Duration = Burn };

    static SceneObject Node(string name, EmitterSettings s) => BombEffects.Node(name, s);

    /// <summary>The fountain's light, glitter and smoke, laid over its jets; <paramref name="light"/> tints them.</summary>
    static SceneObject Dress(SceneObject root, Color light, float height)
    {
        // the dense, white-hot spray right over the mouth
        root.With(Node("Spray", Burning(Jet(C(0xFFFFFF), light, new(1.8f, 4.2f), 520, 22f) with
        {
            Lifetime = new(0.25f, 0.55f), StartSize = new(0.04f, 0.075f), MaxParticles = 320,
        })));
        root.With(Node("Mouth", Burning(new EmitterSettings
        {
            Rate = 40, Lifetime = new(0.08f, 0.18f), StartSpeed = 0f, StartSize = new(0.7f, 1.1f),
            StartColor = light.WithAlpha(0.8f), ColorOverLife = Gradient.FadeOut(0.2f),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 12, SortingLayer = 7,
        })));
        // a soft column of light up the jet and a flicker over the whole stage
        root.With(BombEffects.Node("Column", Burning(new EmitterSettings
        {
            Rate = 5, Lifetime = new(0.25f, 0.45f), StartSpeed = 0f, StartSize = new(1.8f, 2.4f),
            Shape = EmitterShape.Box(0.8f, height * 0.8f), StartColor = light.WithAlpha(0.26f), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 8, SortingLayer = 6,
        }), local: new Vector3(0, height * 0.45f, 0)));
        root.With(BombEffects.Node("Light", Burning(BombEffects.StageLight(10f, light.WithAlpha(0.55f), 0.2f) with
        {
            Bursts = [], Rate = 2.4f, Lifetime = new(0.25f, 0.4f), MaxParticles = 1, SortingLayer = 6,
        }), local: new Vector3(0, height * 0.3f, 0)));
        root.With(BombEffects.Node("Glitter", Burning(new EmitterSettings
        {
            Rate = 70, Lifetime = new(0.1f, 0.35f), StartSpeed = new(0f, 0.4f), StartSize = new(0.08f, 0.16f),
            Shape = EmitterShape.Box(height * 0.45f, height * 0.5f), StartColor = C(0xFFFFFF), StartColorAlt = light,
            ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = 40, SortingLayer = 7,
        }), local: new Vector3(0, height * 0.72f, 0)));
        root.With(Node("Smoke", Burning(EmitterSettings.Smoke(4f, C(0xC8C2BA, 0.32f), 0.5f) with
        {
            Lifetime = new(2.5f, 3.5f), StartSpeed = new(0.4f, 1f), Shape = EmitterShape.Cone(25f, 90f, 0.1f),
            Texture = Tex("Smoke"), SortingLayer = 6, SortingOrder = -1,
        })));
        return root;
    }

    /// <summary>
    /// "Partycle/Flowerpot": a tall warm-white fountain with a white-hot core, the body every plain pot
    /// throws; the pot's own spray gives it its colour.
    /// </summary>
    public static SceneObject Plain()
    {
        var root = Node("Flowerpot", Jet(C(0xFFF2D8), C(0xFFD898), new(5f, 8.2f), 400));
        root.With(Node("Core", Jet(C(0xFFFFFF), C(0xE8F0FF), new(6.5f, 8.8f), 200, 8f)));
        return Dress(root, C(0xFFE6C0), 5.5f);
    }

    /// <summary>"Partycle/Flowerpotr": a multicolour fountain, red, green, blue and gold sparks mixed in one jet.</summary>
    public static SceneObject Multicolour()
    {
        var root = Node("Flowerpotr", Jet(C(0xFF3A50), C(0xFF5AD0), new(5f, 8.2f), 230));
        root.With(Node("Green", Jet(C(0x3AFF70), C(0x3AF0E0), new(5f, 8.2f), 230)));
        root.With(Node("Blue", Burning(Jet(C(0x4A80FF), C(0xA05AFF), new(5f, 8.2f), 210))));
        root.With(Node("Gold", Burning(Jet(C(0xFFE03A), C(0xFF9A1E), new(5f, 8.2f), 210))));
        return Dress(root, C(0xFFB0E0), 5.5f);
    }

    /// <summary>"Partycle/Flowerpotp": three bands, saffron on top, white in the middle, green low down.</summary>
    public static SceneObject ThreeBands()
    {
        var root = Node("Flowerpotp", Jet(C(0xFF8A1A), C(0xFFA040), new(7.4f, 8.6f), 340, 11f) with { StartSize = new(0.065f, 0.11f) });
        root.With(Node("White", Jet(C(0xFFFFFF), C(0xF0F0FF), new(5.4f, 6.4f), 300, 15f)));
        root.With(Node("Green", Burning(Jet(C(0x1FE04A), C(0x5AF06A), new(3.3f, 4.4f), 440, 22f) with { StartSize = new(0.08f, 0.14f) })));
        return Dress(root, C(0xFFF0D8), 5.5f);
    }

    // ---- on the pot ----

    /// <summary>When the pot's own spray starts and stops, from the lighter's touch: with the fountain, and just before its jets are switched off.</summary>
    public const float SprayFrom = FlowerPotscript.SettleDelay + FlowerPotscript.FountainStartDelay, SprayUntil = 12.1f;

    /// <summary>
    /// Child 0 of a pot: the sparks spitting from its mouth once lit, through the fountain and dying
    /// with it, and under them the pot's own spray, which waits for the fountain to start.
    /// </summary>
    public static SceneObject MouthSparks(PotSpray spray)
    {
        var root = BombEffects.Node("Sparks", BombEffects.CoreSparks(SprayUntil + 0.1f, 30f) with { Rate = 90, StartSpeed = new(1f, 2.6f) }, playOnCreate: false);
        var a = C(spray.A);
        var b = C(spray.B);
        for (int k = 0; k < spray.Jets; k++)
        {
            // a fan of jets: the outer ones lean out by the spray's width, each a colour of the pair or white between them
            float lean = spray.Jets == 1 ? 0f : spray.Spread * (2f * k / (spray.Jets - 1) - 1f);
            var colour = spray.Jets == 1 ? a : k == 0 ? a : k == spray.Jets - 1 ? b : C(0xFFFFFF);
            var alt = spray.Jets == 1 ? b : Color.Lerp(colour, Color.White, 0.4f);
            float spread = spray.Jets == 1 ? spray.Spread : spray.Spread / spray.Jets;
            var jet = Jet(colour, alt, new(spray.Speed * 0.6f, spray.Speed), spray.Rate / spray.Jets, spread) with
            {
                Looping = false, StartDelay = SprayFrom, Duration = SprayUntil - SprayFrom,
                Shape = EmitterShape.Cone(spread, 90f + lean, 0.04f), Gravity = new Vector2(0, spray.Gravity), Texture = Tex(spray.Texture),
            };
            if (spray.Texture != "Spark")
                jet = jet with { StretchBySpeed = 0f, StartSize = new(0.1f, 0.2f), StartRotation = new(0f, 360f), AngularVelocity = new(-300f, 300f) };
            root.With(BombEffects.Node("Spray" + (k + 1), jet, playOnCreate: false));
        }
        return root;
    }
}
