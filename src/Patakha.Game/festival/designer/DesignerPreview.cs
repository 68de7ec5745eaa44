using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// The show played above the timeline from the playhead, on the game's clock, until it is over or
/// stopped; stopping clears what it placed so editing goes on over a calm sky.
/// </summary>
public sealed class DesignerPreview
{
    /// <summary>The preview ends this long after the last cue's burst, when its smoke has thinned.</summary>
    public const int TailMs = 4000;

    public ShowDesigner? Stage { get; set; }

    public bool Running { get; private set; }

    public int FromMs { get; private set; }

    public double ShowMs { get; private set; }

    public bool Finished => Running && ShowMs >= endMs;

    double startedAt;
    int endMs;

    public void Start(FestivalShow show, int fromMs)
    {
        FromMs = fromMs;
        ShowMs = fromMs;
        startedAt = GameTime.TimeExact;
        var times = ShowTimes.Plan(show);
        endMs = fromMs;
        for (var k = 0; k < show.Cues.Length; k++)
            endMs = Math.Max(endMs, ShowTimes.BurstOf(show.Cues[k], times[k]) + TailMs);
        endMs = Math.Min(endMs, FestivalShow.LengthMs);
        Running = true;
        Trace.Emit("designer-preview", ("from", fromMs), ("cues", show.Cues.Length));
    }

    public void Step()
    {
        if (!Running) return;
        ShowMs = FromMs + (GameTime.TimeExact - startedAt) * 1000.0;
    }

    public void Stop()
    {
        if (!Running) return;
        Running = false;
        Trace.Emit("designer-preview-stop", ("at", (int)ShowMs));
    }
}
