/*
 * Builds the settings panel's scene objects once and leaves them hidden; SettingsPanel then runs
 * them. Build sets up the canvas and frame, then adds each row through a helper that draws it,
 * wraps its getter and setter in a SettingRow and appends that to the panel's Rows. Keys, wheel,
 * drags and taps end in the row's Write, and the panel's Refresh reads the choice back and redraws
 * knob, fill, number or switch. The texts and sprites given here are therefore only starting
 * values. Objects added later are drawn over earlier ones, so the order of the calls matters.
 */
using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>
/// Builds the settings panel inside the menu's canvas, above the options panel: the gold frame and
/// ribbon of our other panels, one row per choice, the reset button and its question.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// In canvas units. The knob is 60 of the track's 520, so its centre can travel 460, from 30 to
    /// 490.
    /// </summary>
    const float RowWidth = 600, TrackWidth = 520, KnobSize = 60;
    static readonly Color Soft = new(1f, 0.85f, 0.6f);

    public static SettingsPanel Build(SceneObject root)
    {
        var canvas = Ui.Panel(root, "SettingsCanvas");
        UiKit.Dim(canvas);
        var panel = canvas.AddComponent<SettingsPanel>();
        panel.Click = canvas.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        // Positions in the frame count from its centre with y growing downwards: at a height of
        // 1120, -560 is the top edge, where the ribbon sits.
        var frame = UiKit.Frame(canvas, "Frame", 0, 0, 660, 1120).Object;
        UiKit.Ribbon(frame, Said.Of("settings.title"), 0, -560);

        // each row is named after the store key it keeps
        Slider(panel, frame, PlayerSettings.MusicVolumeKey, Said.Of("settings.music"), -420, () => PlayerSettings.MusicVolume, v => PlayerSettings.MusicVolume = v);
        Slider(panel, frame, PlayerSettings.EffectsVolumeKey, Said.Of("settings.effects"), -284, () => PlayerSettings.EffectsVolume, v => PlayerSettings.EffectsVolume = v);
        Switch(panel, frame, PlayerSettings.QuietModeKey, Said.Of("settings.quiet"), Said.Of("settings.quiet.note"), -162,
            () => PlayerSettings.QuietMode, v => PlayerSettings.QuietMode = v);
        Switch(panel, frame, PlayerSettings.SafeFlashesKey, Said.Of("settings.safe"), Said.Of("settings.safe.note"), -50,
            () => PlayerSettings.SafeFlashes, v => PlayerSettings.SafeFlashes = v);
        Slider(panel, frame, PlayerSettings.FlashIntensityKey, Said.Of("settings.brightness"), 70, () => PlayerSettings.FlashIntensity, v => PlayerSettings.FlashIntensity = v);
        Switch(panel, frame, PlayerSettings.FullscreenKey, Said.Of("settings.fullscreen"), Said.Of("settings.fullscreen.note"), 192, () => PlayerSettings.Fullscreen, v => PlayerSettings.Fullscreen = v);

        var reset = UiKit.Pill(frame, "ResetChoices", "Red", Said.Of("settings.reset"), panel.AskReset, 0, 300, 380, 92, 38);
        // The reset pill is a row too, so the keys can reach it: Enter runs the same AskReset as a
        // click. It has no bar or switch, so Refresh only puts the glow round it.
        panel.Rows.Add(new SettingRow { Name = "ResetChoices", Kind = SettingKind.Button, Holder = reset.Object, Press = panel.AskReset });
        // Up and Down walk Rows by index, so rows must be added from top to bottom. This one, at
        // 408, comes after the reset at 300.
        LanguageRow(panel, frame, 408);

        var hint = new SceneObject("Keys", frame);
        hint.Rect().Centered(0, 494, 600, 40);
        UiKit.Label(hint, Said.Of("settings.keys"), 22, Soft);

        // after the rows, so it is drawn over their plates; it never takes the pointer
        panel.FocusGlow = Glow(frame);
        UiKit.Icon(frame, "OnCloseSettings", "Close", panel.Close, UiAnchor.TopRight, 12, -12, 84);
        // A child of the canvas, not of the frame, and made after it, so the question and its
        // dimming cover every row.
        panel.Confirm = Question(canvas, panel);
        // Hidden only when all is built; SettingsPanel.Open turns the canvas on and refreshes the
        // rows.
        canvas.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the plate, which becomes the row's Holder. It must stay a direct child of the frame,
    /// like the focus glow, because the glow copies its anchored position and size: a 600 by 128
    /// row gets a glow of 616 by 140.
    /// </summary>
    static SceneObject Row(SceneObject frame, string name, float y, float h)
    {
        var plate = Ui.Image(frame, name, SettingsArt.Sprite("Settings/Row"));
        plate.Border = 24;
        plate.RaycastTarget = false;
        plate.Rect.Centered(0, y, RowWidth, h);
        return plate.Object;
    }

    static UiText Text(SceneObject parent, string name, Said text, float size, TextAlign align, float x, float y, float w, float h, Color? color = null)
    {
        var holder = new SceneObject(name, parent);
        holder.Rect().Place(UiAnchor.TopLeft, x, y, w, h);
        return UiKit.Label(holder, text, size, color, align);
    }

    // the panel writes a value's text itself, in every language
    static UiText Text(SceneObject parent, string name, string text, float size, TextAlign align, float x, float y, float w, float h, Color? color = null)
    {
        var holder = new SceneObject(name, parent);
        holder.Rect().Place(UiAnchor.TopLeft, x, y, w, h);
        return UiKit.Label(holder, text, size, color, align);
    }

    static void Slider(SettingsPanel panel, SceneObject frame, string name, Said label, float y, Func<float> read, Action<float> write)
    {
        var row = Row(frame, name, y, 128);
        Text(row, "Title", label, 34, TextAlign.Left, 28, 10, 380, 48);
        // Empty until Refresh writes the percentage. It starts at 412 and is 160 wide, which
        // leaves 28 on the right, the same margin as the title has on the left.
        var value = Text(row, "Value", "", 34, TextAlign.Right, RowWidth - 188, 10, 160, 48, ScreensArt.Gold.ToEngine());

        var track = Ui.Image(row, "Track", ScreensArt.Sprite("Ui/BarTrack"));
        track.Border = 16;
        track.RaycastTarget = false;
        track.Rect.Centered(0, 30, TrackWidth, 24);
        // Gets no rect here: FillTo sizes it on each Refresh. As a child of the track, which is as
        // wide as the bar and has the same centre, it starts at the bar's left edge.
        var fill = Ui.Image(track.Object, "Fill", ScreensArt.Sprite("Ui/BarFill"));
        fill.Border = 16;
        fill.RaycastTarget = false;

        var bar = Ui.ScrollBar(row, "Bar");
        bar.Rect.Centered(0, 30, TrackWidth, KnobSize);
        // The knob's share of the bar's length, 60 / 520 or about 0.115, which makes it as wide as
        // the bar is high and so keeps it round.
        bar.Size = KnobSize / TrackWidth;
        // The bar's own track is clear because the Track image beneath shows it.
        bar.TrackColor = new Color(0, 0, 0, 0);
        bar.HandleSprite = SettingsArt.Sprite("Settings/Knob");
        var setting = new SettingRow { Name = name, Kind = SettingKind.Slider, Read = read, Write = Kept(name, read, write), Holder = row, Bar = bar, Fill = fill, Value = value };
        // a tap on the track (no drag) puts the knob there
        bar.Object.AddComponent<UiButton>().AddListener(() =>
        {
            var r = bar.Rect.ScreenRect;
            var free = r.W * (1 - bar.Size);
            // Half a knob is taken off so that the knob's centre lands under the pointer. With the
            // bar 520 wide on screen, a tap 260 from its left gives (260 - 30) / 460 = 0.5; taps
            // in the outer 30 at either end clamp to 0 or 1. The bar is not moved here: its value
            // still equals Shown, so FollowBars leaves it alone and the next Refresh moves it.
            setting.Write(MathF.Round(Math.Clamp((Pointer.Position.X - r.X - r.W * bar.Size / 2) / free, 0f, 1f) * 100f) / 100f);
            panel.FocusOn(setting);
        });
        panel.Rows.Add(setting);
    }

    static void Switch(SettingsPanel panel, SceneObject frame, string name, Said label, Said note, float y, Func<bool> read, Action<bool> write)
    {
        var row = Row(frame, name, y, 104);
        Text(row, "Title", label, 34, TextAlign.Left, 28, 8, 400, 48);
        Text(row, "Note", note, 22, TextAlign.Left, 28, 58, 400, 34, Soft);
        // The on/off choice travels as 1 or 0, so that switches and sliders share SettingRow and
        // Kept; 0.5 and above counts as on, as in IsOn.
        var setting = new SettingRow { Name = name, Kind = SettingKind.Switch, Read = () => read() ? 1f : 0f, Write = Kept(name, () => read() ? 1f : 0f, v => write(v >= 0.5f)), Holder = row };
        var sw = Ui.Button(row, "Switch", SettingsArt.Sprite("Settings/SwitchOff"), () =>
        {
            setting.Activate();
            panel.FocusOn(setting);
        });
        sw.Rect.Place(UiAnchor.Right, -24, 0, 150, 68);
        setting.Switch = sw.GetComponent<UiImage>();
        setting.SwitchText = UiKit.Label(sw.Object, "OFF", 26);
        panel.Rows.Add(setting);
    }

    /// <summary>English or Hindi: the switch names the language; greyed where no Devanagari font is installed. Kept by the language itself, so a reset of the choices leaves it.</summary>
    static void LanguageRow(SettingsPanel panel, SceneObject frame, float y)
    {
        var row = Row(frame, Language.StoreKey, y, 104);
        Text(row, "Title", Said.Of("settings.language"), 34, TextAlign.Left, 28, 8, 360, 48);
        // Held in the row, unlike the other switches' notes, because Grey replaces its text with
        // UnusableNote when Hindi is not ready.
        var note = Text(row, "Note", Said.Of("settings.language.note"), 22, TextAlign.Left, 28, 58, 360, 34, Soft);
        var setting = new SettingRow
        {
            Name = Language.StoreKey, Kind = SettingKind.Switch, Holder = row, Note = note,
            Read = () => Language.IsHindi ? 1f : 0f, Write = v => Language.Choose(v >= 0.5f ? Lang.Hindi : Lang.English),
            SwitchWords = on => Words.Of(on ? "settings.language.hindi" : "settings.language.english"),
            Usable = () => Language.HindiReady, UnusableNote = Said.Of("settings.language.missing"),
        };
        var sw = Ui.Button(row, "Switch", SettingsArt.Sprite("Settings/SwitchOff"), () =>
        {
            setting.Activate();
            panel.FocusOn(setting);
        });
        // wider than the others, for a language's name; sliced so the lamp stays round
        sw.GetComponent<UiImage>()!.Border = 34;
        sw.Rect.Place(UiAnchor.Right, -24, 0, 200, 68);
        setting.Switch = sw.GetComponent<UiImage>();
        // Starts with the word for off, English; Refresh puts in the one for the current language.
        setting.SwitchText = UiKit.Label(sw.Object, setting.SwitchWords(false), 26);
        panel.Rows.Add(setting);
    }

    // a choice made in the panel goes to the store at once (a window closed with the panel open loses nothing);
    // a key that changes nothing (right at 100%) stores nothing, so the settings still decide that choice
    static Action<float> Kept(string key, Func<float> read, Action<float> write) => v =>
    {
        // The comparison is exact. It works for sliders because keys, wheel, drags and taps all
        // round to whole hundredths: Right at 1 gives 1.05, clamped back to 1, and stops here.
        if (v == read()) return;
        write(v);
        // Keep is given only the key, not the value, so the new choice must be written first.
        PlayerSettings.Keep(key);
    };

    /// <summary>
    /// Left without a place: the panel's Place moves it round the focused row or answer. It takes
    /// no pointer, so presses reach what lies under it.
    /// </summary>
    static UiImage Glow(SceneObject parent)
    {
        var glow = Ui.Image(parent, "Focus", SettingsArt.Sprite("Settings/Focus"));
        glow.Border = 30;
        glow.RaycastTarget = false;
        return glow;
    }

    static SceneObject Question(SceneObject canvas, SettingsPanel panel)
    {
        var ask = Ui.Panel(canvas, "ResetQuestion");
        UiKit.Dim(ask);
        var frame = UiKit.Frame(ask, "Frame", 0, 0, 580, 440).Object;
        UiKit.Ribbon(frame, Said.Of("settings.ask.title"), 0, -220, 420);
        var body = new SceneObject("Body", frame);
        body.Rect().Centered(0, -30, 480, 180);
        UiKit.Label(body, Said.Of("settings.ask.body"), 28, Soft);
        panel.ConfirmKeep = UiKit.Pill(frame, "ResetNo", "Green", Said.Of("settings.ask.keep"), () => panel.Answer(false), -130, 130, 220, 88, 38);
        panel.ConfirmReset = UiKit.Pill(frame, "ResetYes", "Red", Said.Of("settings.ask.reset"), () => panel.Answer(true), 130, 130, 220, 88, 38);
        panel.ConfirmGlow = Glow(frame);
        // Must start hidden: the panel's Asking is this object's active state, and while it is
        // true the keys answer the question instead of moving the rows.
        ask.SetActive(false);
        return ask;
    }

    /// <summary>The slider's lit part reaches the knob's centre.</summary>
    public static void FillTo(UiImage fill, UiScrollBar bar, float value)
    {
        // Uses the bar's laid-out width, not its screen rect, since the fill is placed in the same
        // units. For a width of 520 and a knob of 60, a value of 0 gives 30, 0.5 gives 260 and 1
        // gives 490.
        var w = bar.Rect.SizeDelta.X;
        var knob = w * bar.Size;
        fill.Rect.Place(UiAnchor.Left, 0, 0, knob / 2 + value * (w - knob), 24);
    }
}
