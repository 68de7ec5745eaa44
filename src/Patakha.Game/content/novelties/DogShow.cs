/*
 * Builds the whole dog show as one tree of scene objects, with its timing held in animation clips.
 * Template creates the children in a fixed order: night sound, tail spark and smoke, fire, four
 * looks, two closing effects and the waiting dog. The waiting dog's clip, made by Steps, is the
 * master clock: it burns the fuse frames, hides the waiting dog and fires named events at the step
 * times. The looks start hidden, and each has its own clip that counts from zero. The fuse frames,
 * spark and smoke share the same three tail points, so they stay together.
 */
using System.Numerics;
using Patakha.Engine;
using static Patakha.Game.Content.ShowKit;

namespace Patakha.Game.Content;

/// <summary>
/// The dog novelty "B" + id: a paper dog whose tail is the fuse. Lit, the tail burns down, fire
/// fountains out of its back and the dog dances through its looks (sitting, begging, leaping),
/// burnt black from the second on, then lies down; the fire stops and it closes with a crackle
/// and a burst of stars.
/// </summary>
public static class DogShow
{
    /// <summary>The dog's steps, in seconds from the touch.</summary>
    public const float Fused = 2.5f, Black = 5f, Leap = 7.5f, Rest = 10f, FireOut = 12.5f;

    /// <summary>
    /// LookFor equals the 2.5 second gap between the first steps, and Fade runs past it so that
    /// neighbouring looks overlap. A look begun at 2.5 holds until 5, when the next one is due, and
    /// is gone at 5.3. Change the steps and this together.
    /// </summary>
    const float LookFor = 2.5f, Fade = 0.3f;

    /// <summary>
    /// The tail's curve in the dog's own units. TailBase is pixel (116, 204) of the sitting
    /// picture, close to where DogArt roots the stub at (112, 205), so moving the sitting dog there
    /// means moving these points too.
    /// </summary>
    static readonly Vector2 TailBase = new(-0.32f, -0.27f), TailBend = new(-0.66f, -0.08f), TailTip = new(-0.58f, 0.3f);

