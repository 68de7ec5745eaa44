namespace Patakha.Engine;

/// <summary>
/// The two ad network SDKs the game talks to. A host installs its adapters in the run's services; until then both
/// networks are silent: nothing ever loads, so no ad shows.
/// </summary>
public static class AdNetworks
{
    public static INetworkFSdk F { get => Services.Current.NetworkF; set => Services.Current.NetworkF = value; }

    public static INetworkUSdk U { get => Services.Current.NetworkU; set => Services.Current.NetworkU = value; }

    public static void Reset()
    {
        F = new SilentNetworkF();
        U = new SilentNetworkU();
    }
}
