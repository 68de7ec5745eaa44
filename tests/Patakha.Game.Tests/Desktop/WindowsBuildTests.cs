using SkiaSharp;

namespace Patakha.Game.Tests.Desktop;

/// <summary>A test of the Windows build, run under Wine; skipped unless PATAKHA_WINE names the wine64 program (CI sets it).</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Windows build is tried under Wine on Linux";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PATAKHA_WINE"))) Skip = "PATAKHA_WINE is not set (the path of wine64)";
        else if (Display.Name is null) Skip = "no display and no Xvfb";
    }
}

/// <summary>
/// The Windows build as a player on Windows gets it: published self-contained, played under Wine. Its
/// whole loop traces what the Linux build traces, and its menu looks as the Linux one does.
/// </summary>
[Collection(PublishedBuilds.Name)]
public sealed class WindowsBuildTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-windows-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    internal static void Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> env)
    {
        var r = HostProcess.RunProgram(program, args, env, timeoutSeconds: 600);
        Assert.True(r.ExitCode == 0, $"{program} {string.Join(' ', args)}: exit {r.ExitCode}\n{r.Out}\n{r.Err}");
    }

    /// <summary>A path as the Windows program sees this machine's files through Wine's Z: drive.</summary>
    static string Z(string path) => "Z:" + path.Replace('/', '\\');

    [WineFact]
    public void The_windows_build_plays_the_whole_loop_as_the_linux_build_does_and_draws_the_same_menu()
    {
        var repo = HostProcess.RepoRoot;
        var desktop = Path.Combine(repo, "src", "Patakha.Desktop");
        // this machine's Release build makes the menu's content and fonts; the Windows archive carries them (tools/release)
        Run("dotnet", ["build", desktop, "-c", "Release", "-nologo", "-v", "quiet"], new Dictionary<string, string>());
        var linux = Path.Combine(desktop, "bin", "Release", "net10.0", "Patakha.dll");
        var win = Path.Combine(dir, "win");
        Run("dotnet", ["publish", desktop, "-c", "Release", "-r", "win-x64", "--self-contained", "-nologo", "-v", "quiet",
            "-p:AppendRuntimeIdentifierToOutputPath=true", "-p:PatakhaForeignBuild=true", "-o", win], new Dictionary<string, string>());
        CopyFolder(Path.Combine(desktop, "bin", "Release", "net10.0", "content"), Path.Combine(win, "content"));

        var wine = Environment.GetEnvironmentVariable("PATAKHA_WINE")!;
        var wineEnv = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = Path.Combine(dir, "prefix"), ["WINEDEBUG"] = "-all", ["DISPLAY"] = Display.Name!,
            // a limit of Wine's, not of the game's: the runtime's write-xor-execute pages abort under it
            ["DOTNET_EnableWriteXorExecute"] = "0", ["PATAKHA_Desktop__OpenAddresses"] = "false",
        };
        var linuxEnv = new Dictionary<string, string> { ["DISPLAY"] = Display.Name!, ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache"), ["PATAKHA_Desktop__OpenAddresses"] = "false" };
        var exe = Path.Combine(win, "Patakha.exe");

        // the whole loop headless: the same trace, but for the lines that name each run's own folders
        string[] Loop(string data, string script, string trace) =>
            ["--headless", "--scene", "0", "--script", script, "--quit-after", "62", "--data-dir", data, "--trace", trace,
             "--Monetization:Desktop:LatencySeconds=0.3", "--Monetization:Desktop:AutoCloseSeconds=1"];
        var loop = Path.Combine(repo, "tools", "scripts", "loop.txt");
        Run(wine, [exe, .. Loop(Z(Path.Combine(dir, "wdata")), Z(loop), Z(Path.Combine(dir, "w.jsonl")))], wineEnv);
        Run("dotnet", [linux, .. Loop(Path.Combine(dir, "ldata"), loop, Path.Combine(dir, "l.jsonl"))], linuxEnv);
        List<string> Played(string trace) => [.. DeterminismTests.Comparable(File.ReadLines(Path.Combine(dir, trace)))
            .Where(l => !l.Contains("data folder", StringComparison.Ordinal) && !l.Contains("\"ev\":\"log\"", StringComparison.Ordinal))];
        var (onWindows, onLinux) = (Played("w.jsonl"), Played("l.jsonl"));
        Assert.Equal(3, onLinux.Count(l => l.Contains("\"name\":\"isResult\",\"value\":true", StringComparison.Ordinal)));
        Assert.Equal(onLinux.Count, onWindows.Count);
        for (var i = 0; i < onLinux.Count; i++) Assert.True(onLinux[i] == onWindows[i], $"line {i + 1} differs:\n{onLinux[i]}\n{onWindows[i]}");

        // the menu in a window: the same picture but for a little font hinting and the twinkling stars
        Run(wine, [exe, "--quit-after", "1.6", "--screenshot-at", "1.5:" + Z(Path.Combine(dir, "w.png")), "--data-dir", Z(Path.Combine(dir, "wmenu"))], wineEnv);
        Run("dotnet", [linux, "--quit-after", "1.6", "--screenshot-at", "1.5:" + Path.Combine(dir, "l.png"), "--data-dir", Path.Combine(dir, "lmenu")], linuxEnv);
        var differing = DifferingShare(Path.Combine(dir, "w.png"), Path.Combine(dir, "l.png"));
        Assert.True(differing < 0.02, $"{differing:P2} of the Windows build's menu differs from the Linux build's");
    }

    internal static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var f in Directory.EnumerateFiles(from, "*.bin", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target, overwrite: true);
        }
    }

    /// <summary>The share of pixels whose colour differs by more than a tenth in any channel.</summary>
    internal static double DifferingShare(string a, string b)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        var differ = 0;
        for (var j = 0; j < x.Height; j++)
            for (var i = 0; i < x.Width; i++)
            {
                var (p, q) = (x.GetPixel(i, j), y.GetPixel(i, j));
                if (Math.Abs(p.Red - q.Red) > 25 || Math.Abs(p.Green - q.Green) > 25 || Math.Abs(p.Blue - q.Blue) > 25) differ++;
            }
        return differ / (double)(x.Width * x.Height);
    }
}
