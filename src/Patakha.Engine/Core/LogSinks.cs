/*
 * Keeps a run's sink list under one lock; the console settings sit outside it.
 */
namespace Patakha.Engine;

/// <summary>Where one run's log lines go besides its trace.</summary>
sealed class LogSinks
{
    readonly List<Action<LogLevel, string>> sinks = [];
    readonly Lock gate = new();

    public bool EchoToConsole { get; set; }

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public void Add(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Remove(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Clear()
    {
        lock (gate) sinks.Clear();
    }

    /// <summary>
    /// Copied under the lock so Log.Write calls sinks after releasing it; one removed meanwhile can
    /// still get that line.
    /// </summary>
    public Action<LogLevel, string>[] Snapshot()
    {
        lock (gate) return [.. sinks];
    }
}
