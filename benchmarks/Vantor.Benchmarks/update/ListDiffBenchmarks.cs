using Kes3;

namespace Vantor.Benchmarks;

/// <summary>Comparing two bundle lists in which every tenth file differs. Ten times the records should take ten times as long.</summary>
public class ListDiffBenchmarks
{
    private readonly KesUpdaterRefector lists = new();
    private TestRun run = null!;
    private KesByteArray local = null!, remote = null!;

    [Params(5_000, 50_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        local = List(i => $"{i}");
        remote = List(i => i % 10 == 0 ? "changed" : $"{i}");
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark]
    public int Diff()
    {
        long total = 0;
        local.Position = remote.Position = 0;
        return lists.GetNeedUpdateInfo(remote, local, [], [], [], [], ref total);
    }

    private KesByteArray List(Func<int, string> content) => BundleList.Write(
        [.. Enumerable.Range(0, Records).Select(i => new AssetInfoData { name = $"bundle/{i}.ab", len = i, hash = Digest.Of(content(i)) })]);
}
