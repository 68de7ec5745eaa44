using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>The window's clipboard; a headless run has none, so what it copies stays in the run.</summary>
public sealed class HostClipboard(Action<string> copy, Func<string?> paste) : IClipboard
{
    string? kept;

    public void SetText(string text)
    {
        kept = text;
        copy(text);
    }

    public string? GetText()
    {
        string? text;
        try { text = paste(); }
        catch (Exception ex) when (ex is InvalidOperationException or System.Runtime.InteropServices.ExternalException)
        {
            Log.Error("clipboard: cannot read it: " + ex.Message);
            text = null;
        }
        return string.IsNullOrEmpty(text) ? kept : text;
    }
}
