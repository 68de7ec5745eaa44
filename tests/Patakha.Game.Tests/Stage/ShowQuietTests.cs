/*
 * Checks how long a stage keeps ContentCache held, by two questions: IsHeldBy asks about one
 * controls canvas, ShowOn about the flow that calls it. The first test boots the runtime directly
 * and ends the hold once by a scene change and once by a shutdown. The second enters from the
 * selection screen and asks on each frame of the loading, so that a gap between the bar and the
 * stage would be caught.
 */
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Stage;

public sealed class ShowQuietTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Looked up anew after each stage load, because the hold belongs to that stage's own canvas
    /// object.
    /// </summary>
    static SceneObject Controls() => World.Find(PlayScreenUi.CanvasName)!;

    [Theory]
    // the cracker stage and the gun stage
    [InlineData("stage")]
    [InlineData("guns")]
    public void A_stage_holds_the_making_ahead_from_its_first_frame_until_it_is_left_or_its_run_ends(string name)
    {
        var stage = GameScenes.All.First(s => s.CommandName == name).Number;
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { StartScene = stage });
        try
        {
            rt.Frame(Dt);
            rt.Frame(Dt);
            var controls = Controls();
            Assert.True(ContentCache.IsHeldBy(controls), "the stage does not hold the making ahead");
            Assert.True(ContentCache.ShowOn);
            // another run in the process (a flow outside this one) is not held by this show
            var elsewhere = true;
            // A new thread normally inherits the caller's execution context, and with it the run's
            // ambient state. Suppressing the flow makes the thread stand for an unrelated run. The
            // flag starts true, so the check passes only if the thread really read false.
            using (ExecutionContext.SuppressFlow())
            {
                var other = new Thread(() => elsewhere = ContentCache.ShowOn);
                other.Start();
                other.Join();
            }
            Assert.False(elsewhere, "a flow outside the run is held by its show");
            SceneManager.LoadScene(GameScenes.Selection.Number);
            rt.Frame(Dt);
            Assert.False(ContentCache.IsHeldBy(controls), "the selection still holds it");

            SceneManager.LoadScene(stage);
            rt.Frame(Dt);
            rt.Frame(Dt);
            var again = Controls();
            Assert.True(ContentCache.IsHeldBy(again));
            Runtime.Shutdown();
            Assert.False(ContentCache.IsHeldBy(again), "a run shut down on its stage still holds it");
        }
        finally
        {
            // Reached with the run still up when an assertion above fails; on a passing run this
            // is a second Shutdown.
            Runtime.Shutdown();
        }
    }

    [Fact]
    public void A_stage_loaded_behind_its_bar_holds_the_making_ahead_from_the_bar_s_first_frame_to_the_stage()
    {
        using var run = GameRun.Screens(GameScenes.Selection.Number);
        Assert.False(ContentCache.ShowOn);
        World.FindObjectOfType<SelectionScript>()!.OnBombSelection(1);
        // the routine waits a frame, then the load's preparation starts with the next
        run.Frames(2);
        // Still on the selection screen, so the hold checked next comes from the loading and not
        // from a stage already entered.
        Assert.Equal(GameScenes.Selection.Number, run.Scene);
        Assert.True(ContentCache.ShowOn, "the loading bar does not hold the making ahead");
        for (var i = 0; i < 600 && run.Scene != GameScenes.Stage.Number; i++)
        {
            run.Frame();
            Assert.True(ContentCache.ShowOn, $"the hold lapsed on frame {i} of the loading");
        }
        Assert.Equal(GameScenes.Stage.Number, run.Scene);
        Assert.True(ContentCache.ShowOn);
        SceneManager.LoadScene(GameScenes.Menu.Number);
        run.Frame();
        Assert.False(ContentCache.ShowOn, "the menu still holds it");
    }
}
