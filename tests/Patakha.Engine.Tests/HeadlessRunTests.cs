/*
 * Boots a headless run with one pressable object, registers a flag to watch, presses the object
 * after two idle frames and reads the recorded trace. The scene entry must come first, and the
 * press must give one flag entry with its frame and time.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class HeadlessRunTests
{
    sealed class Flagger : Behaviour
    {
        public static bool Flag;
        protected internal override void OnPointerDown() => Flag = true;
    }

    [Fact]
    public void A_headless_run_records_scene_spawn_and_flag_changes_with_time_and_frame()
    {
        // The flag is static, so a value left over from before would hide the change.
        Flagger.Flag = false;
        using var run = HeadlessRun.Boot(new TestGame(s =>
        {
            var o = new SceneObject("Target");
            o.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
            o.AddComponent<Flagger>();
            s.Add(o);
        }));
        Trace.RegisterFlag("isResult", () => Flagger.Flag);
        run.Frames(2).Down(360, 640).Up(360, 640);
        var events = Trace.Events;
        Assert.Equal("scene", events[0].GetProperty("ev").GetString());
        Assert.Equal(0, events[0].GetProperty("index").GetInt32());
        var flag = Assert.Single(events, e => e.GetProperty("ev").GetString() == "flag");
        Assert.Equal("isResult", flag.GetProperty("name").GetString());
        Assert.True(flag.GetProperty("value").GetBoolean());
        // Two idle frames pass first, so the press falls in frame 3, and 3/60 s is the 0.050
        // checked below.
        Assert.Equal(3, flag.GetProperty("f").GetInt64());
        Assert.Equal("0.050", Trace.Lines.Single(l => l.Contains("\"flag\""))[5..10]);
    }
}
