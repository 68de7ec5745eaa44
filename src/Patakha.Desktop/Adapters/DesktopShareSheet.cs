/*
 * Traces each share and opens a panel whose buttons act only when pressed; the mail button builds
 * its mailto address then and passes it to Platform.OpenUrl.
 */
using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Desktop;

/// <summary>The share sheet as an in-window panel: the text, copy to the clipboard, an e-mail draft, close.</summary>
public sealed class DesktopShareSheet(Panels panels, Action<string> copyToClipboard) : IShareSheet
{
    public void Share(string subject, string text)
    {
        Trace.Emit("share", ("subject", subject), ("text", text));
        panels.Open(new Panel(Words.Of("share.title"), text,
        [
            new(Words.Of("panel.copy"), () => { copyToClipboard(text); Log.Debug("share: text copied to the clipboard"); }),
            new(Words.Of("panel.mail"), () => Platform.OpenUrl(MailDraft(subject, text))),
            new(Words.Of("panel.close"), () => { }),
        ]));
    }

    /// <summary>
    /// Escaping keeps an &amp; in the text from ending the body, and turns line breaks, which
    /// DesktopUrlOpener.Resolve refuses raw, into %0A: "a &amp; b" gives "a%20%26%20b".
    /// </summary>
    public static string MailDraft(string subject, string text) =>
        "mailto:?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(text ?? "");
}
