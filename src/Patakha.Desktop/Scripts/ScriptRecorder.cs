using System.Globalization;
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Writes the pointer and back-key input of a run as an input script while it happens, a line per
/// event at the game second it reached the host, so that a game played by hand replays with
/// --script (in a window or headless) and shows a fault again. The run's end is its last line.
/// </summary>
public sealed class ScriptRecorder : IDisposable
{
    readonly TraceFile file;
    readonly Func<double> now;
    bool closed;

    public ScriptRecorder(string path, IReadOnlyList<string> args, Func<double> now)
    {
        this.now = now;
        file = new TraceFile(path);
        var replay = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is "--record-script" or "--script" or "--quit-after") { i++; continue; }
            replay.Add(Quote(args[i]));
        }
        file.WriteLine("# input recorded by Patakha " + string.Join(' ', args.Select(Quote)));
        file.WriteLine($"# replay: Patakha {string.Join(' ', replay)} --script {Quote(path)}".Replace("  ", " ", StringComparison.Ordinal));
        file.Flush();
    }

    public void Record(PointerRouter.Kind kind, Vector2 at, Vector2 notches)
    {
        if (closed) return;
        var t = Time();
        file.WriteLine(kind switch
        {
            PointerRouter.Kind.Down => $"{t} down {Coord(at.X)} {Coord(at.Y)}",
            PointerRouter.Kind.Move => $"{t} move {Coord(at.X)} {Coord(at.Y)}",
            PointerRouter.Kind.Up => $"{t} up {Coord(at.X)} {Coord(at.Y)}",
            PointerRouter.Kind.Wheel => $"{t} wheel {Coord(at.X)} {Coord(at.Y)} {Notch(notches.Y)}" + (notches.X != 0 ? " " + Notch(notches.X) : ""),
            // a key replays as that key and a letter as typed, never as the back key
            PointerRouter.Kind.Key => $"{t} key {ScriptParser.NameOf((Patakha.Engine.NavKey)(int)notches.X)}",
            PointerRouter.Kind.Text => $"{t} type {Letter((char)(int)notches.X)}",
            _ => $"{t} back",
        });
        file.Flush();
    }

    // rounded down, so a replay posts each event before the same frame as the run did
    string Time() => (Math.Floor(now() * 10000) / 10000).ToString("0.0###", CultureInfo.InvariantCulture);

    static string Coord(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    static string Notch(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    // a script has no way to write a double quote inside quotes: it is typed as a single one
    static string Letter(char c) => c == '"' ? "\"'\"" : "\"" + c + "\"";

    static string Quote(string a) => a.Any(char.IsWhiteSpace) ? "\"" + a + "\"" : a;

    /// <summary>Ends the script where the run ended.</summary>
    public void Dispose()
    {
        if (closed) return;
        file.WriteLine($"{Time()} quit");
        closed = true;
        file.Dispose();
    }
}
