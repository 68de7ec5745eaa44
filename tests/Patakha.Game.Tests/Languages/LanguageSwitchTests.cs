/*
 * Boots the game with drawing on and reads the texts back from the frame's UI draw list, so a
 * check sees what reaches the screen. The language comes from a stored choice, from the settings
 * provider, or falls back to English when no Devanagari font is there, and the tests take these
 * sources in turn. A change needs at least one more frame before the draw list is read. The
 * settings provider is static, so a test that needs one sets it before the run boots and it is
 * cleared after the test.
 */
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;
using Patakha.Game.Tests.Screens;

namespace Patakha.Game.Tests.Languages;

/// <summary>The language row of the settings panel: a switch redraws the open screen in the next frame, is kept in the data folder, and leaves English exactly as it was.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test; without it a provider that answers "hi" would stay set and
    /// start later tests in Hindi.
    /// </summary>
    public void Dispose() => Settings.SetProvider(null);

    /// <summary>
    /// The query is lazy and reads the draw list when enumerated, so callers that make several
    /// checks on one frame take a copy with ToList first.
    /// </summary>
    static IEnumerable<string> Drawn(GameRun run) => run.Rt.DrawList.Ui.Where(d => d.Kind == UiDrawKind.Text).Select(d => d.Text ?? "");

    /// <summary>
    /// Steps a frame after each press, so that repeated presses are handled one by one and the last
    /// has taken effect on return.
    /// </summary>
    static void Key(GameRun run, NavKey key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            run.Rt.Input.Key(key);
            run.Frames(1);
        }
    }

    [Fact]
    public void Switching_to_Hindi_in_the_settings_redraws_the_menu_under_it_and_a_restart_keeps_it()
    {
        using var run = GameRun.Screens(0, draw: true);
        run.Tap("OmOption");
        run.Tap("OnSettings");
        Assert.Contains("Settings", Drawn(run));
        Assert.Contains("English", Drawn(run));

        // the language row is the last, under the reset
        Key(run, NavKey.Down, 7);
        // Right picks Hindi and Left picks English, so the result does not depend on how often the
        // key is pressed.
        Key(run, NavKey.Right);
        Assert.Equal(Lang.Hindi, Language.Current);
        // texts updated before the panel in that frame follow in the next
        run.Frames(1);
        var drawn = Drawn(run).ToList();
        Assert.Contains("सेटिंग्स", drawn);
        Assert.Contains("हिंदी", drawn);
        Assert.Contains("खेलें", drawn);
        // The menu's own word must be gone while the panel is still open, which shows that the
        // screen underneath is redrawn too.
        Assert.DoesNotContain("PLAY", drawn);
        Assert.DoesNotContain("Settings", drawn);
        // a label and its shadow change together
        Assert.All(new[] { "Label/Text", "Label/Shadow" }, p => Assert.Equal("संगीत", GameRun.Get("MusicVolume").FindChild("Title")!.FindChild(p)!.GetComponent<UiText>()!.Text));
        run.Back();
        Assert.Equal("hi", Store.GetString(Language.StoreKey, ""));

        // The test itself sets no language setting, so Hindi after the restart has to come from
        // the value just found in the store.
        run.Restart(0);
        Assert.Equal(Lang.Hindi, Language.Current);
        run.Frames(1);
        Assert.Contains("खेलें", Drawn(run));

        // and back: English says exactly what it said before
        run.Tap("OmOption");
        run.Tap("OnSettings");
        Key(run, NavKey.Down, 7);
        Key(run, NavKey.Left);
        Assert.Equal(Lang.English, Language.Current);
        run.Frames(1);
        drawn = Drawn(run).ToList();
        Assert.Contains("PLAY", drawn);
        Assert.Contains("Music", drawn);
        // only the language row's title names Hindi in its own script
        Assert.Equal(["Language · भाषा"], drawn.Where(ShapedText.Needs).Distinct());
    }

    [Fact]
    public void A_switch_on_a_stage_redraws_its_hint_popup_and_card_and_the_list_names_follow()
    {
        using var run = GameRun.Screens(1, draw: true);
        run.Frames(2);
        Assert.Contains(Catalogue.Crackers[0].Name, Drawn(run));
        Language.Choose(Lang.Hindi);
        run.Frames(1);
        Assert.Contains("एटम बम", Drawn(run));
        Assert.DoesNotContain(Catalogue.Crackers[0].Name, Drawn(run));

        // Nothing chooses a language after this restart, so the Hindi hint also shows that
        // Language.Choose stored its choice, just as the panel does.
        run.Restart(2);
        Assert.Contains("लाइटर को पटाखे तक खींचें!", Drawn(run));
        Language.Choose(Lang.English);
        run.Frames(1);
        Assert.Contains("Drag the lighter to the cracker!", Drawn(run));
        // The popup is inactive until there is a result, so an ordinary search for active objects
        // would not do; the image found now is the same one checked after it opens.
        var card = World.FindIncludingInactive("ResultPopup")!.FindChild("Card")!.GetComponent<UiImage>()!;
        UiManager.isResult = true;
        run.Frames(2);
        Assert.Equal(ScreensArt.Sprite("Ui/Popup"), card.Sprite);
        Language.Choose(Lang.Hindi);
        run.Frames(1);
        // The card's words are part of its picture, so a switch has to swap the sprite as well as
        // the texts.
        Assert.Equal(ScreensArt.Sprite("Ui/Popup/hi"), card.Sprite);
        Assert.Contains("फिर से", Drawn(run));
    }

    [Fact]
    public void The_setting_starts_the_game_in_Hindi_and_a_stored_choice_outranks_it()
    {
        // Must come before the run boots, because the language is read at start; null for other
        // keys leaves them unset.
        Settings.SetProvider(k => k == Language.SettingKey ? "hi" : null);
        using var run = GameRun.Screens(0, draw: true);
        Assert.Equal(Lang.Hindi, Language.Current);
        Assert.Contains("खेलें", Drawn(run));
        // The provider still answers "hi" here, so English after the restart proves that the store
        // is asked first.
        Store.SetString(Language.StoreKey, "en");
        run.Restart(0);
        Assert.Equal(Lang.English, Language.Current);
        Assert.Contains("PLAY", Drawn(run));
    }

    [Fact]
    public void Without_a_Devanagari_font_Hindi_is_greyed_with_a_note_and_the_game_stays_in_English()
    {
        Settings.SetProvider(k => k == Language.SettingKey ? "hi" : null);
        using var run = GameRun.Screens(0, draw: true);
        Language.PretendNoDevanagariFont();
        // The run booted with the font present and is already in Hindi; loading again makes the
        // choice afresh, now without the font.
        Language.Load();
        Assert.Equal(Lang.English, Language.Current);
        Assert.Contains(run.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("Devanagari", StringComparison.Ordinal));

        run.Tap("OmOption");
        run.Tap("OnSettings");
        // The settings row's object is named after the store key it edits.
        var row = GameRun.Get(Language.StoreKey);
        Assert.Equal("Hindi needs a Devanagari font", row.FindChild("Note/Label/Text")!.GetComponent<UiText>()!.Text);
        Assert.True(row.FindChild("Switch")!.GetComponent<UiImage>()!.Color.A < 1f);
        // neither a tap nor the keys switch it on
        var sw = row.FindChild("Switch")!.Rect().ScreenRect.Center;
        run.Press(sw);
        run.Release(sw);
        // The press still moves the focus to the language row, index 7, so it did reach the greyed
        // row and was refused there.
        Assert.Equal(7, World.FindObjectOfType<SettingsPanel>()!.Focus);
        Assert.Equal(Lang.English, Language.Current);
        Key(run, NavKey.Down, 7);
        Key(run, NavKey.Right);
        Key(run, NavKey.Enter);
        Assert.Equal(Lang.English, Language.Current);
        // A refused choice must leave no trace in the store, or the next start would take it for
        // the player's own.
        Assert.False(Store.HasKey(Language.StoreKey));
        Assert.Contains("PLAY", Drawn(run));
    }
}
