using System.Numerics;
using Patakha.Engine;
using SkiaSharp;
using static Patakha.Game.Content.ShowKit;

namespace Patakha.Game.Content;

/// <summary>
/// The dori novelty "B" + id: a string of little crackers hung between two posts. Lit at the paper
/// twist on its fuse, the fire climbs the fuse and runs along the string, each cracker popping as
/// it passes, and the big one at the far post goes off last.
/// </summary>
public static class DoriShow
{
    const int Crackers = 14;

    /// <summary>When the fire leaves the fuse for the string, reaches the far post, and the show's end step.</summary>
    public const float OnString = 0.9f, AtFarPost = 7.1f, FinalPop = 7.3f, End = 7.7f;

    static readonly Vector2 FuseTip = new(-1.85f, -2.75f);
    static readonly Vector2 FuseBase = DoriArt.StringPoint(0f);
    static readonly Vector2 FuseBend = new(-2.2f, -2.55f);

    static float CrackerAt(int i) => 0.08f + 0.84f * i / (Crackers - 1);

    /// <summary>Where along the string the fire is at a moment of the show (s from 0 to 1), a little uneven, as fire runs.</summary>
    static float Along(float t)
    {
        var u = Math.Clamp((t - OnString) / (AtFarPost - OnString), 0f, 1f);
        return Math.Clamp(u + 0.025f * MathF.Sin(u * 23f), 0f, 1f);
    }

    /// <summary>The moment the fire reaches a point of the string.</summary>
    static float ReachesAt(float s)
    {
        float t = OnString;
        while (t < AtFarPost && Along(t) < s) t += 0.005f;
        return t;
    }

    public static float PopAt(int i) => ReachesAt(CrackerAt(i));

    /// <summary>The burning point: up the fuse, then along the string.</summary>
    static Vector2 Fire(float t) => t < OnString
        ? BombArt.FusePoint(FuseBase, FuseBend, FuseTip, 1f - t / OnString)
        : DoriArt.StringPoint(Along(t));

