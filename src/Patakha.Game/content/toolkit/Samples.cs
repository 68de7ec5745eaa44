namespace Patakha.Game.Content;

/// <summary>
/// A sound buffer: <see cref="Length"/> samples, in an array of their own or in a block of the
/// <see cref="SamplePool"/> that may be longer. Copies share the samples. A plain array reads as a
/// buffer of its own length; a pooled block belongs to the <see cref="SampleArena"/> that took it
/// and lives until that arena ends, so only what is copied out of it (a finished clip) outlives
/// the making.
/// </summary>
public readonly unsafe struct Samples
{
    readonly float[]? array;
    readonly float* block;

    Samples(float[] array)
    {
        this.array = array;
        Length = array.Length;
    }

    internal Samples(float* block, int length)
    {
        this.block = block;
        Length = length;
    }

    public int Length { get; }

    /// <summary>Whether the samples are a pooled block: given back, and used again, once its arena ends.</summary>
    internal bool Pooled => block != null;

    internal float* Block => block;

    /// <summary>Where the pooled block is (zero for a plain array): which block a buffer got.</summary>
    internal nint Address => (nint)block;

    public static implicit operator Samples(float[] array) => new(array);

    public ref float this[int i]
    {
        get
        {
            // a block's spare room past the length is never read or written
            if ((uint)i >= (uint)Length) throw new IndexOutOfRangeException();
            return ref block != null ? ref block[i] : ref array![i];
        }
    }

    public Span<float> Span => block != null ? new Span<float>(block, Length) : new Span<float>(array, 0, Length);

    public Span<float> AsSpan(int start, int length) => Span.Slice(start, length);

    public Span<float>.Enumerator GetEnumerator() => Span.GetEnumerator();

    /// <summary>The samples in an array of their own, of exactly their length.</summary>
    public float[] ToArray() => Span.ToArray();

    /// <summary>An array of exactly the samples: this one's own when it is a plain array, else a copy.</summary>
    internal float[] Exact() => array ?? ToArray();
}
