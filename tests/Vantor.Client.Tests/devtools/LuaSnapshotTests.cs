using System.Globalization;
using Vantor.Lua;

namespace Vantor.Tests;

public sealed class LuaSnapshotTests : IDisposable
{
    private const string Globals = "[registry]._LOADED._G";

    private readonly TestRun run = new();
    private readonly Scripts lua;

    public LuaSnapshotTests() => lua = new Scripts(run, "subject = {}");

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("a = { x = it } b = { it }", $"{Globals}.a.x|{Globals}.b.[1]")]
    [InlineData("a = { [true] = it } b = { [it] = 1 } c = setmetatable({}, it)", $"[key]|[metatable]|{Globals}.a.true")]
    [InlineData("a = setmetatable({ x = it }, { __mode = 'k' }) b = setmetatable({ [it] = 1 }, { __mode = 'k' })", $"{Globals}.a.x")]
    [InlineData("a = setmetatable({ x = it }, { __mode = 'v' }) b = setmetatable({ [it] = 1 }, { __mode = 'v' })", "[key]")]
    [InlineData("local cache = it function f() return cache end g = setfenv(function() end, it)", "[environment]|cache")]
    [InlineData("a = debug.setfenv(io.tmpfile(), it)", "[uservalue]")]
    [InlineData("co = coroutine.create(function(held) coroutine.yield() end) coroutine.resume(co, it)", "held:chunk:1")]
    public void Every_strong_holder_is_named(string holding, string expected)
    {
        nint address = AddressOf("subject");
        lua.State.DoString($"local it = subject subject = nil {holding}");

        LuaSnapshot.Snapshot();

        Assert.Equal(expected, string.Join('|', HoldersOf(address).Select(holder => holder.Split(':', 2)[1]).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void The_count_is_of_the_objects_listed_which_begin_at_the_registry_and_omit_bare_C_functions()
    {
        lua.Run("LuaSnapshot.Snapshot()");

        Assert.Equal($"count = {run.Log.Count(line => line.Text.Contains(" : "))}", run.Log[^1].Text);
        Assert.Contains("0:[registry]", HoldersOf(AddressOf("debug.getregistry()")));
        Assert.Empty(HoldersOf(AddressOf("os.time")));
    }

    [Fact]
    public void A_long_chain_is_walked_and_every_stack_is_left_as_it_was()
    {
        lua.Run("""
            chain = subject
            for i = 1, 100000 do chain = { next = chain } end
            subject = nil

            failed = coroutine.create(function() local kept = {} error(kept) end)
            coroutine.resume(failed)
            fresh = coroutine.wrap(function(...) return select('#', ...) end)
            paused = coroutine.wrap(function(a) return a .. select('#', coroutine.yield()) end)
            paused('x')
            """);

        Assert.Equal("2 x1 true", lua.Run("LuaSnapshot.Snapshot() return fresh(1, 2), paused(1), collectgarbage('isrunning')"));

        Assert.InRange(int.Parse(run.Log[^1].Text["count = ".Length..], CultureInfo.InvariantCulture), 100_000, 200_000);
        Assert.InRange(run.Log.Count(line => line.Text.EndsWith(".next\n", StringComparison.Ordinal) && line.Text.Length < 500), 100_000, 100_001);
        Assert.Equal(0, LuaApi.lua_gettop(lua.State.MainThread));
    }

    [Fact]
    public void A_coroutine_is_refused() =>
        Assert.Contains("Must require in main thread", lua.ErrorOf("coroutine.wrap(function() LuaSnapshot.Snapshot() end)()"));

    private nint AddressOf(string expression) => (nint)Convert.ToInt64(lua.Run($"return string.format('%p', {expression})"), 16);

    private string[] HoldersOf(nint address) =>
        run.Log.Select(line => line.Text.Split(" : ", 2)).SingleOrDefault(parts => parts[0] == $"{address}")?[1].TrimEnd().Split('\n') ?? [];
}
