namespace Patakha.Engine;

/// <summary>Whether the device can reach the network at all.</summary>
public interface INetwork
{
    bool IsReachable { get; }
}

/// <summary>Reachability as a switch, for tests.</summary>
public sealed class FakeNetwork : INetwork
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>Desktop reachability: any network interface up.</summary>
public sealed class SystemNetwork : INetwork
{
    public bool IsReachable
    {
        get
        {
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
        }
    }
}
