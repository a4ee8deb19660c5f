namespace Vantor.EndToEnd.Tests;

/// <summary>The sample, packed once, and the local servers on a port that stays the same when they are started again.</summary>
public sealed class SampleServers : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly int port = FreePorts.Pair();
    private ChildProcess? servers;

    public SampleServers()
    {
        Package = Executables.Pack(Repository.Sample, folder["out"]);
        Start();
    }

    public string Package { get; }

    public string EntryRoot => $"http://127.0.0.1:{port}";

    public void Start()
    {
        servers = new ChildProcess(Executables.Tools, ["serve", folder["out"], "--port", $"{port}"]);
        servers.WaitForLine("Serving ");
    }

    public void Stop()
    {
        servers?.Dispose();
        servers = null;
    }

    /// <summary>The version line that the servers give, with the game server's column in place of theirs.</summary>
    public string VersionLineWith(string gameServer)
    {
        using var http = new HttpClient();
        string[] columns = http.GetStringAsync($"{EntryRoot}/version.csv").Result.Trim().Split(',');
        columns[3] = gameServer;
        return string.Join(',', columns);
    }

    public void Dispose()
    {
        Stop();
        folder.Dispose();
    }
}
