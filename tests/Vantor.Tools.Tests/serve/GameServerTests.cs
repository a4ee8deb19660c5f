using System.Net.Sockets;
using Google.Protobuf;
using Vantor.Tools.Game;
using Reason = Vantor.Tools.Game.Refusal.Types.Reason;

namespace Vantor.Tools.Tests;

public sealed class GameServerTests : IAsyncLifetime
{
    private readonly GameServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void ChatReachesEveryoneSignedInWithoutThePlayersMarkupAndTheResidentAnswers()
    {
        using NetworkStream ann = Connect(), bo = Connect(), stranger = Connect();
        int annId = Ask(ann, SignIn("<b>Ann")).Profile.Id;
        Assert.NotEqual(annId, Ask(bo, SignIn("Bo")).Profile.Id);

        Send(ann, Say("hello <a href=file:///x>here</a>"));

        foreach (var listener in new[] { ann, bo })
        {
            var (line, answer) = (Receive(listener).Chat, Receive(listener).Chat);
            Assert.Equal((annId, "‹b›Ann", "hello ‹a href=file:///x›here‹/a›"), (line.SenderId, line.SenderName, line.Text));
            Assert.Equal(Resident.Id, answer.SenderId);
            Assert.Matches(@"^Hello, ‹b›Ann \[smile\].*<a href=https://[^>\s]+>.+</a>", answer.Text);
        }

        Assert.Equal(7u, Ask(stranger, new Request { Heartbeat = new() { Sequence = 7 } }).Heartbeat.Sequence);
        Assert.Equal(annId, Ask(stranger, SignIn("<b>Ann")).Profile.Id);
    }

    [Fact]
    public void BadRequestsAreRefusedWithTheirReason()
    {
        using var client = Connect();

        Assert.Equal(Reason.UnknownRequest, Ask(client, new Request()).Refusal.Reason);
        Assert.Equal(Reason.BadAccount, Ask(client, SignIn(" ")).Refusal.Reason);
        Assert.Equal(Reason.NotSignedIn, Ask(client, Say("hi")).Refusal.Reason);
        Ask(client, SignIn("Ann"));
        Assert.Equal(Reason.BadText, Ask(client, Say(new string('a', 201))).Refusal.Reason);
    }

    [Theory]
    [InlineData("7FFFFFFF")]
    [InlineData("FFFFFFFF")]
    [InlineData("00000002" + "0AFF")]
    public void GarbageClosesThatConnectionOnly(string garbage)
    {
        using NetworkStream good = Connect(), bad = Connect();

        bad.Write(Convert.FromHexString(garbage));

        Assert.Null(LoopbackListener.ReadFrame(bad));
        Assert.Equal("Ann", Ask(good, SignIn("Ann")).Profile.Name);
    }

    private static Request SignIn(string account) => new() { SignIn = new() { Account = account } };

    private static Request Say(string text) => new() { Say = new() { Text = text } };

    private static void Send(Stream client, Request request) => client.Write(LoopbackListener.Frame(request.ToByteArray()));

    private static Notice Receive(Stream client) => Notice.Parser.ParseFrom(LoopbackListener.ReadFrame(client));

    private static Notice Ask(Stream client, Request request)
    {
        Send(client, request);
        return Receive(client);
    }

    private NetworkStream Connect()
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 60_000 };
        socket.Connect(server.EndPoint);
        return new NetworkStream(socket, ownsSocket: true);
    }
}
