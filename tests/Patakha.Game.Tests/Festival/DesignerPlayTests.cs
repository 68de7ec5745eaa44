/*
 * Runs the path from designer to preview, stage and result card through the real screens, by taps
 * and drags. FestivalDesk.Show is the show being edited, and it has to survive the trip to the
 * stage and back. The fused show's moments are worked out with ShowTimes.Plan before play and then
 * compared with the "cue" events the stage traces. Until steps frames while a scene loads or a
 * show runs, and fails the test when its time is up.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Festival;
using Patakha.Game.Tests.Screens;

namespace Patakha.Game.Tests.Festival;

/// <summary>The designer's show played: previewed on the designer, then on its stage, and the result card's three ways on.</summary>
public sealed class DesignerPlayTests
{
    /// <summary>
    /// Gives the press, the move and the release a frame each, so the screen sees them as separate
    /// steps of one drag.
    /// </summary>
    static void Drag(GameRun run, Vector2 from, Vector2 by)
    {
        run.Rt.Input.PointerDown(from.X, from.Y);
        run.Frames(1);
        run.Rt.Input.PointerMove(from.X + by.X, from.Y + by.Y);
        run.Frames(1);
        run.Rt.Input.PointerUp(from.X + by.X, from.Y + by.Y);
        run.Frames(1);
    }

    /// <summary>Steps until the condition holds, at most the given game seconds.</summary>
    static void Until(GameRun run, Func<bool> done, float seconds)
    {
        // Sixty frames make a second, so a limit of 2 allows up to 120 frames. The condition is
        // tested before each frame, and the loop stops as soon as it holds.
        for (var i = 0; i < seconds * 60 && !done(); i++) run.Frames(1);
        Assert.True(done(), $"not within {seconds} s");
    }

    /// <summary>A rocket, and a ground spinner lit by the rocket's burst half a second later.</summary>
    static void MakeFusedShow(GameRun run)
    {
        run.Tap("Cracker21");
        run.Tap("Cracker19");
        // The second cue is moved well to the right first, then fused to the first while it is
        // still the selected one. The last drag of 48 pixels, at 96 pixels a second, adds the half
        // second to its delay.
        Drag(run, GameRun.CenterOf("Block2"), new Vector2(300, 0));
        run.Tap("OnFuse");
        run.Tap("GroundCue1");
        Assert.Equal(0, FestivalDesk.Show.Cues[1].LitBy);
        Drag(run, GameRun.CenterOf("Block2"), new Vector2(48, 0));
    }

    static void ScrollPaletteTo(GameRun run, string tile)
    {
        // Turns the wheel over the palette one notch a frame until the tile can be tapped, at most
        // 40 notches.
        var at = GameRun.CenterOf("Palette");
        for (var i = 0; i < 40 && !(GameRun.Get(tile).GetComponent<UiButton>()!.IsReachable); i++)
        {
            run.Rt.Input.Wheel(at.X, at.Y, 0, -1);
            run.Frames(1);
        }
    }

    [Fact]
    public void A_preview_plays_the_show_above_the_timeline_and_stop_clears_it()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        run.Tap("Cracker2");
        run.Tap("Cracker5");
        run.Tap("OnPreview");
        run.Seconds(0.5f);
        Assert.False(GameRun.Active("GroundCue1"));
        Assert.True(GameRun.Active("Cue1"));
        Assert.False(GameRun.Get("OnUndo").GetComponent<UiButton>()!.Interactable);
        // While the preview runs a tap on the palette must not edit: the very same show object has
        // to remain.
        var before = FestivalDesk.Show;
        run.Tap("Cracker3");
        Assert.Same(before, FestivalDesk.Show);

        run.Seconds(2f);
        Assert.True(FestivalDesk.PlayheadMs > 0);
        run.Tap("OnPreview");
        run.Frames(1);
        Assert.False(GameRun.Active("Cue1"));
        Assert.False(GameRun.Active("PreviewPlayer"));
        Assert.True(GameRun.Active("GroundCue1"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Designer_play_result_then_replay_edit_and_home_with_the_fuse_lighting_its_cue_from_the_burst()
    {
        using var run = GameRun.Screens(DesignerScene.Index);
        ScrollPaletteTo(run, "Cracker21");
        MakeFusedShow(run);
        var show = FestivalDesk.Show;
        var plan = ShowTimes.Plan(show);
        // For a fused cue AtMs is the delay after the burst, not a time from the show's start.
        Assert.Equal(ShowTimes.BurstOf(show.Cues[0], plan[0]) + show.Cues[1].AtMs, plan[1]);

        run.Tap("OnPlay");
        Until(run, () => run.Scene == FestivalScene.BuildIndex, 2);
        Until(run, () => GameRun.Active(ShowResultPopup.PopupName), 60);
        Assert.False(GameRun.Active("ResultPopup"));
        var cues = GameRun.Traced("cue");
        Assert.Equal(2, cues.Count);
        foreach (var cue in cues)
        {
            var k = cue.GetProperty("index").GetInt32();
            Assert.Equal(plan[k] / 1000.0, cue.GetProperty("planned").GetDouble(), 3);
            // A cue can light only on a frame, so one frame of 1/60 s either way is allowed.
            Assert.InRange(cue.GetProperty("actual").GetDouble() - plan[k] / 1000.0, -1 / 60.0, 1 / 60.0);
        }

        run.Tap("OnReplay");
        // Replay loads the scene it is already in, so run.Scene would not show the change; the
        // second load of that scene does.
        Until(run, () => GameRun.ScenesLoaded().Count(i => i == FestivalScene.BuildIndex) == 2, 2);
        Assert.False(GameRun.Active(ShowResultPopup.PopupName));
        Until(run, () => GameRun.Active(ShowResultPopup.PopupName), 60);

        run.Tap("OnEdit");
        Until(run, () => run.Scene == DesignerScene.Index, 2);
        run.Frames(2);
        Assert.Equal(show, FestivalDesk.Show);
        Assert.True(GameRun.Active("GroundCue2"));
        Assert.True(GameRun.Active("FuseLine"));

        run.Tap("OnPlay");
        Until(run, () => GameRun.Active(ShowResultPopup.PopupName), 60);
        run.Tap("OnHome");
        Until(run, () => run.Scene == 0, 2);
        Assert.Empty(run.Errors);
    }
}
