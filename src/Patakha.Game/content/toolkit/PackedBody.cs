namespace Patakha.Game.Content;

/// <summary>
/// A packed asset's body as it is written, in pieces of <see cref="Piece"/> bytes: each piece is a
/// small array, gone at the next small collection, where one array of the whole body (grown by
/// doubling as it is written) would be large ones that only a full collection frees.
/// </summary>
public sealed class PackedBody : Stream
{
    /// <summary>The bytes of each piece but the last: the size the file checks its body in.</summary>
    public const int Piece = 1 << 16;

    readonly List<byte[]> pieces = [];
    long length;

    public override long Length => length;

    /// <summary>The body in order, piece by piece.</summary>
    public IEnumerable<ReadOnlyMemory<byte>> Pieces
    {
        get
        {
            for (var i = 0; i < pieces.Count; i++)
                yield return pieces[i].AsMemory(0, (int)Math.Min(Piece, length - (long)i * Piece));
        }
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        while (!buffer.IsEmpty)
        {
            var at = (int)(length % Piece);
            if (at == 0) pieces.Add(new byte[Piece]);
            var n = Math.Min(Piece - at, buffer.Length);
            buffer[..n].CopyTo(pieces[^1].AsSpan(at));
            buffer = buffer[n..];
            length += n;
        }
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void WriteByte(byte value) => Write([value]);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Position { get => length; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
