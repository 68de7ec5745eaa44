namespace Patakha.Engine;

/// <summary>The application itself.</summary>
public interface IApp
{
    /// <summary>Asks the host to end the application after the current frame.</summary>
    void Quit();
}
