using System.Numerics;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Carries out a script against the running game. The host calls <see cref="Step"/> before each
/// frame; commands whose time has come post their input for that frame, through the host's
/// <paramref name="router"/> when there is one (so a script meets the host's panels as a mouse would).
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, Action<string> screenshot, Action quit, Func<bool>? hostBack = null,
    PointerRouter? router = null)
{
    // A held pointer moving through timed points in straight lines, released at the last one.
    sealed class Gesture
    {
        public required (double At, Vector2 Point)[] Keys;

        public Vector2 At(double now)
        {
            for (var i = 1; i < Keys.Length; i++)
            {
                if (now >= Keys[i].At) continue;
                var (t0, p0) = Keys[i - 1];
                var (t1, p1) = Keys[i];
                return t1 <= t0 ? p1 : Vector2.Lerp(p0, p1, (float)Math.Clamp((now - t0) / (t1 - t0), 0, 1));
            }
            return Keys[^1].Point;
        }

        public double End => Keys[^1].At;

        public static Gesture Line(Vector2 from, Vector2 to, double start, double length) =>
            new() { Keys = [(start, from), (start + Math.Max(length, 1e-9), to)] };
    }

    readonly List<Gesture> gestures = [];
    int next;

    void Down(InputState input, Vector2 p) { if (router is null) input.PointerDown(p.X, p.Y); else router.Post(PointerRouter.Kind.Down, p); }
    void Move(InputState input, Vector2 p) { if (router is null) input.PointerMove(p.X, p.Y); else router.Post(PointerRouter.Kind.Move, p); }
    void Up(InputState input, Vector2 p) { if (router is null) input.PointerUp(p.X, p.Y); else router.Post(PointerRouter.Kind.Up, p); }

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
            var p = g.At(now);
            Move(input, p);
            if (now >= g.End - Epsilon)
            {
                Up(input, p);
                gestures.RemoveAt(i--);
            }
        }
        while (next < commands.Count && commands[next].Time <= now + Epsilon)
        {
            var c = commands[next++];
            Trace.Emit("script", ("line", c.Line), ("command", c.Verb.ToString().ToLowerInvariant()));
            switch (c.Verb)
            {
                case ScriptVerb.Down: Down(input, c.Point); break;
                case ScriptVerb.Move: Move(input, c.Point); break;
                case ScriptVerb.Up: Up(input, c.Point); break;
                case ScriptVerb.Wheel:
                    if (router is null) input.Wheel(c.Point.X, c.Point.Y, c.Notches.X, c.Notches.Y);
                    else router.Post(PointerRouter.Kind.Wheel, c.Point, c.Notches);
                    break;
                // like the Escape key: an open host panel closes first, else the game gets the back key
                case ScriptVerb.Back:
                    if (router is not null) router.Post(PointerRouter.Kind.Back);
                    else if (hostBack?.Invoke() != true) input.Back();
                    break;
                case ScriptVerb.Key:
                    if (router is not null) router.Post(PointerRouter.Kind.Key, notches: new Vector2((int)c.Key, 0));
                    else input.Key(c.Key);
                    break;
                case ScriptVerb.Type:
                    foreach (var letter in c.File!)
                        if (router is not null) router.Post(PointerRouter.Kind.Text, notches: new Vector2(letter, 0));
                        else input.Type(letter);
                    break;
                case ScriptVerb.Quit: quit(); break;
                case ScriptVerb.Screenshot: screenshot(c.File!); break;
                case ScriptVerb.Tap or ScriptVerb.Click:
                    var at = c.Verb == ScriptVerb.Click ? ResolveButton(c.From!, c.Line) : Resolve(c.From!, c.Line);
                    Down(input, at);
                    // the release comes in the next frame, as a finger's would
                    gestures.Add(Gesture.Line(at, at, now, 0));
                    break;
                case ScriptVerb.Drag:
                    var a = Resolve(c.From!, c.Line);
                    var b = Resolve(c.To!, c.Line);
                    Down(input, a);
                    gestures.Add(Gesture.Line(a, b, now, c.Seconds));
                    break;
                case ScriptVerb.Light:
                    Light(input, now, c.Seconds, c.Line);
                    break;
            }
        }
    }

    /// <summary>Seconds the flame rests on each ignition point before it moves on (or lets go).</summary>
    public const double LightHold = 0.25;

    /// <summary>
    /// Takes the stage's lighter by its grip and carries its flame onto each ignition point of the
    /// cracker in turn (the three pieces of a spinner wheel, or the one point of any other), then lets go.
    /// </summary>
    public void Light(InputState input, double now, double secondsEach, int line = 0)
    {
        var cracker = IgnitionPoints.Cracker() ?? throw new ScriptException(line, "light: no cracker on the stage");
        var lighter = IgnitionPoints.Lighter() ?? throw new ScriptException(line, "light: no lighter on the stage");
        var points = IgnitionPoints.Of(cracker);
        if (points.Count == 0) throw new ScriptException(line, $"light: {cracker.Name} has nothing left to light");
        var flame = IgnitionPoints.Flame(lighter)!;
        // the drag keeps the grip under the pointer, so the flame moves by exactly what the pointer moves
        var grip = Screen(lighter.GetComponent<Collider2D>() is { } own && World.Exists(own) ? own.WorldCenter : IgnitionPoints.Aim(flame));
        var tip = Screen(IgnitionPoints.Aim(flame));
        var keys = new List<(double, Vector2)> { (now, grip) };
        var t = now;
        foreach (var point in points)
        {
            var to = grip + (Screen(IgnitionPoints.Aim(point)) - tip);
            keys.Add((t += Math.Max(secondsEach, 1f / 60), to));
            keys.Add((t += LightHold, to));
        }
        Down(input, grip);
        gestures.Add(new Gesture { Keys = [.. keys] });
    }

    /// <summary>Presses on a world point now and releases in the next frame.</summary>
    public void Tap(InputState input, Vector2 world, double now)
    {
        var at = Screen(world);
        Down(input, at);
        Drag(at, at, now, 0);
    }

    /// <summary>Moves a pointer pressed at <paramref name="from"/> (screen point) to <paramref name="to"/> over the seconds, then releases it.</summary>
    public void Drag(Vector2 from, Vector2 to, double now, double seconds) => gestures.Add(Gesture.Line(from, to, now, seconds));

    static Vector2 Screen(Vector2 world)
    {
        var p = Camera.Main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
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
