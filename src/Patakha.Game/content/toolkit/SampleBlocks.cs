using System.Runtime.InteropServices;

namespace Patakha.Game.Content;

/// <summary>
/// Where the pool's blocks come from. On Linux each is mapped from the system on its own, so one let
/// go is memory given back at once (the C allocator would keep a freed block of a few megabytes for
/// itself, and the process would only grow); elsewhere, or where the C library cannot be found, the
/// allocator, which already does so for blocks this large on the other systems.
/// </summary>
static unsafe class SampleBlocks
{
    const int ReadWrite = 0x1 | 0x2, PrivateAnonymous = 0x02 | 0x20;

    static readonly delegate* unmanaged<void*, nuint, int, int, int, nint, void*> mmap;
    static readonly delegate* unmanaged<void*, nuint, int> munmap;

    static SampleBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) && !NativeLibrary.TryLoad("libc", out libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mmap", out var map) || !NativeLibrary.TryGetExport(libc, "munmap", out var unmap)) return;
        mmap = (delegate* unmanaged<void*, nuint, int, int, int, nint, void*>)map;
        munmap = (delegate* unmanaged<void*, nuint, int>)unmap;
    }

    public static float* Map(int floats)
    {
        var bytes = (nuint)floats * sizeof(float);
        if (mmap == null) return (float*)NativeMemory.Alloc(bytes);
        var block = mmap(null, bytes, ReadWrite, PrivateAnonymous, -1, 0);
        return block == (void*)-1 ? throw new OutOfMemoryException($"no memory for a sound buffer of {bytes} bytes") : (float*)block;
    }

    public static void Unmap(float* block, int floats)
    {
        if (mmap == null) NativeMemory.Free(block);
        else _ = munmap(block, (nuint)floats * sizeof(float));
    }
}
