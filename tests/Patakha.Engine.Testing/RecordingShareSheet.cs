/*
 * Keeps shared subjects and texts in call order and opens no sheet.
 */
namespace Patakha.Engine.Testing;

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Subject, string Text)> Shared { get; } = [];

    public void Share(string subject, string text) => Shared.Add((subject, text));
}
