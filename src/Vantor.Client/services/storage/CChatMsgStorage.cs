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
        byte[] record = Encode(msg);
        using var file = new FileStream(PathFor(userID), FileMode.OpenOrCreate, FileAccess.ReadWrite);

        // A record torn by a crash would swallow this one and all that follow.
        long end = EndOfWholeRecords(file);
        file.SetLength(end);
        file.Position = end;
        file.Write(record);
    }

    /// <summary>All whole records of a partner, oldest first.</summary>
    public static List<CChatMsg> ReadFile(int userID)
    {
        List<CChatMsg> messages = [];
        using var file = new FileStream(PathFor(userID), FileMode.OpenOrCreate, FileAccess.Read);
        try
        {
            long size = file.Length;
            while (Header.Read(file, size) is { } header)
                messages.Add(ReadMessage(file, header));
        }
        catch (IOException)
        {
            // Part of a history is better than none.
        }

        Log.Info("ReadFile: ----done!");
        return messages;
    }

    public static void DeleteFile(string fileNameWithID)
    {
        if (File.Exists(fileNameWithID))
            File.Delete(fileNameWithID);
    }

    private static string PathFor(int userID) => folderNameWithID is { } folder
        ? FormattableString.Invariant($"{folder}/msg_{userID}")
        : throw new InvalidOperationException("There is no chat folder yet: call CreateFolder first.");

    private static byte[] Encode(CChatMsg message)
    {
        byte[] text = Encoding.UTF8.GetBytes(message.content ?? "");
        byte[] record = new byte[Header.Size + text.Length];
        new Header(message.timeStamp, message.senderID, message.receiverID, text.Length).WriteTo(record);
        text.CopyTo(record, Header.Size);
        return record;
    }

    private static CChatMsg ReadMessage(Stream file, Header header)
    {
        byte[] text = new byte[header.TextLength];
        file.ReadExactly(text);
        return new CChatMsg(0, header.Sender, header.Receiver, Encoding.UTF8.GetString(text))
        {
            timeStampStr = header.Time.ToString(CultureInfo.InvariantCulture),
        };
    }

    private static long EndOfWholeRecords(Stream file)
    {
        long end = 0, size = file.Length;
        while (Header.Read(file, size) is { } header)
            end = file.Seek(header.TextLength, SeekOrigin.Current);
        return end;
    }

    /// <summary>What stands before each text in a file, little-endian.</summary>
    private readonly record struct Header(long Time, int Sender, int Receiver, int TextLength)
    {
        public const int Size = 20;

        /// <summary>The next header, or null unless its whole record lies within the file.</summary>
        public static Header? Read(Stream file, long fileSize)
        {
            Span<byte> bytes = stackalloc byte[Size];
            if (file.ReadAtLeast(bytes, Size, throwOnEndOfStream: false) < Size)
                return null;

            var header = new Header(
                BinaryPrimitives.ReadInt64LittleEndian(bytes),
                BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]),
                BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]),
                BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]));
            return header.TextLength >= 0 && header.TextLength <= fileSize - file.Position ? header : null;
        }

        public void WriteTo(Span<byte> bytes)
        {
            BinaryPrimitives.WriteInt64LittleEndian(bytes, Time);
            BinaryPrimitives.WriteInt32LittleEndian(bytes[8..], Sender);
            BinaryPrimitives.WriteInt32LittleEndian(bytes[12..], Receiver);
            BinaryPrimitives.WriteInt32LittleEndian(bytes[16..], TextLength);
        }
    }

    private sealed class State
    {
        public string? Folder;
    }
}
