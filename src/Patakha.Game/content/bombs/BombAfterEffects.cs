/*
 * Builds the scene template of what is left on the ground after each bomb bursts. Remains is the
 * entry point: it makes the paper-and-ember root on the ground line, picks one after-effect by the
 * look's Kind, hangs that effect's emitters under the root and then attaches the sound layer. The
 * after-effect methods are lazy iterators that yield named child nodes, mostly by adjusting shared
 * emitter recipes (Puffs, Sparks, Twinkles, FireballCore) with record-style overrides. Timing
 * shared with the sound layer lives in static arrays, so picture and sound must keep reading the
 * same values.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The remains effect of each bomb: the paper and embers it strews on the ground and the
/// after-effect that makes its burst its own (the Atom Bomb's rising column, the Hydrogen dome, the
/// electric crackle of Thunder and Bijli...). The root sits on the ground line; the children's
/// places are given from there, up being +y. Every flash and stage light is a child of its own
/// named "Flash" or "Light", so the renderer can scale them.
/// </summary>
public static class BombAfterEffects
{
    /// <summary>Where every remains template stands: on the ground line under the bombs.</summary>
    public static readonly Vector3 Ground = new(0, -4.15f, 0);

    /// <summary>
    /// Looks the texture up by name each time settings are built; a misspelt name is just a string,
    /// so the compiler will not catch it.
    /// </summary>
    static Sprite Tex(string name) => ParticleTextures.Get(name);

    /// <summary>
    /// Takes the colour as packed 0xRRGGBB with alpha apart, so C(0xFFC890, 0.55f) is a warm orange
    /// at 55 percent opacity.
    /// </summary>
    static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    /// <summary>
    /// The x and y are offsets from the remains root, not stage coordinates. With the root at
    /// -4.15, a child given y = 3.6 stands at -0.55 on the stage.
    /// </summary>
    static SceneObject Node(string name, EmitterSettings s, float x = 0f, float y = 0f) =>
        BombEffects.Node(name, s, local: new Vector3(x, y, 0));

    /// <summary>The remains template of one bomb, with its after-effect and its sound layer.</summary>
    public static SceneObject Remains(int id, BombLook look)
    {
        var r = look.Remains;
        // The root carries the paper and embers itself, in the look's two paper colours and width,
        // so a bomb without an after-effect still leaves litter behind.
        var root = BombEffects.Remains(BombLooks.RemainsName(id), r.PaperA, r.PaperB, Ground, r.Width);
        // This loop is what runs the lazy iterator: no after-effect node exists until it is
        // enumerated, and enumerating again would build a second set. Children are added in the
        // order they are yielded.
        foreach (var child in AfterEffect(r)) root.With(child);
        // Sound is chosen by bomb id while the visuals are chosen by the look's Kind. Giving a
        // bomb another Kind therefore leaves its id, and what is attached for that id, as it was.
        BangLayers.Attach(root, id);
        return root;
    }

    /// <summary>
    /// Maps the look's Kind to its builder. A kind without an arm yields an empty sequence rather
    /// than throwing, so a newly added kind shows no after-effect until it gets a line here.
    /// </summary>
    static IEnumerable<SceneObject> AfterEffect(RemainsLook r) => r.Kind switch
    {
        AfterKind.MushroomCloud => MushroomCloud(r),
        AfterKind.PlasmaDome => PlasmaDome(r),
        AfterKind.ThunderBolts => ThunderBolts(r),
        AfterKind.GroundLightning => GroundLightning(r),
        AfterKind.GoldShower => GoldShower(r),
        AfterKind.SmokeRing => SmokeRing(r),
        AfterKind.SmallPuff => SmallPuff(r),
        AfterKind.Snaps => Snaps(r),
        AfterKind.DarkSmoke => DarkSmoke(r),
        AfterKind.IncenseCurl => IncenseCurl(r),
        AfterKind.ConfettiFan => ConfettiFan(r),
        AfterKind.SparkFan => SparkFan(r),
        AfterKind.GreenFlames => GreenFlames(r),
        AfterKind.GlitterCloud => GlitterCloud(r),
        AfterKind.BlueSmoke => BlueSmoke(r),
        AfterKind.Fireball => FireballBurst(r),
        AfterKind.TriplePops => TriplePops(r),
        AfterKind.JuteDust => JuteDust(r),
        _ => [],
    };

    // ---- the pieces the after-effects are made of ----

    static EmitterSettings Flash(float size, Color color, float life = 0.5f, float delay = 0f) =>
        BombEffects.Flash(size, color) with { Lifetime = life, StartDelay = delay };

    static EmitterSettings Light(float size, Color color, float seconds) => BombEffects.StageLight(size, color, seconds);

    /// <summary>Puffs of smoke thrown out at once; alpha-blended, so dark smoke stays dark.</summary>
    static EmitterSettings Puffs(int count, Color color, FloatRange size, FloatRange life, FloatRange speed, EmitterShape shape, Vector2 gravity, float grow = 2.6f) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, count)], Lifetime = life, StartSpeed = speed, StartSize = size,
        StartRotation = new(0f, 360f), AngularVelocity = new(-30f, 30f), Shape = shape, Gravity = gravity, Drag = 1.1f,
        StartColor = color, SizeOverLife = Curve.Linear(1f, grow),
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.08f, 1f), (0.55f, 0.7f), (1f, 0f)]),
        Texture = Tex("Smoke"), MaxParticles = count, SortingLayer = 6, SortingOrder = 3,
    };

    /// <summary>Bright streaks thrown out at once.</summary>
    static EmitterSettings Sparks(int count, FloatRange speed, EmitterShape shape, Color a, Color b, FloatRange life, float gravity = -6f, float drag = 1.4f) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, count)], Lifetime = life, StartSpeed = speed, StartSize = new(0.035f, 0.07f),
        Shape = shape, Gravity = new Vector2(0, gravity), Drag = drag, StartColor = a, StartColorAlt = b,
        ColorOverLife = Gradient.FadeOut(0.4f), Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.12f,
        MaxParticles = count, SortingLayer = 7,
    };

    /// <summary>A flat ring racing out along the ground: drawn squashed, so it stays on the stage's floor.</summary>
    static EmitterSettings GroundRing(float width, Color color, float life = 0.6f, float delay = 0f) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = life, StartDelay = delay, StartSpeed = 0f, StartSize = 0.5f,
        StartColor = color, ColorOverLife = Gradient.FadeOut(0.15f), SizeOverLife = new Curve((0f, 1f), (0.4f, width / 0.5f * 0.8f), (1f, width / 0.5f)),
        Blend = BlendMode.Additive, Texture = BombTextures.GroundRing, MaxParticles = 1, SortingLayer = 7,
    };

    /// <summary>Dust rolling away along the ground to both sides.</summary>
    static IEnumerable<SceneObject> GroundDust(int count, Color color, FloatRange speed, float size)
    {
        // Angles are in degrees with 0 to the right, 90 up and 180 to the left. The count is per
        // side, so 26 makes 52 puffs in all. Drag is raised from the 1.1 in Puffs to 1.8 so the
        // fast dust slows down instead of sliding on, and the faint upward gravity lets it lift as
        // it spreads.
        foreach (var (name, dir) in new[] { ("DustLeft", 180f), ("DustRight", 0f) })
            yield return Node(name, Puffs(count, color, new(size * 0.6f, size), new(1.4f, 2.4f), speed, EmitterShape.Cone(10f, dir, 0.2f), new(0, 0.15f), 2.8f) with
            {
                Drag = 1.8f,
            }, 0f, 0.15f);
    }

    /// <summary>Twinkles scattered over an area, flashing in and out.</summary>
    static EmitterSettings Twinkles(float rate, float seconds, EmitterShape shape, Color a, Color b, FloatRange size, FloatRange speed, float gravity = -0.4f) => new()
    {
        Duration = seconds, Rate = rate, Lifetime = new(0.25f, 0.9f), StartSpeed = speed, StartSize = size, Shape = shape,
        Gravity = new Vector2(0, gravity), Drag = 0.8f, StartColor = a, StartColorAlt = b,
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.15f, 1f), (0.4f, 0.3f), (0.6f, 1f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = (int)(rate * 1.1f) + 8, SortingLayer = 7,
    };

    /// <summary>A ball of fire that swells, rises a little and darkens into smoke colour.</summary>
    static EmitterSettings FireballCore(int count, float size, Color hot, Color cool, float rise, float life) => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, count)], Lifetime = new(life * 0.7f, life), StartSpeed = new(rise * 0.5f, rise),
        StartSize = new(size * 0.6f, size), Shape = EmitterShape.Cone(25f, 90f, 0.3f * size), Drag = 1.4f,
        StartColor = hot, StartColorAlt = cool, SizeOverLife = new Curve((0f, 0.5f), (0.3f, 1.1f), (1f, 1.4f)),
        ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.35f, Color.White), (1f, C(0x802000))], [(0f, 1f), (0.5f, 0.7f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = count, SortingLayer = 7,
    };

    // ---- the ground bombs ----

    /// <summary>Atom Bomb: a fireball rising on a column of smoke into a mushroom cap, a ground shock and dust rolling out.</summary>
    static IEnumerable<SceneObject> MushroomCloud(RemainsLook r)
    {
        // Scale reaches just the flash and the fireball in this effect. The column, cap and rings
        // have fixed sizes and heights, since the cap's place is matched by hand to the column
        // under it.
        var s = r.Scale;
        yield return Node("Light", Light(30f, C(0xFFC890, 0.55f), 1.1f), 0f, 1f);
        yield return Node("Flash", Flash(9f * s, r.Main.WithAlpha(0.9f), 0.8f), 0f, 0.6f);
        // GroundRing starts its single particle at size 0.5 and grows it by a multiplier, so the
        // width given is the final size. Here 5.4 / 0.5 = 10.8 is the end multiplier; the ring is
        // at 80 percent of it, 4.32 wide, after 0.28 s and reaches 5.4 at 0.7 s.
        yield return Node("Shock", GroundRing(5.4f, C(0xFFE0B0, 0.95f), 0.7f), 0f, 0.05f);
        // A smaller and fainter ring that starts 0.18 s later, so it reads as a second wave
        // following the first instead of merging with it.
        yield return Node("Shock2", GroundRing(4f, C(0xFFB070, 0.6f), 0.8f, 0.18f), 0f, 0.05f);
        foreach (var d in GroundDust(26, C(0x8A7A6A, 0.7f), new(2.5f, 6f), 0.9f)) yield return d;
        // The stem emits for 1.6 s at 34 a second, about 54 puffs. The shortest life, 2.4 s,
        // outlasts the emission, so all of them are alive together at the end; the cap of 70
        // leaves room for that. Raising Rate or Duration means raising MaxParticles too.
        yield return Node("Column", new EmitterSettings
        {
            Duration = 1.6f, Rate = 34, Lifetime = new(2.4f, 3f), StartSpeed = new(2.2f, 3f), StartSize = new(0.7f, 1.1f),
            StartRotation = new(0f, 360f), AngularVelocity = new(-20f, 20f), Shape = EmitterShape.Cone(5f, 90f, 0.3f), Drag = 0.55f,
            StartColor = r.Accent.WithAlpha(0.85f), SizeOverLife = Curve.Linear(1f, 2.2f),
            ColorOverLife = new Gradient([(0f, C(0xFFA050)), (0.25f, Color.White)], [(0f, 0f), (0.06f, 1f), (0.7f, 0.8f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 70, SortingLayer = 6, SortingOrder = 3,
        });
        // The cap waits 0.55 s so the stem has begun to climb before smoke appears at its top. It
        // starts as a circle rather than a cone, which makes it spread sideways as well as up. The
        // colour curve begins orange and turns white at 30 percent, where the smoke's own accent
        // colour takes over.
        yield return Node("Cap", Puffs(34, r.Accent.WithAlpha(0.9f), new(1.2f, 1.9f), new(2.8f, 3.6f), new(0.6f, 1.5f), EmitterShape.Circle(0.5f), new(0, 0.35f), 2f) with
        {
            StartDelay = 0.55f, ColorOverLife = new Gradient([(0f, C(0xFFB060)), (0.3f, Color.White)], [(0f, 0f), (0.1f, 1f), (0.7f, 0.8f), (1f, 0f)]),
        }, 0f, 3.6f);
        // FireballCore derives its ranges from single numbers: a size of 2.2 gives balls of 1.32
        // to 2.2 before scaling, a rise of 3.2 gives speeds of 1.6 to 3.2, and a life of 1.3 gives
        // 0.91 to 1.3 s. The high rise carries this one up the stem.
        yield return Node("Fireball", FireballCore(8, 2.2f * s, r.Main, C(0xFFE08A), 3.2f, 1.3f), 0f, 0.4f);
        // the cap glows from within as one rolling ball, wider than the stem it sits on
        yield return Node("CapFire", FireballCore(12, 1.8f, r.Main.WithAlpha(0.6f), C(0xFF5020, 0.6f), 0.3f, 1.2f) with
        {
            StartDelay = 0.5f, Shape = EmitterShape.Circle(0.7f), Drag = 2.5f,
        }, 0f, 3.5f);
    }

    /// <summary>Hydrogen Bomb: a blue-white dome swells over the ground and glitters as it fades.</summary>
    static IEnumerable<SceneObject> PlasmaDome(RemainsLook r)
    {
        yield return Node("Light", Light(28f, C(0xCFE4FF, 0.55f), 1f), 0f, 1f);
        // One motionless particle is the whole dome, and its growth comes from the size curve: 0.8
        // swells to 4.8 within the first quarter of its 1.7 s and then creeps to 5.44. The quick
        // start followed by a near stop gives the sense of a blast that has reached its limit.
        yield return Node("Dome", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 1.7f, StartSpeed = 0f, StartSize = 0.8f,
            StartColor = r.Main, SizeOverLife = new Curve((0f, 1f), (0.25f, 6f), (1f, 6.8f)),
            ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.3f, Color.White)], [(0f, 1f), (0.5f, 0.75f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = BombTextures.Dome, MaxParticles = 1, SortingLayer = 7,
        });
        // The inner dome reaches 2.7 and ends at 3.0, so it stays well within the outer one, and
        // at 1.1 s it is gone before the outer dome fades.
        yield return Node("Core", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 1.1f, StartSpeed = 0f, StartSize = 0.6f,
            StartColor = r.Accent, SizeOverLife = new Curve((0f, 1f), (0.3f, 4.5f), (1f, 5f)),
            ColorOverLife = Gradient.FadeOut(0.2f), Blend = BlendMode.Additive, Texture = BombTextures.Dome, MaxParticles = 1, SortingLayer = 7,
        });
        yield return Node("Shock", GroundRing(5.2f, C(0xD8ECFF, 0.9f), 0.6f), 0f, 0.05f);
        // The positive gravity of 0.3 replaces the falling default of Twinkles, so the glitter
        // floats upward. Twinkles derives its particle limit from the rate: 140 gives 154 + 8 =
        // 162, enough for the 126 that can be alive with lives of up to 0.9 s.
        yield return Node("Glitter", Twinkles(140f, 1.4f, EmitterShape.Circle(1.8f), C(0xFFFFFF), C(0x9AD4FF), new(0.1f, 0.22f), new(0.1f, 0.6f), 0.3f), 0f, 1.3f);
        // Held back 0.4 s so the mist comes up while the dome is already fading, not over its
        // bright opening.
        yield return Node("Mist", Puffs(14, C(0xB8D4F0, 0.5f), new(1f, 1.6f), new(2.5f, 3.4f), new(0.3f, 1.2f), EmitterShape.Box(3f, 0.3f, 90f, 60f), new(0, 0.3f)) with { StartDelay = 0.4f }, 0f, 0.3f);
    }

    /// <summary>Thunder Bomb: violet-white bolts crack up from the ground into a dark storm cloud that flickers with lightning.</summary>
    static IEnumerable<SceneObject> ThunderBolts(RemainsLook r)
    {
        // The bolts and the cloud flash below both take their moments from this one list in
        // BangLayers. Change the timing there, not here, or the streaks and the flash stop
        // coinciding.
        var strikes = BangLayers.StrikeTimes;
        // The cloud hangs 2.6 above the ground, and the crackle and flash below use the same
        // height so that they flicker within it. Move the three together.
        yield return Node("Storm", Puffs(26, C(0x6A6C9A, 0.8f), new(1.4f, 2.2f), new(3.2f, 4f), new(0.3f, 1.2f), EmitterShape.Box(3.6f, 0.8f, 90f, 60f), new(0, 0.25f), 1.8f) with
        {
            StartDelay = 0.05f, ColorOverLife = new Gradient([(0f, C(0xC8C0FF)), (0.2f, Color.White)], [(0f, 0f), (0.1f, 1f), (0.75f, 0.85f), (1f, 0f)]),
        }, 0f, 2.6f);
        // A steady stream of streaks with a heavier burst at each strike. The bursts shrink by
        // four per strike (40, 36, 32 and so on), so later strikes look weaker; a list of more
        // than ten strikes would bring the count to zero. Strong drag and lives under 0.35 s keep
        // the streaks short.
        yield return Node("Bolts", new EmitterSettings
        {
            Duration = 2.2f, Rate = 110, Bursts = [.. strikes.Select((t, i) => new Burst(t, 40 - 4 * i))], Lifetime = new(0.15f, 0.35f),
            StartSpeed = new(10f, 18f), StartSize = new(0.06f, 0.12f), Shape = EmitterShape.Cone(30f, 90f, 0.3f), Drag = 4f,
            StartColor = r.Accent, StartColorAlt = r.Main, ColorOverLife = Gradient.FadeOut(0.5f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.35f, MaxParticles = 260, SortingLayer = 7,
        }, 0f, 0.2f);
        // The flashes last 0.05 to 0.14 s, too brief for the double flash-and-dim curve that
        // Twinkles sets, so the curve is cleared and the flicker comes from the short lives alone.
        yield return Node("Crackle", Twinkles(70f, 2.2f, EmitterShape.Box(3.6f, 1.4f), C(0xFFFFFF), r.Main, new(0.2f, 0.45f), new(0f, 0.3f), 0f) with
        {
            Lifetime = new(0.05f, 0.14f), ColorOverLife = null,
        }, 0f, 2.6f);
        // One emitter gives every strike's flash: the single burst is replaced by one per strike
        // time, and Duration is widened to 1.6 s to span them. With lives of 0.15 s, two particles
        // cover a flash that begins before the last has ended.
        yield return Node("Flash", Flash(4f, r.Main.WithAlpha(0.8f), 0.15f) with { Bursts = [.. strikes.Select(t => new Burst(t, 1))], Duration = 1.6f, MaxParticles = 2 }, 0f, 2.6f);
        yield return Node("Haze", Puffs(10, C(0x4A4C70, 0.6f), new(0.9f, 1.4f), new(2.6f, 3.4f), new(0.4f, 1.4f), EmitterShape.Box(2.4f, 0.2f, 90f, 40f), new(0, 0.4f)), 0f, 0.3f);
    }

    /// <summary>Bijli Bomb: yellow current crawls along the ground both ways, flickering, and throws sparks up in short arcs.</summary>
    static IEnumerable<SceneObject> GroundLightning(RemainsLook r)
    {
        // Two mirrored emitters, aimed at 180 and 0 degrees in a narrow cone, so the current hugs
        // the floor. Each can have at most 40 from the burst plus 150 x 0.6 = 90 from the stream
        // alive, well under its limit of 420.
        foreach (var (name, dir) in new[] { ("ArcLeft", 180f), ("ArcRight", 0f) })
            yield return Node(name, new EmitterSettings
            {
                Duration = 2.2f, Rate = 150, Bursts = [new Burst(0, 40)], Lifetime = new(0.2f, 0.6f), StartSpeed = new(3f, 10f),
                StartSize = new(0.05f, 0.1f), Shape = EmitterShape.Cone(14f, dir, 0.2f), Gravity = new Vector2(0, -1.5f), Drag = 2f,
                StartColor = r.Main, StartColorAlt = C(0xFFFFFF), ColorOverLife = Gradient.FadeOut(0.3f),
                Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.3f, MaxParticles = 420, SortingLayer = 7,
            }, 0f, 0.12f);
        // Large soft glows that stay where they appear, lasting at most 0.22 s, so the lit patch
        // seems to jump along the strip. About nine are alive at once at 40 a second, within the
        // limit of 16.
        yield return Node("Current", new EmitterSettings
        {
            Duration = 2.2f, Rate = 40, Lifetime = new(0.08f, 0.22f), StartSpeed = 0f, StartSize = new(0.7f, 1.3f),
            Shape = EmitterShape.Box(4.4f, 0.15f), StartColor = r.Main.WithAlpha(0.6f), StartColorAlt = r.Accent.WithAlpha(0.5f),
            ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 16, SortingLayer = 7,
        }, 0f, 0.1f);
        // Strong gravity makes the arcs short: a spark leaving straight up at 7 turns after about
        // 0.44 s and about 1.5 up, even before drag. Lives of up to 0.7 s let many of them be seen
        // coming down again.
        yield return Node("Jumps", new EmitterSettings
        {
            Duration = 2.2f, Rate = 130, Lifetime = new(0.35f, 0.7f), StartSpeed = new(3f, 7f), StartSize = new(0.05f, 0.09f),
            Shape = EmitterShape.Box(4.6f, 0.1f, 90f, 40f), Gravity = new Vector2(0, -16f), Drag = 0.5f,
            StartColor = r.Accent, StartColorAlt = r.Main, ColorOverLife = Gradient.FadeOut(0.5f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.18f, MaxParticles = 120, SortingLayer = 7,
        }, 0f, 0.1f);
        // As with any very brief twinkle here, the fade curve is cleared and the life cut to 0.05
        // to 0.14 s, which turns slow glitter into a hard flicker.
        yield return Node("Glints", Twinkles(45f, 2.2f, EmitterShape.Box(4.8f, 0.5f), C(0xFFFFFF), r.Main, new(0.35f, 0.7f), new(0f, 0.2f), 0f) with
        {
            Lifetime = new(0.05f, 0.14f), ColorOverLife = null,
        }, 0f, 0.3f);
        // Three flashes from one emitter, at 0, 0.5 and 1.1 s. Each lasts 0.15 s, so they never
        // overlap, and Duration must stay beyond 1.1 s to take in the last one.
        yield return Node("Flash", Flash(5f, r.Main.WithAlpha(0.5f), 0.15f) with { Bursts = [new Burst(0, 1), new Burst(0.5f, 1), new Burst(1.1f, 1)], Duration = 1.6f, MaxParticles = 2 }, 0f, 0.4f);
        yield return Node("Haze", Puffs(10, C(0x9A9A80, 0.45f), new(0.8f, 1.3f), new(2.4f, 3.2f), new(0.3f, 1f), EmitterShape.Box(2.4f, 0.2f, 90f, 40f), new(0, 0.3f)), 0f, 0.3f);
    }

    /// <summary>Lakshmi Bomb: gold thrown high that rains back down as a glittering shower.</summary>
    static IEnumerable<SceneObject> GoldShower(RemainsLook r)
    {
        yield return Node("Light", Light(22f, C(0xFFD890, 0.4f), 0.8f), 0f, 1f);
        // Half a burst and half a stream: 160 at once, then 160 a second for 1.8 s, 448 in total
        // and so below the limit of 600. The gold is thrown up at 5 to 9.5 and gravity of -5
        // brings it back.
        yield return Node("Fountain", new EmitterSettings
        {
            Duration = 1.8f, Rate = 160, Bursts = [new Burst(0, 160)], Lifetime = new(1.6f, 2.6f), StartSpeed = new(5f, 9.5f),
            StartSize = new(0.1f, 0.18f), Shape = EmitterShape.Cone(28f, 90f, 0.2f), Gravity = new Vector2(0, -5f), Drag = 0.9f,
            StartColor = r.Main, StartColorAlt = r.Accent, ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.2f, Color.White)], [(0f, 1f), (0.8f, 0.9f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), StretchBySpeed = 0.08f, MaxParticles = 600, SortingLayer = 7,
        }, 0f, 0.3f);
        // The falling half of the shower is its own emitter, 5.2 above the ground and aimed
        // downward at -90 degrees. It begins 0.3 s late, once the fountain is on its way up, and
        // the lives are lengthened from under a second to 1.4 to 2.2 s so the specks have time to
        // fall.
        yield return Node("Rain", Twinkles(150f, 2.2f, EmitterShape.Box(4.4f, 0.3f, -90f, 10f), r.Main, r.Accent, new(0.12f, 0.24f), new(0.4f, 1.2f), -2f) with
        {
            StartDelay = 0.3f, Lifetime = new(1.4f, 2.2f),
        }, 0f, 5.2f);
        yield return Node("Flash", Flash(5f, r.Main.WithAlpha(0.7f), 0.6f), 0f, 0.5f);
        // A second, dimmer flash stretched to 2 s keeps the ground lit gold while the shower comes
        // down. It is built by Flash but named Glow, so the Flash naming rule for the renderer
        // does not cover it.
        yield return Node("Glow", Flash(4f, r.Main.WithAlpha(0.45f), 2f), 0f, 0.3f);
    }

    /// <summary>Cannon Bomb: a hard muzzle flash and a fat smoke ring that rolls up from the ground.</summary>
    static IEnumerable<SceneObject> SmokeRing(RemainsLook r)
    {
        yield return Node("Flash", Flash(7f, C(0xFFD0A0, 0.85f), 0.35f), 0f, 0.6f);
        yield return Node("Shock", GroundRing(4.6f, C(0xFFE6C0, 0.8f), 0.55f), 0f, 0.05f);
        // The puffs are born on the rim of the circle, not across it, which leaves the middle
        // open. The narrow speed range of 0.3 to 0.4 keeps them moving out at nearly the same
        // pace; a wider one would smear the ring into a cloud. Upward gravity lifts it, and
        // sorting order 4 sets it apart from the dust puffs at 3.
        yield return Node("Ring", new EmitterSettings
        {
            Duration = 0.1f, StartDelay = 0.12f, Bursts = [new Burst(0, 70)], Lifetime = new(3.2f, 3.8f), StartSpeed = new(0.3f, 0.4f),
            StartSize = new(0.45f, 0.6f), StartRotation = new(0f, 360f), AngularVelocity = new(-40f, 40f),
            Shape = EmitterShape.Circle(0.75f, fromEdge: true), Gravity = new Vector2(0, 0.9f), Drag = 0.8f,
            StartColor = r.Main.WithAlpha(0.9f), SizeOverLife = Curve.Linear(1f, 1.9f),
            ColorOverLife = new Gradient([(0f, C(0xFFC890)), (0.15f, Color.White)], [(0f, 0f), (0.06f, 1f), (0.7f, 0.8f), (1f, 0f)]),
            Texture = Tex("Smoke"), MaxParticles = 70, SortingLayer = 6, SortingOrder = 4,
        }, 0f, 1f);
        // Heavier drag than the default of Sparks, 2.2 against 1.4, stops the fast streaks early,
        // for a hard, short blast.
        yield return Node("Blast", Sparks(90, new(4f, 10f), EmitterShape.Cone(30f, 90f, 0.2f), C(0xFFE0A0), r.Accent, new(0.3f, 0.8f), -5f, 2.2f), 0f, 0.3f);
        foreach (var d in GroundDust(14, C(0x8A8480, 0.6f), new(2f, 4.5f), 0.7f)) yield return d;
    }

    /// <summary>Chota Bomb: a little pop, a puff of white smoke and a spit of sparks.</summary>
    static IEnumerable<SceneObject> SmallPuff(RemainsLook r)
    {
        yield return Node("Flash", Flash(2.5f, r.Main.WithAlpha(0.8f), 0.25f), 0f, 0.3f);
        yield return Node("Fireball", FireballCore(4, 1.1f, r.Accent, C(0xFFC060), 0.8f, 0.7f), 0f, 0.3f);
        yield return Node("Puff", Puffs(9, C(0xF0D8C0, 0.75f), new(0.35f, 0.55f), new(1.4f, 2f), new(0.4f, 1.2f), EmitterShape.Circle(0.15f), new(0, 0.4f), 2.4f), 0f, 0.3f);
        // The streaks are enlarged from the 0.035 to 0.07 of Sparks, since this burst is slow and
        // small and the thin ones would hardly show.
        yield return Node("Spit", Sparks(90, new(1.5f, 4.5f), EmitterShape.Cone(60f, 90f, 0.1f), C(0xFFF4C0), r.Accent, new(0.3f, 0.8f)) with
        {
            StartSize = new(0.05f, 0.09f),
        }, 0f, 0.2f);
    }

    /// <summary>The moments of the tikli's snaps after its burst; the sound layer snaps at the same ones.</summary>
    public static readonly float[] SnapTimes = [0.1f, 0.24f, 0.33f, 0.5f, 0.62f, 0.71f, 0.9f, 1.02f, 1.1f, 1.28f, 1.45f, 1.52f, 1.7f, 1.81f, 1.98f, 2.1f, 2.25f];

    /// <summary>Tikli Bomb: a string of tiny white snaps popping here and there on the ground.</summary>
    static IEnumerable<SceneObject> Snaps(RemainsLook r)
    {
        // One pop per snap time, so the light falls on the same moments as the flicks below. Both
        // emitters run for 2.4 s, past the last snap at 2.25 s; a later snap time would need a
        // longer Duration in each.
        var bursts = SnapTimes.Select(t => new Burst(t, 1)).ToArray();
        // Four particles are enough because a pop lives at most 0.16 s. The closest snaps are 0.07
        // s apart (1.45 and 1.52), and no three fall within 0.16 s, so at most two pops are alive
        // together.
        yield return Node("Pops", new EmitterSettings
        {
            Duration = 2.4f, Bursts = bursts, Lifetime = new(0.1f, 0.16f), StartSpeed = 0f, StartSize = new(0.8f, 1.3f),
            Shape = EmitterShape.Box(2.6f, 0.25f), StartColor = r.Accent, StartColorAlt = r.Main, ColorOverLife = Gradient.FadeOut(),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 4, SortingLayer = 7,
        }, 0f, 0.15f);
        // Fourteen sparks go with each snap. With lives of up to 0.35 s at most three snaps
        // overlap, as at 0.9, 1.02 and 1.1 s, which makes 42 sparks against a limit of 60. Pops
        // and flicks pick their places separately within the same box.
        yield return Node("Flicks", new EmitterSettings
        {
            Duration = 2.4f, Bursts = [.. SnapTimes.Select(t => new Burst(t, 14))], Lifetime = new(0.15f, 0.35f), StartSpeed = new(1f, 3.5f),
            StartSize = new(0.035f, 0.065f), Shape = EmitterShape.Box(2.6f, 0.25f, 90f, 70f), Gravity = new Vector2(0, -6f), Drag = 1f,
            StartColor = r.Accent, StartColorAlt = C(0xFFFFFF), ColorOverLife = Gradient.FadeOut(0.3f),
            Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.1f, MaxParticles = 60, SortingLayer = 7,
        }, 0f, 0.15f);
        yield return Node("Glitter", Twinkles(30f, 2.4f, EmitterShape.Box(2.8f, 0.4f), r.Accent, C(0xFFFFFF), new(0.12f, 0.24f), new(0.1f, 0.5f), -0.5f), 0f, 0.2f);
        // Turns the one-off burst of Puffs into a trickle: the burst list is emptied, and 7 a
        // second over 2.4 s gives about 17 wisps. The limit is raised to 24 because Puffs sets it
        // to its count, here 8.
        yield return Node("Wisps", Puffs(8, C(0xE0DCD8, 0.45f), new(0.2f, 0.35f), new(1f, 1.6f), new(0.2f, 0.6f), EmitterShape.Box(2.4f, 0.2f), new(0, 0.4f)) with
        {
            Duration = 2.4f, Bursts = [], Rate = 7, MaxParticles = 24,
        }, 0f, 0.2f);
    }

    /// <summary>Kali Bomb: a thick black billow with red embers thrown through it and a dull red glow under it.</summary>
    static IEnumerable<SceneObject> DarkSmoke(RemainsLook r)
    {
        yield return Node("Glow", Flash(4.5f, r.Accent.WithAlpha(0.7f), 0.9f), 0f, 0.3f);
        // The red at the start of the colour curve makes the smoke look lit from the blast, then
        // white at 12 percent hands over to the look's own dark colour. The small sideways gravity
        // makes the billow lean to the right as it rises.
        yield return Node("Billow", Puffs(30, r.Main.WithAlpha(0.9f), new(1f, 1.7f), new(3.4f, 4.4f), new(0.8f, 2.6f), EmitterShape.Cone(55f, 90f, 0.4f), new(0.1f, 0.45f), 2.8f) with
        {
            ColorOverLife = new Gradient([(0f, C(0xFF6030)), (0.12f, Color.White)], [(0f, 0f), (0.05f, 1f), (0.7f, 0.85f), (1f, 0f)]),
        }, 0f, 0.4f);
        // Follows the billow with a slow seep of low smoke instead of a burst. The count of 10 now
        // sets just the particle limit, close to the 10.8 that 9 a second gives over 1.2 s.
        yield return Node("Smother", Puffs(10, r.Main.WithAlpha(0.8f), new(1.2f, 1.8f), new(3f, 4f), new(0.2f, 0.8f), EmitterShape.Box(2.6f, 0.3f), new(0, 0.35f)) with
        {
            Duration = 1.2f, Bursts = [], Rate = 9, StartDelay = 0.3f,
        }, 0f, 0.2f);
        yield return Node("Embers", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 70)], Lifetime = new(1f, 2f), StartSpeed = new(2f, 5.5f), StartSize = new(0.06f, 0.12f),
            Shape = EmitterShape.Cone(60f, 90f, 0.3f), Gravity = new Vector2(0, -4f), Drag = 1.2f,
            StartColor = r.Accent, StartColorAlt = C(0xFFB040), ColorOverLife = Gradient.Between(C(0xFFFFFF), C(0x601000)),
            Blend = BlendMode.Additive, Texture = Tex("Ember"), MaxParticles = 70, SortingLayer = 7,
        }, 0f, 0.3f);
    }

    /// <summary>Agarbatti Bomb: scented violet smoke curling up in slow wisps, with glowing ash and a warm glow.</summary>
    static IEnumerable<SceneObject> IncenseCurl(RemainsLook r)
    {
        yield return Node("Glow", Flash(3.5f, C(0xFFB060, 0.7f), 1.2f), 0f, 0.3f);
        // Each curl pairs its start position with a sideways pull: the outer two drift away from
        // the centre and the middle one leans slightly right, so the three separate as they climb.
        // The spin is positive for all of them, unlike the mixed spin of Puffs, and the fourfold
        // growth thins each wisp out. One curl emits at most about 36 puffs, under its limit of
        // 45.
        foreach (var (name, x, drift) in new[] { ("CurlLeft", -0.4f, -0.35f), ("CurlRight", 0.4f, 0.35f), ("CurlMiddle", 0f, 0.1f) })
            yield return Node(name, new EmitterSettings
            {
                Duration = 2.6f, Rate = 12, Bursts = [new Burst(0, 5)], Lifetime = new(2.2f, 3f), StartSpeed = new(0.5f, 1f),
                StartSize = new(0.25f, 0.4f), StartRotation = new(0f, 360f), AngularVelocity = new(60f, 140f),
                Shape = EmitterShape.Cone(8f, 90f, 0.05f), Gravity = new Vector2(drift, 0.45f), Drag = 0.4f,
                StartColor = r.Main.WithAlpha(0.6f), StartColorAlt = r.Accent.WithAlpha(0.55f), SizeOverLife = Curve.Linear(1f, 4f),
                ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 0f), (0.12f, 1f), (0.6f, 0.7f), (1f, 0f)]),
                Texture = Tex("Smoke"), MaxParticles = 45, SortingLayer = 6, SortingOrder = 3,
            }, x, 0.3f);
        // A burst of 30 plus 30 a second for 2.2 s makes 96 specks, just inside the limit of 100.
        // The weak gravity lets the ash hover before it sinks.
        yield return Node("Ash", new EmitterSettings
        {
            Duration = 2.2f, Rate = 30, Bursts = [new Burst(0, 30)], Lifetime = new(1.4f, 2.6f), StartSpeed = new(0.4f, 1.8f),
            StartSize = new(0.04f, 0.08f), Shape = EmitterShape.Cone(50f, 90f, 0.3f), Gravity = new Vector2(0, -0.5f), Drag = 0.9f,
            StartColor = C(0xFFB050), StartColorAlt = C(0xFFE8A0), ColorOverLife = Gradient.Between(C(0xFFFFFF), C(0x803010)),
            Blend = BlendMode.Additive, Texture = Tex("Ember"), MaxParticles = 100, SortingLayer = 7,
        }, 0f, 0.3f);
        yield return Node("Sparkle", Twinkles(16f, 2.4f, EmitterShape.Box(2.2f, 1.8f), C(0xFFE8B0), r.Main, new(0.08f, 0.16f), new(0.1f, 0.3f), 0.2f), 0f, 1.4f);
    }

    /// <summary>Classic Bomb: an orange fireball and a fan of red and green paper thrown high, fluttering down.</summary>
    static IEnumerable<SceneObject> ConfettiFan(RemainsLook r)
    {
        yield return Node("Fireball", FireballCore(6, 2f, r.Main, r.Accent, 1.8f, 1f), 0f, 0.4f);
        // Starts from the shared paper debris and replaces its launch, fall and colours. The start
        // colours are fixed red and green here, so changing the look's main or accent colour does
        // not recolour them. Strong drag against weak gravity is what makes the paper flutter
        // down.
        yield return Node("Confetti", BombEffects.Debris(150, r.Accent, r.Main) with
        {
            StartSpeed = new(5f, 9f), Shape = EmitterShape.Cone(35f, 90f, 0.2f), Gravity = new Vector2(0, -3.2f), Drag = 1.7f,
            StartSize = new(0.14f, 0.26f), Lifetime = new(2.2f, 3f), StartColor = C(0xD8202A), StartColorAlt = C(0x20A050), MaxParticles = 150, SortingLayer = 7,
        }, 0f, 0.3f);
        // A smaller share of gold pieces in a slightly narrower and slower fan, mixed into the
        // same throw. Its count appears twice, as the debris count and as the particle limit, and
        // the two should change together.
        yield return Node("Gold", BombEffects.Debris(40, r.Accent, r.Accent) with
        {
            StartSpeed = new(4f, 8f), Shape = EmitterShape.Cone(30f, 90f, 0.2f), Gravity = new Vector2(0, -3f), Drag = 1.8f,
            StartSize = new(0.12f, 0.22f), Lifetime = new(2f, 2.8f), StartColor = C(0xF6C945), StartColorAlt = C(0xFFF0A0), MaxParticles = 40, SortingLayer = 7,
        }, 0f, 0.3f);
        yield return Node("Puff", Puffs(10, C(0xC8C0B8, 0.6f), new(0.7f, 1.1f), new(2f, 2.8f), new(0.5f, 1.6f), EmitterShape.Circle(0.3f), new(0, 0.5f)), 0f, 0.4f);
    }

    // ---- the fused bombs ----

    /// <summary>Laal Patakha: a fan of red streaks and red paper, crackling as it falls.</summary>
    static IEnumerable<SceneObject> SparkFan(RemainsLook r)
    {
        yield return Node("Flash", Flash(4f, r.Main.WithAlpha(0.8f), 0.4f), 0f, 0.5f);
        // Keeps the opening burst of 200 and adds a stream of 220 a second. Lives reach 1.3 s, so
        // up to 200 + 286 = 486 streaks may be alive; the limit is raised to 520 because Sparks
        // sets it to 200, which the burst alone would fill.
        yield return Node("Fan", Sparks(200, new(5f, 10f), EmitterShape.Cone(55f, 90f, 0.2f), r.Main, r.Accent, new(0.6f, 1.3f), -7f, 1.2f) with
        {
            Duration = 1.6f, Rate = 220, StartSize = new(0.05f, 0.1f), MaxParticles = 520,
        }, 0f, 0.4f);
        yield return Node("Smoke", Puffs(14, C(0xC86A6A, 0.6f), new(0.8f, 1.2f), new(2.4f, 3.2f), new(0.5f, 1.6f), EmitterShape.Cone(40f, 90f, 0.3f), new(0, 0.5f)), 0f, 0.4f);
        // The crackle starts half a second in and higher up, at 1.8, so it plays among streaks
        // that are already falling.
        yield return Node("Crackle", Twinkles(60f, 1.2f, EmitterShape.Box(3.2f, 2.4f), C(0xFFE0C0), r.Main, new(0.08f, 0.16f), new(0f, 0.2f), -1f) with
        {
            StartDelay = 0.5f, Lifetime = new(0.05f, 0.14f), ColorOverLife = null,
        }, 0f, 1.8f);
    }

    /// <summary>Hara Patakha: green flames dancing on the spot where it stood, with green sparks.</summary>
    static IEnumerable<SceneObject> GreenFlames(RemainsLook r)
    {
        yield return Node("Flash", Flash(4f, r.Main.WithAlpha(0.7f), 0.4f), 0f, 0.5f);
        // Flames are soft glows that shrink to a fifth of their size while positive gravity speeds
        // them upward, which gives the tapering tongue. At 70 a second with lives of up to 0.7 s
        // about 49 are alive, under the limit of 70.
        yield return Node("Flames", new EmitterSettings
        {
            Duration = 2.2f, Rate = 70, Lifetime = new(0.35f, 0.7f), StartSpeed = new(0.8f, 2f), StartSize = new(0.35f, 0.65f),
            Shape = EmitterShape.Box(1.6f, 0.1f, 90f, 10f), Gravity = new Vector2(0, 1.5f), Drag = 0.6f,
            StartColor = r.Main, StartColorAlt = r.Accent, SizeOverLife = Curve.Linear(1f, 0.2f),
            ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.3f, Color.White)], [(0f, 0f), (0.15f, 1f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 70, SortingLayer = 7,
        }, 0f, 0.15f);
        yield return Node("Sparks", Sparks(120, new(3f, 7f), EmitterShape.Cone(45f, 90f, 0.2f), r.Accent, r.Main, new(0.5f, 1.1f)), 0f, 0.3f);
    }

    /// <summary>Sona Patakha: a cloud of gold glitter that hangs in the air and twinkles out.</summary>
    static IEnumerable<SceneObject> GlitterCloud(RemainsLook r)
    {
        yield return Node("Flash", Flash(5f, r.Main.WithAlpha(0.8f), 0.5f), 0f, 1f);
        // Uses Twinkles for its look but not its stream: a rate of 0 emits nothing, and the limit
        // worked out from it would be just 8. The burst of 280 therefore needs MaxParticles set to
        // 280 beside it. Long lives and weak gravity leave the cloud hanging.
        yield return Node("Glitter", Twinkles(0f, 0.1f, EmitterShape.Circle(1.3f), r.Main, r.Accent, new(0.16f, 0.3f), new(0.3f, 1.2f), -0.25f) with
        {
            Bursts = [new Burst(0, 280)], Lifetime = new(1.6f, 2.8f), MaxParticles = 280,
        }, 0f, 1.6f);
        yield return Node("Haze", Puffs(12, C(0xD8B870, 0.5f), new(1f, 1.5f), new(2.6f, 3.4f), new(0.3f, 1f), EmitterShape.Circle(0.8f), new(0, 0.3f)), 0f, 1.2f);
        yield return Node("Dust", Sparks(90, new(3f, 6f), EmitterShape.Circle(0.2f), r.Main, r.Accent, new(0.4f, 0.9f), -2f, 2f), 0f, 1f);
    }

    /// <summary>Neela Patakha: a blue puff of smoke rising, with blue-white sparks inside.</summary>
    static IEnumerable<SceneObject> BlueSmoke(RemainsLook r)
    {
        yield return Node("Flash", Flash(4f, r.Accent.WithAlpha(0.8f), 0.4f), 0f, 0.5f);
        // Smoke takes the main colour while the flash and the first spark colour take the accent,
        // so the look decides how far the sparks stand out from the smoke around them.
        yield return Node("Smoke", Puffs(18, r.Main.WithAlpha(0.7f), new(0.8f, 1.3f), new(2.6f, 3.4f), new(0.6f, 2f), EmitterShape.Cone(40f, 90f, 0.3f), new(0, 0.6f), 2.6f), 0f, 0.4f);
        yield return Node("Sparks", Sparks(140, new(3f, 7f), EmitterShape.Cone(70f, 90f, 0.2f), r.Accent, r.Main, new(0.4f, 1f), -4f), 0f, 0.4f);
    }

    /// <summary>Bada Patakha: a big fireball, two blasts' worth of sparks and heavy smoke.</summary>
    static IEnumerable<SceneObject> FireballBurst(RemainsLook r)
    {
        yield return Node("Light", Light(20f, C(0xFFC890, 0.5f), 0.6f), 0f, 1f);
        yield return Node("Fireball", FireballCore(8, 2.4f, r.Main, r.Accent, 2f, 1f), 0f, 0.5f);
        // The second blast is smaller, higher and 0.18 s late, with the hot and cool colours
        // swapped so it differs from the first.
        yield return Node("Second", FireballCore(5, 1.8f, r.Accent, r.Main, 1f, 0.7f) with { StartDelay = 0.18f }, 0f, 0.8f);
        yield return Node("Shock", GroundRing(4.2f, C(0xFFE0B0, 0.8f), 0.55f), 0f, 0.05f);
        // The second spark burst at 0.18 s goes with the delayed fireball above, so the two times
        // must move together. The bursts split the 160 that Sparks was given as its limit into 100
        // and 60, and Duration is stretched from 0.1 to 0.3 s so it spans the later one.
        yield return Node("Sparks", Sparks(160, new(4f, 10f), EmitterShape.Cone(70f, 90f, 0.3f), C(0xFFF0C0), r.Main, new(0.5f, 1.1f)) with
        {
            Bursts = [new Burst(0, 100), new Burst(0.18f, 60)], Duration = 0.3f,
        }, 0f, 0.4f);
        yield return Node("Smoke", Puffs(18, C(0x8A8090, 0.7f), new(1f, 1.6f), new(3f, 3.8f), new(0.6f, 2f), EmitterShape.Cone(50f, 90f, 0.4f), new(0, 0.5f)), 0f, 0.5f);
    }

    /// <summary>The moments of the 555's three reports after its burst; the sound layer cracks at the same ones.</summary>
    public static readonly float[] ReportTimes = [0f, 0.22f, 0.44f];

    /// <summary>555 Bomb: three white reports in a row, left, middle, right, under a shower of red paper strips.</summary>
    static IEnumerable<SceneObject> TriplePops(RemainsLook r)
    {
        // Places for the reports, paired by index with ReportTimes: -1.1 at 0 s, 0 at 0.22 s and
        // 1.1 at 0.44 s. The loop runs to a fixed three, so either array with fewer entries would
        // throw an index error, and extra entries would be ignored.
        var spots = new[] { -1.1f, 0f, 1.1f };
        for (var k = 0; k < 3; k++)
        {
            // Each flash lives 0.22 s, exactly the gap between reports, so one goes out as the
            // next lights up. A change to the report times calls for a matching life here.
            yield return Node("Report" + (k + 1), Flash(3.2f, r.Main.WithAlpha(0.9f), 0.22f, ReportTimes[k]), spots[k], 0.6f);
            // The spray shares its report's delay and position. It bursts from a small circle
            // rather than an upward cone, so each report throws sparks all round.
            yield return Node("Spray" + (k + 1), Sparks(60, new(3f, 8f), EmitterShape.Circle(0.15f), C(0xFFFFFF), r.Accent, new(0.25f, 0.6f), -4f, 2f) with
            {
                StartDelay = ReportTimes[k],
            }, spots[k], 0.6f);
        }
        // The look's paper colours go into the debris recipe, but the start colours are then set
        // to fixed red and white. The wide cone base of 0.8 spreads the strips across the three
        // reports.
        yield return Node("Strips", BombEffects.Debris(90, r.PaperA, r.PaperB) with
        {
            StartSpeed = new(4f, 8f), Shape = EmitterShape.Cone(40f, 90f, 0.8f), Gravity = new Vector2(0, -3.5f), Drag = 1.6f,
            Lifetime = new(2f, 2.8f), StartColor = C(0xD21F1B), StartColorAlt = C(0xFFFFFF), MaxParticles = 90, SortingLayer = 7,
        }, 0f, 0.4f);
        yield return Node("Smoke", Puffs(16, C(0xCFC8C0, 0.6f), new(0.8f, 1.2f), new(2.4f, 3.2f), new(0.4f, 1.4f), EmitterShape.Box(2.6f, 0.3f, 90f, 40f), new(0, 0.5f)), 0f, 0.5f);
    }

    /// <summary>Sutli Bomb: a heavy cloud of brown dust, jute fibres flung out in every direction and a ground shock.</summary>
    static IEnumerable<SceneObject> JuteDust(RemainsLook r)
    {
        yield return Node("Light", Light(24f, C(0xFFD8A8, 0.3f), 0.6f), 0f, 1f);
        yield return Node("Shock", GroundRing(5f, C(0xFFE6C0, 0.9f), 0.6f), 0f, 0.05f);
        // Dust thrown out faster than in most puffs here, tinted orange for the first 12 percent
        // of its life and then left in the look's main colour.
        yield return Node("Cloud", Puffs(28, r.Main.WithAlpha(0.85f), new(1.1f, 1.8f), new(3.2f, 4f), new(1f, 3f), EmitterShape.Cone(70f, 90f, 0.4f), new(0.1f, 0.35f), 2.6f) with
        {
            ColorOverLife = new Gradient([(0f, C(0xFFC080)), (0.12f, Color.White)], [(0f, 0f), (0.05f, 1f), (0.7f, 0.8f), (1f, 0f)]),
        }, 0f, 0.5f);
        // Uses the spark texture stretched by speed, but unlike Sparks it does not ask for
        // additive blending, so the fibres do not add up to glowing streaks. They hold full
        // opacity for 70 percent of their life and fade at the end, and the second colour is the
        // bomb's own paper colour.
        yield return Node("Fibres", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 120)], Lifetime = new(1f, 2f), StartSpeed = new(3f, 9f), StartSize = new(0.05f, 0.08f),
            StartRotation = new(0f, 360f), Shape = EmitterShape.Cone(80f, 90f, 0.3f), Gravity = new Vector2(0, -6f), Drag = 1.4f,
            StartColor = r.Accent, StartColorAlt = r.PaperA, ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.7f, 1f), (1f, 0f)]),
            Texture = Tex("Spark"), StretchBySpeed = 0.35f, MaxParticles = 120, SortingLayer = 7,
        }, 0f, 0.4f);
        // The dust takes the cloud's main colour, so both change together with the look; 20 per
        // side makes 40 puffs.
        foreach (var d in GroundDust(20, r.Main.WithAlpha(0.7f), new(2.5f, 5.5f), 0.8f)) yield return d;
    }
}
