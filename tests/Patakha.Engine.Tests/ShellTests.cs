/*
 * Runs firework shells through a game booted without drawing and compares what they would draw as
 * plain numbers. The comparison tests go through PictureAt, which seeds the random numbers, boots
 * a game, steps it a set number of frames and flattens the shell's quads with Picture, so two runs
 * differ only in what the test changed. The other tests keep their game open and read star counts,
 * places or the playing state from the effect itself. The random numbers, the runtime and the
 * shells' stock of tables are static and shared, so the seed is set before a shell is made and
 * PictureAt shuts its runtime down before it returns.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class ShellTests : IDisposable
{
    /// <summary>
    /// Tests built on PictureAt have already shut the runtime down by now, so a second Shutdown has
    /// to do no harm.
    /// </summary>
    public void Dispose() => Runtime.Shutdown();

    // every feature that draws: trails, shed sparks, strobe, colour change, wind, a second break and crackle
    static readonly ShellSettings Busy = new()
    {
        Stars = 40, Speed = new(4f, 5f), Burn = 0.9f, Drag = 2.2f, Gravity = new(0, -2f), Wind = new(0.4f, 0),
        Trail = 4, TrailSpan = 0.3f, Sparks = 5, SparkLife = 0.4f, StrobeHz = 7f, StrobeFrom = 0.2f, ChangeAt = 0.4f,
        Break = 4, Cross = true, BreakAt = 0.6f, BreakBurn = 0.8f, Crackle = 3, CrackleSpan = 0.4f, Mix = [new Color(0.2f, 0.4f, 1f)],
    };

    /// <summary>
    /// Place and settings are given before World.Add, so the shell already has both when it enters
    /// the world.
    /// </summary>
    static ShellEffect Shell(ShellSettings s, Vector3 at)
    {
        var o = new SceneObject("Shell");
        o.Transform.LocalPosition = at;
        var e = o.AddComponent(new ShellEffect { Settings = s });
        World.Add(o);
        return e;
    }

    /// <summary>Every quad of the five batches, in order, as numbers.</summary>
    static List<float[]> Picture(ShellEffect e)
    {
        // The game is booted with drawing off, so the test asks for the batches to be filled
        // itself before it reads them.
        e.Fill();
        var all = new List<float[]>();
        // Each quad becomes seven numbers, and the tolerances further down go by this order: 0 to
        // 2 are place and size, 3 rotation, 4 stretch, 5 and 6 the lowest and highest byte of the
        // packed colour. The two middle bytes are not compared.
        foreach (var b in e.Batches)
            for (var i = 0; i < b.Count; i++)
                all.Add([b.X[i], b.Y[i], b.Size[i], b.Rotation[i], b.Stretch[i], b.Rgba[i] & 0xFF, (b.Rgba[i] >> 24) & 0xFF]);
        return all;
    }

    static List<float[]> PictureAt(float fps, float seconds)
    {
        // Seeding ahead of the shell gives every call the same stars, which is what makes two
        // pictures comparable quad by quad.
        Rng.Seed(7);
        var rt = TestGame.Boot();
        var e = Shell(Busy, new Vector3(0.5f, 2f, 0));
        // The times in use come to whole frames at each rate (0.5 s is 15, 30 or 72 frames, 1.5 s
        // is 45, 90 or 216), so no run ends a part of a frame ahead of another.
        var frames = (int)MathF.Round(seconds * fps);
        for (var i = 0; i < frames; i++) rt.Frame(1f / fps);
        var picture = Picture(e);
        Runtime.Shutdown();
        return picture;
    }

    [Fact]
    public void A_shell_on_tables_handed_back_by_another_draws_what_a_shell_on_new_ones_does()
    {
        var fresh = PictureAt(60, 1.0f);
        // a different shell burns out on this thread and hands its tables back; the stock adds Busy's own sizes
        Rng.Seed(3);
        var rt = TestGame.Boot();
        // Speed, colours and place all differ from the shell under test, so values left behind in
        // a used table would show up in the picture.
        var other = Shell(Busy with { Speed = new(9f, 11f), Mix = [] }, new Vector3(-2f, -1f, 0));
        for (var i = 0; i < 90; i++) rt.Frame(1f / 60f);
        World.Destroy(other.Object);
        rt.Frame(1f / 60f);
        ShellEffect.Stock(Busy);
        Runtime.Shutdown();
        // Compared exactly, without a tolerance: seed, frame times and settings are the same in
        // both runs, so only the tables' past could make a difference.
        Assert.Equal(fresh, PictureAt(60, 1.0f));
    }

    [Theory]
    [InlineData(0.5f)]  // stars flying, trails and sparks
    [InlineData(1.0f)]  // just after the second break
    [InlineData(1.5f)]  // pieces burning down, first pops
    public void The_same_game_time_gives_the_same_picture_at_30_60_and_144_fps(float seconds)
    {
        var at60 = PictureAt(60, seconds);
        Assert.NotEmpty(at60);
        foreach (var fps in new[] { 30f, 144f })
        {
            var other = PictureAt(fps, seconds);
            // Quads are paired by index below, so the counts have to agree first.
            Assert.Equal(at60.Count, other.Count);
            for (var i = 0; i < at60.Count; i++)
                for (var k = 0; k < at60[i].Length; k++)
                    // places to a thousandth of a unit, headings to a tenth of a degree, colours to one step of 255 (float sums of the frame times)
                    Assert.True(MathF.Abs(at60[i][k] - other[i][k]) <= k switch { 3 => 0.1f, < 5 => 2e-3f, _ => 1.01f }, $"{fps} fps, quad {i}, value {k}: {other[i][k]} against {at60[i][k]}");
        }
    }

    [Fact]
    public void Closed_form_flight_matches_small_steps_of_gravity_and_drag_against_the_wind()
    {
        var g = new Vector2(0, -2.4f);
        var wind = new Vector2(0.6f, 0);
        var v0 = new Vector2(3f, 4f);
        // With no drag the wind has no hold on the star either, so the first case is a plain fall
        // under gravity.
        foreach (var drag in new[] { 0f, 0.8f, 2.6f })
        {
            var motion = new StarMotion(drag, g, wind);
            var p = Vector2.Zero;
            var v = v0;
            // 20000 steps of 0.1 ms make 2 s, compared at 0.5, 1, 1.5 and 2 s. The stepping has an
            // error of its own: without drag it is about half of 2.4 × 2 × 0.0001, or 0.00024,
            // well inside the 0.002 allowed.
            const float dt = 1e-4f;
            for (var i = 1; i <= 20000; i++)
            {
                v += (g - (drag > 0 ? drag * (v - wind) : Vector2.Zero)) * dt;
                p += v * dt;
                if (i % 5000 != 0) continue;
                var t = i * dt;
                Assert.True(Vector2.Distance(p, motion.Position(Vector2.Zero, v0, t)) < 2e-3f, $"drag {drag}, t {t}: {motion.Position(Vector2.Zero, v0, t)} against {p}");
                Assert.True(Vector2.Distance(v, motion.Velocity(v0, t)) < 2e-3f, $"drag {drag}, t {t}: speed");
            }
        }
    }

    [Fact]
    public void Stars_burn_for_their_own_times_within_the_spread_and_the_shell_ends_dark()
    {
        Rng.Seed(3);
        var rt = TestGame.Boot();
        var s = new ShellSettings { Stars = 200, Burn = 2f, BurnSpread = 0.12f, Trail = 0 };
        var e = Shell(s, Vector3.Zero);
        var lit = new List<int>();
        // lit[10] is taken after 11 frames, at 0.55 s, before the earliest star can go out at 2 ×
        // 0.88 = 1.76 s. The third entry from the end falls at about 2.5 s, past the latest at
        // 2.24 s.
        for (var t = 0f; t < 2.6f; t += 0.05f)
        {
            rt.Frame(0.05f);
            e.Fill();
            lit.Add(e.Batches[3].Count);
        }
        // all 200 burning at first, none past 2 × 1.12 s, and not all going out at once in between
        Assert.Equal(200, lit[10]);
        Assert.Equal(0, lit[^3]);
        Assert.Contains(lit, n => n is > 20 and < 180);
        rt.RunSeconds(s.Lifetime);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_ring_is_seen_as_an_ellipse_narrowed_by_the_cosine_of_its_tilt()
    {
        Rng.Seed(5);
        var rt = TestGame.Boot();
        // One speed for all stars, with no drag or gravity, keeps the ring a true circle about the
        // origin, so only the tilt can narrow it.
        var e = Shell(new ShellSettings { Pattern = StarPattern.Ring, Stars = 64, RingTilt = 60f, Speed = new(3f, 3f), Drag = 0f, Gravity = Vector2.Zero, Trail = 0 }, Vector3.Zero);
        rt.RunSeconds(0.5f);
        e.Fill();
        var stars = e.Batches[3];
        var xs = stars.X.Take(stars.Count).ToArray();
        var ys = stars.Y.Take(stars.Count).ToArray();
        // After 0.5 s at speed 3 each star is 1.5 from the centre. The tilt of 60 degrees halves
        // the height to 0.75, while the width stays whole.
        Assert.Equal(1.5f, xs.Max(), 0.05f);
        Assert.Equal(1.5f * MathF.Cos(MathF.PI / 3f), ys.Max(), 0.05f);
    }

    [Fact]
    public void A_looping_shell_breaks_again_each_period_until_its_parent_effect_stops_it_and_a_removing_parent_waits_for_it()
    {
        Rng.Seed(9);
        var rt = TestGame.Boot();
        var root = new SceneObject("Show");
        // The parent's own emitter is over after 0.1 s, so at 1.25 s it is only the child shell
        // that can be keeping the object in the world.
        var parent = root.AddComponent(new ParticleEffect { Settings = new EmitterSettings { Duration = 0.1f }, RemoveObjectWhenDone = true });
        var child = new SceneObject("Stars", root);
        var shell = child.AddComponent(new ShellEffect { Settings = new ShellSettings { Stars = 10, Burn = 0.5f, Delay = 0.2f, Period = 1f, Trail = 0 } });
        World.Add(root);
        // The breaks come at 0.2 s and 1.2 s, so this stops 0.05 s after the second.
        rt.RunSeconds(1.25f);
        // in its second cycle, just after the second break
        Assert.InRange(shell.SinceBreak, 0f, 0.1f);
        Assert.True(World.Exists(root), "the shell is still burning under the finished effect");
        // Without the stop a third break would follow at 2.2 s. The stars burn for about 0.5 s, so
        // 2 s more is ample for the last ones to go out.
        parent.Stop();
        rt.RunSeconds(2f);
        Assert.False(shell.IsPlaying);
        Assert.False(World.Exists(root), "removed once the shell under it has burnt out");
    }

    [Fact]
    public void Quality_scales_the_stars_of_every_shell()
    {
        Rng.Seed(1);
        var rt = TestGame.Boot();
        try
        {
            // Quality is static and is set before the shell is made; the finally block puts it
            // back so that shells in later tests keep their full count.
            ShellEffect.Quality = 0.5f;
            var e = Shell(new ShellSettings { Stars = 120 }, Vector3.Zero);
            rt.Frame(0.1f);
            Assert.Equal(60, e.StarCount);
        }
        finally
        {
            ShellEffect.Quality = 1f;
        }
    }
}
