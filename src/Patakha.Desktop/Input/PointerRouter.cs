using System.Numerics;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Where the pointer and the back key go, for the window and for scripts alike: an open host panel
/// takes them first, else the game. Events wait in arrival order and reach the game at most one
/// press, release or back key a frame, so a click whose press and release came between two frames
/// is still a press in one frame and a release in the next.
/// </summary>
public sealed class PointerRouter(Panels panels)
{
    /// <summary>Key carries the key in its notches' x, Text the letter typed.</summary>
    public enum Kind { Down, Move, Up, Back, Wheel, Key, Text }

    readonly Queue<(Kind Kind, Vector2 At, Vector2 Notches)> pending = new();
    bool held;

    /// <summary>Sees every event as it comes in, before routing (the script recorder).</summary>
    public Action<Kind, Vector2, Vector2>? Observer { get; set; }

    public bool HasPending => pending.Count > 0;

    /// <summary>Positions in reference pixels (720x1280, origin top left); outside it is off the picture.</summary>
    /// <param name="notches">A wheel's turn (y away from the user); nothing for the other kinds.</param>
    public void Post(Kind kind, Vector2 at = default, Vector2 notches = default)
    {
        Observer?.Invoke(kind, at, notches);
        pending.Enqueue((kind, at, notches));
    }

    /// <summary>Hands the game what is due before a frame: moves as they come, one press, release or back.</summary>
    public void Pump(InputState input)
    {
        var changed = false;
        while (pending.TryPeek(out var e))
        {
            if (e.Kind is not (Kind.Move or Kind.Wheel))
            {
                if (changed) break;
                changed = true;
            }
            pending.Dequeue();
            Deliver(input, e.Kind, e.At, e.Notches);
        }
    }

    void Deliver(InputState input, Kind kind, Vector2 p, Vector2 notches)
    {
        var inside = p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;
        var clamped = Vector2.Clamp(p, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        switch (kind)
        {
            // a press while a panel is open belongs to the panel, which acts on the release
            case Kind.Down when panels.Top is null && inside:
                input.PointerDown(p.X, p.Y);
                held = true;
                break;
            case Kind.Move when held || inside:
                input.PointerMove(clamped.X, clamped.Y);
                break;
            case Kind.Up when held:
                input.PointerUp(clamped.X, clamped.Y);
                held = false;
                break;
            case Kind.Up:
                panels.Release(p);
                break;
            case Kind.Wheel when panels.Top is null && inside:
                input.Wheel(p.X, p.Y, notches.X, notches.Y);
                break;
            case Kind.Back:
                if (!panels.Back()) input.Back();
                break;
            // an open host panel has no keys of its own: they wait for the game
            case Kind.Key when panels.Top is null:
                input.Key((NavKey)(int)notches.X);
                break;
            case Kind.Text when panels.Top is null:
                input.Type((char)(int)notches.X);
                break;
        }
    }
}
