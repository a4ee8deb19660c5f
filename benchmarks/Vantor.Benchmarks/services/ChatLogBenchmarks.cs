namespace Vantor.Benchmarks;

/// <summary>
/// A partner's chat history. Appending should cost the same however long the history already is, and reading a long one should
/// allocate little beyond the messages themselves.
/// </summary>
[MemoryDiagnoser]
public class ChatLogBenchmarks
{
    private const int Partner = 9;
    private const int DamagedPartner = 10;

    // About what the sample stores for one lobby line.
    private static readonly CChatMsg Message = new(
        1_700_000_000_000, 7, Partner, """{"name":"Guest12345","text":"see you at the bridge in five minutes, bring potions!!!!!!!!!!!!!!!!!"}""");

    private TestRun run = null!;
    private string path = "";
    private byte[] record = [];

    /// <summary>Messages in the history before the measurement; records of 120 bytes: 500,000 make a file of 60 MB.</summary>
    [Params(10, 100_000, 500_000)]
    public int Messages { get; set; }

    [GlobalSetup]
    public void Fill()
    {
        run = new TestRun();
        CChatMsgStorage.CreateFolder(7);
        CChatMsgStorage.WriteFile(Partner, Message);

        // Copies of the one record, since writing them one by one is what is measured.
        path = $"{CChatMsgStorage.folderNameWithID}/msg_{Partner}";
        record = File.ReadAllBytes(path);
        using (var file = File.Create(path))
        {
            for (int i = 0; i < Messages; i++)
                file.Write(record);
        }

        // The same history with the length of its fifth record broken, so that reading has to find where the records go on.
        byte[] history = File.ReadAllBytes(path);
        history[(4 * record.Length) + 19] ^= 0x40;
        File.WriteAllBytes($"{CChatMsgStorage.folderNameWithID}/msg_{DamagedPartner}", history);
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark]
    public void Append() => CChatMsgStorage.WriteFile(Partner, Message);

    /// <summary>As the first append of a run is: the storage has to find where the whole records end.</summary>
    [Benchmark]
    public void AppendAfterAnotherWriter()
    {
        File.AppendAllBytes(path, record);
        CChatMsgStorage.WriteFile(Partner, Message);
    }

    [Benchmark]
    public int Read() => CChatMsgStorage.ReadFile(Partner).Count;

    [Benchmark]
    public int ReadPastABrokenLength() => CChatMsgStorage.ReadFile(DamagedPartner).Count;
}
