/*
 * Plays the back key and the wheel against real screens and checks the scene, the open list and
 * the traced clicks. Scene 0 is the menu, 1 the selection hub, 2 and 3 the cracker and gun stages.
 * The back key works by clicking the screen's own back or close button, so the click count tells
 * whether it acted, and how often. Scene changes take time, so each press is followed by a second
 * of frames before anything is checked.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests.Screens;

/// <summary>The back key and the mouse wheel as a desktop player uses them on every screen.</summary>
public sealed class DesktopKeysTests
{
    /// <summary>
    /// Each row gives the starting scene, what is open over it, the scene after the key and the
    /// list that must then show: from stage 2 the key leads to scene 1 with BombCanvas open, with
    /// or without the result popup.
    /// </summary>
    [Theory]
    [InlineData(1, "", 0, "")]
    [InlineData(1, "ThemeCanvas", 1, "")]
    [InlineData(2, "", 1, "BombCanvas")]
    [InlineData(3, "", 1, "GunCanvas")]
    [InlineData(2, "ResultPopup", 1, "BombCanvas")]
    [InlineData(3, "ResultPopup", 1, "GunCanvas")]
    public void The_back_key_does_what_the_screens_back_button_does(int scene, string open, int after, string list)
    {
        using var run = GameRun.Screens(scene, SelectionTests.FromMenu);
        if (open == "ResultPopup")
        {
            // The popup opens from this static flag on the next frame, so a frame has to pass
            // before the key.
            UiManager.isResult = true;
            run.Frames(1);
        }
        else if (open.Length > 0) World.FindObjectOfType<SelectionScript>()!.ThemeCanvas!.SetActive(true);
        run.Back();
        run.Seconds(1f);
        Assert.Equal(after, run.Scene);
        Assert.False(GameRun.Active("ThemeCanvas"));
        if (list.Length > 0) Assert.True(GameRun.Active(list));
        // Exactly one click: a second would mean that the key also reached a button beneath or on
        // the next screen.
        Assert.Single(GameRun.Traced("click"));
    }

    [Theory]
    [InlineData(2, "BombCanvas")]
    [InlineData(3, "GunCanvas")]
    public void Escape_alone_walks_back_from_a_stage_through_its_list_and_the_hub_to_the_menu(int stage, string list)
    {
        using var run = GameRun.Screens(stage, SelectionTests.FromMenu);
        run.Back();
        run.Seconds(1f);
        Assert.Equal(1, run.Scene);
        Assert.True(GameRun.Active(list));
        // the list came up by the stage's return flag: Escape still closes it, as its close button does
        run.Back();
        run.Seconds(1f);
        Assert.Equal((1, false), (run.Scene, GameRun.Active(list)));
        run.Back();
        run.Seconds(1f);
        Assert.Equal(0, run.Scene);
        // One click for each of the three presses: stage to list, list to hub, hub to menu.
        Assert.Equal(3, GameRun.Traced("click").Count);
    }

    [Theory]
    [InlineData("OnBomb", "BombCanvas")]
    [InlineData("OnGun", "GunCanvas")]
    [InlineData("OnLighter", "LighterCanvas")]
    [InlineData("OnTheme", "ThemeCanvas")]
    public void Escape_closes_a_list_opened_from_the_hub_and_stays_on_the_selection(string open, string list)
    {
        using var run = GameRun.Screens(1, SelectionTests.FromMenu);
        run.Tap(open);
        Assert.True(GameRun.Active(list));
        run.Back();
        run.Seconds(1f);
        Assert.Equal((1, false), (run.Scene, GameRun.Active(list)));
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_loading_panel_covers_the_back_button()
    {
        using var run = GameRun.Screens(1, SelectionTests.FromMenu);
        World.FindObjectOfType<SelectionScript>()!.loadingCanvas!.SetActive(true);
        run.Back();
        run.Seconds(1f);
        Assert.Equal(1, run.Scene);
        // Staying in scene 1 could also mean a slow change of scene; no traced click shows that
        // the covered button was not pressed at all.
        Assert.Empty(GameRun.Traced("click"));
    }

    /// <summary>
    /// One notch of -1 moves the list 90 px. In the second row the offset goes 90, 0 and stays 0,
    /// since it may not pass the top; in the third, infinity stands for the list's end, as the
    /// expected value is capped at the range's maximum.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f }, 90f)]
    [InlineData(new[] { -1f, 1f, 1f }, 0f)]
    [InlineData(new[] { -1000f }, float.PositiveInfinity)]
    public void The_wheel_scrolls_the_cracker_list_within_the_drags_bounds(float[] notches, float offset)
    {
        // This flag makes the selection scene come up with the cracker list already open.
        using var run = GameRun.Screens(1, () => GlobalValue.isBackbombscene = true);
        var view = GameRun.Get("CrackerList").GetComponent<UiScrollView>()!;
        var at = GameRun.CenterOf("CrackerList");
        foreach (var n in notches)
        {
            run.Rt.Input.Wheel(at.X, at.Y, 0, n);
            run.Frames(1);
        }
        var max = view.Range().Max.Y;
        // Guards the rows themselves: with a range under 90 px the single notch would be capped
        // and its step not tested.
        Assert.True(max > 500, $"the list scrolls only {max} px");
        Assert.Equal(Math.Min(offset, max), view.Offset.Y, 0.01f);
        // The wheel sets the offset directly and must leave no speed behind, or the list would
        // drift on after the last notch.
        Assert.Equal(Vector2.Zero, view.Velocity);
    }
}
