namespace Vantor.Benchmarks;

/// <summary>Opening a bundle of sixteen assets inside the package. Their size should make no difference.</summary>
public class BundleOpenBenchmarks
{
    private TestRun run = null!;

    [Params(1024, 4 * 1024 * 1024)]
    public int BytesPerAsset { get; set; }

    [GlobalSetup]
    public void Start()
    {
        run = new TestRun();
        byte[] bundle = Archives.Stored(Enumerable.Range(0, 16).Select(n => ($"Assets/{n}.bytes", new byte[BytesPerAsset])));
        run.Folder.Write("package.zip", Archives.Stored(("assets/a.ab", bundle)));
    }

    [GlobalCleanup]
    public void Stop() => run.Dispose();

    [Benchmark]
    public void OpenAndClose() => Bundle.Open("file:///android_asset/a.ab")!.Unload(destroyLoaded: false);
}
