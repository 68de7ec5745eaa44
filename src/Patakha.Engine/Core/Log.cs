namespace Patakha.Engine;

public enum LogLevel { Debug, Warning, Error }

/// <summary>The debug and error logs of the current run. Sinks are the console, the trace and whatever a host or test adds.</summary>
public static class Log
{
    static LogSinks Run => Services.Current.Log;

    public static bool EchoToConsole { get => Run.EchoToConsole; set => Run.EchoToConsole = value; }

    /// <summary>The lowest level the console shows; debug lines go to the log file and the trace.</summary>
    public static LogLevel ConsoleLevel { get => Run.ConsoleLevel; set => Run.ConsoleLevel = value; }

    public static void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>Something the player should know of (nothing is saved this run, say), that is no fault.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// A measurement of the machine ("music generated in 412 ms"): a debug line, traced as a
    /// "timing" event, not a "log", because it differs from run to run and a trace comparison skips it.
    /// </summary>
    public static void Timing(string text) => Write(LogLevel.Debug, text, "timing");

    public static string Name(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        _ => "debug",
    };

    public static void AddSink(Action<LogLevel, string> sink) => Run.Add(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => Run.Remove(sink);

    public static void ClearSinks() => Run.Clear();

    static void Write(LogLevel level, string text, string traceEvent = "log")
    {
        var run = Run;
        var copy = run.Snapshot();
        if (run.EchoToConsole && level >= run.ConsoleLevel)
        {
            if (level == LogLevel.Debug) Console.WriteLine("[debug] " + text);
            else Console.Error.WriteLine((level == LogLevel.Error ? "[error] " : "[warning] ") + text);
        }
        Trace.Emit(traceEvent, ("level", Name(level)), ("text", text));
        foreach (var s in copy) s(level, text);
    }
}
