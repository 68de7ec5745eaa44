using System.Diagnostics;
using System.Globalization;
using Patakha.Desktop;

namespace Patakha.Bench;

/// <summary>
/// The real game as a whole process, for start-up pairs and memory figures. Time the pair from
/// outside, in turn, as whole commands:
///   "Patakha.Bench startup-menu" vs "Patakha.Bench startup-bare" (menu's first frame vs a bare window)
/// "game ARGS" runs the game with the command line ARGS and prints the process's peak memory at exit;
/// "memory" runs the runs that matter as such children and prints one table; "memory --program PATH"
/// runs that program instead (the shipped game, managed or native) and weighs it from outside. With
/// BENCH_SAMPLE=FILE, "game" appends the resident size and the managed heap to FILE every 0.1 s.
/// </summary>
public static class StartupBench
{
    /// <summary>Start to the menu's first frame, then quit: the figure paired with startup-bare.</summary>
    public static int StartupMenu(IEnumerable<string> extra) => Host.Start(["--scene", "0", "--quit-after", "0", .. extra]);

    /// <summary>The game with these arguments; the peak resident memory goes to standard output at exit.</summary>
    public static int Game(string[] args)
    {
        if (Environment.GetEnvironmentVariable("BENCH_SAMPLE") is { } sampleFile)
            new Thread(() =>
            {
                var t = Stopwatch.StartNew();
                while (true)
                {
                    var rss = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
                    File.AppendAllText(sampleFile, $"{t.Elapsed.TotalSeconds:0.0} {rss} heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576} MiB committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576} allocated {GC.GetTotalAllocatedBytes() / 1048576} MiB collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}\n");
                    Thread.Sleep(100);
                }
            }) { IsBackground = true }.Start();
        var code = Host.Start(args);
        var peak = PeakMiB();
        var live = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var held = Patakha.Game.Content.ContentCache.Every().SelectMany(c => c.Footprint()).OrderByDescending(f => f.Bytes).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"content held in memory: {held.Sum(f => f.Bytes) / 1048576.0:0} MiB in {held.Count(f => f.Bytes > 0)} assets; largest: {string.Join(", ", held.Take(200).Where(f => f.Bytes > 100_000).Select(f => $"{f.Key} {f.Bytes / 1048576.0:0.0}"))}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed memory live at the end: {live:0} MiB"));
        Console.WriteLine($"peak memory: {peak.ToString("0", CultureInfo.InvariantCulture)} MiB");
        return code;
    }

    /// <summary>This process's largest resident size so far (Linux: VmHWM), in MiB; NaN where unknown.</summary>
    public static double PeakMiB() => ReadHighWater("/proc/self/status") ?? double.NaN;

    /// <summary>Peak memory of each run that matters, each in its own process; the window runs need a display.</summary>
    public static int Memory(string[] args)
    {
        var loop = FindUp(Path.Combine("tools", "scripts", "loop.txt"));
        var fog = FindUp(Path.Combine("tools", "scripts", "light-fog.txt"));
        var wheel = FindUp(Path.Combine("tools", "scripts", "light-spinnerwheel.txt"));
        // --cold: every run starts as on a new machine, with an empty content cache of its own
        var cold = args.Contains("--cold");
        var program = Array.IndexOf(args, "--program") is var at and >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        var extra = args.Where((a, i) => a != "--cold" && a != "--program" && (i == 0 || args[i - 1] != "--program")).ToList();
        // the window runs step their clock a frame at a time too, so that a busy machine plays the same
        // moments (a script's clicks land where they are meant to) and only the pace differs
        var runs = new List<(string Name, string[] Args)>
        {
            ("window menu (2 s)", ["--fixed-step", "--scene", "0", "--quit-after", "2"]),
            ("headless menu (2 s)", ["--headless", "--scene", "0", "--quit-after", "2"]),
            ("heaviest stage: fog bomb lit, window", ["--fixed-step", "--scene", "2", "--cracker", "17", "--script", fog, "--quit-after", "14"]),
            ("heaviest stage: fog bomb lit, headless", ["--headless", "--scene", "2", "--cracker", "17", "--script", fog, "--quit-after", "14"]),
            // the longest show, whose three long sounds stream
            ("spinner wheel lit, window", ["--fixed-step", "--scene", "2", "--cracker", "28", "--script", wheel, "--quit-after", "52"]),
            ("spinner wheel lit, headless", ["--headless", "--scene", "2", "--cracker", "28", "--script", wheel, "--quit-after", "52"]),
            ("whole loop, window", ["--fixed-step", "--script", loop, .. QuickAds]),
            ("whole loop, headless", ["--headless", "--script", loop, .. QuickAds]),
        };
        Console.WriteLine($"peak memory, one process each{(cold ? ", first start (empty content cache)" : "")}{(extra.Count > 0 ? ", with " + string.Join(' ', extra) : "")}" +
            $"{(program is not null ? ", program " + program : "")} ({Environment.ProcessorCount} cores)");
        Console.WriteLine("| run | peak MiB | wall s | exit |");
        Console.WriteLine("|---|---|---|---|");
        var worst = 0.0;
        foreach (var (name, a) in runs)
        {
            var (peak, wall, code) = Child([.. a, .. extra], cold, program);
            worst = Math.Max(worst, peak);
            Console.WriteLine($"| {name} | {peak:0} | {wall:0.0} | {code} |");
        }
        Console.WriteLine($"largest: {worst:0} MiB");
        return 0;
    }

    // the stand-in ads answer and close on the times the loop script is written for
    static readonly string[] QuickAds = ["--Monetization:Desktop:LatencySeconds=0.3", "--Monetization:Desktop:AutoCloseSeconds=1"];

    static (double Peak, double Wall, int Code) Child(string[] args, bool cold, string? program)
    {
        var psi = new ProcessStartInfo(program ?? Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        var cache = cold ? FirstStartCache() : null;
        if (cache is not null) psi.Environment["XDG_CACHE_HOME"] = cache.FullName;
        if (program is null)
        {
            // started as "dotnet Patakha.Bench.dll": the child needs the same assembly named
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
            psi.ArgumentList.Add("game");
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        // each run starts as a new player would: no store, no cached catalogue from earlier runs
        var data = Directory.CreateTempSubdirectory("patakha-bench-data-");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data.FullName);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var peak = double.NaN;
        var watch = program is null ? null : WatchPeak(p.Id, v => peak = v);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
            if (program is null && line.StartsWith("peak memory: ", StringComparison.Ordinal))
                peak = double.Parse(line.AsSpan(13).TrimEnd(" MiB"), CultureInfo.InvariantCulture);
        p.WaitForExit();
        watch?.Join();
        data.Delete(recursive: true);
        cache?.Delete(recursive: true);
        return (peak, sw.Elapsed.TotalSeconds, p.ExitCode);
    }

    // Another program does not report its own peak: its VmHWM only grows, so the last reading before it
    // exits is its peak, short of what it takes in its last few milliseconds (it is letting go by then).
    static Thread WatchPeak(int pid, Action<double> seen)
    {
        var t = new Thread(() =>
        {
            var status = $"/proc/{pid}/status";
            while (true)
            {
                var hwm = ReadHighWater(status);
                if (hwm is null) return;
                seen(hwm.Value);
                Thread.Sleep(10);
            }
        }) { IsBackground = true };
        t.Start();
        return t;
    }

    /// <summary>VmHWM of a status file in MiB; null once the process is gone (a zombie has none).</summary>
    static double? ReadHighWater(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    // An empty cache folder for the game's own content; the GL driver's shader cache in it is the
    // machine's own, as a player's first start finds it (the driver's is not ours to count).
    static DirectoryInfo FirstStartCache()
    {
        var cache = Directory.CreateTempSubdirectory("patakha-bench-cache-");
        var real = Path.Combine(Path.GetDirectoryName(Patakha.Game.Content.ContentDisk.DefaultRoot())!, "mesa_shader_cache");
        if (Directory.Exists(real)) Directory.CreateSymbolicLink(Path.Combine(cache.FullName, "mesa_shader_cache"), real);
        return cache;
    }

    /// <summary>A file of the repository, found from the benchmark's folder upwards.</summary>
    internal static string FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"cannot find {relative} above {AppContext.BaseDirectory}");
    }
}
