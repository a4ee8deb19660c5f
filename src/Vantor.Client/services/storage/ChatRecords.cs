using System.Buffers;
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Vantor;

/// <summary>What stands before each text in a chat file, little-endian.</summary>
internal readonly record struct ChatRecordHeader(long Time, int Sender, int Receiver, int TextLength)
{
    public const int Size = 20;
    public const int LengthOffset = 16;

    public static ChatRecordHeader ReadFrom(ReadOnlySpan<byte> bytes) => new(
        BinaryPrimitives.ReadInt64LittleEndian(bytes),
        BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]),
        BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]),
        BinaryPrimitives.ReadInt32LittleEndian(bytes[LengthOffset..]));

    public void WriteTo(Span<byte> bytes)
    {
        BinaryPrimitives.WriteInt64LittleEndian(bytes, Time);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[8..], Sender);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[12..], Receiver);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[LengthOffset..], TextLength);
    }
}

/// <summary>
/// Walks a chat file's records front to back through one pooled buffer, so that a long history costs a few large reads rather
/// than several small ones per message. Past a broken length it goes on where <see cref="ChatRecordChains"/> finds more of the
/// history.
/// </summary>
internal sealed class ChatRecordReader(SafeFileHandle file) : IDisposable
{
    private readonly long size = RandomAccess.GetLength(file);
    private readonly FileWindow records = new(file);
    private ChatRecordChains? chains;
    private List<(long At, long GoesOnAt)>? breaks;

    /// <summary>Where the records read so far end: whatever lies before it that is readable has been read.</summary>
    public long End { get; private set; }

    /// <summary>Where each record starts whose length was found broken, and where the records go on after it.</summary>
    public IReadOnlyList<(long At, long GoesOnAt)> Breaks => breaks ?? [];

    public long FileSize => size;

    /// <param name="text">The record's text, valid until the next call; left empty unless <paramref name="withText"/>.</param>
    public bool Next(bool withText, out ChatRecordHeader header, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (!ChatRecordChains.IsWhole(records, size, End, out header, out _))
        {
            if (size - End <= ChatRecordHeader.Size || (chains ??= new(file, size)).WhereTheRecordsGoOn(End + 1) is not { } resumed)
                return false;
            (breaks ??= []).Add((End, resumed));
            End = resumed;
            ChatRecordChains.IsWhole(records, size, End, out header, out _);
        }

        long textStart = End + ChatRecordHeader.Size;
        if (withText)
            text = records.Bytes(textStart, header.TextLength);
        End = textStart + header.TextLength;
        return true;
    }

    public void Dispose()
    {
        records.Dispose();
        chains?.Dispose();
    }
}

/// <summary>A pooled buffer over part of a file, moved on when asked for bytes outside it.</summary>
internal sealed class FileWindow(SafeFileHandle file) : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly long size = RandomAccess.GetLength(file);
    private byte[] buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
    private long bufferOffset;
    private int buffered;

    /// <summary>Bytes that the caller has checked lie within the file.</summary>
    public ReadOnlySpan<byte> Bytes(long offset, int count)
    {
        if (offset < bufferOffset || offset + count > bufferOffset + buffered)
            Fill(offset, count);
        return buffer.AsSpan((int)(offset - bufferOffset), count);
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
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
