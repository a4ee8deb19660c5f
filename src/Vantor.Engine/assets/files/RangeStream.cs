/*
 * Presents part of a file as a seekable stream whose positions count from zero. Reads go through
 * SharedFile by absolute offset, so several streams can share one handle without disturbing each
 * other. With ownsFile set, disposing the stream closes the handle too.
 */
using Microsoft.Win32.SafeHandles;

namespace Vantor.Engine;

/// <summary>A read-only window on a file, with a position of its own.</summary>
internal sealed class RangeStream(SafeFileHandle file, long start, long length, bool ownsFile) : Stream
{
    private long position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => position;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            position = value;
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // Cuts the read to what is left: at position 90 of 100, a 64-byte buffer gets 10 bytes. At
        // or past the end the count is 0, which tells the caller that the stream is over.
        int count = (int)Math.Clamp(length - position, 0, buffer.Length);
        SharedFile.ReadExactly(file, buffer[..count], start + position);
        position += count;
        return count;
    }

    public override long Seek(long offset, SeekOrigin origin) => Position = origin switch
    {
        SeekOrigin.Begin => offset,
        SeekOrigin.Current => position + offset,
        _ => length + offset,
    };

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && ownsFile)
            file.Dispose();
        base.Dispose(disposing);
    }
}
