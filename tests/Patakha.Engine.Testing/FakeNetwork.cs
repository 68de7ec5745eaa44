namespace Patakha.Engine.Testing;

/// <summary>Reachability as a switch, for tests.</summary>
public sealed class FakeNetwork : INetwork
{
    public bool IsReachable { get; set; } = true;
}
