using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Patakha.Game.Content;

/// <summary>
/// Generated assets by key: each is made once (one thread makes it, others wait for it) and
/// the same instance is returned after. <see cref="Make"/> makes a batch in the background, in
/// the order given, on at most <see cref="Workers"/> threads shared by every cache. Pictures and
/// clips are read from its <see cref="Disk"/> when that holds them and written there once made.
/// A maker that throws is reported and leaves its key failed, never the whole batch.
/// </summary>
public sealed class ContentCache
{
    readonly ConcurrentDictionary<string, Lazy<object>> entries = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, bool> reported = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Func<object>> makers = new(StringComparer.Ordinal);
    readonly string scope;

    static readonly List<WeakReference<ContentCache>> every = [];

    /// <param name="owner">Filled in by the compiler: where the cache is made, which keeps apart on disk equal keys of different caches.</param>
    /// <param name="line">Filled in by the compiler, with <paramref name="owner"/>.</param>
    public ContentCache([CallerFilePath] string owner = "", [CallerLineNumber] int line = 0)
    {
        scope = Path.GetFileNameWithoutExtension(owner.Replace('\\', '/')) + ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lock (every)
        {
            every.RemoveAll(w => !w.TryGetTarget(out _));
            every.Add(new WeakReference<ContentCache>(this));
        }
    }

    /// <summary>Every cache made so far in this process that is still in use.</summary>
    public static IReadOnlyList<ContentCache> Every()
    {
        lock (every) return [.. every.Select(w => w.TryGetTarget(out var c) ? c : null).OfType<ContentCache>()];
    }

    /// <summary>
    /// How many threads paint and synthesise at once, whatever the machine: each holds a few large
    /// buffers, so a fixed small number keeps the peak memory the same on 2 cores and on 32.
    /// One core stays for the main thread.
    /// </summary>
    public static int Workers { get; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 3);

    /// <summary>Parallel loops inside a recipe stay within <see cref="Workers"/> too.</summary>
    public static ParallelOptions Bounded { get; } = new() { MaxDegreeOfParallelism = Workers };

    static readonly SemaphoreSlim slots = new(Workers, Workers);

    // set on a worker while it makes an asset: a batch asked for from inside a recipe runs in line
    [ThreadStatic] static bool onWorker;

    // set on a worker while it makes ahead for the disk; what a recipe asks of a cache then (the
    // pictures a thumbnail is scaled from) is let go again afterwards unless the game asked for it too
    [ThreadStatic] static bool prefetching;
    [ThreadStatic] static List<(ContentCache Cache, string Key)>? madeAhead;

    // set on a thread that makes ahead in turn: one asset at a time, each on a shared worker
    [ThreadStatic] static bool inTurn;
    readonly ConcurrentDictionary<string, bool> wanted = new(StringComparer.Ordinal);

    /// <summary>Where every cache keeps its pictures and clips between runs, for the current run; null keeps nothing (tests, --no-cache). Set by the host.</summary>
    public static ContentDisk? SharedDisk { get => sharedDisk.Value; set => sharedDisk.Value = value; }

    static readonly Patakha.Engine.RunLocal<ContentDisk?> sharedDisk = new((ContentDisk?)null);

    ContentDisk? disk;

    /// <summary>This cache's disk: <see cref="SharedDisk"/> unless one of its own is given.</summary>
    public ContentDisk? Disk
    {
        get => disk ?? SharedDisk;
        init => disk = value;
    }

    /// <summary>Where failures are reported (the game's error log); silent by default.</summary>
    public Action<string>? Log { get; set; }

    public int Count => entries.Count;

    public bool Contains(string key) => entries.ContainsKey(key);

    /// <summary>True when the disk holds a file for the key (it is read back instead of made).</summary>
    public bool IsKept(string key) => Disk?.Has(scope, key) ?? false;

    /// <summary>True once the asset of the key has been made (or has failed).</summary>
    public bool IsMade(string key) => entries.TryGetValue(key, out var lazy) && lazy.IsValueCreated;

    /// <summary>Registers a maker; the first one registered for a key wins.</summary>
    public void Register(string key, Func<object> make)
    {
        if (entries.TryAdd(key, Entry(key, make))) makers.TryAdd(key, make);
    }

