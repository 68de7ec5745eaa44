/*
 * Checks the line at which a fire-gun shot bursts, and the mover that flies the shot there. The
 * tests place a shot, and where needed a line, in a show run and step it frame by frame. They then
 * read what the run recorded (sounds, flags, spawns, errors) and where the objects ended up.
 * Flight is tested apart from the burst: its tilt depends on the seeded random draw, its distance
 * only on the time flown.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>The burst line and the straight-flight mover that carries a fire-gun shot into it.</summary>
public sealed class BurstLineTests
{
    /// <summary>
    /// Builds a shot by hand with the tag, collider and mover the tests rely on; its tilt is not
    /// drawn here but on the first frame after it is added.
    /// </summary>
    static SceneObject Shot(Vector3 at)
    {
        var shot = new SceneObject("firegunobj") { Tag = "FireGunobj" };
        shot.Transform.Position = at;
        shot.AddComponent<CircleCollider2D>().Radius = 0.15f;
        shot.AddComponent<Firescript>();
        return World.Add(shot);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fire_gun_shot_bursts_at_the_line_with_its_own_clip_and_the_flag_follows_two_seconds_later(bool sound)
    {
        using var run = GameRun.Show("40", sound);
        var line = World.Add(RocketTemplates.BurstLine(new Vector3(0, RocketTemplates.BurstLineY, 0)));
        var shot = Shot(new Vector3(-0.206f, -3.3f, 0));
        run.Frame();
        Assert.Equal(sound ? 1f : 0f, line.GetComponent<AudioSource>()!.Volume);

        var last = shot.Transform.Position;
        while (World.Exists(shot) && run.Now < 5f)
        {
            // Taken before the frame runs, so once the shot is gone this still holds the last
            // place it was seen.
            last = shot.Transform.Position;
            run.Frame();
        }
        Assert.False(World.Exists(shot), "the shot is removed at the line");
        // Nothing is lit in this test, so the contact time is set by hand to the burst; FlagTimes
        // count from it, which makes the expected flag 2 s.
        run.Contact = run.Now;
        var burst = World.Find("RocketParticale2(Clone)")!;
        // placed where the shot was in the frame it touched the line (one step of 3 u/s past the last frame)
        Assert.True(Vector3.Distance(last, burst.Transform.Position) <= 3f * GameRun.Dt + 1e-3f, $"burst at {burst.Transform.Position}, shot last at {last}");
        Assert.True(burst.Transform.Position.Y < RocketTemplates.BurstLineY, "the shot bursts as it reaches the line");
        Assert.Equal("Sound/gunfireblast", line.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Contains(run.Sounds, s => s.Clip == "Sound/gunfireblast" && MathF.Abs(s.T - run.Contact) < 1e-3f);

        run.RunFor(2.3f);
        var flag = Assert.Single(run.FlagTimes);
        // Allows one frame at 60 a second plus 2 ms, since the flag can only rise on a frame.
        Assert.True(MathF.Abs(flag - 2f) <= 1f / 60f + 0.002f, $"flag at +{flag:0.000}");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Only_a_rocket_body_or_a_fire_gun_shot_counts_at_the_line()
    {
        using var run = GameRun.Show("40");
        World.Add(RocketTemplates.BurstLine(new Vector3(0, 0, 0)));
        // The line sits at the origin and the stray's position is left unset, so the two overlap
        // from the start and only the tag keeps it from bursting.
        var other = new SceneObject("stray") { Tag = "B1" };
        other.AddComponent<CircleCollider2D>().Radius = 0.2f;
        World.Add(other);
        run.RunFor(2.5f);
        Assert.True(World.Exists(other));
        Assert.Empty(run.Flags);
        Assert.DoesNotContain(run.Spawns, s => s.Name.StartsWith("RocketParticale", StringComparison.Ordinal));
    }

    [Theory]
    // seed, frame time: the tilt comes from the seeded draw, the distance from the time flown alone
    [InlineData(1, 1f / 30f)]
    [InlineData(2, 1f / 60f)]
    [InlineData(3, 1f / 144f)]
    [InlineData(4, 0.1f)]
    public void A_straight_flier_tilts_by_at_most_ten_degrees_and_covers_three_units_a_second(int seed, float dt)
    {
        using var run = GameRun.Show("40");
        Rng.Seed(seed);
        var shot = Shot(new Vector3(0, -3.3f, 0));
        // Takes the shot out of the fire-gun tag, so that only its flight is measured here.
        shot.Tag = "Untagged";
        // the first frame starts the mover (its tilt) and moves it by one step already
        var steps = (int)MathF.Round(1.2f / dt);
        for (var k = 0; k < steps; k++) run.Rt.Frame(dt);

        var tilt = shot.Transform.LocalRotation;
        Assert.InRange(tilt, -10f, 10f);
        var moved = shot.Transform.Position - new Vector3(0, -3.3f, 0);
        // The distance is worked out from whole steps, not from 1.2 s: at 1/144 s a frame, 172.8
        // rounds to 173 steps, or about 3.604 units.
        Assert.Equal(3f * steps * dt, moved.Length(), 3);
        // Rotation is counted anticlockwise from straight up, so a positive tilt moves the shot
        // towards negative X. A tilt of 10 moves it along (-0.174, 0.985), and negating X gives 10
        // back.
        var heading = MathF.Atan2(-moved.X, moved.Y) * 180f / MathF.PI;
        Assert.Equal(tilt, heading, 2);
    }

    [Fact]
    public void The_seed_fixes_the_tilt()
    {
        float TiltWith(int seed)
        {
            using var run = GameRun.Show("40");
            // Seeded after the show is built, so that draws made while building it cannot shift
            // the tilt.
            Rng.Seed(seed);
            var o = Shot(new Vector3(0, -3.3f, 0));
            run.Frame();
            return o.Transform.LocalRotation;
        }
        Assert.Equal(TiltWith(7), TiltWith(7));
        Assert.NotEqual(TiltWith(7), TiltWith(8));
    }
}
