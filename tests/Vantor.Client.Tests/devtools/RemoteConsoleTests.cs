using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantor.Tests;

public sealed class RemoteConsoleTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly RemoteDebugServer server;

    public RemoteConsoleTests()
    {
        (run.Settings["remoteConsoleAddress"], run.Settings["remoteConsolePort"]) = ("127.0.0.1", "0");
        _ = new Scripts(run, "function RunCode(text) return loadstring(text)() end");
        server = run.Add<RemoteDebugServer>();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Each_client_gets_its_own_answers_and_a_failing_text_spoils_no_other()
    {
        using Socket first = Connect(), second = Connect();
        Deliver(first, "error('broken')");
        Deliver(first, "order = '铜'");
        Deliver(second, "order = order .. '币' return order");
        Deliver(first, "return order .. '!'");

        run.Step();

        Assert.Contains("broken", Assert.Single(run.TakeErrors()));
        Assert.Contains(run.Log, line => line.Text == "Lua Result: ");
        Assert.Equal(("铜币!", "铜币"), (FinishAndRead(first), FinishAndRead(second)));
        Assert.Single(run.Log, line => line.Text.StartsWith("TcpServer: ip: 127.0.0.1 port: 0 ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unread_answer_stalls_no_frame_and_goes_out_whole_before_the_close()
    {
        using var client = Connect();
        Deliver(client, "return string.rep('x', 2e7)");

        run.Step();

        Assert.Equal(20_000_000, FinishAndRead(client).Length);
    }

    [Fact]
    public void After_the_component_nothing_runs_and_after_the_run_nothing_listens()
    {
        using Socket early = Connect(), idle = Connect();
        var address = early.RemoteEndPoint!;
        server.DestroyNow();

        Deliver(early, "return 'too late'");
        Assert.Equal("", FinishAndRead(early));

        run.Restart();
        using var late = new Socket(SocketType.Stream, ProtocolType.Tcp);
        Assert.Throws<SocketException>(() => late.Connect(address));
    }

    [Fact]
    public void A_client_that_leaves_just_before_the_component_does_is_closed_too()
    {
        using var client = Connect();
        Deliver(client, "return 'dropped'");
        client.Shutdown(SocketShutdown.Send);

        // Time for the server to notice; nothing may come back without a frame.
        Assert.False(client.Poll(TimeSpan.FromMilliseconds(50), SelectMode.SelectRead));
        server.DestroyNow();

        client.ReceiveTimeout = 60_000;
        Assert.Equal(0, client.Receive(new byte[1]));
    }

    [Fact]
    public void Without_RunCode_nothing_is_answered()
    {
        using var client = Connect();
        Deliver(client, "RunCode = nil");
        Deliver(client, "return 1");

        Assert.Equal("", FinishAndRead(client));
        Assert.Equal("Lua Result: ", run.Log[^1].Text);
    }

    [Theory]
    [InlineData("0.0.0.0")]
    [InlineData("0")]
    [InlineData("::")]
    public void The_wildcard_is_refused(string address)
    {
        run.Settings["remoteConsoleAddress"] = address;

        server.createListener();

        Assert.Contains("needs one IPv4 address", run.Log[^1].Text);
    }

    private Socket Connect()
    {
        server.createListener();
        string started = run.Log.First(line => line.Text.StartsWith("TcpServer: ", StringComparison.Ordinal)).Text;
        var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        client.Connect(IPEndPoint.Parse(started.Split(' ')[^1]));
        AwaitLine($"{client.LocalEndPoint}:连接成功!");
        return client;
    }

    /// <summary>Returns once the text is queued, without running a frame.</summary>
    private void Deliver(Socket client, string text)
    {
        client.Send(Encoding.UTF8.GetBytes(text));
        AwaitLine($"TcpServer Received: {text}");

        // The line is written just before the text is queued; a second read shows that this has happened too.
        string marker = $"-- {Guid.NewGuid()}";
        client.Send(Encoding.UTF8.GetBytes(marker));
        AwaitLine($"TcpServer Received: {marker}");
    }

    private void AwaitLine(string text) => Assert.True(SpinWait.SpinUntil(() => run.Log.Any(line => line.Text == text), 60_000), text);

    /// <summary>All that arrives until the server closes the connection.</summary>
    private string FinishAndRead(Socket client)
    {
        using var reader = new StreamReader(new NetworkStream(client));
        client.Shutdown(SocketShutdown.Send);
        var all = Task.Run(reader.ReadToEnd);
        run.StepUntil(() => all.IsCompleted);
        return all.Result;
    }
}
