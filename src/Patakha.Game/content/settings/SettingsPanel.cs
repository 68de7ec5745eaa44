using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>
/// The settings panel over the menu's options panel: music and effects volume, quiet mode, safe
/// flashes and their intensity, fullscreen, and a reset of the stored choices behind a question.
/// Mouse (drag or tap a slider, tap a switch), wheel over a slider, and keys: up and down pick a
/// row, left and right move it, Enter flips or presses; the back key (through the menu) closes the
/// question first, then the panel, back to the options.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The open panel, if any: the menu hands it the back key first.</summary>
    public static SettingsPanel? Showing { get => runShowing.Value; private set => runShowing.Value = value; }
    static readonly RunLocal<SettingsPanel?> runShowing = new(() => null);

    public List<SettingRow> Rows { get; } = [];
    public UiImage? FocusGlow;
    public SceneObject? Confirm;
    public AudioSource? Click;

    /// <summary>The row the keys work on.</summary>
    public int Focus { get; private set; }
    /// <summary>In the question: 0 keeps the choices, 1 resets them.</summary>
    public int ConfirmFocus { get; private set; }
    public UiImage? ConfirmGlow;
    public UiButton? ConfirmKeep;
    public UiButton? ConfirmReset;

    public bool Asking => Confirm is { ActiveSelf: true };

    /// <summary>Opens the panel at its first row, showing the choices as they are now.</summary>
    public void Open()
    {
        Object.SetActive(true);
        Confirm?.SetActive(false);
        Focus = 0;
        Refresh();
    }

    /// <summary>Closes the panel; the choices go to the data folder at once.</summary>
    public void Close()
    {
        if (!Object.ActiveSelf) return;
        Click?.Play();
        Confirm?.SetActive(false);
        Object.SetActive(false);
        Store.Save();
    }

    /// <summary>The back key while the panel is open: the question goes first. False when the panel is not open.</summary>
    public static bool TakeBack()
    {
        if (Showing is not { } panel) return false;
        if (panel.Asking) panel.Answer(false);
        else panel.Close();
        return true;
    }

    /// <summary>Puts the question up: forget every stored choice?</summary>
    public void AskReset()
    {
        Click?.Play();
        Confirm?.SetActive(true);
        ConfirmFocus = 0;
        Place(ConfirmGlow, ConfirmKeep?.Object);
    }

    /// <summary>The question's answer: reset forgets the stored choices (the settings or the defaults hold again).</summary>
    public void Answer(bool reset)
    {
        Click?.Play();
        Confirm?.SetActive(false);
        if (!reset) return;
        PlayerSettings.ForgetStored();
        foreach (var key in ChosenKeys)
            if (Store.HasKey(key)) Store.DeleteKey(key);
        Store.Save();
        Log.Debug("settings: stored choices reset");
        Refresh();
    }

    // the lighter and theme last picked are the player's choices too
    static readonly string[] ChosenKeys = ["ls", "sl"];

    protected override void OnEnable() => Showing = this;

    protected override void OnDisable()
    {
        if (Showing == this) Showing = null;
    }

    protected override void OnDestroy()
    {
        if (Showing == this) Showing = null;
    }

    protected override void OnUpdate()
    {
        if (Asking) AnswerKeys();
        else
        {
            RowKeys();
            Wheel();
            FollowBars();
        }
        Refresh();
    }

    void RowKeys()
    {
        if (NavKeys.Pressed(NavKey.Up)) MoveFocus(-1);
        if (NavKeys.Pressed(NavKey.Down)) MoveFocus(1);
        var row = Rows[Focus];
        if (NavKeys.Pressed(NavKey.Left)) row.Nudge(-1);
        if (NavKeys.Pressed(NavKey.Right)) row.Nudge(1);
        if (NavKeys.Pressed(NavKey.Enter)) row.Activate();
    }

    void AnswerKeys()
    {
        if (NavKeys.Pressed(NavKey.Left) || NavKeys.Pressed(NavKey.Right) || NavKeys.Pressed(NavKey.Up) || NavKeys.Pressed(NavKey.Down))
        {
            ConfirmFocus = 1 - ConfirmFocus;
            Place(ConfirmGlow, (ConfirmFocus == 0 ? ConfirmKeep : ConfirmReset)?.Object);
        }
        if (NavKeys.Pressed(NavKey.Enter)) Answer(ConfirmFocus == 1);
    }

    void MoveFocus(int by) => Focus = Math.Clamp(Focus + by, 0, Rows.Count - 1);

    /// <summary>Points the keys at a row (a press on it with the mouse does the same).</summary>
    public void FocusOn(SettingRow row)
    {
        var i = Rows.IndexOf(row);
        if (i >= 0) Focus = i;
    }

    // the wheel over a slider's row moves it a step a notch; over a switch it does nothing
    void Wheel()
    {
        var notches = Pointer.Wheel.Y;
        if (notches == 0) return;
        var at = Pointer.WheelAt;
        foreach (var row in Rows)
        {
            if (row.Kind != SettingKind.Slider || row.Holder is null || !row.Holder.Rect().ScreenRect.Contains(at)) continue;
            row.Nudge((int)MathF.Round(notches));
            FocusOn(row);
        }
    }

    // a drag on a slider moves its bar: the choice follows the bar
    void FollowBars()
    {
        foreach (var row in Rows)
        {
            // only a bar that moved since the panel last set it: keys and the wheel write the choice itself
            if (row.Bar is not { } bar || bar.Value == row.Shown) continue;
            var v = MathF.Round(bar.Value * 100f) / 100f;
            row.Write(v);
            FocusOn(row);
        }
    }

    /// <summary>Shows every row's choice as it is: the bars, fills and numbers, the switches, the focus glow.</summary>
    public void Refresh()
    {
        foreach (var row in Rows)
        {
            var v = row.Read();
            if (row.Bar is { } bar)
            {
                bar.Value = v;
                row.Shown = bar.Value;
                if (row.Fill is { } fill) SettingsScreen.FillTo(fill, bar, v);
            }
            if (row.Value is { } text) Say(text, PlayerSettings.ToPercent(v) + "%");
            if (row.Switch is { } sw)
            {
                sw.Sprite = SettingsArt.Sprite(row.IsOn ? "Settings/SwitchOn" : "Settings/SwitchOff");
                if (row.SwitchText is { } label)
                {
                    Say(label, row.SwitchWords?.Invoke(row.IsOn) ?? Words.Of(row.IsOn ? "settings.on" : "settings.off"));
                    // the word sits on the side the lamp is not on
                    label.Object.Parent!.Rect().Stretch(row.IsOn ? 14 : 70, 0, row.IsOn ? 70 : 14, 4);
                }
            }
        }
        foreach (var row in Rows)
            if (row.Usable is { } usable && !usable()) Grey(row);
        if (Rows.Count > 0) Place(FocusGlow, Rows[Focus].Holder);
    }

    // a choice that cannot be made here still shows, dimmed, with the reason in its note
    static void Grey(SettingRow row)
    {
        if (row.Switch is { } sw) sw.Color = new Color(0.55f, 0.55f, 0.55f, 0.7f);
        if (row.Note is { } note) Say(note, row.UnusableNote.Now);
    }

    // a label and its shadow say the same
    static void Say(UiText label, string text)
    {
        if (label.Text == text) return;
        label.Text = text;
        if (label.Object.Parent?.FindChild("Shadow")?.GetComponent<UiText>() is { } shadow) shadow.Text = text;
    }

    static void Place(UiImage? glow, SceneObject? on)
    {
        if (glow is null || on is null) return;
        var r = on.Rect();
        glow.Rect.Centered(r.AnchoredPosition.X, r.AnchoredPosition.Y, r.SizeDelta.X + 16, r.SizeDelta.Y + 12);
    }
}
