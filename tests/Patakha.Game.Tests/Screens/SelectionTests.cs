/*
 * Tests the selection screen: the loading bar, the stored highlights, the speed and distance bars,
 * and the lists built from the catalogue. Two kinds of state have to be kept apart. The choices in
 * GlobalValue are static and return to their defaults on a restart, while the highlights are read
 * from the store and survive it. Runs that need the lists closed pass FromMenu as their start-up
 * step.
 */
using Patakha.Engine;

namespace Patakha.Game.Tests.Screens;

public sealed class SelectionTests
{
    static SelectionScript Sel => World.FindObjectOfType<SelectionScript>()!;

    /// <summary>Enter the selection as from the menu: both lists closed.</summary>
    internal static void FromMenu()
    {
        // Without this step a run started in scene 1 comes up with the cracker list open.
        GlobalValue.isBackbombscene = false;
        GlobalValue.isBackgunscene = false;
    }

    static IEnumerable<float> Steps(params float[] values) => values;

    /// <summary>
    /// The hold point is 0.9, so 0.45 gives 0.45 / 0.9 = 50 %. A progress of 1 would give 111 %,
    /// and the last case shows that it stops at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.3f, "33 %")]
    [InlineData(0.45f, "50 %")]
    [InlineData(0.9f, "100 %")]
    [InlineData(1f, "100 %")]
    public void Loading_percent_is_the_progress_over_the_hold_point(float p, string text) =>
        Assert.Equal(text, SelectionScript.LoadingPercent(p));

    [Fact]
    public void A_cracker_choice_shows_real_progress_and_starts_the_stage_only_at_the_hold_point()
    {
        using var run = GameRun.Screens(1);
        // a stage whose content takes two frames to be ready: 1/3 and 1/2 of it, then all
        run.Rt.Scenes.Register(new SceneBuilder(2, "slow stage", s => s.Add(new SceneObject("Stage")), () => Steps(1f / 3, 0.5f)));
        run.Tap("Bomb5");
        Assert.Equal("5", GlobalValue.SelBomb);
        Assert.True(GlobalValue.isBackbombscene);
        Assert.True(GameRun.Active("LoadingCanvas"));
        Assert.Contains(("Bomb", 5f), ((RecordingAnalytics)Platform.Analytics).Events);
        var seen = new List<(float Fill, string Text)>();
        for (var i = 0; i < 10 && run.Scene == 1; i++)
        {
            run.Frames(1);
            // Sel finds nothing once the stage has replaced the selection, so the bar is read only
            // while scene 1 is active. The last entry is therefore the final state before the
            // change.
            if (run.Scene == 1) seen.Add((Sel.loadingImg!.FillAmount, Sel.loadingText!.Text));
        }
        Assert.Equal(2, run.Scene);
        // The fill keeps the raw progress and the text is scaled: a third of the content gives 1/3
        // × 0.9 = 0.3 and "33 %", half of it 0.45 and "50 %".
        Assert.Contains((0.3f, "33 %"), seen);
        Assert.Contains((0.45f, "50 %"), seen);
        Assert.Equal((1f, "100 %"), seen[^1]);
    }

    [Theory]
    [InlineData("ThemeCanvas", "OnTheme", "sl", "3")]
    [InlineData("LighterCanvas", "OnLighter", "ls", "3")]
    public void A_highlight_survives_a_restart_while_the_game_state_is_back_at_its_defaults(string panel, string open, string key, string button)
    {
        using var run = GameRun.Screens(1, FromMenu);
        run.Tap(open);
        run.Tap(button);
        Assert.False(GameRun.Active(panel));
        Assert.Equal(3, Store.GetInt(key, 1));
        // Each case changes one choice, and the other must still have its default of 1.
        Assert.Equal(panel == "ThemeCanvas" ? "3" : "1", GlobalValue.SelTheme);
        Assert.Equal(panel == "LighterCanvas" ? 3 : 1, GlobalValue.SelLighter);

        // The restart puts the static choices back to 1 but keeps the store, so the mark below
        // must stand on button 3 although the game state says 1.
        run.Restart(1, FromMenu);
        Assert.Equal("1", GlobalValue.SelTheme);
        Assert.Equal(1, GlobalValue.SelLighter);
        run.Tap(open);
        var gm = GameManager.Instance!;
        foreach (var b in GameRun.Get(panel).GetComponentsInChildren<Behaviour>().Where(x => x is lighterselect or Selectthem))
        {
            var mark = b.Object.GetChild(1).GetComponent<UiImage>()!.Sprite;
            Assert.Same(b.Object.Name == button ? gm.selectedSprite : gm.selectSprite, mark);
        }
    }

