using System.Numerics;
using Patakha.Engine;
using static Patakha.Game.Content.ShowKit;

namespace Patakha.Game.Content;

/// <summary>
/// The loom template "B" + id, its flight and its smoke "Partycle/loom". The loom sits on the ground
/// line at the place and size its show takes, so nothing jumps when the flight begins.
/// </summary>
public static class LoomShow
{
    /// <summary>Where the flight starts (the behaviour puts the loom here at 2.5 s) and its size.</summary>
    static readonly Vector3 Pad = new(0f, -4.11f, 1f);
    const float Size = 0.6f;

    // The flight, in seconds of the animation.
    const float LiftOff = 0.8f, Top = 6.3f, PopAt = 6.4f, End = 6.45f;

    // Four nozzles at the blade tips, one every quarter turn (clockwise from the right).
    static Vector3 Nozzle(int i) => i switch
    {
        0 => new(0.85f, 0.05f, 0),
        1 => new(0.05f, -0.85f, 0),
        2 => new(-0.85f, -0.05f, 0),
        _ => new(-0.05f, 0.85f, 0),
    };

    public static SceneObject Template(int id)
    {
        var root = new SceneObject("B" + id);
        root.Transform.LocalPosition = Pad;
        root.Transform.LocalScale = new Vector3(Size, Size, 1f);
        root.AddComponent(new SpriteRenderer { Sprite = Art("Art/Loom", LoomArt.Loom), SortingLayer = 5 });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.8f, 1.8f) });
        Source(root, Clip("Sound/LoomFuse"));
        root.AddComponent<LoomScript>();

        // child 0: the ignition sparks at the fuse's end
        var ignition = Effect(root, "Ignition", BombEffects.CoreSparks(null, 40f) with { Rate = 110 }, new Vector3(0.04f, 0.44f, 0));
        Effect(ignition, "Spit", BombEffects.FuseSpark());

        Phase(root, "FireGold", 0f, 2.3f, C(0xFFE27A), C(0xFF9A2E));
        Phase(root, "FireGreen", 2.2f, 4.5f, C(0x7CFF6A), C(0xE8FFB0));
        Phase(root, "FireRose", 4.4f, PopAt, C(0xFF5AA8), C(0xC8A0FF));
        var pop = new SceneObject("Pop");
        pop.SetParent(root, false);
        pop.SetActive(false);
        Effect(pop, "Stars", Stars(), playOnCreate: true);
        Effect(pop, "Flash", Flash(), playOnCreate: true);
        Effect(pop, "Glitter", Glitter(), playOnCreate: true);

        Animate(root, Flight());
        return root;
    }

    /// <summary>One colour of the flight: a jet from every nozzle, played when the flight switches it on and ending on its own.</summary>
    static void Phase(SceneObject root, string name, float from, float to, Color a, Color b)
    {
        var phase = new SceneObject(name);
        phase.SetParent(root, false);
        phase.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            // the loom turns clockwise: each nozzle fires back against the turn
            var jet = Jet(to - from, a, b) with { Shape = EmitterShape.Cone(9f, 90f - 90f * i) };
            var nozzle = Effect(phase, "Jet" + i, jet, Nozzle(i), playOnCreate: true);
            // the burning mouth of the nozzle, carried round with the blade
            Effect(nozzle, "Mouth", new EmitterSettings
            {
                Duration = to - from, Rate = 50, Lifetime = new(0.06f, 0.12f), StartSpeed = 0f, StartSize = new(0.35f, 0.5f),
                StartColor = b.WithAlpha(0.8f), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive,
                Texture = Tex("GlowDot"), MaxParticles = 8, Space = SimulationSpace.Local, SortingLayer = 7,
            }, playOnCreate: true);
        }
        Effect(phase, "Light", new EmitterSettings
        {
            Duration = to - from, Rate = 24, Lifetime = new(0.25f, 0.4f), StartSpeed = 0f, StartSize = new(2.4f, 3f),
            StartColor = a.WithAlpha(0.35f), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive,
            Texture = Tex("GlowDot"), MaxParticles = 16, SortingLayer = 6,
        }, playOnCreate: true);
    }

    static EmitterSettings Jet(float seconds, Color a, Color b) => new()
    {
        Duration = seconds, Rate = 170, Lifetime = new(0.6f, 1.3f), StartSpeed = new(2.5f, 5.5f), StartSize = new(0.12f, 0.22f),
        Gravity = new Vector2(0, -3f), Drag = 1.4f, StartColor = a, StartColorAlt = b,
        ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.25f, Color.White)], [(0f, 1f), (0.6f, 0.8f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(1f, 0.4f), Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.14f,
        MaxParticles = 240, SortingLayer = 7,
    };

    static EmitterSettings Stars() => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 180)], Lifetime = new(1.1f, 1.9f), StartSpeed = new(4f, 8f),
        StartSize = new(0.16f, 0.28f), Shape = EmitterShape.Circle(0.1f), Gravity = new Vector2(0, -2.2f), Drag = 1.6f,
        StartColor = C(0xFF5AA8), StartColorAlt = C(0xFFE27A),
        ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.2f, Color.White), (1f, C(0x9AF0FF))], [(0f, 1f), (0.7f, 0.9f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(1.2f, 0.4f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"), StretchBySpeed = 0.04f,
        MaxParticles = 180, SortingLayer = 7,
    };

    static EmitterSettings Flash() => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.45f, StartSpeed = 0f, StartSize = 16f,
        StartColor = C(0xFFE6F4, 0.85f), ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.3f, 0.5f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 1, SortingLayer = 10, LightsStage = true,
    };

    static EmitterSettings Glitter() => new()
    {
        Duration = 0.1f, StartDelay = 0.45f, Bursts = [new Burst(0, 80)], Lifetime = new(0.3f, 0.9f), StartSpeed = new(0.1f, 0.5f),
        StartSize = new(0.14f, 0.26f), Shape = EmitterShape.Circle(3.2f), Gravity = new Vector2(0, -0.8f),
        StartColor = C(0xFFFFFF), StartColorAlt = C(0xFFF0A0), ColorOverLife = Gradient.FadeOut(),
        Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = 80, SortingLayer = 7,
    };

    /// <summary>
    /// The flight: spin-up on the pad, a swaying climb that slows near the top, the colours one
    /// after another, a pop of stars, and the end moment.
    /// </summary>
    static AnimationClip Flight()
    {
        var clip = new AnimationClip("loomflight", End + 0.05f);
        var path = new List<(float, Vector3)>();
        var turn = new List<(float, float)>();
        float angle = 0;
        const float step = 0.05f;
        for (float t = 0; t <= End + 1e-4f; t += step)
        {
            float climb = Math.Clamp((t - LiftOff) / (Top - LiftOff), 0f, 1f);
            // eases in off the pad and out towards the top
            float rise = climb * climb * (3f - 2f * climb);
            float sway = 0.55f * MathF.Sin(1.9f * MathF.Max(0f, t - LiftOff)) * MathF.Min(1f, climb * 3f);
            float hop = t < LiftOff ? 0.04f * MathF.Sin(t * 40f) : 0f;
            path.Add((t, new Vector3(Pad.X + sway, Pad.Y + (3.6f - Pad.Y) * rise + hop, Pad.Z)));
            turn.Add((t, angle));
            // clockwise, up to three turns a second within the first second
            angle -= 1080f * MathF.Min(1f, (t + step) / 0.9f) * step;
        }
        clip.Position("", [.. path]).Rotation("", [.. turn]);
        clip.Active("FireGold", (0f, true)).Active("FireGreen", (0f, false), (2.2f, true)).Active("FireRose", (0f, false), (4.4f, true));
        clip.Active("Pop", (0f, false), (PopAt, true));
        return clip.Event(End, "loomdestroy");
    }

    /// <summary>"Partycle/loom": the smoke of the launch pad, thick at first and drifting up until stopped.</summary>
    public static SceneObject Smoke()
    {
        var root = BombEffects.Node("loom", EmitterSettings.Smoke(8f, C(0xC8C0B8, 0.55f), 0.9f) with
        {
            Lifetime = new(2.5f, 3.8f), StartSpeed = new(0.3f, 0.9f), Shape = EmitterShape.Cone(35f, 90f, 0.3f),
            Gravity = new Vector2(0.1f, 0.35f), Texture = Tex("Smoke"), SortingLayer = 6, MaxParticles = 40,
            ColorOverLife = new Gradient([(0f, C(0xFFD8A0)), (0.25f, Color.White)], [(0f, 0f), (0.1f, 0.9f), (0.6f, 0.5f), (1f, 0f)]),
        }, playOnCreate: false, local: new Vector3(0f, -4.05f, 0f));
        Effect(root, "Haze", EmitterSettings.Smoke(2f, C(0xB0A8A0, 0.35f), 1.6f) with
        {
            Lifetime = new(4f, 5.5f), StartSpeed = new(0.05f, 0.25f), Shape = EmitterShape.Box(2.4f, 0.2f, 90f, 60f),
            Gravity = new Vector2(0.05f, 0.08f), Texture = Tex("Smoke"), SortingLayer = 6, MaxParticles = 16,
        });
        return root;
    }
}
