/*
 * Plays small Lua games against a server whose login and receipt answers the tests choose, then
 * compares the client's log with the requests that the server recorded. The constructor points
 * both verification addresses at the test's own HTTP server and installs default answers; a test
 * may replace Server.Interfere before it launches the client. Each test publishes a package,
 * launches a client, waits for the lines that end the exchange, quits, and then examines the log
 * and the calls.
 */
namespace Vantor.EndToEnd.Tests;

/// <summary>What odd answers from the SDK and from the verification server do to the log and to the requests that follow.</summary>
public sealed class VerificationAnswerTests : UpdateRoad
{
    // A broken SDK's answer first, then a proper login that the server verifies.
    private const string LogsIn = """
        local Account = require("platform.Account")
        local Events = require("platform.Events")

        function main()
            Events:once("mosk_login", function(verdict, text)
                Log.Info(("first login %s %s"):format(verdict, text))
                Account.login("Ann", function(account, problem) Log.Info(("second login %s"):format(account or problem)) end)
            end)
            Task.Start(function()
                while not Scenes.Find("SDKEvents") do Task.Wait() end
                Scenes.Find("SDKEvents"):CallByName("onMoskLoginSucceed", "e")
            end)
        end
        """;

    /// <summary>
    /// The log line comes from the callback given to Shop.open, which receives the purchase, while
    /// the one given to buy does nothing. So "delivered" in the log means that the purchase went
    /// through to its delivery.
    /// </summary>
    private const string Buys = """
        local Shop = require("platform.Shop")

        function main()
            Task.Start(function()
                while not LuaHelper.GetIAPManager() do Task.Wait() end
                Shop.open(function(purchase) Log.Info("delivered " .. purchase.id) end, function()
                    Shop.buy("coins_small", function() end)
                end)
            end)
        end
        """;

    public VerificationAnswerTests(UpdatableGame game)
        : base(game)
    {
        (Server.LoginUrl, Server.ReceiptUrl) = ($"{Server.Http.Url}/login", $"{Server.Http.Url}/receipt");
        Server.Interfere = call => call.Path switch
        {
            "/login" => (HttpReply)"Ann,ok\n",
            // Without a transaction, the newline would cling to the verdict itself.
            "/receipt" => "coins_small,ok\n",
            _ => null,
        };
    }

    /// <summary>
    /// The first answer, "e", has no equals sign, so it fails in the client without a request; the
    /// second login is the one call to /login. Its answer "Ann,ok" ends in a newline, which must
    /// not show in the logged account.
    /// </summary>
    [Fact]
    public void A_malformed_login_answer_fails_and_leaves_later_lines_readable()
    {
        Publish(Game.Pack("logs-in", LogsIn));
        using var client = Launch();

        client.WaitForLine("first login failed The login answer names no account.");
        client.WaitForLine("second login Ann");
        Assert.Equal(0, client.Quit());
        Assert.Single(Server.Http.Calls, call => call.Path == "/login");
        Assert.Equal(
            ["MoskEvent mosk_login, failed, The login answer names no account.", "MoskEvent mosk_login, succeed, Ann"],
            client.Lines.Where(line => line.Contains("mosk_login", StringComparison.Ordinal)));
        // The failed answer was the single letter "e". Were it kept as a session to hide, stars
        // would replace that letter in later lines.
        Assert.DoesNotContain(client.Lines, line => line.Contains("***", StringComparison.Ordinal));
    }

    /// <summary>A server that quotes the form back shows where the session could leak.</summary>
    [Theory]
    [InlineData("SECRETSESSION=", "SECRETSESSION")]
    [InlineData("e=Ann", "e")]
    public void Every_login_answer_with_an_equals_sign_is_posted_and_its_session_stays_out_of_the_log(string answer, string session)
    {
        // Sends the posted form back with status 403, so the session returns in the very text that
        // the client logs. This replaces the answers set in the constructor.
        Server.Interfere = call => call.Path == "/login" ? new HttpReply(call.Body, 403) : null;
        Publish(Game.Pack("answers", $$"""
            local Events = require("platform.Events")

            function main()
                Events:once("mosk_login", function(verdict) printWarning("login " .. verdict) end)
                Task.Start(function()
                    while not Scenes.Find("SDKEvents") do Task.Wait() end
                    Scenes.Find("SDKEvents"):CallByName("onMoskLoginSucceed", "{{answer}}")
                end)
            end
            """));
        using var client = Launch();

        client.WaitForLine("login failed");
        Assert.Equal(0, client.Quit());
        // The account is what follows the equals sign: "e=Ann" gives sessionid=e&accountid=Ann,
        // and "SECRETSESSION=" gives an empty accountid, which is posted all the same.
        string form = $"sessionid={session}&accountid={answer.Split('=')[1]}";
        Assert.Equal(form, Assert.Single(Server.Http.Calls, call => call.Path == "/login").Text);

        // Its own check's lines are masked wherever the session stands, even inside a word; no other line is.
        string quoted = "403 " + form.Replace(session, "***", StringComparison.Ordinal);
        // For the session "e" the quoted form becomes "403 s***ssionid=***&accountid=Ann", since
        // the letter is masked inside "sessionid" too.
        string[] checks = [$"Verify Login Response: {quoted}", $"MoskEvent mosk_login, failed, {quoted}"];
        Assert.Equal(checks, client.Lines.Where(line => line.Contains("Login Response", StringComparison.Ordinal) || line.Contains("mosk_login", StringComparison.Ordinal)));
        Assert.DoesNotContain(client.Lines.Except(checks), line => line.Contains("***", StringComparison.Ordinal));
        // A one-letter session occurs in ordinary words, so its absence can be asked only of a
        // longer one.
        if (session.Length > 1)
            Assert.DoesNotContain(client.Lines, line => line.Contains(session, StringComparison.Ordinal));
    }

    [Fact]
    public void A_receipt_answer_that_ends_in_a_newline_is_decided_by_one_request()
    {
        Publish(Game.Pack("buys", Buys));
        using var client = Launch();

        client.WaitForLine("Verify Receipt Response: 200");
        client.WaitForLine("delivered coins_small");

        // Undecided, the client would ask again every second.
        Thread.Sleep(TimeSpan.FromSeconds(3));
        Assert.Equal(0, client.Quit());
        // With a retry each second, the three seconds of waiting would have brought further calls
        // if the newline had spoiled the verdict.
        Assert.Single(Server.Http.Calls, call => call.Path == "/receipt");
    }
}
