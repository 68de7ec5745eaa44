/*
 * Plays firework scenes through GameRun and inspects the effects they leave in the world: rocket
 * bursts, rocket bombs, peti belts and a burst template placed by hand. Most tests light an
 * object, step frames until a named clone, sound or spawn turns up, and then examine the new
 * object's children. Those waits are capped by the run's clock, so an effect that never comes ends
 * in a failed lookup instead of an endless loop. World is reached through static calls, so a test
 * creates its run first and does its lookups while that run is open.
 */
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>Each sky cracker bursts into the shells its template names, in colours of its palette.</summary>
public sealed class SkyShowTests
{
    /// <summary>
    /// Walks the tree depth first, the object itself included, so a shell on the root is counted
    /// along with those on children at any depth.
    /// </summary>
    static List<ShellEffect> ShellsUnder(SceneObject o)
    {
        var found = new List<ShellEffect>();
        void Visit(SceneObject x)
        {
            if (x.GetComponent<ShellEffect>() is { } s) found.Add(s);
            foreach (var c in x.Children) Visit(c);
        }
        Visit(o);
        return found;
    }

    [Theory]
    [InlineData("21", new[] { ShellKind.Chrysanthemum, ShellKind.Peony, ShellKind.Crackling }, 2)]
    [InlineData("22", new[] { ShellKind.Willow, ShellKind.Palm }, 2)]
    [InlineData("23", new[] { ShellKind.Peony, ShellKind.Ring, ShellKind.MultiBreak }, 3)]
    public void A_rocket_bursts_into_its_templates_shells_in_its_palettes_colours(string id, ShellKind[] kinds, int colours)
    {
        using var run = GameRun.Show(id);
        var body = World.FindWithTag("R1")!;
        var show = body.GetComponent<SkyShow>()!;
        var palette = body.GetComponent<RocketController>()!.Cnd;
        // Sequence equality checks order as well as content: the same shells listed in another
        // order would fail.
        Assert.Equal(kinds, show.Kinds);

        run.Light(World.Find("Rocket")!);
        while (World.Find("RocketParticale3(Clone)") is null && run.Now < 15f) run.Frame();
        var burst = World.Find("RocketParticale3(Clone)")!;
        // One more frame runs before the burst's colour is read, so the clone has been through a
        // step after it was found.
        run.Frame();
        var drawn = burst.GetComponent<ParticleEffect>()!.StartColor;
        Assert.Contains(drawn, palette);
        var shells = ShellsUnder(burst);
        // One shell per listed kind, so "21" must give exactly three and "22" two.
        Assert.Equal(kinds.Length, shells.Count);
        // the colours a player sees: each shell's stars, and where they change or break, their second colour
        var seen = shells.Select(s => s.Color)
            .Concat(shells.Where(s => s.Settings.ChangeAt < 1f || s.Settings.Break > 0).Select(s => s.SecondColor))
            .Distinct().ToList();
        Assert.Contains(drawn, seen);
        // Only distinct colours count: three shells of colours A, A and B with no second colour
        // make two, enough for "21" but not for "23", which needs three.
        Assert.True(seen.Count >= colours, $"{id}: {seen.Count} colours");
        Assert.All(seen, c => Assert.True(palette.Contains(c) || c == ShellRecipes.Gold || c == ShellRecipes.Of(ShellKind.Crackling).Color, $"{id}: {c} is neither its palette's nor a gold"));
        // festival colours: no star colour is a washed-out near white
        Assert.All(seen, c => Assert.True(MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.8f, $"{id}: {c} is near white"));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("14", "Rocketbomb1")]
    [InlineData("15", "bombblast")]
    public void A_launched_rocket_bomb_breaks_as_a_heavy_salute(string id, string clone)
    {
        using var run = GameRun.Show(id);
        run.Light(World.Find("Rocketbomb")!);
        while (!run.SoundTimes("Roket_blast").Any() && run.Now < 20f) run.Frame();
        // the flash is over in a blink: look just after the break
        run.RunFor(0.05f);
        // Matched by prefix because a placed object's name may carry a suffix, as in
        // "RocketParticale3(Clone)".
        var show = World.FindAllWithTag("Untagged").First(o => o.Name.StartsWith(clone, StringComparison.Ordinal));
        var stars = Assert.Single(ShellsUnder(show));
        // The wait ended on the blast sound and 0.05 s more has run, so a small value here ties
        // the visible break to the sound; the rest of the range leaves room for whole frames.
        Assert.InRange(stars.SinceBreak, 0f, 0.12f);
        Assert.InRange(stars.StarCount, 8, 24);
        foreach (var part in new[] { "CoreFlash", "SkyLight", "SmokeBall" })
            Assert.True(show.Children.Any(c => c.Name == part), $"{id}: no {part}");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_long_peti_belt_rolls_more_and_bigger_reports_for_longer_and_each_belt_plays_its_own_crackle()
    {
        var l = BombContent.LaunchLength;
        var small = BeltReports.Of(BeltDesign.Small, l);
        var big = BeltReports.Of(BeltDesign.Long, l);
        Assert.True(big.Length > small.Length);
        // Reports are in time order, so the last entry marks when a belt falls silent; the long
        // belt must go on over half a second more.
        Assert.True(big[^1].Time > small[^1].Time + 0.5f);
        Assert.True(big.Average(r => r.Size) > small.Average(r => r.Size) * 1.3f);
        // a string along the belt: reports in time order from one end to the other, inside the cycle before the next belt
        foreach (var reports in new[] { small, big })
        {
            // Zipping the list with itself shifted by one compares each report with its successor;
            // equal times are allowed.
            Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First.Time <= p.Second.Time));
            // The difference is signed, so the string has to run towards rising X as well as span
            // over 60% of the belt's length.
            Assert.True(reports[^1].X - reports[0].X > BeltReports.Length * 0.6f);
            Assert.True(reports[^1].Time < l + fireanimdestroy.PetiRelaunchAfterBlast);
        }

