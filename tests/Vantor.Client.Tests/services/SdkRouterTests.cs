/*
 * Checks how events from the adverts, the SDK, purchases and attribution reach the Lua function
 * OnSDKEvent, and what the log shows of them. Raised events wait in order and are handed over as
 * frames are stepped, so tests raise, step and then compare Heard. Most tests call Start and then
 * Settle, which waits for the start-up events and clears the list. Login tests add a loopback
 * server that turns the SDK's answer into an account name.
 */
using System.Text.Json.Nodes;
using TarnSDKLibrary;
using Vantor.Platforms;

namespace Vantor.Tests;

public sealed class SdkRouterTests : IDisposable
{
    private readonly SampleServices game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EventsFromBeforeTheRouterExistedStillArrive()
    {
        game.Start();
        game.Lua.Run("LuaHelper.GetIAPManager():InitiatePurchase('coins_small')");
        game.AwaitEvent("mosk_init");

        // Start steps the scene once before it loads the scripts, so root_awake was raised with no
        // OnSDKEvent to hear it and must have been kept. The purchase fails because the shop has
        // not been opened.
        Assert.Equal(["root_awake||", "purchase_failed|coins_small|ProductUnavailable", "mosk_init|succeed|ready"], game.Heard.Take(3));
        Assert.Single(game.LogLines, "RootEvent root_awake, , ");
        string[] start = ["ADEvent ad_inited, rewarded, ", "MoskInit", "MoskLaunch"];
        // Filtering the log by these lines keeps its order and repeats, so equality means that
        // each was written once and in this order.
        Assert.Equal(start, game.LogLines.Where(line => start.Contains(line)));
    }

    [Fact]
    public void StartingTheSdkOrAScriptErrorPutsTheRestOffByAFrame()
    {
        game.Start();
        game.Settle();
        game.Lua.Run("local hear = OnSDKEvent; function OnSDKEvent(name, ...) assert(name ~= 'bad', 'broken') hear(name, ...) end");
        // Six events take three frames. The first hands over a and b and ends with AD_INITED,
        // which starts the SDK and is not passed to the script; the second hands over c and ends
        // at the error from "bad"; the third is left with d.
        foreach (string name in new[] { "a", "b", EventName.AD_INITED, "c", "bad", "d" })
            ADManager.Instance!.adEvent.Raise(name);

        // Both parameters are empty, so an event is noted as its name and two bars.
        foreach (string heard in new[] { "a||b||", "a||b||c||", "a||b||c||d||" })
        {
            game.Run.Step();
            Assert.Equal(heard, string.Concat(game.Heard));
        }

        Assert.Contains("broken", Assert.Single(game.Run.TakeErrors()));
    }

    [Fact]
    public void AnEventRaisedWhileOneIsHandledWaitsForTheNextFrame()
    {
        game.Start();
        game.Settle();
        game.Lua.Run("""
            local hear, retries = OnSDKEvent, 3
            function OnSDKEvent(name, ...)
                hear(name, ...)
                if retries > 0 then retries = retries - 1 LuaHelper.GetIAPManager():InitiatePurchase('none') end
            end
            LuaHelper.GetIAPManager():InitiatePurchase('none')
            """);

        // One purchase from outside and three from the handler make four events. Handling them
        // within a single frame would give 4 at the first step; the repeated 4 shows that nothing
        // follows.
        foreach (int count in new[] { 1, 2, 3, 4, 4 })
        {
            game.Run.Step();
            Assert.Equal(count, game.Heard.Length);
        }
    }

