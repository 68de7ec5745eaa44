/*
 * Checks how the selection, the stages and the result popup hand over to each other through static
 * flags. isBackbombscene and isBackgunscene decide which list the selection shows and which one
 * the back button leaves open, and UiManager.isResult asks a stage for its popup. OnHome, OnRetry
 * and OnBack change the scene only after the length of the click, while the popup's list buttons
 * do it at once, so the tests check the moment as well as the target.
 */
using Patakha.Engine;
using VEXONativeReview.Core;

namespace Patakha.Game.Tests.Screens;

public sealed class UiManagerTests
{
    static readonly string[] Panels = ["BombCanvas", "GunCanvas", "ThemeCanvas", "LighterCanvas"];

    static void Open(params string[] open)
    {
        var sel = World.FindObjectOfType<SelectionScript>()!;
        var all = new[] { sel.BombCanvas!, sel.GunCanvas!, sel.ThemeCanvas!, sel.LighterCanvas! };
        // Sets all four panels, so those not named are closed, whatever the scene's start had left
        // open.
        foreach (var p in all) p.SetActive(open.Contains(p.Name));
    }

    /// <summary>
    /// The names come in the order of Panels, not in the order of opening, and with nothing open
    /// the result is an empty string.
    /// </summary>
    static string OpenPanels() => string.Join(",", Panels.Where(GameRun.Active));

    /// <summary>
    /// With both flags set the cracker list wins, and with neither set both lists are closed.
    /// </summary>
    [Theory]
    [InlineData(true, true, "BombCanvas")]
    [InlineData(true, false, "BombCanvas")]
    [InlineData(false, true, "GunCanvas")]
    [InlineData(false, false, "")]
    public void Selection_start_keeps_the_list_the_return_flags_name(bool bomb, bool gun, string open)
    {
        using var run = GameRun.Screens(1, () =>
        {
            GlobalValue.isBackbombscene = bomb;
            GlobalValue.isBackgunscene = gun;
        });
        Assert.Equal(open, OpenPanels());
    }

    /// <summary>
    /// In these cases a list stays open only when its own flag is set and the other is not: with
    /// both flags set even the open cracker list closes. The theme and lighter panels close under
    /// either setting shown.
    /// </summary>
    [Theory]
    [InlineData(true, false, "ThemeCanvas", "")]
    [InlineData(false, false, "LighterCanvas", "")]
    [InlineData(true, false, "BombCanvas", "BombCanvas")]
    [InlineData(true, true, "BombCanvas", "")]
    [InlineData(true, false, "BombCanvas,GunCanvas", "BombCanvas")]
    [InlineData(false, true, "GunCanvas", "GunCanvas")]
    [InlineData(false, true, "BombCanvas,GunCanvas", "GunCanvas")]
    [InlineData(false, false, "BombCanvas,ThemeCanvas", "")]
    public void Back_in_the_selection_closes_panels_by_the_return_flags_and_stays(bool bomb, bool gun, string open, string after)
    {
        using var run = GameRun.Screens(1);
        Open(open.Split(','));
        // Set after the scene has started, so that the start's own choice of panels does not mix
        // with what the back button does.
        GlobalValue.isBackbombscene = bomb;
        GlobalValue.isBackgunscene = gun;
        var clicks = GameRun.SoundsOf("Click");
        run.Tap("OnBack");
        Assert.Equal(after, OpenPanels());
        Assert.Equal(clicks + 1, GameRun.SoundsOf("Click"));
        // Long enough for the click to end, so a scene change waiting for it would have happened
        // by now.
        run.Seconds(1f);
        Assert.Equal(1, run.Scene);
        Assert.Equal((bomb, gun), (GlobalValue.isBackbombscene, GlobalValue.isBackgunscene));
    }

