using System.Numerics;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Game.Tests.Stage;

/// <summary>Boots the real game headless on the stage, with small cracker fixtures registered by the test.</summary>
internal static class StageHarness
{
    internal const float Dt = 1f / 60f;

    /// <summary>
    /// Boots into a scene; <paramref name="before"/> runs after the content is registered and before the
    /// first frame (register fixtures or set the game state there).
    /// </summary>
    internal static Runtime Boot(int scene = 2, Action? before = null, bool draw = false)
    {
        Log.ClearSinks();
        Trace.Off();
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = draw, StartScene = scene });
        before?.Invoke();
        return rt;
    }

    /// <summary>
    /// Boots with the game state set inside boot (after the statics are reset, before the first scene is
    /// built) and fixtures registered before the first frame.
    /// </summary>
    internal static Runtime BootWith(Action state, Action? fixtures = null, int scene = 2, bool draw = false)
    {
        Log.ClearSinks();
        Trace.Off();
        var rt = Runtime.Boot(new StatefulGame(state), new RuntimeOptions { Draw = draw, StartScene = scene });
        fixtures?.Invoke();
        return rt;
    }

    /// <summary>A bare cracker template: a named root with a box collider at a position.</summary>
    internal static void RegisterCracker(string path, Vector3 position, Action<SceneObject>? dress = null)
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

    internal static Vector2 ScreenOf(Vector3 world) { var s = Camera.Main.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    internal static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        Log.AddSink((level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); });
        return errors;
    }
}

/// <summary>The real game, with the game state set just before the first scene.</summary>
internal sealed class StatefulGame(Action state) : IGame
{
    readonly PatakhaGame game = new();

    public int FirstScene => game.FirstScene;

    public void ResetStatics() => game.ResetStatics();

    public void RegisterContent() => game.RegisterContent();

    public void RegisterScenes(SceneSet scenes) => game.RegisterScenes(scenes);

    public void OnBoot(int firstScene)
    {
        game.OnBoot(firstScene);
        state();
    }
}
