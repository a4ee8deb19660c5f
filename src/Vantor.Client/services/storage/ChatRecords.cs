using System.Buffers;
using System.Buffers.Binary;
using System.Text.Unicode;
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
/// What a record must look like to be taken as one. The records carry no marks of their own, so damage is known only by what
/// could not have been written: a length that does not fit, a text that is not UTF-8, a header of zeros where a block was lost.
/// </summary>
internal static class ChatRecordShape
{
    /// <summary>How much text is checked at a time, so that a long record is not read whole to be judged.</summary>
    private const int Piece = 16 * 1024;

    /// <summary>Whether a record that could have been written starts at the offset, and where the one after it would start.</summary>
    public static bool IsSound(FileWindow window, long size, long offset, out ChatRecordHeader header, out long next)
    {
        next = 0;
        if (!HasHeader(window, size, offset, out header))
            return false;

        next = offset + ChatRecordHeader.Size + header.TextLength;
        return header.TextLength >= 0 && next <= size && IsText(window, offset + ChatRecordHeader.Size, header.TextLength);
    }

    /// <summary>Whether the history may end at the offset: it is the end of the file, or a last record torn while it was written.</summary>
    /// <param name="wholeHeader">Whether a torn record must have its header whole: a few bytes before the end say nothing, so
    /// where nothing vouches for the offset, they are not taken as the start of a record.</param>
    public static bool EndsThere(FileWindow window, long size, long offset, bool wholeHeader = false)
    {
        if (offset == size || (size - offset < ChatRecordHeader.Size && !wholeHeader))
            return true;
        if (!HasHeader(window, size, offset, out var header))
            return false;

        long present = size - offset - ChatRecordHeader.Size;
        return header.TextLength > present && IsText(window, offset + ChatRecordHeader.Size, present, torn: true);
    }

    /// <summary>
    /// The record that lies between the offset and where the records go on after it, its broken length mended, when its header
    /// and what follows it read as one. The text must hold no zero byte, which a typed line never does and a header nearly always
    /// does, so that two records are not taken for one.
    /// </summary>
    public static ChatRecordHeader? AsDamaged(FileWindow window, long size, long offset, long goesOnAt)
    {
        long length = goesOnAt - offset - ChatRecordHeader.Size;
        if (length < 0 || length > int.MaxValue || !HasHeader(window, size, offset, out var header))
            return null;
        return IsText(window, offset + ChatRecordHeader.Size, length, withoutZeros: true) ? header with { TextLength = (int)length } : null;
    }

    /// <summary>A header that lies within the file and is not a run of zeros, which no message but an empty one of nobody at no time has.</summary>
    private static bool HasHeader(FileWindow window, long size, long offset, out ChatRecordHeader header)
    {
        header = default;
        if (size - offset < ChatRecordHeader.Size)
            return false;
        header = ChatRecordHeader.ReadFrom(window.Bytes(offset, ChatRecordHeader.Size));
        return (header.Time | (uint)header.Sender | (uint)header.Receiver | (uint)header.TextLength) != 0;
    }

    /// <param name="torn">Whether the text may stop in the middle of a character, as a torn record's does.</param>
    private static bool IsText(FileWindow window, long offset, long count, bool torn = false, bool withoutZeros = false)
    {
        // Most texts are short lines, checked at once.
        if (count <= Piece && !torn && !withoutZeros)
        {
            var text = window.Bytes(offset, (int)count);
            return !text.ContainsAnyInRange((byte)0x80, (byte)0xFF) || Utf8.IsValid(text);
        }

        while (count > 0)
        {
            int piece = (int)Math.Min(count, Piece);
            var bytes = window.Bytes(offset, piece);
            bool last = piece == count;

            // A character cut by the end of a piece is checked whole with the next one.
            int take = last && !torn ? piece : StartOfLastCharacter(bytes);
            if (!Utf8.IsValid(bytes[..take]) || (withoutZeros && bytes[..take].Contains((byte)0)))
                return false;
            if (last)
                break;
            (offset, count) = (offset + take, count - take);
        }

        return true;
    }

    /// <summary>Where the last character of the bytes starts, when it is one of several bytes; else their length.</summary>
    private static int StartOfLastCharacter(ReadOnlySpan<byte> bytes)
    {
        int at = bytes.Length - 1;
        while (at > 0 && bytes.Length - at < 4 && (bytes[at] & 0xC0) == 0x80)
            at--;
        return bytes[at] >= 0xC0 ? at : bytes.Length;
    }
}

/// <summary>
/// Walks a chat file's records front to back through pooled buffers, so that a long history costs a few large reads rather
/// than several small ones per message. A record is taken only where the one after it is sound too, or the history ends there;
/// past damage it goes on where <see cref="ChatRecordChains"/> finds more of the history, and keeps the damaged record when
/// what lies up to there reads as one.
/// </summary>
internal sealed class ChatRecordReader(SafeFileHandle file) : IDisposable
{
    private readonly long size = RandomAccess.GetLength(file);
    private readonly FileWindow records = new(file);

    /// <summary>A second record found with the one that <see cref="Find"/> answered, after damage between them.</summary>
    private (long At, ChatRecordHeader Header)? following;
    private ChatRecordChains? chains;
    private List<ChatRecordBreak>? breaks;

