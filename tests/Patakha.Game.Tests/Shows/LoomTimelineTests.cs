/*
 * Plays show 27 headless and checks the loom's timeline: lit by contact, flying 2.5 s later, and
 * raising the flag one second after its "loomdestroy" event. GameRun.Show sets the stage, Light
 * brings the contact about, and RunFor moves the clock between checks, so every check depends on
 * the time run before it. The second test shows that an ordinary collider does not start any of
 * this.
 */
using Patakha.Engine;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Shows;

public sealed class LoomTimelineTests
{
    /// <summary>
    /// One 60 Hz frame plus 2 ms of slack, about 0.0187 s, used as the tolerance for events that
    /// can only fall on a frame.
    /// </summary>
    const float Frame = 1f / 60f + 0.002f;

    [Theory]
    // the animation's pace, sound on
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(2f, false)]
    public void Loom_flies_at_two_and_a_half_and_raises_the_flag_one_second_after_its_end_moment(float pace, bool sound)
    {
        using var run = GameRun.Show("27", sound);
        var loom = World.Find("B27(Clone)")!;
        // The pace is set before the lighting, so it covers the whole flight; the 2.5 s wait must
        // come out the same at each pace.
        loom.GetComponent<Animator>()!.Speed = pace;
        var mu = loom.GetComponent<AudioSource>()!;
        run.Light(loom);
        Assert.False(World.Exists(World.FindWithTag("lighter")), "the lighter is gone in the contact's frame");
        Assert.True(loom.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting, "ignition sparks");

        // Brackets the start of the flight: at about 2.463 s the animator must still be idle, and
        // three frames later, at about 2.519 s, it must be playing.
        run.RunFor(2.5f - 2 * Frame);
        Assert.False(loom.GetComponent<Animator>()!.IsPlaying);
        run.RunFor(3 * Frame);
        Assert.True(loom.GetComponent<Animator>()!.IsPlaying, "the flight starts at 2.5 s");
        Assert.Equal(new System.Numerics.Vector3(0.6f, 0.6f, 1f), loom.Transform.LocalScale);
        Assert.Single(run.SpawnTimes("loom(Clone)"));
        Assert.False(loom.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting, "sparks stop at the flight");
        Assert.True(mu.Loop);
        Assert.Equal(sound ? 1f : 0f, mu.Volume);

        // Only the flight stretches with the pace; the second before the flag does not. That makes
        // 8 s at pace 1, 14.5 s at 0.5 and 4.75 s at 2.
        run.RunFor(6.5f / pace + 1.5f);
        var end = run.Events.Single(e => e.Name == "loomdestroy").T;
        var flag = Assert.Single(run.Flags);
        // The flag may come up to a frame late, as it waits for the next step, but early only by
        // the millisecond allowed for rounding.
        Assert.InRange(flag - end, 1f - 1e-3f, 1f + Frame);
        Assert.False(loom.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(loom.GetComponent<BoxCollider2D>()!.Enabled, "the loom can no longer be touched");
        Assert.Equal(0f, mu.Volume);
        Assert.True(mu.IsPlaying, "the loop runs on silently");
        Assert.False(World.Find("loom(Clone)")!.GetComponent<ParticleEffect>()!.IsEmitting, "smoke stopped");
        // Sounds from before the contact are left out, with a frame of slack, and the exact list
        // also proves the order and that neither clip plays twice.
        Assert.Equal(["Sound/LoomFuse", "Sound/LoomSound"], run.Sounds.Where(s => s.T >= run.Contact - Frame).Select(s => s.Clip).Where(c => c.Contains("Loom", StringComparison.Ordinal)));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Another_collider_does_not_light_the_loom()
    {
        using var run = GameRun.Show("27");
        var loom = World.Find("B27(Clone)")!;
        var stranger = new SceneObject("Stick");
        stranger.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        // Placed right on the loom so that the two colliders overlap; without that the test would
        // pass for want of any contact.
        stranger.Transform.Position = loom.Transform.Position;
        World.Add(stranger);
        // Longer than the 2.5 s fuse, so a loom lit by mistake would already be flying when
        // checked.
        run.RunFor(3f);
        Assert.False(loom.GetComponent<Animator>()!.IsPlaying);
        Assert.True(World.Exists(World.FindWithTag("lighter")));
    }
}
