using System.Numerics;

namespace Patakha.Game.Content;

/// <summary>
/// Blocks of native memory for the large sound buffers recipes take while an asset is made: the
/// collector never sees them, so they leave no scratch on its heap, and a block let go is memory
/// given back at once. Lengths are rounded up to a size class, a quarter of a power of two apart,
/// and a buffer takes the shortest free block that holds it, up to twice its class, so the many
/// lengths recipes ask for share a few blocks. What waits unused is bounded (the longest unused go
/// first); <see cref="Empty"/> lets it all go.
/// </summary>
public sealed unsafe class SamplePool(long mostKept)
{
    /// <summary>Shorter buffers are plain arrays: cheap to make and gone at the next small collection.</summary>
    public const int Smallest = 8192;

    /// <summary>The pool every making shares; a few blocks wait in it, enough for the next recipe's usual lengths.</summary>
    public static SamplePool Shared { get; } = new(4L << 20);

    // the free blocks, the one given back last at the end
    readonly List<(nint Block, int Size)> free = [];
    long kept;

    /// <summary>The size class a length is rounded up to: 4, 5, 6 or 7 times a power of two.</summary>
    public static int SizeFor(int length)
    {
        if (length <= Smallest) return length;
        int step = 1 << (BitOperations.Log2((uint)length) - 2);
        return (int)Math.Min(Array.MaxLength, ((long)length + step - 1) / step * step);
    }

    /// <summary>A block of at least <paramref name="length"/> floats and its size; its samples are not cleared.</summary>
    internal (nint Block, int Size) Take(int length)
    {
        int size = SizeFor(length);
        lock (free)
        {
            int best = -1;
            for (int i = 0; i < free.Count; i++)
            {
                int n = free[i].Size;
                if (n >= size && n <= 2L * size && (best < 0 || n < free[best].Size)) best = i;
            }
            if (best >= 0)
            {
                var found = free[best];
                free.RemoveAt(best);
                kept -= 4L * found.Size;
                return found;
            }
        }
        return ((nint)SampleBlocks.Map(size), size);
    }

    internal void GiveBack(nint block, int size)
    {
        lock (free)
        {
            free.Add((block, size));
            kept += 4L * size;
            // the blocks unused longest go first
            while (kept > mostKept)
            {
                kept -= 4L * free[0].Size;
                SampleBlocks.Unmap((float*)free[0].Block, free[0].Size);
                free.RemoveAt(0);
            }
        }
    }

    /// <summary>The bytes waiting in the pool now.</summary>
    public long Kept
    {
        get { lock (free) return kept; }
    }

    /// <summary>Lets every waiting block go: after a spell of making, its memory goes back to the system.</summary>
    public void Empty()
    {
        lock (free)
        {
            foreach (var (block, size) in free) SampleBlocks.Unmap((float*)block, size);
            free.Clear();
            kept = 0;
        }
    }
}
