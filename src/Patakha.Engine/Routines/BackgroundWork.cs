namespace Patakha.Engine;

/// <summary>
/// Work run off the main thread that game time waits on: art, sound, music, a stage's
/// preparation. Yield it from a routine, or poll <see cref="IsDone"/> once a frame.
/// <para>
/// Under a fixed step (headless runs, tests) the first frame that asks blocks until the work is
/// done, so a wait lasts the same number of frames on any machine, however loaded. With a real
/// frame clock (a window) asking never blocks and the frames go on while the work runs.
/// </para>
/// </summary>
public class BackgroundWork : IAsyncOp
{
    private protected BackgroundWork(Task task) => Task = task;

    /// <summary>The running work; awaiting it directly bypasses the fixed-step rule.</summary>
    protected Task Task { get; }

    /// <summary>Starts the work on the thread pool.</summary>
    public static BackgroundWork Run(Action work) => new(Task.Run(work));

    /// <summary>Starts work that yields a value on the thread pool.</summary>
    public static BackgroundWork<T> Run<T>(Func<T> work) => new(Task.Run(work));

    /// <summary>Starts asynchronous work that yields a value (a web request) on the thread pool.</summary>
    public static BackgroundWork<T> RunAsync<T>(Func<Task<T>> work) => new(Task.Run(work));

    /// <summary>True when game time may not run ahead of background work: the current runtime steps at a fixed rate.</summary>
    public static bool Blocks => Runtime.CurrentOrNull?.Options.FixedStep ?? true;

    /// <summary>Done (also when it failed). Under a fixed step this blocks until it is, or until <see cref="Interrupt"/>.</summary>
    public bool IsDone
    {
        get
        {
            if (!Task.IsCompleted && Blocks && !IsInterrupted) Finish();
            return Task.IsCompleted;
        }
    }

    /// <summary>What the work threw, once it is done; null while it runs or when it succeeded.</summary>
    public Exception? Error => Task.IsFaulted ? Task.Exception?.GetBaseException() : null;

    /// <summary>Blocks until the work is done, whatever the step, or until <see cref="Interrupt"/>.</summary>
    public void Finish() => WaitHandle.WaitAny([((IAsyncResult)Task).AsyncWaitHandle, Interrupted.WaitHandle]);

    // each run stops on its own signal: a test that interrupts its run leaves the others waiting
    static Services Owner => Services.Current;

    /// <summary>
    /// A stop signal: every frame that waits on work stops waiting (the work reads as not done) and
    /// requests in flight are cancelled, so a run whose server stalls still ends at once.
    /// </summary>
    public static void Interrupt() => Owner.Interrupt.Cancel();

    /// <summary>True once <see cref="Interrupt"/> was called in this run (or since <see cref="ClearInterrupt"/>).</summary>
    public static bool IsInterrupted => Owner.Interrupt.IsCancellationRequested;

    /// <summary>Cancelled by <see cref="Interrupt"/>; outside requests link their own time-outs to it.</summary>
    public static CancellationToken Interrupted => Owner.Interrupt.Token;

    /// <summary>For tests that interrupt and go on in the same run.</summary>
    public static void ClearInterrupt()
    {
        var run = Owner;
        if (run.Interrupt.IsCancellationRequested) run.Interrupt = new();
    }
}

/// <summary>Background work with a value; read <see cref="Result"/> once it is done.</summary>
public sealed class BackgroundWork<T> : BackgroundWork
{
    internal BackgroundWork(Task<T> task) : base(task) { }

    /// <summary>The value; waits for it when the work is still running, throws what the work threw.</summary>
    public T Result => ((Task<T>)Task).GetAwaiter().GetResult();
}
