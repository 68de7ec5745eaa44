using System.Collections.Concurrent;

namespace Patakha.Engine;

/// <summary>A data folder of a run's own under the temporary folder, removed when the process ends.</summary>
static class PrivateDataFolder
{
    static readonly ConcurrentDictionary<string, bool> made = new(StringComparer.Ordinal);

    static PrivateDataFolder() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();

    // the process id alone can be an older process's folder (of another user, even): a random part keeps it ours
    public static string Make() =>
        Path.Combine(Path.GetTempPath(), "patakha-data-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>Empties the folder (making it if need be) and remembers it for removal at exit.</summary>
    public static void Empty(string path)
    {
        made[path] = true;
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            Directory.CreateDirectory(path);
        }
        catch (IOException ex) { Log.Error($"cannot empty the data folder {path}: {ex.Message}"); }
    }

    static void RemoveAll()
    {
        foreach (var path in made.Keys)
        {
            try { Directory.Delete(path, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
