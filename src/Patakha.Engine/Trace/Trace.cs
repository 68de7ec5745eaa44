using System.Text.Json;

namespace Patakha.Engine;

/// <summary>
/// A switchable record of what happened: one JSON object a line with game time "t", frame "f",
/// event name "ev" and the event's fields. Each run keeps its own.
/// </summary>
public static class Trace
{
    static TraceRecord Run => Services.Current.Trace;

    public static bool IsOn => Run.IsOn;

    /// <summary>Records into memory; tests read <see cref="Lines"/>.</summary>
    public static void ToMemory() => Run.ToMemory();

    public static void ToWriter(TextWriter w) => Run.ToWriter(w);

    public static void Off() => Run.Off();

    public static void Flush() => Run.Flush();

    public static IReadOnlyList<string> Lines => Run.Lines;

    /// <summary>Lines parsed, for tests and checks.</summary>
    public static IReadOnlyList<JsonElement> Events => [.. Lines.Select(l => JsonDocument.Parse(l).RootElement)];

    /// <summary>Registers a game flag; every change of its value is recorded as a "flag" event.</summary>
    public static void RegisterFlag(string name, Func<object?> read) => Run.RegisterFlag(name, read);

    /// <summary>Checks the registered flags once a frame.</summary>
    internal static void PollFlags() => Run.PollFlags();

    public static void Emit(string ev, params (string Key, object? Value)[] fields) => Run.Emit(ev, fields);
}
