namespace Patakha.Engine;

/// <summary>Opens an address with the system (browser, store). Game code calls <see cref="Platform.OpenUrl"/>, which traces.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
