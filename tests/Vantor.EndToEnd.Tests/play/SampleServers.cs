namespace Vantor.EndToEnd.Tests;

/// <summary>The sample, packed once, and the local servers on a port that stays the same when they are started again.</summary>
public sealed class SampleServers : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly int port;
    private ChildProcess? servers;

    public SampleServers()
    {
        Package = Executables.Pack(Repository.Sample, folder["out"]);
        servers = Serving.OnLastingPorts(folder["out"], out port);
    }

    public string Package { get; }

    public string EntryRoot => $"http://127.0.0.1:{port}";

    /// <summary>Again, after <see cref="Stop"/>.</summary>
    public void Start() => servers = Serving.Again(folder["out"], port);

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
