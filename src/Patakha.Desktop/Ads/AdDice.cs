namespace Patakha.Desktop.Ads;

/// <summary>A desktop network's own dice: how long an answer takes and whether it brings an ad.</summary>
internal sealed class AdDice(DesktopAdSettings settings, int seedOffset)
{
    readonly Random dice = new(unchecked(settings.Seed + seedOffset));

    public float Latency() => settings.LatencySeconds * (0.5f + (float)dice.NextDouble());

    /// <summary>null for an ad, else the error the network reports.</summary>
    public string? Outcome()
    {
        if (dice.NextDouble() < settings.FailureRate) return "network error";
        return dice.NextDouble() < settings.FillRate ? null : "no fill";
    }
}
