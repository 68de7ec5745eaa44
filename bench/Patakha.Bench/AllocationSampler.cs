using System.Diagnostics.Tracing;
using System.Globalization;

namespace Patakha.Bench;

/// <summary>
/// "garbage SHOW [TIMES]": which types a show's garbage is made of, from the runtime's allocation
/// samples (one about every 100 KB), over the show played TIMES times after a first visit.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, (int Samples, long Bytes)> types = [];
    bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the runtime's GC keyword at verbose level carries the allocation ticks
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a], CultureInfo.InvariantCulture) : 0;
        lock (types)
        {
            types.TryGetValue(type, out var v);
            types[type] = (v.Samples + 1, v.Bytes + amount);
        }
    }

    public static void Run(string show, int times)
    {
        ShowPlay.Play(show);
        using var sampler = new AllocationSampler();
        var frames = 0;
        for (var i = 0; i < times; i++) frames += ShowPlay.Play(show, on => sampler.on = on).Frames;
        Console.WriteLine($"garbage of show {show}, {times} plays ({frames} frames), by type (samples, bytes):");
        lock (sampler.types)
            foreach (var (type, (n, bytes)) in sampler.types.OrderByDescending(kv => kv.Value.Bytes).Take(30))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {n,5} {bytes / 1024.0,9:0} KB  {type}"));
    }
}
