/*
 * Picks house ads from a catalogue kept on disk and renews that catalogue from the web. At start
 * the cached list is read first, then an ad is offered, and only then does the sync begin, so the
 * ad never waits for the network. The sync writes files but leaves adsDetails alone; its results
 * count once InitializeAdsFromCache runs again. Both Show methods draw through Select and hand the
 * pick to a VEXOAdsAction, which plays it. The download routines share two sets of names, one for
 * running requests and one for failed ones.
 */
using System.Collections;
using Patakha.Engine;
using Patakha.Game;
using VEXOAds.Core;
using VEXOConfig;

namespace VEXOAds;

/// <summary>
/// The house-ad manager: reads the cached catalogue of our other games once, offers one full-screen
/// house ad, then syncs the catalogue and its videos in the background for the next start.
/// </summary>
public sealed class VEXOAdsManager : Behaviour
{
    public const string ObjectName = "VEXOAdsManager";
    public const string FullscreenTemplatePath = "HouseAds/FullscreenAd";
    public const string SmallscreenTemplatePath = "HouseAds/SmallscreenAd";

    public static VEXOAdsManager? Instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<VEXOAdsManager?> runInstance = new(() => default);

    public Template? fullscreenAdTemplate;
    public Template? smallscreenAdTemplate;
    /// <summary>
    /// Entries whose video is not on disk stay in this list with a null path; IsCandidate passes
    /// over them when an ad is drawn.
    /// </summary>
    public List<AdsDetails> adsDetails = [];

    // two catalogue entries naming one file must not write it side by side
    readonly HashSet<string> downloading = new(StringComparer.Ordinal);
    // a video that failed is not asked for again in this run
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    /// <summary>
    /// The cache read and the sync both report an overlong catalogue; this keeps it to one log line
    /// per manager.
    /// </summary>
    bool overflowLogged;

