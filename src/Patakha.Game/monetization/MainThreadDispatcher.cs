/*
 * Carries work from any thread to the main thread through a locked static queue. Enqueue stores a
 * small action that starts a routine, and OnUpdate of the registered instance runs those actions
 * in the order they came. Work queued before an instance exists waits for its first update.
 */
using System.Collections;
using Patakha.Engine;
using Patakha.Game;

namespace VEXOMonetization;

/// <summary>Runs work handed in from any thread on the main thread, at the next frame.</summary>
public sealed class MainThreadDispatcher : Behaviour
{
    public const string ObjectName = "MainThreadDispatcher";

    public static MainThreadDispatcher? Instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<MainThreadDispatcher?> runInstance = new(() => default);
    static Queue<Action> _executionQueue => runQueue.Value;
    static readonly RunLocal<Queue<Action>> runQueue = new(() => new Queue<Action>());

    public static SceneObject CreateObject()
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent<MainThreadDispatcher>();
        return o;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        // Work still waiting is dropped, not run.
        lock (_executionQueue) _executionQueue.Clear();
    }

    protected override void OnCreate() => ServiceSingleton.Claim(runInstance, this);

    protected override void OnUpdate()
    {
        // A duplicate component leaves the queue to the registered one.
        if (Instance != this) return;
        // The lock is re-entrant: queued work may enqueue more, which runs in this same loop.
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0) _executionQueue.Dequeue().Invoke();
        }
    }

    public static void Enqueue(IEnumerator action)
    {
        lock (_executionQueue)
        {
            // Instance is read when the entry runs, just after OnUpdate has matched it to itself,
            // not when the work is queued.
            _executionQueue.Enqueue(() => Instance!.StartRoutine(action));
        }
    }

    public static void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>
    /// An iterator body does not run when called, so the action waits for the routine to be
    /// started.
    /// </summary>
    static IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }
}
