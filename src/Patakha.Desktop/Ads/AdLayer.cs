using Patakha.Engine;

namespace Patakha.Desktop.Ads;

/// <summary>
/// What the desktop ad networks draw on: a top-most canvas in the persistent scene, and a clock
/// that delivers their answers on the main thread at a later frame. Made on first use in each run.
/// </summary>
public sealed class AdLayer : Behaviour
{
    public const string ObjectName = "DesktopAdLayer";
    /// <summary>Above everything the game draws, as a network's own views would be.</summary>
    public const int SortOrder = 10000;

    // each run draws its own layer
    static readonly RunLocal<AdLayer?> current = new(() => null);

    readonly List<(double At, Func<bool> StillWanted, Action Run)> due = [];

    public SceneObject Root => Object;

    // a second boot on the same services makes a layer of its own
    Runtime? Runtime { get; set; }

    /// <summary>The layer of the running game, made when missing.</summary>
    public static AdLayer Get()
    {
        var rt = Runtime.Current;
        if (current.Value is { } layer && layer.Runtime == rt && World.Exists(layer)) return layer;
        var canvas = Ui.Canvas(ObjectName, SortOrder);
        World.AddPersistent(canvas.Object);
        layer = canvas.Object.AddComponent<AdLayer>();
        layer.Runtime = rt;
        current.Value = layer;
        return layer;
    }

    /// <summary>Runs an answer after a delay in game seconds, unless it is no longer wanted by then.</summary>
    public void After(float seconds, Func<bool> stillWanted, Action run) => due.Add((Runtime.Current.Clock.Time + seconds, stillWanted, run));

    public int Pending => due.Count;

    protected override void OnUpdate()
    {
        if (due.Count == 0) return;
        var now = Runtime.Current.Clock.Time + 1e-6;
        // most frames nothing is due yet: no list is made for them
        List<(double At, Func<bool> StillWanted, Action Run)>? ready = null;
        for (var i = 0; i < due.Count; i++)
            if (due[i].At <= now)
            {
                (ready ??= []).Add(due[i]);
                due.RemoveAt(i--);
            }
        if (ready is null) return;
        foreach (var (_, wanted, run) in ready)
        {
            if (!wanted()) continue;
            try { run(); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"desktop ad network: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Traces one step of an ad's life: request, load, failure, show, impression, close.</summary>
    public static void TraceAd(string op, string network, string kind) =>
        Trace.Emit("ad", ("op", op), ("network", network), ("kind", kind));
}
