/*
 * Checks the chat history files that CChatMsgStorage keeps: their byte layout, and that reading,
 * appending and trimming cope with damage. A record has a header of 20 bytes, made of an 8-byte
 * time, then sender, receiver and text length of 4 bytes each, little-endian, followed by the text
 * in UTF-8. CreateFolder selects the player's folder and must come before the other calls. Many
 * tests write bytes directly to PartnerFile, then compare what the storage reads before and after
 * it appends.
 */
using System.Buffers.Binary;
using System.Text;
using CsCheck;

namespace Vantor.Tests;

public sealed class ChatStorageTests : IDisposable
{
    private const int Partner = 9;
    /// <summary>
    /// Two records of 22 and 26 bytes. The first has the time 2^40 + 5 and the text "hi"; the
    /// second has the time -1 and two characters of three bytes each, hence the length 6.
    /// </summary>
    private const string TwoRecords =
        "0500000000010000" + "07000000" + "09000000" + "02000000" + "6869" +
        "FFFFFFFFFFFFFFFF" + "09000000" + "07000000" + "06000000" + "E4BDA0E5A5BD";

    private readonly TestRun run = new();

    /// <summary>
    /// The folder is the id given to CreateFolder, and the file name ends in the partner's id.
    /// </summary>
    private static string PartnerFile => $"{Application.PersistentPath}/7/msg_9";

    public void Dispose() => run.Dispose();

    [Fact]
    public void MessagesAreStoredInTheFileFormatAndReadBack()
    {
        CChatMsgStorage.CreateFolder(7);
        CChatMsgStorage.WriteFile(Partner, new CChatMsg((1L << 40) + 5, 7, Partner, "hi"));
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(-1, Partner, 7, "你好"));

