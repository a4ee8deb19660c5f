/*
 * Runs Lua chunks that fail and checks what reaches the C# caller: a LuaException with the right
 * message, and its cause kept when C# code threw. Failures cross between the two languages through
 * Echo's methods, coroutines and metamethods, and the state has to stay usable afterwards.
 */
namespace Vantor.Lua.Tests;

public class ErrorTests : LuaTest
{
    /// <summary>
    /// When __tostring raises too, the message falls back to the type of the error value. The
    /// recursive chunks go down by different ways, through C#, coroutines, gsub or an LPeg capture,
    /// and have to end in a Lua error and not in a crash of the process.
    /// </summary>
    [Theory]
    [InlineData("error('plain')", "chunk:1: plain\nstack traceback:")]
    [InlineData("error(setmetatable({}, { __tostring = function() return 'custom' end }))", "custom")]
    [InlineData("error(setmetatable({}, { __tostring = error }))", "(an error of type table)")]
    [InlineData("x = = 1", "unexpected symbol")]
    [InlineData("require('no.such')", "no script 'no/such.lua'")]
    [InlineData("coroutine.wrap(function() Echo.Run(function() coroutine.yield() end) end)()", "Echo.Run: ")]
    [InlineData("local function f() Echo.Run(f) end f()", "Echo.Run: stack overflow")]
    [InlineData("local function f() Echo.Run(coroutine.wrap(f)) end f()", "stack overflow")]
    [InlineData("local function f() coroutine.wrap(f)() end f()", "stack overflow")]
    [InlineData("local function f() assert(coroutine.resume(coroutine.create(f))) end f()", "stack overflow")]
    [InlineData("local function f() ('x'):gsub('.', f) end f()", "stack overflow")]
    [InlineData("local p; p = lpeg.P(1) / function() return p:match('x') end; p:match('x')", "stack overflow")]
    [InlineData("local function f() Echo.Map({ a = { 1 } }); Echo.Sum(unpack({ 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })); f() end f()",
        "stack overflow")]
    public void An_error_reaches_the_caller_and_the_state_lives_on(string chunk, string message)
    {
        NativeModule.Lpeg.Open(State);

        Assert.Contains(message, Assert.Throws<LuaException>(() => State.DoString(chunk)).Message);
        Assert.Equal("3", Run("return Echo.Sum(1, 2)"));
    }

    [Fact]
    public void An_exception_stays_the_cause_through_several_crossings()
    {
        var error = Assert.Throws<LuaException>(() => State.DoString("Echo.Run(function() Echo.Run(Echo.Fail) end)"));

        // The cause must be the first exception itself, not another LuaException wrapped around
        // it.
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public void Nested_errors_in_coroutines_survive_constant_collection()
    {
        // A pause of 0 starts the next collection as soon as one ends, so the message is exposed
        // to the collector while it crosses C# and the coroutine. The newline in the search keeps
        // x1 from matching x10.
        Assert.Equal("2000", Run("""
            collectgarbage('setpause', 0)
            local caught = 0
            for i = 1, 2000 do
                local problem = coroutine.wrap(function()
                    local _, problem = pcall(Echo.Run, function() Echo.Apply(function() error(Pet('x' .. i).Name) end, i) end)
                    coroutine.yield(problem)
                end)()
                if problem:find(': x' .. i .. '\n', 1, true) then caught = caught + 1 end
            end
            return caught
            """));
    }

    [Fact]
    public void A_metamethod_that_raises_is_an_exception()
    {
        State.DoString("Strict = setmetatable({}, { __index = function(_, key) error('no ' .. key) end })");

        Assert.Contains("no field", Assert.Throws<LuaException>(() => State.Call("Strict.field")).Message);
    }
}
