using System.Runtime.InteropServices;

namespace Patakha.Desktop;

/// <summary>
/// The C heap of the process (glibc on Linux), where a software GL keeps its textures. A block of a
/// large picture's size is mapped on its own and given back to the system whole when freed; left to
/// itself the C library raises that bar to the size of each such block freed, and from then on a
/// freed picture's memory stayed inside the heap: a window run that went from screen to screen grew
/// by tens of megabytes. The bar is set once, low and fixed, before the window opens.
/// </summary>
internal static unsafe class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD: blocks of at least this many bytes are mapped on their own
    const int MmapThreshold = -3;
    const int OwnMappingBytes = 256 * 1024;

    static delegate* unmanaged<nuint, int> trim;

    /// <summary>
    /// Gives the system back the free pages inside the C heap: small pictures (icons, labels) freed
    /// with a screen leave holes there that the heap would keep, as the heap's top stays in use.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (trim != null) _ = trim(0);
    }

    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        // another C library (musl) has no such setting, and needs none
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
            ((delegate* unmanaged<int, int, int>)mallopt)(MmapThreshold, OwnMappingBytes);
        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out var mallocTrim)) trim = (delegate* unmanaged<nuint, int>)mallocTrim;
    }
}
