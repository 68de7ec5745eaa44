namespace Patakha.Engine;

/// <summary>
/// Replies of outside services (web requests) on their way to the main thread. Each reply is an
/// action made off the main thread; it runs between frames. Under a fixed step it runs exactly
/// <see cref="DelayFrames"/> frames after its request was sent, that frame blocking until the
/// reply (or its time-out) has arrived, so a run is the same on any machine. With a real frame
/// clock it runs in the first frame after it arrives.
/// </summary>
public sealed class Replies
{
    readonly List<(long Due, BackgroundWork<Action> Reply)> pending = [];
    readonly Lock gate = new();

    /// <summary>Frames from a request to its reply under a fixed step (at least 1).</summary>
    public int DelayFrames { get; set; } = 1;

    /// <summary>Waiting replies, for checks.</summary>
    public int Count
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Queues a reply for a request sent in the given frame.</summary>
    public void Add(BackgroundWork<Action> reply, long sentFrame)
    {
        lock (gate) pending.Add((sentFrame + Math.Max(1, DelayFrames), reply));
    }

    /// <summary>Runs the replies due in this frame, in the order their requests were sent.</summary>
    internal void Deliver(long frame)
    {
        List<Action>? due = null;
        lock (gate)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var (at, reply) = pending[i];
                if (at > frame || !reply.IsDone) continue;
                (due ??= []).Add(Unwrap(reply));
                pending.RemoveAt(i--);
            }
        }
        if (due is null) return;
        foreach (var a in due)
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"reply: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    static Action Unwrap(BackgroundWork<Action> reply) =>
        reply.Error is { } ex ? () => Log.Error($"reply: {ex.GetType().Name}: {ex.Message}") : reply.Result;
}
