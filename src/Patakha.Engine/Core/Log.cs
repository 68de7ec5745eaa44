namespace Patakha.Engine;

public enum LogLevel { Debug, Error }

/// <summary>The debug and error logs. Sinks are the console, the trace and whatever a host or test adds.</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> sinks = [];
    static readonly Lock gate = new();

    public static bool EchoToConsole { get; set; }

    public static void Debug(string text) => Write(LogLevel.Debug, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// A measurement of the machine ("music generated in 412 ms"): a debug line, traced as a
    /// "timing" event, not a "log", because it differs from run to run and a trace comparison skips it.
    /// </summary>
    public static void Timing(string text) => Write(LogLevel.Debug, text, "timing");

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void ClearSinks()
    {
        lock (gate) sinks.Clear();
    }

    static void Write(LogLevel level, string text, string traceEvent = "log")
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = [.. sinks];
        if (EchoToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + text);
            else Console.WriteLine("[debug] " + text);
        }
        Trace.Emit(traceEvent, ("level", level == LogLevel.Error ? "error" : "debug"), ("text", text));
        foreach (var s in copy) s(level, text);
    }
}
