using System.Numerics;
using Patakha.Engine;
using SkiaSharp;

namespace Patakha.Game.Content;

/// <summary>The ground-spinner templates "B" + id: the wheel lies on the stage facing the player.</summary>
public static class ChakriTemplates
{
    /// <summary>When the animation, from the lighter's touch, has the nozzle catch and the wheel turn.</summary>
    public const float CatchTime = 0.9f;

    /// <summary>When the animation starts the countdown to the end (<see cref="Chakriscript.BurnOutDelay"/> to the burnt wheel, <see cref="Chakriscript.ResultDelay"/> more to the flag).</summary>
    public const float CountdownTime = 1.6f;

    /// <summary>The spin times at which the wheel speeds up.</summary>
    public static readonly float[] SpeedSteps = [1.5f, 2.5f, 4f];

    /// <summary>The resource path of an id's clip.</summary>
    public static string ClipPath(int id) => "Sound/Spinner" + id;

    public static SceneObject Spinner(int id)
    {
        var design = Catalogue.LookOf<ChakriDesign>(id);
        var (main, alt, trim) = (SkiaColors.Hex(design.Paper.Main), SkiaColors.Hex(design.Paper.Alt), SkiaColors.Hex(design.Paper.Trim));
        var root = new SceneObject("B" + id);
        root.Transform.LocalPosition = new Vector3(0, -3.55f, 0);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = FireworkContent.Art("Art/Spinner" + id, () => ChakriArt.Wheel("spinner" + id, main, alt, trim));
        r.SortingLayer = 5;
        var mu = root.AddComponent<AudioSource>();
        mu.Clip = ShowKit.Clip(ClipPath(id));
        mu.PlayOnCreate = false;
        var hit = root.AddComponent<CircleCollider2D>();
        hit.IsTrigger = true;
        hit.Radius = 0.68f;
        var chakri = root.AddComponent<Chakriscript>();
        chakri.ss = FireworkContent.Art("Art/SpinnerBurnt", () => ChakriArt.Burnt("spinnerburnt"));

        var nozzle = new Vector3(ChakriArt.Nozzle, 0);
        ChakriEffects.Sparks(CatchTime, SpeedSteps, design.Spray, ChakriArt.Nozzle.X).With(nozzle).SetParent(root, false);
        var fuseBase = ChakriArt.Nozzle;
        var frames = FireworkContent.Art("Art/SpinnerFuse", () => BombArt.FuseFrames("spinnerfuse", fuseBase, fuseBase + new Vector2(0.02f, 0.1f), fuseBase + new Vector2(0.1f, 0.17f), 6));
        FireworkContent.Picture("Fuse", frames[0], Vector3.Zero, 1).SetParent(root, false);

        var anim = root.AddComponent<Animator>();
        anim.Clip = Catch(frames);
        return root;
    }

    static SceneObject With(this SceneObject o, Vector3 local)
    {
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>The spinner's animation: the fuse burns into the tube, the wheel catches, and the countdown starts.</summary>
    static AnimationClip Catch(Sprite[] frames)
    {
        var clip = new AnimationClip("catch", CountdownTime + 0.1f);
        var shown = new (float, Sprite)[frames.Length];
        for (int k = 0; k < frames.Length; k++) shown[k] = (CatchTime * k / (frames.Length - 1), frames[k]);
        clip.Frames("Fuse", shown).Active("Fuse", (0f, true), (CatchTime, false));
        return clip.Event(CatchTime, "chakriroatet").Event(CountdownTime, "stopRotatewait");
    }

    /// <summary>The time from the touch at which the wheel's fire dies, and at which it stops.</summary>
    public static (float Burnt, float End) Ending => (CountdownTime + Chakriscript.BurnOutDelay, CountdownTime + (Chakriscript.BurnOutDelay + Chakriscript.ResultDelay));
}
