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
        client.WaitForLine("login ");
        Assert.Equal(0, client.Quit());
        Assert.DoesNotContain(Secret, client.Output, StringComparison.Ordinal);
        Assert.Contains(client.Lines, line => line.Contains(Refusal, StringComparison.Ordinal));
    }
}
