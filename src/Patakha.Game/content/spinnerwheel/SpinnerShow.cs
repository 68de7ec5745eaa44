using System.Numerics;
using Patakha.Engine;
using SkiaSharp;
using static Patakha.Game.Content.ShowKit;

namespace Patakha.Game.Content;

/// <summary>How a wheel is built: a cartwheel of bamboo spokes round one coiled rim, or a lotus of petals in two rings with a crown of flames.</summary>
public enum WheelDesign { Cartwheel, Lotus }

/// <summary>
/// One spinner wheel: its build, size, where its hub turns and its colours; the fire of its tubes
/// (their colours, and how far the jets lean out from the rim), the sparkle round their mouths
/// (colours and picture), the glow its coil cools through once the fire is out, and how warm (how
/// dull and deep, 0 to 1) its cooling crackle sounds.
/// </summary>
public sealed record WheelLook(WheelDesign Design, float Radius, Vector3 Hub, WheelPalette Paper, Color FireA, Color FireB, Color SparkA, Color SparkB,
    float JetLean, string SparkTexture, Color Ember, float Warmth, int Seed) : CrackerLook;

/// <summary>
/// The spinner-wheel templates "B" + id: a post and a wheel that turns on it, three fuse
/// pieces "vat1".."vat3" on the wheel's rim, and "Sparkle" and "Fire" (one effect per tube, carried
/// round with the wheel) and "Smoke" (three clouds round the hub, standing still); beside them, on
/// the wheel, what is left once the fire is out: the coil's cooling glow, embers, sparks, smoke, crackle.
/// </summary>
public static class SpinnerShow
{
    /// <summary>How long a fuse piece burns before its tube catches.</summary>
    public const float BurnTime = 2.4f;

    static SKColor H(uint rgb) => SkiaColors.Hex(rgb);

    // the classic: a blue and gold cartwheel throwing a ring of gold fire along its rim, white glitter
    public static readonly WheelLook Cartwheel = new(WheelDesign.Cartwheel, 1.45f, new Vector3(0f, -0.9f, 0f),
        new WheelPalette(H(0x2E4BC8), H(0xF6C945), H(0xD8202A), H(0xFFE27A), H(0xE8246E), H(0xF6C945)),
        C(0xFFD24A), C(0xFF6A1E), C(0xFFFFFF), C(0xFFE9A0), 0f, "Twinkle", C(0xFF7A1A), 0f, 2801);

    // the grand: a lotus in two rings, its jets leaning out into spiral arms of green and blue fire, pink stars
    public static readonly WheelLook Lotus = new(WheelDesign.Lotus, 1.85f, new Vector3(0f, -0.4f, 0f),
        new WheelPalette(H(0x13A38B), H(0xFF5AA8), H(0x6A2BD0), H(0x7CF0FF), H(0xFFB81E), H(0x1E6FD0)),
        C(0x7CFF9A), C(0x3AC8FF), C(0xFFFFFF), C(0xFF9AE0), 32f, "Star", C(0xFF4A3A), 1f, 4101);

