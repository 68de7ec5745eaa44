/*
 * Runs particle effects in a booted headless game and checks how many particles exist, where they
 * are and how they are drawn at chosen times. The effect tests share one pattern: boot a runtime,
 * attach a ParticleEffect to a SceneObject, advance the clock by frames or seconds, then read
 * ParticleCount, the arrays from FillBatch or the recorded trace. Expected counts follow from the
 * settings, because the shared base gives particles a life longer than the tests using it run. The
 * second class checks that gradients and curves with equal keys share one baked table.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class ParticleTests : IDisposable
{
    const float Step = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so tracing and
    /// the runtime are shut down between cases and nothing carries over.
    /// </summary>
    public void Dispose()
    {
        Trace.Off();
        Runtime.Shutdown();
    }

    /// <summary>
    /// The base for most tests here. A life of 100 s outlasts their runs, so ParticleCount equals
    /// the number emitted, and zero speed leaves particles at their birth place. Each test changes
    /// a copy through a with expression.
    /// </summary>
    static readonly EmitterSettings Still = new()
    {
        Duration = 1f,
        Lifetime = 100f,
        StartSpeed = 0f,
        MaxParticles = 500,
    };

    static ParticleEffect AddEffect(SceneObject o, EmitterSettings s, bool playOnCreate = true) =>
        o.AddComponent(new ParticleEffect { Settings = s, PlayOnCreate = playOnCreate });

    /// <summary>
    /// Turns the effect events in the trace into "object:operation" strings in recorded order.
    /// Trace.ToMemory must have been called before the actions under test.
    /// </summary>
    static string[] EffectOps() =>
        [.. Trace.Events.Where(e => e.GetProperty("ev").GetString() == "effect")
            .Select(e => e.GetProperty("obj").GetString() + ":" + e.GetProperty("op").GetString())];

    [Fact]
    public void Play_and_stop_reach_child_effects_and_trace_only_the_effect_called()
    {
        var rt = TestGame.Boot();
        Trace.ToMemory();
        var root = new SceneObject("Bomb");
        var child = new SceneObject("Sparks", root);
        var grandchild = new SceneObject("Smoke", child);
        var s = Still with { Looping = true, Rate = 60 };
        var top = AddEffect(root, s, playOnCreate: false);
        var mid = AddEffect(child, s, playOnCreate: false);
        var low = AddEffect(grandchild, s, playOnCreate: false);
        World.Add(root);
        // Running before any Play shows that playOnCreate: false keeps the timeline from starting
        // by itself.
        rt.RunSeconds(0.5f);
        Assert.All(new[] { top, mid, low }, e => Assert.Equal(0, e.ParticleCount));

        top.Play();
        rt.RunSeconds(0.5f);
        // A rate of 60 over 0.5 s gives about 30 particles, so the limit of 20 leaves room for
        // frame rounding.
        Assert.All(new[] { top, mid, low }, e => Assert.True(e.IsEmitting && e.ParticleCount > 20));

        top.Stop();
        // ToArray takes the counts now; a lazy query would read them after the next frames and
        // compare them with themselves.
        var counts = new[] { top, mid, low }.Select(e => e.ParticleCount).ToArray();
        rt.RunSeconds(0.5f);
        Assert.Equal(counts, new[] { top, mid, low }.Select(e => e.ParticleCount).ToArray());
        // Stop ends emission but not the effect: IsPlaying stays true while particles are still
        // alive.
        Assert.All(new[] { top, mid, low }, e => Assert.True(!e.IsEmitting && e.IsPlaying));

        // without children only the one called
        mid.Play(withChildren: false);
        rt.RunSeconds(0.2f);
        Assert.True(mid.IsEmitting);
        Assert.False(low.IsEmitting);
        // Play and Stop on Bomb reached Sparks and Smoke without adding entries for them; Sparks
        // appears because it was called directly.
        Assert.Equal(["Bomb:play", "Bomb:stop", "Sparks:play"], EffectOps());
    }

    /// <summary>
    /// Each row pairs settings with counts at absolute times. For "three repeats", a burst of 5
    /// comes at 0.2, 0.45 and 0.7 s, giving 5 by 0.25 s, 10 by 0.5 s and 15 by 0.75 s. The start
    /// delay adds to burst times, so 1 + 0.5 puts that burst at 1.5 s. The looping row repeats its
    /// burst after each 1 s duration, at 0.1, 1.1 and 2.1 s.
    /// </summary>
    public static TheoryData<string, EmitterSettings, (float At, int Count)[]> Timelines => new()
    {
        { "burst at 0.5", Still with { Bursts = [new Burst(0.5f, 10)] }, [(0.45f, 0), (0.55f, 10), (2f, 10)] },
        { "burst at the start", Still with { Bursts = [new Burst(0f, 7)] }, [(Step / 2, 7), (1f, 7)] },
        { "three repeats", Still with { Bursts = [new Burst(0.2f, 5, 3, 0.25f)] }, [(0.25f, 5), (0.5f, 10), (0.75f, 15), (2f, 15)] },
        { "start delay", Still with { StartDelay = 1f, Bursts = [new Burst(0.5f, 4)] }, [(1.45f, 0), (1.55f, 4)] },
        { "looping repeats each pass", Still with { Looping = true, Bursts = [new Burst(0.1f, 3)] }, [(0.15f, 3), (1.15f, 6), (2.15f, 9)] },
        { "rate over the duration", Still with { Rate = 30 }, [(0.5f, 15), (1f, 30), (3f, 30)] },
        { "capped by max particles", Still with { MaxParticles = 8, Bursts = [new Burst(0f, 20)] }, [(0.5f, 8)] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Timeline_emits_the_right_count_at_the_right_time(string name, EmitterSettings settings, (float At, int Count)[] expected)
    {
        _ = name;
        var rt = TestGame.Boot();
        var e = AddEffect(World.Add(new SceneObject("E")), settings);
        foreach (var (at, count) in expected)
        {
            // The listed times count from boot, so only the remaining time is run: going from 0.45
            // to 0.55 advances 0.1 s.
            rt.RunSeconds(at - (float)rt.Clock.Time);
            // Bursts must match exactly, while a continuous rate may be one particle off where a
            // birth falls on a frame border.
            Assert.True(Math.Abs(count - e.ParticleCount) <= (settings.Rate > 0 ? 1 : 0), $"{name} at {at}: {e.ParticleCount} particles, wanted {count}");
        }
    }

    [Fact]
    public void Emission_switch_stops_new_particles_while_the_timeline_runs_on()
    {
        var rt = TestGame.Boot();
        Trace.ToMemory();
        var e = AddEffect(World.Add(new SceneObject("Fuse")), Still with { Duration = 2f, Rate = 20, Bursts = [new Burst(0.5f, 100)] });
        rt.RunSeconds(0.2f);
        var before = e.ParticleCount;
        e.EmissionEnabled = false;
        rt.RunSeconds(0.6f);
        Assert.Equal(before, e.ParticleCount);
        Assert.True(e.IsEmitting);
        // The clock of the effect went on while emission was off: 0.2 + 0.6 = 0.8 s, which is past
        // the burst at 0.5 s.
        Assert.InRange(e.Time, 0.79f, 0.81f);

        // the burst passed while off and does not come back
        e.EmissionEnabled = true;
        rt.RunSeconds(0.5f);
        // 20 per second for 0.5 s gives 10, with one to spare either way. A replayed burst would
        // add 100 more.
        Assert.InRange(e.ParticleCount - before, 9, 11);
        Assert.Equal(["Fuse:play", "Fuse:emission-off", "Fuse:emission-on"], EffectOps());
    }

    [Fact]
    public void Remove_object_when_done_waits_for_the_last_particle_of_its_children()
    {
        var rt = TestGame.Boot();
        Trace.ToMemory();
        var bomb = new SceneObject("B40(Clone)");
        // The flash is over by 0.5 s, long before the smoke below it, so its own particles cannot
        // be what keeps the object alive later.
        var flash = AddEffect(bomb, Still with { Duration = 0.1f, Lifetime = 0.5f, Bursts = [new Burst(0f, 5)] });
        flash.RemoveObjectWhenDone = true;
        var smoke = AddEffect(new SceneObject("Smoke", bomb), Still with { Duration = 0.5f, Lifetime = 1.5f, Bursts = [new Burst(0.4f, 2)] });
        World.Add(bomb);

        rt.RunSeconds(1f);
        Assert.Equal(0, flash.ParticleCount);
        Assert.True(World.Exists(bomb));
        // smoke's last particles are born at 0.4 s and live 1.5 s
        rt.RunSeconds(0.85f);
        Assert.True(smoke.ParticleCount > 0);
        Assert.True(World.Exists(bomb));
        // The smoke ends at 0.4 + 1.5 = 1.9 s; the checks at 1.85 s and 1.95 s stand on either
        // side of that.
        rt.RunSeconds(0.1f);
        Assert.Equal(0, smoke.ParticleCount);
        Assert.False(World.Exists(bomb));
        Assert.Equal(["B40(Clone):play", "Smoke:play", "B40(Clone):removed"], EffectOps());
    }

    /// <summary>
    /// Even after Stop and the death of the last particle, an object whose effect has Looping set
    /// stays in the world.
    /// </summary>
    [Fact]
    public void Remove_object_when_done_never_removes_a_looping_effect()
    {
        var rt = TestGame.Boot();
        var o = World.Add(new SceneObject("Fountain"));
        var e = AddEffect(o, Still with { Looping = true, Lifetime = 0.2f, Bursts = [new Burst(0f, 3)] });
        e.RemoveObjectWhenDone = true;
        rt.RunSeconds(3f);
        e.Stop();
        rt.RunSeconds(3f);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(World.Exists(o));
    }

    [Fact]
    public void World_particles_stay_behind_and_local_particles_follow_the_object()
    {
        var rt = TestGame.Boot();
        var o = World.Add(new SceneObject("Rocket"));
        var still = Still with { Bursts = [new Burst(0f, 4)] };
        var world = AddEffect(o, still with { Space = SimulationSpace.World });
        var local = AddEffect(o, still with { Space = SimulationSpace.Local });
        // The bursts have to be born at the origin before the object moves, otherwise both spaces
        // would give the same positions.
        rt.Frame(Step);

        o.Transform.LocalPosition = new Vector3(3, 1, 0);
        o.Transform.LocalRotation = 90;
        rt.Frame(Step);
        var w = world.FillBatch();
        var l = local.FillBatch();
        Assert.Equal(4, w.Count);
        Assert.All(w.X.Take(4), x => Assert.Equal(0, x, 4));
        // Local particles take the object's position and its 90 degree rotation when the batch is
        // filled; the world particles above keep x at 0.
        Assert.All(l.X.Take(4), x => Assert.Equal(3, x, 4));
        Assert.All(l.Y.Take(4), y => Assert.Equal(1, y, 4));
        Assert.All(l.Rotation.Take(4), r => Assert.Equal(90, r, 3));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(-100f)]
    [InlineData(-10f)]
    public void Streaks_stretch_with_speed_and_turn_along_their_velocity(float direction)
    {
        var rt = TestGame.Boot();
        // The cone has no spread, so all particles fly in exactly the given direction. The 19
        // particles leave 3 over for vectors of 4, 8 or 16 floats.
        var e = AddEffect(World.Add(new SceneObject("Spark")), Still with
        {
            StartSpeed = 2f,
            Shape = EmitterShape.Cone(0f, direction),
            StretchBySpeed = 0.5f,
            Bursts = [new Burst(0f, 19)],
        });
        // enough particles for whole vectors and a remainder
        rt.Frame(Step);
        // Particles are born in the first frame without moving, so after this one they have
        // travelled a single step: 2 / 60, about 0.033 units.
        rt.Frame(Step);
        var b = e.FillBatch();
        var (sin, cos) = MathF.SinCos(direction * MathF.PI / 180f);
        // The expected 2 is 1 + speed 2 × StretchBySpeed 0.5.
        Assert.All(b.Stretch.Take(19), s => Assert.Equal(2f, s, 3));
        // IEEERemainder folds the difference into -180 to 180, so 260 and -100 degrees count as
        // the same direction.
        Assert.All(b.Rotation.Take(19), r => Assert.True(MathF.Abs(MathF.IEEERemainder(r - direction, 360f)) < 0.01f, $"rotation {r}"));
        Assert.All(b.X.Take(19), x => Assert.Equal(2f * Step * cos, x, 4));
        Assert.All(b.Y.Take(19), y => Assert.Equal(2f * Step * sin, y, 4));
    }

    [Fact]
    public void Colour_and_size_over_life_scale_the_start_values()
    {
        var rt = TestGame.Boot();
        var e = AddEffect(World.Add(new SceneObject("Glow")), Still with
        {
            Lifetime = 1f,
            StartSize = 0.4f,
            SizeOverLife = Curve.Linear(1f, 0f),
            ColorOverLife = new Gradient([(0f, Color.White), (1f, new Color(0, 0, 1))], [(0f, 1f), (1f, 0f)]),
            Bursts = [new Burst(0f, 1)],
        });
        // Set before the first frame, because the burst at time 0 takes its start colour then.
        e.StartColor = new Color(1, 0.5f, 1);
        // born in the first frame, half its life old one frame after 0.5 s
        rt.RunSeconds(0.5f + Step);
        var b = e.FillBatch();
        Assert.Equal(0.2f, b.Size[0], 1);
        // At half life the gradient gives (0.5, 0.5, 1) with alpha 0.5. Multiplied by the start
        // colour (1, 0.5, 1) that is (0.5, 0.25, 1, 0.5).
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.5f).ToRgba32(), b.Rgba[0], new ToleranceComparer(0x06));
    }

    /// <summary>
    /// Compares packed colours byte by byte, so a small rounding difference in one channel is not
    /// magnified by its place in the integer.
    /// </summary>
    sealed class ToleranceComparer(int perChannel) : IEqualityComparer<uint>
    {
        public bool Equals(uint a, uint b)
        {
            // The bytes are cast to int before subtracting, since an unsigned difference such as 3
            // - 5 would wrap to a huge number.
            for (var s = 0; s < 32; s += 8)
                if (Math.Abs((int)((a >> s) & 0xFF) - (int)((b >> s) & 0xFF)) > perChannel) return false;
            return true;
        }

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(uint v) => 0;
    }

    [Fact]
    public void Same_seed_replays_the_same_particles()
    {
        float[] Run()
        {
            var rt = TestGame.Boot();
            var e = AddEffect(World.Add(new SceneObject("E")), EmitterSettings.Fountain(200, new FloatRange(2, 5), 30, Color.White));
            rt.RunSeconds(1f);
            // Copies the x positions into a new array, so the first result does not depend on
            // buffers once the second run boots.
            return [.. e.FillBatch().X.Take(e.ParticleCount)];
        }
        var a = Run();
        // Without this, two runs that emitted nothing would compare as equal.
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var rt = TestGame.Boot();
        var gradient = new Gradient([(0f, Color.White), (1f, Color.Black)], [(0f, 1f), (1f, 0f)]);
        // Objects 0, 3 and 6 also get a child with local particles and every second object
        // stretches, so 11 effects cover both spaces and both drawing forms.
        for (var i = 0; i < 8; i++)
        {
            var o = World.Add(new SceneObject("E" + i));
            var s = EmitterSettings.Smoke(300, Color.White) with { ColorOverLife = gradient, StretchBySpeed = i % 2 * 0.1f, Bursts = [new Burst(0.5f, 20, 0, 0.3f)] };
            var e = AddEffect(o, s);
            if (i % 3 == 0) AddEffect(new SceneObject("Child", o), s with { Space = SimulationSpace.Local });
        }
        var draws = new List<(int Layer, int Order, WorldDraw Draw)>(64);
        void Frame()
        {
            // Steps the particles directly instead of running a whole frame, so only their
            // simulation and drawing are measured.
            ParticleWorld.Step(rt, Step);
            draws.Clear();
            ParticleWorld.AppendDraws(rt, draws);
        }
        // 300 frames, 5 s of simulation, let buffers and lists reach their final size before
        // counting starts.
        for (var i = 0; i < 300; i++) Frame();
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the frames really produced draws; an idle loop would allocate nothing too.
        Assert.True(draws.Count >= 8);
        Assert.Equal(0, allocated);
    }
}

public sealed class BakedTableTests
{
    [Fact]
    public void Equal_gradients_and_curves_share_their_baked_tables_and_different_ones_do_not()
    {
        // Builds a new gradient on each call, so Assert.Same can pass only if tables are found by
        // key values and not by gradient instance.
        static Gradient Fade(float end) => new([(0f, Color.White), (1f, new Color(1f, 0.5f, 0.2f))], [(0f, 1f), (end, 0f)]);
        Assert.Same(Fade(1f).Fixed, Fade(1f).Fixed);
        Assert.Same(Fade(1f).Table, Fade(1f).Table);
        Assert.NotSame(Fade(1f).Fixed, Fade(0.9f).Fixed);
        // keys given out of order bake the same table as in order
        Assert.Same(Curve.Linear(1f, 3f).Table, new Curve((1f, 3f), (0f, 1f)).Table);
        Assert.NotSame(Curve.Linear(1f, 3f).Table, Curve.Linear(1f, 3.5f).Table);
        Assert.Equal(Fade(0.9f).Evaluate(0.5f), new Gradient([(0f, Color.White), (1f, new Color(1f, 0.5f, 0.2f))], [(0f, 1f), (0.9f, 0f)]).Evaluate(0.5f));
    }
}
