using System.Numerics;

namespace Patakha.Desktop;

public enum ScriptVerb { Down, Move, Up, Wheel, Tap, Drag, Click, Back, Screenshot, Quit, Light, Key, Type }

public enum SelectorKind { Name, Tag, Path }

/// <summary>name:X (first active object named X), tag:X or path:A/B/C.</summary>
public sealed record Selector(SelectorKind Kind, string Value)
{
    public override string ToString() => Kind.ToString().ToLowerInvariant() + ":" + Value;
}

/// <summary>One line of an input script: at game second Time, do Verb.</summary>
public sealed record ScriptCommand(int Line, double Time, ScriptVerb Verb)
{
    public Vector2 Point { get; init; }
    /// <summary>The wheel's turn in notches: y away from the user, x to the right.</summary>
    public Vector2 Notches { get; init; }
    public Selector? From { get; init; }
    public Selector? To { get; init; }
    public double Seconds { get; init; }
    /// <summary>The screenshot's file, or the letters of a type command.</summary>
    public string? File { get; init; }
    /// <summary>The arrow key or Enter of a key command.</summary>
    public Patakha.Engine.NavKey Key { get; init; }
}

/// <summary>A script that cannot be read or carried out; the message names the line.</summary>
public sealed class ScriptException(int line, string message) : Exception($"script line {line}: {message}")
{
    public int Line { get; } = line;
}
