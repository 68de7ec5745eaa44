/*
 * Covers what the selection screen takes over from earlier choices: the last cracker's bars, the
 * scroll position of the list and the pictures on the cards. The choices are set through static
 * game state as the run starts, and the expected values come from the Catalogue. One test needs no
 * run, as it only compares catalogue values.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Screens;

/// <summary>What the selection screen shows a player who comes back to it from a stage.</summary>
public sealed class SelectionComebackTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(21)]
    [InlineData(28)]
    [InlineData(42)]
    public void The_bars_fill_with_the_last_crackers_own_values_without_the_pointer(int id)
    {
        using var run = GameRun.Screens(1, () => GlobalValue.SelBomb = id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var sel = World.FindObjectOfType<SelectionScript>()!;
        // Longer than the half second the bars take to fill, so the sizes can be compared with the
        // catalogue values exactly.
        run.Seconds(0.6f);
        var c = Catalogue.Cracker(id)!;
        Assert.Equal((c.Speed, c.Distance), (sel.speedBar!.Size, sel.DistanceBar!.Size));
    }

    [Fact]
    public void Every_cracker_has_bar_values_of_its_own()
    {
        var pairs = Catalogue.Crackers.Select(c => (c.Id, c.Speed, c.Distance)).ToList();
        Assert.All(pairs, p => Assert.True(p.Speed is > 0 and <= 1 && p.Distance is > 0 and <= 1, $"{p} is not a bar"));
        // Crackers are grouped by both values together, so two may share a speed if their
        // distances differ. A clash is listed by its ids, such as "3 and 9".
        var shared = pairs.GroupBy(p => (p.Speed, p.Distance)).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(p => p.Id)));
        Assert.Empty(shared);
    }

    [Fact]
    public void The_list_keeps_its_scroll_position_across_a_stage_and_the_cards_show_the_choices()
    {
        using var run = GameRun.Screens(1, () => { GlobalValue.SelLighter = 3; GlobalValue.SelTheme = "5"; });
        var view = GameRun.Get("CrackerList").GetComponent<UiScrollView>()!;
        var at = GameRun.CenterOf("CrackerList");
        run.Rt.Input.Wheel(at.X, at.Y, 0, -8);
        run.Frames(2);
        var scrolled = view.Offset;
        // A list that had not moved would pass the comparison further down with no position kept
        // at all, so the scroll must first be a clear one.
        Assert.True(scrolled.Y > 300, $"the list scrolled only {scrolled.Y} px");
        World.FindObjectOfType<SelectionScript>()!.OnBombSelection(30);
        // The wait ends quietly after 600 frames, and the check below it reports a stage that did
        // not load.
        for (var i = 0; i < 600 && run.Scene != 2; i++) run.Frames(1);
        Assert.Equal(2, run.Scene);
        run.Frames(2);
        run.Back();
        for (var i = 0; i < 120 && run.Scene != 1; i++) run.Frames(1);
        run.Frames(3);
        // The view is looked up again because the first one belonged to the selection scene that
        // was left.
        Assert.Equal(scrolled, GameRun.Get("CrackerList").GetComponent<UiScrollView>()!.Offset);

        run.Tap("backbombpopup");
        var hub = GameRun.Get("SelectionCanvas").GetComponent<HubCards>()!;
        Assert.Same(Catalogue.Lighter(3)!.Icon, hub.LighterPicture!.Sprite);
        Assert.Same(Catalogue.Theme(5)!.Thumbnail, hub.ThemePicture!.Sprite);
        // the Crackers tile pictures the Classic Bomb by its id, wherever the list puts it
        Assert.Equal("Classic Bomb", Catalogue.Cracker(HubPictures.Cracker)!.Name);
        Assert.Same(Catalogue.Cracker(HubPictures.Cracker)!.Icon, GameRun.Get("OnBomb").FindChild("Picture")!.GetComponent<UiImage>()!.Sprite);
        Assert.True(hub.Banner!.ActiveSelf);
        run.Tap("OnLighter");
        Assert.False(hub.Banner.ActiveSelf);
    }
}