        foreach (var (id, design) in new[] { ("16", BeltDesign.Small), ("42", BeltDesign.Long) })
        {
            using var run = GameRun.Show(id);
            run.Light(World.Find("patibomb")!);
            while (!run.SpawnTimes("Peti").Any() && run.Now < 15f) run.Frame();
            run.Frame();
            var belt = World.FindAllWithTag("Untagged").First(o => o.Name.StartsWith("Peti", StringComparison.Ordinal));
            var flash = belt.Children.Single(c => c.Name == "Front").Children.Single(c => c.Name == "ReportFlash").GetComponent<ParticleEffect>()!;
            // The flash emitter holds one burst per report, so the number of flashes seen follows
            // the design's report count.
            Assert.Equal(design.Reports, flash.Settings.Bursts.Count);
            var crackle = belt.GetComponent<AudioSource>()!;
            Assert.Equal("Sound/PetiBelt/" + design.Name, crackle.Clip!.Name);
            Assert.True(crackle.IsPlaying);
            // The clip must outlast the belt's last report, or the final flashes would go off in
            // silence.
            Assert.True(crackle.Clip.Length > BeltReports.Of(design, l)[^1].Time);
            Assert.Empty(run.Errors);
        }
    }

    [Fact]
    public void With_sound_off_the_belts_crackle_is_silent()
    {
        using var run = GameRun.Show("42", sound: false);
        run.Light(World.Find("patibomb")!);
        while (!run.SpawnTimes("Peti").Any() && run.Now < 15f) run.Frame();
        run.Frame();
        var belt = World.FindAllWithTag("Untagged").First(o => o.Name.StartsWith("Peti", StringComparison.Ordinal));
        // Sound off is checked by volume, not by a missing or stopped source, so the belt must
        // still carry its AudioSource.
        Assert.Equal(0f, belt.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void The_fire_guns_star_is_a_comet_that_breaks_into_a_shell_of_its_own()
    {
        using var run = GameRun.Show("21");
        // The template is placed directly, with nothing lit; the show only supplies a running
        // world for it.
        var burst = Resources.Load<Template>("Partycle/RocketParticale2")!.Place();
        run.Frame();
        // Single both requires exactly one shell under the burst and returns it for the checks
        // below.
        var comet = Assert.Single(ShellsUnder(burst));
        Assert.Equal(StarPattern.Comet, comet.Settings.Pattern);
        Assert.True(comet.Settings.Break >= 12, "it breaks into a shell");
        Assert.NotEqual(comet.Color, comet.SecondColor);
        Assert.Empty(run.Errors);
    }
}