    [Fact]
    public void The_bars_grow_with_the_open_list_to_full_after_half_a_second_and_stay_full_after_reopening()
    {
        using var run = GameRun.Screens(1);
        var sel = Sel;
        Assert.True(GameRun.Active("BombCanvas"));
        var entry = sel.functionalityValue[7];
        // Starts the fill again from nothing. A quarter of a second is half of the filling time,
        // so about 0.5 of the entry is expected; the range up to 0.6 leaves room for the frames
        // the hover takes.
        sel.timer = 0;
        run.Seconds(0.25f);
        run.Hover("Bomb7");
        Assert.InRange(sel.speedBar!.Size, entry.X * 0.45f, entry.X * 0.6f);
        Assert.InRange(sel.DistanceBar!.Size, entry.Y * 0.45f, entry.Y * 0.6f);

        run.Seconds(0.3f);
        run.Tap("backbombpopup");
        // The list is closed during this second. The bars must be full right after reopening,
        // which shows that opening the list does not start the fill again.
        run.Seconds(1f);
        run.Tap("OnBomb");
        run.Hover("Bomb2");
        var two = sel.functionalityValue[2];
        Assert.Equal(two.X, sel.speedBar.Size, 4);
        Assert.Equal(two.Y, sel.DistanceBar.Size, 4);
    }

    [Fact]
    public void Functionality_past_the_last_entry_stops_at_the_last_valid_one()
    {
        using var run = GameRun.Screens(1);
        var sel = Sel;
        // Past the filling time, so the bars show an entry's whole value. The exception does not
        // undo them: after the call they stand at the last entry.
        sel.timer = 1;
        var last = sel.functionalityValue[^1];
        // called by a button, the guard logs this and the frame goes on
        Assert.Throws<ArgumentOutOfRangeException>(() => sel.Functionality(sel.functionalityValue.Count + 5));
        Assert.Equal(last.X, sel.speedBar!.Size, 4);
        Assert.Equal(last.Y, sel.DistanceBar!.Size, 4);
    }

    [Theory]
    [InlineData("OnLighter", "2", "Lighter", 2)]
    [InlineData("OnTheme", "7", "Theme", 7)]
    public void Lighter_and_theme_choices_are_stored_and_reported(string open, string button, string ev, int value)
    {
        using var run = GameRun.Screens(1, FromMenu);
        run.Tap(open);
        run.Tap(button);
        Assert.Contains((ev, (float)value), ((RecordingAnalytics)Platform.Analytics).Events);
        if (ev == "Lighter") Assert.Equal(value, GlobalValue.SelLighter);
        else Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), GlobalValue.SelTheme);
    }

    [Fact]
    public void The_cracker_grid_lists_every_cracker_of_the_catalogue_and_the_gun_list_every_gun()
    {
        using var run = GameRun.Screens(1);
        foreach (var c in Patakha.Game.Content.Catalogue.Crackers) Assert.NotNull(World.FindPath("BombCanvas/Frame/CrackerList/Content/Bomb" + c.Id));
        // The loop above proves that no cracker is missing, and the equal count proves that the
        // list holds no extra card.
        Assert.Equal(Patakha.Game.Content.Catalogue.Crackers.Count, World.FindPath("BombCanvas/Frame/CrackerList/Content")!.Children.Count(o => o.Name.StartsWith("Bomb", StringComparison.Ordinal)));
        run.Tap("backbombpopup");
        run.Tap("OnGun");
        foreach (var g in Patakha.Game.Content.Catalogue.Guns) Assert.True(GameRun.Active("Gun" + g.Id));
    }
}
