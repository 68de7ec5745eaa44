namespace Patakha.Engine;

/// <summary>Game time: advanced once a frame by the runtime.</summary>
public sealed class Clock
{
    // A frame that took longer than this (a stall, a breakpoint) counts as this long.
    public const float MaxFrameTime = 0.1f;
    const float SmoothFactor = 0.2f;

    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public long Frame { get; private set; }

    internal void Advance(float realDelta)
    {
        var dt = Math.Clamp(realDelta, 0f, MaxFrameTime);
        Frame++;
        Time += dt;
        DeltaTime = dt;
        SmoothDeltaTime = Frame == 1 ? dt : SmoothDeltaTime + (dt - SmoothDeltaTime) * SmoothFactor;
    }
}

/// <summary>Game time of the running game, for behaviours.</summary>
public static class GameTime
{
    /// <summary>Seconds of game time since boot.</summary>
    public static float Time => (float)Runtime.Current.Clock.Time;
    public static double TimeExact => Runtime.Current.Clock.Time;
    /// <summary>This frame's step in seconds, capped at 0.1 s.</summary>
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;
    public static float SmoothDeltaTime => Runtime.Current.Clock.SmoothDeltaTime;
    public static long FrameCount => Runtime.Current.Clock.Frame;
}
