using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Vantor.EndToEnd.Tests;

/// <summary>A verification server that answers far more than a verdict: the client takes a bounded part, and logs a cut of it.</summary>
[Collection(nameof(Alone))]
public sealed partial class HostileVerifierTests : UpdateRoad
{
    private const long MemoryBound = 600L << 20;

    // The whole output of a run, and its longest line: a logged answer is cut to a few hundred characters.
    private const int OutputBound = 64 * 1024;
    private const int LineBound = 400;

    // The longest that a frame may hold the main thread, in its own time, which other work on the machine does not lengthen.
    private static readonly TimeSpan LongestFrame = TimeSpan.FromSeconds(0.1);

    private static readonly TimeSpan Flood = TimeSpan.FromSeconds(10);

    private readonly ITestOutputHelper output;

    public HostileVerifierTests(UpdatableGame game, ITestOutputHelper output)
        : base(game)
    {
        this.output = output;
        (Server.LoginUrl, Server.ReceiptUrl) = ($"{Server.Http.Url}/login", $"{Server.Http.Url}/receipt");
        Server.Http.ReplyBound = Flood * 2;
        Server.Http.MemoryBound = MemoryBound;
    }

    /// <summary>Past 64 KiB a login answer fails; below, its refusal is logged cut and without the terminal's control characters.</summary>
    [Theory]
    [InlineData(8 << 20, "failed requ")]
    [InlineData(60_000, "failed 403 ")]
    public void A_long_login_answer_reaches_the_log_cut_and_clean(int length, string verdict)
    {
        string answer = "\u001b]0;retitled\u0007\u001b[2J" + new string('x', length);
        Server.Interfere = call => call.Path == "/login" ? new HttpReply(Encoding.UTF8.GetBytes(answer), 403) : null;
        using var client = Watch("logs-in", """
            local Account = require("platform.Account")

            function main()
                Account.login("Ann", function(account, problem)
                    printWarning(("login ended %s %s"):format(account or "failed", (problem or ""):sub(1, 4)))
                end)
            end
            """);

        string ended = client.WaitForLine("login ended");
        output.WriteLine($"{length:N0} characters answered: {Measure(client)}");
        Assert.Equal(0, client.Quit());

        Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");
        Assert.EndsWith("login ended " + verdict, ended, StringComparison.Ordinal);
        Assert.Contains(client.Lines, line => line.StartsWith("MoskEvent mosk_login, failed", StringComparison.Ordinal));
        AssertBounded(client, "Verify Login");
    }

    /// <summary>A receipt server that sends 60 MB to every post, without saying how much, is asked once a second as before.</summary>
    [Fact]
    public void A_receipt_server_that_floods_every_answer_costs_a_bounded_read_and_a_short_line()
    {
        Server.Interfere = call => call.Path == "/receipt" ? HttpReply.Flooding(60_000_000, announced: false) : null;
        using var client = Watch("buys", """
            local Shop = require("platform.Shop")

            function main()
                Task.Start(function()
                    while not LuaHelper.GetIAPManager() do Task.Wait() end
                    Shop.open(function(purchase) printWarning("delivered " .. purchase.id) end, function()
                        Shop.buy("coins_small", function() end)
                    end)
                end)

                local frames, since, framesSince = 0, Time.Real, 0
                Beats.Frame:Add(function()
                    frames = frames + 1
                    local now = Time.Real
                    if now - since >= 1 then
                        printWarning(("receipt flood: %.1f frames a second"):format((frames - framesSince) / (now - since)))
                        since, framesSince = now, frames
                    end
                end)
            end
            """);

        client.WaitForLine("Verify Receipt");
        int floodStarts = client.Lines.Length;
        using var frames = new SleepWatch(client);
        frames.Start();
        Thread.Sleep(Flood);
        frames.Stop();

        output.WriteLine(Measure(client));
        Assert.False(client.MemoryExceeded, $"The client grew past {MemoryBound >> 20} MiB.");
        int posts = Server.Http.Calls.Count(call => call.Path == "/receipt");
        // Once a second: more than once, and never faster however the machine delays the client.
        Assert.InRange(posts, 2, Flood.TotalSeconds * 2);
        var rates = client.Lines.Skip(floodStarts).Select(line => FrameRate().Match(line)).Where(found => found.Success)
            .Select(found => double.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(rates.Count >= 2, $"The frame loop reported {rates.Count} seconds of {Flood.TotalSeconds}.");
        Assert.True(frames.Longest <= LongestFrame, $"A frame held the main thread {frames.Longest.TotalMilliseconds:F0} ms.");
        Assert.Equal(0, client.Quit());
        Assert.DoesNotContain(client.Lines, line => line.StartsWith("delivered", StringComparison.Ordinal));
        AssertBounded(client, "Verify Receipt");
        output.WriteLine($"{posts} posts in {Flood.TotalSeconds} s; {rates.Min():F1} frames a second at the slowest second; "
            + $"the longest frame held the main thread {frames.Longest.TotalMilliseconds:F0} ms");
    }

    /// <summary>Launches the game with this script, and ends it, and any flood it is sent, once it grows past the bound.</summary>
    private ChildProcess Watch(string name, string script)
    {
        Publish(Game.Pack(name, script));
        var client = Launch();
        client.LimitMemory(MemoryBound);
        Server.Http.ClientMemory = () => client.PeakMemory;
        return client;
    }

    private static void AssertBounded(ChildProcess client, string subject)
    {
        var lines = client.Lines;
        Assert.Contains(lines, line => line.Contains(subject, StringComparison.Ordinal));
        Assert.True(lines.Sum(line => line.Length + 1) < OutputBound, $"The client wrote {lines.Sum(line => line.Length + 1):N0} characters.");
        string longest = lines.MaxBy(line => line.Length)!;
        Assert.True(longest.Length < LineBound, $"A line of {longest.Length:N0} characters: {longest[..Math.Min(80, longest.Length)]}");
        Assert.DoesNotContain(lines, line => line.Any(character => character is '\u001b' or '\u0007' or '\0'));
    }

    private static string Measure(ChildProcess client) =>
        $"{client.Lines.Sum(line => line.Length + 1):N0} characters of output, the longest line {client.Lines.Max(line => line.Length)}, "
        + $"peak memory {client.PeakMemory >> 20} MiB";

    [GeneratedRegex(@"receipt flood: ([\d.]+) frames a second")]
    private static partial Regex FrameRate();
}