    /// <summary>
    /// The id goes into the root's name only; the show is the same for each id. The children's
    /// numbers follow from the order of creation, so a child added in between shifts all those
    /// after it.
    /// </summary>
    public static SceneObject Template(int id)
    {
        var root = new SceneObject("B" + id);
        root.Transform.LocalPosition = new Vector3(-0.6f, -1.9f, 0f);
        // The scale applies to everything below: the 1.8 x 1.5 picture becomes 2.7 x 2.25, and its
        // ground line lands at -1.9 - 0.65 * 1.5 = -2.875.
        root.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        // child 0: the courtyard's night, heard until the show is over
        var night = new SceneObject("Night");
        night.SetParent(root, false);
        // The music setting is read once, while the tree is built; with music off the loop still
        // plays, at volume 0.
        Source(night, Clip("Sound/DogNight"), loop: true, playOnCreate: true).Volume = GlobalValue.IsMusic ? 0.6f : 0f;

        // children 1 and 2: the spark and smoke running down the tail
        var spark = Effect(root, "TailSpark", BombEffects.FuseSpark() with { Rate = 130 }, new Vector3(TailTip, 0));
        Animate(spark, DownTheTail("tailspark"));
        var puff = Effect(root, "TailSmoke", EmitterSettings.Smoke(8f, C(0xCCC4BA, 0.45f), 0.3f) with { Texture = Tex("Smoke"), SortingLayer = 6 }, new Vector3(TailTip, 0));
        Animate(puff, DownTheTail("tailsmoke"));

        // child 3: the fire out of its back
        var fire = Effect(root, "Aag", Fountain(), new Vector3(-0.08f, 0.3f, 0));
        // Starts from the fire's own settings, so cone, gravity and blending stay alike, and
        // overrides the rest for fewer, larger, longer-lived dots. At 45 a second for at most 1.5
        // seconds about 68 are alive, under the cap of 80.
        Effect(fire, "Stars", Fountain() with
        {
            Rate = 45, StartSize = new(0.12f, 0.2f), Lifetime = new(0.9f, 1.5f), StartColor = C(0x7CFF6A), StartColorAlt = C(0xFF4AB0),
            ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.8f, 0.9f), (1f, 0f)]), Texture = Tex("GlowDot"), StretchBySpeed = 0f, MaxParticles = 80,
        });
        Effect(fire, "Glow", new EmitterSettings
        {
            Looping = true, Duration = 1f, Rate = 30, Lifetime = new(0.15f, 0.3f), StartSpeed = 0f, StartSize = new(1.2f, 1.6f),
            StartColor = C(0xFFB040, 0.45f), ColorOverLife = Gradient.FadeOut(), Blend = BlendMode.Additive, Texture = Tex("GlowDot"),
            MaxParticles = 12, SortingLayer = 7,
        });

        // children 4 to 7: the looks, shown one after another by the steps
        Look(root, "Look1", DogPose.Sit, true, Dance(2.5f, 0.07f, 6f));
        // The fade-in covers the first look's fade-out. The first look has none, because it
        // replaces the waiting dog, which vanishes at that very moment in the same pose.
        Look(root, "Look2", DogPose.Beg, true, Dance(2f, 0.14f, 4f, fadeIn: 0.2f));
        Look(root, "Look3", DogPose.Leap, true, Leaps());
        Look(root, "Look4", DogPose.Lie, false, Settle());

        // children 8 and 9: the close, the crackle first and the burst of stars after
        var finale = Effect(root, "Finale", Stars(), new Vector3(0, 0.3f, 0));
        Effect(finale, "Flash", new EmitterSettings
        {
            Duration = 0.1f, Bursts = [new Burst(0, 1)], Lifetime = 0.45f, StartSpeed = 0f, StartSize = 10f,
            StartColor = C(0xFFE6C0, 0.85f), ColorOverLife = new Gradient([(0f, Color.White)], [(0f, 1f), (0.3f, 0.5f), (1f, 0f)]),
            Blend = BlendMode.Additive, Texture = Tex("GlowDot"), MaxParticles = 1, SortingLayer = 10, LightsStage = true,
        });
        Effect(finale, "Smoke", EmitterSettings.Smoke(0f, C(0xBEB6AC, 0.55f), 1.2f) with
        {
            Looping = false, Duration = 0.1f, Bursts = [new Burst(0, 14)], Lifetime = new(2.5f, 3.5f), StartSpeed = new(0.4f, 1.4f),
            Shape = EmitterShape.Circle(0.4f), Texture = Tex("Smoke"), SortingLayer = 6, MaxParticles = 14,
        });
        Effect(root, "Tikhara", Crackle(), new Vector3(0, 0.2f, 0));

        // child 10: the dog as it waits, lit at its tail; its animation calls the dog's steps
        var dog = new SceneObject("dogvat");
        dog.SetParent(root, false);
        dog.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.1f), Offset = new Vector2(-0.05f, -0.05f) });
        Source(dog, Clip("Sound/Dog"));
        dog.AddComponent<Stopanim>();
        // This body is drawn without a tail because the fuse is a separate sprite laid over it,
        // which can change frame by frame while the body stays.
        var body = SpriteNode("Body", Art("Art/DogSitFused", () => DogArt.Dog(DogPose.Sit, false, tail: false)), Vector3.Zero, parent: dog);
        body.AddComponent(new dogchange
        {
            dsnormal = body.GetComponent<SpriteRenderer>()!.Sprite,
            dsblack = Art("Art/DogSitFusedBlack", () => DogArt.Dog(DogPose.Sit, true, tail: false)),
        });
        var frames = Art("Art/DogTail", () => BombArt.FuseFrames("dogtail", TailBase, TailBend, TailTip, 10));
        SpriteNode("Fuse", frames[0], Vector3.Zero, order: 1, parent: dog);
        Animate(dog, Steps(frames));
        return root;
    }

    /// <summary>
    /// The fadeOut flag only decides whether the look gets a whistle sound; the fading itself is in
    /// the clip passed in.
    /// </summary>
    static void Look(SceneObject root, string name, DogPose pose, bool fadeOut, AnimationClip clip)
    {
        var normal = Art("Art/Dog" + pose, () => DogArt.Dog(pose, false));
        var look = SpriteNode(name, normal, Vector3.Zero, parent: root);
        // The look is made active but unseen, so it stays invisible until its renderer is switched
        // on.
        look.GetComponent<SpriteRenderer>()!.Enabled = false;
        look.AddComponent(new dogchange { dsnormal = normal, dsblack = Art("Art/Dog" + pose + "Black", () => DogArt.Dog(pose, true)) });
        // The last character of the name picks the sound, so Look2 takes DogWhistle2; a renamed
        // look must still end in the right digit.
        if (fadeOut) Source(look, Clip("Sound/DogWhistle" + name[^1]));
        Animate(look, clip);
    }

    static AnimationClip Steps(Sprite[] tail)
    {
        // The extra 0.1 second keeps the last event, at 12.5, inside the clip instead of on its
        // very end.
        var clip = new AnimationClip("dogsteps", FireOut + 0.1f);
        var shown = new (float, Sprite)[tail.Length];
        // Spreads the frames evenly from 0 to Fused: with ten frames they are about 0.28 seconds
        // apart and the last falls at 2.5. At least two frames are needed, since the divisor is
        // the count less one.
        for (int i = 0; i < tail.Length; i++) shown[i] = (Fused * i / (tail.Length - 1), tail[i]);
        // Only the two child sprites are switched off. The dog object itself carries this clip and
        // must go on running to deliver the later events.
        clip.Frames("Fuse", shown).Active("Fuse", (0f, true), (Fused, false)).Active("Body", (0f, true), (Fused, false));
        return clip.Event(Fused, "StopDoggipart").Event(Black, "animdog2").Event(Leap, "animdog3").Event(Rest, "animdog4").Event(FireOut, "stopaag");
    }

    static AnimationClip DownTheTail(string name)
    {
        var keys = new (float, Vector3)[11];
        // The curve parameter runs backwards from 1 at the tip to 0 at the base, so the effect
        // travels as the fuse burns: at 1.25 seconds it is at 0.5. The eleven keys follow the
        // bend, where two would cut straight across.
        for (int i = 0; i <= 10; i++) keys[i] = (Fused * i / 10f, new Vector3(BombArt.FusePoint(TailBase, TailBend, TailTip, 1f - i / 10f), 0));
        return new AnimationClip(name, Fused).Position("", keys);
    }

    /// <summary>
    /// White with no alpha, so a tint fading to it changes only the opacity and doesn't darken the
    /// dog on the way.
    /// </summary>
    static readonly Color Clear = Color.FromRgba(255, 255, 255, 0);

    /// <summary>A look that dances on the spot: it bobs and wags, then fades as the next look comes.</summary>
    static AnimationClip Dance(float hz, float hop, float wag, float fadeIn = 0f)
    {
        var clip = new AnimationClip("dance", LookFor + Fade);
        var bob = new List<(float, Vector3)>();
        var turn = new List<(float, float)>();
        // The small margin lets the last sample in even if repeated adding of 0.05 has drifted
        // just past 2.8.
        for (float t = 0; t <= LookFor + Fade + 1e-4f; t += 0.05f)
        {
            // The absolute value turns each half wave into a hop, so hz is hops a second, while
            // the sway below takes a full wave for each hop. At 2.5 hz a hop lasts 0.4 seconds and
            // peaks at 0.2, with the tilt at its extremes at 0.1 and 0.3.
            bob.Add((t, new Vector3(0, hop * MathF.Abs(MathF.Sin(MathF.PI * hz * t)), 0)));
            turn.Add((t, wag * MathF.Sin(2f * MathF.PI * hz * t)));
        }
        clip.Position("", [.. bob]).Rotation("", [.. turn]);
        // Without a fade-in the clear key is left out, as it would share time 0 with the white
        // one.
        return fadeIn > 0
            ? clip.Tint("", (0f, Clear), (fadeIn, Color.White), (LookFor, Color.White), (LookFor + Fade, Clear))
            : clip.Tint("", (0f, Color.White), (LookFor, Color.White), (LookFor + Fade, Clear));
    }

    /// <summary>Two leaps, leaning into each, then a fade as the dog lies down.</summary>
    static AnimationClip Leaps()
    {
        var clip = new AnimationClip("leaps", LookFor + Fade);
        var arc = new List<(float, Vector3)>();
        var lean = new List<(float, float)>();
        for (float t = 0; t <= LookFor + Fade + 1e-4f; t += 0.05f)
        {
            // The phase within one leap, from 0 at take-off to 1 at landing. At 0.6 seconds it is
            // 0.5: height 0.75 and no lean. The lean goes from 18 degrees at take-off to nearly
            // -18 at landing, and the limit of 2.4 stops a third leap from starting.
            float u = t / 1.2f % 1f;
            float up = t < 2.4f ? 0.75f * MathF.Sin(MathF.PI * u) : 0f;
            arc.Add((t, new Vector3(0.15f * MathF.Sin(MathF.PI * t / 1.2f), up, 0)));
            lean.Add((t, t < 2.4f ? 18f * MathF.Cos(MathF.PI * u) : 0f));
        }
        return clip.Position("", [.. arc]).Rotation("", [.. lean])
            .Tint("", (0f, Clear), (0.15f, Color.White), (LookFor, Color.White), (LookFor + Fade, Clear));
    }

    /// <summary>The dog lies down and breathes slowly until the close.</summary>
    static AnimationClip Settle()
    {
        var clip = new AnimationClip("settle", 6f);
        var breath = new List<(float, Vector3)>();
        for (float t = 0; t <= 6f + 1e-4f; t += 0.1f)
        {
            // Height alone swells, between 0.975 and 1.025, one breath taking about 1.7 seconds.
            float s = 1f + 0.025f * MathF.Sin(2f * MathF.PI * 0.6f * t);
            breath.Add((t, new Vector3(1f, s, 1f)));
        }
        return clip.Scale("", [.. breath]).Position("", (0f, new Vector3(0, 0.12f, 0)), (0.35f, Vector3.Zero))
            .Tint("", (0f, Clear), (0.3f, Color.White));
    }

    /// <summary>
    /// The cap leaves room for the full stream: 340 a second living at most 1.3 seconds makes 442,
    /// under 460. Raise the rate or lifetime and the cap must follow.
    /// </summary>
    static EmitterSettings Fountain() => new()
    {
        Looping = true, Duration = 1f, Rate = 340, Lifetime = new(0.8f, 1.3f), StartSpeed = new(3.5f, 6.5f), StartSize = new(0.09f, 0.17f),
        Shape = EmitterShape.Cone(16f, 95f, 0.05f), Gravity = new Vector2(0, -6f), Drag = 0.6f,
        StartColor = C(0xFFC83A), StartColorAlt = C(0xFF7A1E),
        ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.25f, Color.White), (1f, C(0xFF3A10))], [(0f, 1f), (0.7f, 0.85f), (1f, 0f)]),
        Blend = BlendMode.Additive, Texture = Tex("Spark"), StretchBySpeed = 0.14f, MaxParticles = 460, SortingLayer = 7,
    };

    /// <summary>
    /// The burst and the cap are both 220, so a bigger burst needs a bigger cap.
    /// </summary>
    static EmitterSettings Stars() => new()
    {
        Duration = 0.1f, Bursts = [new Burst(0, 220)], Lifetime = new(1.1f, 1.9f), StartSpeed = new(3f, 6.5f), StartSize = new(0.1f, 0.2f),
        Shape = EmitterShape.Circle(0.1f), Gravity = new Vector2(0, -2.5f), Drag = 1.5f, StartColor = C(0xFF5AA8), StartColorAlt = C(0x7CF0FF),
        ColorOverLife = new Gradient([(0f, C(0xFFFFFF)), (0.2f, Color.White), (1f, C(0xFFE27A))], [(0f, 1f), (0.7f, 0.9f), (1f, 0f)]),
        SizeOverLife = Curve.Linear(1.2f, 0.4f), Blend = BlendMode.Additive, Texture = Tex("GlowDot"), StretchBySpeed = 0.04f,
        MaxParticles = 220, SortingLayer = 7,
    };

    /// <summary>
    /// The sparks barely move and live a quarter of a second at most, so they read as flashes
    /// scattered round the dog rather than as a spray.
    /// </summary>
    static EmitterSettings Crackle() => new()
    {
        Duration = 1.4f, Bursts = [new Burst(0, 16, 14, 0.1f)], Lifetime = new(0.08f, 0.25f), StartSpeed = new(0f, 0.4f), StartSize = new(0.12f, 0.26f),
        Shape = EmitterShape.Circle(1.1f), StartColor = C(0xFFFFFF), StartColorAlt = C(0xFFF0A0), ColorOverLife = Gradient.FadeOut(),
        Blend = BlendMode.Additive, Texture = Tex("Twinkle"), MaxParticles = 120, SortingLayer = 7,
    };
}
