using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Stage;

public sealed class ShowQuietTests
{
    const float Dt = 1f / 60f;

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
            Runtime.Shutdown();
        }
    }
}
