/*
 * Tests the engine's core rules: the order of a behaviour's moments, the life of routines and
 * objects, searching, templates and scene loads. Each test builds a small scene in the boot
 * callback, which has run by the time Boot returns, then steps frames by hand and reads what its
 * helper behaviours recorded. Create and enable thus happen during boot, while start and update
 * wait for the first frame. Log sinks and the static fields of Single outlive a runtime, so the
 * tests that use them reset them first.
 */
using System.Collections;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class CoreTests
{
    sealed class Recorder : Behaviour
    {
        public List<string> Log { get; } = [];
        /// <summary>
        /// A factory and not a ready enumerator, as an enumerator can be run through only once;
        /// OnStart calls it to get a fresh one.
        /// </summary>
        public Func<IEnumerator>? Routine;
        protected internal override void OnCreate() => Log.Add("create");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void OnStart()
        {
            Log.Add("start");
            if (Routine is not null) StartRoutine(Routine());
        }
        /// <summary>
        /// The frame number in the entry shows which frame an update ran in, so "update1" right
        /// after "start" proves that both fall in the first frame.
        /// </summary>
        protected internal override void OnUpdate() => Log.Add("update" + GameTime.FrameCount);
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void Moments_run_in_order_and_a_two_second_wait_resumes_in_the_first_frame_reaching_it()
    {
        Recorder? rec = null;
        double resumedAt = -1;
        IEnumerator Body()
        {
            yield return Wait.ForSeconds(2f);
            resumedAt = GameTime.TimeExact;
        }
        var rt = TestGame.Boot(s =>
        {
            var o = new SceneObject("A");
            rec = o.AddComponent(new Recorder { Routine = Body });
            s.Add(o);
        });
        Assert.Equal(["create", "enable"], rec!.Log);
        rt.Frame(1f / 60);
        Assert.Equal(["create", "enable", "start", "update1"], rec.Log);
        // Three seconds run well past the expected end at about 2.017 s, so a late resume would
        // show as a wrong time and a missing one as -1.
        rt.RunSeconds(3f);
        // started at t = 1/60, so the wait ends in the frame whose time first reaches 2 + 1/60
        Assert.Equal(121 / 60.0, resumedAt, 5);
    }

    [Fact]
    public void Routines_end_with_their_object_and_destroyed_objects_read_as_gone_at_end_of_frame()
    {
        var ticks = 0;
        IEnumerator Body()
        {
            // Endless on purpose: only the end of its object can stop the count.
            while (true) { ticks++; yield return null; }
        }
        SceneObject? o = null;
        var rt = TestGame.Boot(s =>
        {
            o = new SceneObject("A");
            o.AddComponent(new Recorder { Routine = Body });
            s.Add(o);
        });
        rt.Frame(0.016f);
        rt.Frame(0.016f);
        World.Destroy(o);
        // Destroy only marks the object here; it still exists until the next frame has ended.
        Assert.True(World.Exists(o));
        rt.Frame(0.016f);
        Assert.False(World.Exists(o));
        // Read after the removing frame, so the test holds whether or not the routine ticked once
        // more within it.
        var before = ticks;
        rt.Frame(0.016f);
        Assert.Equal(before, ticks);
        Assert.Null(World.Find("A"));
    }

    [Fact]
    public void Find_goes_depth_first_through_the_active_scene_before_the_persistent_one_and_skips_hidden_subtrees()
    {
        SceneObject? deep = null, tagged = null, kept = null;
        TestGame.Boot(s =>
        {
            var first = new SceneObject("First");
            var hidden = new SceneObject("Hidden", first);
            // This X comes first in depth-first order and also carries tag "t", so a search that
            // entered the inactive parent would return it for both lookups.
            new SceneObject("X", hidden) { Tag = "t" };
            hidden.SetActive(false);
            // Two levels down under the first root, yet it must win over the X added as a later
            // root: the search finishes one subtree before it goes to the next.
            deep = new SceneObject("X", new SceneObject("Mid", first));
            tagged = new SceneObject("Tagged", first) { Tag = "t" };
            s.Add(first);
            s.Add(new SceneObject("X"));
            kept = World.AddPersistent(new SceneObject("Kept") { Tag = "p" });
            World.AddPersistent(new SceneObject("X"));
        });
        Assert.Same(deep, World.Find("X"));
        Assert.Same(tagged, World.FindWithTag("t"));
        // Nothing in the active scene carries "p", so this lookup has to go on into the persistent
        // one.
        Assert.Same(kept, World.FindWithTag("p"));
        Assert.Null(World.Find("Nothing"));
    }

    [Fact]
    public void Find_sees_active_objects_only_and_clones_are_named_after_the_template()
    {
        var rt = TestGame.Boot(s =>
        {
            var a = new SceneObject("Hidden") { Tag = "t" };
            a.SetActive(false);
            s.Add(a);
        });
        // The built object's own name must be lost: the clone takes the last part of the
        // template's path, so "Partycle/B1" gives "B1(Clone)".
        Resources.RegisterTemplate("Partycle/B1", () => new SceneObject("whatever"));
        Assert.Null(World.Find("Hidden"));
        Assert.Null(World.FindWithTag("t"));
        var t = Resources.Load<Template>("Partycle/B1")!;
        var clone = World.Instantiate(t);
        Assert.Equal("B1(Clone)", clone.Name);
        Assert.Same(clone, World.Find("B1(Clone)"));
        // An unregistered path gives null, not an exception.
        Assert.Null(Resources.Load<Template>("Partycle/none"));
        rt.Frame(0.016f);
    }

    [Fact]
    public void Copies_built_ahead_are_placed_in_turn_as_fresh_ones_and_then_each_placement_builds_again()
    {
        var rt = TestGame.Boot(_ => { });
        var builds = 0;
        Resources.RegisterTemplate("Partycle/Spark", () =>
        {
            builds++;
            var o = new SceneObject("spark");
            o.AddComponent(new ParticleEffect { Settings = new EmitterSettings { MaxParticles = 40 } });
            o.AddComponent(new BoxCollider2D { IsTrigger = true });
            return o;
        });
        var t = Resources.Load<Template>("Partycle/Spark")!;
        t.Ready(2);
        // Ready has run the factory twice by now, and nothing is placed yet.
        Assert.Equal((2, 2), (builds, t.ReadyCount));
        // a collider made after the copies were built, before their placement
        var between = new SceneObject("between").AddComponent(new BoxCollider2D());
        var first = t.Place();
        var second = t.Place();
        // Both placements came out of the stock, so the build count stays at 2 while the stock
        // falls to 0.
        Assert.Equal((2, 0), (builds, t.ReadyCount));
        Assert.NotSame(first, second);
        Assert.Equal("Spark(Clone)", first.Name);
        // numbered at their placement, so contacts reach them after the older collider, as fresh copies
        Assert.True(between.Id < first.GetComponent<BoxCollider2D>()!.Id);
        Assert.True(first.GetComponent<BoxCollider2D>()!.Id < second.GetComponent<BoxCollider2D>()!.Id);
        // The stock is empty, so this placement must run the factory a third time.
        t.Place();
        Assert.Equal(3, builds);
        rt.Frame(0.016f);
        // An effect built ahead must still begin to play once placed, as a newly built one does.
        Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    /// <summary>
    /// Starts two routines on one behaviour, where Bad throws on its second step and Good needs
    /// three steps to finish. After reaches 1 only if the failure leaves the sibling routine
    /// running.
    /// </summary>
    sealed class Thrower : Behaviour
    {
        public int After;
        protected internal override void OnStart()
        {
            StartRoutine(Bad());
            StartRoutine(Good());
        }
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        IEnumerator Good()
        {
            yield return null;
            yield return null;
            After++;
        }
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged_with_the_object_path()
    {
        var errors = new List<string>();
        // Drops sinks left from before, so that errors holds only what reaches this test's own
        // sink.
        Log.ClearSinks();
        Log.AddSink((l, t) => { if (l == LogLevel.Error) errors.Add(t); });
        Thrower? th = null;
        var rt = TestGame.Boot(s =>
        {
            var root = new SceneObject("Root");
            var child = new SceneObject("Kid", root);
            th = child.AddComponent<Thrower>();
            s.Add(root);
        });
        for (var i = 0; i < 5; i++) rt.Frame(0.016f);
        Assert.Equal(1, th!.After);
        Assert.Contains(errors, e => e.Contains("Root/Kid") && e.Contains("boom"));
        Log.ClearSinks();
    }

    /// <summary>
    /// A service that keeps one instance across scene loads. The first copy stores itself and moves
    /// its object out of the scene's reach; a later copy finds Instance set, destroys its own
    /// object and returns before it can replace the first.
    /// </summary>
    sealed class Single : Behaviour
    {
        public static Single? Instance;
        public static int Starts;
        protected internal override void OnCreate()
        {
            if (Instance is not null) { World.Destroy(Object); return; }
            Instance = this;
            World.DontDestroyOnLoad(Object);
        }
        protected internal override void OnStart() => Starts++;
    }

    [Fact]
    public void A_copy_destroyed_in_its_creating_moment_never_starts_even_when_made_by_a_scene_load()
    {
        // Statics outlive the runtime: a leftover Instance would make even the first copy destroy
        // itself.
        Single.Instance = null;
        Single.Starts = 0;
        var rt = TestGame.Boot(s => s.Add(new SceneObject("Svc")).AddComponent<Single>());
        rt.Frame(0.016f);
        // Builds scene 0 again, and with it a second "Svc", while the first lives on as a
        // persistent object. The frames after it give the load and the removal time to take
        // effect.
        SceneManager.LoadScene(0);
        rt.Frame(0.016f);
        rt.Frame(0.016f);
        Assert.Equal(1, Single.Starts);
        var count = 0;
        World.ForEachActive(o => { if (o.Name == "Svc") count++; return false; });
        Assert.Equal(1, count);
    }
}
