namespace Patakha.Engine;

/// <summary>
/// One point's swings of light: a transition is a change of at least a threshold from the last
/// turning point, the darker end below a limit; the next one must go the other way. Two opposing
/// transitions make a flash.
/// </summary>
public struct LightSwing
{
    float low, high;
    sbyte last;
    bool started;

    /// <summary>The direction of the last transition: +1 brighter, -1 darker, 0 none yet.</summary>
    public readonly int Last => last;

    /// <summary>Takes the next level; returns +1 or -1 when it completes a transition, else 0.</summary>
    public int Step(float level, float threshold, float darkLimit)
    {
        var t = Peek(level, threshold, darkLimit);
        if (!started)
        {
            started = true;
            low = high = level;
            return 0;
        }
        if (t != 0)
        {
            last = (sbyte)t;
            low = high = level;
            return t;
        }
        // between transitions the turning point follows the light the way it last went
        if (last >= 0 && level > high) high = level;
        if (last <= 0 && level < low) low = level;
        return 0;
    }

    /// <summary>What <see cref="Step"/> would return for this level, without taking it.</summary>
    public readonly int Peek(float level, float threshold, float darkLimit)
    {
        if (!started) return 0;
        if (last <= 0 && level - low >= threshold && low < darkLimit) return 1;
        if (last >= 0 && high - level >= threshold && level < darkLimit) return -1;
        return 0;
    }
}
