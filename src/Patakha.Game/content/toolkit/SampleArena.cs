namespace Patakha.Game.Content;

/// <summary>
/// The sound buffers one making takes, given back to the <see cref="SamplePool"/> all at once when
/// it ends, so recipes never give anything back themselves. Arenas nest on a thread (an asset
/// asked for while another is made has its own, and so may a piece of a recipe); outside any
/// arena a buffer is a plain array.
/// </summary>
public sealed unsafe class SampleArena : IDisposable
{
    [ThreadStatic] static SampleArena? current;

    readonly SampleArena? outer;
    readonly SamplePool pool;
    readonly List<(nint Block, int Size)> taken = [];
    bool ended;

    SampleArena(SampleArena? outer, SamplePool pool)
    {
        this.outer = outer;
        this.pool = pool;
    }

    /// <summary>
    /// An arena for what this thread makes until it is disposed: every buffer taken meanwhile goes
    /// back then, so nothing made in it may be kept past it but what is copied out (a clip). Its
    /// blocks come from <paramref name="pool"/>, by default the enclosing arena's or the shared one.
    /// </summary>
    public static SampleArena Open(SamplePool? pool = null) => current = new SampleArena(current, pool ?? current?.pool ?? SamplePool.Shared);

    /// <summary>A silent buffer of the length: pooled inside an arena, a plain array outside one.</summary>
    internal static Samples Take(int length)
    {
        if (current is not { } arena || length <= SamplePool.Smallest) return new float[length];
        var (block, size) = arena.pool.Take(length);
        arena.taken.Add((block, size));
        var buffer = new Samples((float*)block, length);
        // a pooled block holds an earlier recipe's samples: a new buffer is silence
        buffer.Span.Clear();
        return buffer;
    }

    /// <summary>
    /// Runs a piece of a recipe in an arena of its own: its buffers go back as soon as it is done,
    /// except the one it returns, which belongs to the enclosing arena from then on.
    /// </summary>
    public static Samples Scoped(Func<Samples> make)
    {
        Samples result;
        using (var inner = Open())
        {
            result = make();
            if (result.Pooled && inner.Drop((nint)result.Block) is { } kept)
            {
                // outside any arena nothing gives the block back: the result is copied to an array of its own
                if (inner.outer is { } outer) outer.taken.Add(kept);
                else
                {
                    var own = (Samples)result.ToArray();
                    inner.pool.GiveBack(kept.Block, kept.Size);
                    result = own;
                }
            }
        }
        return result;
    }

    /// <summary>The arena of this thread's making, or null outside one: for a piece made on another thread.</summary>
    public static SampleArena? Current => current;

    /// <summary>
    /// <see cref="Scoped"/> for a piece of a recipe made on another thread (a parallel loop's): its
    /// buffers are pooled and go back as soon as it is done, and the one it returns belongs to
    /// <paramref name="owner"/> from then on. Without an owner it is the piece made as it is.
    /// </summary>
    public static Samples Into(SampleArena? owner, Func<Samples> make)
    {
        if (owner is null) return make();
        Samples result;
        using (var inner = Open(owner.pool))
        {
            result = make();
            if (result.Pooled && inner.Drop((nint)result.Block) is { } kept)
                lock (owner.taken) owner.taken.Add(kept);
        }
        return result;
    }

    /// <summary>
    /// A buffer the toolkit is done with inside one operation, given back at once; nothing happens
    /// unless the current arena took it.
    /// </summary>
    internal static void Done(Samples buffer)
    {
        if (buffer.Pooled && current is { } arena && arena.Drop((nint)buffer.Block) is { } gone) arena.pool.GiveBack(gone.Block, gone.Size);
    }

    // forgets a block this arena took, if it did
    (nint Block, int Size)? Drop(nint block)
    {
        for (int i = taken.Count - 1; i >= 0; i--)
        {
            if (taken[i].Block != block) continue;
            var found = taken[i];
            taken.RemoveAt(i);
            return found;
        }
        return null;
    }

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        // arenas end innermost first (each is a using block), so the enclosing one is current again
        if (ReferenceEquals(current, this)) current = outer;
        foreach (var (block, size) in taken) pool.GiveBack(block, size);
        taken.Clear();
    }
}
