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
/// than several small ones per message.
/// </summary>
/// <remarks>
/// The records carry no marks of their own, so a broken length is known only by pointing past the end of the file. What follows
/// it is either a last record torn by a crash or the rest of the history; the rest of the history shows itself as a chain of
/// whole records that runs exactly to the end of the file, and the walk goes on from where that chain starts.
/// </remarks>
internal sealed class ChatRecordReader(SafeFileHandle file) : IDisposable
{
    private const int MostRemembered = 1 << 20;

    private readonly long size = RandomAccess.GetLength(file);
    private readonly FileWindow records = new(file);
    private readonly FileWindow probe = new(file);
    private readonly List<long> chain = [];

    /// <summary>For offsets met while looking for where the records go on, how many whole records run from each to the end.</summary>
    private readonly Dictionary<long, int> toTheEnd = [];

    /// <summary>Where the records read so far end: whatever lies before it that is readable has been read.</summary>
    public long End { get; private set; }

    /// <summary>Where the record starts whose length was found broken, and where the records go on after it; null while none was.</summary>
    public (long At, long GoesOnAt)? Break { get; private set; }

    public long FileSize => size;

    /// <param name="text">The record's text, valid until the next call; left empty unless <paramref name="withText"/>.</param>
    public bool Next(bool withText, out ChatRecordHeader header, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (!IsWhole(records, End, out header, out _))
        {
            if (size - End <= ChatRecordHeader.Size || ChainToTheEnd(End + 1) is not { } resumed)
                return false;
            (Break, End) = ((End, resumed), resumed);
            IsWhole(records, End, out header, out _);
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
        probe.Dispose();
    }

    private bool IsWhole(FileWindow window, long offset, out ChatRecordHeader header, out long next)
    {
        header = default;
        next = 0;
        if (size - offset < ChatRecordHeader.Size)
            return false;

        header = ChatRecordHeader.ReadFrom(window.Bytes(offset, ChatRecordHeader.Size));
        next = offset + ChatRecordHeader.Size + header.TextLength;
        return header.TextLength >= 0 && next <= size;
    }

    /// <summary>
    /// Where, from <paramref name="from"/> on, the longest chain of whole records starts that ends with the file; of two as long,
    /// the later, since the earlier then begins with bytes of the damage.
    /// </summary>
    /// <remarks>
    /// Chains from other places may reach the end as well, where a length read from the middle of a record happens to land on a
    /// record's start; they join the history's own chain having passed over some of its records, so that chain is the longest.
    /// </remarks>
    private long? ChainToTheEnd(long from)
    {
        long? best = null;
        int mostRecords = 0;
        for (long start = from; start <= size - ChatRecordHeader.Size; start++)
        {
            int records = RecordsToTheEnd(start);
            if (records > 0 && records >= mostRecords)
                (best, mostRecords) = (start, records);
        }

        return best;
    }

    /// <summary>How many whole records follow each other from the offset to the end of the file; 0 when they do not reach it.</summary>
    private int RecordsToTheEnd(long start)
    {
        chain.Clear();
        long at = start;
        int known = 0;
        while (at != size && IsWhole(probe, at, out _, out long next))
        {
            if (toTheEnd.TryGetValue(at, out known))
                break;
            chain.Add(at);
            at = next;
        }

        bool isChain = at == size || known > 0;

        // Only a shortcut: forgetting it costs time, not results.
        if (toTheEnd.Count + chain.Count > MostRemembered)
            toTheEnd.Clear();
        for (int i = chain.Count - 1; i >= 0; i--)
            toTheEnd[chain[i]] = isChain ? known + chain.Count - i : 0;
        return isChain ? known + chain.Count : 0;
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
