namespace Vantor.Benchmarks;

/// <summary>
/// A history of 600 MB cut to the newest thousand lines, as the sample does once to a history from before it kept its chat short.
/// It should take about a second, and no more memory than a short history.
/// </summary>
[MemoryDiagnoser]
public class ChatTrimBenchmarks
{
    private const int Partner = 9, Kept = 1000;
    private const long HistoryBytes = 600L << 20;

    private static readonly CChatMsg Message = new(
        1_700_000_000_000, 7, Partner, """{"name":"Guest12345","text":"see you at the bridge in five minutes, bring potions!!!!!!!!!!!!!!!!!"}""");

    private TestRun run = null!;
    private string path = "", original = "";

    [GlobalSetup]
    public void Fill()
    {
        run = new TestRun();
        CChatMsgStorage.CreateFolder(7);
        for (int i = 0; i < Kept; i++)
            CChatMsgStorage.WriteFile(Partner, Message);

        // The history is that thousand many times over.
        path = $"{CChatMsgStorage.folderNameWithID}/msg_{Partner}";
        original = path + ".original";
        byte[] block = File.ReadAllBytes(path);
        using var file = File.Create(original);
        for (long written = 0; written < HistoryBytes; written += block.Length)
            file.Write(block);
    }

    [IterationSetup]
    public void Restore() => File.Copy(original, path, overwrite: true);

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark]
    public int Trim() => CChatMsgStorage.TrimFile(Partner, Kept);
}