    /// <summary>The last search for where the records go on: from where, and what it found.</summary>
    private (long From, long? GoesOnAt) searched = (long.MaxValue, null);

    /// <summary>Damage already found ahead that the walk is to step over when it gets there.</summary>
    private (long At, long GoesOnAt)? skip;

    // The last record judged, as the one after another: it is judged again as the next one.
    private long judgedAt = -1, judgedNext;
    private bool judgedSound;
    private ChatRecordHeader judgedHeader;

    /// <summary>Where the records read so far end: whatever lies before it that is readable has been read.</summary>
    public long End { get; private set; }

    /// <summary>Each place where a length was found broken, where the records go on after it, and the length that mends it.</summary>
    public IReadOnlyList<ChatRecordBreak> Breaks => breaks ?? [];

    public long FileSize => size;

    /// <param name="text">The record's text, valid until the next call; left empty unless <paramref name="withText"/>.</param>
    public bool Next(bool withText, out ChatRecordHeader header, out ReadOnlySpan<byte> text)
    {
        text = default;
        long at;
        if (following is { } second)
            ((at, header), following) = (second, null);
        else if (!Find(out at, out header))
            return false;

        long textStart = at + ChatRecordHeader.Size;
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

    /// <summary>Finds the next record from <see cref="End"/>, stepping over damage, and maybe the one after it; false at the end.</summary>
    private bool Find(out long found, out ChatRecordHeader header)
    {
        for (long at = End; ;)
        {
            if (skip is { } damage && damage.At == at)
                (at, skip) = (damage.GoesOnAt, null);

            // Judging what follows this record must not take its text out of the buffer.
            records.KeepFrom = found = at;
            bool sound = Judge(at, out header, out long next);
            if (sound && (next == size || Judge(next, out _, out _) || ChatRecordShape.EndsThere(records, size, next)))
                return true;

            if (at >= size)
                return false;

            long? goesOn = FindWhereTheRecordsGoOn(at);
            if (goesOn is { } resumed && ChatRecordShape.AsDamaged(records, size, at, resumed) is { } mended)
            {
                Break(at, resumed, mended.TextLength);
                header = mended;
                return true;
            }

            // Sound itself, before damage or a torn tail: the damage starts after it.
            if (sound && next <= (goesOn ?? size))
            {
                if (goesOn is { } after && next < after)
                {
                    if (ChatRecordShape.AsDamaged(records, size, next, after) is { } second)
                    {
                        Break(next, after, second.TextLength);
                        following = (next, second);
                    }
                    else
                    {
                        Break(next, after, -1);
                        skip = (next, after);
                    }
                }

                return true;
            }

            if (goesOn is not { } goesOnAt)
                return false;
            Break(at, goesOnAt, -1);
            at = goesOnAt;
        }
    }

    /// <summary>Whether the record at the offset is sound, and where the next would start.</summary>
    private bool Judge(long at, out ChatRecordHeader header, out long next)
    {
        if (judgedAt != at)
        {
            judgedSound = ChatRecordShape.IsSound(records, size, at, out judgedHeader, out judgedNext);
            judgedAt = at;
        }

        (header, next) = (judgedHeader, judgedNext);
        return judgedSound;
    }

    private long? FindWhereTheRecordsGoOn(long at)
    {
        long from = at + 1;
        if (size - at <= ChatRecordHeader.Size)
            return null;

        // A search from further on would find the same, as the chain found still lies ahead.
        if (!(searched.From <= from && !(searched.GoesOnAt < from)))
            searched = (from, (chains ??= new(file, size)).WhereTheRecordsGoOn(from));
        return searched.GoesOnAt;
    }

    private void Break(long at, long goesOnAt, int mendedLength) => (breaks ??= []).Add(new(at, goesOnAt, mendedLength));
}

/// <summary>A record whose length was found broken, where the records go on after it, and its text's length, or -1 if it has none.</summary>
internal readonly record struct ChatRecordBreak(long At, long GoesOnAt, int MendedLength);

/// <summary>A pooled buffer over part of a file, moved on when asked for bytes outside it.</summary>
internal sealed class FileWindow(SafeFileHandle file) : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly long size = RandomAccess.GetLength(file);
    private byte[] buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
    private long bufferOffset;
    private int buffered;

    /// <summary>Where the bytes start that a move must keep in the buffer, for they are still in use; none by default.</summary>
    public long KeepFrom { get; set; } = long.MaxValue;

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
        long start = Math.Min(offset, KeepFrom);
        long needed = offset + count - start;
        if (needed > buffer.Length)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = ArrayPool<byte>.Shared.Rent(checked((int)needed));
        }

        int wanted = (int)Math.Min(buffer.Length, size - start);
        (bufferOffset, buffered) = (start, 0);
        while (buffered < wanted)
        {
            int read = RandomAccess.Read(file, buffer.AsSpan(buffered, wanted - buffered), start + buffered);
            if (read == 0)
                throw new EndOfStreamException("The chat file became shorter while it was read.");
            buffered += read;
        }
    }
}
