using Patakha.Engine;

namespace Patakha.Bench;

/// <summary>The ports a benchmark's run gets: the safe defaults, on a machine with a network as a player's usually is.</summary>
static class BenchPlatform
{
    // reachable, as the desktop host finds it: the ad and house-ad layers try their requests (which fail) as they do for a player
    public static void Reset()
    {
        Platform.Reset();
        Platform.Network = new SystemNetwork();
    }
}