    /// <summary>
    /// The answer is split at "=" into session and account, and a further part is dropped. From a
    /// good reply the name is the text before the comma, without the line break. Status 0 marks a
    /// run with no server, and a null form means that no call is expected.
    /// </summary>
    [Theory]
    [InlineData("SECRET=ann=more", 200, "Ann,42", "succeed|Ann", "sessionid=SECRET&accountid=ann")]
    [InlineData("SECRET=ann", 200, "Ann\r\n", "succeed|Ann", "sessionid=SECRET&accountid=ann")]
    [InlineData("SECRET=ann", 403, "no SECRET here", "failed|403 no SECRET here", "sessionid=SECRET&accountid=ann")]
    [InlineData("SECRET=ann", 0, "", "failed|request.isNetworkError)", null)]
    [InlineData("SECRET=", 403, "SECRET names no account", "failed|403 SECRET names no account", "sessionid=SECRET&accountid=")]
    [InlineData("SECRET", 200, "", "failed|The login answer names no account.", null)]
    public void ALoginAnswerGoesByTheServerAndStaysOutOfTheLog(string answer, int status, string body, string result, string? form)
    {
        using var server = new LoopbackHttpServer(_ => (HttpReply)body with { Status = status });
        game.Start(status == 0 ? "" : server.Url);
        game.Settle();
        game.Router.onMoskLoginSucceed(answer);
        game.AwaitEvent("mosk_login");

        // The script still gets the server's words with the session in them; the masking checked
        // below applies to the log.
        Assert.Equal(["mosk_login|" + result], game.Heard);
        Assert.Equal(form is null ? [] : [form], server.Calls.Select(call => call.Text));
        Assert.Contains(game.LogLines, line => line.StartsWith("MoskEvent mosk_login, ", StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogLines, line => line.Contains("SECRET"));
    }

    /// <summary>Any answer with "=" goes to the server, and a session as short as one letter is masked in its own lines alone.</summary>
    [Theory]
    [InlineData("e", null)]
    [InlineData("", null)]
    [InlineData("e=", "sessionid=e&accountid=")]
    [InlineData("=e", "sessionid=&accountid=e")]
    public void AMalformedLoginAnswerLeavesTheLogReadable(string answer, string? form)
    {
        using var server = new LoopbackHttpServer(_ => "Ann, see e");
        game.Start(server.Url);
        game.Settle();
        game.Router.onMoskLoginSucceed(answer);
        game.AwaitEvent("mosk_login");
        // This event's name and parameters contain the letter e, so it would come out garbled if
        // the session "e" were masked beyond the login's lines.
        ADManager.Instance!.adEvent.Raise(EventName.AD_OPENING, "rewarded", "gems");
        game.AwaitEvent(EventName.AD_OPENING);

        string login = form is null ? "failed|The login answer names no account." : "succeed|Ann";
        Assert.Equal(["mosk_login|" + login, "ad_opening|rewarded|gems"], game.Heard);
        Assert.Equal(form is null ? [] : [form], server.Calls.Select(call => call.Text));
        // With session "e" each e in the reply becomes three asterisks: "see" turns into "s******"
        // and the last "e" into "***". In "=e" the session is empty, so there is nothing to mask
        // and the reply is logged as it came.
        string[] lines = form is null ? ["MoskEvent mosk_login, failed, The login answer names no account."]
            : answer.StartsWith('e') ? ["Verify Login Response: 200 Ann, s****** ***", "MoskEvent mosk_login, succeed, Ann"]
            : ["Verify Login Response: 200 Ann, see e", "MoskEvent mosk_login, succeed, Ann"];
        string[] watched = ["Verify Login", "MoskEvent mosk_login", "ADEvent ad_opening"];
        Assert.Equal(
            [.. lines, "ADEvent ad_opening, rewarded, gems"],
            game.LogLines.Where(line => watched.Any(start => line.StartsWith(start, StringComparison.Ordinal))));
    }

    [Theory]
    [InlineData("sdkPayOutcome", "succeed", "mosk_pay|succeed|{}")]
    [InlineData("sdkPayOutcome", "cancel", "mosk_pay|canceled|{}")]
    [InlineData("sdkPayOutcome", "fail", "mosk_pay|failed|refused")]
    [InlineData("sdkLoginOutcome", "cancel", "mosk_login|failed|cancelled")]
    [InlineData("sdkGameKey", "", "mosk_login|failed|not initialised")]
    public void ASettingChoosesTheSdksAnswer(string setting, string value, string expected)
    {
        game.Run.Settings[setting] = value;
        game.Start();
        game.Settle();
        // Both calls are made in each case, and the expected event is looked for among whatever
        // was heard. Waiting for mosk_pay serves the login cases too, as long as a refused login
        // is reported no later than the payment.
        game.Lua.Run("LuaHelper.GetMoskManager():Login('{}') LuaHelper.GetMoskManager():Pay('{}')");
        game.AwaitEvent("mosk_pay");
        Assert.Contains(expected, game.Heard);
    }

    [Fact]
    public void ALoginStartsTheSdkAgainAfterItFailed()
    {
        using var server = new LoopbackHttpServer(_ => "Ann");
        game.Run.Settings["sdkInitOutcome"] = "fail";
        game.Start(server.Url);
        game.Expect("Services.Account.login('Ann', note('login'))", "login refused");

        // The game is not restarted here, so the second login can succeed only if it starts the
        // SDK itself.
        game.Run.Settings.Remove("sdkInitOutcome");
        game.Expect("Services.Account.login('Ann', note('login'))", "login Ann");
    }

    [Fact]
    public void AMissingBridgeIsOnlyLogged()
    {
        game.Start();
        game.Settle();
        // The name is changed after Settle, so the SDK has started normally and Logout is the
        // first call to miss its bridge.
        game.Run.Settings["sdkBridge"] = "Elsewhere";
        game.Lua.Run("LuaHelper.GetMoskManager():Logout()");
        Assert.Contains("Elsewhere", Assert.Single(game.Run.TakeErrors()));
    }

    /// <summary>
    /// Values are reported as text, so 3 becomes "3", and null entries are left out. Null data
    /// makes the service fail, which reports the failure event with its message.
    /// </summary>
    [Theory]
    [InlineData("""{ "media_source": "tv", "n": 3, "gone": null }""", "tv", "e_conversion_data_success", """{"media_source":"tv","n":"3"}""")]
    [InlineData("""{ "media_source": null }""", "unknow", "e_conversion_data_success", "{}")]
    [InlineData(null, "unknow", "e_conversion_data_fail", """{"strParam":"The attribution service cannot be reached."}""")]
    public void ConversionDataSetsTheMediaSourceAndIsReported(string? data, string source, string name, string values)
    {
        (game.Run.Settings["attributionData"], game.Run.Settings["attributionOutcome"]) = (data ?? "{}", data is null ? "fail" : "succeed");
        game.Start();
        // The id is set before Settle runs the frames in which the conversion data arrive, so the
        // report carries it.
        game.Lua.Run("LuaHelper.SetCustomUserId('ann')");
        game.Settle();

        var sent = JsonNode.Parse(File.ReadAllText(game.Run.Folder["data/" + LocalAttribution.FileName]))!;
        // The flag follows the source, not the request: data that arrive with a null media_source
        // leave it false, just as a failure does.
        Assert.Equal((source, source != "unknow"), (AppConst.mediaSource, AppConst.isMediaSourceInitialized));
        Assert.Equal(("ann", name, values), ((string?)sent["user"], (string?)sent["name"], sent["values"]!.ToJsonString()));
    }
}
