using System.Numerics;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>A button of an in-window panel.</summary>
public sealed record PanelButton(string Label, Action Press);

/// <summary>A modal panel the host draws over the game (share sheet, rate prompt).</summary>
public sealed record Panel(string Title, string Body, IReadOnlyList<PanelButton> Buttons);

/// <summary>
/// The open panels, topmost last. While one is open it takes the pointer; a press on one of its
/// buttons runs the button and closes the panel. Layout is in reference pixels.
/// </summary>
public sealed class Panels
{
    public const float Width = 600, Margin = 30, ButtonHeight = 80, BodyHeight = 360, TitleHeight = 70;

    readonly List<Panel> open = [];

    public Panel? Top => open.Count > 0 ? open[^1] : null;

    public void Open(Panel p)
    {
        open.Add(p);
        Trace.Emit("panel", ("title", p.Title), ("open", true));
    }

    public void Close(Panel p)
    {
        if (open.Remove(p)) Trace.Emit("panel", ("title", p.Title), ("open", false));
    }

    public static PixelRect Frame(Panel p)
    {
        var h = TitleHeight + BodyHeight + p.Buttons.Count * (ButtonHeight + Margin) + Margin;
        return new PixelRect((Screen.Width - Width) / 2, (Screen.Height - h) / 2, Width, h);
    }

    public static PixelRect BodyRect(Panel p)
    {
        var f = Frame(p);
        return new PixelRect(f.X + Margin, f.Y + TitleHeight, f.W - 2 * Margin, BodyHeight);
    }

    public static PixelRect ButtonRect(Panel p, int i)
    {
        var f = Frame(p);
        var y = f.Y + TitleHeight + BodyHeight + Margin + i * (ButtonHeight + Margin);
        return new PixelRect(f.X + Margin, y, f.W - 2 * Margin, ButtonHeight);
    }

    /// <summary>A release at a reference point; true when a panel took it (any press while a panel is open).</summary>
    public bool Release(Vector2 at)
    {
        if (Top is not { } p) return false;
        for (var i = 0; i < p.Buttons.Count; i++)
            if (ButtonRect(p, i).Contains(at))
            {
                Close(p);
                try { p.Buttons[i].Press(); }
                catch (Exception ex) { Log.Error($"panel button '{p.Buttons[i].Label}': {ex.Message}"); }
                break;
            }
        return true;
    }

    /// <summary>The back key closes the top panel.</summary>
    public bool Back()
    {
        if (Top is not { } p) return false;
        Close(p);
        return true;
    }
}
