namespace Patakha.Engine;

/// <summary>
/// Names for a temporary file written beside its target and renamed over it: unique per process
/// and per write, so two instances (or two writes) never write or delete each other's file.
/// </summary>
public static class TempName
{
    /// <summary>"target.PID-RANDOM.tmp" in the target's folder.</summary>
    public static string Beside(string target) =>
        $"{target}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp";

    /// <summary>Removes what writers of this target left behind when they were killed: temporary files of processes that no longer run.</summary>
    public static void SweepDead(string target)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(target))!;
        var prefix = Path.GetFileName(target) + ".";
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(file)[prefix.Length..^".tmp".Length];
                var dash = middle.IndexOf('-', StringComparison.Ordinal);
                if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), out var pid) || WriterAlive(pid)) continue;
                File.Delete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Whether the process that named a temporary file still runs (this one does).</summary>
    public static bool WriterAlive(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
