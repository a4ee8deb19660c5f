using System.IO.Compression;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;

namespace Vantor.Engine;

/// <summary>
/// A ZIP archive that any number of threads can read at once. Opening reads only the directory, and the archive may itself be
/// a stored entry of another. Names are UTF-8 and case-sensitive. Damage is always an <see cref="InvalidDataException"/>.
/// </summary>
public sealed class ZipReader : IDisposable
{
    private readonly SafeFileHandle file;
    private readonly FileRange range;
    private readonly Dictionary<string, ZipEntry> byName;

    private ZipReader(SafeFileHandle file, FileRange range, ZipEntry[] entries)
    {
        this.file = file;
        this.range = range;
        Entries = entries;
        byName = new(entries.Length, StringComparer.Ordinal);
        foreach (var entry in entries)
            byName.TryAdd(entry.Name, entry);
    }

    /// <summary>Files and folders, in the archive's order.</summary>
    public IReadOnlyList<ZipEntry> Entries { get; }

    public static ZipReader Open(string path) => Open(FileRange.Whole(path));

    public static ZipReader Open(FileRange range)
    {
        var file = SharedFile.Open(range.File);
        try
        {
            return new ZipReader(file, range, ZipDirectory.Read(file, range));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public ZipEntry? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Where on disk an entry's bytes lie; null when they are compressed.</summary>
    public FileRange? RangeOf(ZipEntry entry) =>
        entry.IsStored ? new FileRange(range.File, ZipDirectory.FindData(file, range, entry), entry.Length) : null;

    /// <exception cref="FileNotFoundException">The archive has no entry of that name.</exception>
    public byte[] Read(string name) =>
        Read(Find(name) ?? throw new FileNotFoundException($"\"{range.File}\" has no entry \"{name}\".", name));

    /// <summary>The whole entry, unpacked and compared with its checksum.</summary>
    public byte[] Read(ZipEntry entry)
    {
        if (entry.Length > Array.MaxLength)
            throw new InvalidDataException($"\"{entry.Name}\" is too large to read whole.");

        byte[] bytes = GC.AllocateUninitializedArray<byte>((int)entry.Length);
        using var stream = Unpack(entry);
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length || Crc32.HashToUInt32(bytes) != entry.Checksum)
            throw new InvalidDataException($"\"{entry.Name}\" is damaged.");
        return bytes;
    }

    public void Dispose() => file.Dispose();

    private Stream Unpack(ZipEntry entry)
    {
        if (entry.Method is not (ZipEntry.Stored or ZipEntry.Deflated))
            throw new InvalidDataException($"\"{entry.Name}\" is packed by a method other than DEFLATE.");

        var packed = new RangeStream(file, ZipDirectory.FindData(file, range, entry), entry.PackedLength, ownsFile: false);
        return entry.IsStored ? packed : new DeflateStream(packed, CompressionMode.Decompress);
    }
}
