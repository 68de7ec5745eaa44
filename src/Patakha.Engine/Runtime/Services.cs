using System.Collections.Concurrent;

namespace Patakha.Engine;

/// <summary>
/// Everything one run of the game talks to or keeps outside its scenes: the platform ports, the
/// random numbers, the resource catalogue, the trace, the logs, the settings and whatever else the
/// game keeps for the run (<see cref="RunLocal{T}"/>). A host makes one and hands it to
/// <see cref="Runtime.Boot"/>; the short names the game calls (<see cref="Platform"/>,
/// <see cref="Rng"/>, <see cref="Resources"/>, <see cref="Trace"/>, <see cref="Log"/>) read the
/// services of the run they are called from, also on that run's background work.
/// </summary>
public sealed class Services
{
    // flows into every task and thread a run starts, and never out of it: two runs in one process keep apart
    static readonly AsyncLocal<Services?> ambient = new();

    readonly ConcurrentDictionary<object, object> locals = new(ReferenceEqualityComparer.Instance);

    // a test process gives every flow its doubles; the game never sets this
    static Func<Services>? makeDefaults;

    /// <summary>
    /// The services of the run this code belongs to. Code that runs in none (a tool, a test of one
    /// piece) gets a fresh set of the defaults, kept for the rest of its flow.
    /// </summary>
    public static Services Current => ambient.Value ?? Enter(makeDefaults?.Invoke() ?? new Services());

    /// <summary>
    /// What a flow without services gets from now on, instead of the safe defaults: a test process
    /// sets its doubles here once, at load.
    /// </summary>
    public static void MakeDefaultsWith(Func<Services> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Interlocked.CompareExchange(ref makeDefaults, make, null) is { } set && set != make)
            throw new InvalidOperationException("the defaults of this process are already chosen");
    }

    /// <summary>The services of this flow, or null when it has none yet.</summary>
    public static Services? CurrentOrNull => ambient.Value;

    /// <summary>Makes these the services of the calling flow and everything it starts from now on.</summary>
    public static Services Enter(Services services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!ReferenceEquals(ambient.Value, services)) ambient.Value = services;
        return services;
    }

    public Services() => Trace = new TraceRecord(this);

    /// <summary>The runtime these services belong to; null before boot and after shutdown.</summary>
    public Runtime? Runtime { get; internal set; }

    public IPersistentStore Store { get; set; } = new UnsavedStore();
    public IWeb Web { get; set; } = new OfflineWeb();
    public INetwork Network { get; set; } = new OfflineNetwork();
    public IUrlOpener UrlOpener { get; set; } = new NoUrlOpener();
    public IShareSheet ShareSheet { get; set; } = new NoShareSheet();
    public INativeBridge Native { get; set; } = new NativeBridge();
    public IAnalytics Analytics { get; set; } = new NoAnalytics();
    public IVideoDecoder Video { get; set; } = new NoVideoDecoder();
    public IScreen Screen { get; set; } = new NoScreen();
    public IApp App { get; set; } = new NoApp();
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public INetworkFSdk NetworkF { get; set; } = new SilentNetworkF();
    public INetworkUSdk NetworkU { get; set; } = new SilentNetworkU();

    /// <summary>The device's persistent data folder; a private temporary one until the host gives its own.</summary>
    public string DataPath { get; set; } = PrivateDataFolder.Make();

    /// <summary>Why this run keeps nothing it changes, in the player's words; null when it saves.</summary>
    public string? NotSaving { get; set; }

    /// <summary>Reads a setting by its "Section:Key" name; null for none (every read gives its default).</summary>
    public Func<string, string?>? Settings { get; set; }

    internal Random Random { get; set; } = new(1);
    internal ResourceTable Resources { get; } = new();
    internal TraceRecord Trace { get; }
    internal LogSinks Log { get; } = new();
    internal CancellationTokenSource Interrupt { get; set; } = new();

    /// <summary>Every port back to this process's defaults (see <see cref="MakeDefaultsWith"/>), a fresh private data folder (emptied) and nothing unsaved.</summary>
    public void ResetPorts() => CopyPorts(makeDefaults?.Invoke() ?? new Services());

    /// <summary>Every port back to the safe defaults, whatever this process chose, in a fresh private data folder.</summary>
    public void ResetPortsToSafeDefaults() => CopyPorts(new Services());

    void CopyPorts(Services fresh)
    {
        Store = fresh.Store;
        Web = fresh.Web;
        Network = fresh.Network;
        UrlOpener = fresh.UrlOpener;
        ShareSheet = fresh.ShareSheet;
        Native = fresh.Native;
        Analytics = fresh.Analytics;
        Video = fresh.Video;
        Screen = fresh.Screen;
        App = fresh.App;
        Clipboard = fresh.Clipboard;
        DataPath = fresh.DataPath;
        NotSaving = null;
        PrivateDataFolder.Empty(DataPath);
    }

    /// <summary>The run's holder of one <see cref="RunLocal{T}"/>, made with its initial value on first use.</summary>
    internal RunLocal<T>.Holder Local<T>(RunLocal<T> key) =>
        (RunLocal<T>.Holder)locals.GetOrAdd(key, static k => new RunLocal<T>.Holder(((RunLocal<T>)k).Initial()));
}
