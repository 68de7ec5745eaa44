/*
 * Tests what happens when the lighter's flame meets an object: which parts start, whether sound
 * plays, and when the lighter disappears. Most tests build a small object whose child order and
 * components match what a dispatch row addresses, put it into a running stage with Stage, and
 * bring the flame onto it with Touch, which also runs the contact frame. Playing, On and Sounding
 * then read the result, and AssertRemovedAfter runs time on to see the lighter go. The last tests
 * move the lighter by pointer input instead, as a player would.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests.Stage;

public sealed class LighterTests
{
    /// <summary>
    /// Up and to the left of the stage's own cracker at (0, -3.7), so a touch here does not meet
    /// that one as well.
    /// </summary>
    static readonly Vector3 Spot = new(-1.5f, 1.5f, 0);

    /// <summary>
    /// 96000 zero samples in one channel at 48 kHz last two seconds, long enough to be still
    /// playing when a test looks just after the contact.
    /// </summary>
    static AudioClip Tone() => new("tone", new float[48000 * 2], 1, 48000);

    /// <summary>An object with the parts a dispatch row addresses: animator, audio source, collider, child effects.</summary>
    static SceneObject Part(string name, SceneObject? parent = null, bool effect = false, bool animator = false, bool audio = false)
    {
        var o = new SceneObject(name, parent);
        // Kept from starting by itself, so an emitting effect proves that the contact started it.
        if (effect) o.AddComponent(new ParticleEffect { PlayOnCreate = false });
        // Added without being switched on; the rows must enable it, and the test of an unmatched
        // object expects it to be still off.
        if (animator) o.AddComponent<Animator>();
        if (audio) o.AddComponent(new AudioSource { Clip = Tone() });
        return o;
    }

    /// <summary>
    /// The collider sits on the returned object itself, so that is the object the flame meets. With
    /// the default tag only the name can select a row.
    /// </summary>
    static SceneObject Cracker(string name, string tag = "Untagged")
    {
        var o = Part(name, animator: true, audio: true);
        o.Tag = tag;
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.4f) });
        return o;
    }

    /// <summary>A fused bomb as the first rows address it: body as child 0, the two fuse sparks as children 1 and 2.</summary>
    static SceneObject Fused(string name)
    {
        var o = Cracker(name);
        Part("Body", o);
        Part("Spark1", o, effect: true);
        Part("Spark2", o, effect: true);
        return o;
    }

    /// <summary>Cracker 7: a fused bomb "K" on the ground line.</summary>
    static void RegisterFusedCracker() => Resources.RegisterTemplate("B7", () =>
    {
        var root = new SceneObject("B7");
        var k = Fused("K");
        k.SetParent(root, false);
        // The scripted drag below aims at this same point, so both must change together.
        k.Transform.LocalPosition = new Vector3(0, -3.6f, 0);
        return root;
    });

    /// <summary>
    /// The fixture runs only once the stage is up. Its result is moved to Spot, added to the world
    /// and given one frame to settle before any touch. Callers catch the object in a variable that
    /// their lambda assigns, so it is null until this returns.
    /// </summary>
    static Runtime Stage(Func<SceneObject> fixture, bool music = true)
    {
        // The sound setting is made before the stage starts.
        var rt = GameRun.StageWith(() => GlobalValue.IsMusic = music, () => GameRun.RegisterCracker("B40", new Vector3(0, -3.7f, 0))).Rt;
        rt.RunSeconds(0.1f);
        var o = fixture();
        // A fixture may return a child, so the walk goes up to the top and the whole tree is moved
        // and added.
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        root.Transform.LocalPosition += Spot;
        World.Add(root);
        rt.Frame(GameRun.Dt);
        return rt;
    }

    /// <summary>Moves the lighter so its trigger child sits on a point, then runs the contact frame.</summary>
    static void Touch(Runtime rt, Vector3 at)
    {
        // The flame is the child named Lighter, not the lighter's own origin, so the whole lighter
        // is moved by the gap between the two. With the flame at (1, 0) and a target of (-1.5,
        // 1.5) it moves by (-2.5, 1.5), keeping its depth.
        var l = World.FindWithTag("lighter")!;
        var tip = l.FindChild("Lighter")!.Position;
        l.Position += new Vector3(at.X - tip.X, at.Y - tip.Y, 0);
        rt.Frame(GameRun.Dt);
    }

    /// <summary>
    /// The frame run here ends the contact, so the next Touch is a new one. With the lighter
    /// already gone it returns without running a frame.
    /// </summary>
    static void Away(Runtime rt)
    {
        var l = World.FindWithTag("lighter");
        if (l is null) return;
        l.Position = new Vector3(2f, -2f, l.Position.Z);
        rt.Frame(GameRun.Dt);
    }

    static bool Playing(SceneObject o) => o.GetComponent<ParticleEffect>()!.IsEmitting;

    static bool On(SceneObject o) => o.GetComponent<Animator>()!.Enabled;

    static bool Sounding(SceneObject o) => o.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>The lighter is still there just before 0.3 s and gone just after.</summary>
    static void AssertRemovedAfter(Runtime rt, float delay = 0.3f)
    {
        // Looks at 0.25 s and again at 0.35 s. Time counts from the call, so it must directly
        // follow the contact frame.
        rt.RunSeconds(delay - 0.05f);
        Assert.NotNull(World.FindWithTag("lighter"));
        rt.RunSeconds(0.1f);
        Assert.Null(World.FindWithTag("lighter"));
    }

    [Theory]
    [InlineData("K")]
    [InlineData("Rocketbomb")]
    [InlineData("patibomb")]
    [InlineData("Rocket")]
    public void Fused_rows_start_the_animation_and_sparks_and_remove_the_lighter(string name)
    {
        SceneObject o = null!;
        var rt = Stage(() => o = Fused(name));
        Touch(rt, o.Position);
        Assert.True(On(o));
        Assert.True(Playing(o.GetChild(1)) && Playing(o.GetChild(2)));
        // The stage has sound on here, so the silence comes from the row and not from the setting.
        Assert.False(Sounding(o));
        Assert.Equal("Lighter1", World.FindObjectOfType<LighterScript>()!.li!.Name);
        AssertRemovedAfter(rt);
    }

    [Fact]
    public void The_fog_row_silences_the_bombs_own_source_at_once()
    {
        SceneObject o = null!;
        var rt = Stage(() =>
        {
            o = Cracker("fog");
            Part("Body", o);
            Part("Fog", o, effect: true);
            return o;
        });
        // Started by hand, because silence after the touch proves something only if the source was
        // playing before it.
        o.GetComponent<AudioSource>()!.Play();
        Touch(rt, o.Position);
        Assert.False(Sounding(o));
        Assert.True(On(o) && Playing(o.GetChild(1)));
        AssertRemovedAfter(rt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dori_row_lights_the_rope_and_sounds_only_with_sound_on(bool music)
    {
        SceneObject o = null!;
        var rt = Stage(() =>
        {
            o = Cracker("Dori", "dori");
            Part("Unlit", o);
            var body = Part("Body", o, animator: true);
            for (int i = 0; i < 3; i++) Part("Spark" + i, body, effect: true);
            return o;
        }, music);
        Touch(rt, o.Position);
        var body = o.GetChild(1);
        // The touch swaps the two looks: child 0 is hidden, while child 1 carries the animator and
        // the three effects. The sound is on the parent.
        Assert.False(o.GetChild(0).ActiveSelf);
        Assert.True(On(body) && body.Children.All(Playing));
        Assert.Equal(music, Sounding(o));
        AssertRemovedAfter(rt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_snake_row_wakes_all_three_parts(bool music)
    {
        SceneObject o = null!;
        var rt = Stage(() =>
        {
            o = Cracker("Snake", "snake");
            var head = Part("Head", o, animator: true);
            Part("Smoke0", head, effect: true);
            Part("Smoke1", head, effect: true);
            Part("Tail", o, animator: true);
            var ash = Part("Ash", o, animator: true, audio: true);
            // Starts hidden, so finding it enabled later shows that the row did it.
            ash.AddComponent(new SpriteRenderer { Enabled = false });
            return o;
        }, music);
        Touch(rt, o.Position);
        var ash = o.GetChild(2);
        Assert.True(On(o.GetChild(0)) && On(o.GetChild(1)) && On(ash));
        Assert.True(ash.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(o.GetChild(0).Children.All(Playing));
        // In this row the sound comes from the third child, not from the object that was touched.
        Assert.Equal(music, Sounding(ash));
        AssertRemovedAfter(rt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dog_row_wakes_the_dog_and_its_two_siblings(bool music)
    {
        SceneObject vat = null!;
        var rt = Stage(() =>
        {
            var dog = Part("Dog");
            vat = Cracker("dogvat");
            // Attached before the siblings are made, so it becomes child 0 and they take indexes 1
            // and 2, where the row looks for them. The touched object is itself a child here, so
            // its siblings are reached through the parent.
            vat.SetParent(dog, false);
            Part("Legs", dog, effect: true, animator: true);
            Part("Tail", dog, effect: true, animator: true);
            return dog;
        }, music);
        Touch(rt, vat.Position);
        var dog = vat.Parent!;
        Assert.True(On(vat));
        Assert.True(On(dog.GetChild(1)) && Playing(dog.GetChild(1)));
        Assert.True(On(dog.GetChild(2)) && Playing(dog.GetChild(2)));
        Assert.Equal(music, Sounding(vat));
        AssertRemovedAfter(rt);
    }

    /// <summary>
    /// Each piece comes first in one order and last in another, so neither the counting nor the
    /// removal can depend on a certain piece.
    /// </summary>
    public static TheoryData<string[]> WheelOrders => new() { { ["vat1", "vat2", "vat3"] }, { ["vat3", "vat1", "vat2"] }, { ["vat2", "vat3", "vat1"] } };

    [Theory]
    [MemberData(nameof(WheelOrders))]
    public void Wheel_pieces_light_once_each_and_the_lighter_goes_after_the_third(string[] order)
    {
        var pieces = new Dictionary<string, SceneObject>();
        var rt = Stage(() =>
        {
            var wheel = Part("Wheel");
            for (int i = 1; i <= 3; i++)
            {
                var v = Cracker("vat" + i);
                v.SetParent(wheel, false);
                // Places the pieces at -1.2, 0 and 1.2; with colliders 0.4 wide that leaves gaps
                // of 0.8, so one touch lights one piece.
                v.Transform.LocalPosition = new Vector3((i - 2) * 1.2f, 0, 0);
                Part("Sparks", v, effect: true);
                pieces[v.Name] = v;
            }
            return wheel;
        });
        var script = World.FindObjectOfType<LighterScript>()!;
        for (int n = 0; n < 3; n++)
        {
            var v = pieces[order[n]];
            Touch(rt, v.Position);
            Assert.True(On(v) && Playing(v.GetChild(0)) && Sounding(v));
            Assert.False(v.GetComponent<BoxCollider2D>()!.Enabled);
            Assert.Equal(n + 1, script.count);
            // Skipped for the third piece: its contact starts the removal, and AssertRemovedAfter
            // must begin right after it.
            if (n < 2)
            {
                // A second touch of a lit piece does nothing: its collider is off.
                Away(rt);
                Touch(rt, v.Position);
                Assert.Equal(n + 1, script.count);
                // Longer than the 0.3 s removal delay, so a lighter still present means that no
                // removal was under way.
                rt.RunSeconds(0.5f);
                Assert.NotNull(World.FindWithTag("lighter"));
                Away(rt);
            }
        }
        AssertRemovedAfter(rt);
    }

    [Fact]
    public void Wheel_pieces_with_sound_off_light_silently()
    {
        SceneObject v = null!;
        var rt = Stage(() =>
        {
            v = Cracker("vat2");
            Part("Sparks", v, effect: true);
            return v;
        }, music: false);
        // Lit alone: a piece does not need the other two to start its animation and sparks.
        Touch(rt, v.Position);
        Assert.True(On(v) && Playing(v.GetChild(0)));
        Assert.False(Sounding(v));
    }

    [Fact]
    public void A_part_missing_from_a_row_ends_that_contact_and_keeps_the_lighter()
    {
        SceneObject o = null!;
        // A bare cracker without the child effects that the row for "K" goes on to start.
        var rt = Stage(() => o = Cracker("K"));
        // Recording starts after the stage is up, so only errors from the contact are counted.
        var errors = GameRun.ErrorsFromNow();
        Touch(rt, o.Position);
        rt.RunSeconds(0.5f);
        // The animator is enabled before the missing part is reached. The error then ends the row,
        // so the removal at its end is not started.
        Assert.True(On(o));
        Assert.Single(errors);
        Assert.NotNull(World.FindWithTag("lighter"));
    }

    [Fact]
    public void An_object_that_matches_no_row_passes_through()
    {
        SceneObject o = null!;
        var rt = Stage(() => o = Cracker("B1", "B1"));
        var errors = GameRun.ErrorsFromNow();
        Touch(rt, o.Position);
        // Waits past the removal delay, since a removal wrongly started would not show in the
        // contact frame.
        rt.RunSeconds(0.5f);
        Assert.False(On(o));
        Assert.Empty(errors);
        Assert.NotNull(World.FindWithTag("lighter"));
    }

    [Fact]
    public void Dragging_keeps_the_grip_burns_while_held_and_the_sound_goes_on_after_release()
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", new Vector3(0, -3.7f, 0))).Rt;
        rt.RunSeconds(0.1f);
        var l = World.FindWithTag("lighter")!;
        var flame = l.GetChild(0);
        var source = l.GetComponent<AudioSource>()!;
        Assert.False(Playing(flame));
        var start = l.Position;
        // Press off centre: the lighter must not jump to the pointer.
        var grip = GameRun.ScreenOf(start + new Vector3(0.3f, -0.2f, 0));
        rt.Input.PointerDown(grip.X, grip.Y);
        rt.Frame(GameRun.Dt);
        // Holding still must not move the lighter at all, so this compares exactly.
        Assert.Equal(start, l.Position);
        Assert.True(Playing(flame));
        Assert.True(source.IsPlaying);
        rt.Input.PointerMove(grip.X - 128, grip.Y - 64);
        rt.Frame(GameRun.Dt);
        var moved = l.Position - start;
        // Subtracting two converted points turns 128 by 64 pixels into a world distance and
        // cancels the camera's position. The pointer moves the negative way, hence the minus signs
        // below.
        var unit = Camera.Main.ScreenToWorldPoint(new Vector3(128, 64, 0)) - Camera.Main.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(-unit.X, moved.X, 3);
        Assert.Equal(-unit.Y, moved.Y, 3);
        Assert.Equal(start.Z, l.Position.Z);
        rt.Input.PointerUp(grip.X - 128, grip.Y - 64);
        rt.Frame(GameRun.Dt);
        Assert.False(Playing(flame));
        // Release puts out the flame only; the sound started by the press is left to play on.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_scripted_drag_onto_a_cracker_shows_the_dispatch_in_the_trace()
    {
        var rt = GameRun.Stage(before: RegisterFusedCracker).Rt;
        // The first stage came up before this choice was made, so the scene is loaded again to
        // bring up cracker 7.
        GlobalValue.SelBomb = "7";
        SceneManager.LoadScene(2);
        rt.Frame(GameRun.Dt);
        rt.RunSeconds(0.1f);
        // Tracing starts after the setup, so the events below come from the drag alone.
        Trace.ToMemory();
        var l = World.FindWithTag("lighter")!;
        var grip = GameRun.ScreenOf(l.Position);
        var tip = l.FindChild("Lighter")!.Position;
        // The pointer holds the lighter at its origin, so it must end where the origin puts the
        // flame on K: the origin plus the gap from flame to K.
        var target = GameRun.ScreenOf(l.Position + (new Vector3(0, -3.6f, 0) - tip));
        rt.Input.PointerDown(grip.X, grip.Y);
        rt.Frame(GameRun.Dt);
        // Thirty small moves, one per frame, carry the flame along a path as a real drag does
        // instead of jumping to the end.
        for (int i = 1; i <= 30; i++)
        {
            var p = Vector2.Lerp(grip, target, i / 30f);
            rt.Input.PointerMove(p.X, p.Y);
            rt.Frame(GameRun.Dt);
        }
        // Runs past the 0.3 s delay so that the lighter's removal gets into the trace.
        rt.RunSeconds(0.5f);
        // An event names its subject in obj or else in name, and one with neither gives null.
        // ToList copies the values out before the trace is turned off.
        var events = Trace.Events.Select(e => (ev: e.GetProperty("ev").GetString(), name: e.TryGetProperty("obj", out var ob) ? ob.GetString() : e.TryGetProperty("name", out var n) ? n.GetString() : null)).ToList();
        Trace.Off();
        Assert.Contains(("anim", "K"), events);
        Assert.Contains(("destroy", "Lighter1"), events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_drag_from_the_lighters_collider_centre_to_the_crackers_brings_the_flame_onto_it(int lighter)
    {
        // What a script's "drag tag:lighter name:K" does: press on the first collider's centre, release on the target's.
        var rt = GameRun.StageWith(() => { GlobalValue.SelBomb = "7"; GlobalValue.SelLighter = lighter; }, RegisterFusedCracker).Rt;
        rt.RunSeconds(0.1f);
        var l = World.FindWithTag("lighter")!;
        var k = World.Find("K")!;
        // The collider's centre may lie away from the object's origin, and pressing there keeps
        // that offset through the drag. Each lighter must therefore still bring its flame onto the
        // cracker.
        var from = GameRun.ScreenOf(new Vector3(l.GetComponent<Collider2D>()!.WorldCenter, 0));
        var to = GameRun.ScreenOf(new Vector3(k.GetComponent<Collider2D>()!.WorldCenter, 0));
        rt.Input.PointerDown(from.X, from.Y);
        rt.Frame(GameRun.Dt);
        Assert.True(Playing(l.GetChild(0)), "the press lands on the lighter");
        // Ends as soon as K is lit, so the removal time checked below counts from the contact
        // frame and not from the end of the path.
        for (int i = 1; i <= 20 && !On(k); i++)
        {
            var p = Vector2.Lerp(from, to, i / 20f);
            rt.Input.PointerMove(p.X, p.Y);
            rt.Frame(GameRun.Dt);
        }
        Assert.True(On(k));
        AssertRemovedAfter(rt);
    }
}
