/*
 * Turns a ZIP archive's directory into entries and finds where an entry's bytes start. Read
 * locates the end record at the archive's tail, loads the directory it points to in one piece and
 * has TakeEntry cut off one record at a time. FindData then takes such an entry with the same file
 * and range. Offsets in the records count from the archive's start, so archive.Offset is added
 * only to reach into the file.
 */
using System.Text;
using Microsoft.Win32.SafeHandles;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Vantor.Engine;

/// <summary>Parses the records of a ZIP archive, trusting none of their numbers.</summary>
internal static class ZipDirectory
{
    private const int EndRecordSize = 22;
    private const int EntryRecordSize = 46;
    private const int LocalHeaderSize = 30;

    /// <summary>DEFLATE cannot do better than this, so a greater claimed size is damage and is never allocated.</summary>
    private const int BestDeflateRatio = 1032;

    private static ReadOnlySpan<byte> EndSignature => [0x50, 0x4B, 5, 6];

    private static ReadOnlySpan<byte> EntrySignature => [0x50, 0x4B, 1, 2];

    private static ReadOnlySpan<byte> LocalSignature => [0x50, 0x4B, 3, 4];

    public static ZipEntry[] Read(SafeFileHandle file, FileRange archive)
    {
        // Only an archive with a comment needs the long search.
        var (count, size, offset) = FindEnd(file, archive, EndRecordSize)
            ?? FindEnd(file, archive, EndRecordSize + ushort.MaxValue)
            ?? throw new InvalidDataException("It is not a ZIP archive, or its end is missing.");
        // These highest values mark fields moved to ZIP64 records, so a plain archive of exactly
        // 65535 entries is refused as well.
        if (count == ushort.MaxValue || offset == uint.MaxValue)
            throw new InvalidDataException("ZIP64 archives are not supported.");
        // Checked before the allocation below, so a false size costs no memory. The sum is of
        // longs and cannot overflow.
        Require(offset + size <= archive.Length - EndRecordSize && size <= Array.MaxLength);

        byte[] records = new byte[size];
        SharedFile.ReadExactly(file, records, archive.Offset + offset);

        ReadOnlySpan<byte> rest = records;
        var entries = new ZipEntry[count];
        for (int i = 0; i < count; i++)
            entries[i] = TakeEntry(ref rest, archive.Length);
        // Leftover bytes mean that the end record's count and size disagree.
        Require(rest.IsEmpty);
        return entries;
    }

    /// <summary>Where in the file an entry's bytes begin.</summary>
    public static long FindData(SafeFileHandle file, FileRange archive, ZipEntry entry)
    {
        Span<byte> header = stackalloc byte[LocalHeaderSize];
        SharedFile.ReadExactly(file, header, archive.Offset + entry.HeaderOffset);

        // The local header has its own name and extra lengths, which may differ from the
        // directory's. A header at 1000 with lengths 8 and 4 puts the data at 1000 + 30 + 12 =
        // 1042.
        int nameAndExtra = ReadUInt16LittleEndian(header[26..]) + ReadUInt16LittleEndian(header[28..]);
        long start = entry.HeaderOffset + LocalHeaderSize + nameAndExtra;
        if (!header.StartsWith(LocalSignature) || start + entry.PackedLength > archive.Length)
            throw new InvalidDataException($"The header of \"{entry.Name}\" is damaged.");
        return archive.Offset + start;
    }

    private static (int Count, long Size, long Offset)? FindEnd(SafeFileHandle file, FileRange archive, int tailLength)
    {
        // An archive under 22 bytes leaves the loop no start, and the result is null.
        byte[] tail = new byte[Math.Min(tailLength, archive.Length)];
        SharedFile.ReadExactly(file, tail, archive.Offset + archive.Length - tail.Length);

        // The record must end the file: a truncated archive may well hold the end record of an archive stored inside it.
        for (int at = tail.Length - EndRecordSize; at >= 0; at--)
        {
            var record = tail.AsSpan(at);
            // The comment length at byte 20 must reach exactly to the end: with a 5-byte comment,
            // the record is 27 bytes long.
            if (record.StartsWith(EndSignature) && record.Length == EndRecordSize + ReadUInt16LittleEndian(record[20..]))
            {
                int count = ReadUInt16LittleEndian(record[10..]);
                return (count, ReadUInt32LittleEndian(record[12..]), ReadUInt32LittleEndian(record[16..]));
            }
        }

        return null;
    }

    private static ZipEntry TakeEntry(ref ReadOnlySpan<byte> rest, long archiveLength)
    {
        Require(rest.Length >= EntryRecordSize && rest.StartsWith(EntrySignature));
        int nameLength = ReadUInt16LittleEndian(rest[28..]);
        int recordLength = EntryRecordSize + nameLength + ReadUInt16LittleEndian(rest[30..]) + ReadUInt16LittleEndian(rest[32..]);
        Require(recordLength <= rest.Length);

        string name = Encoding.UTF8.GetString(rest.Slice(EntryRecordSize, nameLength));
        var entry = new ZipEntry(name, ReadUInt32LittleEndian(rest[24..]))
        {
            Method = ReadUInt16LittleEndian(rest[10..]),
            Checksum = ReadUInt32LittleEndian(rest[16..]),
            PackedLength = ReadUInt32LittleEndian(rest[20..]),
            HeaderOffset = ReadUInt32LittleEndian(rest[42..]),
        };
        // A first bound without the local name and extra field, whose lengths only FindData learns
        // and adds.
        Require(entry.HeaderOffset + LocalHeaderSize + entry.PackedLength <= archiveLength);
        Require(entry.IsStored ? entry.Length == entry.PackedLength : entry.Length <= entry.PackedLength * BestDeflateRatio);

        // Moves the caller's span on to the next record.
        rest = rest[recordLength..];
        return entry;
    }

    private static void Require(bool condition)
    {
        if (!condition)
            throw new InvalidDataException("The archive's directory is damaged.");
    }
}
