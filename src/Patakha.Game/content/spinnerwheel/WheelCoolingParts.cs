using System.Numerics;
using Patakha.Engine;
using static Patakha.Game.Content.ShowKit;

namespace Patakha.Game.Content;

/// <summary>
/// What a spinner wheel is left with after its fire, on a "Cooling" child of the wheel so it turns
/// with it: the coil's glow, embers along the coil, sparks dripping from the tubes, smoke curling up
/// from them, and the crackle of the cooling paper. Each layer runs out on its own before the
/// result, the embers last.
/// </summary>
public static class WheelCoolingParts
{
    /// <summary>The resource path of a wheel's cooling crackle.</summary>
    public static string ClipPath(int id) => "Sound/SpinnerCooling" + id;

    /// <summary>From the fire going out to just after the result flag.</summary>
    const float Span = WheelCooling.Rest + Vatanimdestroy.ResultDelay - WheelCooling.From;

    public static SceneObject Make(int id, WheelLook look)
    {
        var cooling = new SceneObject("Cooling");
        var glow = SpriteNode("Glow", Art("Art/WheelGlow" + id, () => SpinnerArt.Glow("wheelglow" + id, look.Design, look.Radius)), Vector3.Zero, order: 1, parent: cooling);
        var renderer = glow.GetComponent<SpriteRenderer>()!;
        renderer.Color = Color.White.WithAlpha(0f);
        var left = new List<ParticleEffect>
        {
            Effect(cooling, "Embers", Embers(look)).GetComponent<ParticleEffect>()!,
        };
        // the heat along the coil, in three layers that run out one after another, so it dims in steps
        for (int k = 1; k <= 3; k++)
            left.Add(Effect(cooling, "Heat" + k, Heat(look, Span * k / 3f)).GetComponent<ParticleEffect>()!);
        for (int k = 0; k < 3; k++)
        {
            var (mouth, _, _) = SpinnerArt.TubeEnds(look.Radius, SpinnerArt.TubeAngles[k]);
            left.Add(Effect(cooling, "Drips" + (k + 1), Drips(look), new Vector3(mouth, 0)).GetComponent<ParticleEffect>()!);
            // smoke curling off each tube, one turning one way and drifting left, the next the other
            left.Add(Effect(cooling, "Wisp" + (k + 1), Wisp((k & 1) == 0 ? 1f : -1f), new Vector3(mouth, 0)).GetComponent<ParticleEffect>()!);
        }
        var crackle = Source(cooling, Clip(ClipPath(id)));
        cooling.AddComponent(new WheelCooling { Glow = renderer, Crackle = crackle, Left = left });
        return cooling;
    }

    /// <summary>Embers winking along the coil, thinning out as it cools.</summary>
    static EmitterSettings Embers(WheelLook look) => new()
    {
        Duration = Span, Rate = 50, Lifetime = new(0.5f, 1.4f), StartSpeed = new(0f, 0.15f), StartSize = new(0.09f, 0.2f),
        Shape = EmitterShape.Circle(look.Radius * 0.86f, fromEdge: true), Gravity = new Vector2(0, -0.3f),
        StartColor = look.Ember, StartColorAlt = C(0xFFD080), ColorOverLife = new Gradient([(0f, Color.White), (1f, C(0x801000))], [(0f, 0f), (0.2f, 1f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(1f, 0.5f), Blend = BlendMode.Additive, Texture = Tex("Ember"), MaxParticles = 76, SortingLayer = 7, SortingOrder = 3,
    };

    /// <summary>Soft orange light along the coil; the turning wheel smears it into a glowing ring.</summary>
    static EmitterSettings Heat(WheelLook look, float seconds) => new()
    {
        Duration = seconds, Rate = 22, Lifetime = new(0.8f, 1.5f), StartSpeed = 0f, StartSize = new(0.35f, 0.6f),
        Shape = EmitterShape.Circle(look.Radius * 0.86f, fromEdge: true), StartColor = look.Ember.WithAlpha(0.3f), StartColorAlt = C(0xFFA040, 0.3f),
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.3f, 1f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 36, SortingLayer = 7, SortingOrder = 3,
    };

    /// <summary>Sparks still dripping out of a spent tube and falling to the ground, fewer and fewer.</summary>
    static EmitterSettings Drips(WheelLook look) => new()
    {
        Duration = 11f, Rate = 9, Lifetime = new(0.6f, 1.3f), StartSpeed = new(0.2f, 1f), StartSize = new(0.04f, 0.08f),
        Shape = EmitterShape.Cone(50f, 270f), Gravity = new Vector2(0, -6f), Drag = 0.4f,
        StartColor = C(0xFFE0A0), StartColorAlt = look.Ember, ColorOverLife = Gradient.Between(C(0xFFFFFF), C(0xFF4A10)),
        Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.12f, MaxParticles = 16, SortingLayer = 7, SortingOrder = 3,
    };

    /// <summary>A thin wisp of smoke that turns as it rises and leans to one side.</summary>
    static EmitterSettings Wisp(float turn) => EmitterSettings.Smoke(3.5f, C(0xB8B0A8, 0.42f), 0.28f) with
    {
        Looping = false, Duration = Span - 1f, Lifetime = new(2.5f, 3.5f), StartSpeed = new(0.2f, 0.45f),
        Gravity = new Vector2(0.18f * turn, 0.35f), AngularVelocity = new(60f * turn, 140f * turn), Shape = EmitterShape.Cone(10f, 90f, 0.05f),
        SizeOverLife = new Curve((0f, 0.6f), (0.5f, 1.4f), (1f, 2.4f)), Texture = Tex("Smoke"), SortingLayer = 6, MaxParticles = 14,
    };
}
