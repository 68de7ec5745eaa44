using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Builds the stage's lighters: tag "lighter", the drag behaviour with its own source and sound, a
/// pointer grip at the flame and over the body, the flame effect as child 0 and the trigger child "Lighter" at the flame.
/// </summary>
static class LighterTemplates
{
    /// <summary>Where the lighters wait: lower right, a thumb's reach from the cracker on the ground.</summary>
    internal static readonly Vector3 RestPosition = new(1.45f, -2.2f, -1f);

    internal static SceneObject Build(int id)
    {
        var art = Catalogue.Art;
        var root = new SceneObject("Lighter" + id) { Tag = "lighter" };
        root.Transform.LocalPosition = RestPosition;
        root.AddComponent(new SpriteRenderer { Sprite = art.Get<Sprite>("Lighter/" + id), SortingLayer = 8 });
        root.AddComponent<AudioSource>();
        root.AddComponent(new LighterDragScript { c = art.Get<AudioClip>("Sound/Lighter" + id) });
        var nozzle = LighterArt.Nozzle(id);
        var aim = nozzle + FlameReach(id);
        // Two pointer colliders: first the aiming grip round the flame's head, where a player takes it to
        // aim (and the point a drag of the lighter carries onto its target), then the body.
        root.AddComponent(new CircleCollider2D { Offset = aim, Radius = 0.3f });
        root.AddComponent(new BoxCollider2D { Size = LighterArt.Shapes[id - 1].GripSize });

        var flame = new SceneObject("Flame", root);
        flame.Transform.LocalPosition = new Vector3(nozzle, 0);
        flame.AddComponent(new ParticleEffect { Settings = FlameSettings(id), PlayOnCreate = false });
        var glow = new SceneObject("Glow", flame);
        glow.AddComponent(new ParticleEffect { Settings = GlowSettings(id), PlayOnCreate = false });

        var trigger = new SceneObject("Lighter", root);
        // A little behind the body, so a press on the flame still grabs the lighter.
        trigger.Transform.LocalPosition = new Vector3(aim, 0.5f);
        trigger.AddComponent(new CircleCollider2D { Radius = 0.16f, IsTrigger = true });
        trigger.AddComponent<LighterScript>();
        return root;
    }

    // The trigger sits at the hot part of the flame, a little past the nozzle.
    static Vector2 FlameReach(int id) => id switch
    {
        2 => new Vector2(0f, 0.22f),
        3 => new Vector2(-0.23f, -0.19f),
        4 => Vector2.Zero,
        _ => new Vector2(-0.08f, 0.14f),
    };

    static EmitterSettings FlameSettings(int id)
    {
        var texture = ParticleTextures.Get("GlowDot");
        var flame = new EmitterSettings
        {
            Duration = 1f,
            Looping = true,
            Rate = 120,
            Lifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(0.6f, 1.0f),
            StartSize = new FloatRange(0.28f, 0.4f),
            Shape = EmitterShape.Cone(10f, 90f, 0.04f),
            Gravity = new Vector2(0, 1.5f),
            SizeOverLife = new Curve((0f, 0.8f), (0.25f, 1f), (1f, 0.15f)),
            ColorOverLife = new Gradient(
                [(0f, Color.FromHex(0xFFF6C0)), (0.35f, Color.FromHex(0xFFB030)), (1f, Color.FromHex(0xE04010))],
                [(0f, 0.9f), (0.6f, 0.7f), (1f, 0f)]),
            Blend = BlendMode.Additive,
            Texture = texture,
            MaxParticles = 90,
            Space = SimulationSpace.World,
            SortingLayer = 8,
            SortingOrder = 2,
        };
        return id switch
        {
            // The torch throws a hard blue jet out of its nozzle, down-left towards the cracker.
            3 => flame with
            {
                Rate = 160,
                Lifetime = new FloatRange(0.12f, 0.2f),
                StartSpeed = new FloatRange(2.4f, 3f),
                StartSize = new FloatRange(0.14f, 0.22f),
                Shape = EmitterShape.Cone(6f, 220f, 0.01f),
                Gravity = Vector2.Zero,
                ColorOverLife = new Gradient(
                    [(0f, Color.FromHex(0xE0F4FF)), (0.4f, Color.FromHex(0x4FA8FF)), (1f, Color.FromHex(0x7040FF))],
                    [(0f, 1f), (1f, 0f)]),
                MaxParticles = 60,
            },
            // The incense stick only smoulders: a red ember and a thin curl of smoke.
            4 => flame with
            {
                Rate = 16,
                Lifetime = new FloatRange(1.6f, 2.4f),
                StartSpeed = new FloatRange(0.15f, 0.3f),
                StartSize = new FloatRange(0.08f, 0.14f),
                Shape = EmitterShape.Cone(15f, 100f, 0.01f),
                Gravity = new Vector2(0.05f, 0.25f),
                SizeOverLife = Curve.Linear(1f, 4f),
                ColorOverLife = new Gradient([(0f, Color.FromHex(0xD8D4CC))], [(0f, 0f), (0.15f, 0.6f), (1f, 0f)]),
                Blend = BlendMode.Alpha,
                Texture = ParticleTextures.Get("Smoke"),
                MaxParticles = 40,
            },
            _ => flame,
        };
    }

    // A steady warm light round the flame, so the lit lighter glows.
    static EmitterSettings GlowSettings(int id) => new()
    {
        Duration = 1f,
        Looping = true,
        Rate = 14,
        Lifetime = new FloatRange(0.3f, 0.4f),
        StartSpeed = 0f,
        StartSize = id == 4 ? new FloatRange(0.42f, 0.5f) : new FloatRange(1.1f, 1.3f),
        ColorOverLife = new Gradient(
            [(0f, id == 3 ? Color.FromHex(0x5AA0FF) : Color.FromHex(0xFF9A30))],
            [(0f, 0f), (0.3f, id == 4 ? 0.7f : 0.45f), (1f, 0f)]),
        Blend = BlendMode.Additive,
        Texture = ParticleTextures.Get("GlowDot"),
        MaxParticles = 12,
        SortingLayer = 8,
        SortingOrder = 1,
    };
}