    Lazy<object> Entry(string key, Func<object> make) => new(() => Named(key, Load(key, make)), LazyThreadSafetyMode.ExecutionAndPublication);

    // A clip is known by its key (its resource path), so the trace names the sound that played.
    static object Named(string key, object asset)
    {
        if (asset is Patakha.Engine.AudioClip clip) clip.Name = key;
        return asset;
    }

    object Load(string key, Func<object> make)
    {
        var disk = Disk;
        var asset = disk?.TryLoad(scope, key);
        if (asset is null)
        {
            Interlocked.Increment(ref madeSinceSettled);
            asset = Made(make);
            if (disk is not null && ContentDisk.Keeps(asset)) disk.Save(scope, key, asset);
        }
        // a kept picture can be had again, so its pixels may go once the GPU holds it
        if (disk is not null && asset is Patakha.Engine.Sprite sprite)
            sprite.CanReloadFrom(() => (disk.TryLoad(scope, key) as Patakha.Engine.Sprite ?? (Patakha.Engine.Sprite)make()).Pixels, into => disk.TryLoadPixels(scope, key, into));
        return asset;
    }

    /// <summary>Registers and makes every asset now, in the background order. Returns the keys that failed.</summary>
    public IReadOnlyList<string> Warm(IEnumerable<(string key, Func<object> make)> jobs)
    {
        var keys = new List<string>();
        foreach (var (key, make) in jobs)
        {
            Register(key, make);
            keys.Add(key);
        }
        return Make(keys);
    }

