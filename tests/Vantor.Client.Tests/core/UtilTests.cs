using System.Text.Json;
using Kes;

namespace Vantor.Tests;

public sealed class UtilTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Scripts lua;

    public UtilTests() => lua = new Scripts(run);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("Util.Int('12'), Util.Long(2^40), Util.Float(0.125) * 100 < 12.5", "12 1099511627776 true")]
    [InlineData("Util.Random(3, 4), Util.RangeLuaArray(1), Util.Random(0.5, 0.5)", "3 1 0.5")]
    [InlineData("Util.Uid('a_b_c'), Util.Uid('abc'), Util.md5('abc')", "c abc 900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("Util.ExtractAnnoncementTitle('[TITLE:A&amp;lt;B]x'), Util.ExtractAnnoncementBody('[TITLE:N]a&lt;<br />')", "A&lt;B a<\n")]
    [InlineData("Util.ExtractAnnoncementTitle('a][TITLE:x'), Util.ExtractAnnoncementBody('[TITLE:x'), Util.ExtractAnnoncementBody('&lt;')", "nil nil &lt;")]
    [InlineData("Util.CallMethod('math', 'max', 1, 5)[1], Util.CallMethod('math', 'none')", "5 nil")]
    [InlineData("""LuaHelper.CJsonToLuaJson('{ "a" : [1, "星"] }'), LuaHelper.CJsonToLuaJson('[1]'), LuaHelper.CJsonToLuaJson('{')""", """{"a":[1,"星"]} null null""")]
    [InlineData("LuaHelper.GetType('LuaTimer') == typeof(LuaTimer), LuaHelper.GetType('System.IO.File'), #LuaHelper.LoadTextAsset('none')", "true nil 0")]
    public void ScriptsGetTheseAnswers(string calls, string expected) => Assert.Equal(expected, lua.Run($"return {calls}"));

    [Fact]
    public void ADestroyedObjectCountsAsNull() =>
        Assert.Equal("false true", lua.Run("local o = SceneObject('a') local before = Util.IsNull(o) o:DestroyNow() return before, Util.IsNull(o)"));

    [Fact]
    public void DeviceTextsAreJsonWithTheirMembersInOrder()
    {
        run.Settings["network"] = "carrier";
        using var basic = JsonDocument.Parse(Util.GetDeviceInfo());
        using var extra = JsonDocument.Parse(Util.GetDeviceExtraInfo());

        Assert.Equal("dModel dName gName gMemorySize sMemorySize uuid", string.Join(' ', basic.RootElement.EnumerateObject().Select(m => m.Name)));
        Assert.Equal(("4g", 750), (extra.RootElement.GetProperty("network").GetString(), extra.RootElement.GetProperty("device_height").GetInt32()));
    }

    [Fact]
    public void TheLoginCheckPostsItsDigestAndFailuresReachTheScript()
    {
        using var server = new LoopbackHttpServer(call => call.Path == "/login" ? "1,welcome" : (HttpReply)500);
        run.Settings["identifier"] = "com.example";
        lua["url"] = server.Url.TrimEnd('/');
        lua.Run("LoginController = { loginCallback = function(text) answer = text end }");

        Assert.Equal("1,welcome", lua.Run("Util.VerifySid('ann', 'secret', url .. '/login') return answer"));
        Assert.Equal($"CORVANE,ann:secret,{Util.md5("ann:secretcom.example").ToUpperInvariant()}", Assert.Single(server.Calls).Text);
        Assert.DoesNotContain("secret", lua.ErrorOf("Util.VerifySid('ann', 'secret', url .. '/down')"));
        Assert.Equal("true", lua.Run("Util.SendSauthJson(url .. '/down', '{}', function(_, failed) answer = failed end) return answer"));
    }

    /// <summary>The server keeps up a kibibyte every half second, which would finish its answer after 4 s.</summary>
    [Fact]
    public void TheBlockingPostsGiveUpAfterTheirTimeHoweverTheAnswerTrickles()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Dripping(new byte[8192], TimeSpan.FromSeconds(0.5), size: 1024));
        lua["url"] = server.Url;
        lua.Run("LoginController = { loginCallback = function(text) answer = text end }");

        Assert.Contains("timed out", lua.ErrorOf("Util.VerifySid('ann', 'secret', url)"));
        Assert.Equal("true", lua.Run("Util.SendSauthJson(url, '{}', function(_, failed) answer = failed end) return answer"));
    }

    [Theory]
    [InlineData("a.lua", "a", true)]
    [InlineData("a.lua", "edited", false)]
    [InlineData("a.meta", "a", false)]
    [InlineData(null, null, false)]
    public void TheTableCheckWantsExactlyTheListedFiles(string? file, string? content, bool passes)
    {
        if (file is not null)
            run.Folder.Write($"package.zip/Lua/3rd/Framework/Data/{file}", content!);
        Util.CheckerTables();

        Directory.CreateDirectory(FrameworkConst.TABLE_PATH);
        using (var checker = new BinaryWriter(File.Create(FrameworkConst.TABLE_PATH + "checker.bytes")))
        {
            checker.Write(1);
            checker.Write("a.lua");
            checker.Write(Util.md5("a"));
        }

        Assert.Equal(passes, Record.Exception(Util.CheckerTables) is not InvalidDataException);
    }
}
