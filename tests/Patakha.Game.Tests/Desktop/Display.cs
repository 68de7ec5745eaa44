using System.Diagnostics;

namespace Patakha.Game.Tests.Desktop;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else an Xvfb this process starts (and
/// stops at exit). With neither, window tests skip, except under CI=true where they fail.
/// </summary>
public static class Display
{
    static readonly Lazy<string?> display = new(Find);

    public static string? Name => display.Value;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    static string? Find()
    {
        var set = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(set)) return set;
        if (Start() is not { } own) return null;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { own.Server.StandardInput.Close(); own.Server.WaitForExit(2000); } catch (InvalidOperationException) { } catch (IOException) { }
        };
        return own.Name;
    }

    /// <summary>The virtual X server's program, or null where it is not installed.</summary>
    public static string? Xvfb => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>A new Xvfb of the caller's own (which may stop it: kill its process tree), or null without one.</summary>
    public static (Process Server, string Name)? Start()
    {
        if (Xvfb is not { } xvfb) return null;
        // Xvfb picks a free display itself and names it: test runs of several worktrees at once never
        // share (and then lose) one server, as picking a number by its lock file could
        // A shell keeps the server only while our end of its input is open, so a test process that dies
        // without running its exit handlers (killed, or ended by the test runner) leaves no server behind.
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("\"$0\" \"$@\" </dev/null & x=$!; read _; kill $x; wait $x");
        psi.ArgumentList.Add(xvfb);
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p is null) return null;
        _ = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var n))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return null;
        }
        return (p, ":" + n);
    }
}

/// <summary>A test that needs a display; skipped without one unless CI=true, where it runs and fails.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under X";
        else if (!Display.InCi && Display.Name is null) Skip = "no display and no Xvfb";
    }
}

/// <summary>A table of window cases; skipped without a display, as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under X";
        else if (!Display.InCi && Display.Name is null) Skip = "no display and no Xvfb";
    }
}

/// <summary>A window test that starts (and takes away) an X server of its own; skipped without Xvfb unless CI=true.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under X";
        else if (!Display.InCi && Display.Xvfb is null) Skip = "no Xvfb to start";
    }
}

/// <summary>A table of cases that send signals or read /proc: Linux's own; skipped on other systems.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "signals and /proc are Linux's";
    }
}
