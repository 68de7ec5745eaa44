using System.Text;
using Patakha.Engine;
using Patakha.Game.Tests.HouseAds;
using VEXOAds;
using VEXOAds.Core;
using VEXOMonetization;

namespace Patakha.Game.Tests;

/// <summary>
/// The service layer and the house ads on their own: a menu scene that holds only them (the other
/// scenes empty), stand-in ad networks, the run's settings, and waits on the network's replies.
/// </summary>
internal sealed partial class GameRun
{
    public ScriptedNetworkF F { get; private set; } = null!;
    public ScriptedNetworkU U { get; private set; } = null!;
    public MemoryStore Store { get; private set; } = null!;

    /// <summary>The ad service and the analytics manager (or, without <paramref name="services"/>, nothing) on scripted networks and a memory store.</summary>
    public static GameRun Services(Dictionary<string, string>? settings = null, Action? beforeBoot = null, bool services = true, int seed = 1)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Monetization:PackageId"] = "com.patakha.test",
            ["Monetization:NetworkF:BannerId"] = "1111_2222",
            ["Monetization:NetworkF:InterstitialId"] = "3333_4444",
            ["Monetization:NetworkU:GameId"] = "1234567",
        };
        foreach (var (k, v) in settings ?? []) values[k] = v;
        var f = new ScriptedNetworkF();
        var u = new ScriptedNetworkU();
        MemoryStore store = null!;
        var run = Start(new RunSetup
        {
            Seed = seed,
            Settings = values,
            Game = () => new ModuleGame(new ServicesModule(), scene =>
            {
                if (!services) return;
                scene.Add(MonetizationManager.CreateObject());
                scene.Add(GAManager.CreateObject());
            }),
            BeforeBoot = () =>
            {
                store = (MemoryStore)Platform.Store;
                AdNetworks.F = f;
                AdNetworks.U = u;
                beforeBoot?.Invoke();
            },
        });
        (run.F, run.U, run.Store) = (f, u, store);
        return run;
    }

    /// <summary>Waits for the remote fetch's reply (or failure) and lets the routine finish.</summary>
    public void WaitForFetch()
    {
        Assert.True(PumpUntil(() => Traced("http").Count > 0), "the remote fetch never completed");
        Frames(2);
    }

    /// <summary>The loading overlays open now.</summary>
    public static List<SceneObject> Overlays()
    {
        var list = new List<SceneObject>();
        World.ForEachActive(o => { if (o.Name == "LoadingCanvas(Clone)") list.Add(o); return false; });
        return list;
    }

    /// <summary>
    /// The house-ad manager (and a canvas for small frames) against the catalogue server (null: no endpoints
    /// set), over real HTTP, keeping what earlier runs on this device cached; quitting keeps it too.
    /// </summary>
    public static GameRun HouseAds(CatalogueServer? server, int seed = 1, int priority = 1, Dictionary<string, string>? extra = null)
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
        return Start(new RunSetup
        {
            Seed = seed,
            Settings = settings,
            NewDevice = false,
            ForgetDevice = false,
            Game = () => new ModuleGame(new HouseAdsModule(), scene =>
            {
                scene.Add(Ui.Canvas("Menu", 0).Object);
                scene.Add(VEXOAdsManager.CreateObject());
            }),
        });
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
        bool Done() => HouseAdEvents().Any(e => e.Op is "reject" && e.Name == AdsData.JsonFileName)
            || (HouseAdEvents().Any(e => e.Op == "store") && HouseAdEvents().Count(e => e.Op == "download") >= downloads);
        Assert.True(PumpUntil(Done), "the sync did not finish: " + string.Join(" ", Trace.Lines.Where(l => l.Contains("housead", StringComparison.Ordinal))));
        Frame();
    }

    public List<(string Op, string Name, string? Error)> HouseAdEvents() =>
        [.. Traced("housead").Select(e =>
            (e.GetProperty("op").GetString()!, e.GetProperty("name").GetString()!, e.TryGetProperty("error", out var x) ? x.GetString() : null))];

    /// <summary>The house-ad frames open now.</summary>
    public static List<VEXOAdsAction> HouseAdFrames()
    {
        var list = new List<VEXOAdsAction>();
        World.ForEachActive(o =>
        {
            if (o.GetComponent<VEXOAdsAction>() is { } a) list.Add(a);
            return false;
        });
        return list;
    }
}