    [Fact]
    public void Back_with_no_panel_open_goes_to_the_menu_after_the_click()
    {
        using var run = GameRun.Screens(1, SelectionTests.FromMenu);
        var clip = GameRun.ClickLength;
        run.Tap("OnBack");
        run.Seconds(clip - 3 * GameRun.Dt);
        Assert.Equal(1, run.Scene);
        run.Seconds(3 * GameRun.Dt);
        Assert.Equal(0, run.Scene);
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    public void Back_from_a_stage_opens_the_selection_with_that_stages_list(int stage, bool bombOpen, bool gunOpen)
    {
        using var run = GameRun.Screens(stage);
        // No gun card was tapped in this run, so for stage 3 it is the stage being left, not an
        // earlier choice, that brings up the gun list.
        run.Tap("OnBack");
        run.Seconds(1f);
        Assert.Equal(1, run.Scene);
        Assert.Equal(bombOpen, GameRun.Active("BombCanvas"));
        Assert.Equal(gunOpen, GameRun.Active("GunCanvas"));
    }

    [Fact]
    public void The_result_flag_shows_the_popup_next_frame_and_a_second_raise_asks_for_the_rate_again()
    {
        using var run = GameRun.Screens(3, () => Platform.Store.SetInt("RatePriority", 1));
        var rated = 0;
        ((NativeBridge)Platform.Native).Register(NativeAndroidRate.PopupClass, NativeAndroidRate.PopupMethod, _ => rated++);
        Assert.False(GameRun.Active("ResultPopup"));
        UiManager.isResult = true;
        run.Frames(1);
        Assert.True(GameRun.Active("ResultPopup"));
        // The flag works once for each raise: the frame that shows the popup also lowers it, so
        // the next result can raise it again.
        Assert.False(UiManager.isResult);
        Assert.Equal(1, GameRun.SoundsOf("Applause"));
        UiManager.isResult = true;
        run.Frames(3);
        ((NativeBridge)Platform.Native).RunUiThread();
        Assert.True(GameRun.Active("ResultPopup"));
        Assert.False(UiManager.isResult);
        // Read after RunUiThread, where the registered callback has had its turn. Two raises must
        // give two requests, even though the popup was already open at the second.
        Assert.Equal(2, rated);
    }

    [Fact]
    public void Retry_keeps_every_choice_and_rebuilds_the_stage()
    {
        using var run = GameRun.Screens(3, () =>
        {
            GlobalValue.SelGun = "2";
            GlobalValue.SelTheme = "5";
            GlobalValue.SelLighter = 3;
            GlobalValue.SelBomb = "12";
            GlobalValue.IsMusic = false;
        });
        // Kept from before the retry, because the scene number is 3 on both sides of it. The old
        // canvas being gone, together with the second load of scene 3, proves the rebuild.
        var before = GameRun.Get("PlayScreenCanvas");
        UiManager.isResult = true;
        run.Frames(1);
        run.Tap("OnRetry");
        run.Seconds(1f);
        Assert.Equal(3, run.Scene);
        Assert.False(World.Exists(before));
        Assert.False(GameRun.Active("ResultPopup"));
        Assert.Equal(("2", "5", 3, "12", false), (GlobalValue.SelGun, GlobalValue.SelTheme, GlobalValue.SelLighter, GlobalValue.SelBomb, GlobalValue.IsMusic));
        Assert.Equal([3, 3], GameRun.ScenesLoaded());
    }

    [Theory]
    [InlineData("OnHome", 0)]
    [InlineData("OnRetry", 3)]
    [InlineData("OnBack", 1)]
    public void With_sound_off_the_click_is_silent_and_the_scene_still_waits_the_clicks_length(string button, int target)
    {
        using var run = GameRun.Screens(3, () => GlobalValue.IsMusic = false);
        UiManager.isResult = true;
        run.Frames(1);
        var clip = GameRun.Get("PlayScreenCanvas").GetComponent<AudioSource>()!;
        Assert.Equal(0f, clip.Volume);
        Assert.Equal(0f, GameRun.Get("ResultPopup").GetComponent<AudioSource>()!.Volume);
        // Starting the run has already put a load in the trace, so the check for an early scene
        // change compares with this count and not with zero.
        var loads = GameRun.ScenesLoaded().Count;
        // the button is hidden behind the popup except on the popup itself
        if (button == "OnBack") GameRun.Get("ResultPopup").SetActive(false);
        run.Tap(button);
        // The muted click still sets the waiting time: three frames before the clip's length
        // nothing new may have loaded, and four frames later the target must have.
        run.Seconds(clip.Clip!.Length - 3 * GameRun.Dt);
        Assert.Equal(loads, GameRun.ScenesLoaded().Count);
        run.Seconds(4 * GameRun.Dt);
        Assert.Equal(target, GameRun.ScenesLoaded()[^1]);
        // A muted click is still started and traced, so silence shows as a volume of 0 and not as
        // a missing sound.
        Assert.All(GameRun.Traced("sound").Where(e => e.GetProperty("clip").GetString()!.EndsWith("/Click", StringComparison.Ordinal)), e => Assert.Equal(0f, e.GetProperty("vol").GetSingle()));
    }

    [Theory]
    [InlineData(2, "BackBombscene", true, false)]
    [InlineData(3, "BackGunScene", false, true)]
    public void The_popups_list_button_goes_straight_to_the_list(int stage, string button, bool bombOpen, bool gunOpen)
    {
        using var run = GameRun.Screens(stage);
        UiManager.isResult = true;
        run.Frames(1);
        run.Tap(button);
        Assert.Equal(1, run.Scene);
        // The selection is already active when the tap ends. One more frame lets its start settle
        // which list stays open before the canvases are read.
        run.Frames(1);
        Assert.Equal(bombOpen, GameRun.Active("BombCanvas"));
        Assert.Equal(gunOpen, GameRun.Active("GunCanvas"));
    }
}
