/*
 * Builds a self-contained demo scene from painted sprites, a particle emitter, a synthesised sound
 * and two lines of text. The sky, cracker and crackle are lazy statics, made on first use and then
 * shared by later builds. Warm may be called beforehand to start that work on other threads, but
 * Build gives the same scene without it. The module registers the builder, which receives Build as
 * a delegate.
 */
using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>
/// The toolkit show-piece ("--scene demo"): a painted night sky and cracker, a looping fountain of
/// sparks, a title text and a looping crackle.
/// </summary>
public static class DemoScene
{
    /// <summary>Where the fountain stands, in world units (reference pixels 360, 860).</summary>
    public static readonly Vector2 FountainAt = new(0f, -1.72f);

    /// <summary>
    /// At 64 pixels a unit the picture is 5.625 by 10 units, and its 10 units of height match the
    /// camera's half height of 5.
    /// </summary>
    static readonly Lazy<Sprite> sky = new(() => Painter.Paint("DemoSky", 360, 640, p => p
        .NightSky(new SKColor(0x0B, 0x0E, 0x2A), new SKColor(0x3A, 0x1C, 0x4A), stars: 140, seed: 4)
        // below the title and its caption, clear of both
        .Moon(292, 196, 30)
        .Hills(560, 40, new SKColor(0x10, 0x0C, 0x1C), seed: 5)
        .Vignette(0.45f), pixelsPerUnit: 64f));

    /// <summary>
    /// The pivot is 10 pixels above the picture's lower edge (0.05 of 200), which is y 190, the
    /// body's base; the object's position is therefore where the cracker stands.
    /// </summary>
    static readonly Lazy<Sprite> cracker = new(() => Painter.Paint("DemoCracker", 160, 200, p =>
    {
        p.Halo(80, 160, 78, new SKColor(255, 170, 60, 110));
        using var body = Painter.Polygon([new SKPoint(30, 190), new SKPoint(130, 190), new SKPoint(96, 70), new SKPoint(64, 70)]);
        p.FillPath(body, Painter.LinearGradient(new SKPoint(30, 0), new SKPoint(130, 0),
            [new SKColor(0xB0, 0x1E, 0x1E), new SKColor(0xF0, 0x50, 0x30), new SKColor(0x90, 0x14, 0x14)]));
        p.FillRect(new SKRect(40, 150, 120, 162), new SKColor(0xFF, 0xD2, 0x4A));
        p.FillRect(new SKRect(52, 110, 108, 120), new SKColor(0xFF, 0xD2, 0x4A));
        p.FillOval(new SKRect(58, 62, 102, 78), new SKColor(0x60, 0x10, 0x10));
        p.Outline(new SKColor(0x30, 0x08, 0x08), 3f);
    }, pivot: new Vector2(0.5f, 0.05f), pixelsPerUnit: 100f));

    static readonly Lazy<AudioClip> crackle = new(() => SoundRecipes.Crackle(3f, 0.8f, seed: 9, loudness: 0.5f, name: "DemoCrackle"));

    public static SceneBuilder Builder() => GameScenes.Demo.Builder(Build);

    /// <summary>Paints and synthesises the scene's content on worker threads, for a run that starts here; the build waits for what is not done.</summary>
    public static void Warm()
    {
        // Lazy runs each factory once even if Build asks at the same moment. The tasks are not
        // awaited, so a factory's exception surfaces when Build reads the value.
        Task.Run(() => sky.Value);
        Task.Run(() => cracker.Value);
        Task.Run(() => ParticleTextures.Get("GlowDot"));
        Task.Run(() => crackle.Value);
    }

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 5f, Background = Color.FromHex(0x070918) });
        scene.Add(cam);

        var bg = new SceneObject("Sky");
        // Sorting orders run back to front: sky -10, cracker 0, sparks 5.
        bg.AddComponent(new SpriteRenderer { Sprite = sky.Value, SortingOrder = -10 });
        scene.Add(bg);

        var c = new SceneObject("Cracker");
        // The mouth is painted 120 pixels above the base, 1.2 units, so standing 1.25 below the
        // fountain puts the sparks' source just over it.
        c.Transform.LocalPosition = new Vector3(FountainAt.X, FountainAt.Y - 1.25f, 0);
        c.AddComponent(new SpriteRenderer { Sprite = cracker.Value, SortingOrder = 0 });
        // The offset is half the height, so the box runs from the base up to the mouth.
        c.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1.2f), Offset = new Vector2(0, 0.6f) });
        scene.Add(c);

        var fountain = new SceneObject("Fountain");
        fountain.Transform.LocalPosition = new Vector3(FountainAt, 0);
        // Additive blending brightens sparks where they overlap.
        fountain.AddComponent(new ParticleEffect
        {
            Settings = EmitterSettings.Fountain(420f, new FloatRange(5.5f, 8f), 16f, Color.FromHex(0xFFC040), 0.22f) with
            {
                Texture = ParticleTextures.Get("GlowDot"),
                Blend = BlendMode.Additive,
                StartColorAlt = Color.FromHex(0xFF5A20),
                StretchBySpeed = 0.08f,
                SortingOrder = 5,
            },
        });
        scene.Add(fountain);

        var sound = new SceneObject("Crackle");
        sound.AddComponent(new AudioSource { Clip = crackle.Value, Loop = true, PlayOnCreate = true, Volume = 0.8f });
        scene.Add(sound);

        var canvas = Ui.Canvas("DemoCanvas");
        // Offsets are from the screen's centre in reference pixels, negative upwards: on a height
        // of 1280, -480 puts the title's middle at 640 - 480 = 160.
        Ui.Text(canvas.Object, "Title", "Patakha", 96f, Color.FromHex(0xFFE08A)).Object.Rect().Centered(0, -480, 680, 140);
        Ui.Text(canvas.Object, "Caption", "painted, simulated and synthesised at start", 30f, Color.FromHex(0xD8D0F0)).Object.Rect().Centered(0, -390, 680, 50);
        scene.Add(canvas.Object);
    }
}

/// <summary>Registers the demo scene.</summary>
public sealed class DemoModule : IGameModule
{
    public void RegisterScenes(SceneSet scenes) => scenes.Register(DemoScene.Builder());
}
