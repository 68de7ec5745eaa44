/*
 * Follows a flower pot from the lighter's touch to the result flag, checking the state just before
 * and just after the moments at which it changes. Lighting sets the contact time, and the long
 * test then moves forward through offsets from it, so its checks must stay in time order. Two
 * shorter tests cover a stray object that must not light the pot and the hiss clip, which has to
 * loop cleanly.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>The flower pot's timeline from the lighter's touch, sampled on both sides of each step.</summary>
public sealed class FlowerPotTests
{
    /// <summary>
    /// One frame at 60 a second, the unit for the margins around each moment.
    /// </summary>
    const float Step = 1f / 60f;

    static ParticleEffect Fx(SceneObject o) => o.GetComponent<ParticleEffect>()!;

    /// <summary>
    /// Turns an offset from the contact into run time, so the pot must have been lit first.
    /// </summary>
    static void At(GameRun run, float t) => run.RunUntil(run.Contact + t);

    [Theory]
    // id, fountain template, sound
    [InlineData("30", "Flowerpot", true)]
    [InlineData("31", "Flowerpotr", true)]
    [InlineData("32", "Flowerpotp", false)]
    [InlineData("33", "Flowerpot", true)]
    public void A_flower_pot_fountains_from_two_point_eight_and_raises_the_flag_at_fourteen_point_two(string id, string fountain, bool sound)
    {
        using var run = GameRun.Show(id, sound);
        var pot = World.FindObjectOfType<FlowerPotscript>()!.Object;
        var mu = pot.GetComponent<AudioSource>()!;
        var picture = pot.GetComponent<SpriteRenderer>()!;
        // Kept from before lighting, as the picture must change to this very sprite at 10.5 s and
        // not before.
        var s1 = pot.GetComponent<FlowerPotscript>()!.s1;
        // the pot may stand anywhere before it is lit: it takes its spot at 2 s
        pot.Transform.Position = new Vector3(1.2f, -2.5f, 0);
        run.Light(pot);

        Assert.All([0, 1, 2], k => Assert.True(Fx(pot.GetChild(k)).IsEmitting));
        Assert.Equal(sound ? 1f : 0f, mu.Volume);
        At(run, 0.3f - Step);
        Assert.True(World.Exists(World.FindWithTag("lighter")));
        At(run, 0.3f + Step);
        Assert.False(World.Exists(World.FindWithTag("lighter")));

        At(run, 2f + Step);
        Assert.Equal(new Vector3(0.15f, 0.15f, 1f), pot.Transform.LocalScale);
        // The pot was moved to (1.2, -2.5) before lighting, so this exact spot shows that it is
        // set outright and not shifted from where it stood.
        Assert.Equal(new Vector3(-0.161f, -3.36f, 0), pot.Transform.Position);
        Assert.True(Fx(pot.GetChild(0)).IsEmitting, "the mouth keeps sparking");
        Assert.False(Fx(pot.GetChild(1)).IsEmitting);
        Assert.False(Fx(pot.GetChild(2)).IsEmitting);

        At(run, 2.8f - Step);
        Assert.Null(World.Find(fountain + "(Clone)"));
        At(run, 2.8f + Step);
        var clone = World.Find(fountain + "(Clone)")!;
        Assert.Equal(new Vector3(0.048f, -3.166f, 0), clone.Transform.Position);
        Assert.Equal("Sound/Flowerpot", mu.Clip!.Name);
        Assert.True(mu.Loop && mu.IsPlaying);

        At(run, 10.5f - Step);
        Assert.NotSame(s1, picture.Sprite);
        At(run, 10.5f + Step);
        Assert.Same(s1, picture.Sprite);
        Assert.True(Fx(clone).EmissionEnabled, "the burnt-out picture shows while the fountain still runs");

        At(run, 12f + Step);
        // The fountain dies in two stages: the clone's own emission stops at 12 s, its first
        // child's at 12.2 s.
        Assert.False(Fx(clone).EmissionEnabled);
        Assert.True(Fx(clone.GetChild(0)).EmissionEnabled);
        // Margins widen down the timeline, from one frame up to 12 s to two here, three at 13.7 s
        // and four at 14.2 s.
        At(run, 12.2f + 2 * Step);
        Assert.False(Fx(clone.GetChild(0)).EmissionEnabled);

        At(run, 13.7f - 3 * Step);
        Assert.Equal(sound ? 1f : 0f, mu.Volume);
        At(run, 13.7f + 3 * Step);
        Assert.Equal(0f, mu.Volume);
        Assert.True(mu.IsPlaying, "the loop plays on, silent");

        At(run, 14.2f - 4 * Step);
        Assert.Empty(run.Flags);
        At(run, 14.2f + 4 * Step);
        var flag = Assert.Single(run.FlagTimes);
        // Tighter than the samples around it: the flag must fall between about 14.183 s and 14.25
        // s.
        Assert.InRange(flag, 14.2f - Step, 14.2f + 3 * Step);
        Assert.True(World.Exists(clone), "the fountain's clone stays");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Only_the_lighter_sets_a_pot_going()
    {
        using var run = GameRun.Show("30");
        var pot = World.FindObjectOfType<FlowerPotscript>()!.Object;
        var stray = new SceneObject("Lighter2");
        stray.AddComponent<CircleCollider2D>().Radius = 0.3f;
        // Placed on the centre of the pot's collider, so the two touch from the start; a
        // lighter-like name must not be enough.
        stray.Transform.Position = new Vector3(pot.GetComponent<Collider2D>()!.WorldCenter, 0);
        World.Add(stray);
        // Runs past 14.2 s, when a lit pot would have raised its flag.
        run.RunFor(16f);
        Assert.Empty(run.Spawns);
        Assert.Empty(run.Flags);
        Assert.False(Fx(pot.GetChild(0)).IsEmitting);
    }

    [Fact]
    public void The_fountain_hiss_loops_without_a_click_at_its_seam()
    {
        using var run = GameRun.Show("30");
        var clip = Resources.Load<AudioClip>("Sound/Flowerpot")!;
        Assert.Equal(2, clip.Channels);
        Toolkit.LoopSeam.AssertSeamless(clip, "Sound/Flowerpot");
        // The hiss must reach at least half of full scale yet stay just below it.
        Assert.InRange(Pcm.Peak(clip.Samples), 0.5f, 0.99f);
    }
}