    public static SceneObject Template(int id, WheelLook look)
    {
        var root = new SceneObject("B" + id);
        var postHeight = look.Hub.Y + 4.35f;
        SpriteNode("Post", Art("Art/SpinnerPost" + id, () => SpinnerArt.Post(postHeight)), look.Hub, order: -1, layer: 4, parent: root);

        var wheel = SpriteNode("Wheel", Art("Art/Wheel" + id, () => SpinnerArt.Wheel("wheel" + id, look.Design, look.Radius, look.Paper, false)), look.Hub, parent: root);
        wheel.AddComponent<RotateSpinner>();
        var burnt = Art("Art/WheelBurnt" + id, () => SpinnerArt.Wheel("wheelburnt" + id, look.Design, look.Radius, look.Paper, true));

        var sparkle = new SceneObject("Sparkle");
        var fire = new SceneObject("Fire");
        for (int k = 0; k < 3; k++)
        {
            var deg = SpinnerArt.TubeAngles[k];
            var (mouth, back, along) = SpinnerArt.TubeEnds(look.Radius, deg);
            var dir = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            var jet = Effect(fire, "Fire" + (k + 1), Jet(look), new Vector3(mouth, 0));
            // leaning out from the rim's tangent throws the jets into spiral arms instead of a ring
            jet.Transform.LocalRotation = dir - 90f - look.JetLean;
            Effect(jet, "Flame", Flame(look));
            Effect(sparkle, "Sparkle" + (k + 1), Glitter(look), new Vector3(mouth, 0)).Transform.LocalRotation = dir - 90f;
            Piece(id, look, k, back, deg, burnt).SetParent(wheel, false);
        }
        // the pieces come first, so "vat1" is the wheel's child 0
        sparkle.SetParent(wheel, false);
        fire.SetParent(wheel, false);
        WheelCoolingParts.Make(id, look).SetParent(wheel, false);
        var voice = new SceneObject("Voice");
        voice.AddComponent(new WheelVoice { Voice = Source(voice, Clip(SpinnerModule.VoicePath(id))) });
        voice.SetParent(wheel, false);

        var smoke = new SceneObject("Smoke");
        smoke.Transform.LocalPosition = look.Hub;
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector3((k - 1) * look.Radius * 0.8f, (k == 1 ? 0.4f : -0.3f) * look.Radius, 0);
            Effect(smoke, "Smoke" + (k + 1), Cloud(look), at);
        }
        smoke.SetParent(root, false);
        return root;
    }

    /// <summary>A fuse piece: a fuse out of the tube's back end, burning down to it in its own animation.</summary>
    static SceneObject Piece(int id, WheelLook look, int k, Vector2 back, float deg, Sprite burnt)
    {
        var piece = new SceneObject("vat" + (k + 1));
        piece.Transform.LocalPosition = new Vector3(back, 0);
        var a = deg * MathF.PI / 180f;
        var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var ccw = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        Vector2 fuseBase = Vector2.Zero, control = ccw * 0.22f + outward * 0.05f, tip = ccw * 0.3f + outward * 0.28f;
        piece.AddComponent(new BoxCollider2D { Size = new Vector2(0.55f, 0.55f), Offset = (control + tip) * 0.5f });
        Source(piece, Clip("Sound/SpinnerFuse" + (k + 1)));
        piece.AddComponent(new Vatanimdestroy { s = burnt, spinnerchakri = Clip("Sound/spinnerchakri") });

        // child 0: the sparks the lighter starts, running down the fuse
        var sparks = Effect(piece, "Sparks", BombEffects.FuseSpark() with { Rate = 120 }, new Vector3(tip, 0));
        Effect(sparks, "Glow", BombEffects.FuseGlow(BurnTime) with { Looping = true });
        var frames = Art("Art/SpinnerFuse" + id + "/" + k, () => BombArt.FuseFrames($"spinnerfuse{id}_{k}", fuseBase, control, tip, 10));
        SpriteNode("Fuse", frames[0], Vector3.Zero, order: 2, parent: piece);
        Animate(piece, Burn(k, frames, fuseBase, control, tip));
        return piece;
    }

    /// <summary>The burn: the spark runs down the fuse into the tube; the tube catches (Part k) and the wheel is nudged.</summary>
    static AnimationClip Burn(int k, Sprite[] frames, Vector2 fuseBase, Vector2 control, Vector2 tip)
    {
        var clip = new AnimationClip("vatburn" + (k + 1), BurnTime + 0.1f);
        int n = frames.Length - 1;
        var path = new (float, Vector3)[n + 1];
        var shown = new (float, Sprite)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float at = BurnTime * i / n;
            path[i] = (at, new Vector3(BombArt.FusePoint(fuseBase, control, tip, 1f - i / (float)n), 0));
            shown[i] = (at, frames[i]);
        }
        clip.Position("Sparks", path).Frames("Fuse", shown).Active("Fuse", (0f, true), (BurnTime, false));
        return clip.Event(BurnTime, "Part" + (k + 1)).Event(BurnTime + 0.05f, "SpinerVat1");
    }

    // The jets, flames and glitter add their light, so their order does not show: each kind is drawn
    // together (orders 0, 1, 2), one texture after another, which keeps the draw calls few.

    /// <summary>A tube's jet of fire, thrown back against the turn; world-space, so the turning wheel draws a ring of it.</summary>
    static EmitterSettings Jet(WheelLook look) => new()
    {
        Looping = true, Duration = 1f, Rate = 260, Lifetime = new(0.4f, 0.9f), StartSpeed = new(2.5f, 5.5f), StartSize = new(0.12f, 0.24f),
        Shape = EmitterShape.Cone(10f), Gravity = new Vector2(0, -2.5f), Drag = 2f, StartColor = look.FireA, StartColorAlt = look.FireB,
        // a cartwheel's fire cools from white through gold to red; a lotus's changes colour along its arm
        ColorOverLife = look.Design == WheelDesign.Cartwheel
            ? new Gradient([(0f, C(0xFFFFFF)), (0.2f, Color.White), (1f, C(0xFF3A10))], [(0f, 1f), (0.6f, 0.75f), (1f, 0f)])
            : new Gradient([(0f, C(0xFFFFFF)), (0.25f, Color.White), (0.6f, C(0x6A8AFF)), (1f, C(0xC04AFF))], [(0f, 1f), (0.6f, 0.8f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(1.1f, 0.5f), Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.16f,
        MaxParticles = 260, SortingLayer = 7,
    };

    /// <summary>The jet's bright body: big soft flames close to the mouth, which the whirl smears into a ring.</summary>
    static EmitterSettings Flame(WheelLook look) => new()
    {
        Looping = true, Duration = 1f, Rate = 80, Lifetime = new(0.12f, 0.3f), StartSpeed = new(1f, 2.5f), StartSize = new(0.28f, 0.48f),
        Shape = EmitterShape.Cone(8f), Drag = 3f, StartColor = look.FireA.WithAlpha(0.85f), StartColorAlt = C(0xFFF4D0, 0.85f),
        ColorOverLife = new Gradient([(0f, Color.White), (1f, look.FireB)], [(0f, 0.9f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(0.7f, 1.3f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 50, SortingLayer = 7, SortingOrder = 1,
    };

    /// <summary>White-gold glitter spat out round each tube's mouth, falling in sparks.</summary>
    static EmitterSettings Glitter(WheelLook look) => new()
    {
        Looping = true, Duration = 1f, Rate = 140, Lifetime = new(0.4f, 1.1f), StartSpeed = new(1f, 4f), StartSize = new(0.1f, 0.2f),
        Shape = EmitterShape.Cone(60f), Gravity = new Vector2(0, -5f), Drag = 1.2f, StartColor = look.SparkA, StartColorAlt = look.SparkB,
        ColorOverLife = Gradient.FadeOut(0.4f), Blend = BlendMode.Additive, Texture = Tex(look.SparkTexture), StretchBySpeed = 0.05f,
        StartRotation = new(0f, 360f), AngularVelocity = look.SparkTexture == "Star" ? new(-360f, 360f) : default,
        MaxParticles = 150, SortingLayer = 7, SortingOrder = 2,
    };

    /// <summary>A thick cloud round the whirling wheel, lit warm by its fire, drifting up.</summary>
    // few and broad: a cloud of big puffs, not a fill of many
    static EmitterSettings Cloud(WheelLook look) => EmitterSettings.Smoke(2.5f, C(0xC8BEB4, 0.6f), look.Radius * 0.8f) with
    {
        SizeOverLife = Curve.Linear(1f, 2.2f),
        Lifetime = new(3f, 4.5f), StartSpeed = new(0.2f, 0.7f), Shape = EmitterShape.Circle(look.Radius * 0.5f),
        Gravity = new Vector2(0.08f, 0.3f), Texture = Tex("Smoke"), SortingLayer = 6, MaxParticles = 14,
        ColorOverLife = new Gradient([(0f, C(0xFFD0A0)), (0.3f, Color.White)], [(0f, 0f), (0.15f, 0.8f), (0.6f, 0.5f), (1f, 0f)]),
    };
}
