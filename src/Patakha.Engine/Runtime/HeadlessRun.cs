namespace Patakha.Engine;

/// <summary>
/// The game stepped frame by frame with no window and no sound card, at a fixed step and seed, so
/// a test reads as a story: boot, press, wait half a second, check.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    readonly MemorySink? audio;

    HeadlessRun(Runtime rt, float step, MemorySink? audio)
    {
        Runtime = rt;
        Step = step;
        this.audio = audio;
    }

    public Runtime Runtime { get; }
    /// <summary>Seconds of game time per frame.</summary>
    public float Step { get; }
    /// <summary>The mix, when the run was asked to keep it.</summary>
    public MemorySink? Audio => audio;

    /// <summary>Boots a game headless; the trace goes to memory unless told otherwise.</summary>
    public static HeadlessRun Boot(IGame game, int seed = 1, float step = 1f / 60f, int? startScene = null, bool trace = true, bool keepAudio = false, bool draw = false)
    {
        if (trace) Trace.ToMemory();
        var rt = Runtime.Boot(game, new RuntimeOptions { Seed = seed, StartScene = startScene, Draw = draw });
        MemorySink? sink = null;
        if (keepAudio)
        {
            sink = new MemorySink();
            rt.AddAudioSink(sink);
        }
        return new HeadlessRun(rt, step, sink);
    }

    public double Time => Runtime.Clock.Time;

    public HeadlessRun Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(Step);
        return this;
    }

    public HeadlessRun Seconds(float seconds)
    {
        Runtime.RunSeconds(seconds, Step);
        return this;
    }

    /// <summary>Runs frames until a condition holds or the time limit passes; true when it held.</summary>
    public bool Until(Func<bool> condition, float maxSeconds)
    {
        var end = Time + maxSeconds;
        while (Time < end)
        {
            if (condition()) return true;
            Runtime.Frame(Step);
        }
        return condition();
    }

    public HeadlessRun Down(float x, float y) { Runtime.Input.PointerDown(x, y); return Frames(); }
    public HeadlessRun Move(float x, float y) { Runtime.Input.PointerMove(x, y); return Frames(); }
    public HeadlessRun Up(float x, float y) { Runtime.Input.PointerUp(x, y); return Frames(); }
    public HeadlessRun Back() { Runtime.Input.Back(); return Frames(); }

    /// <summary>Presses, moves in even steps over the given seconds and releases.</summary>
    public HeadlessRun Drag(float x0, float y0, float x1, float y1, float seconds = 0.5f)
    {
        Down(x0, y0);
        var steps = Math.Max(1, (int)MathF.Round(seconds / Step));
        for (var i = 1; i <= steps; i++)
        {
            var k = (float)i / steps;
            Move(x0 + (x1 - x0) * k, y0 + (y1 - y0) * k);
        }
        return Up(x1, y1);
    }

    public void Dispose()
    {
        Trace.Off();
        Runtime.Shutdown();
    }
}
