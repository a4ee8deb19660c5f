/*
 * Puts addresses of local files, or of schemes other than http and https, wherever the server can
 * name one: the entry file, the version line's content and login addresses, and the Location of a
 * redirect. Each test plants readable bait at the address, launches the client, and then checks
 * that the refusal was logged and that the bait reached neither the output nor the data folder.
 * The bait has to exist, or a missing file would pass for a refusal.
 */
namespace Vantor.EndToEnd.Tests;

/// <summary>Addresses that a server names, pointing at the player's own files.</summary>
public sealed class ServerAddressTests(UpdatableGame game) : UpdateRoad(game)
{
    private const string Secret = "a secret of the player's machine";
    private const string Refusal = "Only http and https addresses are fetched here";

    [Theory]
    [InlineData("file")]
    [InlineData("jar")]
    public void An_entry_file_that_names_a_local_file_has_it_neither_read_nor_logged(string scheme)
    {
        string secret = Data.Write("outside/secret.txt", Secret);
        string archive = Data.Write("outside/secret.zip", Archives.Stored(("secret.txt", File.ReadAllBytes(secret))));
        // The jar form points at an entry inside a zip, so that both a plain path and a path
        // within an archive are tried.
        string address = scheme == "file" ? $"file://{secret}" : $"jar:file://{archive}!/secret.txt";
        Server.Interfere = call => call.Path.Contains("/entry/", StringComparison.Ordinal) ? (HttpReply)address : null;

        using var client = Launch();
        client.WaitForLine($"HttpGetVersion Failed: {Refusal}, not \"{address}\".");
        client.WaitForLine(DialogOpens);
        Assert.Equal(0, client.Quit());
        Assert.DoesNotContain(Secret, client.Output, StringComparison.Ordinal);
        Assert.Equal(3, client.Lines.Count(line => line.Contains(Refusal, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_version_line_whose_content_lies_in_a_local_folder_has_nothing_copied_from_it()
    {
        // A complete release lies in the folder that the altered version line points to, so a
        // client that followed the file address would find its files there and save them.
        foreach (var (name, bytes) in UpdatableGame.ContentOf(Game.Second))
            Data.Write($"outside/files/1.0.0.7/{name}", bytes);
        string versionLine = Server.VersionLine.Replace($"{Server.Http.Url}/files", $"file://{Data["outside/files"]}", StringComparison.Ordinal);
        Server.Interfere = call => call.Path == "/version.csv" ? (HttpReply)versionLine : null;

        using (var client = Launch())
        {
            client.WaitForLine(DialogOpens);
            Assert.Equal(0, client.Quit());

            // Five tries fail alike; the log tells an error that repeats from one place only now and then.
            Assert.InRange(client.Lines.Count(line => line.Contains($"下载失败.code:0,error:{Refusal}", StringComparison.Ordinal)), 1, 5);
        }

        // Neither the update's folder nor a temporary copy of the list may exist, so the refusal
        // came before the first byte was written.
        Assert.False(Path.Exists(Data["android"]));
        Assert.False(Path.Exists(Data["temp/remote" + FakeContentServer.ListName]));
    }

    [Fact]
    public void A_login_address_that_names_a_local_file_is_not_read()
    {
        Server.LoginUrl = $"file://{Data.Write("outside/secret.txt", Secret)}";
        Publish(Game.Pack("logs-in", """
            local Account = require("platform.Account")

            function main()
                Account.login("Ann", function(account, problem) printWarning("login " .. tostring(account or problem)) end)
            end
            """));

        using var client = Launch();
        // The script prints the account or the problem after this word, so the wait ends whichever
        // way the login goes, and the assertions below decide.
        client.WaitForLine("login ");
        Assert.Equal(0, client.Quit());
        Assert.DoesNotContain(Secret, client.Output, StringComparison.Ordinal);
        Assert.Contains(client.Lines, line => line.Contains(Refusal, StringComparison.Ordinal));
    }

    /// <summary>Wherever a server sends the client on, each hop is held to what the first address was.</summary>
    [Theory]
    [InlineData("entry", "302 ftp", "HttpGetEntry Failed: " + Refusal + ", not \"ftp://OTHER/x\".")]
    [InlineData("entry", "302 gopher", "HttpGetEntry Failed: " + Refusal + ", not \"gopher://OTHER/x\".")]
    [InlineData("version", "302 file", "HttpGetVersion Failed: " + Refusal + ", not \"file://SECRET\".")]
    [InlineData("list", "302 file", "下载失败.code:0,error:" + Refusal + ", not \"file://SECRET\".")]
    [InlineData("list", "302 self", "下载失败.code:0,error:The address redirects more than 50 times.")]
    [InlineData("list", "304", "下载失败.code:304,error:HTTP 304 NotModified")]
    [InlineData("script", "302 jar", "下载失败.code:0,error:" + Refusal + ", not \"jar:file://SECRET!/x\".")]
    public void A_redirection_anywhere_but_http_or_https_or_one_that_is_not_followed_fails_the_try(string victim, string answer, string failure)
    {
        Publish(Game.Second);
        // Answers any request with the secret and records it, so the empty Calls at the end proves
        // that no hop reached this server.
        using var other = new LoopbackHttpServer(_ => Secret);
        string secret = Data.Write("outside/secret.txt", Secret);
        // Attribute arguments must be constants, while the port and the path are known only at run
        // time; the placeholders in the addresses and in the expected messages are filled in here.
        string Named(string text) => text.Replace("OTHER", other.Url["http://".Length..], StringComparison.Ordinal)
            .Replace("SECRET", secret, StringComparison.Ordinal);
        string location = answer.Split(' ')[^1] switch
        {
            "self" => "?again",
            "file" => Named("file://SECRET"),
            "jar" => Named("jar:file://SECRET!/x"),
            var scheme => Named($"{scheme}://OTHER/x"),
        };
        HttpReply reply = answer == "304" ? 304 : new HttpReply([], 302) { Headers = { ["Location"] = location } };
        // Only the victim's request gets the reply; those before it are answered as usual, so the
        // client does get as far as the step under test.
        Server.Interfere = call => (victim, FakeContentServer.NameOf(call), call.Path) switch
        {
            ("entry", _, var path) when path.Contains("/entry/", StringComparison.Ordinal) => reply,
            ("version", _, "/version.csv") => reply,
            ("list", FakeContentServer.ListName, _) => reply,
            ("script", UpdatableGame.Script, _) => reply,
            _ => null,
        };

        using (var client = Launch())
        {
            client.WaitForLine(Named(failure));
            client.WaitForLine(DialogOpens);
            Assert.DoesNotContain(Secret, client.Output, StringComparison.Ordinal);
            // A list that failed to download must be reported as just that; a complaint about its
            // signature would mean that the redirect's answer had been taken for a list.
            Assert.DoesNotContain("signature", client.Output, StringComparison.OrdinalIgnoreCase);
        }

        Assert.Empty(other.Calls);
        Assert.False(File.Exists(Data["android/1.0/" + UpdatableGame.Script]));
    }
}
