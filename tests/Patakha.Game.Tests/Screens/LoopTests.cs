/*
 * Plays rounds by mouse across several scenes and checks on the way which scene, canvas and static
 * choice is in force. LightTheCracker turns a drag between two world positions into pointer
 * events, and Until steps frames until a condition holds or its time is used up. The order of the
 * steps matters, because a tap needs an object that an earlier step has brought up.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests.Screens;

public sealed class LoopTests
{
    /// <summary>Drags the stage's lighter so that its trigger tip lands on the cracker, as a mouse would.</summary>
    internal static void LightTheCracker(GameRun run, string cracker)
    {
        var lighter = World.FindWithTag("lighter")!;
        var tip = lighter.FindChild("Lighter") ?? lighter;
        var target = GameRun.Get(cracker).Position;
        var cam = Camera.Main;
        var from = cam.WorldToScreenPoint(lighter.Position);
        // The pointer takes hold of the lighter at its own position, but it is the tip that must
        // reach the cracker, so the drag covers the way from tip to target. With the lighter at x
        // 100, its tip at 120 and the cracker at 300, the shift is 180 and the pointer ends at
        // 280.
        var shift = cam.WorldToScreenPoint(target) - cam.WorldToScreenPoint(tip.Position);
        run.Rt.Input.PointerDown(from.X, from.Y);
        run.Frames(1);
        // One move for each frame, the last with i / 30f equal to 1, exactly at the end point. The
        // f matters: whole-number division would give 0 until i is 30.
        for (var i = 1; i <= 30; i++)
        {
            var p = new Vector2(from.X, from.Y) + new Vector2(shift.X, shift.Y) * (i / 30f);
            run.Rt.Input.PointerMove(p.X, p.Y);
            run.Frames(1);
        }
        run.Frames(10);
        var end = new Vector2(from.X + shift.X, from.Y + shift.Y);
        run.Rt.Input.PointerUp(end.X, end.Y);
        run.Frames(1);
    }

    static void Until(GameRun run, Func<bool> done, float seconds, string what)
    {
        // The condition is tested before each frame, so one that already holds costs no time, and
        // once more after the loop, so one met by the last frame still passes. It is called
        // repeatedly and must change nothing.
        for (var t = 0f; t < seconds && !done(); t += GameRun.Dt) run.Frames(1);
        Assert.True(done(), what);
    }

    [Fact]
    public void Boot_to_menu_play_a_cracker_see_the_popup_retry_go_back_and_home_again_by_mouse()
    {
        using var run = GameRun.Screens(0);
        Assert.Equal(0, run.Scene);

        run.Tap("OnPlay");
        Until(run, () => run.Scene == 1, 2, "play opens the selection");
        run.Frames(1);
        Assert.False(GameRun.Active("BombCanvas"));

        run.Tap("OnTheme");
        run.Tap("2");
        run.Tap("OnBomb");
        run.Tap("Bomb1");
        Until(run, () => run.Scene == 2, 5, "the cracker stage loads");
        run.Frames(2);
        Assert.NotNull(World.Find("B1(Clone)"));
        Assert.False(GameRun.Active("ResultPopup"));
        Assert.True(GameRun.Active("Hint"));

        LightTheCracker(run, "B1(Clone)");
        // the hint goes with the lighter, before the show, not with the popup
        Until(run, () => !GameRun.Active("Hint"), 1, "the hint leaves once the cracker is lit");
        Assert.False(GameRun.Active("ResultPopup"));
        Until(run, () => GameRun.Active("ResultPopup"), 30, "the show ends in the result popup");
        Assert.True(GameRun.SoundsOf("Applause") >= 1);

        run.Tap("OnRetry");
        // The scene number is 2 before and after a retry, so only a second load of scene 2 in the
        // trace shows that the stage was reloaded.
        Until(run, () => GameRun.ScenesLoaded().Count(i => i == 2) == 2, 2, "retry reloads the stage");
        run.Frames(2);
        Assert.Equal(("1", "2"), (GlobalValue.SelBomb, GlobalValue.SelTheme));
        Assert.NotNull(World.Find("B1(Clone)"));

        run.Tap("OnBack");
        Until(run, () => run.Scene == 1, 2, "back opens the selection");
        run.Frames(1);
        Assert.True(GameRun.Active("BombCanvas"));

        // The cracker list is open after coming back from the stage, and OnBack does not leave the
        // selection while it is, so the list's own button closes it first.
        run.Tap("backbombpopup");
        run.Tap("OnBack");
        Until(run, () => run.Scene == 0, 2, "back from the selection goes home");
        Assert.Equal([0, 1, 2, 2, 1, 0], GameRun.ScenesLoaded());
        Assert.Contains(("Bomb", 1f), ((RecordingAnalytics)Platform.Analytics).Events);
        // the rate prompt's draw may pass on this seed, and the desktop has no native rate class to call
        Assert.DoesNotContain(run.Errors, e => e != "native class 'com.rate.rateapp2.PopupManager' is not available");
    }

    [Fact]
    public void The_gun_list_leads_to_the_gun_stage_and_its_back_button_to_the_gun_list()
    {
        using var run = GameRun.Screens(1, SelectionTests.FromMenu);
        run.Tap("OnGun");
        run.Tap("Gun3");
        Assert.Equal("3", GlobalValue.SelGun);
        Until(run, () => run.Scene == 3, 5, "the gun stage loads");
        run.Frames(1);
        // no lighter on the gun stage: its hint stays until the popup
        run.Seconds(0.5f);
        Assert.True(GameRun.Active("Hint"));
        run.Tap("OnBack");
        Until(run, () => run.Scene == 1, 2, "back opens the selection");
        run.Frames(1);
        Assert.True(GameRun.Active("GunCanvas"));
        Assert.False(GameRun.Active("BombCanvas"));
    }
}
