namespace Patakha.Engine;

/// <summary>A lock-guarded queue of work for the main thread, run once a frame.</summary>
public sealed class MainQueue
{
    readonly Queue<Action> queue = new();
    readonly Lock gate = new();

    public void Post(Action a)
    {
        lock (gate) queue.Enqueue(a);
    }

    internal void RunAll()
    {
        Action[] work;
        lock (gate)
        {
            if (queue.Count == 0) return;
            work = [.. queue];
            queue.Clear();
        }
        foreach (var a in work)
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"main-thread work: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
