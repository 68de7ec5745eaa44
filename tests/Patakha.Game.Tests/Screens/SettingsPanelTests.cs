using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Screens;

/// <summary>The settings panel over the options panel, worked by keys, wheel and taps; its choices kept across a restart.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    public void Dispose() => Settings.SetProvider(null);

    static SettingsPanel Panel => World.FindObjectOfType<SettingsPanel>()!;

    static void Key(GameRun run, NavKey key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            run.Rt.Input.Key(key);
            run.Frames(1);
        }
    }

    static GameRun Opened()
    {
        var run = GameRun.Screens(0);
        run.Tap("OmOption");
        run.Tap("OnSettings");
        Assert.True(GameRun.Active("SettingsCanvas"));
        return run;
    }

    [Fact]
    public void Keys_change_each_choice_within_its_range_the_back_key_returns_to_the_options_and_a_restart_keeps_them()
    {
        using var run = Opened();
        Key(run, NavKey.Down);
        Key(run, NavKey.Left, 2);
        Key(run, NavKey.Down);
        Key(run, NavKey.Enter);
        Key(run, NavKey.Down);
        Key(run, NavKey.Left);
        Key(run, NavKey.Down);
        Key(run, NavKey.Left, 25);
        // past the first row the focus stays there, and a full volume goes no higher
        Key(run, NavKey.Up, 9);
        Key(run, NavKey.Right);
        Assert.Equal(0, Panel.Focus);
        Assert.Equal((1f, 0.9f, true, false, 0f), (PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume, PlayerSettings.QuietMode, PlayerSettings.SafeFlashes, PlayerSettings.FlashIntensity));
        // what the panel shows follows the choices
        var value = GameRun.Get("EffectsVolume").FindChild("Value")!;
        Assert.All(new[] { "Label/Text", "Label/Shadow" }, p => Assert.Equal("90%", value.FindChild(p)!.GetComponent<UiText>()!.Text));

        run.Back();
        Assert.False(GameRun.Active("SettingsCanvas"));
        Assert.True(GameRun.Active("OptionCanvas"));
        Assert.DoesNotContain("dd", run.Debugs);
        run.Back();
        Assert.False(GameRun.Active("OptionCanvas"));
        Assert.Contains("dd", run.Debugs);
        Assert.Equal(0, ((RecordingApp)Platform.App).QuitCount);

        // only what the player changed is stored; the music was left as it came
        Assert.Equal([90, 1, 0, 0], new[] { "EffectsVolume", "QuietMode", "SafeFlashes", "FlashIntensity" }.Select(k => Store.GetInt(k, -1)));
        Assert.False(Store.HasKey("MusicVolume"));

        run.Restart(0);
        Assert.Equal((1f, 0.9f, true, false, 0f), (PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume, PlayerSettings.QuietMode, PlayerSettings.SafeFlashes, PlayerSettings.FlashIntensity));
    }

    [Fact]
    public void Reset_asks_first_and_then_forgets_every_stored_choice_so_the_settings_hold_again()
    {
        Settings.SetProvider(k => k == "Sound:MusicVolume" ? "40" : null);
        using var run = Opened();
        Assert.Equal(0.4f, PlayerSettings.MusicVolume);
        Key(run, NavKey.Right, 4);
        Assert.Equal(0.6f, PlayerSettings.MusicVolume);
        Store.SetInt("ls", 3);
        Key(run, NavKey.Down, 6);
        Key(run, NavKey.Enter);
        Assert.True(Panel.Asking);

        // the back key answers no: nothing is forgotten and the panel stays
        run.Back();
        Assert.False(Panel.Asking);
        Assert.True(GameRun.Active("SettingsCanvas"));
        Assert.Equal(60, Store.GetInt("MusicVolume", -1));

        Key(run, NavKey.Enter);
        Key(run, NavKey.Right);
        Key(run, NavKey.Enter);
        Assert.False(Panel.Asking);
        Assert.False(Store.HasKey("MusicVolume"));
        Assert.False(Store.HasKey("ls"));
        Assert.Equal(0.4f, PlayerSettings.MusicVolume);
        Assert.True(GameRun.Active("SettingsCanvas"));
    }

    [Fact]
    public void The_wheel_over_a_slider_steps_it_and_a_tap_flips_a_switch()
    {
        using var run = Opened();
        var music = GameRun.CenterOf("MusicVolume");
        run.Rt.Input.Wheel(music.X, music.Y, 0, -3);
        run.Frames(1);
        Assert.Equal(0.85f, PlayerSettings.MusicVolume, 3);
        Assert.Equal(0, Panel.Focus);
        // over a switch's row the wheel does nothing
        var quiet = GameRun.CenterOf("QuietMode");
        run.Rt.Input.Wheel(quiet.X, quiet.Y, 0, 2);
        run.Frames(1);
        Assert.False(PlayerSettings.QuietMode);

        run.Tap("Switch");
        Assert.True(PlayerSettings.QuietMode);
        Assert.Equal(2, Panel.Focus);
        // a tap at the left end of a track puts its knob at the start
        var bar = GameRun.Get("EffectsVolume").FindChild("Bar")!.Rect().ScreenRect;
        run.Rt.Input.PointerDown(bar.X + 2, bar.Center.Y);
        run.Frames(1);
        run.Rt.Input.PointerUp(bar.X + 2, bar.Center.Y);
        run.Frames(1);
        Assert.Equal(0f, PlayerSettings.EffectsVolume);
    }
}
