namespace Patakha.Engine;

/// <summary>
/// The two ad network SDKs the game talks to. A host installs its adapters; until then both
/// networks are silent: nothing ever loads, so no ad shows.
/// </summary>
public static class AdNetworks
{
    public static INetworkFSdk F { get; set; } = new SilentNetworkF();

    public static INetworkUSdk U { get; set; } = new SilentNetworkU();

    public static void Reset()
    {
        F = new SilentNetworkF();
        U = new SilentNetworkU();
    }
}
