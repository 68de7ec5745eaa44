namespace Patakha.Engine;

/// <summary>The system clipboard: a share code is copied out of the game and pasted back in through it.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
}

/// <summary>A clipboard of its own, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public void SetText(string text) => Text = text;

    public string? GetText() => Text;
}
