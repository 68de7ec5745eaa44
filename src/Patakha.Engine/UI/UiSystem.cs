namespace Patakha.Engine;

// Placeholder surface; the UI model fills this in.
internal static class UiSystem
{
    /// <summary>Offers a pointer event to the UI first; true when the UI took it.</summary>
    internal static bool HandlePointer(Runtime rt, InputEvent e) { _ = rt; _ = e; return false; }

    internal static void Step(Runtime rt) { _ = rt; }

    internal static void AppendDraws(Runtime rt, List<UiDraw> into) { _ = rt; _ = into; }
}
