namespace Patakha.Engine;

/// <summary>HTTP GET to text or straight to a file. Requests complete on the main thread, between frames.</summary>
public interface IWeb
{
    /// <summary>Largest body accepted, read when a request starts; a longer reply fails as a network error and nothing is kept.</summary>
    long MaxBodyBytes { get; set; }

    WebRequest Get(string url);

    /// <summary>A text request with bounds of its own: a time-out over the whole request, body included, and a body cap.</summary>
    WebRequest Get(string url, WebLimits limits);

    /// <summary>Downloads to a file; the file appears whole or not at all.</summary>
    WebRequest GetFile(string url, string path);

    /// <summary>A download with bounds of its own, as <see cref="Get(string, WebLimits)"/>.</summary>
    WebRequest GetFile(string url, string path, WebLimits limits);
}

/// <summary>Bounds of one request: a null field keeps the adapter's own (every request has a whole time-out).</summary>
public sealed record WebLimits(TimeSpan? Timeout = null, long? MaxBodyBytes = null);

public enum WebResult
{
    InProgress,
    Success,
    /// <summary>No reply: unreachable host, refused connection, timeout, broken or oversized body.</summary>
    NetworkError,
    /// <summary>The server answered with a status outside 2xx.</summary>
    HttpError,
}

/// <summary>One web request; routines wait on it, then read the result.</summary>
public sealed class WebRequest(string url, string? filePath = null) : IAsyncOp
{
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    public string Url { get; } = url;
    /// <summary>Target file of a download, null for a text request.</summary>
    public string? FilePath { get; } = filePath;
    public bool IsDone { get; private set; }
    public WebResult Result { get; private set; }
    /// <summary>Body of a text request (also of an HTTP error reply); null otherwise.</summary>
    public string? Text { get; private set; }
    /// <summary>HTTP status, 0 when no reply arrived.</summary>
    public int StatusCode { get; private set; }
    /// <summary>What went wrong, null on success.</summary>
    public string? Error { get; private set; }

    public bool IsNetworkError => Result == WebResult.NetworkError;
    public bool IsHttpError => Result == WebResult.HttpError;
    public bool Succeeded => Result == WebResult.Success;

    /// <summary>Adapters call this with the reply, on the main thread.</summary>
    public void Complete(int status, string? text, string? reason = null)
    {
        if (IsDone) return;
        StatusCode = status;
        Text = text;
        if (status is >= 200 and < 300) Result = WebResult.Success;
        else
        {
            Result = WebResult.HttpError;
            Error = $"HTTP {status}{(string.IsNullOrEmpty(reason) ? "" : " " + reason)}";
        }
        IsDone = true;
        Trace.Emit("http", ("url", Url), ("status", status));
    }

    /// <summary>Adapters call this when no usable reply arrived, on the main thread.</summary>
    public void Fail(string error)
    {
        if (IsDone) return;
        Result = WebResult.NetworkError;
        Error = error;
        IsDone = true;
        Trace.Emit("http", ("url", Url), ("error", error));
    }

    public override string ToString() => IsDone ? $"{Url}: {Result} {StatusCode} {Error}" : $"{Url}: in progress";
}
