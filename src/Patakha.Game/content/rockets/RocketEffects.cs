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

    static Color C(uint rgb, float a = 1f) => Color.FromRgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)(a * 255f + 0.5f));

    static SceneObject With(this SceneObject parent, SceneObject child)
    {
        child.SetParent(parent, false);
        return parent;
    }

    static SceneObject Node(string name, EmitterSettings s, bool removeWhenDone = true, Vector3? local = null) =>
        BombEffects.Node(name, s, removeWhenDone: removeWhenDone, local: local);

    /// <summary>A sphere of stars: most fly near the full speed, so the rim reads as a shell and the middle stays lit.</summary>
    static EmitterSettings Stars(int count, FloatRange speed, Color color) => BombEffects.Peony(count, color, color) with
    {
        StartColorAlt = null, StartSpeed = speed, Lifetime = new(1.6f, 2.5f), StartSize = new(0.13f, 0.21f),
        Drag = 1.25f, Gravity = new Vector2(0, -1.6f), StretchBySpeed = 0.07f, SortingLayer = 9,
        // white-hot as they leave the shell, then the colour, then they fade as they fall
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.65f, 0.9f), (1f, 0f)]),
        SizeOverLife = new Curve((0f, 1.25f), (0.5f, 0.9f), (1f, 0.35f)),
    };

    /// <summary>
    /// "Partycle/RocketParticale3": the rocket's burst. The root's stars take the colour drawn from the
    /// body's palette; the flash, the light over the stage and the golden glitter are neutral, so any
    /// colour sits on them.
    /// </summary>
    public static SceneObject RocketBurst()
    {
        var root = Node("RocketParticale3", Stars(340, new(3.6f, 5.4f), C(0xFF4FA0)));
        root.With(Node("Flash", BombEffects.Flash(9f, C(0xFFF6E0, 0.95f)) with { SortingLayer = 9 }));
        root.With(Node("Light", BombEffects.StageLight(30f, C(0xFFF0D8, 0.55f), 0.9f) with { SortingLayer = 9 }));
        root.With(Node("Core", Stars(90, new(0.6f, 2.2f), C(0xFFF4D0)) with { StartSize = new(0.08f, 0.14f) }));
        root.With(Node("Willow", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 160)], Lifetime = new(2.2f, 3.2f), StartSpeed = new(1.5f, 4.6f),
            StartSize = new(0.04f, 0.07f), Shape = EmitterShape.Circle(0.15f), Gravity = new Vector2(0, -1.9f), Drag = 1.4f,
            StartColor = C(0xFFD88A), StartColorAlt = C(0xFFB050),
            ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0.9f), (0.5f, 0.7f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.18f, MaxParticles = 160, SortingLayer = 8,
        }));
        root.With(Node("Crackle", BombEffects.Glitter() with
        {
            Bursts = [new Burst(0.55f, 40, 4, 0.22f)], Duration = 1.5f, MaxParticles = 170, Shape = EmitterShape.Circle(3.2f),
            Lifetime = new(0.12f, 0.45f), SortingLayer = 9,
        }));
        root.With(Node("Smoke", BombEffects.BurstSmoke(C(0x9C98A8, 0.35f), 3.4f) with
        {
            Bursts = [new Burst(0, 14)], StartSpeed = new(0.3f, 1.4f), Shape = EmitterShape.Circle(1.2f), MaxParticles = 14,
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
        root.With(Node("Crackle", BombEffects.Glitter() with
        {
            Bursts = [new Burst(0.4f, 35, 3, 0.2f)], Duration = 1.2f, MaxParticles = 110, Shape = EmitterShape.Circle(2.4f),
            StartColorAlt = C(0xFFC060), Lifetime = new(0.12f, 0.4f), SortingLayer = 9,
        }));
        root.With(Node("Smoke", BombEffects.BurstSmoke(C(0x8E8880, 0.4f), 3f) with
        {
            Bursts = [new Burst(0, 12)], StartSpeed = new(0.2f, 1f), Shape = EmitterShape.Circle(0.6f), MaxParticles = 12,
        }));
        return root;
    }
}
