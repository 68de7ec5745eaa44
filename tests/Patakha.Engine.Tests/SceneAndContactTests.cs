/*
 * Covers scene loading, object lifetime, collider contacts, pointer input and animation by running
 * whole frames and looking at what the objects saw. Small behaviours write each callback into a
 * list, so the tests can check the order and the number of calls. Most tests build their scene in
 * the callback given to TestGame.Boot; the loading tests boot StagedGame, which registers two
 * scenes. Changes made between frames, such as moving a box or requesting a load, are picked up by
 * the next Frame call.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class SceneAndContactTests
{
    /// <summary>
    /// Keeps trigger and pointer callbacks in one list in the order they arrive. A trigger is
    /// stored under the name of the other object.
    /// </summary>
    sealed class Hits : Behaviour
    {
        public List<string> Seen { get; } = [];
        protected internal override void OnTriggerEnter(Collider2D other) => Seen.Add(other.Object.Name);
        protected internal override void OnPointerDown() => Seen.Add("down");
        protected internal override void OnPointerDrag() => Seen.Add("drag");
        protected internal override void OnPointerUp() => Seen.Add("up");
    }

    sealed record Probe(SceneObject obj, Hits hits);

    /// <summary>
    /// Both boxes are one unit wide, so two of them at the same height overlap when their centres
    /// are less than 1 apart.
    /// </summary>
    static Probe Box(Scene s, string name, Vector3 at, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1), IsTrigger = trigger });
        var h = o.AddComponent<Hits>();
        s.Add(o);
        return new Probe(o, h);
    }

    [Fact]
    public void Async_load_reports_progress_holds_at_point_nine_and_activates_when_allowed()
    {
        var rt = Runtime.Boot(new StagedGame(), new RuntimeOptions { Draw = false });
        rt.Frame(0.016f);
        var op = SceneManager.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            rt.Frame(0.016f);
            seen.Add(op.Progress);
        }
        // Reported progress is the loader's own step times 0.9: 0.25 gives 0.225, 0.5 gives 0.45
        // and 0.75 gives 0.675. Finished loading then holds at 0.9 until activation is allowed.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen.Select(v => MathF.Round(v, 3)));
        Assert.False(op.IsDone);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        // The load is already complete, so a single further frame is enough to swap the scenes.
        op.AllowSceneActivation = true;
        rt.Frame(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.NotNull(World.Find("InOne"));
    }

    /// <summary>
    /// Scene 0 holds one ordinary object and one marked to survive loads. Scene 1 also has loading
    /// steps, which the async test sees as progress.
    /// </summary>
    sealed class StagedGame : IGame
    {
        public int FirstScene => 0;
        public void ResetStatics() { }
        public void RegisterContent() { }
        public void RegisterScenes(SceneSet scenes)
        {
            scenes.Register(new SceneBuilder(0, "zero", s =>
            {
                s.Add(new SceneObject("InZero"));
                var keep = new SceneObject("Keeper");
                s.Add(keep);
                World.DontDestroyOnLoad(keep);
            }));
            scenes.Register(new SceneBuilder(1, "one", s => s.Add(new SceneObject("InOne")), () => Steps()));
        }
        /// <summary>
        /// Yields the share of loading done so far, as rising values below 1; running out of steps
        /// marks the end of loading.
        /// </summary>
        static IEnumerable<float> Steps()
        {
            yield return 0.25f;
            yield return 0.5f;
            yield return 0.75f;
        }
    }

    [Fact]
    public void Immediate_load_takes_effect_at_end_of_frame_and_keeps_persistent_objects()
    {
        var rt = Runtime.Boot(new StagedGame(), new RuntimeOptions { Draw = false });
        var zero = World.Find("InZero");
        SceneManager.LoadScene(1);
        // LoadScene only makes a request, so the old scene must still be there until the frame has
        // run.
        Assert.True(World.Exists(zero));
        rt.Frame(0.016f);
        Assert.False(World.Exists(zero));
        Assert.NotNull(World.Find("Keeper"));
        Assert.NotNull(World.Find("InOne"));
    }

    [Fact]
    public void Trigger_enter_reaches_both_sides_once_per_overlap_start()
    {
        Probe a = null!, b = null!;
        var rt = TestGame.Boot(s =>
        {
            // Only A is a trigger, yet both sides are told; one trigger in the pair is enough.
            a = Box(s, "A", new Vector3(0, 0, 0), trigger: true);
            b = Box(s, "B", new Vector3(3, 0, 0), trigger: false);
        });
        rt.Frame(0.016f);
        Assert.Empty(a.hits.Seen);
        b.obj.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        rt.Frame(0.016f);
        // The second frame with the same overlap must add nothing, since only its start is
        // reported.
        rt.Frame(0.016f);
        Assert.Equal(["B"], a.hits.Seen);
        Assert.Equal(["A"], b.hits.Seen);
        // Moving apart for one frame ends the contact, so the next overlap counts as a new one.
        b.obj.Transform.LocalPosition = new Vector3(3, 0, 0);
        rt.Frame(0.016f);
        b.obj.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        rt.Frame(0.016f);
        Assert.Equal(["B", "B"], a.hits.Seen);
        // no trigger on either side: no contact
        a.obj.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        // The boxes are parted first, so that the move back would start a new overlap and be
        // reported if a trigger were still involved.
        b.obj.Transform.LocalPosition = new Vector3(3, 0, 0);
        rt.Frame(0.016f);
        b.obj.Transform.LocalPosition = Vector3.Zero;
        rt.Frame(0.016f);
        Assert.Equal(2, a.hits.Seen.Count);
    }

    [Fact]
    public void Pointer_press_drag_and_release_go_to_the_object_pressed()
    {
        Probe a = null!;
        var rt = TestGame.Boot(s => a = Box(s, "A", Vector3.Zero, trigger: false));
        var centre = Camera.Main.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(360f, centre.X, 3);
        Assert.Equal(640f, centre.Y, 3);
        rt.Input.PointerDown(360, 640);
        rt.Frame(0.016f);
        // The pointer leaves the point where it was pressed, but drag and up still go to A, which
        // took the press.
        rt.Input.PointerMove(700, 100);
        rt.Frame(0.016f);
        rt.Input.PointerUp(700, 100);
        rt.Frame(0.016f);
        Assert.Equal(["down", "drag", "drag", "up"], a.hits.Seen);
        // Converts a screen point to the world and back, depth 10 included, to show that the two
        // functions undo each other.
        var w = Camera.Main.ScreenToWorldPoint(new Vector3(700, 100, 10));
        Assert.Equal(new Vector3(700, 100, 10), Camera.Main.WorldToScreenPoint(w), new Vec3Near());
    }

    /// <summary>
    /// Treats vectors less than 0.001 apart as equal to absorb float rounding. The constant hash
    /// keeps near-equal vectors from getting different hashes.
    /// </summary>
    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;
        public int GetHashCode(Vector3 obj) => 0;
    }

    [Fact]
    public void Delayed_destroy_happens_at_its_time_and_random_ranges_keep_their_bounds()
    {
        SceneObject? o = null;
        var rt = TestGame.Boot(s => o = s.Add(new SceneObject("Late")));
        World.Destroy(o, 0.5f);
        // The object must exist at 0.45 s and be gone at 0.55 s, either side of its 0.5 s delay.
        rt.RunSeconds(0.45f);
        Assert.True(World.Exists(o));
        rt.RunSeconds(0.1f);
        Assert.False(World.Exists(o));

        Rng.Seed(7);
        // Whole-number ranges leave out the upper bound, so Range(0, 3) gives 0, 1 and 2. With
        // 5000 draws, each of them is practically sure to appear.
        var ints = Enumerable.Range(0, 5000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        var reals = Enumerable.Range(0, 200000).Select(_ => Rng.Range(0f, 1f)).ToList();
        Assert.True(reals.All(v => v is >= 0f and <= 1f));
        // An empty whole-number range returns its lower bound instead of failing.
        Assert.Equal(5, Rng.Range(5, 5));
    }

    /// <summary>
    /// The target of the animation event, which finds Boom by its name. The game time is added in
    /// invariant format, so the expected text does not depend on the machine's culture.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = [];
        public void Boom() => Calls.Add("Boom@" + GameTime.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Animator_plays_from_the_start_when_switched_on_and_calls_events_by_name()
    {
        Animator? anim = null;
        Receiver? rec = null;
        SceneObject? child = null;
        var errors = new List<string>();
        Log.ClearSinks();
        Log.AddSink((l, t) => { if (l == LogLevel.Error) errors.Add(t); });
        var rt = TestGame.Boot(s =>
        {
            var o = new SceneObject("K");
            child = new SceneObject("Spark", o);
            child.SetActive(false);
            rec = o.AddComponent<Receiver>();
            anim = o.AddComponent(new Animator
            {
                Clip = new AnimationClip("burn", 1f)
                    .Position("Spark", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
                    .Active("Spark", (0f, true))
                    .Event(0.5f, "Boom")
                    .Event(0.9f, "Missing"),
            });
            s.Add(o);
        });
        rt.RunSeconds(1f);
        // The animator has not been enabled yet, so a second of game time must not move the clip
        // or fire events.
        Assert.Empty(rec!.Calls);
        anim!.Enabled = true;
        rt.RunSeconds(0.25f);
        Assert.True(child!.ActiveSelf);
        // A quarter of the way through a 1 s clip, a rise from 0 to 2 has reached 0.5.
        Assert.Equal(0.5f, child.Transform.LocalPosition.Y, 1);
        rt.RunSeconds(1f);
        // The clip started when enabled at 1 s, so its event at 0.5 s fires at 1.50 s of game
        // time.
        Assert.Equal(["Boom@1.50"], rec.Calls);
        // An event naming a method that no component has is logged as an error, and Validate
        // reports the same single problem without playing the clip.
        Assert.Contains(errors, e => e.Contains("Missing"));
        Assert.Single(anim.Clip!.Validate(anim.Object));
        Log.ClearSinks();
    }
}
