using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>An address the system could not open, shown in the window to copy, as the share panel shows its text.</summary>
public static class AddressPanel
{
    public const string Title = "Open in your browser";

    public static void Show(Panels panels, Action<string> copyToClipboard, string address) =>
        panels.Open(new Panel(Title, "There is no program here that opens addresses. Copy this one and open it in your browser:\n\n" + address,
        [
            new("Copy", () => { copyToClipboard(address); Log.Debug("address copied to the clipboard"); }),
            new("Close", () => { }),
        ]));
}
