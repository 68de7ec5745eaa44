using System.Net;
using System.Net.Sockets;
using Patakha.DevServer;

namespace Patakha.Game.Tests.Services;

/// <summary>A one-route HTTP server on 127.0.0.1 with a set status and body, on the dev server's listener (port 0, bound by itself); it records the request targets.</summary>
sealed class LocalHttpServer : IDisposable
{
    readonly DevHttpServer http;

    public LocalHttpServer(int status, string body, string contentType = "application/json")
    {
        Status = status;
        Body = body;
        ContentType = contentType;
        http = new DevHttpServer(_ => Reply.Text(Status, Body, ContentType + "; charset=utf-8") with
        {
            Faults = StallAfterBytes is { } n ? new Faults { StallAfterBytes = n } : null,
        });
    }

    public int Port => http.Port;
    public int Status { get; set; }
    public string Body { get; set; }
    public string ContentType { get; set; }
    public List<string> Targets => http.Targets;
    /// <summary>When set, the body stops after this many bytes and the connection hangs until the server is disposed.</summary>
    public int? StallAfterBytes { get; set; }

    public string Url(string path) => http.Url(path);

    public void Dispose() => http.Dispose();
}

/// <summary>
/// A port that refuses every connection: a socket bound to it that never listens holds it, so no
/// server of this or another process can start there while a test counts on the refusal.
/// </summary>
sealed class ClosedPort : IDisposable
{
    readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public void Dispose() => socket.Dispose();
}
