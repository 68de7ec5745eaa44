using System.Numerics;

namespace Patakha.Engine;

/// <summary>What a host or test feeds the game: pointer and back-key events in screen pixels (origin top left).</summary>
public enum InputKind { PointerDown, PointerMove, PointerUp, Back, Wheel, Key, Text }

/// <summary>
/// The keys a screen is worked with besides the pointer: the arrows and Enter, and the editing keys
/// (Delete, Backspace, Ctrl+Z as Undo, Ctrl+Y as Redo, + and - as ZoomIn and ZoomOut).
/// </summary>
public enum NavKey { Up, Down, Left, Right, Enter, Delete, Backspace, Undo, Redo, ZoomIn, ZoomOut }

/// <summary>One input event; a wheel event's <paramref name="Delta"/> is in notches (y up, as a wheel turned away from the user).</summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position, Vector2 Delta = default);

/// <summary>The pointer (mouse or finger) as the game sees it this frame.</summary>
public static class Pointer
{
    /// <summary>Screen point in reference pixels, origin top left, y down.</summary>
    public static Vector2 Position => Runtime.Current.Input.Position;
    public static bool IsHeld => Runtime.Current.Input.Held;
    public static bool WentDown => Runtime.Current.Input.WentDown;
    public static bool WentUp => Runtime.Current.Input.WentUp;
    /// <summary>The wheel's notches this frame (y away from the user), wherever a scroll view did not take them.</summary>
    public static Vector2 Wheel => Runtime.Current.Input.WheelNotches;
    /// <summary>Where the wheel turned this frame.</summary>
    public static Vector2 WheelAt => Runtime.Current.Input.WheelAt;
}

/// <summary>The device's back key (Escape on the desktop).</summary>
public static class BackKey
{
    /// <summary>True in the frame the back key was released.</summary>
    public static bool Released => Runtime.Current.Input.BackReleased;
}

/// <summary>The arrow keys and Enter as the game sees them this frame.</summary>
public static class NavKeys
{
    /// <summary>True when the key went down (or repeated while held) this frame.</summary>
    public static bool Pressed(NavKey key) => Runtime.Current.Input.KeyPressed(key);

    /// <summary>The letters typed this frame, in order; empty when none.</summary>
    public static string Typed => Runtime.Current.Input.Typed;
}

/// <summary>Pointer state and the queue of events to apply in the next input step.</summary>
public sealed class InputState
{
    readonly Queue<InputEvent> queue = new();
    readonly Lock gate = new();

    public Vector2 Position { get; private set; }
    public bool Held { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public bool BackReleased { get; private set; }
    public Vector2 WheelNotches { get; private set; }
    /// <summary>Where the wheel last turned, in reference pixels.</summary>
    public Vector2 WheelAt { get; private set; }
    int keys;
    readonly System.Text.StringBuilder typed = new();
    string typedText = "";
    /// <summary>The collider object the held pointer went down on, if any.</summary>
    internal SceneObject? Pressed { get; set; }

    public void Post(InputEvent e)
    {
        lock (gate) queue.Enqueue(e);
    }

    public void PointerDown(float x, float y) => Post(new(InputKind.PointerDown, new(x, y)));
    public void PointerMove(float x, float y) => Post(new(InputKind.PointerMove, new(x, y)));
    public void PointerUp(float x, float y) => Post(new(InputKind.PointerUp, new(x, y)));
    public void Back() => Post(new(InputKind.Back, default));
    /// <summary>An arrow key or Enter went down (or repeated).</summary>
    public void Key(NavKey key) => Post(new(InputKind.Key, default, new((int)key, 0)));

    public bool KeyPressed(NavKey key) => (keys & (1 << (int)key)) != 0;

    /// <summary>A letter typed (the host's text input, after the keyboard layout).</summary>
    public void Type(char letter) => Post(new(InputKind.Text, default, new(letter, 0)));

    /// <summary>The letters typed this frame.</summary>
    public string Typed => typedText;
    /// <summary>The mouse wheel turned over a point: it scrolls the scroll view there.</summary>
    public void Wheel(float x, float y, float notchesX, float notchesY) => Post(new(InputKind.Wheel, new(x, y), new(notchesX, notchesY)));

    readonly List<InputEvent> drained = [];

    /// <summary>This frame's events, in a list reused from frame to frame.</summary>
    internal List<InputEvent> Drain()
    {
        WentDown = WentUp = BackReleased = false;
        keys = 0;
        WheelNotches = Vector2.Zero;
        // a frame without typing makes no string
        if (typed.Length > 0) typed.Clear();
        typedText = "";
        drained.Clear();
        lock (gate)
        {
            while (queue.Count > 0) drained.Add(queue.Dequeue());
        }
        return drained;
    }

    internal void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown:
                Position = e.Position;
                Held = true;
                WentDown = true;
                break;
            case InputKind.PointerMove:
                Position = e.Position;
                break;
            case InputKind.PointerUp:
                Position = e.Position;
                Held = false;
                WentUp = true;
                break;
            case InputKind.Back:
                BackReleased = true;
                break;
            case InputKind.Key:
                keys |= 1 << (int)e.Delta.X;
                break;
            case InputKind.Text:
                typed.Append((char)(int)e.Delta.X);
                typedText = typed.ToString();
                break;
            case InputKind.Wheel:
                WheelAt = e.Position;
                WheelNotches += e.Delta;
                break;
        }
    }

    internal void Reset()
    {
        lock (gate) queue.Clear();
        Held = WentDown = WentUp = BackReleased = false;
        keys = 0;
        typed.Clear();
        typedText = "";
        WheelNotches = Vector2.Zero;
        Pressed = null;
    }
}
