namespace Patakha.Engine;

/// <summary>Opens an address with the system (browser, store). Game code calls <see cref="Platform.OpenUrl"/>, which traces.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Remembers the addresses it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
