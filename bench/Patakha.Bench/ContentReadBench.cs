using System.Diagnostics;
using System.Globalization;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Bench;

/// <summary>
/// The content cache as a warm start and a stage's load read it: every kept file of this build (or
/// of FOLDER) read back and checked, with what it weighs packed against its asset in memory; the
/// largest picture and the largest clip timed on their own, first read (cold code) and the median of
/// later reads. Fill the cache first by playing the shows (each once, headless with --autoplay will do).
/// </summary>
public static class ContentReadBench
{
    public static void Run(string? folder)
    {
        folder ??= Path.Combine(ContentDisk.DefaultRoot(), "content", ContentDisk.Version);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.bin") : [];
        if (files.Length == 0)
        {
            Console.WriteLine($"no kept files in {folder}");
            return;
        }
        // the largest by pixels or samples, and of those the one kept in the most bytes (the slowest to unpack)
        var largestPicture = (Path: "", Items: 0L, Size: 0L);
        var largestClip = (Path: "", Items: 0L, Size: 0L);
        long packed = 0, raw = 0, unread = 0;
        var all = Stopwatch.StartNew();
        foreach (var path in files)
        {
            var size = new FileInfo(path).Length;
            packed += size;
            switch (ContentDisk.ReadFile(path))
            {
                case Sprite s:
                    raw += 4L * s.Width * s.Height;
                    if (((long)s.Width * s.Height, size).CompareTo((largestPicture.Items, largestPicture.Size)) > 0) largestPicture = (path, (long)s.Width * s.Height, size);
                    break;
                case AudioClip c:
                    raw += (c.IsSixteenBit ? 2L : 4L) * c.SampleCount;
                    if (((long)c.SampleCount, size).CompareTo((largestClip.Items, largestClip.Size)) > 0) largestClip = (path, c.SampleCount, size);
                    break;
                case byte[] b: raw += b.Length; break;
                default: unread++; break;
            }
        }
        var allMs = all.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"content cache {folder}: {files.Length} files, {packed / 1048576.0:0.0} MiB kept for {raw / 1048576.0:0.0} MiB in memory ({raw / (double)Math.Max(packed, 1):0.0}x); all read and checked in {allMs:0} ms; {unread} did not read back"));
        if (largestPicture.Path != "") Time("largest picture", largestPicture.Path);
        if (largestClip.Path != "") Time("largest clip", largestClip.Path);
    }

    static void Time(string what, string path)
    {
        var first = Stopwatch.StartNew();
        var asset = ContentDisk.ReadFile(path);
        var firstMs = first.Elapsed.TotalMilliseconds;
        var ms = new List<double>();
        for (var i = 0; i < 15; i++)
        {
            var t = Stopwatch.StartNew();
            ContentDisk.ReadFile(path);
            ms.Add(t.Elapsed.TotalMilliseconds);
        }
        ms.Sort();
        var name = asset switch { Sprite s => $"{s.Name} {s.Width}x{s.Height}", AudioClip c => $"{c.Name} {c.Length:0.0} s x{c.Channels}", _ => "?" };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: {name}, {new FileInfo(path).Length / 1048576.0:0.00} MiB kept; read and checked in {ms[ms.Count / 2]:0.0} ms (median of {ms.Count}), first read {firstMs:0.0} ms"));
    }
}
