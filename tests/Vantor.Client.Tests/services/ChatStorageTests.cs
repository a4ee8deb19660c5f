namespace Vantor.Tests;

public sealed class ChatStorageTests : IDisposable
{
    private const int Partner = 9;
    private const string TwoRecords =
        "0500000000010000" + "07000000" + "09000000" + "02000000" + "6869" +
        "FFFFFFFFFFFFFFFF" + "09000000" + "07000000" + "06000000" + "E4BDA0E5A5BD";

    private readonly TestRun run = new();

    private static string PartnerFile => $"{Application.PersistentPath}/7/msg_9";

    public void Dispose() => run.Dispose();

    [Fact]
    public void MessagesAreStoredInTheFileFormatAndReadBack()
    {
        CChatMsgStorage.CreateFolder(7);
        CChatMsgStorage.WriteFile(Partner, new CChatMsg((1L << 40) + 5, 7, Partner, "hi"));
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(-1, Partner, 7, "你好"));

        Assert.Equal(TwoRecords, Convert.ToHexString(File.ReadAllBytes(PartnerFile)));
        Assert.Equal(
            [(0L, "1099511627781", 7, Partner, "hi"), (0L, "-1", Partner, 7, "你好")],
            CChatMsgStorage.ReadFile(Partner).Select(m => (m.timeStamp, m.timeStampStr!, m.senderID, m.receiverID, m.content!)));
    }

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
        Assert.Equal(22 + 26 + 22, new FileInfo(PartnerFile).Length);
    }

    [Fact]
    public void AfterAnyDamageWhatWasReadableStaysSoAndNewMessagesFollowIt()
    {
        CChatMsgStorage.CreateFolder(7);
        var random = new Random(1);
        for (int round = 0; round < 500; round++)
        {
            File.WriteAllBytes(PartnerFile, RandomDamage.To(Convert.FromHexString(TwoRecords + TwoRecords), random));
            var readable = Texts();

            CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "on"));

            Assert.Equal([.. readable, "on"], Texts());
        }

        static List<string?> Texts() => CChatMsgStorage.ReadFile(Partner).ConvertAll(message => message.content);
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
        Assert.Equal(texts.Sum(text => 20L + text.Length), new FileInfo(PartnerFile).Length);
    }

    [Fact]
    public void WhatAnotherWriterAddedIsKeptAndOnlyItsTornRecordIsCut()
    {
        CChatMsgStorage.CreateFolder(7);
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(1, 7, Partner, "one"));
        byte[] two = Convert.FromHexString(TwoRecords);
        File.AppendAllBytes(PartnerFile, [.. two, .. two.AsSpan(0, 10)]);

        CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, 7, Partner, "two"));

        Assert.Equal(["one", "hi", "你好", "two"], CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
    }

    [Fact]
    public void TrimmingKeepsTheNewestRecordsAndAppendingGoesOnAfterThem()
    {
        CChatMsgStorage.CreateFolder(7);
        Assert.Equal(0, CChatMsgStorage.TrimFile(Partner, 3));
        Assert.False(File.Exists(PartnerFile));

        foreach (string text in new[] { "a", "bb", "ccc", "你好" })
            CChatMsgStorage.WriteFile(Partner, new CChatMsg(1, 7, Partner, text));
        Assert.Equal(0, CChatMsgStorage.TrimFile(Partner, 4));

        Assert.Equal(2, CChatMsgStorage.TrimFile(Partner, 2));
        CChatMsgStorage.WriteFile(Partner, new CChatMsg(2, Partner, 7, "on"));

        Assert.Equal(["ccc", "你好", "on"], CChatMsgStorage.ReadFile(Partner).Select(message => message.content));
        Assert.Equal(23 + 26 + 22, new FileInfo(PartnerFile).Length);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PartnerFile)!, "*" + AtomicFile.PartialExtension));
    }

    [Fact]
    public void ReadingNeedsAFolderAndLeavesAnEmptyFileThatCanBeDeleted()
    {
        Assert.Throws<InvalidOperationException>(() => CChatMsgStorage.ReadFile(Partner));

        CChatMsgStorage.CreateFolder(7);
        Assert.Empty(CChatMsgStorage.ReadFile(Partner));
        Assert.Empty(File.ReadAllBytes(PartnerFile));

        CChatMsgStorage.DeleteFile(PartnerFile);
        CChatMsgStorage.DeleteFile(PartnerFile + "/nowhere/else");
        Assert.False(File.Exists(PartnerFile));
    }
}
