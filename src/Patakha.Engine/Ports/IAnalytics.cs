namespace Patakha.Engine;

/// <summary>The analytics service: initialise once, then design events with a name and a value.</summary>
public interface IAnalytics
{
    void Initialize();
    void DesignEvent(string name, float value);
}
