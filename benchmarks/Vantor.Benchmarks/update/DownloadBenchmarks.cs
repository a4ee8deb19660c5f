/*
 * Downloads the same thousand files from a local server in two ways: a plain loop that fetches and
 * stores them one after another, and a full updater run inside the engine. The server, its files
 * and the packed list are made once. Each iteration gets a new run with an empty package, so that
 * no iteration starts with the files of the one before.
 */
using System.Security.Cryptography;

namespace Vantor.Benchmarks;

/// <summary>A thousand files of 20 KB from loopback: a whole update run, paced at 30 frames a second, against a bare loop.</summary>
public class DownloadBenchmarks
{
    private const int FileCount = 1000, FileSize = 20 * 1024;

    private readonly List<AssetInfoData> records = [];
    private FakeContentServer server = null!;
    private HttpClient client = null!;
    private TestRun run = null!;

    [GlobalSetup]
    public void Start()
    {
        server = new FakeContentServer();
        client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        for (int i = 0; i < FileCount; i++)
        {
            byte[] bytes = server.Files[$"bundle/{i}.ab"] = RandomNumberGenerator.GetBytes(FileSize);
            // Length and digest describe the very bytes that the server hands out, so the list and
            // the files agree.
            records.Add(new AssetInfoData { name = $"bundle/{i}.ab", len = FileSize, hash = Digest.Of(bytes) });
        }

        // Packs the finished records, so it has to follow the loop.
        server.Files[FakeContentServer.ListName] = BundleList.Pack(records);
    }

    [IterationSetup]
    public void Install()
    {
        // The run gets the system clock, so the target frame rate set below paces it in real time.
        run = new TestRun(host => host with { Clock = new SystemClock() });
        run.Folder.Write("package.zip", Archives.Stored());
        run.Settings["entryRoot"] = server.Http.Url;
        Application.TargetFrameRate = AppConst.GameFrameRate;
        TestContent.MountSample();
    }

    [IterationCleanup]
    public void Uninstall() => run.Dispose();

    [GlobalCleanup]
    public void Stop()
    {
        client.Dispose();
        server.Dispose();
    }

    [Benchmark(Baseline = true)]
    public async Task PlainLoop()
    {
        foreach (var record in records)
        {
            byte[] bytes = await client.GetByteArrayAsync($"{server.Http.Url}/files/1.0.0.7/{record.name}");
            // The digest goes beside the file under the same name: bundle/5.ab gets bundle/5.meta.
            string file = run.Folder[record.name], sidecar = Path.ChangeExtension(file, ".meta");
            AtomicFile.Write(file, bytes, () => File.Delete(sidecar));
            File.WriteAllText(sidecar, Digest.Of(bytes));
        }
    }

    [Benchmark]
    public void UpdateRun()
    {
        var updater = run.Add<Updater>();
        // Only starts the task; the engine loop on the next line carries it forward until the flag
        // is set.
        updater.StartTask(updater.StartUpdate());
        run.Engine.RunUntilQuit(() => updater.HasSavedList);
    }

    /// <summary>Stops the clock before the second for which a finished run shows its full bar.</summary>
    private sealed class Updater : KesBundleUpdater
    {
        public bool HasSavedList { get; private set; }

        /// <summary>
        /// Each message overwrites the flag, so it is true only while the completion text is the
        /// latest one.
        /// </summary>
        protected override void CallMessage(string message) => HasSavedList = message == GetStringByName("UPDATE_COMPLETE");

        /// <summary>
        /// Ends the process, so a failed update cannot pass for a fast one.
        /// </summary>
        protected override void OnError(string message) => Environment.FailFast(message);
    }
}
