using System.Globalization;

namespace Patakha.DevServer;

/// <summary>
/// A local stand-in for the maker's endpoints, bound to 127.0.0.1 only: GET /ads answers the
/// remote ad configuration, GET /houseads the house-ad catalogue, GET /videos/NAME a preview
/// video. Files are read afresh at every request, so they can be edited live; the fault switches
/// break the answers on purpose.
/// </summary>
public static class Program
{
    const string Usage = """
        usage: Patakha.DevServer [--port N] [--config FILE] [--catalogue FILE] [--videos DIR]
                                 [--slow SECONDS] [--cut-short] [--status N] [--wrong-length N] [--trickle SECONDS]
                                 [--faults-on PREFIX]
        """;

    public static int Main(string[] args)
    {
        var port = 8077;
        var baseDir = SourceFolder(AppContext.BaseDirectory);
        var config = Path.Combine(baseDir, "remote-config.json");
        var catalogue = Path.Combine(baseDir, "catalogue.json");
        var videos = Path.Combine(baseDir, "videos");
        var faults = new Faults();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--port": port = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--config": config = Path.GetFullPath(Next()); break;
                    case "--catalogue": catalogue = Path.GetFullPath(Next()); break;
                    case "--videos": videos = Path.GetFullPath(Next()); break;
                    case "--slow": faults = faults with { SlowSeconds = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--cut-short": faults = faults with { CutShort = true }; break;
                    case "--trickle": faults = faults with { TrickleSeconds = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--status": faults = faults with { Status = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--wrong-length": faults = faults with { WrongLength = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--faults-on": faults = faults with { PathPrefix = Next() }; break;
                    case "--help": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown argument {args[i]}");
                }
            }
            if (port is < 0 or > 65535) throw new ArgumentException("--port must be 1 to 65535, or 0 for a free one");
            if (faults.Status is not 0 and (< 100 or > 599)) throw new ArgumentException("--status must be 100 to 599");
        }
        catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var routes = new Routes(config, catalogue, videos);
        DevHttpServer server;
        try { server = new DevHttpServer(routes.Answer, port) { Faults = faults }; }
        catch (System.Net.Sockets.SocketException ex)
        {
            Console.Error.WriteLine($"cannot listen on 127.0.0.1:{port}: {ex.Message}");
            Console.Error.WriteLine("another program holds that port: give another with --port N, or --port 0 for a free one");
            return 1;
        }
        using (server)
        {
            server.OnRequest = (target, status) => Console.WriteLine($"{DateTime.Now:HH:mm:ss} GET {Printable(target)} -> {status}");
            // with --port 0 the system picked the port: every address below names the one it gave
            port = server.Port;
            Console.WriteLine($"Patakha dev server on http://127.0.0.1:{port}/");
            Console.WriteLine($"  remote ad configuration: http://127.0.0.1:{port}/ads?appid=       <- {config}");
            Console.WriteLine($"  house-ad catalogue:      http://127.0.0.1:{port}/houseads?appid=  <- {catalogue}");
            Console.WriteLine($"  house-ad videos:         http://127.0.0.1:{port}/videos/          <- {videos}");
            Console.WriteLine("  play against it (house ads show from the next start on; \"lumoadspriority\": 1 in the configuration shows one at every start):");
            Console.WriteLine($"    {GameCommand(port)}");
            Console.WriteLine($"  faults: {faults}");
            using var quit = new ManualResetEventSlim();
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Set(); };
            // a plain kill stops it as cleanly as Ctrl+C does
            using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; quit.Set(); });
            quit.Wait();
        }
        return 0;
    }

    /// <summary>The game's command line against this server, with the house-ad frame at every start.</summary>
    internal static string GameCommand(int port) =>
        "dotnet run --project src/Patakha.Desktop -c Release --"
        + $" --Monetization:ApiUrl=http://127.0.0.1:{port}/ads?appid="
        + $" --HouseAds:WebApi=http://127.0.0.1:{port}/houseads?appid="
        + $" --HouseAds:VideoFilePathApi=http://127.0.0.1:{port}/videos/";

    /// <summary>
    /// The project's own folder when run from a source tree (dotnet run), so an edit of its files
    /// takes effect at the next request; else the folder of the program with its copies.
    /// </summary>
    internal static string SourceFolder(string baseDir)
    {
        for (var d = new DirectoryInfo(baseDir); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Patakha.DevServer.csproj"))) return d.FullName;
        return baseDir;
    }

    // Request text is echoed to the console: keep it to one short printable line.
    internal static string Printable(string s)
    {
        var clean = new string([.. s.Where(c => c >= ' ' && c < 127)]);
        return clean.Length > 120 ? clean[..120] + "..." : clean;
    }
}

/// <summary>The three routes, each answered from a file read at the request.</summary>
sealed class Routes(string config, string catalogue, string videos)
{
    public Reply Answer(string target)
    {
        var path = target.Split('?')[0];
        if (path == "/ads") return File(config, "application/json; charset=utf-8");
        if (path == "/houseads") return File(catalogue, "application/json; charset=utf-8");
        if (path.StartsWith("/videos/", StringComparison.Ordinal))
        {
            var name = Uri.UnescapeDataString(path["/videos/".Length..]);
            // only plain names inside the videos folder
            if (name.Length == 0 || name[0] == '.' || name.IndexOfAny(['/', '\\']) >= 0) return Reply.NotFound();
            return File(Path.Combine(videos, name), "video/mp4");
        }
        return Reply.NotFound();
    }

    static Reply File(string path, string contentType)
    {
        try { return new Reply(200, System.IO.File.ReadAllBytes(path), contentType); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return Reply.NotFound(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot read {path}: {ex.Message}");
            return Reply.Text(500, "file unreadable");
        }
    }
}
