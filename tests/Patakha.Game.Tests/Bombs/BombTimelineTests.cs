/*
 * Lights each kind of bomb and compares the recorded sounds, clones, entry event and result flags
 * with a written schedule. Times count from the contact with the lighter; for fused and launched
 * bombs they build on the entry event, which comes after the burn time. Times checks a series and
 * Near a single moment, both allowing for the frame grid. After the run, each test also looks at
 * the state left on the stage.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Bombs;

/// <summary>
/// In the schedules below, t is the entry event, l is BombContent.LaunchLength, b or p is the first
/// burst and cycle is the gap between bursts, all in seconds.
/// </summary>
public sealed class BombTimelineTests
{
    // Times land on the 1/60 s grid; a step either way is one frame.
    const float Frame = 1f / 60f + 0.002f;

    static void Near(float expected, float actual, string what, float tolerance = Frame) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected:0.000}, got {actual:0.000}");

    /// <summary>
    /// Checks only as many entries as are expected, so extra ones pass; a test that needs an exact
    /// number must count separately. The tolerance grows along the series: about 0.019 s for the
    /// first entry, 0.056 for the second and 0.093 for the third.
    /// </summary>
    static void Times(IEnumerable<float> expected, IEnumerable<float> actual, string what)
    {
        var a = actual.ToList();
        var e = expected.ToList();
        Assert.True(a.Count >= e.Count, $"{what}: expected at least {e.Count}, got [{string.Join(", ", a.Select(x => x.ToString("0.00")))}]");
        // Each wait of a chain resumes on the first frame at or after its end, so later links may lag a step each.
        for (var i = 0; i < e.Count; i++) Near(e[i], a[i], $"{what} #{i + 1}", Frame * (1 + 2 * i));
    }

    static SceneObject Bomb(string name) => World.Find(name)!;

    /// <summary>
    /// The sound switch changes only the volume. The burst sound is recorded in the silent rows
    /// too, so one schedule serves both.
    /// </summary>
    [Theory]
    [InlineData("40", true)]
    [InlineData("1", true)]
    [InlineData("6", false)]
    [InlineData("37", true)]
    [InlineData("34", true)]
    [InlineData("35", false)]
    [InlineData("36", true)]
    public void Ground_bomb_bursts_at_two_raises_the_flag_at_four_and_drops_its_burst_at_six(string id, bool sound)
    {
        using var run = GameRun.Show(id, sound);
        var bomb = Bomb("B" + id + "(Clone)");
        run.Light(bomb);
        Assert.False(World.Exists(World.FindWithTag("lighter")), "the bomb removes the lighter at the contact");
        Assert.Equal(sound ? 1f : 0f, bomb.GetComponent<AudioSource>()!.Volume);
        // Runs just past the last event, the removal of the burst clone at 6 s, four seconds after
        // it was placed.
        run.RunFor(6.2f);

        Times([2f], run.SoundTimes("B1"), "burst sound");
        Times([2f], run.SpawnTimes("B1(Clone)"), "burst clone");
        Times([2f], run.SpawnTimes("part_B" + id), "remains");
        Times([4f], run.FlagTimes, "result flag");
        // Single also fails if the clone is destroyed twice or not at all.
        Near(6f, run.Destroys.Single(d => d.Name == "B1(Clone)").T - run.Contact, "burst clone gone");
        Assert.False(bomb.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(bomb.GetChild(1).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.True(World.Exists(World.Find("part_B" + id + "(Clone)")), "the remains stay");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Ground_bomb_with_another_tag_only_removes_the_lighter()
    {
        using var run = GameRun.Show("40");
        var bomb = Bomb("B40(Clone)");
        // The tag is changed before lighting, so the contact still happens but the burst timeline
        // must not start.
        bomb.Tag = "B2";
        run.Light(bomb);
        run.RunFor(5f);
        Assert.False(World.Exists(World.FindWithTag("lighter")));
        // Only sounds from the contact on count, since the scene may have played some before it.
        Assert.DoesNotContain(run.Sounds, s => s.T >= run.Contact);
        Assert.Empty(run.Spawns);
        Assert.Empty(run.Flags);
    }

    [Theory]
    // id, entry, hidden child of the body (-1: none), visible child, burst clip, remains
    [InlineData("7", "Destroyanim", -1, 0, "B1", "part_B7")]
    [InlineData("11", "Destroyanim", -1, 0, "B1", "part_B11")]
    [InlineData("12", "Destroyanim555", 0, 1, "Sutli", "part_555")]
    [InlineData("13", "DestroyanimSutli", 1, 0, "Sutli", "part_sutli")]
    public void Fused_bomb_bursts_two_seconds_after_its_entry_point_and_raises_the_flag_at_four(string id, string entry, int hidden, int visible, string clip, string remains)
    {
        using var run = GameRun.Show(id);
        var k = Bomb("K");
        run.Light(k);
        // The flag is due 4 s after the entry event, so this leaves 0.3 s to spare. With a burn
        // time of 3.5 s the burst comes at 5.5 s and the flag at 7.5 s.
        run.RunFor(BombTemplates.BurnTime(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)) + 4.3f);

        // EntryTime takes the single recorded event, so a second entry event would fail here.
        var t = run.EntryTime;
        Assert.Equal(entry, run.Events.Single().Name);
        Near(BombTemplates.BurnTime(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)), t, "entry point at T");
        Times([0f], run.Sounds.Where(s => s.Clip.StartsWith("Sound/Fuse", StringComparison.Ordinal)).Select(s => s.T - run.Contact), "fuse sound at the contact");
        Times([t + 2f], run.SoundTimes(clip), "burst sound");
        Times([t + 2f], run.SpawnTimes("B1(Clone)"), "burst clone");
        Times([t + 2f], run.SpawnTimes(remains), "remains");
        Times([t + 4f], run.FlagTimes, "result flag");

        var body = World.FindWithTag("B2")!;
        Assert.False(body.GetComponent<SpriteRenderer>()!.Enabled);
        // Bombs 7 and 11 have no child picture to hide and pass -1. For 12 and 13 the hidden and
        // the remaining child are swapped, so the child order of their templates matters.
        if (hidden >= 0) Assert.False(body.GetChild(hidden).GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(body.GetChild(visible).GetComponent<SpriteRenderer>()!.Enabled, "other pictures stay");
        // The effect on child 1 and the collider of K must be gone altogether, while the effect on
        // child 0 stays and merely stops emitting.
        Assert.Null(k.GetChild(1).GetComponent<ParticleEffect>());
        Assert.Null(k.GetComponent<BoxCollider2D>());
        Assert.False(k.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Equal(new Vector3(0, -2.3f, 0), World.Find("B1(Clone)")!.Transform.Position);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// This bomb goes on by itself: a launch, the burst l + 1 later, and the next launch 0.6 s
    /// after that, which makes a cycle of l + 1.6. Each burst raises its own flag 10.35 s later,
    /// while further launches go on. If l were 2, the launches would come at t + 2.5 and t + 6.1
    /// and the bursts at t + 5.5 and t + 9.1.
    /// </summary>
    [Fact]
    public void Rocket_bomb_alternates_launch_and_burst_and_raises_the_flag_after_every_burst()
    {
        using var run = GameRun.Show("14");
        run.Light(Bomb("Rocketbomb"));
        var l = BombContent.LaunchLength;
        // Ends 10.6 s after the third burst, which leaves time for the two flags checked below.
        run.RunFor(BombTemplates.BurnTime(14) + 3.5f + l + 2f * (l + 1.6f) + 10.6f);

        var t = run.EntryTime;
        var b = t + 3.5f + l;
        var cycle = l + 1.6f;
        Times([t + 2.5f, b + 0.6f, b + 0.6f + cycle], run.SoundTimes("Rocket_launch"), "launch sounds");
        Times([b, b + cycle, b + 2 * cycle], run.SoundTimes("Roket_blast"), "burst sounds");
        Times([t + 2.5f], run.SpawnTimes("Rocketbomb1"), "show clone");
        Times([b + 10.35f, b + cycle + 10.35f], run.FlagTimes, "result flags");

        // The body's scale and place are read after several cycles, so they must hold still once
        // the launches have begun.
        var body = World.FindWithTag("B3")!;
        Assert.Equal(new Vector3(0.15f, 0.15f, 1f), body.Transform.LocalScale);
        Assert.Equal(new Vector3(0, -4.1f, 0), body.Transform.LocalPosition);
        Assert.Equal(0f, Bomb("Rocketbomb").GetComponent<AudioSource>()!.Volume);
        Assert.False(World.Find("Rocketbomb1(Clone)")!.GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Each burst comes l - 0.8 after its launch and the next launch 0.7 s after the burst, so
    /// launches are l - 0.1 apart. The flag comes 0.7 s after the third burst, just where a fourth
    /// launch would have been.
    /// </summary>
    [Fact]
    public void New_rocket_bomb_makes_exactly_three_bursts_and_raises_the_flag_after_the_third()
    {
        using var run = GameRun.Show("15");
        run.Light(Bomb("Rocketbomb"));
        var l = BombContent.LaunchLength;
        // Runs six seconds past the flag, so that a fourth launch or a second flag would have time
        // to show up.
        run.RunFor(BombTemplates.BurnTime(15) + 2.2f + 3f * l + 6f);

        var t = run.EntryTime;
        var launches = new[] { t + 2.5f, t + 2.4f + l, t + 2.3f + 2f * l };
        Times(launches, run.SoundTimes("Rocket_launch"), "launch sounds");
        Times(launches, run.SpawnTimes("bombblast"), "burst clones");
        Times([t + 1.7f + l, t + 1.6f + 2f * l, t + 1.5f + 3f * l], run.SoundTimes("Roket_blast"), "burst sounds");
        Times([t + 2.2f + 3f * l], run.FlagTimes, "result flag");
        // Times accepts extra entries, so the exact counts are checked here.
        Assert.Equal(3, run.SpawnTimes("bombblast").Count());
        Assert.Equal(3, run.SoundTimes("Roket_blast").Count());
        Assert.Single(run.Flags);
        // Cuts the number out of a name such as "bombblast3(Clone)". Any from 1 to 5 will do, so
        // the test does not depend on which variant was placed; a name without a number makes the
        // parse throw.
        Assert.All(run.Spawns.Where(s => s.Name.StartsWith("bombblast", StringComparison.Ordinal)),
            s => Assert.InRange(int.Parse(s.Name["bombblast".Length..^"(Clone)".Length], System.Globalization.CultureInfo.InvariantCulture), 1, 5));
        Assert.Equal(new Vector3(0, -3.68f, 0), World.FindWithTag("B3")!.Transform.LocalPosition);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// A belt is placed with each launch, the burst follows l later and the next launch 1.12 s
    /// after that. The flag waits 14 s from its own burst while the cycle goes on, so flags arrive
    /// one cycle apart, not 14 s apart.
    /// </summary>
    [Theory]
    [InlineData("16")]
    [InlineData("42")]
    public void Peti_bomb_keeps_placing_belts_and_raises_the_flag_fourteen_seconds_after_each_burst(string id)
    {
        using var run = GameRun.Show(id);
        run.Light(Bomb("patibomb"));
        var l = BombContent.LaunchLength;
        // Adds up to p + cycle + 14.3, just past the second flag.
        run.RunFor(BombTemplates.BurnTime(16) + 2.5f + l + 14f + (l + 1.12f) + 0.3f);

        var t = run.EntryTime;
        var p = t + 2.5f + l;
        var cycle = l + 1.12f;
        Times([t + 2.5f, p + 1.12f, p + 1.12f + cycle], run.SoundTimes("Rocket_launch"), "launch sounds");
        Times([p, p + cycle, p + 2 * cycle], run.SoundTimes("Roket_blast"), "burst sounds");
        Times([t + 2.5f, p + 1.12f, p + 1.12f + cycle], run.SpawnTimes("Peti"), "belt clones");
        Times([p + 14f, p + cycle + 14f], run.FlagTimes, "result flags");
        Assert.All(run.Spawns.Where(s => s.Name.StartsWith("Peti", StringComparison.Ordinal)),
            s => Assert.InRange(int.Parse(s.Name["Peti".Length..^"(Clone)".Length], System.Globalization.CultureInfo.InvariantCulture), 1, 6));
        // Finished belts remove themselves: only the latest few are still on the stage.
        Assert.InRange(World.FindAllWithTag("Untagged").Count(o => o.Name.StartsWith("Peti", StringComparison.Ordinal)), 1, 3);
        Assert.Equal(new Vector3(-0.15f, -4.15f, 0), World.FindWithTag("B4")!.Transform.LocalPosition);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The fog starts at t + 2.5, lasts 25 s to t + 27.5, and the flag follows 2 s later at t +
    /// 29.5, half a second before the run ends.
    /// </summary>
    [Fact]
    public void Fog_bomb_fogs_for_twenty_five_seconds_and_raises_the_flag_two_seconds_later()
    {
        using var run = GameRun.Show("17", sound: false);
        var fog = Bomb("fog");
        run.Light(fog);
        run.RunFor(BombTemplates.BurnTime(17) + 30f);

        var t = run.EntryTime;
        Times([t + 2.5f], run.SpawnTimes("fogparticle"), "fog clone");
        // Leaves out anything under this name in the first half second after the contact, so only
        // the sound that goes with the fog clone is compared.
        Times([t + 2.5f], run.SoundTimes("Fog").Where(x => x > 0.5f), "fog sound");
        Times([t + 29.5f], run.FlagTimes, "result flag");
        // The sound is off in this run, so the source must be silent, and it must also have
        // stopped by the end.
        Assert.Equal(0f, fog.GetComponent<AudioSource>()!.Volume);
        Assert.False(fog.GetComponent<AudioSource>()!.IsPlaying);
        var body = World.FindWithTag("B5")!;
        Assert.Equal(new Vector3(-0.18f, -3.79f, 1f), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -3.13f, 0), World.Find("fogparticle(Clone)")!.Transform.Position);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("14")]
    [InlineData("15")]
    [InlineData("16")]
    [InlineData("17")]
    public void Launched_and_fog_bombs_change_the_background_to_the_theme_at_T_plus_two_and_a_half(string id)
    {
        using var run = GameRun.Show(id, content: () => GlobalValue.SelTheme = "7");
        var bg = World.Find("BG")!.GetComponent<UiImage>()!;
        var before = bg.Sprite;
        // The object to light has a different name for each kind of bomb, so the names are tried
        // in turn until one is found.
        var target = World.Find("Rocketbomb") ?? World.Find("patibomb") ?? World.Find("fog")!;
        run.Light(target);
        // Worked out from the burn time, not read from the entry event, because the run has to
        // stop before the change. Contact is included because RunUntil takes the run's own clock,
        // not time since the contact.
        var entry = run.Contact + BombTemplates.BurnTime(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        // Looks 0.1 s before and 0.05 s after the due time, so a change that comes too early fails
        // as surely as one that comes late.
        run.RunUntil(entry + 2.5f - 0.1f);
        Assert.Same(before, bg.Sprite);
        run.RunUntil(entry + 2.5f + 0.05f);
        Assert.NotSame(before, bg.Sprite);
        // Compares ids, so the sprite on the stage need not be the same object as the one loaded
        // here.
        Assert.Equal(Resources.Load<Sprite>("Bgsprite/7")!.Id, bg.Sprite!.Id);
    }
}
