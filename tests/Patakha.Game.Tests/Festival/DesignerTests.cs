/*
 * Works the designer as a player would, with taps, drags and keys, and reads the outcome from
 * FestivalDesk and from the objects on screen. Each edit puts a new show in FestivalDesk.Show and
 * one entry in its history, which is why tests can keep old shows and compare them later. Cue
 * positions are checked through the timeline's scale of 96 pixels a second and the ground's own
 * pixels per unit. The later tests cover fuses, the way in from the hub and back, and saving,
 * loading and share codes.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Festival;
using Patakha.Game.Tests.Screens;

namespace Patakha.Game.Tests.Festival;

public sealed class DesignerTests
{
    /// <summary>
    /// Looked up afresh at each use, so it does not hold on to a designer from a scene that has
    /// been left.
    /// </summary>
    static ShowDesigner Designer => World.FindObjectOfType<ShowDesigner>()!;

    /// <summary>
    /// Reads the current show each time. A test that wants the show as it was before an edit must
    /// keep it in a local first.
    /// </summary>
    static FestivalShow Show => FestivalDesk.Show;

    static void Drag(GameRun run, Vector2 from, Vector2 by)
    {
        run.Rt.Input.PointerDown(from.X, from.Y);
        run.Frames(1);
        // Moves in four equal steps with a frame after each, so the block or cue follows the
        // pointer through places in between before the release.
        for (var i = 1; i <= 4; i++)
        {
            var p = from + by * (i / 4f);
            run.Rt.Input.PointerMove(p.X, p.Y);
            run.Frames(1);
        }
        run.Rt.Input.PointerUp(from.X + by.X, from.Y + by.Y);
        run.Frames(1);
    }

    static void Key(GameRun run, NavKey key)
    {
        run.Rt.Input.Key(key);
        run.Frames(1);
    }

    [Theory]
    [InlineData(GridStep.Beat, 110f, 1000)]
    [InlineData(GridStep.HalfBeat, 110f, 1250)]
    [InlineData(GridStep.QuarterBeat, 110f, 1125)]
    [InlineData(GridStep.Off, 110f, 1150)]
    [InlineData(GridStep.Beat, -60f, 0)]
    [InlineData(GridStep.QuarterBeat, 3f, 0)]
    public void A_block_dragged_along_the_timeline_lands_on_the_grid(GridStep grid, float dx, int expectedMs)
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        FestivalDesk.Grid = grid;
        run.Tap("Cracker3");
        Assert.Single(Show.Cues);
        var px = Designer.View.PxPerSecond;
        Drag(run, GameRun.CenterOf("Block1"), new Vector2(dx, 0));
        // the drag moved by dx pixels at the timeline's zoom; the grid took the nearest line
        Assert.Equal(expectedMs, Show.Cues[0].AtMs);
        Assert.Equal(96f, px);
        // Adding the cue is one entry. A drag that ends on the cue's old time adds no second one.
        Assert.Equal(expectedMs == 0 ? 1 : 2, FestivalDesk.History.Depth);
    }

    [Fact]
    public void A_cue_dragged_on_the_ground_moves_along_it_and_stays_on_it()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        run.Tap("Cracker1");
        var x0 = Show.Cues[0].X;
        // The sideways part of the drag moves the cue; the upward 30 pixels must not change its
        // time.
        Drag(run, GameRun.CenterOf("GroundCue1"), new Vector2(80, -30));
        Assert.Equal(x0 + 80 / DesignerLayout.PixelsPerUnit, Show.Cues[0].X, 2);
        Assert.Equal(0, Show.Cues[0].AtMs);
        Drag(run, GameRun.CenterOf("GroundCue1"), new Vector2(-900, 0));
        Assert.Equal(FestivalShow.GroundLeft, Show.Cues[0].X);
    }

    [Fact]
    public void Undo_and_redo_walk_back_and_forth_through_every_edit()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        // Keeps the show after each step, with the starting show at index 0, so undo and redo can
        // be checked state by state.
        var states = new List<FestivalShow> { Show };
        void Step(Action edit)
        {
            edit();
            states.Add(Show);
        }
        Step(() => run.Tap("Cracker1"));
        Step(() => run.Tap("Cracker5"));
        Step(() => Drag(run, GameRun.CenterOf("GroundCue2"), new Vector2(60, 0)));
        Step(() => Drag(run, GameRun.CenterOf("Block2"), new Vector2(200, 0)));
        Step(() => run.Tap("OnTheme"));
        // The second cue is still selected from the drag before, so this fuses it to the first:
        // choose the cue to be lit, tap the fuse button, then tap the cue that lights it.
        Step(() =>
        {
            run.Tap("OnFuse");
            run.Tap("Block1");
        });
        // The deleted cue is the one that lights the other, so undo has to bring back both the cue
        // and the fuse.
        Step(() =>
        {
            run.Tap("GroundCue1");
            Key(run, NavKey.Delete);
        });
        // All states must differ, or an undo that did nothing could pass for a right one. With
        // each step making one entry, the depth is one less than the number of states.
        Assert.Equal(states.Count, states.Distinct().Count());
        Assert.Equal(states.Count - 1, FestivalDesk.History.Depth);

        for (var k = states.Count - 2; k >= 0; k--)
        {
            Key(run, NavKey.Undo);
            Assert.Equal(states[k], Show);
        }
        // One undo more than there are edits leaves the starting show in place.
        Key(run, NavKey.Undo);
        Assert.Equal(states[0], Show);
        for (var k = 1; k < states.Count; k++)
        {
            // Takes turns between the key and the button, so both ways to redo are tried on the
            // same history.
            if (k % 2 == 0) Key(run, NavKey.Redo);
            else run.Tap("OnRedo");
            Assert.Equal(states[k], Show);
        }
        // an edit after undoing drops the undone states
        Key(run, NavKey.Undo);
        Key(run, NavKey.Undo);
        run.Tap("Cracker2");
        Assert.False(FestivalDesk.History.CanRedo);
        // Two undos from the last state lead to the third from the end, the one just after the
        // theme change. It has two cues, so the new one makes three.
        Assert.Equal(states[^3].Cues.Length + 1, Show.Cues.Length);
    }

    [Fact]
    public void The_show_holds_24_cues_and_says_so_when_full()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        // Goes round the first six palette tiles, so 24 taps add four of each.
        for (var k = 0; k < FestivalShow.MaxCues; k++) run.Tap("Cracker" + (k % 6 + 1));
        Assert.Equal(FestivalShow.MaxCues, Show.Cues.Length);
        Assert.Null(ShowCheck.Problem(Show));
        var before = Show;
        run.Tap("Cracker4");
        // A refused cue must leave the same show object, not an equal copy.
        Assert.Same(before, Show);
        Assert.Contains("full", Designer.Told);
        Assert.True(GameRun.Active("GroundCue24"));
        Assert.True(GameRun.Active("Block24"));
    }

    [Fact]
    public void A_fuse_lights_a_cue_from_another_cue_s_burst_and_is_drawn_from_that_burst_to_it()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        run.Tap("Cracker1");
        run.Tap("Cracker2");
        Drag(run, GameRun.CenterOf("Block2"), new Vector2(400, 0));
        var litAt = ShowTimes.Plan(Show)[1];
        run.Tap("OnFuse");
        Assert.True(Designer.PickingFuse);
        run.Tap("GroundCue1");
        Assert.Equal(0, Show.Cues[1].LitBy);
        var burst = ShowTimes.BurstOf(Show.Cues[0], 0);
        // Fusing turns the cue's time into a delay that keeps its moment. If the burst comes later
        // than that moment the delay stops at 0 and the cue lights with the burst, which is what
        // the next line allows for.
        Assert.Equal(Math.Max(0, litAt - burst), Show.Cues[1].AtMs);
        Assert.Equal(Math.Max(litAt, burst), ShowTimes.Plan(Show)[1]);

        var wire = World.Find("FuseLine")!.Rect().ScreenRect;
        var view = Designer.View;
        var left = DesignerLayout.TrackLeft;
        // The line is a turned rectangle, so its left end is its centre less half its length times
        // the cosine of its angle. That end must be at the burst on the timeline, to the nearest
        // whole pixel.
        Assert.Equal(left + view.XOf(burst), wire.Center.X - wire.W / 2 * MathF.Cos(World.Find("FuseLine")!.Transform.LocalRotation * MathF.PI / 180), 0);

        // moving the lighting cue moves the fused one with it
        Drag(run, GameRun.CenterOf("Block1"), new Vector2(96, 0));
        // 96 pixels are one second, so the first cue now lights at 1000 ms. The second keeps its
        // delay and moves by the same second.
        Assert.Equal(1000 + burst + Show.Cues[1].AtMs, ShowTimes.Plan(Show)[1]);

        // a fuse back to the cue it lights would go round in a circle: refused, nothing changes
        var before = Show;
        run.Tap("GroundCue1");
        run.Tap("OnFuse");
        run.Tap("GroundCue2");
        Assert.Same(before, Show);
        Assert.Contains("circle", Designer.Told);
    }

    [Fact]
    public void The_entry_opens_the_designer_and_its_back_button_returns_to_the_hub()
    {
        using var run = GameRun.Screens(1, SelectionTests.FromMenu);
        Assert.True(GameRun.Get(FestivalEntry.ButtonName).GetComponent<UiButton>()!.IsReachable);
        // The festival button must not cover the hub's other tiles, or a tap meant for one would
        // reach the other.
        foreach (var tile in new[] { "OnBomb", "OnGun", "OnLighter", "OnTheme" })
            Assert.False(GameRun.Get(tile).Rect().ScreenRect.Overlaps(GameRun.Get(FestivalEntry.ButtonName).Rect().ScreenRect));
        run.Tap(FestivalEntry.ButtonName);
        Assert.True(GameRun.Active("LoadingCanvas"));
        // The designer opens after a loading screen, so up to 600 frames are allowed for the scene
        // to change.
        for (var i = 0; i < 600 && run.Scene != DesignerScene.Index; i++) run.Frames(1);
        Assert.Equal(DesignerScene.Index, run.Scene);
        Assert.True(GameRun.Active("Cracker1"));

        // the back key first backs out of a fuse being picked
        run.Frames(1);
        run.Tap("Cracker1");
        run.Tap("OnFuse");
        run.Back();
        run.Seconds(1f);
        Assert.Equal(DesignerScene.Index, run.Scene);
        Assert.False(Designer.PickingFuse);
        // With no fuse being picked any more, the second back leaves the designer for the hub.
        run.Back();
        run.Seconds(1f);
        Assert.Equal(1, run.Scene);
        Assert.False(GameRun.Active("BombCanvas"));
        Assert.False(GameRun.Active("GunCanvas"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_named_show_is_saved_loaded_back_and_shared_and_a_pasted_code_that_is_not_a_show_changes_nothing()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        run.Tap("ShowName");
        // One backspace for each letter of the default name empties the field before typing.
        for (var i = 0; i < FestivalDesk.NewName.Length; i++) Key(run, NavKey.Backspace);
        foreach (var letter in "Diwali 2026") run.Rt.Input.Type(letter);
        run.Frames(1);
        Key(run, NavKey.Enter);
        Assert.Equal("Diwali 2026", Show.Name);
        // The whole change of name is one history entry, not one for each letter.
        Assert.Equal(1, FestivalDesk.History.Depth);

        run.Tap("Cracker2");
        run.Tap("OnCopyCode");
        var code = Platform.Clipboard.GetText()!;
        Assert.StartsWith(ShareCode.Prefix, code);
        var made = Show;
        // Changes the last three letters of a good code, so the prefix is still right and the
        // refusal has to come from what follows it.
        Platform.Clipboard.SetText(code[..^3] + "xyz");
        run.Tap("OnPasteCode");
        Assert.Same(made, Show);
        Assert.StartsWith("Not pasted:", Designer.Told);
        Platform.Clipboard.SetText(code);
        // Adds a cue first, so that pasting the good code has something to replace and the test
        // can see that it did.
        run.Tap("Cracker1");
        run.Tap("OnPasteCode");
        Assert.Equal(made, Show);

        run.Tap("OnSave");
        Assert.True(File.Exists(Path.Combine(ShowFiles.Folder, "Diwali 2026.show")));
        run.Tap("Cracker6");
        run.Tap("OnLoad");
        var entries = GameRun.Get(DesignerLoadPanel.Name).GetComponentsInChildren<UiButton>().Where(b => b.Object.Name.StartsWith("Show", StringComparison.Ordinal)).ToList();
        // The panel lists the built-in shows and the one just saved, which is the last entry and
        // the one tapped below.
        Assert.Equal(BuiltInShows.Names.Count + 1, entries.Count);
        run.Tap(entries[^1].Object.Name);
        Assert.False(GameRun.Active(DesignerLoadPanel.Name));
        Assert.Equal(made, Show);
        // a load is one more edit: undo brings back the show it replaced
        Key(run, NavKey.Undo);
        // The show before the load had the Cracker6 cue on top of the saved ones, hence one cue
        // more.
        Assert.Equal(made.Cues.Length + 1, Show.Cues.Length);
    }
}
