/*
 * Counts initialisations and keeps design events in call order, repeats included, for a test to
 * assert on.
 */
namespace Patakha.Engine.Testing;

public sealed class RecordingAnalytics : IAnalytics
{
    public int InitializeCount { get; private set; }
    public List<(string Name, float Value)> Events { get; } = [];

    public void Initialize() => InitializeCount++;

    public void DesignEvent(string name, float value) => Events.Add((name, value));
}
