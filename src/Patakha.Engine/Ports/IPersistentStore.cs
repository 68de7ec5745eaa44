namespace Patakha.Engine;

/// <summary>Key-value store of integers and strings that survives restarts, read with a default.</summary>
public interface IPersistentStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Makes every write so far durable (stores that write through may do nothing).</summary>
    void Save();
}
