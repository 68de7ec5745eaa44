using System.Numerics;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Carries out a script against the running game. The host calls <see cref="Step"/> before each
/// frame; commands whose time has come post their input for that frame.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, Action<string> screenshot, Action quit, Func<bool>? hostBack = null)
{
    sealed class Gesture
    {
        public required ScriptCommand Command;
        public required Vector2 From, To;
        public required double Start, Length;
    }

    readonly List<Gesture> gestures = [];
    int next;

    public bool Done => next >= commands.Count && gestures.Count == 0;

    /// <summary>Runs what is due at game time <paramref name="now"/>; throws <see cref="ScriptException"/>.</summary>
    public void Step(Runtime rt, double now)
    {
        const double Epsilon = 1e-6;
        var input = rt.Input;
        // gestures under way move on (and finish) first, so a later press follows their release
        for (var i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            var t = g.Length <= 0 ? 1 : Math.Clamp((now - g.Start) / g.Length, 0, 1);
            var p = Vector2.Lerp(g.From, g.To, (float)t);
            if (t >= 1 - Epsilon)
            {
                input.PointerMove(g.To.X, g.To.Y);
                input.PointerUp(g.To.X, g.To.Y);
                gestures.RemoveAt(i--);
            }
            else input.PointerMove(p.X, p.Y);
        }
        while (next < commands.Count && commands[next].Time <= now + Epsilon)
        {
            var c = commands[next++];
            Trace.Emit("script", ("line", c.Line), ("command", c.Verb.ToString().ToLowerInvariant()));
            switch (c.Verb)
            {
                case ScriptVerb.Down: input.PointerDown(c.Point.X, c.Point.Y); break;
                case ScriptVerb.Move: input.PointerMove(c.Point.X, c.Point.Y); break;
                case ScriptVerb.Up: input.PointerUp(c.Point.X, c.Point.Y); break;
                // like the Escape key: an open host panel closes first, else the game gets the back key
                case ScriptVerb.Back: if (hostBack?.Invoke() != true) input.Back(); break;
                case ScriptVerb.Quit: quit(); break;
                case ScriptVerb.Screenshot: screenshot(c.File!); break;
                case ScriptVerb.Tap or ScriptVerb.Click:
                    var at = c.Verb == ScriptVerb.Click ? ResolveButton(c.From!, c.Line) : Resolve(c.From!, c.Line);
                    input.PointerDown(at.X, at.Y);
                    // the release comes in the next frame, as a finger's would
                    gestures.Add(new Gesture { Command = c, From = at, To = at, Start = now, Length = 1e-9 });
                    break;
                case ScriptVerb.Drag:
                    var a = Resolve(c.From!, c.Line);
                    var b = Resolve(c.To!, c.Line);
                    input.PointerDown(a.X, a.Y);
                    gestures.Add(new Gesture { Command = c, From = a, To = b, Start = now, Length = c.Seconds });
                    break;
            }
        }
    }

    /// <summary>The first time still to come (commands or a gesture's end), for hosts that wait.</summary>
    public double? NextTime => next < commands.Count ? commands[next].Time : null;

    public static SceneObject? Find(Selector s) => s.Kind switch
    {
        SelectorKind.Name => World.Find(s.Value),
        SelectorKind.Tag => World.FindWithTag(s.Value),
        _ => World.FindPath(s.Value),
    };

    /// <summary>The screen point of the object: its collider's centre, else its UI rect's centre, else its position.</summary>
    public static Vector2 Resolve(Selector s, int line)
    {
        var o = Find(s) ?? throw new ScriptException(line, $"no active object for {s}");
        if (o.GetComponent<Collider2D>() is { } col && World.Exists(col))
        {
            var c = col.WorldCenter;
            var p = Camera.Main.WorldToScreenPoint(new Vector3(c, 0));
            return new Vector2(p.X, p.Y);
        }
        if (o.GetComponent<UiRect>() is { } rect) return rect.ScreenRect.Center;
        var w = Camera.Main.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(w.X, w.Y);
    }

    static Vector2 ResolveButton(Selector s, int line)
    {
        var o = Find(s) ?? throw new ScriptException(line, $"no active object for {s}");
        if (o.GetComponent<UiButton>() is null) throw new ScriptException(line, $"{s} is not a UI button");
        return o.GetComponent<UiRect>() is { } rect ? rect.ScreenRect.Center : Resolve(s, line);
    }
}
