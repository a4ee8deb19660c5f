using System.Buffers;
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Vantor;

/// <summary>What stands before each text in a chat file, little-endian.</summary>
internal readonly record struct ChatRecordHeader(long Time, int Sender, int Receiver, int TextLength)
{
    public const int Size = 20;

    public static ChatRecordHeader ReadFrom(ReadOnlySpan<byte> bytes) => new(
        BinaryPrimitives.ReadInt64LittleEndian(bytes),
        BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]),
        BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]),
        BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]));

    public void WriteTo(Span<byte> bytes)
    {
        BinaryPrimitives.WriteInt64LittleEndian(bytes, Time);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[8..], Sender);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[12..], Receiver);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[16..], TextLength);
    }
}

/// <summary>
/// Walks a chat file's records front to back through one pooled buffer, so that a long history costs a few large reads rather
/// than several small ones per message. It stops before the first record that does not lie whole within the file.
/// </summary>
internal sealed class ChatRecordReader(SafeFileHandle file) : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly long size = RandomAccess.GetLength(file);
    private byte[] buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
    private long bufferOffset;
    private int buffered;

    /// <summary>Where the records read so far end: all before it is whole.</summary>
    public long End { get; private set; }

    public long FileSize => size;

    /// <param name="text">The record's text, valid until the next call; left empty unless <paramref name="withText"/>.</param>
    public bool Next(bool withText, out ChatRecordHeader header, out ReadOnlySpan<byte> text)
    {
        header = default;
        text = default;
        if (size - End < ChatRecordHeader.Size)
            return false;

        header = ChatRecordHeader.ReadFrom(Bytes(End, ChatRecordHeader.Size));
        long textStart = End + ChatRecordHeader.Size;
        if (header.TextLength < 0 || header.TextLength > size - textStart)
            return false;

        if (withText)
            text = Bytes(textStart, header.TextLength);
        End = textStart + header.TextLength;
        return true;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
    }

    /// <summary>Bytes that the caller has checked lie within the file.</summary>
    private ReadOnlySpan<byte> Bytes(long offset, int count)
    {
        if (offset < bufferOffset || offset + count > bufferOffset + buffered)
            Fill(offset, count);
        return buffer.AsSpan((int)(offset - bufferOffset), count);
    }

    private void Fill(long offset, int count)
    {
        if (count > buffer.Length)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = ArrayPool<byte>.Shared.Rent(count);
        }

        int wanted = (int)Math.Min(buffer.Length, size - offset);
        (bufferOffset, buffered) = (offset, 0);
        while (buffered < wanted)
        {
            int read = RandomAccess.Read(file, buffer.AsSpan(buffered, wanted - buffered), offset + buffered);
            if (read == 0)
                throw new EndOfStreamException("The chat file became shorter while it was read.");
            buffered += read;
        }
    }
}
