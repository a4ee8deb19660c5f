namespace Vantor.EndToEnd.Tests;

/// <summary>A chat history kept on disk by the real client, over runs, with damage done to it between them.</summary>
public sealed class ChatHistoryTests : IDisposable
{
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
    public void A_broken_length_in_the_middle_of_a_history_costs_that_line_alone_now_at_later_runs_and_after_a_torn_last_line()
    {
        Assert.Equal("chat: 0 read; missing: ; the last: none", Run());
        string file = data["7/msg_9"];
        byte[] history = File.ReadAllBytes(file);
        history[EleventhLengthTop] ^= 0x40;
        File.WriteAllBytes(file, history);

        Assert.Equal("chat: 1000 read; missing: 10; the last: after 0", Run());
        Assert.Equal("chat: 1001 read; missing: 10; the last: after 1000", Run());
        Assert.Equal(history.Length + (20 + 10) + (20 + 10), new FileInfo(file).Length);

        // A crash then tears the last line as well.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^5]);
        Assert.Equal("chat: 1001 read; missing: 10; the last: after 1000", Run());
        Assert.Equal("chat: 1002 read; missing: 10; the last: after 1001", Run());
        Assert.Equal(history.Length + ((20 + 10) * 3), new FileInfo(file).Length);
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
