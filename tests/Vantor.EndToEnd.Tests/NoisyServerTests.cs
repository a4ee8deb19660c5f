/*
 * Plays the sample against a fake content server and a bare listener that stands for the game
 * server. Launch serves the packed sample's files but answers /version.csv with VersionLine, which
 * carries control characters and the listener's port. The tests then steer the client through its
 * remote console and check its terminal, its logs and, under a flood, its memory.
 */
using System.Diagnostics;

namespace Vantor.EndToEnd.Tests;

/// <summary>What the sample shows and keeps of servers that send it control characters, or nothing, again and again.</summary>
public sealed class NoisyServerTests(NoisyServerTests.PackedSample sample) : IClassFixture<NoisyServerTests.PackedSample>, IDisposable
{
    private const long MemoryBound = 600L << 20;
    /// <summary>
    /// Terminal sequences that set the window's title and clear the screen. Shown is how they must
    /// appear: each control character as \x and two hex digits, such as \x07 for the bell, with the
    /// printable rest unchanged.
    /// </summary>
    private const string Hidden = "\u001B]0;owned\u0007\u001B[2J";
    private const string Shown = @"\x1B]0;owned\x07\x1B[2J";

    private static readonly TimeSpan Flood = TimeSpan.FromSeconds(15);

    private readonly FakeContentServer server = new();
    private readonly LoopbackListener gameServer = new();
    private readonly TemporaryFolder data = new();

    public void Dispose()
    {
        server.Dispose();
        gameServer.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Control_characters_in_the_version_line_are_escaped_on_the_terminal_and_in_the_log()
    {
        using var client = Launch();
        string line = client.WaitForLine("HttpGetVersion Response: 200");
        // Logs the same text again from Lua, so that a script's warning is tested as well as the
        // client's own message.
        Assert.Equal("ok\n", new RemoteConsole(client).Ask("printWarning(AppConst.csvStr) return 'ok'"));
        client.WaitForLine("[[LUA]][Warning] 1.0.0.7,");
        client.Signal(ChildProcess.Terminate);
        Assert.Equal(0, client.WaitForExit());

        string shown = VersionLine.Replace(Hidden, Shown, StringComparison.Ordinal);
        Assert.EndsWith(shown, line);
        Assert.DoesNotContain(client.Lines, text => text.Any(PrintableText.IsHidden));
        string log = File.ReadAllText(Assert.Single(Directory.GetFiles(data["Dunmere/Logs"])));
        Assert.Contains($"[Warning][[LUA]] {shown}\n", log);
        Assert.DoesNotContain(log, PrintableText.IsHidden);
    }

    [Fact]
    public void A_game_server_that_sends_empty_frames_leaves_at_most_32_MiB_of_logs_in_the_data_folder()
    {
        NoisyScriptTests.LeaveOldRuns(data.Path, withProfiles: false);
        using var client = Launch();
        client.LimitMemory(MemoryBound);
        // The client is told to connect first, since Accept needs a peer to come.
        Assert.Equal("ok\n", new RemoteConsole(client).Ask("require('net.GameClient').start('Ada') return 'ok'"));

        using (var peer = gameServer.Accept())
        {
            byte[] emptyFrames = new byte[32 * 1024];
            // Writes without a pause, and stops early once the memory bound is passed, as the test
            // is lost by then.
            for (var watch = Stopwatch.StartNew(); watch.Elapsed < Flood && !client.MemoryExceeded;)
                peer.Write(emptyFrames);
        }

        client.WaitForLine("A notice from the server was skipped");
        long peak = client.PeakMemory;
        Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");
        // The client still runs here, so the bounds are checked on logs in use, not only on closed
        // ones.
        long size = NoisyScriptTests.CheckLogs(data.Path);
        int skipped = client.Lines.Count(text => text.Contains("A notice from the server was skipped", StringComparison.Ordinal));
        Console.WriteLine($"{skipped:N0} empty frames logged in {Flood.TotalSeconds} s after 36 MiB of old logs: {size / (1 << 20):F1} MiB of logs (bound 32 MiB); "
            + $"the client's peak {peak >> 20} MiB");
    }

    private string VersionLine =>
        $"1.0.0.7,{server.Http.Url}/files,https://store.invalid/game,127.0.0.1:{gameServer.Port},login,receipt,{Hidden},0,0";

    private ChildProcess Launch()
    {
        foreach (var (name, bytes) in UpdatableGame.ContentOf(sample.Folder["out"]))
            server.Files[name] = bytes;
        // Only this path gets the made-up line; for others the null leaves the answer to the
        // server.
        server.Interfere = call => call.Path == "/version.csv" ? (HttpReply)(VersionLine + "\n") : null;

        string[] settings =
        [
            $"entryRoot={server.Http.Url}/", "width=320", "height=180", "development=true",
            "remoteConsoleAddress=127.0.0.1", "remoteConsolePort=0",
        ];
        return Executables.Play(null, [sample.Package, "--headless", "--data", data.Path, .. settings.SelectMany(setting => new[] { "--set", setting })]);
    }

    /// <summary>The sample, packed once.</summary>
    public sealed class PackedSample : IDisposable
    {
        /// <summary>
        /// Folder's initialiser runs before this body, so it can be used here. xUnit shares the one
        /// instance among the class's tests.
        /// </summary>
        public PackedSample() => Package = Executables.Pack(Repository.Sample, Folder["out"]);

        public TemporaryFolder Folder { get; } = new();

        public string Package { get; }

        public void Dispose() => Folder.Dispose();
    }
}
