using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>One report of a belt: when it goes off after the belt is lit, where along it, how big.</summary>
public readonly record struct BeltReport(float Time, float X, float Size);

/// <summary>
/// A belt's reports, drawn from its design's seed: the picture and the sound are made from the same
/// list, so every crack is heard where its flash is seen.
/// </summary>
public static class BeltReports
{
    /// <summary>The belt's length on the stage, end to end.</summary>
    public const float Length = 4.2f;

    public static BeltReport[] Of(BeltDesign d, float run)
    {
        var rng = new ContentRandom(d.Seed);
        var span = run + d.Overrun;
        var list = new BeltReport[d.Reports];
        for (var i = 0; i < d.Reports; i++)
        {
            // the fire runs from one end to the other; each cracker goes a little early or late, some in pairs
            var along = (i + 0.5f + 0.45f * rng.Signed()) / d.Reports;
            var t = Math.Clamp(along, 0f, 1f) * span * 0.96f;
            var x = -Length / 2f + Length * (i + 0.5f) / d.Reports + 0.12f * rng.Signed();
            list[i] = new BeltReport(t, x, d.Size * rng.Range(0.7f, 1.25f));
        }
        Array.Sort(list, (a, b) => a.Time.CompareTo(b.Time));
        return list;
    }
}
