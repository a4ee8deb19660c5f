/*
 * Measures what a flood of chat lines does to the game servers and to another player who has the
 * chat open. The test packs the sample, starts the servers, signs a player in and plants counters
 * in that player's Lua state; then Flooder runs for a fixed time on the test's own thread. Flooder
 * writes there while a background thread reads the replies, and the two share the counts of said
 * and refused lines. At the end the player's counters, the flooder's counts and the memory peaks
 * are checked together.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Vantor.Tools.Game;
using Xunit.Abstractions;

namespace Vantor.EndToEnd.Tests;

/// <summary>The local game server while one peer says lines as fast as it can.</summary>
[Collection(nameof(Alone))]
public sealed class ChatFloodTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// 200 shifted left by 20 bits is 209,715,200 bytes, or 200 MB as the report counts them. It
    /// bounds the growth over the peak before the flood, not the whole use.
    /// </summary>
    private const long MemoryBound = 200L << 20;
    private static readonly TimeSpan Flood = TimeSpan.FromSeconds(20);

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_player_in_the_chat_stays_online_while_another_floods_it_and_is_held_to_a_few_lines_a_second()
    {
        Executables.Pack(Repository.Sample, folder["out"]);
        using var servers = Serving.OnAnyPorts(folder["out"], out string entryRoot);
        using var display = new VirtualDisplay();
        using var player = new Player(display, Path.Combine(folder["out"], "package.zip"), folder["data"], $"entryRoot={entryRoot}");
        player.SignsIn("Ada");
        player.Clicks("ChatTab");
        player.Reaches("Lobby/Chat");
        // Watch is a global, so that the later question can still read it. The handlers must be in
        // place before the flood starts, or early drops would go uncounted.
        Assert.Equal("ok", player.Asks("""
            local GameClient = require("net.GameClient")
            Watch = { drops = 0, heard = 0 }
            GameClient.on("state", function(state) if state == "waiting" then Watch.drops = Watch.drops + 1 end end)
            GameClient.on("chat", function() Watch.heard = Watch.heard + 1 end)
            return "ok"
            """));
        // Taken after the player has reached the chat, so that the cost of starting up is not
        // charged to the flood.
        var (clientBefore, serversBefore) = (player.Process.PeakMemory, servers.PeakMemory);
        player.Process.LimitMemory(clientBefore + MemoryBound);
        servers.LimitMemory(serversBefore + MemoryBound);

        var flooder = new Flooder(Serving.GamePortOf(entryRoot));
        flooder.Run(Flood);

        // The reply has three words, drops, heard lines and state, such as "0 60 online", and is
        // read by position below.
        string[] watched = player.Asks("""return ("%d %d %s"):format(Watch.drops, Watch.heard, require("net.GameClient").state)""").Split(' ');
        output.WriteLine($"In {Flood.TotalSeconds} s the flooder sent {flooder.Sent:N0} lines over {flooder.Connections} connection(s); "
            + $"{flooder.Said} were said and {flooder.Refused:N0} refused as too fast. The player went offline {watched[0]} times and heard "
            + $"{watched[1]} chat lines. Peak memory, before and under the flood: client {clientBefore >> 20} and {player.Process.PeakMemory >> 20} MB, "
            + $"servers {serversBefore >> 20} and {servers.PeakMemory >> 20} MB.");

        Assert.False(player.Process.MemoryExceeded || servers.MemoryExceeded, "A process grew past its bound and was ended.");
        Assert.Equal(["0", "online"], [watched[0], watched[2]]);
        // A connection is counted when it is attempted, so 1 means that the flooder was not cut
        // off and had no need to come back.
        Assert.Equal(1, flooder.Connections);
        // For 20 seconds the upper bound is 5 + 3 * 20 + 3 = 68: five lines at once, three more
        // each second, and one second's worth to spare.
        Assert.InRange(flooder.Said, 5, 5 + (3 * (int)Flood.TotalSeconds) + 3);
        Assert.True(flooder.Refused > flooder.Said, $"Only {flooder.Refused} lines were refused.");
        player.Reads("Profile/Details", "Level 1  ·  Online");
    }

    /// <summary>A peer that says lines as fast as the connection takes them, and connects again whenever it is cut off.</summary>
    private sealed class Flooder(int port)
    {
        /// <summary>
        /// Incremented on the listening thread and read on the test's thread, hence Interlocked
        /// there and Volatile in the properties.
        /// </summary>
        private int said, refused;

        /// <summary>
        /// Grows by 64 after a whole batch is written, so a batch that the connection broke off is
        /// left out.
        /// </summary>
        public int Sent { get; private set; }

        public int Connections { get; private set; }

        public int Said => Volatile.Read(ref said);

        public int Refused => Volatile.Read(ref refused);

        public void Run(TimeSpan time)
        {
            byte[] signIn = Frame(new Request { SignIn = new() { Account = "Flood" } });
            // Holds 64 framed requests in one array, so that a single write carries 64 lines and
            // the sender is not slowed by a call for each.
            byte[] lines = [.. Enumerable.Range(0, 64).SelectMany(_ => Frame(new Request { Say = new() { Text = "buy cheap coins now" } }))];
            for (var watch = Stopwatch.StartNew(); watch.Elapsed < time;)
            {
                Connections++;
                using var client = new TcpClient();
                try
                {
                    client.Connect(IPAddress.Loopback, port);
                    var stream = client.GetStream();
                    // Replies must be read while the loop writes, or they would pile up in the
                    // connection's buffers. The thread ends when the client is disposed, and as a
                    // background thread it cannot keep the process alive.
                    var listening = new Thread(() => Listen(stream)) { IsBackground = true };
                    listening.Start();
                    stream.Write(signIn);
                    while (watch.Elapsed < time)
                    {
                        stream.Write(lines);
                        Sent += 64;
                    }
                }
                catch (Exception error) when (error is IOException or SocketException)
                {
                    // Cut off: come back.
                }
            }
        }

        private static byte[] Frame(Request request) => LoopbackListener.Frame(request.ToByteArray());

        /// <summary>
        /// Counts until ReadFrame gives null or the connection fails. Chat from other senders
        /// arrives here too, so only lines under the name "Flood" count as said.
        /// </summary>
        private void Listen(Stream stream)
        {
            try
            {
                while (LoopbackListener.ReadFrame(stream) is { } frame)
                {
                    var notice = Notice.Parser.ParseFrom(frame);
                    if (notice.KindCase == Notice.KindOneofCase.Refusal)
                        Interlocked.Increment(ref refused);
                    else if (notice.KindCase == Notice.KindOneofCase.Chat && notice.Chat.SenderName == "Flood")
                        Interlocked.Increment(ref said);
                }
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidProtocolBufferException)
            {
                // The connection ended.
            }
        }
    }
}
