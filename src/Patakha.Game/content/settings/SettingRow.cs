using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>What a row of the settings panel works: a share from 0 to 1, an on/off switch, or a button.</summary>
public enum SettingKind { Slider, Switch, Button }

/// <summary>
/// One row of the settings panel: how it reads and writes its choice, and the objects that show it.
/// A slider steps by 5% a key press or wheel notch.
/// </summary>
public sealed class SettingRow
{
    public const float Step = 0.05f;

    public required string Name { get; init; }
    public required SettingKind Kind { get; init; }
    public Func<float> Read { get; init; } = () => 0f;
    public Action<float> Write { get; init; } = _ => { };
    public Action Press { get; init; } = () => { };

    /// <summary>The whole row's rect holder: the focus glow sits on it and the wheel is caught over it.</summary>
    public SceneObject? Holder { get; set; }
    public UiScrollBar? Bar { get; set; }
    public UiImage? Fill { get; set; }
    public UiText? Value { get; set; }
    public UiImage? Switch { get; set; }
    public UiText? SwitchText { get; set; }
    /// <summary>What a switch says for on and off, where not the usual words (the language row names the languages).</summary>
    public Func<bool, string>? SwitchWords { get; init; }
    /// <summary>False while the choice cannot be made here: the row is greyed and its note says why.</summary>
    public Func<bool>? Usable { get; init; }
    public UiText? Note { get; set; }
    public Said UnusableNote { get; init; }
    /// <summary>The value the panel last put in the bar, to tell a drag from its own setting.</summary>
    public float Shown { get; set; } = float.NaN;

    public bool IsOn => Read() >= 0.5f;

    /// <summary>Moves a slider by whole steps, or sets a switch by the direction (right on, left off).</summary>
    public void Nudge(int steps)
    {
        if (steps == 0) return;
        if (Kind == SettingKind.Slider) Write(Snap(Read() + steps * Step));
        else if (Kind == SettingKind.Switch) Write(steps > 0 ? 1f : 0f);
    }

    /// <summary>Enter: a switch flips, a button presses.</summary>
    public void Activate()
    {
        if (Kind == SettingKind.Switch) Write(IsOn ? 0f : 1f);
        else if (Kind == SettingKind.Button) Press();
    }

    // whole percent, so a share stored and read back is the same share
    static float Snap(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 100f) / 100f;
}
