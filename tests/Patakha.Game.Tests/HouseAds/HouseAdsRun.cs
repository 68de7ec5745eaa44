using System.Text;
using Patakha.DevServer;
using Patakha.Engine;
using VEXOAds;
using VEXOAds.Core;

namespace Patakha.Game.Tests.HouseAds;

/// <summary>
/// A catalogue server on 127.0.0.1: /houseads answers <see cref="Catalogue"/>, /videos/NAME the
/// bytes in <see cref="Videos"/>; every other path is a 404.
/// </summary>
sealed class CatalogueServer : IDisposable
{
    public DevHttpServer Http { get; }
    public string Catalogue { get; set; } = "[]";
    public int CatalogueStatus { get; set; } = 200;
    public Dictionary<string, byte[]> Videos { get; } = new(StringComparer.Ordinal);
    /// <summary>Answers of its own for some targets (a redirect, say), asked before the routes.</summary>
    public Func<string, Reply?>? Override { get; set; }

    public CatalogueServer()
    {
        Http = new DevHttpServer(Answer);
    }

    Reply Answer(string target)
    {
        if (Override?.Invoke(target) is { } own) return own;
        var path = target.Split('?')[0];
        if (path == "/houseads") return Reply.Text(CatalogueStatus, Catalogue, "application/json; charset=utf-8");
        if (path.StartsWith("/videos/", StringComparison.Ordinal))
            lock (Videos)
                if (Videos.TryGetValue(Uri.UnescapeDataString(path[8..]), out var body)) return new Reply(200, body, "video/mp4");
        return Reply.NotFound();
    }

    public List<string> Targets
    {
        get { lock (Http.Targets) return [.. Http.Targets]; }
    }

    public static string Entry(string title, string android, string video) =>
        $"{{\"gametitle\":\"{title}\",\"androidid\":\"{android}\",\"iosid\":\"1\",\"videoname\":\"{video}\"}}";

    public static string List(params string[] entries) => "[" + string.Join(",", entries) + "]";

    public void Dispose() => Http.Dispose();
}

/// <summary>
/// A headless run of the house ads alone: scene 0 holds the manager (and a canvas for small frames);
/// the web is real HTTP, the data folder the test double's, the log captured.
/// </summary>
sealed class HouseAdsRun : IDisposable
{
    public Runtime Rt { get; }
    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    HouseAdsRun(Dictionary<string, string> settings, int seed)
    {
        Settings.SetProvider(k => settings.GetValueOrDefault(k));
        Trace.ToMemory();
        Log.AddSink((level, text) => { lock (Logs) Logs.Add((level, text)); });
        Rt = Runtime.Boot(new Game(), new RuntimeOptions { Draw = false, Seed = seed });
        Rt.Frame(1f / 60);
    }

    /// <summary>A run against the server (null: no endpoints set), keeping what earlier runs cached.</summary>
    public static HouseAdsRun Start(CatalogueServer? server, int seed = 1, int priority = 1, Dictionary<string, string>? extra = null)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal) { ["Monetization:PackageId"] = "com.patakha.test" };
        if (server is not null)
        {
            settings["HouseAds:WebApi"] = server.Http.Url("/houseads?appid=");
            settings["HouseAds:VideoFilePathApi"] = server.Http.Url("/videos/");
        }
        foreach (var (k, v) in extra ?? []) settings[k] = v;
        Platform.Web = new HttpWeb(TimeSpan.FromSeconds(5));
        Platform.Store.SetInt("LumoAdsPriority", priority);
        return new HouseAdsRun(settings, seed);
    }

    /// <summary>A fresh data folder and doubles, as on a new device.</summary>
    public static void NewDevice() => TestPlatform.Reset();

    public static VEXOAdsManager Manager => VEXOAdsManager.Instance!;

    public static string Folder => AdsData.LumoAdsRootDirInDevice;

    public static void Cache(string name, byte[] body)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, name), body);
    }

    public static void CacheCatalogue(string json) => Cache(AdsData.JsonFileName, Encoding.UTF8.GetBytes(json));

    /// <summary>Steps frames until the sync and every download it started have finished.</summary>
    public void WaitForSync(int downloads)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        bool Done() => HouseAdEvents().Any(e => e.Op is "reject" && e.Name == AdsData.JsonFileName)
            || (HouseAdEvents().Any(e => e.Op == "store") && HouseAdEvents().Count(e => e.Op == "download") >= downloads);
        while (!Done() && sw.Elapsed.TotalSeconds < 10)
        {
            Rt.Frame(1f / 60);
            Thread.Sleep(2);
        }
        Assert.True(Done(), "the sync did not finish: " + string.Join(" ", Trace.Lines.Where(l => l.Contains("housead", StringComparison.Ordinal))));
        Rt.Frame(1f / 60);
    }

    public List<(string Op, string Name, string? Error)> HouseAdEvents() =>
        [.. Trace.Events.Where(e => e.GetProperty("ev").GetString() == "housead").Select(e =>
            (e.GetProperty("op").GetString()!, e.GetProperty("name").GetString()!, e.TryGetProperty("error", out var x) ? x.GetString() : null))];

    public List<string> Errors
    {
        get { lock (Logs) return [.. Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)]; }
    }

    public static List<VEXOAdsAction> Frames()
    {
        var list = new List<VEXOAdsAction>();
        World.ForEachActive(o =>
        {
            if (o.GetComponent<VEXOAdsAction>() is { } a) list.Add(a);
            return false;
        });
        return list;
    }

    /// <summary>Ends the run but keeps the data folder, like quitting the app.</summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        Trace.Off();
        Log.ClearSinks();
        Settings.SetProvider(null);
    }

    sealed class Game : IGame
    {
        readonly HouseAdsModule module = new();

        public int FirstScene => 0;

        public void ResetStatics() => module.ResetStatics();

        public void RegisterContent() => module.RegisterContent();

        public void RegisterScenes(SceneSet scenes)
        {
            scenes.Register(new SceneBuilder(0, "menu", scene =>
            {
                scene.Add(Ui.Canvas("Menu", 0).Object);
                scene.Add(VEXOAdsManager.CreateObject());
            }));
            for (var i = 1; i <= 3; i++) scenes.Register(new SceneBuilder(i, "scene" + i, _ => { }));
        }
    }
}
