/*
 * Follows a sky rocket through fuse, launch, lift-off, flight, burst and result flag.
 * LightAndLaunch brings a run to lift-off, and the tests go on from there with their own frames.
 * Times are measured from the lighter's contact and compared within about one frame. Other tests
 * pin down speed at several frame rates, the burst palette, the effect of the random seed, and
 * what still happens when the rocket's body cannot be found by its tag.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>The sky rocket from the lighter's touch to the flag, at a fixed step.</summary>
public sealed class RocketTests
{
    /// <summary>
    /// One frame at 60 a second plus 2 ms, about 0.019 s, because events can only be noticed on a
    /// frame.
    /// </summary>
    const float Step = 1f / 60f + 0.002f;

    static void Near(float expected, float actual, string what, float tolerance = Step) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected:0.000}, got {actual:0.000}");

    /// <summary>
    /// Looks the body up by tag on each use, so it finds nothing once the body is removed or
    /// untagged; a test that needs it after the burst has to keep its own reference.
    /// </summary>
    static SceneObject Body => World.FindWithTag("R1")!;

    /// <summary>Lights the rocket and runs to the frame after lift-off; returns the lift-off time from the contact.</summary>
    static float LightAndLaunch(GameRun run)
    {
        // Lift-off shows as the body's RocketController becoming enabled. A body without that
        // component ends the wait at once, and 8 s after contact it ends in any case, so a rocket
        // that never lifts off cannot hang the test.
        run.Light(World.Find("Rocket")!);
        while (!(Body.GetComponent<RocketController>()?.Enabled ?? true) && run.Now < run.Contact + 8f) run.Frame();
        return run.Now - run.Contact;
    }

    [Theory]
    [InlineData("21", true)]
    [InlineData("22", true)]
    [InlineData("23", false)]
    public void A_rocket_lifts_off_leaning_at_most_ten_degrees_and_the_flag_comes_two_seconds_after_its_burst(string id, bool sound)
    {
        using var run = GameRun.Show(id, sound);
        var rocket = World.Find("Rocket")!;
        var bg = World.Find("BG")!;
        var sky = ThemeBackground.GetImage(bg);
        var liftOff = LightAndLaunch(run);
        var t = run.EntryTime;

        Assert.Equal("Rocketvat", run.Events.Single().Name);
        // Two stages follow the contact: the launch event comes after BurnTime, and the body lifts
        // off 2.5 s after that.
        Near(RocketTemplates.BurnTime, t, "launch moment");
        Near(t + 2.5f, liftOff, "lift-off");
        Assert.Null(rocket.GetChild(1).GetComponent<ParticleEffect>());
        Assert.Null(rocket.GetComponent<BoxCollider2D>());
        Assert.False(rocket.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting, "the motor's flame stops at lift-off");
        Assert.False(rocket.GetChild(2).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.NotSame(sky, ThemeBackground.GetImage(bg));
        // Held in a local because the loop below has to ask whether this same body still exists
        // after it is gone.
        var body = Body;
        Assert.Equal(new Vector3(0.15f, 0.15f, 1f), body.Transform.LocalScale);
        var palette = body.GetComponent<RocketController>()!.Cnd;
        Assert.True(palette.Length >= 5, "at least five burst colours");

        // the first step of flight leans the body; from then on it climbs along its own axis
        run.Frame();
        var tilt = body.Transform.LocalRotation;
        Assert.InRange(tilt, -10f, 10f);
        while (World.Exists(body) && run.Now < run.Contact + 12f) run.Frame();
        var burstAt = run.Now - run.Contact;
        var burst = World.Find("RocketParticale3(Clone)")!;
        // The colour is drawn at random from the palette, so the test can only ask that it belongs
        // there.
        Assert.Contains(burst.GetComponent<ParticleEffect>()!.StartColor, palette);
        Assert.InRange(burst.Transform.Position.Y, RocketTemplates.BurstLineY - 1.4f, RocketTemplates.BurstLineY);
        Assert.InRange(MathF.Abs(burst.Transform.Position.X), 0f, 2.4f);
        // Leaves 0.4 s beyond the flag expected 2 s after the burst.
        run.RunFor(2.4f);

        Near(0f, run.SoundTimes("Fuse/skyrocket").Single(), "fuse sound");
        Near(liftOff, run.SoundTimes("Rocket_launch").Single(), "launch sound");
        Near(burstAt, run.SoundTimes("Rocket_burst").Single(), "burst sound");
        // Of the three rockets, only 22 whistles.
        Assert.Equal(id == "22" ? 1 : 0, run.SoundTimes("Rocket_whistle").Count());
        Near(burstAt + 2f, Assert.Single(run.FlagTimes), "result flag");
        foreach (var source in new[] { rocket, World.Find("Roketcol")! })
            Assert.Equal(sound ? 1f : 0f, source.GetComponent<AudioSource>()!.Volume);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_body_climbs_four_units_a_second_along_its_own_axis_at_any_frame_rate(float dt)
    {
        using var run = GameRun.Show("21");
        LightAndLaunch(run);
        var body = Body;
        // One frame is spent first, so the body has taken its lean before the starting point is
        // noted and the measured path is straight.
        run.Rt.Frame(dt);
        var from = body.Transform.Position;
        var frames = (int)MathF.Round(0.75f / dt);
        for (var k = 0; k < frames; k++) run.Rt.Frame(dt);
        var moved = body.Transform.Position - from;
        // Uses the frames actually run: at 1/30 s, 0.75 s rounds to 22 frames, so 4 units a second
        // gives about 2.933 units rather than 3.
        Assert.Equal(4f * frames * dt, moved.Length(), 3);
        // The direction flown, as degrees anticlockwise from straight up, must equal the body's
        // rotation.
        Assert.Equal(body.Transform.LocalRotation, MathF.Atan2(-moved.X, moved.Y) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_palette_of_one_colour_always_bursts_in_it(int seed)
    {
        using var run = GameRun.Show("23");
        Rng.Seed(seed);
        var only = Color.FromRgba(10, 200, 30, 255);
        // The palette is replaced before lighting, so the burst has one colour to draw from
        // whatever the seed.
        Body.GetComponent<RocketController>()!.Cnd = [only];
        LightAndLaunch(run);
        run.RunFor(3f);
        Assert.Equal(only, World.Find("RocketParticale3(Clone)")!.GetComponent<ParticleEffect>()!.StartColor);
    }

    [Fact]
    public void The_seed_fixes_the_lean_and_the_colour()
    {
        (float, Color) Show(int seed)
        {
            using var run = GameRun.Show("23");
            // Seeding comes after the scene is built and before the rocket is lit, so lean and
            // colour both come from draws under this seed.
            Rng.Seed(seed);
            LightAndLaunch(run);
            run.Frame();
            var tilt = Body.Transform.LocalRotation;
            run.RunFor(3f);
            return (tilt, World.Find("RocketParticale3(Clone)")!.GetComponent<ParticleEffect>()!.StartColor);
        }
        // the same seed twice gives the same show, and another seed another lean
        Assert.Equal(Show(3), Show(3));
        // Only the lean is compared, as two seeds may well pick the same colour from a short
        // palette.
        Assert.NotEqual(Show(3).Item1, Show(4).Item1);
    }

    [Fact]
    public void Without_a_body_the_lift_off_stops_after_the_sky_and_the_flame()
    {
        using var run = GameRun.Show("21");
        // Must happen before lighting: the lift-off then finds nothing tagged R1, which is also
        // why the body is looked up by name further down.
        Body.Tag = "Untagged";
        var bg = World.Find("BG")!;
        var sky = ThemeBackground.GetImage(bg);
        run.Light(World.Find("Rocket")!);
        // Lift-off is due 2.5 s after BurnTime, so this runs well past it.
        run.RunFor(RocketTemplates.BurnTime + 8f);

        Assert.NotSame(sky, ThemeBackground.GetImage(bg));
        Assert.False(World.Find("Rocket")!.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Empty(run.SoundTimes("Rocket_launch"));
        Assert.False(World.Find("Body")!.GetComponent<RocketController>()!.Enabled);
        Assert.Empty(run.Flags);
        // Unlike the other tests, this one expects an error: the sky has changed and the flame is
        // out by the time the missing body stops the lift-off, so no sound, flight or flag
        // follows.
        Assert.NotEmpty(run.Errors);
    }
}