    /// <summary>
    /// Makes the registered assets of these keys now, started in the order given, each on one of the
    /// shared <see cref="Workers"/>. Returns the keys that failed or are unknown.
    /// </summary>
    public IReadOnlyList<string> Make(IEnumerable<string> keys)
    {
        var failed = new ConcurrentBag<string>();
        var pending = new List<Task>();
        foreach (var key in keys)
        {
            // what another thread made already (the main thread asking first) costs nothing here
            if (IsMade(key) || onWorker)
            {
                if (!TryMake(key, out _)) failed.Add(key);
                continue;
            }
            OnSlot(pending, () =>
            {
                // the asset asked for is kept; what its recipe asks for on the way is let go after it
                wanted.TryAdd(key, true);
                if (!TryMake(key, out _)) failed.Add(key);
            });
        }
        Task.WaitAll(pending);
        return failed.OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Keeps the assets of these keys in <paramref name="to"/>, a disk other than the cache's own (what
    /// the build ships): made now, or taken as made already. Returns the keys that failed or were not written.
    /// </summary>
    public IReadOnlyList<string> KeepIn(ContentDisk to, IReadOnlyCollection<string> keys)
    {
        var missing = keys.Where(k => !to.Has(scope, k)).ToList();
        var failed = Make(missing);
        foreach (var key in missing)
            if (TryMake(key, out var asset) && asset is not null) to.Save(scope, key, asset);
        return [.. keys.Where(k => failed.Contains(k) || !to.Has(scope, k))];
    }

    /// <summary>
    /// Makes, on the shared workers, what the disk lacks of these keys (all of the cache's by default)
    /// and keeps it on disk only: later runs, and later asks in this one, read it back in a moment
    /// instead of making it, while the memory holds only what is in use. Nothing happens without a disk.
    /// </summary>
    public void Prefetch(IEnumerable<string>? keys = null)
    {
        if (Disk is not { } disk) return;
        var pending = new List<Task>();
        foreach (var key in keys ?? makers.Keys.Order(StringComparer.Ordinal).ToList())
        {
            if (IsMade(key) || !makers.TryGetValue(key, out var make) || disk.Has(scope, key)) continue;
            OnSlot(pending, () =>
            {
                try
                {
                    Interlocked.Increment(ref madeSinceSettled);
                    var asset = Made(make);
                    if (ContentDisk.Keeps(asset)) disk.Save(scope, key, Named(key, asset));
                }
#pragma warning disable CA1031 // a broken recipe is reported when the game asks for it
                catch (Exception) { }
#pragma warning restore CA1031
            });
        }
        Task.WaitAll(pending);
    }

    // One piece of making on a shared worker, once a slot is free; what it asks for on the way is not
    // kept. Made in turn, it is waited for here; otherwise it joins the batch's pending work.
    static void OnSlot(List<Task> pending, Action work)
    {
        var turn = inTurn;
        // what is made ahead waits for the show on stage to end, and is counted for its run while it runs
        var ahead = turn ? EnterAhead() : null;
        slots.Wait();
        var made = Task.Run(() =>
        {
            onWorker = prefetching = true;
            try
            {
                work();
            }
            finally
            {
                LetGoMadeAhead();
                onWorker = prefetching = false;
                slots.Release();
                if (ahead is not null) Interlocked.Decrement(ref ahead.Value);
            }
        });
        if (turn) made.Wait();
        else pending.Add(made);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on this thread with every batch it asks of a cache made one asset
    /// at a time: what is made ahead, while the player looks at a screen, then holds the buffers of one
    /// recipe at once instead of one per worker, and leaves the other workers to what the player waits for.
    /// </summary>
    public static void InTurn(Action work)
    {
        var was = inTurn;
        inTurn = true;
        try { work(); }
        finally { inTurn = was; }
    }

    // what this thread's last piece of making asked for on the way, and nobody else wants, goes
    static void LetGoMadeAhead()
    {
        if (madeAhead is not { Count: > 0 } list) return;
        foreach (var (cache, key) in list) cache.LetGo(key);
        list.Clear();
    }

    // Forgets a made asset nobody but the making ahead asked for: the next ask reads it from disk.
    void LetGo(string key)
    {
        if (wanted.ContainsKey(key) || !makers.TryGetValue(key, out var make) || Disk is null) return;
        entries[key] = Entry(key, make);
    }

    /// <summary>
    /// Makes one asset with a sound arena of its own: the large buffers its recipe takes are pooled
    /// blocks outside the collector's heap, given back when the asset is made (a finished clip is
    /// copied out of them), so the making leaves no scratch for the collector, which keeps up with the
    /// rest (pictures' pixels, finished clips) on its own, with no collection asked for.
    /// </summary>
    static object Made(Func<object> make)
    {
        using var arena = SampleArena.Open();
        recipeDepth++;
        try { return make(); }
        finally
        {
            // made for the game outside the workers: what the recipe asked for on the way goes now
            if (--recipeDepth == 0 && !prefetching) LetGoMadeAhead();
        }
    }

    // how many recipes this thread is inside: what they ask of a cache is theirs, not the game's
    [ThreadStatic] static int recipeDepth;

    static int madeSinceSettled;

    // the stages whose show is on, each with its run: a run shut down while on its stage holds nothing back
    static readonly ConcurrentDictionary<Patakha.Engine.SceneObject, Patakha.Engine.Runtime> showing = new();

    /// <summary>
    /// While <paramref name="stage"/> is up in <paramref name="run"/>, the content made ahead for other
    /// screens waits: a show plays with no making (and none of its collections) beside it.
    /// </summary>
    public static void HoldWhileShowing(Patakha.Engine.SceneObject stage, Patakha.Engine.Runtime run) => showing[stage] = run;

    // a stage being loaded, held from its bar's first frame while the scene it replaces is up
    static readonly ConcurrentDictionary<Patakha.Engine.Scene, Patakha.Engine.Runtime> loading = new();

    /// <summary>
    /// While <paramref name="leaving"/> is the active scene of <paramref name="run"/> (a stage is loaded behind
    /// its bar), no piece of making ahead starts: the stage's show then begins with none under way.
    /// </summary>
    public static void HoldWhileLoading(Patakha.Engine.Scene leaving, Patakha.Engine.Runtime run) => loading[leaving] = run;

    // the pieces made ahead under way, by the run that makes them
    static readonly ConditionalWeakTable<Patakha.Engine.Runtime, StrongBox<int>> aheadInFlight = new();

    /// <summary>A piece made ahead for <paramref name="run"/> (and the collection after it) is under way: its stage's bar waits for it at its end.</summary>
    public static bool MakingAheadIn(Patakha.Engine.Runtime run) =>
        aheadInFlight.TryGetValue(run, out var n) && Volatile.Read(ref n.Value) > 0;

    // counted before the last look at the holds, so a bar that holds and then sees none under way
    // knows none will start; outside a run nothing is held or counted
    static StrongBox<int>? EnterAhead()
    {
        if (Patakha.Engine.Runtime.CurrentOrNull is not { } run) return null;
        var count = aheadInFlight.GetValue(run, static _ => new StrongBox<int>());
        while (true)
        {
            Interlocked.Increment(ref count.Value);
            if (!ShowOnIn(run)) return count;
            Interlocked.Decrement(ref count.Value);
            Thread.Sleep(50);
        }
    }

    /// <summary>The stage is left: making ahead goes on.</summary>
    public static void ShowOver(Patakha.Engine.SceneObject stage) => showing.TryRemove(stage, out _);

    internal static bool IsHeldBy(Patakha.Engine.SceneObject stage) =>
        showing.TryGetValue(stage, out var run) && Holds(stage, run);

    static bool Holds(Patakha.Engine.SceneObject stage, Patakha.Engine.Runtime run) => stage.IsLive && ReferenceEquals(run.Services.Runtime, run);

    /// <summary>Whether a show is on in this run (the run of the calling flow; none outside a run).</summary>
    internal static bool ShowOn => Patakha.Engine.Runtime.CurrentOrNull is { } run && ShowOnIn(run);

    static bool ShowOnIn(Patakha.Engine.Runtime run)
    {
        if (!loading.IsEmpty && LoadingIn(run)) return true;
        if (showing.IsEmpty) return false;
        var on = false;
        foreach (var (stage, r) in showing)
        {
            // a stage left behind by a run that ended holds nothing: forgotten here
            if (!Holds(stage, r)) showing.TryRemove(stage, out _);
            else if (ReferenceEquals(r, run)) on = true;
        }
        return on;
    }

    static bool LoadingIn(Patakha.Engine.Runtime run)
    {
        var on = false;
        foreach (var (scene, r) in loading)
        {
            // the scene was replaced (the stage took over, or the player left): that loading holds nothing
            if (!ReferenceEquals(r.Scenes.Active, scene) || !ReferenceEquals(r.Services.Runtime, r)) loading.TryRemove(scene, out _);
            else if (ReferenceEquals(r, run)) on = true;
        }
        return on;
    }

    // only a show of the run that asks holds its making: another run in the process (a test's) does not
    static void WaitForNoShow()
    {
        if (Patakha.Engine.Runtime.CurrentOrNull is not { } run) return;
        while (ShowOnIn(run)) Thread.Sleep(50);
    }

    /// <summary>
    /// After a spell of making (a first run): the pool's waiting sound blocks are let go and one full,
    /// compacting collection gives the scratch memory back to the system, a pause of a few
    /// milliseconds once. Nothing when everything was read back.
    /// </summary>
    public static void Settle()
    {
        WaitForNoShow();
        if (Interlocked.Exchange(ref madeSinceSettled, 0) == 0) return;
        SamplePool.Shared.Empty();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    [ThreadStatic] static int soundsLeftOut;

    // a clip of no length: what a picture's build holds in place of a sound it never plays
    static readonly Patakha.Engine.AudioClip Unheard = new("unheard", [], 1, Synth.SampleRate);

    /// <summary>
    /// On this thread until disposed, a clip not made yet is given as one of no length and not made:
    /// a template built only to be pictured (a list icon) does not synthesise the sounds it carries.
    /// </summary>
    public static IDisposable SoundsLeftOut()
    {
        soundsLeftOut++;
        return new LeftOut();
    }

    sealed class LeftOut : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            soundsLeftOut--;
        }
    }

    /// <summary>The asset for a key, made now if it was registered but not made yet.</summary>
    /// <exception cref="KeyNotFoundException">No maker is registered for the key, or its maker failed.</exception>
    public T Get<T>(string key) where T : class =>
        TryGet<T>(key, out var value) ? value : throw new KeyNotFoundException($"no content '{key}' of type {typeof(T).Name}");

    /// <summary>The asset for a key; false when unknown, failed or of another type.</summary>
    public bool TryGet<T>(string key, out T value) where T : class
    {
        if (soundsLeftOut > 0 && typeof(T) == typeof(Patakha.Engine.AudioClip) && entries.ContainsKey(key) && !IsMade(key))
        {
            value = (T)(object)Unheard;
            return true;
        }
        if (TryMake(key, out var obj) && obj is T t)
        {
            value = t;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>
    /// A picture that may not be shown soon: when it is not in memory but kept on disk, a sprite of its
    /// size whose pixels are read the first time they are needed; otherwise the picture itself.
    /// </summary>
    public Patakha.Engine.Sprite GetDeferred(string key)
    {
        if (!IsMade(key) && Disk?.TryPeekSprite(scope, key, () => Handed(key)) is { } deferred) return deferred;
        return Get<Patakha.Engine.Sprite>(key);
    }

    /// <summary>
    /// A picture of a known size that may not be shown soon: when it is not made yet, a sprite of that
    /// size whose pixels are made (or read back) the first time they are needed, so whoever builds with
    /// it need not wait for the painting.
    /// </summary>
    public Patakha.Engine.Sprite GetDeferred(string key, int width, int height, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        IsMade(key) ? Get<Patakha.Engine.Sprite>(key) : Patakha.Engine.Sprite.Deferred(key, width, height, () => Handed(key), pivot, pixelsPerUnit);

    // The pixels a deferred picture asks for, handed over: the cache's own copy lets go of them when
    // they can be read again, so that once the deferred one is uploaded and lets go too, none is kept.
    uint[] Handed(string key)
    {
        var made = Get<Patakha.Engine.Sprite>(key);
        var pixels = made.Pixels;
        made.ReleasePixels();
        return pixels;
    }

    /// <summary>The cached asset, or one made by <paramref name="make"/> and cached under the key.</summary>
    public T GetOrAdd<T>(string key, Func<T> make) where T : class
    {
        entries.GetOrAdd(key, k =>
        {
            makers.TryAdd(k, make);
            return Entry(k, make);
        });
        return Get<T>(key);
    }

    /// <summary>The made pictures and clips and the bytes their pixels and samples hold now (for memory reports).</summary>
    public IEnumerable<(string Key, long Bytes)> Footprint()
    {
        foreach (var (key, lazy) in entries)
        {
            if (!lazy.IsValueCreated) continue;
            object? value;
            try { value = lazy.Value; }
#pragma warning disable CA1031 // a failed asset holds nothing
            catch (Exception) { continue; }
#pragma warning restore CA1031
            switch (value)
            {
                case Patakha.Engine.Sprite s: yield return (key, s.HoldsPixels ? 4L * s.Width * s.Height : 0); break;
                case Patakha.Engine.AudioClip c: yield return (key, c.HeldBytes); break;
            }
        }
    }

    /// <summary>Forgets everything (the next request makes afresh).</summary>
    public void Clear()
    {
        entries.Clear();
        makers.Clear();
        wanted.Clear();
        reported.Clear();
    }

    static int watching;
    static readonly ConcurrentDictionary<Patakha.Engine.Services, Action<string>> watchers = new();

    /// <summary>
    /// Until disposed, every key asked of any cache by the flow of <paramref name="run"/> (its main thread
    /// and the work it started) is handed to <paramref name="asked"/>, as "scope/key": how a check sees what
    /// a show reads. Other runs in the process are not watched.
    /// </summary>
    public static IDisposable WatchAsks(Patakha.Engine.Services run, Action<string> asked)
    {
        watchers[run] = asked;
        Interlocked.Increment(ref watching);
        return new Unwatch(run);
    }

    sealed class Unwatch(Patakha.Engine.Services run) : IDisposable
    {
        int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) != 0) return;
            watchers.TryRemove(run, out _);
            Interlocked.Decrement(ref watching);
        }
    }

    void Seen(string key)
    {
        if (Patakha.Engine.Services.CurrentOrNull is { } run && watchers.TryGetValue(run, out var asked)) asked(scope + "/" + key);
    }

    bool TryMake(string key, out object? value)
    {
        value = null;
        if (watching > 0) Seen(key);
        if (!entries.TryGetValue(key, out var lazy)) return false;
        // a picture a recipe draws from (a thumbnail's sky and ground) is kept only if the game asks for it too
        if (!prefetching && recipeDepth == 0) wanted.TryAdd(key, true);
        else if (!lazy.IsValueCreated) (madeAhead ??= []).Add((this, key));
        try
        {
            value = lazy.Value;
            return value != null;
        }
#pragma warning disable CA1031 // one broken asset must not stop the rest of the content
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (reported.TryAdd(key, true)) Log?.Invoke($"content '{key}' failed to generate: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
