using System.Numerics;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>One mouse button or key change as the window system reported it, in order.</summary>
public readonly record struct WindowEvent(bool IsKey, int Code, bool Pressed, bool Ctrl, Vector2 Mouse);

/// <summary>
/// Every mouse button and key change of the window, in order, including a press and release that
/// came between two frames: read from the window system's own callbacks where the native library
/// lets us hook them, else from raylib's per-frame state (which loses such quick taps).
/// </summary>
public sealed class WindowEvents : IDisposable
{
    readonly List<WindowEvent> events = [];
    readonly bool hooked;

    public WindowEvents()
    {
        hooked = GlfwHooks.Install(events.Add);
        Log.Debug(hooked ? "input: every press and release is queued" : "input: read once a frame (quick taps may be lost)");
    }

    /// <summary>The changes since the last call, oldest first.</summary>
    public IReadOnlyList<WindowEvent> Take()
    {
        if (!hooked) Poll();
        var taken = events.ToArray();
        events.Clear();
        return taken;
    }

    void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.Add(new(false, 0, true, ctrl, mouse));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.Add(new(false, 0, false, ctrl, mouse));
        // raylib's key queue sees every press; the back key acts on its release
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k != (int)KeyboardKey.Escape) events.Add(new(true, k, true, ctrl, mouse));
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) events.Add(new(true, (int)KeyboardKey.Escape, false, ctrl, mouse));
    }

    public void Dispose() => GlfwHooks.Uninstall();
}
