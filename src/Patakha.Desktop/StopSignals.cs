using System.Runtime.InteropServices;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM and a closed terminal end the run the way the window's close button does: the
/// loop stops after its frame and the store, the trace and the recording are closed properly. A
/// second signal while that is under way ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    // a signal arrives on a thread of the system's, outside the run it stops
    readonly Services run = Services.Current;
    volatile string? caught;
    bool reported;

    public static StopSignals Catch()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { s.registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    void OnSignal(PosixSignalContext ctx)
    {
        if (caught is not null) return;
        Services.Enter(run);
        caught = ctx.Signal.ToString();
        ctx.Cancel = true;
        // a frame blocked on a stalled server or on other work lets go, so the loop sees the stop
        BackgroundWork.Interrupt();
    }

    /// <summary>True once a signal came; traces it once, from the game's thread.</summary>
    public bool Stopped()
    {
        if (caught is not { } name) return false;
        if (!reported)
        {
            reported = true;
            Log.Debug($"{name}: closing");
            Trace.Emit("signal", ("name", name));
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
