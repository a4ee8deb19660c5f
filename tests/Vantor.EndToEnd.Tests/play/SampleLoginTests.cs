/*
 * Signs players in under unusual conditions: huge chat histories, a flood of long lines,
 * unreachable game servers and a store that is down for a while. The local servers are shared by
 * all the tests, while each test has its own data folder, display and content server. A test that
 * needs another game server launches the player at the content server and has it answer
 * /version.csv with a line that names the address. FakeGameServer then plays the far end, and must
 * accept the player between the click on Start and the wait for the lobby. The memory tests
 * compare peaks taken before and after the load.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Google.Protobuf;
using Vantor.Tools.Game;
using Xunit.Abstractions;

namespace Vantor.EndToEnd.Tests;

/// <summary>The sample's way from the title into the lobby, when what it meets there is out of the ordinary.</summary>
public sealed class SampleLoginTests(SampleServers servers, ITestOutputHelper output) : IClassFixture<SampleServers>, IDisposable
{
    /// <summary>
    /// Typed into the form and also hashed by IdOf, so a history written beforehand lies where the
    /// signed-in player looks for it.
    /// </summary>
    private const string Name = "Ada";
    private const long MemoryBound = 100L << 20;

    /// <summary>Each line of the flood passes whole through the network layer and the decoder, as every frame does, before it is cut.</summary>
    private const long FloodBound = 400L << 20;
    /// <summary>
    /// Six times MemoryBound, so a player that loaded the whole file could not stay within the
    /// bound.
    /// </summary>
    private const long HistoryBytes = 600L << 20;
    /// <summary>
    /// Counts the newest line too, so 999 of the old ones remain beside it.
    /// </summary>
    private const int KeptLines = 1000;
    private const string NewestLine = "the newest line";

    /// <summary>
    /// xUnit makes a new instance for each test, so no name, history or preference carries over
    /// from another test.
    /// </summary>
    private readonly TemporaryFolder data = new();
    private readonly VirtualDisplay display = new();
    private readonly FakeContentServer front = new();

    public void Dispose()
    {
        front.Dispose();
        display.Dispose();
        data.Dispose();
    }

    [Fact]
    public void AHugeChatHistoryIsCutOnceToItsNewestLinesWithinTheMemoryBound()
    {
        string history = data[$"{IdOf(Name)}/msg_0"];
        // Sender 5 is somebody else, so only the newest line, sent under the player's own id, can
        // show as an OwnChatLine. All old records are equally long, which makes the size after the
        // cut predictable.
        byte[] old = Record(5, "Bo", "a line from long ago, one of very many that nobody will ever scroll back to");
        WriteHistory(history, old, Record(IdOf(Name), Name, NewestLine));

        using var player = Launch(servers.EntryRoot);
        player.Reaches("Title");
        // The peak at the title is taken before sign-in touches the history. A peak never falls,
        // so the later difference also catches memory that was held only briefly.
        long before = player.PeakMemory;
        // Ends a runaway game at the bound instead of letting it take in the whole file;
        // MemoryExceeded tells of it afterwards.
        player.LimitMemory(before + MemoryBound);

        var clock = Stopwatch.StartNew();
        LogsIn(player);
        var loggedIn = clock.Elapsed;
        player.Clicks("ChatTab");
        player.Reaches("Lobby/Chat");
        player.Reads("OwnChatLine(Clone)/Bubble/Text", NewestLine);
        var chatOpened = clock.Elapsed - loggedIn;

        long grown = player.PeakMemory - before;
        output.WriteLine($"{HistoryBytes >> 20} MiB of history: logged in after {loggedIn.TotalSeconds:F2} s, the chat page opened in "
            + $"{chatOpened.TotalSeconds:F2} s; memory grew by {grown >> 20} MiB (bound {MemoryBound >> 20} MiB)");
        Assert.False(player.MemoryExceeded);
        Assert.True(grown < MemoryBound, $"{grown >> 20} MiB more than at the title.");
        // An old record has 118 bytes and the newest 59, so the file must shrink to 999 * 118 + 59
        // = 117,941 bytes. The exact size shows that the cut fell between records and that the
        // newest one stayed.
        Assert.Equal(((KeptLines - 1) * old.Length) + Record(IdOf(Name), Name, NewestLine).Length, new FileInfo(history).Length);
    }

    /// <summary>Records of 2 MB, as an earlier version kept lines that a server sent whole: reading them stays within the same bound.</summary>
    [Fact]
    public void AChatHistoryOfHugeLinesIsCutToItsNewestBytesWithinTheMemoryBound()
    {
        string history = data[$"{IdOf(Name)}/msg_0"];
        byte[] huge = Record(5, "Bo", new string('z', 2_000_000));
        byte[] newest = Record(IdOf(Name), Name, NewestLine);
        Directory.CreateDirectory(Path.GetDirectoryName(history)!);
        using (var file = File.Create(history))
        {
            // About 600 MB in only 300 records, far fewer than KeptLines, so a cut by the number
            // of lines alone would keep them all.
            for (int i = 0; i < 300; i++)
                file.Write(huge);
            file.Write(newest);
        }

        using var player = Launch(servers.EntryRoot);
        player.Reaches("Title");
        long before = player.PeakMemory;
        player.LimitMemory(before + MemoryBound);
        LogsIn(player);
        player.Clicks("ChatTab");
        player.Reaches("Lobby/Chat");
        player.Reads("OwnChatLine(Clone)/Bubble/Text", NewestLine);

        long grown = player.PeakMemory - before;
        output.WriteLine($"300 lines of 2 MB: memory grew by {grown >> 20} MiB (bound {MemoryBound >> 20} MiB)");
        Assert.False(player.MemoryExceeded);
        Assert.True(grown < MemoryBound, $"{grown >> 20} MiB more than at the title.");
        // Not one of the huge records is left: the file holds the newest record and nothing more.
        Assert.Equal(newest.Length, new FileInfo(history).Length);
    }

    /// <summary>A game server that says the longest lines that its frames hold: the player hears them cut, as typed ones are, and stays online.</summary>
    [Fact]
    public void HugeLinesFromTheGameServerAreHeardAndKeptCutAndThePlayerStaysOnlineWithinTheMemoryBound()
    {
        const int Lines = 20;
        using var gameServer = new LoopbackListener();
        string line = servers.VersionLineWith($"127.0.0.1:{gameServer.Port}");
        // Only the version line is replaced; null leaves every other call alone.
        front.Interfere = call => call.Path == "/version.csv" ? (HttpReply)line : null;
        string huge = new('y', 4_000_000);

        long grown;
        using (var player = Launch($"{front.Http.Url}/"))
        {
            player.Reaches("Title");
            player.Types("Form/Name", Name);
            player.Clicks("Form/Start");
            // Blocks until the player connects, then sends the profile that the lobby waits for.
            // Before the click nobody would connect, and after Reaches it would be too late.
            using var peer = new FakeGameServer(gameServer);
            player.Reaches("Lobby");
            player.Clicks("ChatTab");
            player.Reaches("Lobby/Chat");
            // The handlers have to be in place before the flood, or early lines would go
            // uncounted. Each change to "waiting" counts as a lost connection, and the longest is
            // measured in bytes, over texts and sender names alike.
            Assert.Equal("ok", player.Asks("""
                local GameClient = require("net.GameClient")
                Watch = { drops = 0, heard = 0, longest = 0 }
                GameClient.on("state", function(state) if state == "waiting" then Watch.drops = Watch.drops + 1 end end)
                GameClient.on("chat", function(line)
                    Watch.heard, Watch.longest = Watch.heard + 1, math.max(Watch.longest, #line.text, #line.sender_name)
                end)
                return "ok"
                """));
            // Taken with the chat page already open, so that the growth is the flood's alone.
            long before = player.PeakMemory;
            player.LimitMemory(before + FloodBound);

            try
            {
                // Twenty lines of 4,000,000 characters under names of 100,000 come to about 82
                // million characters. The number in front tells the lines apart.
                for (int i = 0; i < Lines; i++)
                    peer.Send(new Notice { Chat = new() { SenderId = 5, SenderName = huge[..100_000], Text = $"{i} {huge}", Time = i } });
                // A short line at the end, which must arrive whole after all the long ones; the
                // second launch looks for it as the last.
                peer.Send(new Notice { Chat = new() { SenderId = 5, SenderName = "Bo", Text = NewestLine, Time = Lines } });
            }
            catch (IOException) when (player.MemoryExceeded)
            {
                // Told below.
            }

            Assert.False(player.MemoryExceeded, "The player grew past its bound and was ended.");
            // Sending ends before the player has worked through the lines, so this waits until all
            // 21 are heard.
            AwaitAnswer(player, "return Watch.heard", $"{Lines + 1}");

            // Two beats after the flood, answered, show that the player went on keeping the connection alive.
            int beats = peer.Heartbeats;
            peer.AwaitHeartbeats(beats + 2);
            string[] watched = player.Asks("""return ("%d %d %d %s"):format(Watch.drops, Watch.heard, Watch.longest, require("net.GameClient").state)""").Split(' ');
            grown = player.PeakMemory - before;
            output.WriteLine($"{Lines} lines of {huge.Length:N0} characters: heard {watched[1]}, the longest {watched[2]} bytes; the player went offline "
                + $"{watched[0]} times; memory grew by {grown >> 20} MiB (bound {FloodBound >> 20} MiB)");
            Assert.False(player.MemoryExceeded);
            // No drops, 21 lines heard, none longer than 200 bytes, and still online: the answer
            // reads "0 21 200 online".
            Assert.Equal(["0", $"{Lines + 1}", "200", "online"], [watched[0], watched[1], watched[2], watched[3]]);
        }

        Assert.True(grown < FloodBound, $"{grown >> 20} MiB more than before the flood.");
        // At most 21 * 300 = 6,300 bytes, which only lines stored in their cut form can meet; the
        // lower end rules out an empty file.
        Assert.InRange(new FileInfo(data[$"{IdOf(Name)}/msg_0"]).Length, 1, (Lines + 1) * 300);

        // The next sign-in reads what was kept.
        using (var player = Launch($"{front.Http.Url}/"))
        {
            player.Reaches("Title");
            long before = player.PeakMemory;
            player.LimitMemory(before + MemoryBound);
            // The form already holds the name from the first launch, so it is read here and not
            // typed.
            player.Reads("Form/Name", Name);
            player.Clicks("Form/Start");
            // The same listener takes the second launch's connection, since the version line still
            // names its port.
            using var peer = new FakeGameServer(gameServer);
            player.Reaches("Lobby");
            player.Clicks("ChatTab");
            player.Reaches("Lobby/Chat");
            // Asks for up to 100 lines, well above 21, so the count shows that none was lost or
            // doubled.
            Assert.Equal($"{Lines + 1} 200 {NewestLine}", player.Asks("""
                local lines, longest = require("game.ChatLog").latest(100), 0
                for _, line in ipairs(lines) do longest = math.max(longest, #line.text, #line.sender_name) end
                return ("%d %d %s"):format(#lines, longest, lines[#lines].text)
                """));
            grown = player.PeakMemory - before;
            output.WriteLine($"The next sign-in: memory grew by {grown >> 20} MiB (bound {MemoryBound >> 20} MiB)");
            Assert.False(player.MemoryExceeded);
            Assert.True(grown < MemoryBound, $"{grown >> 20} MiB more than at the title.");
        }
    }

    /// <summary>
    /// Three ways to be unreachable: a port above 65,535, a negative one, and none at all.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:99999")]
    [InlineData("127.0.0.1:-5")]
    [InlineData("127.0.0.1")]
    public void AGameServerAddressThatCannotBeReachedIsToldAsAServerThatDoesNotAnswer(string address)
    {
        string line = servers.VersionLineWith(address);
        front.Interfere = call => call.Path == "/version.csv" ? (HttpReply)line : null;
        using var player = Launch($"{front.Http.Url}/");
        // Has to come before the warning can be logged, since every wait of the player fails on a
        // warning that is not expected.
        player.ExpectsWarning("The version line names no game server that can be reached");

        player.Reaches("Title");
        player.Types("Form/Name", Name);
        player.Clicks("Form/Start");
        player.Reaches("Title/LOGIN_NO_SERVER");
        player.Reads("Controls/Status", "The game server does not answer. Please try again.");
    }

    /// <summary>The terminal and the log file both get the warning, cut to a line that a person can read.</summary>
    [Fact]
    public void AGameServerAddressOfSixtyThousandCharactersIsToldCut()
    {
        const int longestLine = 1024;
        string line = servers.VersionLineWith(new string('x', 60_000) + ":99999");
        front.Interfere = call => call.Path == "/version.csv" ? (HttpReply)line : null;
        string[] told;
        using (var player = Launch($"{front.Http.Url}/"))
        {
            player.ExpectsWarning("The version line names no game server that can be reached");
            player.Reaches("Title");
            player.Types("Form/Name", Name);
            player.Clicks("Form/Start");
            player.Reaches("Title/LOGIN_NO_SERVER");
            // The failure page is up by now, so the warning is already among the lines.
            told = player.Process.Lines;
        }

        // Read after the launch has ended, when the game no longer writes to its logs.
        string[] logged = [.. Directory.GetFiles(data.Path, "*.log", SearchOption.AllDirectories).SelectMany(File.ReadLines)];
        foreach (string[] lines in new[] { told, logged })
        {
            string[] warnings = [.. lines.Where(line => line.Contains("names no game server", StringComparison.Ordinal))];
            // Over all lines and not just the warnings, so the long address may not slip out whole
            // in some other message either.
            int longest = lines.Max(line => line.Length);
            // Max throws on an empty list, so a terminal or log without the warning fails here,
            // where Assert.All would pass.
            output.WriteLine($"{warnings.Length} warnings of {warnings.Max(line => line.Length)} characters, the longest line {longest} (bound {longestLine})");
            // The cut falls among the x's, so the port behind them is gone and the closing quote
            // and full stop are still there.
            Assert.All(warnings, warning => Assert.EndsWith("xxx…'.", warning, StringComparison.Ordinal));
            Assert.InRange(longest, 1, longestLine);
        }
    }

    [Fact]
    public void AChatLineInTheSameBatchAsTheProfileIsKept()
    {
        // Accepted by hand and not through FakeGameServer, which would send the profile in a write
        // of its own.
        using var gameServer = new LoopbackListener();
        string line = servers.VersionLineWith($"127.0.0.1:{gameServer.Port}");
        front.Interfere = call => call.Path == "/version.csv" ? (HttpReply)line : null;
        using var player = Launch($"{front.Http.Url}/");

        player.Reaches("Title");
        player.Types("Form/Name", Name);
        player.Clicks("Form/Start");
        using var peer = gameServer.Accept();
        var signIn = Request.Parser.ParseFrom(LoopbackListener.ReadFrame(peer));
        // Both frames go out in one write, so the chat line can arrive together with the profile,
        // before the lobby is there to show it.
        peer.Write([
            .. Frame(new Notice { Profile = new() { Id = IdOf(signIn.SignIn.Account), Name = Name, Level = 1, Coins = 100 } }),
            .. Frame(new Notice { Chat = new() { SenderId = 1, SenderName = "Resident", Text = "Welcome back!", Time = 1 } }),
        ]);
        player.Reaches("Lobby");
        player.Clicks("ChatTab");
        player.Reaches("Lobby/Chat");
        player.Reads("ChatLine(Clone)/Bubble/Text", "Welcome back!");
    }

    [Fact]
    public void TheWarningAboutAMissingNameGoesOnceOneIsTyped()
    {
        using var player = Launch(servers.EntryRoot);
        player.Reaches("Title");
        player.Clicks("Form/Start");
        player.Reads("Controls/Status", "Please enter a name first.");
        // A space alone does not count as a name, so the warning has to stay.
        player.Types("Form/Name", " ");
        player.Reads("Controls/Status", "Please enter a name first.");
        // Types checks that the field holds exactly its text, so the space must go first, or the
        // field would read " Ada".
        player.Presses("BackSpace");
        player.Types("Form/Name", Name);
        player.Reads("Controls/Status", "");
    }

    /// <summary>Coins are told wherever they arrive: here in the arena, where the lobby's purse is not.</summary>
    [Fact]
    public void APurchaseDeliveredAwayFromTheLobbyIsTold()
    {
        using var player = Launch(servers.EntryRoot);
        player.Reaches("Title");
        LogsIn(player);
        player.Clicks("ShopTab");
        player.Reaches("Lobby/Shop");

        // Stopped before the purchase, so that it cannot be completed until the player has left
        // the lobby.
        servers.Stop();
        try
        {
            player.Clicks("Buy");
            player.Reads("Toast/Text", "The purchase is waiting for the store.");
            player.Clicks("Controls/Arena");
            player.Reaches("ArenaHud");
        }
        finally
        {
            // In a finally, because the other tests share these servers and need them even when a
            // step above fails.
            servers.Start();
        }

        // The 100 coins of a new player and the 500 bought, credited once the servers are back.
        player.WaitsFor("Coins: 600");
        player.Reads("Toast/Text", "You received 500 coins.");
    }

    /// <summary>The update screen shows before any script has run, so it reads the language from where the title stored it.</summary>
    [Fact]
    public void TheLanguageChosenOnTheTitleIsStoredForTheNextUpdateScreen()
    {
        using var player = Launch(servers.EntryRoot);
        player.Reaches("Title");
        player.Clicks("Controls/Language");
        player.Reads("Form/Start/Text", "踏上旅程");
        AwaitStoredLanguage(SystemLanguage.Chinese);

        // Back again, so that a preference written only on the first change would be noticed.
        player.Clicks("Controls/Language");
        player.Reads("Form/Start/Text", "Begin the Journey");
        AwaitStoredLanguage(SystemLanguage.English);
    }

    /// <summary>The id under which the local game server files an account, and so the folder of its chat.</summary>
    private static int IdOf(string account) =>
        100_000_000 + (int)(BinaryPrimitives.ReadUInt32BigEndian(SHA256.HashData(Encoding.UTF8.GetBytes(account))) % 900_000_000);

    /// <summary>A chat file's record, as the sample writes a line of the lobby.</summary>
    private static byte[] Record(int sender, string name, string text)
    {
        // The name and text go in unescaped, so callers must pass none with quotes or backslashes.
        byte[] content = Encoding.UTF8.GetBytes($$"""{"name":"{{name}}","text":"{{text}}"}""");
        // Little-endian, with a header of 20 bytes: eight at 0, the sender at 8, four left zero at
        // 12 and the content's length in bytes at 16. The JSON follows from 20.
        byte[] record = new byte[20 + content.Length];
        BinaryPrimitives.WriteInt64LittleEndian(record, 1_700_000_000);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(8), sender);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(16), content.Length);
        content.CopyTo(record, 20);
        return record;
    }

    private static void WriteHistory(string path, byte[] old, byte[] newest)
    {
        // Whole records only, so no block ends inside one. A record of 118 bytes fits 8,886 times
        // into a mebibyte, for a block of 1,048,548 bytes, and writing blocks is far quicker than
        // writing millions of single records.
        byte[] block = [.. Enumerable.Repeat(old, (1 << 20) / old.Length).SelectMany(record => record)];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        // Stops at the first block that reaches HistoryBytes. Each block falls 28 bytes short of a
        // mebibyte, so it takes 601 of them, about 5.3 million lines.
        for (long written = 0; written < HistoryBytes; written += block.Length)
            file.Write(block);
        file.Write(newest);
    }

    private void AwaitStoredLanguage(SystemLanguage language)
    {
        // The preference is stored as text, so the language's number stands in quotes.
        string stored = $"\"{KesGameBootString.LanguagePreference}\":\"{(int)language}\"";
        var waited = Stopwatch.StartNew();
        // Polls, since the file is written by another process at a time of its own and may not
        // exist at first.
        while (!(File.Exists(data["preferences.json"]) && File.ReadAllText(data["preferences.json"]).Contains(stored, StringComparison.Ordinal)))
        {
            Assert.True(waited.Elapsed < ChildProcess.Patience, $"The preferences never held {stored}.");
            Thread.Sleep(100);
        }
    }

    private static byte[] Frame(Notice notice) => LoopbackListener.Frame(notice.ToByteArray());

    /// <summary>
    /// Asks at least once and pauses only after a wrong answer. The assertion in the body ends the
    /// wait and names the last answer.
    /// </summary>
    private static void AwaitAnswer(Player player, string code, string expected)
    {
        var waited = Stopwatch.StartNew();
        for (string answer; (answer = player.Asks(code)) != expected; Thread.Sleep(100))
            Assert.True(waited.Elapsed < ChildProcess.Patience, $"{code} answers {answer}, not {expected}.");
    }

    /// <summary>
    /// Expects the title to be ready already, so that a test can take its memory baseline there
    /// first.
    /// </summary>
    private static void LogsIn(Player player)
    {
        player.Types("Form/Name", Name);
        player.Clicks("Form/Start");
        player.Reaches("Lobby");
    }

    /// <summary>
    /// A second launch in the same test gets the same data folder and so finds what the first one
    /// kept.
    /// </summary>
    private Player Launch(string entryRoot) => new(display, servers.Package, data.Path, $"entryRoot={entryRoot}");

    /// <summary>The far end of one connection to a game server: it signs the player in and answers heartbeats.</summary>
    private sealed class FakeGameServer : IDisposable
    {
        private readonly Stream peer;
        private readonly Thread answering;
        /// <summary>
        /// Raised by the answering thread and read by the test's, hence Interlocked and Volatile.
        /// </summary>
        private int heartbeats;

        public FakeGameServer(LoopbackListener listener)
        {
            peer = listener.Accept();
            var signIn = Request.Parser.ParseFrom(LoopbackListener.ReadFrame(peer));
            // The id comes from the account in the request, so the player files its chat in the
            // folder that IdOf names. This is sent before the thread starts, so the profile
            // precedes every heartbeat answer.
            Send(new Notice { Profile = new() { Id = IdOf(signIn.SignIn.Account), Name = Name, Level = 1, Coins = 100 } });
            answering = new Thread(Answer) { IsBackground = true };
            answering.Start();
        }

        public int Heartbeats => Volatile.Read(ref heartbeats);

        public void Send(Notice notice)
        {
            byte[] frame = Frame(notice);
            // The test and the answering thread both send. Without the lock a heartbeat could land
            // inside a chat frame of 4 MB, and the player could no longer tell where frames begin.
            lock (peer)
                peer.Write(frame);
        }

        public void AwaitHeartbeats(int count)
        {
            var waited = Stopwatch.StartNew();
            while (Heartbeats < count)
            {
                Assert.True(waited.Elapsed < ChildProcess.Patience, $"Only {Heartbeats} heartbeats came.");
                Thread.Sleep(100);
            }
        }

        public void Dispose()
        {
            // Closing the stream first makes the blocked read end, without which Join would wait
            // for as long as the player stayed connected.
            peer.Dispose();
            answering.Join();
        }

        private void Answer()
        {
            try
            {
                // A null frame ends the loop, and so does the exception of a stream that is closed
                // during the read.
                while (LoopbackListener.ReadFrame(peer) is { } frame)
                {
                    var request = Request.Parser.ParseFrom(frame);
                    if (request.KindCase != Request.KindOneofCase.Heartbeat)
                        continue;
                    Send(new Notice { Heartbeat = new() { Sequence = request.Heartbeat.Sequence } });
                    // Counted only after the answer has been written, so AwaitHeartbeats waits for
                    // beats answered and not just received.
                    Interlocked.Increment(ref heartbeats);
                }
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException)
            {
                // The player went.
            }
        }
    }
}
