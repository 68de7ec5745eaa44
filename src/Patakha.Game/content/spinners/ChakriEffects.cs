using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The spinner's sparks (its child 0, at the tube's open end on the rim). They leave along the rim,
/// so the turning wheel throws them off tangentially; more layers join at the moments the wheel
/// speeds up, so the wheel throws more as it goes faster.
/// </summary>
public static class ChakriEffects
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static SceneObject Node(string name, EmitterSettings s, Vector3? local = null) => BombEffects.Node(name, s, playOnCreate: false, local: local);

    /// <summary>One layer of the nozzle's spray in a pair of colours, shaped by the spinner's spray.</summary>
    static EmitterSettings Spray(ChakriSpray spray, Color a, Color b, float rate, float delay)
    {
        var s = new EmitterSettings
        {
            Looping = true, Duration = 1f, StartDelay = delay, Rate = rate,
            Lifetime = new(spray.Life * 0.45f, spray.Life), StartSpeed = new(spray.Speed * 0.45f, spray.Speed), StartSize = new(0.06f, 0.11f),
            Shape = EmitterShape.Cone(spray.Cone), Gravity = new Vector2(0, spray.Gravity), Drag = 0.9f,
            StartColor = a, StartColorAlt = b, ColorOverLife = new Gradient([(0f, Color.White), (1f, C(0xFF8A30))], [(0f, 1f), (0.5f, 0.9f), (1f, 0f)]),
            // long-lived sparks draw long trails
            Blend = BlendMode.Additive, Texture = Tex(spray.Texture), StretchBySpeed = 0.08f + 0.08f * spray.Life, MaxParticles = (int)(rate * spray.Life * 1.05f) + 16, SortingLayer = 7,
        };
        // stars keep their colour to the end and spin; streaks cool to orange
        if (spray.Texture != "Spark")
            s = s with
            {
                StretchBySpeed = 0f, StartSize = new(0.09f, 0.16f), StartRotation = new(0f, 360f), AngularVelocity = new(-400f, 400f),
                ColorOverLife = Gradient.FadeOut(0.5f),
            };
        return s;
    }

    static readonly (uint A, uint B)[] RainbowPairs = [(0xFF3A3A, 0xFF7A5A), (0x3AFF5A, 0x8AFF6A), (0x3A8AFF, 0x6AB0FF), (0xFFD03A, 0xFFA02A), (0xC04AFF, 0xFF6AE0)];

    /// <summary>
    /// Child 0 of a spinner. <paramref name="catchAt"/> is when the nozzle catches and the wheel starts
    /// turning; <paramref name="steps"/> the spin times of the speed steps. A rainbow spray colours each
    /// layer in turn; any other throws every layer in its own pair.
    /// </summary>
    public static SceneObject Sparks(float catchAt, float[] steps, ChakriSpray spray, float radius)
    {
        (Color A, Color B) Pair(int k) => spray.Rainbow ? (C(RainbowPairs[k % RainbowPairs.Length].A), C(RainbowPairs[k % RainbowPairs.Length].B)) : (C(spray.A), C(spray.B));
        // the fuse's spit, then the nozzle's spray from the moment it catches
        var root = Node("Sparks", BombEffects.FuseSpark());
        root.With(Node("Spray", Spray(spray, Pair(0).A, Pair(0).B, 220, catchAt - 0.1f)));
        for (int k = 0; k < steps.Length; k++)
            root.With(Node("More" + (k + 1), Spray(spray, Pair(k + 1).A, Pair(k + 1).B, 160 + 60 * k, catchAt + steps[k])));
        root.With(Node("Flare", new EmitterSettings
        {
            Duration = 0.3f, StartDelay = catchAt - 0.12f, Bursts = [new Burst(0, 50)], Lifetime = new(0.2f, 0.5f),
            StartSpeed = new(1f, 3.5f), StartSize = new(0.04f, 0.08f), Shape = EmitterShape.Cone(60f), Gravity = new Vector2(0, -5f),
            StartColor = C(0xFFFFFF), StartColorAlt = C(0xFFC060), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.1f, MaxParticles = 50, SortingLayer = 7,
        }));
        root.With(Node("Glow", new EmitterSettings
        {
            Looping = true, Duration = 1f, StartDelay = catchAt - 0.1f, Rate = 40, Lifetime = new(0.06f, 0.14f), StartSpeed = 0f,
            StartSize = new(0.6f, 0.95f), StartColor = C(0xFFC060, 0.9f), ColorOverLife = Gradient.FadeOut(0.2f),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 12, SortingLayer = 7,
        }));
        // from the wheel's centre: a ring of fire round the rim once it is fast, and its light on the stage
        var centre = new Vector3(-radius, 0, 0);
        root.With(Node("Ring", new EmitterSettings
        {
            Looping = true, Duration = 1f, StartDelay = catchAt + steps[0], Rate = 440, Lifetime = new(0.1f, 0.22f), StartSpeed = 0f,
            StartSize = new(0.3f, 0.45f), Shape = EmitterShape.Circle(radius, fromEdge: true), StartColor = Pair(0).A,
            StartColorAlt = spray.Rainbow ? Pair(2).A : C(0xFFF0C0), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
            MaxParticles = 110, SortingLayer = 7,
        }, centre));
        root.With(Node("Light", BombEffects.StageLight(12f, Color.Lerp(C(spray.A), Color.White, 0.5f).WithAlpha(0.36f), 0.2f) with
        {
            Looping = true, Duration = 1f, StartDelay = catchAt, Bursts = [], Rate = 4.5f, Lifetime = new(0.15f, 0.28f), MaxParticles = 2, SortingLayer = 6,
        }, centre));
        root.With(Node("Smoke", EmitterSettings.Smoke(9f, C(0xC8C2BA, 0.3f), 0.4f) with
        {
            StartDelay = catchAt, Lifetime = new(1.5f, 2.5f), Texture = Tex("Smoke"), SortingLayer = 6, SortingOrder = -1,
        }, centre));
        return root;
    }
}
