namespace Patakha.Game.Festival;

/// <summary>
/// What part of the show the timeline shows: its zoom (pixels a second) and the time at its left
/// edge, and which beat lines are far enough apart to be drawn.
/// </summary>
public sealed class TimelineView(float widthPx)
{
    public const float MinPxPerSecond = 24f, MaxPxPerSecond = 960f;

    /// <summary>One notch of the wheel or one press of + or - zooms by this much.</summary>
    public const float ZoomStep = 1.25f;

    /// <summary>Beat lines closer than this are left out, so the grid never turns into a smear.</summary>
    public const float MinLineGapPx = 9f;

    public float WidthPx { get; } = widthPx;

    public float PxPerSecond { get; private set; } = 96f;

    /// <summary>The show time at the left edge, in ms.</summary>
    public double LeftMs { get; private set; }

    public double VisibleMs => WidthPx * 1000.0 / PxPerSecond;

    public float XOf(double ms) => (float)((ms - LeftMs) * PxPerSecond / 1000.0);

    public double MsAt(float x) => LeftMs + x * 1000.0 / PxPerSecond;

    /// <summary>Zooms by whole steps (in for positive) keeping the time under <paramref name="aroundX"/> where it is.</summary>
    public void Zoom(float steps, float aroundX)
    {
        var pinned = MsAt(aroundX);
        PxPerSecond = Math.Clamp(PxPerSecond * MathF.Pow(ZoomStep, steps), MinPxPerSecond, MaxPxPerSecond);
        LeftMs = pinned - aroundX * 1000.0 / PxPerSecond;
        Clamp();
    }

    public void ScrollBy(float px)
    {
        LeftMs += px * 1000.0 / PxPerSecond;
        Clamp();
    }

    /// <summary>Scrolls just enough that <paramref name="ms"/> is in view, with a margin, as a playhead is followed.</summary>
    public void Follow(double ms)
    {
        var margin = VisibleMs * 0.15;
        if (ms < LeftMs + margin) LeftMs = ms - margin;
        else if (ms > LeftMs + VisibleMs - margin) LeftMs = ms - VisibleMs + margin;
        Clamp();
    }

    void Clamp() => LeftMs = Math.Clamp(LeftMs, 0, Math.Max(0, FestivalShow.LengthMs - VisibleMs));

    /// <summary>The finest grid drawn at this zoom: quarter beats when they stand apart, else halves, else beats.</summary>
    public GridStep FinestLines()
    {
        var beatPx = MusicTempo.BeatMs * PxPerSecond / 1000f;
        if (beatPx / 4 >= MinLineGapPx) return GridStep.QuarterBeat;
        return beatPx / 2 >= MinLineGapPx ? GridStep.HalfBeat : GridStep.Beat;
    }

    /// <summary>The grid lines in view, each with the coarsest grid it belongs to (a beat, a half or a quarter).</summary>
    public void Lines(List<(double Ms, GridStep Kind)> into)
    {
        into.Clear();
        var step = BeatGrid.StepMs(FinestLines());
        var first = (long)Math.Ceiling(LeftMs / step);
        for (var k = first; k * step <= Math.Min(FestivalShow.LengthMs, LeftMs + VisibleMs); k++)
        {
            var ms = k * step;
            var kind = ms % MusicTempo.BeatMs == 0 ? GridStep.Beat : ms % (MusicTempo.BeatMs / 2) == 0 ? GridStep.HalfBeat : GridStep.QuarterBeat;
            into.Add((ms, kind));
        }
    }
}
