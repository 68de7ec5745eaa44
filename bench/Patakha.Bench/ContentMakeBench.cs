using System.Diagnostics;
using System.Globalization;
using Patakha.Engine;
using Patakha.Game;
using Patakha.Game.Content;

namespace Patakha.Bench;

/// <summary>
/// The whole content made as on a new machine: the game booted headless, then every cache's assets
/// made onto an empty content disk of its own, one at a time as a window's first start makes them
/// ahead ("--parallel": on all the shared workers at once). Prints the wall time, the peak resident
/// memory, the collections of each generation and their pauses. Run it in a process of its own.
/// "--keep DIR" makes the content into DIR and leaves it there, to hold one build's files against another's.
/// </summary>
public static class ContentMakeBench
{
    public static void Run(bool parallel, string? keep = null)
    {
        Log.ClearSinks();
        var folder = keep is null ? Directory.CreateTempSubdirectory("patakha-bench-make-") : Directory.CreateDirectory(keep);
        try
        {
            using var run = HeadlessRun.Boot(new PatakhaGame(), startScene: 0, trace: false);
            ContentCache.SharedDisk = new ContentDisk(folder.FullName);
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var paused = GC.GetTotalPauseDuration();
            var wall = Stopwatch.StartNew();
            void MakeAll()
            {
                foreach (var cache in ContentCache.Every()) cache.Prefetch();
            }
            if (parallel) MakeAll();
            else ContentCache.InTurn(MakeAll);
            ContentCache.Settle();
            var seconds = wall.Elapsed.TotalSeconds;
            var files = Directory.GetFiles(folder.FullName, "*", SearchOption.AllDirectories);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"content made {(parallel ? "on all workers" : "one asset at a time")} ({ContentCache.Workers} workers, {Environment.ProcessorCount} cores): " +
                $"{files.Length} files, {files.Sum(f => new FileInfo(f).Length) / 1048576.0:0} MiB on disk, in {seconds:0.0} s; " +
                $"peak memory {StartupBench.PeakMiB():0} MiB; collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, " +
                $"gen2 {GC.CollectionCount(2) - gen2}, paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms"));
        }
        finally
        {
            ContentCache.SharedDisk = null;
            if (keep is null) folder.Delete(recursive: true);
        }
    }
}
