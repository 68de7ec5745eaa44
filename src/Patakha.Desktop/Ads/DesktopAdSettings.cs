using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop.Ads;

/// <summary>How the desktop ad networks behave, from the settings ("Monetization:Desktop:...").</summary>
public sealed record DesktopAdSettings
{
    /// <summary>Mean seconds (game time) from a load to its answer; each answer varies by half of it.</summary>
    public float LatencySeconds { get; init; } = Latency.Default;

    /// <summary>Share of requests that the network answers with an ad.</summary>
    public float FillRate { get; init; } = Fill.Default;

    /// <summary>Share of requests that fail outright before the fill is even decided.</summary>
    public float FailureRate { get; init; } = Failure.Default;

    /// <summary>Seconds after which a shown full-screen ad closes by itself; 0 waits for the close button.</summary>
    public float AutoCloseSeconds { get; init; }

    /// <summary>Seed of the networks' own dice (kept apart from the game's random numbers).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>From the settings; a "Seed" of 0 (the default) takes the run's seed.</summary>
    public static DesktopAdSettings FromSettings(int runSeed = 1) => new()
    {
        LatencySeconds = Settings.Read(Latency),
        FillRate = Settings.Read(Fill),
        FailureRate = Settings.Read(Failure),
        AutoCloseSeconds = Settings.Read(AutoClose),
        Seed = Settings.Read(OwnSeed) is var own && own != 0 ? own : runSeed,
    };

    static readonly Setting<float> Latency = new("Monetization:Desktop:LatencySeconds", 1.5f, "stand-in ad networks: seconds an ad takes to load", min: 0),
        Fill = new("Monetization:Desktop:FillRate", 0.9f, "stand-in ad networks: share of loads that find an ad", 0, 1),
        Failure = new("Monetization:Desktop:FailureRate", 0.05f, "stand-in ad networks: share of loads that fail outright", 0, 1),
        AutoClose = new("Monetization:Desktop:AutoCloseSeconds", 0f,
            "stand-in ad networks: a full-screen ad closes itself after this long; 0 waits for its close button", min: 0);

    static readonly Setting<int> OwnSeed = new("Monetization:Desktop:Seed", 0, "stand-in ad networks: random seed; 0 follows --seed");

    /// <summary>The stand-in networks' settings, for the host's list.</summary>
    internal static IReadOnlyList<Setting> All => [Latency, Fill, Failure, AutoClose, OwnSeed];
}
