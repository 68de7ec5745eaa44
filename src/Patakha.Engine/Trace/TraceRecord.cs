/*
 * Turns game events into JSON lines and hands each to a memory list, a writer, or both. Emit
 * builds the line before taking the lock and holds the lock only to append it; PollFlags compares
 * each flag's formatted value with the last one seen and calls Emit on a change. Nothing is
 * recorded until ToMemory or ToWriter sets a destination. Off drops the destinations and the flags
 * together, so flags must be registered again afterwards.
 */
using System.Globalization;
using System.Text;

namespace Patakha.Engine;

/// <summary>One run's trace: where its lines go and the flags it watches.</summary>
sealed class TraceRecord(Services owner)
{
    readonly Lock gate = new();
    TextWriter? writer;
    List<string>? memory;
    readonly Dictionary<string, Func<object?>> flags = [];
    readonly Dictionary<string, string> flagValues = [];

    public bool IsOn => writer is not null || memory is not null;

    /// <summary>Records into memory; tests read <see cref="Lines"/>.</summary>
    public void ToMemory()
    {
        // A repeated call starts again with an empty list.
        lock (gate) memory = [];
    }

    public void ToWriter(TextWriter w)
    {
        lock (gate) writer = w;
    }

    public void Off()
    {
        lock (gate)
        {
            // Flushed but not disposed: closing the writer stays with the caller.
            writer?.Flush();
            writer = null;
            memory = null;
            flags.Clear();
            flagValues.Clear();
        }
    }

    public void Flush()
    {
        lock (gate) writer?.Flush();
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            // A copy, so later events do not change a list already handed out.
            lock (gate) return memory is null ? [] : [.. memory];
        }
    }

    /// <summary>Registers a game flag; every change of its value is recorded as a "flag" event.</summary>
    public void RegisterFlag(string name, Func<object?> read)
    {
        lock (gate)
        {
            flags[name] = read;
            // The starting value is stored without an event, so the first poll reports only a
            // change since registration.
            flagValues[name] = Format(read());
        }
    }

    /// <summary>Checks the registered flags once a frame.</summary>
    public void PollFlags()
    {
        if (!IsOn) return;
        KeyValuePair<string, Func<object?>>[] list;
        // Copied so the readers run outside the lock and may register flags without breaking the
        // loop.
        lock (gate) list = [.. flags];
        foreach (var (name, read) in list)
        {
            object? v;
            // The flag keeps its old value and is read again on the next poll.
            try { v = read(); }
            catch (InvalidOperationException) { continue; }
            var text = Format(v);
            // Compares text, so a float going from 1.0001 to 1.0002 stays "1" and emits nothing.
            if (flagValues.TryGetValue(name, out var old) && old == text) continue;
            flagValues[name] = text;
            Emit("flag", ("name", name), ("value", v));
        }
    }

    public void Emit(string ev, params (string Key, object? Value)[] fields)
    {
        if (!IsOn) return;
        var rt = owner.Runtime;
        var sb = new StringBuilder(96);
        sb.Append("{\"t\":").Append((rt?.Clock.Time ?? 0).ToString("0.000", CultureInfo.InvariantCulture));
        sb.Append(",\"f\":").Append(rt?.Clock.Frame ?? 0);
        sb.Append(",\"ev\":").Append(JsonText.Quote(ev));
        foreach (var (k, v) in fields)
        {
            sb.Append(',').Append(JsonText.Quote(k)).Append(':').Append(Json(v));
        }
        sb.Append('}');
        var line = sb.ToString();
        lock (gate)
        {
            memory?.Add(line);
            writer?.WriteLine(line);
        }
    }

    /// <summary>
    /// JSON has no NaN or infinity, so those become null; types not listed are written as quoted
    /// text.
    /// </summary>
    internal static string Json(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => float.IsFinite(f) ? f.ToString("0.###", CultureInfo.InvariantCulture) : "null",
        double d => double.IsFinite(d) ? d.ToString("0.###", CultureInfo.InvariantCulture) : "null",
        int or long => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        string s => JsonText.Quote(s),
        string[] a => JsonText.Quote(a),
        _ => JsonText.Quote(v.ToString() ?? ""),
    };

    static string Format(object? v) => v is null ? "null" : Json(v);
}
