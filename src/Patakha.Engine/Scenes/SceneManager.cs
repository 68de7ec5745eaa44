/*
 * Swaps scenes at set points of the frame, not inside the game's own call. The static class
 * forwards to the current runtime's SceneSet, where a request only checks the index and records
 * it. StepAsync and ApplyPendingLoad act on those records later, and both go through Switch, which
 * destroys the old roots and builds the new scene. Objects moved by MarkPersistent sit in a scene
 * that Switch leaves alone.
 */
namespace Patakha.Engine;

/// <summary>Scenes by build index: immediate loads take effect at the end of the frame, asynchronous ones when ready.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Current.Scenes.Active;

    public static int SceneCount => Runtime.Current.Scenes.Builders.Count;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.Scenes.RequestLoad(buildIndex);

    public static AsyncLoad LoadSceneAsync(int buildIndex) => Runtime.Current.Scenes.RequestAsync(buildIndex);
}

/// <summary>The runtime's scene state.</summary>
public sealed class SceneSet
{
    readonly Runtime rt;
    readonly List<AsyncLoad> asyncLoads = [];
    int? pendingLoad;

    internal SceneSet(Runtime rt)
    {
        this.rt = rt;
        Active = new Scene(-1, "empty");
        Persistent = new Scene(-2, "persistent");
    }

    public Dictionary<int, SceneBuilder> Builders { get; } = [];
    public Scene Active { get; private set; }
    /// <summary>Objects marked to survive scene loads live here; loads never clear it.</summary>
    public Scene Persistent { get; }

    /// <summary>
    /// A second builder with the same index replaces the first; an asynchronous load already
    /// requested keeps the builder it was given.
    /// </summary>
    public void Register(SceneBuilder b) => Builders[b.BuildIndex] = b;

    SceneBuilder Find(int index) =>
        Builders.TryGetValue(index, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(index), $"no scene with build index {index}");

    internal void RequestLoad(int index)
    {
        // Looked up only to throw at the caller for an unknown index, not at the end of the frame.
        Find(index);
        // The last request before the end of the frame wins.
        pendingLoad = index;
    }

    internal AsyncLoad RequestAsync(int index)
    {
        var b = Find(index);
        var op = new AsyncLoad(b, b.Prepare?.Invoke().GetEnumerator());
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Frame step "pending scene activation": prepares asynchronous loads and activates one that may go.</summary>
    internal void StepAsync()
    {
        // A copy, since preparation code run by MoveNext may request another load and change the
        // list.
        foreach (var op in asyncLoads.ToArray())
        {
            if (!op.Prepared)
            {
                var p = op.Preparation!;
                var more = p.MoveNext();
                // A yielded 0.5 shows as 0.45.
                if (more) op.Progress = Math.Clamp(p.Current, 0f, 1f) * 0.9f;
                else op.Prepared = true;
            }
            if (op.Prepared)
            {
                op.Progress = 0.9f;
                if (op.AllowSceneActivation)
                {
                    asyncLoads.Remove(op);
                    Switch(op.Builder);
                    op.Progress = 1f;
                    op.IsDone = true;
                    // One activation per step; loads after it in the list wait for the next step.
                    return;
                }
            }
        }
    }

    /// <summary>End of frame: an immediate load replaces the scene now.</summary>
    internal bool ApplyPendingLoad()
    {
        if (pendingLoad is not { } index) return false;
        // Cleared before Switch, so a load requested while the new scene builds survives for the
        // next call.
        pendingLoad = null;
        Switch(Find(index));
        return true;
    }

    internal void Load(int index) => Switch(Find(index));

    void Switch(SceneBuilder b)
    {
        var old = Active;
        foreach (var root in old.Roots.ToArray()) rt.DestroyNow(root);
        old.Roots.Clear();
        var scene = new Scene(b.BuildIndex, b.Name);
        Active = scene;
        if (Trace.IsOn) Trace.Emit("scene", ("index", b.BuildIndex));
        try
        {
            b.Build(scene);
        }
        catch (Exception ex)
        {
            // A failed build leaves the partly built scene active, and an asynchronous load still
            // ends as done.
            Log.Error($"scene {b.BuildIndex} ({b.Name}): build: {ex.GetType().Name}: {ex.Message}");
        }
    }

    internal void MarkPersistent(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        if (o.Scene == Persistent) return;
        o.Scene?.Roots.Remove(o);
        Persistent.Roots.Add(o);
        o.SetSceneTree(Persistent);
    }

    internal void Reset()
    {
        asyncLoads.Clear();
        pendingLoad = null;
    }
}
