/*
 * Lights sparklers in a GameRun and checks which effects run, how long the burn lasts and how the
 * look is drawn. The burning flag, istimestart, is static and so shared by all sparklers, while
 * timecount and the look index i belong to each one. That split is why the last test can stop one
 * sparkler's clock by placing another. Times are measured from run.Contact.
 */
using Patakha.Engine;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>The sparkler: its look, the look's effect, the fifteen-second burn and its clock.</summary>
public sealed class SparklerTests
{
    static SparklesScript Sparkler => World.FindObjectOfType<SparklesScript>()!;

    [Theory]
    // look, effect child, sound
    [InlineData(0, 3, true)]
    [InlineData(1, 4, true)]
    [InlineData(2, 5, false)]
    [InlineData(3, 6, true)]
    [InlineData(4, 6, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 4, true)]
    public void Whatever_the_look_it_burns_with_its_effect_for_fifteen_seconds(int look, int child, bool sound)
    {
        using var run = GameRun.Show("24", sound);
        var s = Sparkler;
        var o = s.Object;
        // Overwrites the look drawn at placement, and must come before lighting so that the burn
        // starts with the effect of the look under test.
        s.i = look;
        Assert.Equal(child, SparklesScript.EffectChild(look));
        run.Light(o);

        Assert.True(SparklesScript.istimestart);
        Assert.Equal(sound, o.GetComponent<AudioSource>()!.IsPlaying);
        // Children 3 to 6 are the alternative effects and only the chosen one may run: look 1 maps
        // to child 4, so 3, 5 and 6 must be idle.
        for (var k = 3; k <= 6; k++)
        {
            Assert.Equal(k == child, o.GetChild(k).GetComponent<ParticleEffect>()!.IsEmitting);
            Assert.Equal(k == child, o.GetChild(k).GetComponent<Animator>()!.Enabled);
        }
        // These children run whatever the look.
        Assert.All([0, 2, 7], k => Assert.True(o.GetChild(k).GetComponent<Animator>()!.Enabled));
        Assert.All([0, 7], k => Assert.True(o.GetChild(k).GetComponent<ParticleEffect>()!.IsEmitting));
        run.RunFor(0.35f);
        Assert.False(World.Exists(World.FindWithTag("lighter")));

        run.RunUntil(run.Contact + 15f - 0.05f);
        Assert.Empty(run.Flags);
        var burning = s.timecount;
        Assert.InRange(burning, 14.9f, 15f);
        run.RunUntil(run.Contact + 15.05f);
        var flag = Assert.Single(run.FlagTimes);
        // The end may come up to one frame of a 60 a second clock late, plus 2 ms of slack: about
        // 14.999 to 15.019 s.
        Assert.InRange(flag, 15f - 0.001f, 15f + 1f / 60f + 0.002f);
        Assert.False(SparklesScript.istimestart);
        var stopped = s.timecount;
        run.RunFor(1f);
        // The count must freeze at the end of the burn and not merely pass fifteen.
        Assert.Equal(stopped, s.timecount);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Each_placement_draws_one_of_seven_looks_with_its_picture_and_the_seed_fixes_it()
    {
        using var run = GameRun.Show("26");
        var template = Resources.Load<Template>("B26")!;
        var counts = new int[7];
        for (var k = 0; k < 1400; k++) template.Place();
        run.Frame();
        foreach (var s in World.FindAllWithTag("Untagged").Select(o => o.GetComponent<SparklesScript>()).OfType<SparklesScript>())
        {
            counts[s.i]++;
            Assert.Same(s.sparkale[s.i], s.GetComponent<SpriteRenderer>()!.Sprite);
        }
        // The 1400 placed here plus the one the show itself put on the stage.
        Assert.Equal(1401, counts.Sum());
        // 200 expected of each; 120 is over five standard deviations below
        Assert.All(counts, c => Assert.InRange(c, 120, 280));
        Assert.Equal(7, Sparkler.sparkale.Distinct().Count());

        int LookWith(int seed)
        {
            using var again = GameRun.Show("24");
            // Seeding comes after the show is set up and just before placing, so draws made during
            // set-up cannot shift the result.
            Rng.Seed(seed);
            var s = Resources.Load<Template>("B24")!.Place().GetComponent<SparklesScript>()!;
            again.Frame();
            return s.i;
        }
        Assert.Equal(LookWith(11), LookWith(11));
    }

    [Fact]
    public void A_sparkler_that_starts_puts_out_the_shared_burning_flag()
    {
        using var run = GameRun.Show("24");
        run.Light(Sparkler.Object);
        // after the lighter has gone, so the new sparkler is not lit too
        run.RunFor(0.4f);
        Assert.True(SparklesScript.istimestart);
        Resources.Load<Template>("B25")!.Place();
        run.Frame();
        Assert.False(SparklesScript.istimestart);
        // Fetched by name because two sparklers now exist and Sparkler could return either.
        var first = World.Find("B24(Clone)")!.GetComponent<SparklesScript>()!;
        var at = first.timecount;
        run.RunFor(1f);
        // With the shared flag down, the first sparkler's own clock stands still although its
        // fifteen seconds are not over.
        Assert.Equal(at, first.timecount);
    }
}
