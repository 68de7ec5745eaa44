namespace Patakha.Engine;

/// <summary>The system's share sheet with a subject and a text.</summary>
public interface IShareSheet
{
    void Share(string subject, string text);
}
