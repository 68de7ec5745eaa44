using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Tests;

/// <summary>The player's hands on a run: taps through the UI like a mouse, presses on the stage, the back key; and what they aim at.</summary>
internal sealed partial class GameRun
{
    /// <summary>A point of the screen where no collider is.</summary>
    public static readonly Vector2 Away = new(40, 1240);

    public static SceneObject Get(string name) => World.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public static bool Active(string name) => World.Find(name) is not null;

    public static Vector2 CenterOf(string name) => Get(name).Rect().ScreenRect.Center;

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point of an object's collider centre.</summary>
    public static Vector2 ScreenOf(SceneObject o) => ScreenOf(new Vector3(o.GetComponent<Collider2D>()!.WorldCenter, 0));

    /// <summary>Press and release over a UI object, one frame each.</summary>
    public void Tap(string name)
    {
        var c = CenterOf(name);
        Press(c);
        Release(c);
    }

    /// <summary>Press on the object, release wherever asked (on it by default), one frame each.</summary>
    public void Tap(SceneObject on, Vector2? releaseAt = null)
    {
        Press(ScreenOf(on));
        Release(releaseAt ?? ScreenOf(on));
    }

    public void Press(Vector2 at)
    {
        Rt.Input.PointerDown(at.X, at.Y);
        Frame();
    }

    public void Release(Vector2 at)
    {
        Rt.Input.PointerUp(at.X, at.Y);
        Frame();
    }

    public void Hover(string name)
    {
        var c = CenterOf(name);
        Rt.Input.PointerMove(c.X, c.Y);
        Frame();
    }

    public void Back()
    {
        Rt.Input.Back();
        Frame();
    }

    /// <summary>Sounds started whose clip path ends in this name ("Click" matches "Sound/Ui/Click").</summary>
    public static int SoundsOf(string clip) =>
        Traced("sound").Count(e => e.GetProperty("clip").GetString() is { } c && (c == clip || c.EndsWith("/" + clip, StringComparison.Ordinal)));

    public static List<int> ScenesLoaded() => [.. Traced("scene").Select(e => e.GetProperty("index").GetInt32())];

    /// <summary>The length of the controls' click, which a scene change waits for.</summary>
    public static float ClickLength => Get("Controls").GetComponent<AudioSource>()!.Clip!.Length;

    /// <summary>A bare cracker template: a named root with a box collider at a position.</summary>
    public static void RegisterCracker(string path, Vector3 position, Action<SceneObject>? dress = null)
    {
        Resources.RegisterTemplate(path, () =>
        {
            var o = new SceneObject(path);
            o.Transform.LocalPosition = position;
            o.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f) });
            dress?.Invoke(o);
            return o;
        });
    }
}
