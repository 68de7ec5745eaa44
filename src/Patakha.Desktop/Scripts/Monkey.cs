using System.Numerics;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop;

/// <summary>
/// --monkey SEED: a player with no plan, about 20 commands a game second: taps on the screen's
/// buttons and colliders and anywhere, drags of any length, the back key, the lighter carried onto
/// the cracker, and presses and releases in odd orders (a press never released, a release with
/// no press, two presses in a row). Every draw comes from its own seed, so a run is repeatable.
/// </summary>
public sealed class Monkey(int seed, Func<bool>? hostBack = null)
{
    public const double CommandsPerSecond = 20;
    const float Width = 720, Height = 1280;

    readonly Random dice = new(seed);
    readonly ScriptRunner hands = new([], _ => { }, () => { });
    double next;
    Runtime? playing;

    /// <summary>Commands given so far.</summary>
    public long Commands { get; private set; }

    public void Step(Runtime rt, double now)
    {
        // a game started again has its clock back at 0
        if (rt != playing)
        {
            playing = rt;
            next = now;
        }
        hands.Step(rt, now);
        while (now + 1e-9 >= next)
        {
            Act(rt.Input, now, rt.Scenes.Active.BuildIndex);
            Commands++;
            // uniform gaps of mean 1/20 s
            next += dice.NextDouble() * 2 / CommandsPerSecond;
        }
    }

    void Act(InputState input, double now, int scene)
    {
        var roll = dice.Next(100);
        try
        {
            switch (roll)
            {
                case < 30: Tap(input, now, Pick(Buttons()) ?? Anywhere()); break;
                case < 44: Tap(input, now, Pick(Colliders()) ?? Anywhere()); break;
                case < 54: Tap(input, now, Anywhere()); break;
                case < 68:
                    var from = (dice.Next(3) == 0 ? Pick(Buttons()) : Pick(Colliders())) ?? Anywhere();
                    input.PointerDown(from.X, from.Y);
                    hands.Drag(from, dice.Next(2) == 0 ? Anywhere() : Pick(Colliders()) ?? Anywhere(), now, 0.05 + dice.NextDouble() * 1.2);
                    break;
                case < 73 when scene == GameScenes.Stage.Number: hands.Light(input, now, 0.2 + dice.NextDouble() * 0.8); break;
                case < 80:
                    // like Escape: an open host panel closes first
                    if (hostBack?.Invoke() != true) input.Back();
                    break;
                case < 85: Down(input, Anywhere()); break;
                case < 90: Up(input, Anywhere()); break;
                case < 95: Move(input, Anywhere()); break;
                default:
                    var p = Anywhere();
                    Down(input, p);
                    Down(input, p);
                    break;
            }
        }
        // nothing to light (no cracker, no lighter left): the monkey just does something else next time
        catch (ScriptException) { }
    }

    void Tap(InputState input, double now, Vector2 at)
    {
        input.PointerDown(at.X, at.Y);
        hands.Drag(at, at, now, 0);
    }

    static void Down(InputState input, Vector2 p) => input.PointerDown(p.X, p.Y);
    static void Up(InputState input, Vector2 p) => input.PointerUp(p.X, p.Y);
    static void Move(InputState input, Vector2 p) => input.PointerMove(p.X, p.Y);

    Vector2 Anywhere() => new((float)dice.NextDouble() * Width, (float)dice.NextDouble() * Height);

    Vector2? Pick(List<Vector2> points) => points.Count == 0 ? null : points[dice.Next(points.Count)];

    // the centres of the buttons on screen now
    static List<Vector2> Buttons()
    {
        var list = new List<Vector2>();
        World.ForEachActive(o =>
        {
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } && o.GetComponent<UiRect>() is { } r) list.Add(r.ScreenRect.Center);
            return false;
        });
        return list;
    }

    // the screen points of the world's colliders now
    static List<Vector2> Colliders()
    {
        var list = new List<Vector2>();
        World.ForEachActive(o =>
        {
            if (o.GetComponent<Collider2D>() is { Enabled: true } c && World.Exists(c))
            {
                var p = Camera.Main.WorldToScreenPoint(new Vector3(c.WorldCenter, 0));
                list.Add(new Vector2(p.X, p.Y));
            }
            return false;
        });
        return list;
    }
}
