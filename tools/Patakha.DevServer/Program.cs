using System.Net;
using System.Text;

namespace Patakha.DevServer;

/// <summary>
/// A local stand-in for the maker's endpoints, bound to 127.0.0.1 only: GET /ads answers the
/// remote ad configuration from a file, read afresh at every request so it can be edited live.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var port = 8077;
        var config = Path.Combine(AppContext.BaseDirectory, "remote-config.json");
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--port" && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536) port = p;
            if (args[i] == "--config") config = Path.GetFullPath(args[i + 1]);
        }
        var routes = new Dictionary<string, string>(StringComparer.Ordinal) { ["/ads"] = config };

        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        try { listener.Start(); }
        catch (HttpListenerException ex)
        {
            Console.Error.WriteLine($"cannot listen on 127.0.0.1:{port}: {ex.Message}");
            return 1;
        }
        Console.WriteLine($"Patakha dev server on http://127.0.0.1:{port}/");
        Console.WriteLine($"  remote ad configuration: http://127.0.0.1:{port}/ads?appid=  <- {config}");
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; listener.Stop(); };
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = listener.GetContext(); }
            catch (HttpListenerException) { break; }
            catch (ObjectDisposedException) { break; }
            Serve(ctx, routes);
        }
        return 0;
    }

    static void Serve(HttpListenerContext ctx, Dictionary<string, string> routes)
    {
        var path = ctx.Request.Url?.AbsolutePath ?? "/";
        var appid = Printable(ctx.Request.QueryString["appid"] ?? "");
        int status;
        byte[] body;
        if (ctx.Request.HttpMethod != "GET") (status, body) = (405, Encoding.UTF8.GetBytes("GET only"));
        else if (!routes.TryGetValue(path, out var file)) (status, body) = (404, Encoding.UTF8.GetBytes("<html><body><h1>404 Not Found</h1></body></html>"));
        else
        {
            try { (status, body) = (200, File.ReadAllBytes(file)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot read {file}: {ex.Message}");
                (status, body) = (500, Encoding.UTF8.GetBytes("configuration file unreadable"));
            }
        }
        Console.WriteLine($"{DateTime.Now:HH:mm:ss} GET {Printable(path)} appid={appid} -> {status}");
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = status == 200 ? "application/json; charset=utf-8" : "text/html; charset=utf-8";
        ctx.Response.ContentLength64 = body.Length;
        try { ctx.Response.OutputStream.Write(body); }
        catch (HttpListenerException) { }
        ctx.Response.Close();
    }

    // Request text is echoed to the console: keep it to one short printable line.
    static string Printable(string s)
    {
        var clean = new string([.. s.Where(c => c >= ' ' && c < 127)]);
        return clean.Length > 120 ? clean[..120] + "..." : clean;
    }
}
