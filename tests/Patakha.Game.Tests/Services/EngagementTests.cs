/*
 * Covers what reaches the player or the analytics outside of ads: the rate popup, the reminder
 * texts and the design events. A rate request passes a random draw, then queues a call on the
 * native bridge, which looks up a registered class and method when RunUiThread is called. Tests
 * register or omit that target to see the arguments or the logged error. Design events go through
 * GAManager to a recording analytics object.
 */
using Patakha.Engine;
using VEXOConfig;
using VEXONativeReview;
using VEXONativeReview.Core;
using VEXONotification;

namespace Patakha.Game.Tests.Services;

public sealed class EngagementTests
{
    [Theory]
    [InlineData(10, new[] { 0 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(2, new[] { 0, 2, 4, 6, 8 })]
    [InlineData(3, new[] { 0, 3, 6, 9 })]
    [InlineData(4, new[] { 0, 4, 8 })]
    [InlineData(7, new[] { 0, 7 })]
    [InlineData(25, new[] { 0 })]
    // A stored 0 (a reply without the key) or a negative value lets every draw through instead of dividing by zero.
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-3, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void The_draw_gate_passes_the_draws_the_priority_divides(int priority, int[] passing)
    {
        // For a positive priority a draw passes when it divides evenly: 3 passes 0, 3, 6 and 9,
        // and 25 passes just 0, since 0 divides by anything.
        Assert.Equal(passing, Enumerable.Range(0, 10).Where(r => AdsCoreData.PassesDrawGate(r, priority)));
    }

    [Theory]
    [InlineData(10, 20, 60)]
    [InlineData(1, 400, 400)]
    [InlineData(0, 400, 400)]
    public void The_rate_request_goes_through_its_gate_to_the_bridge_with_the_ten_strings(int priority, int min, int max)
    {
        using var run = GameRun.Services(services: false, seed: 3, beforeBoot: () => Platform.Store.SetInt("RatePriority", priority));
        var bridge = (NativeBridge)Platform.Native;
        var shown = new List<string[]>();
        bridge.Register(NativeAndroidRate.PopupClass, NativeAndroidRate.PopupMethod, args => shown.Add(args));

        for (var i = 0; i < 400; i++) NativeRateManager.RequestReview();
        // Requests only queue up; the popup method runs when the bridge's UI thread is pumped.
        Assert.Empty(shown);
        bridge.RunUiThread();
        Assert.InRange(shown.Count, min, max);
        // The popup receives its texts and colours by position, so their order matters as much as
        // their content.
        Assert.Equal(
        [
            "Rate Us", "#000000",
            "If you enjoy using this game, would you mind taking a moment to rate it? It won't take more than few seconds. Thank you for your support!",
            "#000000", "Rate Now", "#000000", "No thanks", "#686868", "#000000", "",
        ], shown[0]);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_bridge_without_the_popup_class_logs_the_error_and_the_game_goes_on()
    {
        using var run = GameRun.Services(services: false);
        NativeRateManager.Request();
        ((NativeBridge)Platform.Native).RunUiThread();
        // The missing class is logged and not thrown, and it surfaces when the queue is run.
        Assert.Equal(["native class 'com.rate.rateapp2.PopupManager' is not available"], run.Errors);
        run.Frames(2);
    }

    [Fact]
    public void A_class_without_the_method_logs_the_error_from_the_ui_thread()
    {
        using var run = GameRun.Services(services: false);
        var bridge = (NativeBridge)Platform.Native;
        // The class is found but the method is not, a separate failure whose message has to name
        // the method.
        bridge.Register(NativeAndroidRate.PopupClass, "SomethingElse", _ => { });
        NativeRateManager.Request();
        bridge.RunUiThread();
        Assert.Single(run.Errors);
        Assert.Contains("ShowRatePopup", run.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_nine_reminder_texts_in_order_and_operations_that_do_nothing()
    {
        // These four calls pass by not throwing, and they are made with no game run booted.
        NotificationManager.RegisterNotifications();
        NotificationManager.RequestNotification();
        NotificationManager.RequestIOSNotification();
        NativeIosRate.RequestReview();
        Assert.Equal(
        [
            "Missing you.", "Break time.", "Playing ideas for life.", "You've got a present! Come back and open it!",
            "New levels waiting for you.", "Are you up to the challenge.", "Fun time.", "Adding fun to your life.", "Reminds you.",
        ], NotificationManager.Texts);
    }

    [Fact]
    public void Design_events_carry_the_chosen_number_and_a_second_manager_initialises_again()
    {
        using var run = GameRun.Services();
        var analytics = (RecordingAnalytics)Platform.Analytics;
        Assert.Equal(1, analytics.InitializeCount);
        var first = GAManager.Instance;

        GAManager.SelectBombEvent(12);
        GAManager.SelectThemeEvent(3);
        // Reloading the scene creates a second manager, which initialises analytics again, yet
        // Instance stays the first one and later events still reach the same recorder.
        SceneManager.LoadScene(0);
        run.Frames(3);
        GAManager.SelectGunEvent(2);
        GAManager.SelectLighterEvent(4);

        Assert.Same(first, GAManager.Instance);
        Assert.Equal(2, analytics.InitializeCount);
        // Each event carries the chosen number as a float under the item's name, in call order
        // across the reload.
        Assert.Equal([("Bomb", 12f), ("Theme", 3f), ("Gun", 2f), ("Lighter", 4f)], analytics.Events);
    }
}
