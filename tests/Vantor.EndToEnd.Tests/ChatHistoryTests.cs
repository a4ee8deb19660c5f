using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Vantor.EndToEnd.Tests;

/// <summary>A chat history kept on disk by the real client, over runs, with damage done to it between them.</summary>
public sealed class ChatHistoryTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Far above what the client holds while it reads these histories, and far below what a history read whole as text would take.</summary>
    private const long MemoryBound = 1L << 30;

    /// <summary>Each run reads the history with player 7's partner 9, says what it found, and adds a line of its own.</summary>
    private const string Script = """
        function main()
            CChatMsgStorage.CreateFolder(7)
            local history = CChatMsgStorage.ReadFile(9)
            if #history == 0 then
                for i = 0, 999 do CChatMsgStorage.WriteFile(9, CChatMsg(1700000000000 + i, 7, 9, "line " .. i)) end
            end

            local seen, missing = {}, {}
            for i = 1, #history do seen[history[i].content] = true end
            for i = 0, 999 do
                if #history > 0 and not seen["line " .. i] then table.insert(missing, i) end
            end
            local last = #history > 0 and history[#history].content or "none"
            CChatMsgStorage.WriteFile(9, CChatMsg(1700000001000, 7, 9, "after " .. #history))
            printWarning(("chat: %d read; missing: %s; the last: %s"):format(#history, table.concat(missing, " "), last))
        end
        """;

    /// <summary>Where the eleventh record keeps the highest byte of its length: ten records of "line 0" to "line 9" come first.</summary>
    private const int EleventhLengthTop = (10 * (20 + 6)) + 16 + 3;

    private readonly ProbeGame game = new(Script);
    private readonly TemporaryFolder data = new();

    public void Dispose()
    {
        game.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_broken_length_in_the_middle_of_a_history_is_mended_and_costs_no_line_now_at_later_runs_and_after_a_torn_last_line()
    {
        Assert.Equal("chat: 0 read; missing: ; the last: none", Run());
        string file = data["7/msg_9"];
        byte[] whole = File.ReadAllBytes(file);
        byte[] history = [.. whole];
        history[EleventhLengthTop] ^= 0x40;
        File.WriteAllBytes(file, history);

        Assert.Equal("chat: 1001 read; missing: ; the last: after 0", Run());
        Assert.Equal(whole, File.ReadAllBytes(file)[..whole.Length]);
        Assert.Equal("chat: 1002 read; missing: ; the last: after 1001", Run());
        Assert.Equal(history.Length + (20 + 10) + (20 + 10), new FileInfo(file).Length);

        // A crash then tears the last line as well.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^5]);
        Assert.Equal("chat: 1002 read; missing: ; the last: after 1001", Run());
        Assert.Equal("chat: 1003 read; missing: ; the last: after 1002", Run());
        Assert.Equal(history.Length + ((20 + 10) * 3), new FileInfo(file).Length);
    }

    /// <summary>Reads each damaged history, tells what it found, adds a line and checks that the read lines are all still there.</summary>
    private const string DamageScript = """
        function main()
            local partners = { PARTNERS }
            CChatMsgStorage.CreateFolder(7)
            local known = {}
            for i = 0, 2999 do known[("line %d %s"):format(i, ("x"):rep(i % 37))] = i end
            for _, partner in ipairs(partners) do
                local history = CChatMsgStorage.ReadFile(partner)
                local seen, garbled, added, missing = {}, 0, 0, {}
                for i = 1, #history do
                    local text = history[i].content
                    if known[text] then seen[known[text]] = true
                    elseif text:match("^after %d+$") then added = added + 1
                    else garbled = garbled + 1 end
                end
                for i = 0, 2999 do if not seen[i] then table.insert(missing, i) end end

                CChatMsgStorage.WriteFile(partner, CChatMsg(1700000009999, 7, partner, "after " .. #history))
                local again = CChatMsgStorage.ReadFile(partner)
                local kept = #again == #history + 1 and again[#again].content == "after " .. #history
                for i = 1, #history do kept = kept and again[i].content == history[i].content end
                printWarning(("history %d: %d read, %d garbled, %d added, %s; missing: %s"):format(
                    partner, #history, garbled, added, kept and "kept" or "changed", table.concat(missing, " ")))
            end
            printWarning("histories: done")
        end
        """;

    private const int Records = 3000;
    private const int Flipped = 10;
    private const int JunkTail = 200, JunkTails = 4, ZeroedBlock = 210, BrokenBeforeATornTail = 211;
    private const int ZeroedFrom = 8192, ZeroedBytes = 4096;

    /// <summary>
    /// Each single bit of one length flipped, a zeroed block, a junk tail after a negative length, and a broken length before a
    /// whole record and a torn one: each costs at most the damaged lines, makes up none, and an append keeps every line read, in
    /// this run and the next.
    /// </summary>
    [Fact]
    public void Damage_anywhere_in_a_length_or_a_block_costs_at_most_the_lines_it_touched_and_makes_up_none()
    {
        List<int> partners = [.. Enumerable.Range(100, 32), .. Enumerable.Range(JunkTail, JunkTails), ZeroedBlock, BrokenBeforeATornTail];
        using var damaged = new ProbeGame(DamageScript.Replace("PARTNERS", string.Join(", ", partners), StringComparison.Ordinal));
        byte[][] records = [.. Enumerable.Range(0, Records).Select(i => Record(1_700_000_000_000 + i, $"line {i} {new string('x', i % 37)}"))];
        byte[] history = [.. records.SelectMany(record => record)];
        long[] starts = new long[Records];
        for (int i = 1; i < Records; i++)
            starts[i] = starts[i - 1] + records[i - 1].Length;

        Directory.CreateDirectory(data["7"]);
        for (int bit = 0; bit < 32; bit++)
        {
            byte[] flipped = [.. history];
            flipped[starts[Flipped] + 16 + (bit / 8)] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(data[$"7/msg_{100 + bit}"], flipped);
        }

        // Random bytes hold chains of records whose lengths fit, one in a few files of this size.
        byte[] negative = Record(1_700_000_005_000, "");
        BinaryPrimitives.WriteInt32LittleEndian(negative.AsSpan(16), -5);
        for (int seed = 0; seed < JunkTails; seed++)
        {
            byte[] junk = new byte[4 << 20];
            new Random(seed).NextBytes(junk);
            File.WriteAllBytes(data[$"7/msg_{JunkTail + seed}"], [.. history, .. negative, .. junk]);
        }

        byte[] zeroed = [.. history];
        Array.Clear(zeroed, ZeroedFrom, ZeroedBytes);
        File.WriteAllBytes(data[$"7/msg_{ZeroedBlock}"], zeroed);

        byte[] torn = history[..^5];
        torn[starts[Records - 3] + 19] ^= 0x40;
        File.WriteAllBytes(data[$"7/msg_{BrokenBeforeATornTail}"], torn);

        // The records that the zeroed block touches.
        int[] inTheBlock = [.. Enumerable.Range(0, Records).Where(i => starts[i] < ZeroedFrom + ZeroedBytes && starts[i] + records[i].Length > ZeroedFrom)];
        var first = ReadAll(damaged, partners);
        var second = ReadAll(damaged, partners);
        output.WriteLine(string.Join('\n', first.Select(found =>
            $"history {found.Key}: {found.Value.Read} read, {found.Value.Garbled} garbled, missing [{string.Join(' ', found.Value.Missing)}]")));

        foreach (int partner in partners)
        {
            var (read, garbled, added, kept, missing) = first[partner];
            Assert.True(kept, $"History {partner}: an append changed what was read.");
            Assert.Equal(0, added);
            Assert.Equal((read + 1, garbled, 1, true), (second[partner].Read, second[partner].Garbled, second[partner].Added, second[partner].Kept));
            Assert.Equal(missing, second[partner].Missing);
            int[] mayMiss = partner switch
            {
                >= JunkTail and < JunkTail + JunkTails => [],
                ZeroedBlock => inTheBlock,
                BrokenBeforeATornTail => [Records - 3, Records - 1],
                _ => [Flipped, Flipped + 1],
            };
            Assert.Subset(mayMiss.ToHashSet(), missing.ToHashSet());
            Assert.InRange(garbled, 0, partner is >= JunkTail and < JunkTail + JunkTails ? 0 : 1);
            Assert.Equal(Records - missing.Length + garbled, read);
        }

        Assert.Contains(Records - 1, first[BrokenBeforeATornTail].Missing);
        Assert.All(Enumerable.Range(JunkTail, JunkTails), partner => Assert.Equal(history.Length + (2 * (20 + 10)), new FileInfo(data[$"7/msg_{partner}"]).Length));
    }

    private Dictionary<int, (int Read, int Garbled, int Added, bool Kept, int[] Missing)> ReadAll(ProbeGame damaged, List<int> partners)
    {
        using var client = Executables.Play(null, damaged.Package, "--headless", "--data", data.Path, "--set", "width=320", "--set", "height=180");
        client.LimitMemory(MemoryBound);
        Dictionary<int, (int, int, int, bool, int[])> found = [];
        foreach (int partner in partners)
        {
            string line = client.WaitForLine($"history {partner}: ");
            var match = Regex.Match(line, @"history \d+: (\d+) read, (\d+) garbled, (\d+) added, (kept|changed); missing: ([\d ]*)");
            Assert.True(match.Success, line);
            found[partner] = (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture), match.Groups[4].Value == "kept",
                [.. match.Groups[5].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(index => int.Parse(index, CultureInfo.InvariantCulture))]);
        }

        client.WaitForLine("histories: done");
        client.Signal(ChildProcess.Interrupt);
        Assert.Equal(0, client.WaitForExit());
        Assert.False(client.MemoryExceeded, "The client grew past its bound and was ended.");
        output.WriteLine($"The client's peak memory: {client.PeakMemory >> 20} MiB (bound {MemoryBound >> 20} MiB).");
        return found;
    }

    /// <summary>A record as the storage writes it, between players 7 and 9.</summary>
    private static byte[] Record(long time, string text)
    {
        byte[] record = new byte[20 + Encoding.UTF8.GetByteCount(text)];
        BinaryPrimitives.WriteInt64LittleEndian(record, time);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(8), 7);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(12), 9);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(16), Encoding.UTF8.GetBytes(text, record.AsSpan(20)));
        return record;
    }

    /// <summary>Runs the client until it has told what it found, and answers that.</summary>
    private string Run()
    {
        using var client = Executables.Play(null, game.Package, "--headless", "--data", data.Path, "--set", "width=320", "--set", "height=180");
        string found = client.WaitForLine("chat: ");
        client.Signal(ChildProcess.Interrupt);
        Assert.Equal(0, client.WaitForExit());
        return found[found.IndexOf("chat: ", StringComparison.Ordinal)..];
    }
}
