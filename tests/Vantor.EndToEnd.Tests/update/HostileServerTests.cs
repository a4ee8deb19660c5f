using System.Text.Json;
using Vantor.Platforms;

namespace Vantor.EndToEnd.Tests;

/// <summary>A content server that sends far more than it should, in place of one answer after another.</summary>
public sealed class HostileServerTests(UpdatableGame game) : UpdateRoad(game)
{
    private const long MemoryBound = 600L << 20;

    // A server's text is cut to a few hundred characters wherever it goes into a line; this leaves room for the rest of the line.
    private const int LongestLine = 1024;

    // What one start may add to the attribution events, however long the server's texts.
    private const int EventsPerStart = 4096;

    private const string Forged = "\nerror: FORGED by the server";

    private static readonly string Long = new('x', 60_000);

    private static readonly string OldEvent = """{"time":"2001-09-09T01:46:40Z","user":"","name":"old","values":{}}""" + "\n";

    [Theory]
    [InlineData("file", "script/script.ab 5次仍然失败")]
    [InlineData("list", "The data inflates to more than 67108864 bytes.")]
    [InlineData("entry", "HttpGetEntry Failed: The body is longer than the 65536 bytes allowed.")]
    [InlineData("version", "HttpGetVersion Failed: The body is longer than the 65536 bytes allowed.")]
    public void An_answer_past_its_bound_ends_in_the_dialog_with_the_client_small_and_nothing_kept(string victim, string failure)
    {
        Publish(Game.Second);
        byte[] bomb = Archives.Bomb(4096);

        // Signed, as with a stolen key: the bound holds all the same.
        if (victim == "list")
            Server.Files[FakeContentServer.SignatureName] = Game.Sign(bomb);
        Server.Interfere = call => (victim, FakeContentServer.NameOf(call), call.Path) switch
        {
            ("file", UpdatableGame.Script, _) => HttpReply.Flooding(3L << 30, announced: false),
            ("list", FakeContentServer.ListName, _) => bomb,
            ("entry", _, var path) when path.Contains("/entry/", StringComparison.Ordinal) => HttpReply.Flooding(3L << 30, announced: false),
            ("version", _, "/version.csv") => $"{Server.VersionLine}{new string(' ', 64 * 1024)}",
            _ => null,
        };

        using var client = Launch();
        client.LimitMemory(MemoryBound);
        (Server.Http.ClientMemory, Server.Http.MemoryBound) = (() => client.PeakMemory, MemoryBound);
        client.WaitForLine(failure);
        client.WaitForLine(DialogOpens);

        long peak = client.PeakMemory;
        Assert.False(client.MemoryExceeded || Server.Http.ClientOverran, $"The client grew past {MemoryBound >> 20} MiB.");
        Assert.InRange(peak, 1, MemoryBound);
        Assert.Empty(Directory.GetFiles(Data.Path, "*.partial", SearchOption.AllDirectories));
        Assert.False(File.Exists(Data["android/1.0/" + UpdatableGame.Script]));
        Console.WriteLine($"{victim}: the client's peak was {peak >> 20} MiB");
    }

    /// <summary>
    /// Every route by which a server's text reaches a line of the update's log or an event, with a line break or 60,000 characters
    /// in it. The log files begin only after the update, so the terminal has all its lines.
    /// </summary>
    [Theory]
    [InlineData("content", "forged", "UPDATE_ERROR_CSV: The version line's column 1 holds a control character")]
    [InlineData("login", "forged", "UPDATE_ERROR_CSV: The version line's column 4 holds a control character")]
    [InlineData("entry", "forged", "HttpGetEntry Response: 200")]
    [InlineData("entry", "long", "HttpGetVersion Failed: ")]
    [InlineData("content", "long", "bundlelist.binary 5次仍然失败")]
    [InlineData("content", "unparsable", "error:Not a URL that can be requested")]
    public void A_server_s_text_forges_no_line_and_fills_none(string column, string text, string failure)
    {
        string versionLine = Server.VersionLine;
        Server.Interfere = (column, text) switch
        {
            ("entry", "forged") => Entry($"{Server.Http.Url}/version.csv{Forged}"),
            ("entry", _) => Entry($"ftp://{new string('x', 65_000)}"),
            ("content", "forged") => Version(versionLine.Replace("/files,", $"/files{Forged},", StringComparison.Ordinal)),
            ("content", "long") => Version(versionLine.Replace("/files,", $"/{Long},", StringComparison.Ordinal)),
            ("content", _) => Version(versionLine.Replace($"{Server.Http.Url}/files,", $"http://{Long}:99999,", StringComparison.Ordinal)),
            _ => Version(versionLine.Replace(",login,", $",login{Forged},", StringComparison.Ordinal)),
        };
        string events = Data.Write(LocalAttribution.FileName, string.Concat(Enumerable.Repeat(OldEvent, (int)(LocalAttribution.Limit / OldEvent.Length))));

        string[] lines;
        using (var client = Launch())
        {
            client.WaitForLine(failure);
            client.WaitForLine(DialogOpens);
            lines = client.Lines;
        }

        string[] kept = File.ReadAllLines(events);
        int added = kept.Where(line => !line.Contains("\"old\"", StringComparison.Ordinal)).Sum(line => line.Length + 1);
        int longest = lines.Max(line => line.Length);
        Console.WriteLine($"{column} {text}: the longest line has {longest} characters (bound {LongestLine}); the events grew by {added} bytes "
            + $"(bound {EventsPerStart}) to {new FileInfo(events).Length} (bound {LocalAttribution.Limit})");

        Assert.DoesNotContain(lines, line => line.StartsWith("error: FORGED", StringComparison.Ordinal));
        Assert.InRange(longest, 1, LongestLine);
        Assert.InRange(added, 1, EventsPerStart);
        Assert.InRange(new FileInfo(events).Length, 1, LocalAttribution.Limit);
        Assert.All(kept, line => JsonDocument.Parse(line).Dispose());

        static Func<HttpCall, HttpReply?> Entry(string body) => call => call.Path.Contains("/entry/", StringComparison.Ordinal) ? (HttpReply)body : null;

        static Func<HttpCall, HttpReply?> Version(string line) => call => call.Path == "/version.csv" ? (HttpReply)line : null;
    }
}
