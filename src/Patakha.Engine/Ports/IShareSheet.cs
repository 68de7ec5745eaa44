namespace Patakha.Engine;

/// <summary>The system's share sheet with a subject and a text.</summary>
public interface IShareSheet
{
    void Share(string subject, string text);
}

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Subject, string Text)> Shared { get; } = [];

    public void Share(string subject, string text) => Shared.Add((subject, text));
}
