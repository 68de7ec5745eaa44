using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The guns' particle effects. A cap's flash is over well within the 0.8 s its clone lives, so the
/// clone never takes a live puff of smoke with it. Layers: 10 flash over the gun, 7 sparks.
/// </summary>
public static class GunEffects
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => Color.FromRgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)(a * 255f + 0.5f));

    static SceneObject Node(string name, EmitterSettings s, Vector3? local = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = local ?? Vector3.Zero;
        o.AddComponent<ParticleEffect>().Settings = s;
        return o;
    }

    /// <summary>
    /// "Partycle/Gunfire": the pop of one cap at the muzzle, which points right: a white-hot flash,
    /// a tongue of flame, a handful of sparks and a puff of grey smoke that drifts up and thins out.
    /// </summary>
    public static SceneObject Gunfire()
    {
        var root = Node("Gunfire", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.13f, StartSpeed = 0f, StartSize = 1.1f,
            StartRotation = new(0f, 360f), StartColor = Color.White, ColorOverLife = Gradient.FadeOut(0.35f),
            SizeOverLife = Curve.Linear(0.7f, 1.25f), Blend = BlendMode.Additive, Texture = GunContent.Art("Gun/Art/MuzzleBlast"),
            MaxParticles = 1, SortingLayer = 10,
        });
        // the stage round the gun lights up for a moment
        Node("Light", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.14f, StartSpeed = 0f, StartSize = 6f,
            StartColor = C(0xFFD28A, 0.35f), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive,
            Texture = Tex("Wash"), MaxParticles = 1, SortingLayer = 4,
        }).SetParent(root, false);
        Node("Flame", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 22)], Lifetime = new(0.06f, 0.16f), StartSpeed = new(3.5f, 9f),
            StartSize = new(0.22f, 0.5f), Shape = EmitterShape.Cone(12f, 0f), Drag = 7f,
            StartColor = C(0xFFF176), StartColorAlt = C(0xFF8F00), ColorOverLife = Gradient.FadeOut(0.3f),
            SizeOverLife = Curve.Linear(1f, 0.5f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
            StretchBySpeed = 0.04f, MaxParticles = 22, SortingLayer = 10,
        }).SetParent(root, false);
        Node("Sparks", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 26)], Lifetime = new(0.2f, 0.55f), StartSpeed = new(3f, 8f),
            StartSize = new(0.035f, 0.07f), Shape = EmitterShape.Cone(40f, 5f), Gravity = new Vector2(0, -7f), Drag = 1.8f,
            StartColor = C(0xFFF8E1), StartColorAlt = C(0xFFB300), ColorOverLife = Gradient.FadeOut(0.45f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.07f, MaxParticles = 26, SortingLayer = 10,
        }).SetParent(root, false);
        Node("Smoke", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 10)], Lifetime = new(0.5f, 0.74f), StartSpeed = new(0.8f, 2.2f),
            StartSize = new(0.3f, 0.55f), StartRotation = new(0f, 360f), AngularVelocity = new(-60f, 60f),
            Shape = EmitterShape.Cone(25f, 10f, 0.06f), Gravity = new Vector2(0, 1.1f), Drag = 3f,
            StartColor = C(0xE4E0DA, 0.7f), SizeOverLife = Curve.Linear(0.7f, 2.6f),
            ColorOverLife = new Gradient([(0f, C(0xFFD9A0)), (0.2f, Color.White)], [(0f, 0f), (0.08f, 1f), (0.45f, 0.7f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 10, SortingLayer = 9,
        }, new Vector3(0.15f, 0f, 0f)).SetParent(root, false);
        return root;
    }
}
