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
