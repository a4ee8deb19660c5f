/*
 * Runs the Lua client against a game server on the loopback address and checks the states,
 * refusals and chat lines it reports. The constructor publishes the server's port and loads the
 * script, whose handlers append to the Lua table "heard". Each test drives the client through Lua,
 * advances the clock with run.Step, and lets Expect compare and empty that table. Tests that need
 * an unresponsive peer announce a bare listener's port before they start the client.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Vantor.Tests;
using Vantor.Tools.Game;

namespace Vantor.Tools.Tests;

/// <summary>The sample's client scripts against the real server. The clock moves only where a test moves it.</summary>
public sealed class GameClientTests : IAsyncLifetime
{
    /// <summary>
    /// Three steps make 15.3 seconds and four make 20.4, the two sides of the limit that
    /// ASilentServerIsGivenUp checks.
    /// </summary>
    private const double HeartbeatSeconds = 5.1;

    private readonly TestRun run = new();
    private readonly Scripts lua;
    private GameServer server = new();

    public GameClientTests()
    {
        AppFacade.Instance.AddManager<NetManager>(ManagerName.Net);
        EngineNetworkManager.Inst.Initlize();
        Announce(server.EndPoint.Port);

        lua = new Scripts(run);
        lua.State.AddSearchFolder(Path.Combine(Repository.Sample, "Assets/Lua/app"));
        // These globals stay in the Lua state for later Run calls. Lua's sub counts bytes, so six
        // keep the whole of "你好", at three bytes a character, and "Hello," of the resident's
        // answer.
        lua.Run("""
            GameClient, heard = require("net.GameClient"), {}
            GameClient.on("state", function(state) table.insert(heard, state) end)
            GameClient.on("refusal", function(refusal) table.insert(heard, refusal.reason) end)
            GameClient.on("chat", function(line) table.insert(heard, line.sender_name .. ": " .. line.text:sub(1, 6)) end)
            """);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        run.Dispose();
    }

    [Fact]
    public void TheClientSignsInChatsAndStaysOnlineWhileHeartbeatsAreAnswered()
    {
        // Sending before the client is online returns false. The early line must not turn up later
        // either, since Expect compares all that was heard.
        Assert.Equal("false", lua.Run("GameClient.start('Ann') return GameClient.send('say', { text = 'early' })"));
        Expect("connecting", "online");
        Assert.Equal("Ann", lua.Run("return GameClient.profile.name"));

        for (int beat = 0; beat < 5; beat++)
        {
            run.Step(frameTime: HeartbeatSeconds);
            lua.Run("GameClient.send('say', { text = '你好' })");
            Expect("Ann: 你好", "Mira: Hello,");
        }
    }

    [Fact]
    public async Task TheClientKeepsTryingUntilTheServerIsBack()
    {
        lua.Run("GameClient.start('Ann')");
        Expect("connecting", "online");

        await server.DisposeAsync();
        Expect("waiting");
        run.Step(frameTime: 1.1);
        Expect("connecting", "waiting");

        server = new GameServer();
        Announce(server.EndPoint.Port);
        // The first wait ended within 1.1 seconds. After a second failure 1.1 seconds are too few
        // and 2.2 are enough, so the wait has grown although the server is already back.
        run.Step(frameTime: 1.1);
        Expect();
        run.Step(frameTime: 1.1);
        Expect("connecting", "online");
    }

    [Fact]
    public void ASilentServerIsGivenUp()
    {
        using var silent = new LoopbackListener();
        Announce(silent.Port);
        lua.Run("GameClient.start('Ann')");
        using var peer = silent.Accept();
        // The client's first bytes must have arrived before the clock moves, so that the steps
        // below measure silence on an open connection.
        WaitUntil(() => peer.DataAvailable);

        run.Step(3, HeartbeatSeconds);
        Expect("connecting");
        run.Step(1, HeartbeatSeconds);
        Expect("waiting");
    }

    [Fact]
    public void ARefusedAccountEndsTheSession()
    {
        lua.Run("GameClient.start('')");
        Expect("connecting", "offline", "BAD_ACCOUNT");

        // A refusal is final: even a minute later there is no new attempt, unlike after a lost
        // connection.
        run.Step(frameTime: 60);
        Expect();
    }

    [Fact]
    public void StoppingWhileConnectingStillClosesTheConnection()
    {
        using var listener = new LoopbackListener();
        Announce(listener.Port);
        lua.Run("GameClient.start('Ann') GameClient.stop()");
        using var peer = listener.Accept();

        // Poll reports readable both for data and for a closed connection. The null frame below
        // tells that it was closed with no request sent.
        WaitUntil(() => peer.Socket.Poll(0, SelectMode.SelectRead));

        Assert.Null(LoopbackListener.ReadFrame(peer));
        Expect("connecting", "offline");
    }

    private static void Announce(int port) => AppConst.csvStr = $"1.0.0.1,,,127.0.0.1:{port},,,,0,0";

    /// <summary>
    /// Frames of zero length let network work proceed without advancing the client's timers. After
    /// a minute of real time it returns without failing, and the caller's assertion reports what is
    /// missing.
    /// </summary>
    private void WaitUntil(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition() && waited.Elapsed < TimeSpan.FromMinutes(1); Thread.Sleep(1))
            run.Step(frameTime: 0);
    }

    /// <summary>What the handlers heard since the last call.</summary>
    private void Expect(params string[] heard)
    {
        // Waits for at least the expected number, then compares the whole list, so a surplus entry
        // fails too. With no arguments it does not wait and checks that nothing has been heard so
        // far.
        WaitUntil(() => lua.Eval<int>("return #heard") >= heard.Length);
        Assert.Equal(heard, lua.Eval<string[]>("local taken = heard heard = {} return taken"));
    }
}
