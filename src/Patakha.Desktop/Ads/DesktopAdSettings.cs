using Patakha.Game;

namespace Patakha.Desktop.Ads;

/// <summary>How the desktop ad networks behave, from the settings ("Monetization:Desktop:...").</summary>
public sealed record DesktopAdSettings
{
    /// <summary>Mean seconds (game time) from a load to its answer; each answer varies by half of it.</summary>
    public float LatencySeconds { get; init; } = 1.5f;

    /// <summary>Share of requests that the network answers with an ad.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>Share of requests that fail outright before the fill is even decided.</summary>
    public float FailureRate { get; init; } = 0.05f;

    /// <summary>Seconds after which a shown full-screen ad closes by itself; 0 waits for the close button.</summary>
    public float AutoCloseSeconds { get; init; }

    /// <summary>Seed of the networks' own dice (kept apart from the game's random numbers).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>From the settings; a "Seed" of 0 (the default) takes the run's seed.</summary>
    public static DesktopAdSettings FromSettings(int runSeed = 1) => new()
    {
        LatencySeconds = Math.Max(0f, Settings.GetFloat("Monetization:Desktop:LatencySeconds", 1.5f)),
        FillRate = Math.Clamp(Settings.GetFloat("Monetization:Desktop:FillRate", 0.9f), 0f, 1f),
        FailureRate = Math.Clamp(Settings.GetFloat("Monetization:Desktop:FailureRate", 0.05f), 0f, 1f),
        AutoCloseSeconds = Math.Max(0f, Settings.GetFloat("Monetization:Desktop:AutoCloseSeconds", 0f)),
        Seed = Settings.GetInt("Monetization:Desktop:Seed", 0) is var own && own != 0 ? own : runSeed,
    };
}
