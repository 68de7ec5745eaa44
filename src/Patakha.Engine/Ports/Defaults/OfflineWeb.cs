namespace Patakha.Engine;

/// <summary>The web of a run given none: every request fails as a network error on the next frame.</summary>
public sealed class OfflineWeb : IWeb
{
    public long MaxBodyBytes { get; set; } = WebRequest.DefaultMaxBodyBytes;

    public WebRequest Get(string url) => Fail(new WebRequest(url));

    public WebRequest Get(string url, WebLimits limits) => Fail(new WebRequest(url));

    public WebRequest GetFile(string url, string path) => Fail(new WebRequest(url, path));

    public WebRequest GetFile(string url, string path, WebLimits limits) => Fail(new WebRequest(url, path));

    static WebRequest Fail(WebRequest req)
    {
        Action done = () => req.Fail("this run has no web access");
        if (Runtime.CurrentOrNull?.MainThread is { } main) main.Post(done);
        else done();
        return req;
    }
}
