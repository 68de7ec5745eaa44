using System.Runtime.InteropServices;

namespace Patakha.Desktop;

/// <summary>
/// Holds the process's error stream shut while a native call probes for devices, so a machine
/// without a sound card gets our one log line instead of the sound libraries' pages of noise.
/// </summary>
internal static partial class QuietStderr
{
    public static void Run(Action probe)
    {
        if (!OperatingSystem.IsLinux())
        {
            probe();
            return;
        }
        var saved = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(2);
            var nul = Open("/dev/null", 1);
            if (saved >= 0 && nul >= 0)
            {
                Dup2(nul, 2);
                Close(nul);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { saved = -1; }
        try { probe(); }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, 2);
                Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
