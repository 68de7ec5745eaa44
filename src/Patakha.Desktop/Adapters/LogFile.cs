using System.Globalization;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Every log line of the run, debug ones too, in "patakha.log" of the data folder; the previous
/// run's file is kept beside it as "patakha.log.old", so the run that showed a fault is not lost
/// by starting the game again to look.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string Name = "patakha.log";

    readonly StreamWriter writer;
    readonly Lock gate = new();
    readonly Action<LogLevel, string> sink;
    bool closed;

    public string Path { get; }

    LogFile(string path, StreamWriter w)
    {
        Path = path;
        writer = w;
        sink = Write;
        Log.AddSink(sink);
    }

    /// <summary>Opens the data folder's log file, or logs why not and returns null: the run goes on without one.</summary>
    public static LogFile? Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, Name);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new LogFile(path, w);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file this run: cannot write '{path}': {ex.Message}");
            return null;
        }
    }

    void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (closed) return;
            try { writer.WriteLine($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{Log.Name(level)}] {text}"); }
            catch (IOException) { closed = true; }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (gate)
        {
            if (closed) return;
            closed = true;
            writer.Dispose();
        }
    }
}
