using System.ComponentModel;
using System.Diagnostics;

namespace Patakha.Desktop.Video;

/// <summary>
/// The system's ffmpeg and ffprobe programs, spoken to through pipes: video is decoded and encoded
/// in their own processes, off our main thread, with nothing of theirs loaded into ours.
/// </summary>
public static class MediaTools
{
    public static readonly string Missing = OperatingSystem.IsWindows()
        ? "the ffmpeg program is not found (put ffmpeg.exe and ffprobe.exe beside Patakha.exe, or on PATH)"
        : OperatingSystem.IsMacOS()
            ? "the ffmpeg program is not found (brew install ffmpeg, or put ffmpeg and ffprobe beside the program)"
            : "the ffmpeg program is not installed (apt-get install ffmpeg)";

    /// <summary>The tool beside the program when a package carries it, else its bare name for the PATH.</summary>
    public static string Locate(string tool, string? programFolder = null)
    {
        var name = OperatingSystem.IsWindows() && !tool.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) ? tool + ".exe" : tool;
        var beside = Path.Combine(programFolder ?? AppContext.BaseDirectory, name);
        return File.Exists(beside) ? beside : name;
    }

    /// <summary>Starts a tool with its pipes redirected; throws <see cref="NotSupportedException"/> when it is not installed.</summary>
    public static Process Start(string tool, IEnumerable<string> args, bool stdin = false)
    {
        var psi = new ProcessStartInfo(Locate(tool))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = stdin,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { return Process.Start(psi) ?? throw new NotSupportedException(Missing); }
        catch (Win32Exception) { throw new NotSupportedException(Missing); }
    }

    /// <summary>Runs a tool to the end: its output as text, its exit code and the last line it wrote to stderr.</summary>
    public static (int Code, string Output, string Error) Run(string tool, IEnumerable<string> args) => Run(tool, args, Timeout.InfiniteTimeSpan);

    /// <summary>As <see cref="Run(string, IEnumerable{string})"/>, ended with code -1 when it takes longer than the time-out.</summary>
    public static (int Code, string Output, string Error) Run(string tool, IEnumerable<string> args, TimeSpan timeout)
    {
        var p = Start(tool, args);
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            Kill(p);
            return (-1, "", $"{tool} took longer than {timeout.TotalSeconds:0} s");
        }
        using (p)
        {
            p.WaitForExit();
            return (p.ExitCode, output.GetAwaiter().GetResult(), LastLine(err.GetAwaiter().GetResult()));
        }
    }

    public static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";

    /// <summary>Ends a tool and its pipes, whatever state it is in.</summary>
    public static void Kill(Process? p)
    {
        if (p is null) return;
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(2000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Win32Exception or NotSupportedException) { }
        p.Dispose();
    }
}
