using Microsoft.Win32.SafeHandles;

namespace Patakha.Game.Content;

/// <summary>
/// A stretch of an open file read at its own position, without owning the file: many readers of one
/// kept clip share its handle, which stays open (and readable if the file is tidied away) while the clip lives.
/// </summary>
internal sealed class HandleStream(SafeFileHandle file, long start, long length) : Stream
{
    long position;

    public override int Read(Span<byte> buffer)
    {
        var n = (int)Math.Min(buffer.Length, length - position);
        if (n <= 0) return 0;
        var got = RandomAccess.Read(file, buffer[..n], start + position);
        position += got;
        return got;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => length;
    public override long Position { get => position; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
