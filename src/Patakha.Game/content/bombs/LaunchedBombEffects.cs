using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The launched bombs' shows: the rocket bomb's looping shell, the new rocket bomb's bursts and the
/// peti belts. Layers: 6 stars, 7 shells and sparks, 10 the flash.
/// </summary>
public static class LaunchedBombEffects
{
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    static readonly Color Hot = C(0xFFF4C0);
    static readonly Color Orange = C(0xFF9A2E);

    static SceneObject Node(string name, EmitterSettings s, bool removeWhenDone = false, Vector3? local = null) =>
        BombEffects.Node(name, s, removeWhenDone: removeWhenDone, local: local);

    static EmitterSettings Flash(float size, Color color) => BombEffects.Flash(size, color);

    static EmitterSettings StageLight(float size, Color color, float seconds) => BombEffects.StageLight(size, color, seconds);

    static EmitterSettings Debris(int count, Color a, Color b) => BombEffects.Debris(count, a, b);

    static EmitterSettings BurstSmoke(Color color, float maxLife) => BombEffects.BurstSmoke(color, maxLife);

    // ---- the rocket bomb: one looping show, a launch and a burst each cycle ----

    /// <summary>
    /// "Partycle/Rocketbomb1", placed at the foot of the stick: each cycle of <paramref name="cycle"/>
    /// seconds a shell rises 7.1 units and bursts <paramref name="burstAt"/> s after its launch, with the
    /// launch and burst sounds of the bomb.
    /// </summary>
    public static SceneObject RocketShow(float cycle, float burstAt)
    {
        var rise = 7.1f;
        var root = Node("Rocketbomb1", Shell(rise, burstAt, C(0xFFE2A0)) with { Looping = true, Duration = cycle });
        root.With(Node("Trail", Trail(rise, burstAt) with { Looping = true, Duration = cycle }));
        // a soft halo round the shell, so the rising rocket reads against a bright burst sky
        root.With(Node("ShellGlow", Shell(rise, burstAt, C(0xFFB040, 0.5f)) with { Looping = true, Duration = cycle, StartSize = 0.95f, StretchBySpeed = 0f }));
        root.With(Node("Kick", new EmitterSettings
        {
            Looping = true, Duration = cycle, Bursts = [new Burst(0, 50)], Lifetime = new(0.2f, 0.5f), StartSpeed = new(1f, 3f),
            StartSize = new(0.03f, 0.06f), Shape = EmitterShape.Cone(35f), Gravity = new Vector2(0, -4f),
            StartColor = Hot, StartColorAlt = Orange, ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive,
            Texture = Tex("Spark"), StretchBySpeed = 0.1f, MaxParticles = 60, SortingLayer = 7,
        }));
        var top = new Vector3(0, rise, 0);
        Salute(root, top, C(0xFFD890), burstAt, cycle);
        return root;
    }

