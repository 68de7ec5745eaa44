/*
 * Checks what a stage looks like once its set-up has run: the placed cracker, the lighter, the
 * active background and its picture, as chosen by the GlobalValue selections. Most tests boot
 * through GameRun with small registered crackers, run a few frames and then inspect the world.
 * StageWith is used where the selection must be in place before the scene is built; its second
 * action registers the fixtures. Later tests change the theme or call ThemeBackground directly on
 * the live stage, and the last one checks the catalogue's entries without booting a stage itself.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Stage;

public sealed class StageSetupTests
{
    static readonly Vector3 Ground = new(0, -3.7f, 0);

    /// <summary>
    /// Reads the object's own flag and searches hidden objects too, since the background not chosen
    /// is inactive and an ordinary Find would miss it.
    /// </summary>
    static bool Active(string name) => World.FindIncludingInactive(name)!.ActiveSelf;

    /// <summary>
    /// Relies on the tag search passing over inactive objects, so only the lighter that was
    /// switched on is listed.
    /// </summary>
    static string[] ActiveLighters() => [.. World.FindAllWithTag("lighter").Select(o => o.Name)];

    [Fact]
    public void A_fresh_start_has_the_defaults_and_the_shared_services()
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", Ground)).Rt;
        Assert.True(GlobalValue.IsMusic);
        Assert.Equal(("40", "1", "1", 1), (GlobalValue.SelBomb, GlobalValue.SelTheme, GlobalValue.SelGun, GlobalValue.SelLighter));
        Assert.True(GlobalValue.isBackbombscene && GlobalValue.isBackgunscene);
        Assert.False(UiManager.isResult);
        // The shared services are looked at only after a frame has run.
        rt.Frame(GameRun.Dt);
        Assert.NotNull(MusicManager.instance);
        Assert.NotNull(GameManager.Instance!.selectSprite);
        Assert.NotNull(GameManager.Instance.selectedSprite);
    }

    [Fact]
    public void The_result_flag_is_traced_at_every_change()
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", Ground)).Rt;
        Trace.ToMemory();
        World.Destroy(World.Find("PlayScreenCanvas")); // the stage's controls would consume the flag within the frame
        // A frame with the flag still false, which must add no event: the expected list starts
        // with true.
        rt.Frame(GameRun.Dt);
        UiManager.isResult = true;
        rt.Frame(GameRun.Dt);
        UiManager.isResult = false;
        rt.Frame(GameRun.Dt);
        // Keeps only the values of isResult events, in order. Exactly true then false means one
        // event for each change.
        var flags = Trace.Events.Where(e => e.GetProperty("ev").GetString() == "flag" && e.GetProperty("name").GetString() == "isResult")
            .Select(e => e.GetProperty("value").GetBoolean()).ToList();
        Trace.Off();
        Assert.Equal([true, false], flags);
    }

    /// <summary>
    /// The columns follow the order of the set-up: cracker, lighter, background. A row that stops
    /// early therefore keeps scene state in the later columns, which for the backgrounds means both
    /// are active.
    /// </summary>
    public static TheoryData<string, int, string?, string[], bool, bool> SetUps => new()
    {
        // cracker, lighter, clone expected, active lighters, "BG" active, "BG1" active
        { "40", 1, "B40(Clone)", ["Lighter1"], true, false },
        { "12", 3, "B12(Clone)", ["Lighter3"], true, false },
        { "37", 2, "B37(Clone)", [], true, false },
        { "38", 1, "B38(Clone)", ["Lighter1"], false, true },
        { "39", 4, "B39(Clone)", ["Lighter4"], false, true },
        // No template: the set-up stops at once; both backgrounds keep their scene state.
        { "99", 1, null, [], true, true },
        // A lighter number out of range stops it before the backgrounds are chosen.
        { "40", 5, "B40(Clone)", [], true, true },
        { "38", 0, "B38(Clone)", [], true, true },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void The_set_up_places_the_cracker_the_lighter_and_the_background(string bomb, int lighter, string? clone, string[] lighters, bool bg, bool bg1)
    {
        // The selection is set inside the boot, the crackers are registered after it. 99 is left
        // out on purpose, so that its row has no template to load.
        var rt = GameRun.StageWith(() => { GlobalValue.SelBomb = bomb; GlobalValue.SelLighter = lighter; },
            () => { foreach (var id in new[] { "12", "37", "38", "39", "40" }) GameRun.RegisterCracker("B" + id, Ground); }).Rt;
        // Capturing starts before the frames below, so the count at the end covers errors logged
        // while they run.
        var errors = GameRun.ErrorsFromNow();
        rt.RunSeconds(0.1f);
        var load = World.FindObjectOfType<BombLoadScript>()!;
        Assert.Equal("B" + bomb, load.BobName);
        Assert.Equal(clone, load.Bomb?.Name);
        // Counts clones among the root objects, so a cracker placed twice fails even though
        // load.Bomb has the right name.
        Assert.Equal(clone is null ? 0 : 1, rt.Scenes.Active.RootObjects.Count(o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
        Assert.Equal(lighters, ActiveLighters());
        Assert.Equal((bg, bg1), (Active("BG"), Active("BG1")));
        // && binds before ||, so one error is expected when there is no clone, or when no lighter
        // is active for a cracker other than 37. "99" and "40" with lighter 5 give 1; "37" gives
        // 0, because going without a lighter is its normal set-up.
        Assert.Equal(clone is null || lighters.Length == 0 && bomb != "37" ? 1 : 0, errors.Count);
    }

    /// <summary>
    /// The rows around theme 10 pin down the exception: it shows picture 1 with crackers 41 and 42
    /// but its own picture with 40, and theme 9 keeps its picture with 41.
    /// </summary>
    public static TheoryData<string, string, int> Themes => new()
    {
        // theme, cracker, picture shown (1-based element of bg)
        { "1", "40", 1 },
        { "5", "40", 5 },
        { "10", "40", 10 },
        { "10", "41", 1 },
        { "10", "42", 1 },
        { "9", "41", 9 },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_stage_background_follows_the_theme(string theme, string bomb, int picture)
    {
        var rt = GameRun.StageWith(() => { GlobalValue.SelTheme = theme; GlobalValue.SelBomb = bomb; },
            () => GameRun.RegisterCracker("B" + bomb, Ground)).Rt;
        rt.RunSeconds(0.1f);
        var chooser = World.FindObjectOfType<backgroundselection>()!;
        // The table counts pictures from 1 and the array from 0. The very same sprite object from
        // the chooser's list is expected.
        Assert.Same(chooser.bg[picture - 1], ThemeBackground.GetImage(chooser.Object));
    }

    [Fact]
    public void A_theme_out_of_range_leaves_the_stage_background_as_it_is()
    {
        var rt = GameRun.StageWith(() => GlobalValue.SelTheme = "3", () => GameRun.RegisterCracker("B40", Ground)).Rt;
        rt.RunSeconds(0.1f);
        var chooser = World.FindObjectOfType<backgroundselection>()!;
        // Changed while the stage is running: the chooser follows the selection from frame to
        // frame, so theme 11 must leave theme 3's picture, bg[2], and theme 7 must then bring
        // bg[6].
        GlobalValue.SelTheme = "11";
        rt.RunSeconds(0.1f);
        Assert.Same(chooser.bg[2], ThemeBackground.GetImage(chooser.Object));
        GlobalValue.SelTheme = "7";
        rt.Frame(GameRun.Dt);
        Assert.Same(chooser.bg[6], ThemeBackground.GetImage(chooser.Object));
    }

    [Fact]
    public void The_background_rule_shows_the_theme_sprite_in_both_variants()
    {
        var rt = GameRun.Stage(before: () => GameRun.RegisterCracker("B40", Ground)).Rt;
        rt.RunSeconds(0.1f);
        var bg = World.Find("BG")!;
        // Kept from before the first call, as the reference for the two calls with an unknown
        // theme that must change nothing.
        var calm = ThemeBackground.GetImage(bg)!;
        var burst = Resources.Load<Sprite>("Bgsprite/4")!;

        // An id outside the list: the listed variant does nothing, the general one finds no sprite and ends its step.
        ThemeBackground.ApplyListed("11");
        Assert.Same(calm, ThemeBackground.GetImage(bg));
        Assert.Throws<InvalidOperationException>(() => ThemeBackground.ApplyGeneral("11"));
        // The general variant must fail before it touches the image, so the calm picture is still
        // there after the exception.
        Assert.Same(calm, ThemeBackground.GetImage(bg));

        ThemeBackground.ApplyListed("4");
        // Compared by Id, which asks for the same picture without asking for the same Sprite
        // object.
        Assert.Equal(burst.Id, ThemeBackground.GetImage(bg)!.Id);
        // Applied on top of theme 4's burst sky: the rule replaces whatever picture is showing,
        // not only a calm one.
        ThemeBackground.ApplyGeneral("9");
        Assert.Equal(Resources.Load<Sprite>("Bgsprite/9")!.Id, ThemeBackground.GetImage(bg)!.Id);
        // The burst sky is a different, brighter picture from the calm one.
        Assert.NotEqual(calm.Id, burst.Id);

        // Over the courtyard floor "BG" is hidden: the rule finds nothing.
        bg.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => ThemeBackground.ApplyListed("4"));
    }

    [Fact]
    public void Every_catalogue_entry_has_its_pictures_and_bars()
    {
        // every id once, each found by its id wherever it stands in the list
        Assert.Equal(Catalogue.Crackers.Count, Catalogue.Crackers.Select(c => c.Id).Distinct().Count());
        // Together with the distinct ids above, this shows that a lookup returns the entry itself
        // and not another one or a copy.
        Assert.All(Catalogue.Crackers, c => Assert.Same(c, Catalogue.Cracker(c.Id)));
        Assert.All(Catalogue.Crackers, c =>
        {
            Assert.False(string.IsNullOrWhiteSpace(c.Name));
            // Speed and Distance are fractions of a full bar, both ends included.
            Assert.InRange(c.Speed, 0f, 1f);
            Assert.InRange(c.Distance, 0f, 1f);
            Assert.True(c.Icon.Width > 0);
        });
        // The kind behind the set-up row for cracker 37, the one that expects no lighter and no
        // error.
        Assert.Equal(CrackerKind.IncenseGroundBomb, Catalogue.Cracker(37)!.Kind);
        // Compares the whole sequence, so the number of guns and their order count as well: two
        // cap guns, then two fire guns.
        Assert.Equal([GunKind.CapGun, GunKind.CapGun, GunKind.FireGun, GunKind.FireGun], Catalogue.Guns.Select(g => g.Kind));
        Assert.All(Catalogue.Guns, g => Assert.True(g.Icon.Width > 0));
        Assert.All(Catalogue.Lighters, l => Assert.True(l.Icon.Width > 0));
        Assert.All(Catalogue.Themes, t => Assert.True(t.Thumbnail.Width > 0));
        // Unknown ids give null instead of an exception. The highest id plus one is worked out
        // from the list, so the check still holds when entries are added.
        Assert.All(new[] { 0, -1, Catalogue.Crackers.Max(c => c.Id) + 1 }, id => Assert.Null(Catalogue.Cracker(id)));
        Assert.Null(Catalogue.Gun(Catalogue.Guns.Max(g => g.Id) + 1));
    }
}
