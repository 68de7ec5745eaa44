namespace Patakha.Engine;

/// <summary>Requests with a body cap of their own; adapters read the cap when a request starts.</summary>
public static class WebCaps
{
    public static WebRequest Get(this IWeb web, string url, long maxBytes) => WithCap(web, maxBytes, w => w.Get(url));

    public static WebRequest GetFile(this IWeb web, string url, string path, long maxBytes) => WithCap(web, maxBytes, w => w.GetFile(url, path));

    static WebRequest WithCap(IWeb web, long maxBytes, Func<IWeb, WebRequest> start)
    {
        ArgumentNullException.ThrowIfNull(web);
        var old = web.MaxBodyBytes;
        web.MaxBodyBytes = maxBytes;
        try { return start(web); }
        finally { web.MaxBodyBytes = old; }
    }
}
