using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop;

/// <summary>
/// --autoplay: one second after a stage opens, play it as a player would, by the pointer. On the
/// cracker stage the lighter's flame is carried onto the cracker (every time the stage opens, so
/// a retry plays again); on the gun stage the gun is tapped until the result popup shows.
/// </summary>
public sealed class Autoplay
{
    public const double Delay = 1.0;
    /// <summary>Seconds between two taps on a gun.</summary>
    public const double TapEvery = 0.4;
    const int MaxTaps = 20;

    readonly ScriptRunner hands = new([], _ => { }, () => { });
    Scene? seen;
    double due = double.NaN;
    int taps;

    public void Step(Runtime rt, double now)
    {
        var scene = rt.Scenes.Active;
        if (scene != seen)
        {
            seen = scene;
            taps = 0;
            due = GameScenes.IsStage(scene.BuildIndex) ? now + Delay : double.NaN;
        }
        // gestures under way first, so that a tap made now is released in the next frame
        hands.Step(rt, now);
        if (now + 1e-6 >= due)
        {
            due = double.NaN;
            try { Play(rt, now, scene.BuildIndex); }
            catch (ScriptException ex) { Log.Error("autoplay: " + ex.Message[(ex.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]); }
        }
    }

    void Play(Runtime rt, double now, int stage)
    {
        if (stage != GameScenes.Guns.Number)
        {
            hands.Light(rt.Input, now, ScriptParser.DefaultLightSeconds);
            return;
        }
        if (World.Find("ResultPopup") is not null || taps >= MaxTaps) return;
        var gun = IgnitionPoints.GunTrigger() ?? throw new ScriptException(0, "no gun to fire on the stage");
        hands.Tap(rt.Input, IgnitionPoints.Aim(gun), now);
        taps++;
        due = now + TapEvery;
    }
}
