/*
 * Talks to the game server over raw sockets, in framed protobuf messages, to check chat, refusals,
 * rate limits, slow receivers and malformed input. Ask sends a request and takes the next notice
 * as its answer, while Says and UntilAHeartbeat read the longer exchanges. These helpers rely on
 * order within a connection: notices left unread would be mistaken for the next answer. The server
 * takes its time from a manual clock, so an allowance refills when a test advances it, not when a
 * run is slow.
 */
using System.Globalization;
using System.Net.Sockets;
using Google.Protobuf;
using Vantor.Tools.Game;
using Reason = Vantor.Tools.Game.Refusal.Types.Reason;

namespace Vantor.Tools.Tests;

public sealed class GameServerTests : IAsyncLifetime
{
    private readonly ManualTime time = new();
    private readonly GameServer server;

    public GameServerTests() => server = new GameServer(time: time);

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
            // Tuple elements are evaluated from left to right, so the player's line is read first
            // and the resident's answer second.
            var (line, answer) = (Receive(listener).Chat, Receive(listener).Chat);
            Assert.Equal((annId, "‹b›Ann", "hello ‹a href=file:///x›here‹/a›"), (line.SenderId, line.SenderName, line.Text));
            Assert.Equal(Resident.Id, answer.SenderId);
            Assert.Matches(@"^Hello, ‹b›Ann \[smile\].*<a href=https://[^>\s]+>.+</a>", answer.Text);
        }

        // The stranger has not signed in. Its first notice is the heartbeat's answer, which shows
        // that the chat above was not sent to it. Signing in to Ann's account then gives the same
        // id, though her first connection is still open.
        Assert.Equal(7u, Ask(stranger, new Request { Heartbeat = new() { Sequence = 7 } }).Heartbeat.Sequence);
        Assert.Equal(annId, Ask(stranger, SignIn("<b>Ann")).Profile.Id);
    }

    [Fact]
    public void BadRequestsAreRefusedWithTheirReason()
    {
        using var client = Connect();

        Assert.Equal(Reason.UnknownRequest, Ask(client, new Request()).Refusal.Reason);
        // The order matters: this refused sign-in must leave the client signed out, or the next
        // line would not be refused as NotSignedIn.
        Assert.Equal(Reason.BadAccount, Ask(client, SignIn(" ")).Refusal.Reason);
        Assert.Equal(Reason.NotSignedIn, Ask(client, Say("hi")).Refusal.Reason);
        Ask(client, SignIn("Ann"));
        Assert.Equal(Reason.BadText, Ask(client, Say(new string('a', 201))).Refusal.Reason);
    }

    [Fact]
    public void EachPlayerMaySayAFewLinesASecondAndTheRestAreRefusedToThemAlone()
    {
        using NetworkStream ann = Connect(), bo = Connect();
        Ask(ann, SignIn("Ann"));
        Ask(bo, SignIn("Bo"));

        // Five at once, then three a second; coming back does not renew them.
        Assert.Equal(["said", "said", "said", "said", "said", "TooFast"], Says(ann, 6));
        // Ann's first connection stays open and its allowance is spent. A second one under her
        // account gets the three lines of the elapsed second, not a fresh five.
        using (var again = Connect())
        {
            Ask(again, SignIn("Ann"));
            time.Now += TimeSpan.FromSeconds(1);
            Assert.Equal(["said", "said", "said", "TooFast"], Says(again, 4));
        }

        // Ann had 5 + 3 = 8 lines accepted, and each brings a resident's answer, so Bo gets 16
        // chat notices and none of her refusals.
        Assert.Equal(Enumerable.Repeat(Notice.KindOneofCase.Chat, 8 * 2), UntilAHeartbeat(bo).Select(notice => notice.KindCase));
    }

    [Fact]
    public void SigningInAnewUnderAnotherAccountDoesNotRenewTheAllowance()
    {
        using NetworkStream raw = Connect(), bo = Connect();
        Ask(bo, SignIn("Bo"));
        Ask(raw, SignIn("Ann"));
        Assert.Equal(["said", "said", "said", "said", "said", "TooFast"], Says(raw, 6));

        // Here the connection stays and the account changes. The spent allowance must follow the
        // connection, or switching names would give five more lines each time.
        Ask(raw, SignIn("Cy"));
        Assert.Equal(["TooFast"], Says(raw, 1));
        time.Now += TimeSpan.FromSeconds(1);
        Assert.Equal(["said", "said", "said", "TooFast"], Says(raw, 4));

        // Bo's allowance is Bo's own.
        Assert.Equal(8 * 2, UntilAHeartbeat(bo).Count);
        // The heartbeat above has also emptied Bo's stream. Otherwise Says would read the 16
        // waiting chat notices as answers to his own lines.
        Assert.Equal(["said", "said", "said", "said", "said", "TooFast"], Says(bo, 6));
    }

    [Fact]
    public void AReceiverThatFallsBehindLosesTheOldestChatButNotItsConnection()
    {
        using NetworkStream ann = Connect(), slow = Connect(receiveBuffer: 4096);
        Ask(ann, SignIn("Ann"));
        Ask(slow, SignIn("Slow"));

        // Long lines, and more of them than the system can hold on the way, so that the server must drop some.
        string padding = new('.', 180);
        // Twice the buffered bytes, divided by the padding alone, errs towards too many lines.
        // With a largest send buffer of 4,194,304 the sum is 4,268,032 bytes, which gives 47,422
        // lines.
        int lines = Math.Max(20_000, (int)(2 * MostBufferedOnTheWay() / padding.Length));
        for (int i = 0; i < lines; i++)
        {
            // A second refills three lines and each round uses one, so the rate limit never
            // refuses a line here.
            time.Now += TimeSpan.FromSeconds(1);
            Send(ann, Say($"line {i} {padding}"));
            Assert.StartsWith($"line {i} ", Receive(ann).Chat.Text);
            // Takes the resident's answer, so that Ann keeps up and the slow receiver alone falls
            // behind.
            Receive(ann);
        }

        // The heartbeat's answer comes after all that the server kept: the connection stands.
        List<int> heard = [.. UntilAHeartbeat(slow)
            .Where(notice => notice.Chat.SenderId != Resident.Id)
            .Select(notice => int.Parse(notice.Chat.Text.Split(' ')[1], CultureInfo.InvariantCulture))];

        Assert.True(heard.Count < lines, $"All {lines} lines came.");
        // Equal only if the numbers rise without repeats: dropping may leave gaps but must not
        // reorder or duplicate lines.
        Assert.Equal(heard.Order().Distinct(), heard);
        // What the server still held at the end is the newest, half of it lines and half the resident's answers.
        Assert.Equal(Enumerable.Range(lines - 100, 100), heard[^100..]);
    }

    /// <summary>The most bytes that the server's send buffer and the slow receiver's together may hold.</summary>
    private static long MostBufferedOnTheWay()
    {
        // The kernel lists a minimum, a default and a maximum, and the last is taken. The path
        // ties this test to Linux.
        static long Largest(string setting) =>
            long.Parse(File.ReadAllText($"/proc/sys/net/ipv4/{setting}").Split('\t', ' ')[^1], CultureInfo.InvariantCulture);
        // Linux doubles the receive buffer a socket asks for, hence twice the 4096 that the slow
        // receiver requests. Another 65,536 bytes are added on top.
        return Largest("tcp_wmem") + (2 * 4096) + (64 << 10);
    }

    [Theory]
    [InlineData("7FFFFFFF")]
    [InlineData("FFFFFFFF")]
    [InlineData("00000002" + "0AFF")]
    public void GarbageClosesThatConnectionOnly(string garbage)
    {
        using NetworkStream good = Connect(), bad = Connect();

        // Written without LoopbackListener.Frame, so the server gets these bytes as they stand,
        // with no valid length put in front.
        bad.Write(Convert.FromHexString(garbage));

        Assert.Null(LoopbackListener.ReadFrame(bad));
        Assert.Equal("Ann", Ask(good, SignIn("Ann")).Profile.Name);
    }

    private static Request SignIn(string account) => new() { SignIn = new() { Account = account } };

    private static Request Say(string text) => new() { Say = new() { Text = text } };

    private static void Send(Stream client, Request request) => client.Write(LoopbackListener.Frame(request.ToByteArray()));

    private static Notice Receive(Stream client) => Notice.Parser.ParseFrom(LoopbackListener.ReadFrame(client));

    /// <summary>Says that many lines, and answers for each "said" or the reason it was refused.</summary>
    private static List<string> Says(Stream client, int lines)
    {
        List<string> outcomes = [];
        for (int i = 0; i < lines; i++)
        {
            // An accepted line brings two notices, the line itself and the resident's answer, and
            // a refused one brings one. Reading any other number would shift the outcomes that
            // follow.
            Send(client, Say($"line {i}"));
            var notice = Receive(client);
            if (notice.KindCase == Notice.KindOneofCase.Refusal)
            {
                outcomes.Add(notice.Refusal.Reason.ToString());
                continue;
            }

            Assert.Equal((Resident.Id, notice.Chat.Text), (Receive(client).Chat.SenderId, $"line {i}"));
            outcomes.Add("said");
        }

        return outcomes;
    }

    /// <summary>What the client is sent before the answer to a heartbeat.</summary>
    private static List<Notice> UntilAHeartbeat(Stream client)
    {
        // The answer marks the end of what was queued before it, so no pause is needed to know
        // that nothing more is coming.
        Send(client, new Request { Heartbeat = new() { Sequence = 1 } });
        List<Notice> notices = [];
        for (Notice notice; (notice = Receive(client)).KindCase != Notice.KindOneofCase.Heartbeat;)
            notices.Add(notice);
        return notices;
    }

    /// <summary>
    /// Returns the next notice of whatever kind, so the client must have none waiting.
    /// </summary>
    private static Notice Ask(Stream client, Request request)
    {
        Send(client, request);
        return Receive(client);
    }

    private NetworkStream Connect(int receiveBuffer = 0)
    {
        // A notice that never comes fails the test after a minute instead of blocking it for good.
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 60_000 };
        // The size must be set before connecting, because TCP settles its window scaling in the
        // handshake. Zero keeps the system's default.
        if (receiveBuffer > 0)
            socket.ReceiveBufferSize = receiveBuffer;
        socket.Connect(server.EndPoint);
        return new NetworkStream(socket, ownsSocket: true);
    }
}

/// <summary>A clock that moves only when a test moves it.</summary>
internal sealed class ManualTime : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Timers and timestamps are not overridden and still follow the system's clock.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}