    /// <summary>
    /// HouseAdsModule.RegisterContent registers both template paths. The templates are assigned
    /// after AddComponent returns, so code that runs inside that call must not count on them.
    /// </summary>
    public static SceneObject CreateObject()
    {
        var o = new SceneObject(ObjectName);
        var m = o.AddComponent<VEXOAdsManager>();
        m.fullscreenAdTemplate = Resources.Load<Template>(FullscreenTemplatePath);
        m.smallscreenAdTemplate = Resources.Load<Template>(SmallscreenTemplatePath);
        return o;
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreate() => ServiceSingleton.Claim(runInstance, this);

    protected override void OnStart()
    {
        // A manager that does not hold the instance stays idle: it reads nothing, shows nothing
        // and syncs nothing.
        if (Instance != this) return;
        InitializeAdsFromCache();
        ShowFullscreenAd(true);
        SyncAds();
    }

    /// <summary>
    /// With isFileName false the path is tested as given; with true it is a bare name, which must
    /// pass the name check before it is looked up in the cache.
    /// </summary>
    public bool CheckFileIsExsistInDevice(string path, bool isFileName)
    {
        if (!isFileName) return File.Exists(path);
        return HouseAdCache.IsSafeFileName(path) && File.Exists(HouseAdCache.PathOf(path));
    }

    public string? GetFilePathInDevice(string fileName) =>
        CheckFileIsExsistInDevice(fileName, true) ? HouseAdCache.PathOf(fileName) : null;

    /// <summary>The cached catalogue wrapped as the value of "AdsList", or null when there is none.</summary>
    public string? GetJsonFileFromCache()
    {
        var path = AdsData.JsonFilePathInDevice;
        if (!File.Exists(path)) return null;
        // The file holds the bare answer as ReadAndStore wrote it, so the wrapper is added on
        // reading: a file of [] becomes { "AdsList": []}.
        return "{ \"AdsList\": " + File.ReadAllText(path) + "}";
    }

    public void InitializeAdsFromCache()
    {
        HouseAdCatalogue.Entries list;
        try
        {
            var text = GetJsonFileFromCache();
            if (text is null) return;
            list = HouseAdCatalogue.FromWrapped(text);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            // an unreadable cache keeps the list as it was; the next good sync replaces the file
            Log.Error($"house ads: the cached catalogue {AdsData.JsonFilePathInDevice} cannot be read: {ex.Message}");
            return;
        }
        LogIgnored(list);
        // Replaced only after the whole text has parsed, so a failed or missing cache leaves the
        // earlier list standing.
        adsDetails = [];
        foreach (var d in list.Used)
        {
            if (!HouseAdCache.IsSafeFileName(d.videoname))
            {
                Skip(d.videoname);
                continue;
            }
            // The path is looked up once, here: a video downloaded later in the run stays null in
            // this entry.
            adsDetails.Add(new AdsDetails(d.gametitle, d.androidid, d.iosid, GetFilePathInDevice(d.videoname)));
        }
    }

    void LogIgnored(HouseAdCatalogue.Entries list)
    {
        if (list.Ignored == 0 || overflowLogged) return;
        overflowLogged = true;
        // Used and Ignored add up to the full list: 100 used and 30 ignored are logged as 130
        // games.
        Log.Error($"house ads: the catalogue lists {list.Used.Count + list.Ignored} games; the first {list.Used.Count} are used and the other {list.Ignored} ignored");
    }

    public void SyncAds()
    {
        if (Platform.Network.IsReachable) StartRoutine(SyncJsonFile());
    }

    public IEnumerator SyncJsonFile()
    {
        var url = AdsData.WebApi;
        if (url.Length == 0) yield break;
        // Leftovers go before this sync starts downloads that write temp files of their own.
        var left = HouseAdCache.RemoveLeftovers();
        if (left > 0) Log.Debug($"house ads: removed {left} half-written file(s) of an earlier run");
        HouseAdCache.Emit("request", url);
        var request = Platform.Web.Get(url, new WebLimits(AdsData.CatalogueTimeout, AdsData.MaxCatalogueBytes));
        yield return request;
        if (!request.Succeeded)
        {
            HouseAdCache.Emit("reject", AdsData.JsonFileName, request.Error ?? "no answer");
            yield break;
        }
        // a long answer is read and stored off the main thread; a fixed step waits for it, a window goes on
        var body = request.Text ?? "";
        var storing = BackgroundWork.Run(() => ReadAndStore(body));
        yield return storing;
        if (storing.Error is FormatException ex)
        {
            Log.Error($"house ads: the catalogue answer is not a list of games, the cached one stays: {ex.Message}");
            HouseAdCache.Emit("reject", AdsData.JsonFileName, ex.Message);
            yield break;
        }
        var list = storing.Result;
        HouseAdCache.Emit("store", AdsData.JsonFileName);
        LogIgnored(list);
        yield return Downloads(list.Used);
    }

    /// <summary>
    /// Runs on a background thread, so it touches no fields of the manager. Parsing comes before
    /// writing: an answer that does not parse throws, and the cached file stays as it was.
    /// </summary>
    static HouseAdCatalogue.Entries ReadAndStore(string body)
    {
        // Counts UTF-8 bytes, not characters: 1,000 Devanagari letters are 3,000 bytes.
        if (System.Text.Encoding.UTF8.GetByteCount(body) > AdsData.MaxCatalogueBytes)
            throw new FormatException($"larger than {AdsData.MaxCatalogueBytes} bytes");
        var list = HouseAdCatalogue.FromAnswer(body);
        HouseAdCache.WriteWhole(AdsData.JsonFileName, body);
        return list;
    }

    // The videos of games that can be shown come first, a few at a time, in catalogue order.
    IEnumerator Downloads(IReadOnlyList<AdsDetail> entries)
    {
        // Both halves keep catalogue order: if only B and D of A, B, C, D have a valid package id,
        // the order is B, D, A, C.
        var order = entries.Where(e => HouseAdCache.IsPackageId(e.androidid)).Concat(entries.Where(e => !HouseAdCache.IsPackageId(e.androidid)));
        foreach (var e in order)
        {
            // A name leaves the set when its request ends, and that lets the next download start.
            if (downloading.Count >= AdsData.MaxParallelDownloads) yield return Wait.Until(() => downloading.Count < AdsData.MaxParallelDownloads);
            StartRoutine(DownloadFromAPI(e.videoname));
        }
    }

    /// <summary>
    /// Fetches one video into a temp file and moves it to its real name only once it passes the
    /// checks, so Select does not meet a half-written video.
    /// </summary>
    public IEnumerator DownloadFromAPI(string videoName)
    {
        if (!HouseAdCache.IsSafeFileName(videoName))
        {
            Skip(videoName);
            yield break;
        }
        if (CheckFileIsExsistInDevice(videoName, true) || AdsData.VideoFilePathApi.Length == 0) yield break;
        var temp = HouseAdCache.TempPathFor(videoName);
        // The failed check comes first, so a refused name never enters downloading; Add returns
        // false when the same name is already under way.
        if (failed.Contains(videoName) || !downloading.Add(videoName)) yield break;
        var cap = AdsData.MaxVideoBytes;
        // Escaping keeps the name a single part of the address: "a b.mp4" is sent as "a%20b.mp4".
        var request = Platform.Web.GetFile(AdsData.VideoFilePathApi + Uri.EscapeDataString(videoName), temp, new WebLimits(AdsData.VideoTimeout, cap));
        yield return request;
        // Freed before the result is judged, so success and failure both give the slot back.
        downloading.Remove(videoName);
        // Here -1 means no file, because 0 is the length of an empty one.
        var size = File.Exists(temp) ? new FileInfo(temp).Length : -1;
        var error = !request.Succeeded ? request.Error ?? "no answer"
            : size < 0 ? "nothing was written"
            : size > cap ? $"larger than {cap} bytes"
            : null;
        if (error is null)
        {
            File.Move(temp, HouseAdCache.PathOf(videoName), overwrite: true);
            HouseAdCache.Emit("download", videoName);
        }
        else
        {
            failed.Add(videoName);
            if (File.Exists(temp)) File.Delete(temp);
            HouseAdCache.Emit("download", videoName, error);
        }
    }

    static void Skip(string name)
    {
        // The name comes from the catalogue, so it is cut to MaxShown characters and control
        // characters become '?': a tab between a and b logs as a?b.
        var shown = new string([.. (name ?? "").Take(MaxShown).Select(c => char.IsControl(c) ? '?' : c)]);
        Log.Error($"house ads: skipped an entry whose video name \"{shown}\" is not a plain file name");
        HouseAdCache.Emit("reject", shown, "not a plain file name");
    }

    const int MaxShown = 140;

    public void ShowFullscreenAd(bool IsSoundOn)
    {
        if (fullscreenAdTemplate is null) return;
        var pick = Select();
        if (pick is null) return;
        var action = World.Instantiate(fullscreenAdTemplate).GetComponent<VEXOAdsAction>();
        if (action is null) return;
        action.AdsType = LumoAdsType.FullScreen;
        action.adsDetails = pick;
        action.IsSoundOn = IsSoundOn;
        // _SetAds reads the fields set above and does nothing while adsDetails is null, so it has
        // to come last.
        action._SetAds();
    }

    public void ShowSmallscreenAd(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pick = Select();
        if (pick is null) return;
        VEXOAdsAction? action;
        // A parent that already has children is not given a second frame: the action found among
        // them is reused, and without one nothing is shown.
        if (parent.ChildCount > 0) action = parent.GetComponentInChildren<VEXOAdsAction>();
        else action = smallscreenAdTemplate is null ? null : World.Instantiate(smallscreenAdTemplate, parent).GetComponent<VEXOAdsAction>();
        if (action is null) return;
        action.AdsType = LumoAdsType.SmallScreen;
        action.adsDetails = pick;
        action.IsSoundOn = false;
        action._SetAds();
    }

    /// <summary>Internet, the random gate, then one of the entries with a valid store id and a video on disk.</summary>
    AdsDetails? Select()
    {
        if (!Platform.Network.IsReachable) return null;
        // The upper bound is exclusive, as the index drawn below also needs, so r runs from 0 to
        // 9.
        var r = Rng.Range(0, 10);
        if (!AdsCoreData.PassesDrawGate(r, AdsCoreData.LumoAdsPriority)) return null;
        var candidates = adsDetails.Where(IsCandidate).ToList();
        if (candidates.Count == 0) return null;
        return candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>
    /// The file is tested again at each draw because the path was stored earlier and the video may
    /// have gone since. The id must pass the same check that PlayBtn makes before it opens the
    /// store.
    /// </summary>
    static bool IsCandidate(AdsDetails d) =>
        !string.IsNullOrEmpty(d.android_id) && HouseAdCache.IsPackageId(d.android_id) && d.video_path is not null && File.Exists(d.video_path);
}
