/*
 * Runs each GET as background work that yields an Action, and only that Action changes the
 * request. Start settles the limits and puts Fetch under the whole time-out; Fetch follows
 * redirects, then hands the body to Download for a file or to ReadCapped and Decode for text. A
 * body over the cap comes back as null or false and a stall as an IOException, and both end in
 * Fail. Requests share one HttpClient, whose time-out also bounds the silence between two body
 * reads.
 */
using System.Net;
using System.Text;

namespace Patakha.Engine;

/// <summary>
/// The desktop web adapter over HttpClient. Work runs off the main thread; every completion is
/// handed to the runtime that started the request, which delivers it between frames.
/// </summary>
public sealed class HttpWeb : IWeb, IDisposable
{
    readonly Lazy<HttpClient> lazyClient;
    readonly TimeSpan timeout;

    // the client (and the networking code behind it) comes up with the first request, not at start-up
    public HttpWeb(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        this.timeout = timeout ?? TimeSpan.FromSeconds(30);
        var t = this.timeout;
        lazyClient = new(() =>
        {
            // redirects are followed here, where their target can be checked
            var c = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false });
            // Bounds the wait for headers on each hop, since requests return at the headers. A
            // longer WebLimits.Timeout does not stretch that wait.
            c.Timeout = t;
            return c;
        });
    }

    HttpClient client => lazyClient.Value;

    /// <summary>Redirects followed at most, each to the scheme, host and port of the address asked for.</summary>
    public const int MaxRedirects = 3;

    public long MaxBodyBytes { get; set; } = WebRequest.DefaultMaxBodyBytes;

    public WebRequest Get(string url) => Start(new WebRequest(url), new WebLimits());

    public WebRequest Get(string url, WebLimits limits) => Start(new WebRequest(url), limits);

    public WebRequest GetFile(string url, string path) => Start(new WebRequest(url, path), new WebLimits());

    public WebRequest GetFile(string url, string path, WebLimits limits) => Start(new WebRequest(url, path), limits);

    /// <summary>
    /// Runtime and cap are read on the caller's thread, so changing MaxBodyBytes later does not
    /// affect a request already started.
    /// </summary>
    WebRequest Start(WebRequest req, WebLimits limits)
    {
        var rt = Runtime.CurrentOrNull;
        var cap = limits.MaxBodyBytes ?? MaxBodyBytes;
        // every request ends within its whole time-out, body included: a server that trickles cannot hold it
        var limit = limits.Timeout ?? timeout;
        var reply = BackgroundWork.RunAsync(async () =>
        {
            var stopping = BackgroundWork.Interrupted;
            // The linked token fires both at shutdown and at the time-out, so the catches below
            // test stopping first to report the right cause.
            using var whole = CancellationTokenSource.CreateLinkedTokenSource(stopping);
            whole.CancelAfter(limit);
            try { return await Fetch(req, cap, whole.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return () => req.Fail("cancelled: the run is stopping");
            }
            catch (OperationCanceledException) when (whole.IsCancellationRequested)
            {
                return () => req.Fail($"timed out after {limit.TotalSeconds:0.#} s");
            }
#pragma warning disable CA1031 // a failed request must never escape the worker; it becomes the request's error
            catch (Exception ex) { return () => req.Fail($"{ex.GetType().Name}: {ex.Message}"); }
#pragma warning restore CA1031
        });
        // the runtime that sent it receives it, at the frame its step rule says; with none, at once
        if (rt is null) reply.Result.Invoke();
        else rt.Replies.Add(reply, rt.Clock.Frame);
        // With no runtime the call has blocked and the request is already done here; otherwise it
        // is still in progress until the runtime delivers the reply.
        return req;
    }

    /// <summary>
    /// Leaves req unchanged and returns the step that will finish it. Cancellation through the
    /// token is let out to Start, which words the error.
    /// </summary>
    async Task<Action> Fetch(WebRequest req, long cap, CancellationToken cancel)
    {
        if (!Uri.TryCreate(req.Url, UriKind.Absolute, out var origin) || (origin.Scheme != Uri.UriSchemeHttp && origin.Scheme != Uri.UriSchemeHttps))
            return () => req.Fail("not an http(s) address");
        var uri = origin;
        HttpResponseMessage resp;
        for (var hops = 0; ; hops++)
        {
            try { resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false); }
            catch (HttpRequestException ex) { return () => req.Fail(ex.Message); }
            catch (TaskCanceledException) when (!cancel.IsCancellationRequested) { return () => req.Fail($"timed out after {timeout.TotalSeconds:0.#} s"); }
            // No target means this is the final reply; it leaves the loop undisposed for the using
            // block below.
            if (Redirect.Target(resp, uri) is not { } next) break;
            resp.Dispose();
            // The next address is checked against origin, not against the previous hop, so a chain
            // cannot drift away step by step.
            var refused = Redirect.Refusal(origin, next, hops, MaxRedirects);
            if (refused is not null)
                return () =>
                {
                    Log.Error($"web: {req.Url}: {refused}");
                    req.Fail(refused);
                };
            uri = next;
        }
        using (resp)
        {
            var status = (int)resp.StatusCode;
            var reason = resp.ReasonPhrase;
            var ok = resp.IsSuccessStatusCode;
            // A declared length over the cap fails before any body is read. A reply without one is
            // counted while it is read.
            if (resp.Content.Headers.ContentLength is long declared && declared > cap)
                return () => req.Fail(TooLarge(cap));
            try
            {
                // Only a 2xx reply is written to the target. For a file request with an error
                // status the body is read but dropped, and an existing file stays as it was.
                if (req.FilePath is { } path && ok)
                {
                    if (!await Download(resp, path, cap, cancel, client.Timeout).ConfigureAwait(false)) return () => req.Fail(TooLarge(cap));
                    return () => req.Complete(status, null, reason);
                }
                var body = await ReadCapped(resp, cap, cancel, client.Timeout).ConfigureAwait(false);
                if (body is null) return () => req.Fail(TooLarge(cap));
                var text = Decode(resp, body);
                return () => req.Complete(status, req.FilePath is null ? text : null, reason);
            }
            catch (Exception ex) when (ex is IOException or HttpRequestException or UnauthorizedAccessException
                || (ex is TaskCanceledException && !cancel.IsCancellationRequested))
            {
                return () => req.Fail($"reading the reply failed: {ex.Message}");
            }
        }
    }

    static string TooLarge(long cap) => $"reply body larger than MaxBodyBytes ({cap})";

    // A body that stops coming for the client's time-out ends the request, however long the whole may take.
    static async Task<int> Read(Stream src, Memory<byte> buf, CancellationToken cancel, TimeSpan idle)
    {
        using var quiet = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // Each read gets a fresh timer. With a 30 s client time-out and a 5 minute request limit,
        // a steady body may take the 5 minutes, but 30 s without a byte ends it.
        quiet.CancelAfter(idle);
        try { return await src.ReadAsync(buf, quiet.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new IOException($"the reply stalled for {idle.TotalSeconds:0.#} s");
        }
    }

    /// <summary>
    /// Returns null when the body exceeds the cap; an empty body gives an empty array.
    /// </summary>
    static async Task<byte[]?> ReadCapped(HttpResponseMessage resp, long cap, CancellationToken cancel, TimeSpan idle)
    {
        await using var src = await resp.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buf = new byte[16384];
        int n;
        while ((n = await Read(src, buf, cancel, idle).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer never grows past the cap, and a body of
            // exactly cap bytes is accepted.
            if (ms.Length + n > cap) return null;
            ms.Write(buf, 0, n);
        }
        return ms.ToArray();
    }

    // Writes beside the target under a name no other download (of this or another process) uses, and
    // renames at the end, so a failed or capped download leaves no half file.
    static async Task<bool> Download(HttpResponseMessage resp, string path, long cap, CancellationToken cancel, TimeSpan idle)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var part = TempName.Beside(full);
        try
        {
            await using (var src = await resp.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false))
            await using (var dst = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var buf = new byte[65536];
                long total = 0;
                int n;
                while ((n = await Read(src, buf, cancel, idle).ConfigureAwait(false)) > 0)
                {
                    total += n;
                    // Returning here closes both streams before the finally block deletes the
                    // partial file.
                    if (total > cap) return false;
                    await dst.WriteAsync(buf.AsMemory(0, n), cancel).ConfigureAwait(false);
                }
                // The bytes reach the disk before the rename, so the target's name does not come
                // to stand for unwritten data.
                dst.Flush(flushToDisk: true);
            }
            // Must stay outside the using block: the file is opened with FileShare.None and has to
            // be closed before it is moved.
            File.Move(part, full, overwrite: true);
            return true;
        }
        finally
        {
            // After a successful move nothing is left under this name; on every other way out the
            // partial file goes here.
            if (File.Exists(part)) File.Delete(part);
        }
    }

    static string Decode(HttpResponseMessage resp, byte[] body)
    {
        // The header may carry the charset in quotes, which GetEncoding would not recognise. A
        // missing or unknown charset falls back to UTF-8.
        var charset = resp.Content.Headers.ContentType?.CharSet?.Trim('"');
        var enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        var text = enc.GetString(body);
        // GetString keeps a byte order mark as the first character, which would upset a parser of
        // the text.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    public void Dispose()
    {
        // Reading Value unchecked would create a client just to dispose it.
        if (lazyClient.IsValueCreated) lazyClient.Value.Dispose();
    }
}
