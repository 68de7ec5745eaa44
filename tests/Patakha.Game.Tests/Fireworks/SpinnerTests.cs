/*
 * Checks the ground spinner in two ways. The speed tests call chakriroatet directly and step
 * frames of a chosen length, so the turned angle can be compared with exact arithmetic. The last
 * test lights the wheel and follows the whole course: catching, spinning, the change to the burnt
 * picture and the stop. Its end times are counted from the recorded stopRotatewait event, not from
 * the touch. Clockwise turning shows as a falling LocalRotation.
 */
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>The ground spinner: its speed steps by spin time and its end counted from the animation's moment.</summary>
public sealed class SpinnerTests
{
    static Chakriscript Wheel => World.FindObjectOfType<Chakriscript>()!;

    [Theory]
    // spin time after the frame (binary-exact steps of 1/16 s), degrees a second turned in that frame
    [InlineData(0.25f, 300f)]
    [InlineData(1.25f, 300f)]
    [InlineData(1.5f, 500f)]
    [InlineData(2.25f, 500f)]
    [InlineData(2.5f, 650f)]
    [InlineData(3.75f, 650f)]
    [InlineData(4f, 750f)]
    [InlineData(6f, 750f)]
    public void The_speed_steps_up_by_spin_time_and_each_boundary_takes_the_higher_speed(float spun, float speed)
    {
        using var run = GameRun.Show("18");
        var wheel = Wheel;
        const float dt = 0.0625f;
        // idle for a while first: the clock counts only spinning frames, so a late start still begins at 300
        for (var k = 0; k < 40; k++) run.Rt.Frame(dt);
        Assert.Equal(0f, wheel.time);
        wheel.chakriroatet();
        var before = 0f;
        // Keeps the angle from before the latest frame, so the difference afterwards is a single
        // frame's turn: reaching 1.5 s must give -500 * 0.0625 = -31.25 degrees. The small margin
        // keeps rounding from adding a frame.
        while (wheel.time < spun - 1e-6f)
        {
            before = wheel.Transform.LocalRotation;
            run.Rt.Frame(dt);
        }
        Assert.Equal(spun, wheel.time, 5);
        Assert.Equal(-speed * dt, wheel.Transform.LocalRotation - before, 2);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void The_same_spin_time_turns_the_same_angle_at_any_frame_rate(float dt)
    {
        using var run = GameRun.Show("19");
        var wheel = Wheel;
        wheel.chakriroatet();
        // 36, 72 or 144 frames, each adding up to the same 1.2 s.
        var frames = (int)MathF.Round(1.2f / dt);
        for (var k = 0; k < frames; k++) run.Rt.Frame(dt);
        // 1.2 s inside the first step: 300 degrees a second, clockwise
        Assert.Equal(-300f * 1.2f, wheel.Transform.LocalRotation, 1);
    }

    [Theory]
    [InlineData("18", true)]
    [InlineData("19", false)]
    [InlineData("20", true)]
    public void A_lit_spinner_catches_turns_and_ends_seven_point_two_seconds_after_the_countdown_moment(string id, bool sound)
    {
        using var run = GameRun.Show(id, sound);
        var wheel = Wheel;
        var o = wheel.Object;
        var sparks = o.GetChild(0).GetComponent<ParticleEffect>()!;
        run.Light(o);
        Assert.True(sparks.IsEmitting);
        Assert.True(o.GetComponent<Animator>()!.IsPlaying);
        Assert.Equal(sound ? 1f : 0f, wheel.Mu!.Volume);
        // With sound off the source still plays, only at volume 0.
        Assert.True(wheel.Mu.IsPlaying);
        run.RunFor(0.25f);
        Assert.True(World.Exists(World.FindWithTag("lighter")));
        run.RunFor(0.1f);
        Assert.False(World.Exists(World.FindWithTag("lighter")), "the lighter goes 0.3 s after the touch");

        // The template's countdown time serves to stop just short of the picture change; the
        // moment actually recorded is read below and used from there on.
        run.RunUntil(run.Contact + ChakriTemplates.CountdownTime + 6.5f - 0.05f);
        // Single also requires that the event has fired exactly once so far.
        var spin = run.Events.Single(e => e.Name == "chakriroatet").T - run.Contact;
        var countdown = run.Events.Single(e => e.Name == "stopRotatewait").T - run.Contact;
        Assert.True(spin > 0.3f, "the wheel visibly catches before it turns");
        Assert.NotSame(wheel.ss, o.GetComponent<SpriteRenderer>()!.Sprite);
        run.RunUntil(run.Contact + countdown + 6.5f + 0.05f);
        // The burnt picture comes 6.5 s after the countdown moment, 0.7 s before the wheel stops.
        Assert.Same(wheel.ss, o.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(o.GetComponent<Animator>()!.Enabled);
        Assert.True(wheel.isroatatet, "the burnt wheel still turns");
        var angle = o.Transform.LocalRotation;

        run.RunUntil(run.Contact + countdown + 7.2f + 0.1f);
        var flag = Assert.Single(run.FlagTimes);
        Assert.InRange(flag - countdown, 7.2f - 0.02f, 7.2f + 0.04f);
        Assert.False(wheel.isroatatet);
        Assert.False(sparks.IsEmitting);
        var stopped = o.Transform.LocalRotation;
        Assert.True(stopped < angle, "it turned clockwise up to the end");
        run.RunFor(1f);
        Assert.Equal(stopped, o.Transform.LocalRotation);
        // The wheel's clock runs only while it spins, so it cannot exceed the stretch from the
        // spin event to the stop, with 0.1 s to spare.
        Assert.True(wheel.time > 0 && wheel.time < countdown + 7.3f - spin);
        Assert.Empty(run.Errors);
    }
}
