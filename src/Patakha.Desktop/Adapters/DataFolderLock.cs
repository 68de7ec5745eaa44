using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// One instance owns a data folder at a time: it holds an exclusive lock on "patakha.lock" in it
/// for the whole run (the system drops it when the process ends, however it ends). A second
/// instance finds it taken and keeps its store in memory.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "patakha.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <summary>The lock, or null when another instance holds it.</summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            fs.Write(pid);
            fs.Flush();
            return new DataFolderLock(fs);
        }
        // the sharing violation of a lock another process holds; a folder we may not write throws UnauthorizedAccessException
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path)) { return null; }
    }

    public void Dispose() => file.Dispose();
}
