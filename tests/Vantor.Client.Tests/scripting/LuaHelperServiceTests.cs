/*
 * Checks the helper functions that give scripts JSON conversion, platform answers, web pages, the
 * server clock, event logging and memory reports. Some are called through a Lua script and some
 * directly from C#; results are read from the returned text or from the run's shell, log and
 * folder.
 */
using Vantor.Platforms;

namespace Vantor.Tests;

public sealed class LuaHelperServiceTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The call is pasted after "return LuaHelper.", so only further calls in the same case spell
    /// out the table. In the JSON cases the last of two equal keys wins but keeps the first one's
    /// place, so "a" stays in front with -0 written as 0. The largest 64-bit integer stays exact,
    /// while a bigger one becomes a floating-point number. An overflowing number, a root that is
    /// not an object and broken text all give null.
    /// </summary>
    [Theory]
    [InlineData("""CJsonToLuaJson('{ "a": [1, null], "b": "\\u4f60" }')""", """{"a":[1,null],"b":"你"}""")]
    [InlineData("""CJsonToLuaJson('{"a":1.50,"b":1e2}')""", """{"a":1.5,"b":100}""")]
    [InlineData("""CJsonToLuaJson('{"a":1,"b":{"c":2,"c":[]},"a":-0}')""", """{"a":0,"b":{"c":[]}}""")]
    [InlineData("""CJsonToLuaJson('{"n":[1.0,0.1,-2.5E-3,12345678901234567890,9223372036854775807]}')""", """{"n":[1,0.1,-0.0025,1.2345678901234567E+19,9223372036854775807]}""")]
    [InlineData("""CJsonToLuaJson('{"far":1e400}')""", "null")]
    [InlineData("CJsonToLuaJson('[1]')", "null")]
    [InlineData("CJsonToLuaJson('{')", "null")]
    [InlineData(@"ToLuaByteBuffer('\0\255'):byte(1, -1)", "0 255")]
    [InlineData("GetType('Tarn.SlicedFilledImage').Name, LuaHelper.GetType('System.String')", "SlicedFilledImage nil")]
    [InlineData("GetNetManager(), LuaHelper.GetADManager(), LuaHelper.GetCurrentForegroundDuration()", "nil nil 0")]
    [InlineData("IsAndroidPlatform(), LuaHelper.IsIOSPlatform(), LuaHelper.IsEngineEditor()", "true false false")]
    [InlineData("IsURLShemeSafe('https://localhost'), LuaHelper.IsURLShemeSafe('unknown:x'), LuaHelper.IsURLShemeSafe('file:///x')", "true false false")]
    [InlineData("LogGAResEvent('gold', 1, nil, nil, true)", "")]
    public void ScriptsGetTheirAnswers(string call, string expected) =>
        Assert.Equal(expected, new Scripts(run).Run($"return LuaHelper.{call}"));

    [Fact]
    public void AScriptOpensWebPagesOnly()
    {
        new Scripts(run).Run("LuaHelper.OpenUrl('https://example.org/news') LuaHelper.OpenUrl('javascript:alert(1)')");

        Assert.Equal(["https://example.org/news"], run.Shell.OpenedUrls);
        // The refused address leaves exactly one warning, which quotes it.
        Assert.Single(run.Log, entry => entry.Kind == LogKind.Warning && entry.Text.Contains("javascript:alert(1)", StringComparison.Ordinal));
    }

    [Fact]
    public void AScriptSetsTheServersClockInUnixSeconds()
    {
        new Scripts(run).Run("ServerTimestamp.SetBaseServerTimestamp(1000.9)");

        // The fraction is cut off, not rounded: 1000.9 gives 1000.
        Assert.Equal(1000, ServerTimestamp.GetServerTimestamp());
    }

    [Fact]
    public void OnlyTheStateAndTheLoaderComplainOfAMissingManager()
    {
        // No Scripts object is created here, so there is no Lua manager. All three getters return
        // null, but only two of them log an error.
        Assert.All(new object?[] { LuaHelper.GetLuaManager(), LuaHelper.GetLuaState(), LuaHelper.GetLuaLoader() }, Assert.Null);

        Assert.Equal(2, run.TakeErrors().Count(line => line.StartsWith("LuaManager has not inited!", StringComparison.Ordinal)));
    }

    [Fact]
    public void AttributionEventsCarryATextATableOrNothing()
    {
        new Scripts(run).Run("""
            LuaHelper.LogAFEvent("text", "x 更新")
            LuaHelper.LogAFEvent("table", { level = "3" })
            LuaHelper.LogAFEvent("nothing", nil)
            """);

        // Splitting at "values": leaves the rest of the line, so each expected text ends with the
        // closing brace of the enclosing object as well. A plain text is stored under strParam,
        // and nil gives an empty object.
        Assert.Equal(
            // People read the file, so Chinese stays as it is.
            ["""{"strParam":"x 更新"}}""", """{"level":"3"}}""", "{}}"],
            File.ReadAllLines(run.Folder[$"data/{LocalAttribution.FileName}"]).Select(line => line.Split("\"values\":")[1]));
    }

    [Fact]
    public void TheMemoryReportLeavesOutSmallTextures()
    {
        // At four bytes a pixel the small texture takes 25,855 * 4 = 103,420 bytes, four short of
        // 101 KB, and the large one 256 * 101 * 4 = 103,424, exactly 101 KB. The pair therefore
        // pins the size limit from both sides.
        ImageTexture[] textures = [new(25_855 / 5, 5) { Name = "small" }, new(256, 101) { Name = "large" }];

        LuaHelper.DumpMemory(run.Folder["memory.txt"]);

        Assert.Equal(["<========================  Texture", "large,101kb", ""], File.ReadAllLines(run.Folder["memory.txt"])[..3]);
        // Keeps the textures reachable until the report is written; otherwise the collector could
        // take them earlier.
        GC.KeepAlive(textures);
    }
}
