using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Vantor.Lua;

namespace Vantor;

/// <summary>The private chat history: a folder for each local player, and in it an append-only file for each partner.</summary>
[LuaBind]
public static class CChatMsgStorage
{
    /// <summary>The current player's folder; null until <see cref="CreateFolder"/>.</summary>
    public static string? folderNameWithID
    {
        get => PerRun.Of<State>().Folder;
        private set => PerRun.Of<State>().Folder = value;
    }

    public static void CreateFolder(int id)
    {
        folderNameWithID = FormattableString.Invariant($"{Application.PersistentPath}/{id}");
        Directory.CreateDirectory(folderNameWithID);
    }

    public static void WriteFile(int userID, CChatMsg msg)
    {
        string path = PathFor(userID);
        byte[] record = Encode(msg);
        var known = PerRun.Of<State>().Files;
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);

        // Finding where the whole records end means walking the file, which is done once a run: the file's length shows whether
        // anyone but this storage has changed it since.
        long end = known.Remove(path, out var last) && last.Size == file.Length ? last.End : PrepareToAppend(file);

        // A record torn by a crash would swallow this one and all that follow, so it is cut off first.
        if (end != file.Length)
            file.SetLength(end);
        RandomAccess.Write(file.SafeFileHandle, record, end);
        known[path] = new KnownEnd(end + record.Length, end + record.Length);
    }

    /// <summary>All whole records of a partner, oldest first.</summary>
    public static List<CChatMsg> ReadFile(int userID)
    {
        string path = PathFor(userID);
        List<CChatMsg> messages = [];
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var records = new ChatRecordReader(file.SafeFileHandle);
        try
        {
            while (records.Next(withText: true, out var header, out var text))
                messages.Add(Decode(header, text));

            // A broken length is to be dealt with by the next append.
            if (records.Breaks.Count == 0)
                PerRun.Of<State>().Files[path] = new KnownEnd(records.FileSize, records.End);
        }
        catch (IOException)
        {
            // Part of a history is better than none.
        }

        Log.Info("ReadFile: ----done!");
        return messages;
    }

    /// <summary>
    /// Keeps only a partner's newest records, at most <paramref name="count"/> of them and at most <paramref name="bytes"/> in all,
    /// for a history that is to stay as long as a player would scroll back. The rest is copied a record at a time, so that trimming
    /// costs no more memory than a short history does.
    /// </summary>
    /// <returns>How many records were dropped.</returns>
    public static int TrimFile(int userID, int count, long bytes = long.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        string path = PathFor(userID);
        if (!File.Exists(path))
            return 0;

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        int dropped = OldestBeyond(file, count, bytes);
        if (dropped <= 0)
            return 0;

        AtomicFile.Write(path, kept => CopyRecordsAfter(file, dropped, kept));
        PerRun.Of<State>().Files.Remove(path);
        return dropped;
    }

    public static void DeleteFile(string fileNameWithID)
    {
        // The path may name a partner file in another spelling.
        PerRun.Of<State>().Files.Clear();
        if (File.Exists(fileNameWithID))
            File.Delete(fileNameWithID);
    }

    private static string PathFor(int userID) => folderNameWithID is { } folder
        ? FormattableString.Invariant($"{folder}/msg_{userID}")
        : throw new InvalidOperationException("There is no chat folder yet: call CreateFolder first.");

    private static byte[] Encode(CChatMsg message)
    {
        string content = message.content ?? "";
        byte[] record = new byte[ChatRecordHeader.Size + Encoding.UTF8.GetByteCount(content)];
        int length = Encoding.UTF8.GetBytes(content, record.AsSpan(ChatRecordHeader.Size));
        new ChatRecordHeader(message.timeStamp, message.senderID, message.receiverID, length).WriteTo(record);
        return record;
    }

    private static CChatMsg Decode(ChatRecordHeader header, ReadOnlySpan<byte> text) =>
        new(0, header.Sender, header.Receiver, Encoding.UTF8.GetString(text))
        {
            timeStampStr = header.Time.ToString(CultureInfo.InvariantCulture),
        };

    /// <summary>Answers where the whole records of a file end, and takes away the reach of any broken length.</summary>
    private static long PrepareToAppend(FileStream file)
    {
        using var records = new ChatRecordReader(file.SafeFileHandle);
        while (records.Next(withText: false, out _, out _))
        {
        }

        // A broken length is given the length of what lies up to the records after it, where that reads as the damaged record's
        // text, so that it is kept. Otherwise it is made to point nowhere, since one pointing past the end would come to fit as the
        // file grows and swallow the records between. Where it shares its bytes with the record after it, it stays as it is.
        Span<byte> length = stackalloc byte[sizeof(int)];
        foreach (var (at, goesOnAt, mended) in records.Breaks)
        {
            long lengthAt = at + ChatRecordHeader.LengthOffset;
            if (lengthAt + sizeof(int) > goesOnAt)
                continue;
            BinaryPrimitives.WriteInt32LittleEndian(length, mended);
            RandomAccess.Write(file.SafeFileHandle, length, lengthAt);
        }

        return records.End;
    }

    /// <summary>How many of the oldest records must go for the rest to be at most that many, of at most those bytes in all.</summary>
    private static int OldestBeyond(FileStream file, int count, long bytes)
    {
        using var records = new ChatRecordReader(file.SafeFileHandle);
        Queue<int> newest = new(Math.Min(count, 1024));
        (long kept, int dropped) = (0, 0);
        while (records.Next(withText: false, out var header, out _))
        {
            int size = ChatRecordHeader.Size + header.TextLength;
            kept += size;
            newest.Enqueue(size);
            while (newest.Count > count || kept > bytes)
            {
                kept -= newest.Dequeue();
                dropped++;
            }
        }

        return dropped;
    }

    private static void CopyRecordsAfter(FileStream file, int skipped, Stream kept)
    {
        using var records = new ChatRecordReader(file.SafeFileHandle);
        Span<byte> header = stackalloc byte[ChatRecordHeader.Size];
        for (int i = 0; records.Next(withText: i >= skipped, out var record, out var text); i++)
        {
            if (i < skipped)
                continue;
            record.WriteTo(header);
            kept.Write(header);
            kept.Write(text);
        }
    }

    /// <summary>Where the whole records of a file end, as found when the file had that size.</summary>
    private readonly record struct KnownEnd(long Size, long End);

    private sealed class State
    {
        public string? Folder;

        /// <summary>The files that this run has read or written, by path.</summary>
        public readonly Dictionary<string, KnownEnd> Files = [];
    }
}
