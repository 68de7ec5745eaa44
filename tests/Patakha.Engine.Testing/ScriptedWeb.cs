namespace Patakha.Engine.Testing;

/// <summary>
/// The web double: replies set up by the test, keyed by full address or by address without its
/// query; anything else fails as a network error. Replies complete on the next frame.
/// </summary>
public sealed class ScriptedWeb : IWeb
{
    readonly Dictionary<string, (int Status, byte[]? Body, string? Error)> replies = new(StringComparer.Ordinal);

    public long MaxBodyBytes { get; set; } = WebRequest.DefaultMaxBodyBytes;

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Requests { get; } = [];

    public void Reply(string url, string text, int status = 200) => replies[url] = (status, System.Text.Encoding.UTF8.GetBytes(text), null);

    public void ReplyBytes(string url, byte[] body, int status = 200) => replies[url] = (status, body, null);

    public void Fail(string url, string error = "network unreachable") => replies[url] = (0, null, error);

    /// <summary>Bounds asked for by each request, in order (null for none).</summary>
    public List<WebLimits?> Limits { get; } = [];

    public WebRequest Get(string url) => Start(new WebRequest(url), null);

    /// <summary>The body cap holds; a scripted reply never runs out of time.</summary>
    public WebRequest Get(string url, WebLimits limits) => Start(new WebRequest(url), limits);

    public WebRequest GetFile(string url, string path) => Start(new WebRequest(url, path), null);

    public WebRequest GetFile(string url, string path, WebLimits limits) => Start(new WebRequest(url, path), limits);

    WebRequest Start(WebRequest req, WebLimits? limits)
    {
        Limits.Add(limits);
        Requests.Add(req.Url);
        var q = req.Url.IndexOf('?', StringComparison.Ordinal);
        if (!replies.TryGetValue(req.Url, out var r) && (q < 0 || !replies.TryGetValue(req.Url[..q], out r)))
            r = (0, null, "no route to host");
        var cap = limits?.MaxBodyBytes ?? MaxBodyBytes;
        Action done = () =>
        {
            if (r.Error is not null) { req.Fail(r.Error); return; }
            var body = r.Body ?? [];
            if (body.LongLength > cap) { req.Fail($"reply body larger than MaxBodyBytes ({cap})"); return; }
            var ok = r.Status is >= 200 and < 300;
            if (req.FilePath is { } path && ok)
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, body);
                req.Complete(r.Status, null);
                return;
            }
            req.Complete(r.Status, req.FilePath is null ? System.Text.Encoding.UTF8.GetString(body) : null);
        };
        if (Runtime.CurrentOrNull?.MainThread is { } main) main.Post(done);
        else done();
        return req;
    }
}
