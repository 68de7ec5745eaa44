using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>The share sheet as an in-window panel: the text, copy to the clipboard, an e-mail draft, close.</summary>
public sealed class DesktopShareSheet(Panels panels, Action<string> copyToClipboard) : IShareSheet
{
    public void Share(string subject, string text)
    {
        Trace.Emit("share", ("subject", subject), ("text", text));
        panels.Open(new Panel("Share", text,
        [
            new("Copy", () => { copyToClipboard(text); Log.Debug("share: text copied to the clipboard"); }),
            new("E-mail", () => Platform.OpenUrl(MailDraft(subject, text))),
            new("Close", () => { }),
        ]));
    }

    public static string MailDraft(string subject, string text) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(text ?? "");
}
