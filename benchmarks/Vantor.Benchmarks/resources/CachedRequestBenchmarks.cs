namespace Vantor.Benchmarks;

/// <summary>A request that the cache answers, from the call to its callback. It should allocate nothing.</summary>
public class CachedRequestBenchmarks
{
    private const string Asset = "Assets/UI/Shop/Panel.template";
    private const int RequestsPerFrame = 100;

    private static readonly AsyncLoadCallback Ignore = (_, _) => { };

    private TestRun run = null!;
    private ResManager resources = null!;

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        new TestPackage().Bundle("ui.ab", (Asset, """{ "name": "Panel" }""")).Install(run);
        resources = run.Add<ResManager>();
        resources.Initialize();
        resources.SyncLoadAsset(Asset);
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark]
    public void Asynchronous() => resources.AsyncLoadAsset(Asset, null, Ignore);

    /// <summary>Includes the frame in which the callbacks come.</summary>
    [Benchmark(OperationsPerInvoke = RequestsPerFrame)]
    public void Synchronous()
    {
        for (int i = 0; i < RequestsPerFrame; i++)
            resources.SyncLoadAsset(Asset, null, Ignore);
        run.Step();
    }
}
