namespace Patakha.Engine;

/// <summary>The analytics service: initialise once, then design events with a name and a value.</summary>
public interface IAnalytics
{
    void Initialize();
    void DesignEvent(string name, float value);
}

public sealed class RecordingAnalytics : IAnalytics
{
    public int InitializeCount { get; private set; }
    public List<(string Name, float Value)> Events { get; } = [];

    public void Initialize() => InitializeCount++;

    public void DesignEvent(string name, float value) => Events.Add((name, value));
}
