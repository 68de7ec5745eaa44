using System.Runtime.InteropServices;

namespace Patakha.Game.Content;

/// <summary>
/// Where the pool's blocks come from. On Linux each is mapped from the system on its own, so one let
/// go is memory given back at once (the C allocator would keep a freed block of a few megabytes for
/// itself, and the process would only grow); elsewhere the allocator already does so for blocks this large.
/// </summary>
static unsafe partial class SampleBlocks
{
    const int ReadWrite = 0x1 | 0x2, PrivateAnonymous = 0x02 | 0x20;

    public static float* Map(int floats)
    {
        var bytes = (nuint)floats * sizeof(float);
        if (!OperatingSystem.IsLinux()) return (float*)NativeMemory.Alloc(bytes);
        var block = mmap(null, bytes, ReadWrite, PrivateAnonymous, -1, 0);
        return block == (void*)-1 ? throw new OutOfMemoryException($"no memory for a sound buffer of {bytes} bytes") : (float*)block;
    }

    public static void Unmap(float* block, int floats)
    {
        if (!OperatingSystem.IsLinux()) NativeMemory.Free(block);
        else _ = munmap(block, (nuint)floats * sizeof(float));
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int munmap(void* address, nuint length);
}
