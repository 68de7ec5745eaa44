/*
 * Drives the menu scene by taps, the back key and direct calls, and checks its panels, its sound,
 * its links and the step to the selection. Each test boots scene 0 in a run of its own, then reads
 * the menu object, the static game state and the recording platform services. Scene changes wait
 * for the click sound, so those tests count time in clip lengths and frames.
 */
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Screens;

public sealed class MenuTests
{
    /// <summary>
    /// Searched for on each use, so it gives the menu of the scene now loaded and not one kept from
    /// before a reload.
    /// </summary>
    static MainManuUi Menu => World.FindObjectOfType<MainManuUi>()!;

    [Fact]
    public void Start_keeps_the_screen_awake_closes_both_panels_and_holds_every_cross_scene_service()
    {
        using var run = GameRun.Screens(0);
        Assert.True(Platform.Screen.IsKeptAwake);
        Assert.False(Menu.OptionCanvas!.ActiveSelf);
        Assert.False(Menu.Themeselect!.ActiveSelf);
        Assert.Same(Menu.MusicOn, Menu.MusicButton!.Sprite);
        Assert.NotNull(MusicManager.instance);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(VEXOMonetization.MonetizationManager.Instance);
        Assert.NotNull(GAManager.Instance);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Back_key_goes_theme_panel_to_options_then_closes_options_then_quits_at_once()
    {
        using var run = GameRun.Screens(0);
        var app = (RecordingApp)Platform.App;
        run.Tap("OmOption");
        run.Tap("Omtheme");
        Assert.True(Menu.Themeselect!.ActiveSelf);
        // Counted after the two taps that open the panels, so that whatever they played stays out
        // of the three clicks expected from the back key.
        var clicks = GameRun.SoundsOf("Click");

        run.Back();
        Assert.True(Menu.OptionCanvas!.ActiveSelf);
        Assert.False(Menu.Themeselect.ActiveSelf);
        // The log line "dd" comes with closing the options, so its absence shows that this press
        // only stepped back from the theme panel.
        Assert.DoesNotContain("dd", run.Debugs);

        run.Back();
        Assert.False(Menu.OptionCanvas.ActiveSelf);
        Assert.Contains("dd", run.Debugs);
        Assert.Equal(0, app.QuitCount);

        run.Back();
        Assert.Equal(1, app.QuitCount);
        Assert.Contains("exit", run.Debugs);
        // every back plays the click, and the quit does not wait for it
        Assert.Equal(clicks + 3, GameRun.SoundsOf("Click"));
        Assert.Equal(0, run.Scene);
    }

    [Fact]
    public void Play_pressed_twice_opens_the_selection_once_after_the_click_with_both_lists_closed()
    {
        using var run = GameRun.Screens(0);
        var clip = Menu.Mu!.Clip!.Length;
        run.Tap("OnPlay");
        run.Tap("OnPlay");
        // The scene change waits for the click to play out. Four frames short of the clip's length
        // the menu must still be up, and when those frames have passed the selection must be
        // there.
        run.Seconds(clip - 4 * GameRun.Dt);
        Assert.Equal(0, run.Scene);
        run.Seconds(4 * GameRun.Dt);
        Assert.Equal(1, run.Scene);
        // Another clip's length and a little more, so that a second load started by the second tap
        // would have shown up in the list of loaded scenes.
        run.Seconds(clip + 0.2f);
        Assert.Equal([0, 1], GameRun.ScenesLoaded());
        Assert.False(GlobalValue.isBackbombscene);
        Assert.False(GlobalValue.isBackgunscene);
        Assert.False(GameRun.Active("BombCanvas"));
        Assert.False(GameRun.Active("GunCanvas"));
    }

    [Fact]
    public void Sound_off_swaps_the_picture_and_mutes_the_click_in_the_same_frame_and_the_music_next_frame()
    {
        using var run = GameRun.Screens(0);
        run.Frames(2);
        var music = MusicManager.instance!.Object.GetComponent<AudioSource>()!;
        Assert.Equal(1f, music.Volume);

        // Called directly and not tapped, so no frame passes before the checks below. They prove
        // that the picture and the click's volume change within the call itself, while the music
        // source follows one frame later.
        Menu.Music();
        Assert.False(GlobalValue.IsMusic);
        Assert.Same(Menu.musicOFf, Menu.MusicButton!.Sprite);
        Assert.Equal(0f, Menu.Mu!.Volume);
        run.Frames(1);
        Assert.Equal(0f, music.Volume);
        // Sound off only takes the volume to 0. The music source has to go on playing, so that
        // switching the sound on again needs no new start.
        Assert.True(music.IsPlaying);

        run.Tap("Music");
        Assert.True(GlobalValue.IsMusic);
        Assert.Same(Menu.MusicOn, Menu.MusicButton.Sprite);
        Assert.Equal(1f, Menu.Mu.Volume);
    }

    [Fact]
    public void Share_sends_the_appeal_with_the_store_link_and_more_games_opens_its_link_from_the_settings()
    {
        using var run = GameRun.Screens(0);
        var given = new Dictionary<string, string>
        {
            [ScreenSettings.StoreLink.Key] = "https://store.test/patakha",
            [ScreenSettings.MoreGamesLink.Key] = "https://store.test/dev",
        };
        // The provider gives null for a key other than these two. It is static state, so the
        // finally block takes it away even when a tap throws; otherwise later tests would read
        // these links.
        Settings.SetProvider(given.GetValueOrDefault);
        try
        {
            run.Tap("OnShare");
            run.Tap("OnMoreGame");
        }
        finally
        {
            Settings.SetProvider(null);
        }
        var (subject, text) = Assert.Single(((RecordingShareSheet)Platform.ShareSheet).Shared);
        Assert.Equal("Thank you for share", subject);
        Assert.EndsWith(" https://store.test/patakha", text, StringComparison.Ordinal);
        Assert.Equal(6, text.Count(c => c == '"'));
        Assert.Equal(["https://store.test/dev"], ((RecordingUrlOpener)Platform.UrlOpener).Opened);
    }

    [Fact]
    public void The_menus_theme_chooser_changes_the_theme_and_its_highlight_without_an_analytics_event()
    {
        using var run = GameRun.Screens(0);
        run.Tap("OmOption");
        run.Tap("Omtheme");
        run.Frames(1);
        run.Tap("4");
        Assert.Equal("4", GlobalValue.SelTheme);
        Assert.False(Menu.Themeselect!.ActiveSelf);
        // The fallback is 1, so reading 4 proves that the choice was really written to the store.
        Assert.Equal(4, Store.GetInt("sl", 1));
        Assert.DoesNotContain(((RecordingAnalytics)Platform.Analytics).Events, e => e.Name == "Theme");
    }

    [Fact]
    public void Entering_the_menu_again_keeps_one_music_source_playing_on()
    {
        using var run = GameRun.Screens(0);
        run.Frames(2);
        var music = MusicManager.instance!;
        SceneManager.LoadScene(1);
        run.Frames(2);
        SceneManager.LoadScene(0);
        run.Frames(3);
        Assert.Same(music, MusicManager.instance);
        // Comparing the static instance is not enough: a second manager could be alive while the
        // instance still points to the first. Gathering the components from the active objects
        // would show it as a second entry.
        var sources = new List<MusicManager>();
        World.ForEachActive(o => { sources.AddRange(o.GetComponents<MusicManager>()); return false; });
        Assert.Single(sources);
        Assert.Single(music.Object.GetComponents<AudioSource>());
    }
}
