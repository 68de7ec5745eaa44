using Patakha.Engine;

/// <summary>
/// Makes the back key (Escape on the desktop) press this object's button, as a pointer could: only
/// while the button is usable and nothing is drawn over it. One press a frame, however many
/// buttons carry it (a popup that covers the back button brings its own); of those that can be
/// pressed, the highest <see cref="Priority"/> wins, so an open list's own close button goes before
/// the screen's back button that sits over every panel.
/// </summary>
public sealed class BackKeyButton : Behaviour
{
    static (Runtime? Run, long Frame) lastPress { get => runLastPress.Value; set => runLastPress.Value = value; }
    static readonly RunLocal<(Runtime? Run, long Frame)> runLastPress = new(() => default);

    /// <summary>0 for a screen's back button; a panel's close button is higher.</summary>
    public int Priority;

    protected override void OnUpdate()
    {
        if (!BackKey.Released) return;
        var rt = Runtime.Current;
        if (lastPress == (rt, rt.Clock.Frame)) return;
        if (Best() is not { } button) return;
        lastPress = (rt, rt.Clock.Frame);
        button.Click();
    }

    /// <summary>The reachable button of the highest priority; on a tie the first in the tree.</summary>
    static UiButton? Best()
    {
        UiButton? best = null;
        var top = int.MinValue;
        World.ForEachActive(o =>
        {
            if (o.GetComponent<BackKeyButton>() is { Enabled: true } k && k.Priority > top
                && o.GetComponent<UiButton>() is { IsReachable: true } b)
            {
                best = b;
                top = k.Priority;
            }
            return false;
        });
        return best;
    }
}
