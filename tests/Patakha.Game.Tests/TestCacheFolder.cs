using System.Runtime.CompilerServices;

namespace Patakha.Game.Tests;

/// <summary>
/// Tests that start the host in this process must not read or prune the user's content cache (other
/// runs may be writing it at the same time), so the whole test process gets a cache folder of its own.
/// </summary>
static class TestCacheFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        var dir = Directory.CreateTempSubdirectory("patakha-test-xdg-cache-").FullName;
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
