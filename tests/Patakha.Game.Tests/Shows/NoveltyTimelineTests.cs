/*
 * Plays shows 29, 38 and 39 headless and checks the order and timing of what follows the touch.
 * Each test opens a show with GameRun.Show, touches the cracker through run.Light, then steps
 * frames and reads what the run recorded: named steps in Events, result flags in Flags, started
 * clips in Sounds. Times are judged against run.Contact or against a recorded step. The dog tests
 * also depend on the static Stopanim.isDogblack, which outlives a stage load but must not carry
 * over into a new run.
 */
using Patakha.Engine;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Shows;

public sealed class NoveltyTimelineTests
{
    /// <summary>
    /// One step at 60 Hz plus 2 ms, about 0.0187 s, so a limit of one Frame is not tipped by
    /// rounding in the clock.
    /// </summary>
    const float Frame = 1f / 60f + 0.002f;

    /// <summary>
    /// Show 39 is lit at its inner object dogvat; the others are lit at the root of the
    /// instantiated template, hence the "(Clone)" suffix.
    /// </summary>
    static SceneObject Target(string id) => id switch
    {
        "39" => World.Find("dogvat")!,
        _ => World.Find("B" + id + "(Clone)")!,
    };

    [Theory]
    // id, sound, the step the flag follows, its delay
    [InlineData("29", true, "StopPartdori", 0.8f)]
    [InlineData("29", false, "StopPartdori", 0.8f)]
    [InlineData("38", true, "Stop_snakePart_Smoke", 0f)]
    [InlineData("38", false, "Stop_snakePart_Smoke", 0f)]
    [InlineData("39", true, "stopaag", 3f)]
    [InlineData("39", false, "stopaag", 3f)]
    public void The_flag_follows_the_last_step_by_its_delay_and_sound_off_starts_no_sound(string id, bool sound, string step, float delay)
    {
        using var run = GameRun.Show(id, sound);
        var cracker = World.Find("B" + id + "(Clone)")!;
        run.Light(Target(id));
        // Stops at about 0.263 s; the three Frames after the first check lead to about 0.319 s, so
        // the two checks bracket the removal at 0.3 s.
        run.RunFor(0.3f - 2 * Frame);
        Assert.True(World.Exists(World.FindWithTag("lighter")));
        run.RunFor(3 * Frame);
        Assert.False(World.Exists(World.FindWithTag("lighter")), "the lighter goes 0.3 s after the touch");

        // Runs past the latest flag time allowed below, 25 s after contact, so a second flag in
        // that time would fail the Single check.
        run.RunFor(26f);
        // Single throws if the step is missing or fires twice, so this also proves that it ran
        // once.
        var at = run.Events.Single(e => e.Name == step).T;
        var flag = Assert.Single(run.Flags);
        // The flag can only come on a frame, so it may be up to one Frame late but at most 1 ms
        // early: for a delay of 3 s, between 2.999 and about 3.019 s.
        Assert.InRange(flag - at, delay - 1e-3f, delay + Frame);
        Assert.InRange(flag - run.Contact, 6f, 25f);
        // Sounds started before the touch are dropped, with one Frame of slack for a clip started
        // in the contact frame itself.
        var mine = run.Sounds.Where(s => s.T >= run.Contact - Frame && IsUnder(s, cracker)).ToList();
        if (sound) Assert.NotEmpty(mine);
        else Assert.Empty(mine);
        Assert.All(cracker.GetComponentsInChildren<AudioSource>(), s => Assert.False(s.IsPlaying, $"{s.Object.Name} still sounding at the end"));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// A recorded sound holds no reference to its source, so it is matched by clip name. Inactive
    /// children are searched too, because a part may have been switched off by the time of the
    /// check.
    /// </summary>
    static bool IsUnder((float T, string Clip, float Volume) sound, SceneObject cracker) =>
        cracker.GetComponentsInChildren<AudioSource>(includeInactive: true).Any(s => s.Clip?.Name == sound.Clip);

    [Fact]
    public void Dori_hides_its_twist_at_the_touch_and_stops_its_three_effects_at_its_end_step()
    {
        using var run = GameRun.Show("29");
        var dori = World.Find("B29(Clone)")!;
        var chain = dori.GetChild(1);
        run.Light(dori);
        Assert.False(dori.GetChild(0).ActiveSelf);
        Assert.All([0, 1, 2], k => Assert.True(chain.GetChild(k).GetComponent<ParticleEffect>()!.IsEmitting));
        Assert.True(dori.GetComponent<AudioSource>()!.IsPlaying);
        // The end step has run by now, but the flag follows it by 0.8 s, which is why Flags must
        // still be empty below.
        run.RunUntil(run.Contact + 7.7f + Frame);
        Assert.Contains(run.Events, e => e.Name == "StopPartdori");
        Assert.All([0, 1, 2], k => Assert.False(chain.GetChild(k).GetComponent<ParticleEffect>()!.IsEmitting));
        Assert.False(dori.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(run.Flags);
    }

    [Fact]
    public void Snake_grows_from_the_touch_its_fizz_stops_first_and_the_smoke_with_the_flag()
    {
        using var run = GameRun.Show("38");
        var snake = World.Find("B38(Clone)")!;
        var body = snake.GetChild(2);
        Assert.False(body.GetComponent<SpriteRenderer>()!.Enabled);
        run.Light(snake);
        Assert.True(body.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(body.GetComponent<AudioSource>()!.IsPlaying);
        while (!run.Events.Any(e => e.Name == "StopsnakePart")) run.Frame();
        Assert.False(snake.GetChild(0).GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.True(snake.GetChild(0).GetChild(1).GetComponent<ParticleEffect>()!.IsEmitting, "the smoke goes on");
        // The sound belongs to the fizz: it ends with the first stop step, while the smoke is
        // still coming out.
        Assert.False(body.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Empty(run.Flags);
        while (!run.Events.Any(e => e.Name == "Stop_snakePart_Smoke")) run.Frame();
        Assert.False(snake.GetChild(0).GetChild(1).GetComponent<ParticleEffect>()!.IsEmitting);
        // The delay is zero, so the flag is already recorded when the loop leaves on the frame of
        // the smoke step.
        Assert.Single(run.Flags);
    }

    [Fact]
    public void Dog_shows_its_looks_in_turn_and_closes_with_the_crackle_then_the_stars_then_the_last_stop()
    {
        using var run = GameRun.Show("39");
        var dog = World.Find("B39(Clone)")!;
        // Looks and effects are addressed by child index, so reordering the template's children
        // breaks this test.
        SpriteRenderer Look(int k) => dog.GetChild(k).GetComponent<SpriteRenderer>()!;
        ParticleEffect Effect(int k) => dog.GetChild(k).GetComponent<ParticleEffect>()!;
        Assert.All([4, 5, 6, 7], k => Assert.False(Look(k).Enabled));
        run.Light(World.Find("dogvat")!);
        Assert.True(Effect(1).IsEmitting && Effect(2).IsEmitting);
        var shown = new List<(string Step, int[] Looks)>();
        // NaN means that the closing step has not been seen yet.
        float close = float.NaN;
        var stars = false;
        // The cursor seen lives across frames, so each event is handled once, in the frame it
        // appears, while the looks still show that step's state.
        for (var seen = 0; run.Now < run.Contact + 20f; run.Frame())
        {
            for (; seen < run.Events.Count; seen++)
            {
                shown.Add((run.Events[seen].Name, [.. new[] { 4, 5, 6, 7 }.Where(k => Look(k).Enabled)]));
                if (run.Events[seen].Name == "stopaag") close = run.Events[seen].T;
            }
            // The last millisecond before 0.5 s is left out, so a frame landing on the limit by
            // rounding is not judged.
            if (!float.IsNaN(close) && run.Now - close < 0.5f - 1e-3f)
            {
                Assert.True(Effect(9).IsEmitting, "the crackle from the close");
                Assert.False(Effect(8).IsEmitting, "the stars wait 0.5 s");
            }
            // Collected over the whole run, because the stars may have come and gone before the
            // loop ends at 20 s.
            stars |= Effect(8).ParticleCount > 0;
        }
        Assert.Equal(["StopDoggipart", "animdog2", "animdog3", "animdog4", "stopaag"], shown.Select(s => s.Step));
        // Looks add up: each of the first four steps shows one more and hides none, and the close
        // changes nothing.
        Assert.Equal([[4], [4, 5], [4, 5, 6], [4, 5, 6, 7], [4, 5, 6, 7]], shown.Select(s => s.Looks));
        Assert.False(Effect(1).IsEmitting || Effect(2).IsEmitting || Effect(3).IsEmitting);
        Assert.True(stars, "the stars came out");
        Assert.False(dog.GetChild(0).GetComponent<AudioSource>()!.IsPlaying, "the last sound stops with the flag");
        Assert.Single(run.Flags);
    }

    [Fact]
    public void A_dog_picture_stays_black_from_the_first_time_the_dog_turns_black_for_the_rest_of_the_run()
    {
        using var run = GameRun.Show("39");
        var body = World.Find("dogvat")!.GetChild(0);
        var change = body.GetComponent<dogchange>()!;
        run.Frame();
        Assert.Same(change.dsnormal, body.GetComponent<SpriteRenderer>()!.Sprite);
        run.Light(World.Find("dogvat")!);
        while (!run.Events.Any(e => e.Name == "animdog2"))
        {
            // Checked on every frame before animdog2, so a picture turning black at the earlier
            // StopDoggipart step would fail.
            Assert.Same(change.dsnormal, body.GetComponent<SpriteRenderer>()!.Sprite);
            run.Frame();
        }
        // One more frame lets each picture's own update see the change, whichever ran first in the
        // frame of the step.
        run.Frame();
        Assert.All(World.Find("B39(Clone)")!.GetComponentsInChildren<dogchange>().Where(d => d.Object.ActiveInHierarchy),
            d => Assert.Same(d.dsblack, d.GetComponent<SpriteRenderer>()!.Sprite));

        // a later stage: the waiting dog is black from its first frame
        SceneManager.LoadScene(2);
        // Two frames bring in the requested scene and let the new dog choose its picture.
        run.Frame();
        run.Frame();
        var again = World.Find("dogvat")!.GetChild(0);
        Assert.Same(again.GetComponent<dogchange>()!.dsblack, again.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_new_run_starts_with_the_dogs_normal()
    {
        // Set before the run opens, as an earlier run could leave it; the dog is normal below only
        // if opening a run clears it.
        Stopanim.isDogblack = true;
        using var run = GameRun.Show("39");
        run.Frame();
        var body = World.Find("dogvat")!.GetChild(0);
        Assert.Same(body.GetComponent<dogchange>()!.dsnormal, body.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
