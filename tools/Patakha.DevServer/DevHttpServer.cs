using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Patakha.DevServer;

/// <summary>One answer: status, body and content type, and a redirect's target.</summary>
public sealed record Reply(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    /// <summary>Sent as the Location header when set.</summary>
    public string? Location { get; init; }

    /// <summary>Faults of this answer alone, in place of the server's.</summary>
    public Faults? Faults { get; init; }

    /// <summary>No Content-Length: the body ends when the connection closes.</summary>
    public bool NoLength { get; init; }

    public static Reply Text(int status, string text, string contentType = "text/html; charset=utf-8") => new(status, Encoding.UTF8.GetBytes(text), contentType);

    public static Reply NotFound() => Text(404, "<html><body><h1>404 Not Found</h1></body></html>");

    public static Reply RedirectTo(string location, int status = 302) => Text(status, "moved") with { Location = location };
}

/// <summary>
/// Ways to answer badly, so every failure path of a client can be tried: late, cut short, an error
/// status, or a length that the body does not have. They apply to the paths that start with
/// <see cref="PathPrefix"/> (all paths when it is empty).
/// </summary>
public sealed record Faults
{
    /// <summary>Seconds to wait before the answer.</summary>
    public double SlowSeconds { get; init; }
    /// <summary>Send half the body, then close the connection.</summary>
    public bool CutShort { get; init; }
    /// <summary>Answer this status (with the body) instead of the route's own; 0 keeps the route's.</summary>
    public int Status { get; init; }
    /// <summary>Announce this many bytes more than the body has (negative: fewer), then close.</summary>
    public int WrongLength { get; init; }
    /// <summary>Send the body one byte at a time, this many seconds apart (a server that trickles).</summary>
    public double TrickleSeconds { get; init; }
    /// <summary>Send this many bytes of the body, then nothing more until the server stops (a stalled server).</summary>
    public int? StallAfterBytes { get; init; }
    public string PathPrefix { get; init; } = "";

    public bool AppliesTo(string path) => PathPrefix.Length == 0 || path.StartsWith(PathPrefix, StringComparison.Ordinal);

    public override string ToString()
    {
        var parts = new List<string>();
        if (SlowSeconds > 0) parts.Add($"slow {SlowSeconds:0.##} s");
        if (CutShort) parts.Add("cut short");
        if (Status != 0) parts.Add($"status {Status}");
        if (WrongLength != 0) parts.Add($"length off by {WrongLength:+0;-0}");
        if (TrickleSeconds > 0) parts.Add($"a byte every {TrickleSeconds:0.##} s");
        if (StallAfterBytes is { } n) parts.Add($"stalls after {n} bytes");
        if (parts.Count == 0) return "none";
        return string.Join(", ", parts) + (PathPrefix.Length > 0 ? $" (on {PathPrefix}*)" : "");
    }
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 over raw sockets (so a reply can be broken on purpose):
/// one GET per connection, answered from a route function, each connection on its own task.
/// </summary>
public sealed class DevHttpServer : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly Func<string, Reply> route;
    readonly Task loop;

    public DevHttpServer(Func<string, Reply> route, int port = 0)
    {
        this.route = route;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(Accept);
    }

    public int Port { get; }

    /// <summary>Changed at any time; the next request sees the new value.</summary>
    public Faults Faults { get; set; } = new();

    /// <summary>Every request target (path and query), in arrival order.</summary>
    public List<string> Targets { get; } = [];

    /// <summary>Most requests that were being answered at one time.</summary>
    public int MostAtOnce => mostAtOnce;

    int atOnce, mostAtOnce;

    /// <summary>Called with each request target and the status answered.</summary>
    public Action<string, int>? OnRequest { get; set; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadTarget(stream);
                if (target is null) return;
                lock (Targets) Targets.Add(target);
                var now = Interlocked.Increment(ref atOnce);
                try
                {
                    InterlockedMax(ref mostAtOnce, now);
                    await Answer(client, stream, target);
                }
                finally { Interlocked.Decrement(ref atOnce); }
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    static void InterlockedMax(ref int most, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref most)) < value && Interlocked.CompareExchange(ref most, value, seen) != seen) { }
    }

    async Task Answer(TcpClient client, NetworkStream stream, string target)
    {
        var path = target.Split('?')[0];
        var reply = route(target);
        var faults = reply.Faults ?? Faults;
        var broken = reply.Faults is not null || faults.AppliesTo(path);
        var status = broken && faults.Status != 0 ? faults.Status : reply.Status;
        OnRequest?.Invoke(target, status);
        if (broken && faults.SlowSeconds > 0) await Task.Delay(TimeSpan.FromSeconds(faults.SlowSeconds), stop.Token);
        var body = reply.Body;
        var announced = body.Length + (broken ? faults.WrongLength : 0);
        var sent = broken && faults.CutShort ? body.Length / 2 : body.Length;
        if (announced < sent) sent = Math.Max(0, announced);
        var location = reply.Location is { } to ? $"Location: {to}\r\n" : "";
        var length = reply.NoLength ? "" : $"Content-Length: {Math.Max(0, announced)}\r\n";
        var header = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: {reply.ContentType}\r\n{location}{length}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
        if (broken && faults.TrickleSeconds > 0)
        {
            await Trickle(body.AsMemory(0, sent), stream, TimeSpan.FromSeconds(faults.TrickleSeconds));
            return;
        }
        if (broken && faults.StallAfterBytes is { } upTo)
        {
            await stream.WriteAsync(body.AsMemory(0, Math.Min(upTo, sent)), stop.Token);
            await stream.FlushAsync(stop.Token);
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        await stream.WriteAsync(body.AsMemory(0, sent), stop.Token);
        await stream.FlushAsync(stop.Token);
        if (sent < announced) client.Client.LingerState = new LingerOption(true, 0);
    }

    async Task Trickle(ReadOnlyMemory<byte> bytes, NetworkStream stream, TimeSpan gap)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            await stream.WriteAsync(bytes.Slice(i, 1), stop.Token);
            await stream.FlushAsync(stop.Token);
            await Task.Delay(gap, stop.Token);
        }
    }

    static async Task<string?> ReadTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buf = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buf);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buf, 0, n));
            if (head.Length > 64 * 1024) return null;
        }
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length > 1 && line[0] == "GET" ? line[1] : null;
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        307 => "Temporary Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(2000); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
