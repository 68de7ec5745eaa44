using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Patakha.Game.Tests.Services;

/// <summary>A one-route HTTP server on 127.0.0.1 with a set status and body; it records the request targets.</summary>
sealed class LocalHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public LocalHttpServer(int status, string body, string contentType = "application/json")
    {
        Status = status;
        Body = body;
        ContentType = contentType;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(Serve);
    }

    public int Port { get; }
    public int Status { get; set; }
    public string Body { get; set; }
    public string ContentType { get; set; }
    public List<string> Targets { get; } = [];
    /// <summary>When set, the body stops after this many bytes and the connection hangs until the server is disposed.</summary>
    public int? StallAfterBytes { get; set; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port nothing listens on: a request there is refused.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            using (client)
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buf = new byte[4096];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buf, stop.Token);
                    if (n == 0) break;
                    head.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
                if (requestLine.Length > 1) lock (Targets) Targets.Add(requestLine[1]);
                var payload = Encoding.UTF8.GetBytes(Body);
                var reason = Status == 200 ? "OK" : Status == 404 ? "Not Found" : "Status";
                var header = $"HTTP/1.1 {Status} {reason}\r\nContent-Type: {ContentType}; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                if (StallAfterBytes is { } upTo)
                {
                    await stream.WriteAsync(payload.AsMemory(0, Math.Min(upTo, payload.Length)), stop.Token);
                    try { await Task.Delay(Timeout.Infinite, stop.Token); }
                    catch (OperationCanceledException) { return; }
                }
                await stream.WriteAsync(payload, stop.Token);
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(2000); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
