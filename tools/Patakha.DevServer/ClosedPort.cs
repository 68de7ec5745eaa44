using System.Net;
using System.Net.Sockets;

namespace Patakha.DevServer;

/// <summary>
/// A port that refuses every connection, for a client tried against a server that is not there: a
/// socket bound to it that never listens holds it, so no server of this or another process can start
/// there while the refusal is counted on.
/// </summary>
public sealed class ClosedPort : IDisposable
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose() => socket.Dispose();
}
