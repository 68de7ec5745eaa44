using Patakha.Engine;

/// <summary>
/// Makes the back key (Escape on the desktop) press this object's button, as a pointer could: only
/// while the button is usable and nothing is drawn over it. One press a frame, however many
/// buttons carry it (a popup that covers the back button brings its own).
/// </summary>
public sealed class BackKeyButton : Behaviour
{
    static (Runtime? Run, long Frame) lastPress;

    protected override void OnUpdate()
    {
        if (!BackKey.Released) return;
        var rt = Runtime.Current;
        if (lastPress == (rt, rt.Clock.Frame)) return;
        if (Object.GetComponent<UiButton>() is not { IsReachable: true } button) return;
        lastPress = (rt, rt.Clock.Frame);
        button.Click();
    }
}
