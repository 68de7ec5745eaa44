namespace Patakha.Engine;

/// <summary>
/// A long clip's 16-bit samples where they are kept (a file), read from the start a block at a
/// time, in order: what a streamed clip decodes as it plays instead of holding all of it.
/// </summary>
public abstract class PcmReader
{
    /// <summary>Samples in every block but the last (whole frames).</summary>
    public abstract int BlockSamples { get; }

    /// <summary>Back to the first block.</summary>
    public abstract void Restart();

    /// <summary>Fills <paramref name="into"/> with the next block's samples (the last block is shorter); false when they cannot be read.</summary>
    public abstract bool Next(Span<short> into);
}
