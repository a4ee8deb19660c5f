/*
 * Tests the network manager as Lua scripts see it, against a real listener. Scripts call net with
 * a connection id, and the manager answers by calling functions of the global Network table. The
 * Recorder script fills that table with functions that append their name and arguments to heard,
 * which Expect polls while it steps the run.
 */
using System.Net.Sockets;
using static Vantor.Testing.LoopbackListener;

namespace Vantor.Tests;

public sealed class NetManagerTests : IDisposable
{
    private const string Recorder = """
        heard, Network = {}, {}
        for _, name in ipairs { "onConnected", "onConnectFail", "onDisconnected", "OnMessage" } do
            Network[name] = function(...) table.insert(heard, table.concat({ name, ... }, " ")) end
        end
        """;

    private readonly TestRun run = new();
    private readonly LoopbackListener listener = new();
    private readonly Scripts lua;

    /// <summary>
    /// The manager must be added before the script receives it as net and initializes it, since
    /// each test starts by connecting.
    /// </summary>
    public NetManagerTests()
    {
        AppFacade.Instance.AddManager<NetManager>(ManagerName.Net);
        lua = new Scripts(run, Recorder);
        lua["net"] = AppFacade.Instance.GetManager<NetManager>(ManagerName.Net);
        lua["port"] = listener.Port;
        lua.Run("net:Initlize()");
    }

    public void Dispose()
    {
        listener.Dispose();
        run.Dispose();
    }

    [Fact]
    public void AScriptConnectsSendsReceivesAndCloses()
    {
        // Neither the early Send nor the early Close takes effect: the connect still completes
        // under id 1, and the text does not reach the peer.
        Assert.Equal("1", lua.Run("local id = net:Connect('127.0.0.1', port) net:Send(id, 0, 'early') net:Close(id) return id"));
        using var peer = listener.Accept();
        peer.Write(Frame("a\0b"u8));
        Expect("onConnected 1", "OnMessage 1 a\0b");

        lua.Run(@"net:Send(1, 7, '\0\255') net:Send(1, 8, nil) net:Close(1) net:Send(1, 9, 'late')");
        // The nil body arrives as an empty frame, and null marks the end of the stream, so 'late'
        // was not sent.
        Assert.Equal([[0, 255], [], null], new[] { ReadFrame(peer), ReadFrame(peer), ReadFrame(peer) });

        peer.Write(Frame("in flight"u8));
        peer.Close();
        // After Close a message is reported under id 0, while the disconnect still carries id 1.
        Expect("onConnected 1", "OnMessage 1 a\0b", "OnMessage 0 in flight", "onDisconnected 1");
    }

    [Fact]
    public void ARefusedConnectIsReportedUnderItsId()
    {
        listener.Dispose();

        lua.Run("net:Connect('127.0.0.1', port) net:Connect('127.0.0.1', port)");

        Expect("onConnectFail 1", "onConnectFail 2");
    }

    [Fact]
    public void AMissingOrFailingFunctionCostsOnlyItsEventAndCloseStillReleasesTheSocket()
    {
        lua.Run("""
            Network.onConnected = nil
            Network.onDisconnected = function() table.insert(heard, "raising") error("no more") end
            net:Connect('127.0.0.1', port)
            """);
        using var peer = listener.Accept();
        peer.Write(Frame("x"u8));
        // The half-close triggers the disconnect but leaves the peer able to read, so it can later
        // see whether the socket is released.
        peer.Socket.Shutdown(SocketShutdown.Send);

        Expect("OnMessage 1 x", "raising");
        Assert.Null(EngineNetworkManager.Inst.GetNetworkById(1));
        Assert.Collection(
            run.TakeErrors(),
            error => Assert.Contains("Network.onConnected does not exist", error, StringComparison.Ordinal),
            error => Assert.Contains("no more", error, StringComparison.Ordinal));

        // The layer has already forgotten the id, yet Close must still reach the socket; the peer
        // then reads the end of the stream.
        lua.Run("net:Close(1)");
        Assert.Null(ReadFrame(peer));

        // The socket thread has let go, so whatever it had to say is queued by now.
        run.Step();
        Expect("OnMessage 1 x", "raising");
    }

    [Fact]
    public void EventsAfterTheScriptsClosedTheStateAreLoggedOneLineEach()
    {
        lua.Run("net:Connect('127.0.0.1', port)");
        using var peer = listener.Accept();
        Expect("onConnected 1");

        lua.Run("LuaHelper.GetLuaManager():Close()");
        peer.Write([.. Frame("a"u8), .. Frame("b"u8)]);
        peer.Close();

        List<string> errors = [];
        // The errors are gathered over several steps, since the three events need not be handled
        // in the same one.
        run.StepUntil(() => (errors = [.. errors, .. run.TakeErrors()]).Count >= 3);
        Assert.Equal(
            [.. new[] { "Network.OnMessage", "Network.OnMessage", "Network.onDisconnected" }.Select(name => $"LuaException: Lua function {name} was not called: the Lua state is closed")],
            errors);
    }

    private void Expect(params string[] calls)
    {
        // Waits for the number of calls first, then compares the whole list, so surplus calls fail
        // too.
        run.StepUntil(() => lua.Eval<int>("return #heard") >= calls.Length);
        Assert.Equal(calls, lua.Eval<string[]>("return heard"));
    }
}
