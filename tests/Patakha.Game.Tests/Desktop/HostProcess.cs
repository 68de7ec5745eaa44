using System.Diagnostics;

namespace Patakha.Game.Tests.Desktop;

/// <summary>Runs the built game executable as a separate process, as a player would start it.</summary>
public static class HostProcess
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Patakha.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("cannot find the repository root");
        }
    }

    /// <summary>The executable built beside this test run (same configuration).</summary>
    public static string Executable
    {
        get
        {
#if DEBUG
            const string config = "Debug";
#else
            const string config = "Release";
#endif
            var dll = Path.Combine(RepoRoot, "src", "Patakha.Desktop", "bin", config, "net10.0", "Patakha.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("build the desktop project first", dll);
            return dll;
        }
    }

    public sealed record Result(int ExitCode, string Out, string Err);

    /// <summary>A content cache folder new to this test run, shared by its game processes and removed at its end.</summary>
    static readonly Lazy<string> cacheHome = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("patakha-test-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        };
        return dir;
    });

    /// <summary>The content cache the test runs of the game share.</summary>
    public static string CacheHome => cacheHome.Value;

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? env = null)
    {
        var all = new Dictionary<string, string>
        {
            // a test run must not reach the user's data folder or open a browser
            ["PATAKHA_Desktop__OpenAddresses"] = "false",
            // nor the user's content cache
            ["XDG_CACHE_HOME"] = cacheHome.Value,
            // the tests read the debug lines from the console
            ["PATAKHA_Log__Verbose"] = "true",
        };
        if (display is not null) all["DISPLAY"] = display;
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) all[k] = v;
        return RunProgram("dotnet", [Executable, .. args], all, timeoutSeconds);
    }

    /// <summary>Runs a program to its end with these variables added to its environment; throws when it outlasts the time-out.</summary>
    public static Result RunProgram(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> env, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
