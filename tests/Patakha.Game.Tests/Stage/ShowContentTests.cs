/*
 * Plays shows to their result popup and checks that the work of loading was done before the
 * lighting. Two tests record the keys asked of ContentCache in a queue, note how many there were
 * before the show, and fail on a later key that is not among those. One opens the show directly
 * with ShowStepper, the other goes through the selection screen and its loading bar with Autoplay
 * as the player. The last test counts a template's ready copies before and after the show, on a
 * retry and on leaving.
 */
using System.Collections.Concurrent;
using Patakha.Bench;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Stage;

public sealed class ShowContentTests
{
    public static TheoryData<string> Shows => [.. ShowPlay.All()];

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_asks_the_content_for_nothing_its_stage_did_not_read_before_the_lighting(string show)
    {
        var asked = new ConcurrentQueue<string>();
        // The watch opens before the run does, so the asks made while the stage loads are recorded
        // too.
        using var watch = ContentCache.WatchAsks(Patakha.Engine.Services.Current, asked.Enqueue);
        using var run = ShowStepper.Open(show);
        var loaded = asked.ToHashSet(StringComparer.Ordinal);
        var before = asked.Count;
        while (!run.Ended && !run.TimeUp) run.Step();

        Assert.True(run.Ended, $"{show}: no result popup");
        // Asking again for a key read during loading is allowed. With A, B, A, C recorded and
        // before at 2, loaded holds A and B, and only C is late.
        var late = asked.Skip(before).Where(k => !loaded.Contains(k)).Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(late.Count == 0, $"{show}: read during the show: {string.Join(", ", late)}");
    }

    [Theory]
    // chosen on the selection screen and loaded behind its bar: a ground bomb, a peti belt, a rocket's burst, a cap gun
    [InlineData("1")]
    [InlineData("16")]
    [InlineData("21")]
    [InlineData("g1")]
    public void A_show_loaded_behind_the_loading_bar_asks_the_content_for_nothing_more_once_lit(string show)
    {
        var asked = new ConcurrentQueue<string>();
        using var watch = ContentCache.WatchAsks(Patakha.Engine.Services.Current, asked.Enqueue);
        using var run = GameRun.Screens(GameScenes.Selection.Number);
        var selection = World.FindObjectOfType<SelectionScript>()!;
        if (ShowPlay.IsGun(show)) selection.OnGunSelection(int.Parse(show[1..], System.Globalization.CultureInfo.InvariantCulture));
        else selection.OnBombSelection(int.Parse(show, System.Globalization.CultureInfo.InvariantCulture));
        var hands = new Autoplay();
        var lit = double.NaN;
        var before = 0;
        var loaded = new HashSet<string>(StringComparer.Ordinal);
        // The cap of 3600 frames ends a show that never finishes; the popup check after the loop
        // then fails.
        for (var i = 0; i < 60 * 60 && World.Find("ResultPopup") is null; i++)
        {
            // Comparisons with NaN are false, so no snapshot is taken until the stage is reached.
            // Half a frame is taken off the lighting time so that rounding in the clock cannot
            // push the snapshot a frame late.
            if (double.IsNaN(lit) && GameScenes.IsStage(run.Scene)) lit = run.Now + Autoplay.Delay - GameRun.Dt / 2;
            // The empty set makes this happen once. It stands before hands.Step, so whatever the
            // lighting itself asks for counts as late.
            if (loaded.Count == 0 && run.Now >= lit)
            {
                loaded = asked.ToHashSet(StringComparer.Ordinal);
                before = asked.Count;
            }
            hands.Step(run.Rt, run.Now);
            run.Frame();
        }

        Assert.NotNull(World.Find("ResultPopup"));
        var late = asked.Skip(before).Where(k => !loaded.Contains(k)).Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(late.Count == 0, $"{show}: read during the show: {string.Join(", ", late)}");
    }

    [Theory]
    // a ground bomb's burst and remains, a cap gun's flash a shot
    [InlineData("1", "Partycle/B1", 1)]
    [InlineData("1", "Partycle/part_B1", 1)]
    [InlineData("g1", "Partycle/Gunfire", 12)]
    public void The_stage_builds_the_copies_its_show_places_and_the_show_takes_them(string show, string path, int copies)
    {
        using var run = ShowStepper.Open(show);
        var template = Resources.Load<Template>(path)!;
        Assert.Equal(copies, template.ReadyCount);
        while (!run.Ended && !run.TimeUp) run.Step();
        // Zero means the show used up exactly what was readied: for the cap gun, all 12 flashes.
        Assert.Equal(0, template.ReadyCount);

        // the retry's stage readies them again; leaving the stage lets them go
        SceneManager.LoadScene(ShowPlay.IsGun(show) ? GameScenes.Guns.Number : GameScenes.Stage.Number);
        run.Runtime.Frame(ShowStepper.Dt);
        Assert.Equal(copies, template.ReadyCount);
        SceneManager.LoadScene(GameScenes.Selection.Number);
        run.Runtime.Frame(ShowStepper.Dt);
        Assert.Equal(0, template.ReadyCount);
    }
}
