using Kes3;

namespace Vantor;

/// <summary>The format of "bundlelist.binary": raw DEFLATE around an int32 count and that many records.</summary>
public static class BundleList
{
    /// <summary>The bytes of a list file.</summary>
    public static byte[] Pack(params IReadOnlyCollection<AssetInfoData> records) => Pack(Write(records));

    public static byte[] Pack(KesByteArray body) => RawDeflate.Pack(body.Buffer, 0, body.Capacity)!;

    /// <summary>The body of a list, with its cursor at the start.</summary>
    public static KesByteArray Write(params IReadOnlyCollection<AssetInfoData> records)
    {
        var body = new KesByteArray();
        body.WriteInt(records.Count);
        foreach (var record in records)
            body.WriteBytes(record.ToBytes());
        body.Position = 0;
        return body;
    }

    /// <summary>The most bytes a list may inflate to. A few bytes can inflate to gigabytes, and a real list is far smaller.</summary>
    public const int LargestBody = 64 * 1024 * 1024;

    /// <summary>The body of a list file; null when there is no file, or it cannot be inflated within <see cref="LargestBody"/>.</summary>
    public static KesByteArray? Inflate(byte[]? file)
    {
        var body = new KesByteArray();
        return file is not null && RawDeflate.Unpack(file, 0, file.Length, LargestBody, body.Extend) ? body : null;
    }

    /// <summary>
    /// Reads the records from the cursor on, as they are enumerated. A record of the list file itself is left out.
    /// </summary>
    /// <exception cref="EndOfStreamException">The list is cut short.</exception>
    /// <exception cref="InvalidDataException">The count is negative, or a name is not safe to write to.</exception>
    public static IEnumerable<AssetInfoData> Read(KesByteArray body) => ReadPlaced(body).Select(placed => placed.Record);

    /// <summary>Like <see cref="Read"/>, with where each record begins, which is all that need be kept of it.</summary>
    internal static IEnumerable<(int Position, AssetInfoData Record)> ReadPlaced(KesByteArray body)
    {
        int count = body.ReadInt();
        if (count < 0)
            throw new InvalidDataException($"The bundle list claims to have {count} records.");

        for (int i = 0; i < count; i++)
        {
            int position = body.Position;
            var record = ReadRecord(body);
            if (!IsSafeName(record.name))
                throw new InvalidDataException($"The bundle list has the unsafe name \"{LoggedText.Of(record.name)}\".");
            if (!record.name.Equals(PatcherConst.BUNDLELIST, StringComparison.OrdinalIgnoreCase))
                yield return (position, record);
        }
    }

    /// <summary>The record that begins at a position that <see cref="ReadPlaced"/> gave.</summary>
    internal static AssetInfoData ReadAt(KesByteArray body, int position)
    {
        body.Position = position;
        return ReadRecord(body);
    }

    private static AssetInfoData ReadRecord(KesByteArray body) =>
        new() { name = body.ReadUTFString(), len = body.ReadInt(), hash = body.ReadUTFString() };

    /// <summary>Like <see cref="Read"/>, for a list that may be absent: no buffer, or one without bytes, has no records.</summary>
    internal static IEnumerable<AssetInfoData> ReadIfAny(KesByteArray? body) => body is { Capacity: > 0 } ? Read(body) : [];

    /// <summary>Whether a list's hash says anything about the file's bytes.</summary>
    public static bool IsRealDigest(string? hash) => hash is not (null or "" or PatcherConst.MANIFEST_HASH);

    /// <summary>Whether an exception says that a list, or a file that it names, cannot be read.</summary>
    internal static bool IsFailure(Exception error) => Location.IsReadError(error) || error is ArgumentException;

    /// <summary>Each file has one spelling, which cannot leave the update folder or collide with the updater's own files.</summary>
    public static bool IsSafeName(ReadOnlySpan<char> name)
    {
        bool isReserved = name.EndsWith(Sidecar.Extension, StringComparison.OrdinalIgnoreCase)
            || name.EndsWith(AtomicFile.PartialExtension, StringComparison.OrdinalIgnoreCase);
        if (isReserved || name.ContainsAny('\\', '\0') || name is [_, ':', ..])
            return false;

        foreach (var segment in name.Split('/'))
        {
            if (name[segment] is "" or "." or "..")
                return false;
        }

        return true;
    }
}
