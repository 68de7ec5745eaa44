using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The bomb templates "B" + id. Roots sit at the origin so that a body's local position is its
/// place on the stage; the ground line is y = -4.35 under every bomb.
/// </summary>
public static class BombTemplates
{
    /// <summary>The moment T at which the burn animation of that cracker calls its entry point.</summary>
    public static float BurnTime(int id) => BurnTime(Catalogue.Cracker(id)?.Kind);

    /// <summary>The moment T at which each kind's burn animation calls its entry point.</summary>
    public static float BurnTime(CrackerKind? kind) => kind switch
    {
        CrackerKind.Bomb555 => 3f,
        CrackerKind.SutliBomb => 3.5f,
        CrackerKind.PetiBomb => 3f,
        CrackerKind.FogBomb => 2f,
        _ => 2.5f,
    };

    static Sprite Art(string key, Func<Sprite> make) => BombContent.Cache.GetOrAdd(key, make);

    static SceneObject SpriteNode(string name, Sprite sprite, Vector3 local, int order = 0, int layer = 5)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return o;
    }

    static AudioSource Source(SceneObject o, AudioClip clip, bool loop = false)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnCreate = false;
        return s;
    }

    // ---- ground bombs ----

    public static SceneObject Ground(int id)
    {
        var look = BombLooks.Of(id).Body;
        var pal = look.Palette;
        var size = look.Size;
        var paint = NewGroundBombs.Picture(look.Shape, "B" + id, pal);
        var root = new SceneObject("B" + id) { Tag = "B1" };
        // a smaller or larger bomb keeps its foot on the ground line
        root.Transform.LocalPosition = new Vector3(0, -3.8f - 0.55f * (1f - size), 0);
        root.Transform.LocalScale = new Vector3(size, size, 1f);
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = Art("Art/Ground" + id, paint ?? (() => BombArt.GroundBomb("B" + id, pal)));
        r.SortingLayer = 5;
        Source(root, BombContent.Clip("Sound/Fuse/ground"));
        root.AddComponent<CircleCollider2D>().Radius = 0.45f;
        root.AddComponent<BombScript>();
        BombEffects.Node("Sparks", LitSparks(look, 2.3f), playOnCreate: false, local: new Vector3(0, 0.35f, 0)).SetParent(root, false);
        BombEffects.Node("FuseSpark", FuseSpark(look), playOnCreate: false, local: new Vector3(0.14f, 0.5f, 0)).SetParent(root, false);
        if (Catalogue.Cracker(id)!.Kind == CrackerKind.IncenseGroundBomb) IncenseStick().SetParent(root, false);
        return root;
    }

    /// <summary>The sparks a lit bomb spits from its core, in its own colours and strength.</summary>
    static EmitterSettings LitSparks(BodyLook look, float? seconds) => BombEffects.CoreSparks(seconds, look.SparkSpread) with
    {
        Rate = look.SparkRate, StartColor = look.SparkHot, StartColorAlt = Color.White,
        ColorOverLife = Gradient.Between(Color.White, look.SparkTail),
    };

    static EmitterSettings FuseSpark(BodyLook look) => BombEffects.FuseSpark() with { StartColor = look.SparkHot, StartColorAlt = look.SparkTail };

    /// <summary>
    /// The incense bomb's own lighter: an incense stick lying beside the bomb, dragged by the player.
    /// Its glowing tip carries the "Lighter" trigger; child 1 is the smoke its drag shows.
    /// </summary>
    static SceneObject IncenseStick()
    {
        var stick = new SceneObject("Agarbatti") { Tag = "lighter" };
        // beside the bomb (whose root is at y = -3.8), leaning like a stick in a stand
        stick.Transform.LocalPosition = new Vector3(1.55f, 1.3f, 0);
        stick.Transform.LocalRotation = 12f;
        var r = stick.AddComponent<SpriteRenderer>();
        r.Sprite = Art("Art/Agarbatti", BombArt.IncenseStick);
        r.SortingLayer = 8;
        stick.AddComponent<BoxCollider2D>().Size = new Vector2(0.45f, 2f);
        var mu = Source(stick, BombContent.Clip("Sound/Fuse/incense"), loop: true);
        var tip = new Vector3(0, 0.93f, 0);
        BombEffects.Node("Ember", BombEffects.FuseGlow(1f) with { Looping = true, SortingLayer = 8 }, local: tip).SetParent(stick, false);
        BombEffects.Node("Smoke", BombEffects.IncenseSmoke(), playOnCreate: false, local: tip).SetParent(stick, false);
        var lighter = new SceneObject("Lighter");
        lighter.Transform.LocalPosition = tip;
        lighter.AddComponent<CircleCollider2D>().IsTrigger = true;
        lighter.GetComponent<CircleCollider2D>()!.Radius = 0.12f;
        lighter.SetParent(stick, false);
        BombContent.AttachStickBehaviours(stick, lighter, mu);
        return stick;
    }

    // ---- the bombs on the controller ----

    /// <summary>Everything one controller template varies in.</summary>
    sealed record Layout(
        string ObjectName, string BodyTag, Sprite Body, Vector3 BodyAt, Vector2 ColliderSize, string Entry,
        Vector2 FuseBase, Vector2 FuseControl, Vector2 FuseTip, Vector3 SparksAt, float? SparksFor, AudioClip Sound, bool LoopSound = false);

    /// <summary>A plain fused bomb: a paper cylinder whose size, colours and sparks are its own; it stands on the ground line.</summary>
    public static SceneObject PlainFused(int id)
    {
        var look = BombLooks.Of(id).Body;
        var k = look.Size;
        return Controller(id, new Layout("K", "B2",
            Art("Art/Fused" + id, () => BombArt.FusedBomb("B" + id, look.Palette, k)), new(0, -4.35f + 0.6f * k, 0), new(0.6f * k, 1.2f * k), "Destroyanim",
            new(0, 0.5f * k), new(0.24f * k, 0.7f * k), new(0.1f * k, 0.95f * k), new(0, 0.45f * k, 0), null, BombContent.Clip("Sound/Fuse/fused")), body =>
            {
                SpriteNode("Scorch", Art("Art/ScorchFused" + id, () => BombArt.Scorch("scorch", 1.2f * k)), new(0, -0.55f * k, 0), -1).SetParent(body, false);
            }, look);
    }

    public static SceneObject Bomb555(int id) => Controller(id, new Layout("K", "B2",
        Art("Art/555", BombArt.Box555), new(0, -3.75f, 0), new(1f, 1.1f), "Destroyanim555",
        new(0, 0.38f), new(-0.28f, 0.62f), new(-0.12f, 0.9f), new(0, 0.3f, 0), null, BombContent.Clip("Sound/Fuse/555")), body =>
        {
            SpriteNode("Print", Art("Art/555print", BombArt.Print555), Vector3.Zero, 1).SetParent(body, false);
            SpriteNode("Scorch", Art("Art/Scorch2", () => BombArt.Scorch("scorch", 1.6f)), new(0, -0.55f, 0), -1).SetParent(body, false);
        }, BombLooks.Of(id).Body);

    public static SceneObject Sutli(int id) => Controller(id, new Layout("K", "B2",
        Art("Art/sutli", BombArt.SutliBall), new(0, -3.8f, 0), new(1.05f, 1.05f), "DestroyanimSutli",
        new(0, 0.42f), new(0.34f, 0.62f), new(0.2f, 0.95f), new(0, 0.4f, 0), null, BombContent.Clip("Sound/Fuse/sutli")), body =>
        {
            SpriteNode("Scorch", Art("Art/Scorch2", () => BombArt.Scorch("scorch", 1.6f)), new(0, -0.5f, 0), -1).SetParent(body, false);
            SpriteNode("Twine", Art("Art/sutliTwine", BombArt.SutliTwine), Vector3.Zero, 1).SetParent(body, false);
        }, BombLooks.Of(id).Body);

    /// <summary>A rocket bomb, or with <paramref name="tube"/> a new rocket bomb, whose body is a tube and whose burn calls its own entry point.</summary>
    public static SceneObject RocketBomb(int id, bool tube) => Controller(id, new Layout("Rocketbomb", "B3",
        Art("Art/Rocket" + id, () => BombArt.RocketBomb("B" + id, Catalogue.LookOf<RocketBombLook>(id).Palette, tube)), new(0, -3.2f, 0), new(0.7f, 2.2f),
        tube ? "newrocketbomb" : "rocketbomb",
        tube ? new(0, 1f) : new(0, 0.93f), tube ? new(-0.22f, 1.15f) : new(0.25f, 1.1f), tube ? new(-0.06f, 1.38f) : new(0.12f, 1.32f),
        new(0, 0.6f, 0), 2.6f, BombContent.Clip("Sound/Fuse/rocket")), null);

    public static SceneObject Peti(int id) => Controller(id, new Layout("patibomb", "B4",
        Art("Art/Peti" + id, () => BombArt.PetiBelt("B" + id, Catalogue.LookOf<PetiLook>(id).Palette)), new(0, -4.05f, 0), new(4.4f, 0.6f), "Petibomb",
        new(-2.2f, 0.02f), new(-2.5f, 0.25f), new(-2.3f, 0.55f), new(-2.1f, 0.1f, 0), 2.6f, BombContent.Clip("Sound/Fuse/peti")), null);

    public static SceneObject FogBomb(int id) => Controller(id, new Layout("fog", "B5",
        Art("Art/fog", BombArt.FogCanister), new(0, -3.7f, 0), new(0.8f, 1.3f), "fogbomb",
        new(0, 0.58f), new(0.22f, 0.78f), new(0.1f, 1f), new(0, 0.58f, 0), null, BombContent.Clip("Sound/Fog"), LoopSound: true), null);

    static SceneObject Controller(int id, Layout l, Action<SceneObject>? dressBody, BodyLook? look = null)
    {
        var t = BurnTime(id);
        var root = new SceneObject("B" + id);
        var body = SpriteNode("Body", l.Body, l.BodyAt);
        body.Tag = l.BodyTag;
        dressBody?.Invoke(body);
        body.SetParent(root, false);

        var bomb = new SceneObject(l.ObjectName);
        bomb.Transform.LocalPosition = l.BodyAt;
        bomb.AddComponent<fireanimdestroy>();
        Source(bomb, l.Sound, l.LoopSound);
        bomb.AddComponent<BoxCollider2D>().Size = l.ColliderSize;
        var tip = new Vector3(l.FuseTip, 0);
        var sparks = look is null ? BombEffects.CoreSparks(l.SparksFor) : LitSparks(look, l.SparksFor);
        BombEffects.Node("Sparks", sparks, playOnCreate: false, local: l.SparksAt).SetParent(bomb, false);
        BombEffects.Node("FuseSpark", look is null ? BombEffects.FuseSpark() : FuseSpark(look), playOnCreate: false, local: tip).SetParent(bomb, false);
        BombEffects.Node("FuseGlow", BombEffects.FuseGlow(t), playOnCreate: false, local: tip).SetParent(bomb, false);
        var frames = BombContent.Cache.GetOrAdd("Art/Fuse" + id, () => BombArt.FuseFrames("fuse" + id, l.FuseBase, l.FuseControl, l.FuseTip, 10));
        SpriteNode("Fuse", frames[0], Vector3.Zero, 2).SetParent(bomb, false);
        var anim = bomb.AddComponent<Animator>();
        anim.Clip = BurnClip(l.FuseBase, l.FuseControl, l.FuseTip, frames, t, l.Entry);
        bomb.SetParent(root, false);
        return root;
    }

    /// <summary>
    /// The burn of a fuse drawn by <see cref="BombArt.FuseFrames"/> on a child "Fuse": the spark
    /// ("FuseSpark") and its glow ("FuseGlow") run down it as it shortens, and the entry point fires at T.
    /// </summary>
    public static AnimationClip BurnClip(Vector2 fuseBase, Vector2 fuseControl, Vector2 fuseTip, Sprite[] frames, float t, string entry)
    {
        var clip = new AnimationClip("burn", t + 0.1f);
        int n = frames.Length - 1;
        var path = new (float, Vector3)[n + 1];
        var shown = new (float, Sprite)[n + 1];
        for (int k = 0; k <= n; k++)
        {
            float at = t * k / n;
            path[k] = (at, new Vector3(BombArt.FusePoint(fuseBase, fuseControl, fuseTip, 1f - k / (float)n), 0));
            shown[k] = (at, frames[k]);
        }
        // at T the fuse has burnt into the bomb: no stub is left hanging where a moved body used to be
        clip.Position("FuseSpark", path).Position("FuseGlow", path).Frames("Fuse", shown).Active("Fuse", (0f, true), (t, false));
        return clip.Event(t, entry);
    }
}