    public static SceneObject Template(int id)
    {
        var root = new SceneObject("B" + id) { Tag = "dori" };
        Source(root, Clip("Sound/Dori"));
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.7f), Offset = FuseTip + new Vector2(0, 0.1f) });

        // child 0: the paper twist on the fuse, gone at the touch
        SpriteNode("Cap", Art("Art/DoriCap", DoriArt.Cap), new Vector3(FuseTip, 0), order: 3, parent: root);

        // child 1: the chain, whose animation runs the fire; its children 0, 1 and 2 are the fire, the pops and the smoke
        var chain = new SceneObject("Chain");
        chain.SetParent(root, false);
        chain.AddComponent<Stopanim>();
        var flame = Effect(chain, "Flame", BombEffects.FuseSpark() with { Rate = 140, StartSpeed = new(0.8f, 2.2f) }, new Vector3(FuseTip, 0));
        Effect(flame, "Glow", BombEffects.FuseGlow(1f) with { Looping = true, StartSize = new(0.22f, 0.34f) });
        var pops = Effect(chain, "Pops", Pops(), new Vector3(FuseTip, 0));
        Effect(pops, "Flash", PopFlash());
        Effect(pops, "Paper", PopPaper());
        Effect(pops, "Core", PopCore());
        Effect(pops, "Puff", PopPuff());
        Effect(chain, "Smoke", EmitterSettings.Smoke(10f, C(0xBDB6AE, 0.45f), 0.45f) with
        {
            Duration = End, Looping = false, Lifetime = new(1.6f, 2.6f), Texture = Tex("Smoke"), SortingLayer = 6, MaxParticles = 40,
        }, new Vector3(FuseTip, 0));

        var frames = Art("Art/DoriString", () => Enumerable.Range(0, 13).Select(k => DoriArt.String("doristring" + k, k / 12f)).ToArray());
        SpriteNode("String", frames[0], new Vector3(0, DoriArt.Top, 0), order: 1, parent: chain);
        var fuse = Art("Art/DoriFuse", () => BombArt.FuseFrames("dorifuse", FuseBase, FuseBend, FuseTip, 8));
        SpriteNode("Fuse", fuse[0], Vector3.Zero, order: 2, parent: chain);
        SKColor[] papers = [SkiaColors.Hex(0xD8202A), SkiaColors.Hex(0x1FA84A), SkiaColors.Hex(0xF6B81E), SkiaColors.Hex(0x2A63D8)];
        for (int i = 0; i < Crackers; i++)
        {
            var paper = papers[i % papers.Length];
            var sprite = Art("Art/DoriCracker" + (i % papers.Length), () => DoriArt.Cracker("doricracker", paper, SkiaColors.Hex(0xF6E7C0)));
            SpriteNode("c" + i, sprite, new Vector3(DoriArt.StringPoint(CrackerAt(i)), 0), order: 2, parent: chain);
        }
        var big = Art("Art/DoriBig", () => DoriArt.Cracker("doribig", SkiaColors.Hex(0xB01818), SkiaColors.Hex(0xF6C945)));
        var bigNode = SpriteNode("Big", big, new Vector3(DoriArt.StringPoint(1f) + new Vector2(0, -0.05f), 0), order: 2, parent: chain);
        bigNode.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        // the posts, after the parts the steps address
        var post = Art("Art/DoriPost", () => SpinnerArt.Post(DoriArt.Top + 4.35f));
        SpriteNode("PostLeft", post, new Vector3(-DoriArt.HalfSpan, DoriArt.Top, 0), layer: 4, parent: root);
        SpriteNode("PostRight", post, new Vector3(DoriArt.HalfSpan, DoriArt.Top, 0), layer: 4, parent: root);

        Animate(chain, Burn(frames, fuse));
        return root;
    }

    static AnimationClip Burn(Sprite[] stringFrames, Sprite[] fuseFrames)
    {
        var clip = new AnimationClip("doriburn", End + 0.05f);
        var path = new List<(float, Vector3)>();
        var below = new List<(float, Vector3)>();
        for (float t = 0; t <= FinalPop + 1e-4f; t += 0.05f)
        {
            var at = new Vector3(Fire(t), 0);
            path.Add((t, at));
            below.Add((t, at + new Vector3(0, t < OnString ? 0 : -0.3f, 0)));
        }
        clip.Position("Flame", [.. path]).Position("Smoke", [.. path]).Position("Pops", [.. below]);
        var strings = new (float, Sprite)[stringFrames.Length];
        for (int k = 0; k < stringFrames.Length; k++) strings[k] = (k == 0 ? 0f : ReachesAt(k / (stringFrames.Length - 1f)), stringFrames[k]);
        clip.Frames("String", strings);
        var fuses = new (float, Sprite)[fuseFrames.Length];
        for (int k = 0; k < fuseFrames.Length; k++) fuses[k] = (OnString * k / (fuseFrames.Length - 1), fuseFrames[k]);
        clip.Frames("Fuse", fuses).Active("Fuse", (0f, true), (OnString, false));
        for (int i = 0; i < Crackers; i++) clip.Active("c" + i, (0f, true), (PopAt(i), false));
        clip.Active("Big", (0f, true), (FinalPop, false));
        return clip.Event(End, "StopPartdori");
    }

    /// <summary>The moments of every pop, the big one last; the pops' effects and the clip are timed to them.</summary>
    public static float[] PopTimes() => [.. Enumerable.Range(0, Crackers).Select(PopAt), FinalPop];

    static IReadOnlyList<Burst> Bursts(int small, int big) =>
        [.. Enumerable.Range(0, Crackers).Select(i => new Burst(PopAt(i), small)), new Burst(FinalPop, big)];

    static EmitterSettings Pops() => new()
    {
        Duration = End, Bursts = Bursts(60, 260), Lifetime = new(0.25f, 0.7f), StartSpeed = new(2.5f, 7f), StartSize = new(0.05f, 0.1f),
        Shape = EmitterShape.Circle(0.05f), Gravity = new Vector2(0, -5f), Drag = 2f, StartColor = C(0xFFF4C0), StartColorAlt = C(0xFF9A2E),
        ColorOverLife = Gradient.FadeOut(0.3f), Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.1f,
        MaxParticles = 420, SortingLayer = 7,
    };

    static EmitterSettings PopFlash() => new()
    {
        Duration = End, Bursts = Bursts(1, 3), Lifetime = new(0.12f, 0.22f), StartSpeed = 0f, StartSize = new(2.3f, 3.1f),
        StartColor = C(0xFFE8B0, 0.9f), ColorOverLife = Gradient.FadeOut(), SizeOverLife = Curve.Linear(0.6f, 1.4f),
        Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 4, SortingLayer = 10,
    };

    /// <summary>The white-hot snap at the heart of each pop, over in a blink.</summary>
    static EmitterSettings PopCore() => new()
    {
        Duration = End, Bursts = Bursts(1, 2), Lifetime = new(0.06f, 0.1f), StartSpeed = 0f, StartSize = new(0.5f, 0.75f),
        StartRotation = new(0f, 360f), StartColor = C(0xFFFFFF), ColorOverLife = Gradient.FadeOut(0.4f),
        SizeOverLife = Curve.Linear(0.7f, 1.3f), Blend = BlendMode.Additive, Texture = Tex("Star"), MaxParticles = 4, SortingLayer = 10,
    };

    /// <summary>A puff of grey smoke left hanging where each cracker was, drifting up off the string.</summary>
    static EmitterSettings PopPuff() => new()
    {
        Duration = End, Bursts = Bursts(4, 12), Lifetime = new(1.2f, 2f), StartSpeed = new(0.3f, 1f), StartSize = new(0.25f, 0.45f),
        StartRotation = new(0f, 360f), AngularVelocity = new(-40f, 40f), Shape = EmitterShape.Circle(0.08f),
        Gravity = new Vector2(0.05f, 0.4f), Drag = 1.8f, StartColor = C(0xCFC8C0, 0.45f), SizeOverLife = Curve.Linear(0.8f, 2.4f),
        ColorOverLife = new Gradient([(0f, C(0xFFD9A0)), (0.2f, Color.White)], [(0f, 0f), (0.1f, 1f), (0.5f, 0.6f), (1f, 0f)]),
        Texture = Tex("Smoke"), MaxParticles = 80, SortingLayer = 6,
    };

    static EmitterSettings PopPaper() => new()
    {
        Duration = End, Bursts = Bursts(14, 60), Lifetime = new(0.8f, 1.6f), StartSpeed = new(0.8f, 3f), StartSize = new(0.05f, 0.1f),
        StartRotation = new(0f, 360f), AngularVelocity = new(-500f, 500f), Shape = EmitterShape.Circle(0.05f),
        Gravity = new Vector2(0, -6f), Drag = 1.2f, StartColor = C(0xD8202A), StartColorAlt = C(0xF6C945),
        ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.75f, 1f), (1f, 0f)]),
        Texture = Tex("PaperScrap"), MaxParticles = 200, SortingLayer = 6,
    };
}