    /// <summary>One bright shell flying straight up, reaching <paramref name="rise"/> as it bursts.</summary>
    public static EmitterSettings Shell(float rise, float flight, Color color) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = flight, StartSpeed = rise / flight, StartSize = 0.36f,
        Shape = EmitterShape.Cone(0f), StartColor = color, Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
        StretchBySpeed = 0.12f, MaxParticles = 2, SortingLayer = 7,
    };

    /// <summary>Sparks thrown up at every speed up to the shell's: a column that grows behind it and fades.</summary>
    public static EmitterSettings Trail(float rise, float flight) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 60)], Lifetime = flight, StartSpeed = new(0.05f * rise / flight, rise / flight),
        StartSize = new(0.04f, 0.08f), Shape = EmitterShape.Cone(1.5f), StartColor = C(0xFFC870), StartColorAlt = C(0xFFFFFF),
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.8f, 0.5f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 70, SortingLayer = 7,
    };

    /// <summary>A round burst of coloured stars that fall and fade.</summary>
    public static EmitterSettings Peony(int count, Color a, Color b) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, count)], Lifetime = new(1.3f, 2.1f), StartSpeed = new(2.6f, 4.6f),
        StartSize = new(0.1f, 0.17f), Shape = EmitterShape.Circle(0.1f), Gravity = new Vector2(0, -1.4f), Drag = 1.3f,
        StartColor = a, StartColorAlt = b, ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.2f, Color.White)], [(0f, 1f), (0.7f, 0.9f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(1.2f, 0.5f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
        StretchBySpeed = 0.05f, MaxParticles = count, SortingLayer = 6,
    };

    /// <summary>White twinkles scattered over a burst, a moment after it.</summary>
    public static EmitterSettings Glitter() => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 70)], Lifetime = new(0.25f, 0.8f), StartSpeed = new(0.1f, 0.6f),
        StartSize = new(0.08f, 0.16f), Shape = EmitterShape.Circle(2.6f), Gravity = new Vector2(0, -0.6f),
        StartColor = C(0xFFFFFF), StartColorAlt = C(0xFFF0A0), ColorOverLife = Gradient.FadeOut(),
        Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = 70, SortingLayer = 6,
    };

    /// <summary>The colours of the five new-rocket bursts and the six peti belts.</summary>
    public static readonly (Color A, Color B)[] BurstColors =
    [
        (C(0xFF3A3A), C(0xFFB0A0)), // red
        (C(0x3AFF6A), C(0xC8FFB0)), // green
        (C(0x3A8CFF), C(0xA8E0FF)), // blue
        (C(0xFFD23A), C(0xFFF2B0)), // gold
        (C(0xC85AFF), C(0xFF8AE0)), // violet
        (C(0x3AF0F0), C(0xFFFFFF)), // cyan and white
    ];

    /// <summary>
    /// "Partycle/Blast26/bombblast" + n: a shell from the ground that bursts up high in its colour
    /// <paramref name="flight"/> s later, with the new rocket bomb's burst sound. It removes itself when done.
    /// </summary>
    public static SceneObject NewRocketBurst(int n, float flight)
    {
        var (a, b) = BurstColors[n - 1];
        var rise = 6.3f;
        var root = Node("bombblast" + n, Shell(rise, flight, b), removeWhenDone: true);
        root.With(Node("Trail", Trail(rise, flight), removeWhenDone: true));
        var top = new Vector3(0, rise, 0);
        Salute(root, top, a, flight, 0f, b);
        return root;
    }

    /// <summary>
    /// "Partycle/Peti" + n: the belt goes off along its length for <paramref name="run"/> s (the
    /// launch sound), then its last big crackers burst in its colour. It removes itself when done,
    /// so a belt that keeps firing never piles up dead clones.
    /// </summary>
    public static SceneObject PetiRun(int n, float run)
    {
        var (a, b) = BurstColors[n - 1];
        // the belt's haze: the root lives until every report's light and smoke is gone, then removes the clone
        var root = Node("Peti" + n, EmitterSettings.Smoke(3f, C(0xA8A29C, 0.3f), 0.5f, looping: false) with
        {
            Duration = run, Shape = EmitterShape.Edge(BeltReports.Length), Texture = Tex("Smoke"), SortingLayer = 6,
        }, removeWhenDone: true, local: new Vector3(0, -4f, 0));
        var belt = root.AddComponent<BeltRun>();
        belt.Run = run;
        belt.Colors = (a, b);
        return root;
    }

    /// <summary>A peti bomb's template with the design of its belt, which its belt effects read when placed.</summary>
    public static SceneObject WithBelt(SceneObject template, BeltDesign design)
    {
        template.AddComponent<BeltShow>().Design = design;
        return template;
    }

    /// <summary>One report of a belt: a small flash of its own, a spit of sparks, scraps of paper and a puff.</summary>
    internal static IEnumerable<SceneObject> Report(IReadOnlyList<BeltReport> reports, float size, Color a, Color b)
    {
        Burst[] Each(int count) => [.. reports.Select(r => new Burst(r.Time, count))];
        EmitterSettings Once(EmitterSettings s, int count) => s with { Duration = reports[^1].Time + 0.1f, Bursts = Each(count), Rate = 0, Looping = false };
        yield return Node("ReportFlash", Once(Flash(size, Color.Lerp(a, Hot, 0.6f).WithAlpha(0.9f)) with
        {
            Lifetime = new(0.06f, 0.11f), StartSize = new(size * 0.75f, size * 1.25f), MaxParticles = 4, SortingLayer = 10,
        }, 1), removeWhenDone: true);
        yield return Node("ReportLight", Once(StageLight(size * 5f, a.WithAlpha(0.16f), 0.12f), 1) with { MaxParticles = 3 }, removeWhenDone: true);
        yield return Node("ReportSparks", Once(new EmitterSettings
        {
            Lifetime = new(0.15f, 0.45f), StartSpeed = new(1.5f, 4.5f * size), StartSize = new(0.03f, 0.06f),
            Shape = EmitterShape.Cone(70f), Gravity = new Vector2(0, -6f), Drag = 1.2f,
            StartColor = Hot, StartColorAlt = a, ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.1f, MaxParticles = 160, SortingLayer = 7,
        }, 12), removeWhenDone: true);
        // the belt's own red paper and cream wrapping, torn small
        yield return Node("ReportPaper", Once(Debris(6, C(0xC8402A), C(0xF0D9A8)) with
        {
            StartSpeed = new(1f, 3.5f), StartSize = new(0.04f, 0.09f), Shape = EmitterShape.Cone(60f), MaxParticles = 90,
        }, 3), removeWhenDone: true);
        yield return Node("ReportPuff", Once(BurstSmoke(C(0xA09A94, 0.5f), 1.8f) with
        {
            StartSize = new(0.3f * size, 0.6f * size), StartSpeed = new(0.2f, 0.8f), Shape = EmitterShape.Circle(0.1f), MaxParticles = 40,
        }, 1), removeWhenDone: true);
    }

    /// <summary>The belt's last big crackers at the end of its run: a flash and a spray in its colours.</summary>
    internal static IEnumerable<SceneObject> Finale(float run, Color a, Color b)
    {
        var up = new Vector3(0, 0.4f, 0);
        yield return Node("Finale", Peony(120, a, b) with
        {
            StartDelay = run, Gravity = new Vector2(0, -4f), StartSpeed = new(2.5f, 6f), Shape = EmitterShape.Edge(2.4f, 90f, 70f),
        }, removeWhenDone: true, local: up);
        yield return Node("CoreFlash", Flash(5f, Color.Lerp(a, Hot, 0.4f).WithAlpha(0.7f)) with { StartDelay = run, Lifetime = 0.2f }, removeWhenDone: true, local: up);
    }

    /// <summary>
    /// A heavy salute breaking at <paramref name="top"/> <paramref name="at"/> s after play (again every
    /// <paramref name="every"/> s when above 0): a core flash and sky light, a ball of smoke and a few stars.
    /// </summary>
    static void Salute(SceneObject root, Vector3 top, Color stars, float at, float every, Color? second = null)
    {
        var looping = every > 0;
        EmitterSettings Timed(EmitterSettings s) => looping
            ? s with { Looping = true, Duration = every, Bursts = [.. s.Bursts.Select(b => b with { Time = b.Time + at })] }
            : s with { StartDelay = at };
        var remove = !looping;
        root.With(Node("CoreFlash", Timed(Flash(4.5f, C(0xFFF0D8, 0.95f)) with { Lifetime = 0.16f }), remove, top));
        root.With(Node("SkyLight", Timed(StageLight(26f, Color.Lerp(stars, Color.White, 0.3f).WithAlpha(0.28f), 0.7f)), remove, top));
        root.With(Node("SmokeBall", Timed(BurstSmoke(C(0x9C968E, 0.5f), 3.6f) with
        {
            Bursts = [new Burst(0, 14)], StartSpeed = new(0.6f, 1.8f), StartSize = new(0.7f, 1.1f), Shape = EmitterShape.Circle(0.3f),
            SizeOverLife = Curve.Linear(0.8f, 2.6f), MaxParticles = 14,
        }), remove, top));
        var shell = new SceneObject("Stars");
        shell.Transform.LocalPosition = top;
        var e = shell.AddComponent<ShellEffect>();
        e.Settings = ShellRecipes.Of(ShellKind.Salute) with { Delay = at, Period = every, SortingLayer = 7 };
        e.Color = stars;
        if (second is { } c) e.Settings = e.Settings with { Mix = [c] };
        root.With(shell);
    }
}
