using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Desktop;

/// <summary>An address the system could not open, shown in the window to copy, as the share panel shows its text.</summary>
public static class AddressPanel
{
    public const string Title = "Open in your browser";

    public static void Show(Panels panels, Action<string> copyToClipboard, string address) =>
        panels.Open(new Panel(Words.Of("address.title"), Words.Of("address.body") + "\n\n" + address,
        [
            new(Words.Of("panel.copy"), () => { copyToClipboard(address); Log.Debug("address copied to the clipboard"); }),
            new(Words.Of("panel.close"), () => { }),
        ]));
}