        Assert.Equal(TwoRecords, Convert.ToHexString(File.ReadAllBytes(PartnerFile)));
        // A message that was read back carries its time as text in timeStampStr, while timeStamp
        // stays 0.
        Assert.Equal(
            [(0L, "1099511627781", 7, Partner, "hi"), (0L, "-1", Partner, 7, "你好")],
            CChatMsgStorage.ReadFile(Partner).Select(m => (m.timeStamp, m.timeStampStr!, m.senderID, m.receiverID, m.content!)));
    }

    /// <summary>
    /// The tails are a header cut after two bytes, a length of 64 with less text behind it, the
    /// largest possible length, and -20. That last one would make the record 20 - 20 = 0 bytes
    /// long, so a reader that trusted it would not move on.
    /// </summary>
    [Theory]
    [InlineData("0100")]
    [InlineData("0100000000000000" + "07000000" + "09000000" + "40000000" + "616161616161616161616161616161616161616161616161")]
    [InlineData("0100000000000000" + "07000000" + "09000000" + "FFFFFF7F")]
    [InlineData("0100000000000000" + "07000000" + "09000000" + "ECFFFFFF")]
    public void ATornLastRecordCostsOnlyItself(string torn)
    {
        CChatMsgStorage.CreateFolder(7);
        File.WriteAllBytes(PartnerFile, Convert.FromHexString(TwoRecords + torn));
        Assert.Equal(2, CChatMsgStorage.ReadFile(Partner).Count);

        CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "on"));

        Assert.Equal(["hi", "你好", "on"], CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
        // The torn bytes are cut off before the new record is written, so the size is that of
        // three whole records.
        Assert.Equal(22 + 26 + 22, new FileInfo(PartnerFile).Length);
    }

    [Fact]
    public void ADamagedLengthInTheMiddleIsMendedAndCostsNoRecord()
    {
        CChatMsgStorage.CreateFolder(7);
        string[] texts = [.. Enumerable.Range(0, 1000).Select(i => $"line {i}")];
        foreach (string text in texts)
            CChatMsgStorage.WriteFile(Partner, new CChatMsg(1, 7, Partner, text));
        byte[] whole = File.ReadAllBytes(PartnerFile);
        byte[] bytes = [.. whole];
        // Offset 19 is the top byte of the length, so the flip adds 2^30 and the record seems to
        // reach far past the end of the file.
        bytes[RecordStarts(bytes)[10] + 19] ^= 0x40;
        CChatMsgStorage.DeleteFile(PartnerFile);
        File.WriteAllBytes(PartnerFile, bytes);

        Assert.Equal(texts, Texts());
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "on"));
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(3, 7, Partner, "and on"));

        Assert.Equal([.. texts, "on", "and on"], Texts());
        byte[] after = File.ReadAllBytes(PartnerFile);
        Assert.Equal(whole.Length + 22 + 26, after.Length);
        // The length is mended in the file itself, not just while reading: the old part equals the
        // undamaged bytes again.
        Assert.Equal(whole, after[..whole.Length]);
    }

    /// <summary>
    /// Whichever bit of the length of whichever record but the last two is flipped (near the end, a record cut short by its length
    /// may pass for one followed by a torn one, which costs one more line and keeps the damaged one garbled), wherever the
    /// last record is torn, and both together when a few records lie between them, reading and appending lose the torn record
    /// only, and the broken length is mended.
    /// </summary>
    [Fact]
    public void AnyBrokenLengthIsMendedAndATornTailCostsOnlyItsRecord()
    {
        var history = Gen.String[Gen.Char['a', 'z'], 0, 40].Select(Gen.Char['\u4e00', '\u4fff'].Array[0, 3], (latin, han) => latin + new string(han))
            .Array[5, 30];
        // One thread, because the samples share one file and the storage's static state.
        Gen.Select(history, Gen.Int, Gen.Int[0, 31], Gen.Int[0, 2]).Sample(threads: 1, iter: 300, assert: sample =>
        {
            var (texts, pick, bit, damage) = sample;
            byte[] bytes = [.. texts.SelectMany(text => Record(text))];
            // Found before any damage, since the walk relies on intact lengths.
            int[] starts = RecordStarts(bytes);
            HashSet<int> lost = [];
            if (damage is 0 or 2)
            {
                // The cast keeps the remainder from being negative. With both kinds of damage the
                // last four records are spared, so of five texts just the first can be hit and
                // three whole records lie before the torn one. Five is the fewest generated, so
                // the divisor is at least 1.
                int broken = (int)((uint)pick % (texts.Length - (damage == 2 ? 4 : 2)));
                // The length starts at offset 16; bit 10, for example, is bit 2 of the byte at
                // offset 17.
                bytes[starts[broken] + 16 + (bit / 8)] ^= (byte)(1 << (bit % 8));
            }

            if (damage is 1 or 2)
            {
                int last = starts[^1];
                // Keeps at least one byte of the last record and drops at least one: of 20 bytes,
                // between 1 and 19 remain.
                bytes = bytes[..(last + 1 + (int)((uint)pick % (bytes.Length - last - 1)))];
                lost.Add(texts.Length - 1);
            }

            // Deleted first, since a file of the same length would pass for the storage's own.
            CChatMsgStorage.CreateFolder(7);
            CChatMsgStorage.DeleteFile(PartnerFile);
            File.WriteAllBytes(PartnerFile, bytes);
            string[] survivors = [.. texts.Where((_, i) => !lost.Contains(i))];
            Assert.Equal(survivors, Texts());
            CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "on"));
            // The second append meets a file that the storage has itself just written, unlike the
            // first.
            CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "and on"));
            Assert.Equal([.. survivors, "on", "and on"], Texts());
        });
    }

    [Fact]
    public void AfterAnyDamageWhatWasReadableStaysSoAndNewMessagesFollowIt()
    {
        CChatMsgStorage.CreateFolder(7);
        // The fixed seed repeats the same damage on each run.
        var random = new Random(1);
        for (int round = 0; round < 500; round++)
        {
            File.WriteAllBytes(PartnerFile, RandomDamage.To(Convert.FromHexString(TwoRecords + TwoRecords), random));
            // Damage may cost records, so the yardstick is what was readable before the append,
            // not what was first written.
            var readable = Texts();

            CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "on"));

            Assert.Equal([.. readable, "on"], Texts());
        }
    }

    [Fact]
    public void AHistoryOfShortAndLongMessagesReadsBackWhole()
    {
        CChatMsgStorage.CreateFolder(7);
        var random = new Random(2);
        // Some far larger than any read buffer, most of them small enough to share one.
        string[] texts = [.. Enumerable.Range(0, 300).Select(i => new string('a', random.Next(i % 50 == 0 ? 200_000 : 3_000)))];
        foreach (string text in texts)
            CChatMsgStorage.WriteFile(Partner, new CChatMsg(1, 7, Partner, text));

        Assert.Equal(texts, CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
        // The texts are ASCII, so each takes its length in bytes plus the header of 20.
        Assert.Equal(texts.Sum(text => 20L + text.Length), new FileInfo(PartnerFile).Length);
    }

    [Fact]
    public void WhatAnotherWriterAddedIsKeptAndOnlyItsTornRecordIsCut()
    {
        CChatMsgStorage.CreateFolder(7);
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(1, 7, Partner, "one"));
        byte[] two = Convert.FromHexString(TwoRecords);
        // Appends two whole records and the first 10 bytes of a third behind the storage's back.
        // The next write must notice the growth, keep the two and cut the 10 bytes.
        File.AppendAllBytes(PartnerFile, [.. two, .. two.AsSpan(0, 10)]);

        CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "two"));

        Assert.Equal(["one", "hi", "你好", "two"], CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
    }

    [Fact]
    public void TrimmingKeepsTheNewestRecordsWithinTheirCountAndBytesAndAppendingGoesOnAfterThem()
    {
        CChatMsgStorage.CreateFolder(7);
        // TrimFile answers how many records it removed. A history without a file gives 0, and the
        // file is not created.
        Assert.Equal(0, CChatMsgStorage.TrimFile(Partner, 3));
        Assert.False(File.Exists(PartnerFile));

        foreach (string text in new[] { "a", "bb", "ccc", "你好" })
            CChatMsgStorage.WriteFile(Partner, new CChatMsg(1, 7, Partner, text));
        Assert.Equal(0, CChatMsgStorage.TrimFile(Partner, 4));

        // The oldest records go first, here "a" and "bb".
        Assert.Equal(2, CChatMsgStorage.TrimFile(Partner, 2));
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, Partner, 7, "on"));

        Assert.Equal(["ccc", "你好", "on"], CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
        Assert.Equal(23 + 26 + 22, new FileInfo(PartnerFile).Length);

        // Bytes bound the newest records as well, and a record larger than the bound goes whole.
        Assert.Equal(0, CChatMsgStorage.TrimFile(Partner, 10, 23 + 26 + 22));
        // The bound is inclusive: 71 bytes fit into 71 above, while 48 leaves room for just the
        // two newest records.
        Assert.Equal(1, CChatMsgStorage.TrimFile(Partner, 10, 26 + 22));
        Assert.Equal(["你好", "on"], CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(3, Partner, 7, new string('x', 100)));
        // The newest record has 120 bytes and exceeds the bound of 100, so it goes, and the older
        // ones are not kept in its place.
        Assert.Equal(3, CChatMsgStorage.TrimFile(Partner, 10, 100));
        Assert.Empty(CChatMsgStorage.ReadFile(Partner));
        // Trimming must leave no partial file behind in the folder.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PartnerFile)!, "*" + AtomicFile.PartialExtension));
    }

    [Fact]
    public void ReadingNeedsAFolderAndLeavesAnEmptyFileThatCanBeDeleted()
    {
        Assert.Throws<InvalidOperationException>(() => CChatMsgStorage.ReadFile(Partner));

        CChatMsgStorage.CreateFolder(7);
        // Reading a history that does not exist yet creates its file with no bytes in it.
        Assert.Empty(CChatMsgStorage.ReadFile(Partner));
        Assert.Empty(File.ReadAllBytes(PartnerFile));

        CChatMsgStorage.DeleteFile(PartnerFile);
        // Deleting must also tolerate a path whose folders do not exist.
        CChatMsgStorage.DeleteFile(PartnerFile + "/nowhere/else");
        Assert.False(File.Exists(PartnerFile));
    }

    private static List<string?> Texts() => CChatMsgStorage.ReadFile(Partner).ConvertAll(message => message.content);

    /// <summary>A record as the storage writes it, between players with ids such as the game server gives, at a time of this century.</summary>
    private static byte[] Record(string text)
    {
        byte[] record = new byte[20 + Encoding.UTF8.GetByteCount(text)];
        BinaryPrimitives.WriteInt64LittleEndian(record, 1_700_000_000_000 + text.Length);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(8), 123_456_789);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(12), 987_654_321);
        // GetBytes writes the text behind the header and returns its byte count, which becomes the
        // length field.
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(16), Encoding.UTF8.GetBytes(text, record.AsSpan(20)));
        return record;
    }

    /// <summary>Where each record of an undamaged file starts.</summary>
    private static int[] RecordStarts(byte[] file)
    {
        List<int> starts = [];
        // Steps by the header plus the stored length: the two records of TwoRecords start at 0 and
        // 22.
        for (int at = 0; at < file.Length; at += 20 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 16)))
            starts.Add(at);
        return [.. starts];
    }
}
