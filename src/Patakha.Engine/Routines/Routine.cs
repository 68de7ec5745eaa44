using System.Collections;

namespace Patakha.Engine;

/// <summary>
/// A timed routine: an iterator that yields waits (game seconds, one frame, an operation or a
/// nested routine). It lives as long as its owner object; an exception ends it alone.
/// </summary>
public sealed class Routine : IAsyncOp
{
    // Frame steps of 1/60 s add up with rounding; a wait counts as done within this margin.
    const double TimeEpsilon = 1e-6;

    readonly Behaviour owner;
    readonly Stack<IEnumerator> stack = new();
    double resumeAt = double.NegativeInfinity;
    long resumeFrame = -1;
    IAsyncOp? waitingOn;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; private set; }

    public Behaviour Owner => owner;

    internal void Stop() => IsDone = true;

    /// <summary>True when the wait it is parked on has finished in this frame.</summary>
    internal bool Ready(double now, long frame)
    {
        if (IsDone) return false;
        if (owner.IsDestroyed || owner.Object.IsDestroyed) { IsDone = true; return false; }
        if (frame < resumeFrame) return false;
        if (now + TimeEpsilon < resumeAt) return false;
        if (waitingOn is not null && !waitingOn.IsDone) return false;
        return true;
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step()
    {
        if (IsDone) return;
        var rt = Runtime.Current;
        waitingOn = null;
        resumeAt = double.NegativeInfinity;
        var lane = Lane.Enter(owner);
        try { Run(rt); }
        finally { Lane.Leave(lane); }
    }

    void Run(Runtime rt)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Guard.Report(owner, "routine", ex);
                IsDone = true;
                return;
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    resumeFrame = rt.Clock.Frame + 1;
                    return;
                case Wait w:
                    resumeAt = rt.Clock.Time + w.Seconds;
                    resumeFrame = rt.Clock.Frame + 1;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IAsyncOp op:
                    waitingOn = op;
                    resumeFrame = rt.Clock.Frame + 1;
                    return;
                default:
                    resumeFrame = rt.Clock.Frame + 1;
                    return;
            }
        }
        IsDone = true;
    }
}
