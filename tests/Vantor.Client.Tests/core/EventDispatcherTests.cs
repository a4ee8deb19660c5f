/*
 * Covers the shared event bus from both sides: Lua functions registered by a script, and C#
 * delegates with typed arguments. Both tests work on EventDispatcher.instance and read the
 * failures from the errors that the run has logged.
 */
namespace Vantor.Tests;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly TestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void LuaListenersRunInOrderWithTheArgumentAndSurviveEachOthersErrors()
    {
        // The first dispatch hears a twice. Each removal takes one registration, so the second
        // dispatch hears it once, without text. The error in the middle listener stops neither
        // round and is logged both times.
        string heard = new Scripts(run).Run("""
            local bus, heard = EventDispatcher.instance, ""
            local function a(text) heard = heard .. "a" .. (text or "") end
            bus:AddListener("e", a)
            bus:AddListener("e", function() bus:RemoveListener("e", a) error("boom") end)
            bus:AddListener("e", a)
            bus:Dispatch("e", "!")
            bus:Dispatch("e")
            dispatcher = { onMessage = function(name, text) heard = heard .. name .. text end }
            bus:DispatchLua("x", "y")
            return heard
            """);

        Assert.Equal("a!a!axy", heard);
        Assert.Equal(2, run.TakeErrors().Count(line => line.Contains("boom")));
    }

    [Fact]
    public void StaticListenersAreSkippedAndMismatchesReported()
    {
        var bus = EventDispatcher.instance;
        var sums = new List<int>();
        Action<int, int> listener = (a, b) => sums.Add(a + b);
        // Fail is static and would throw if called. The lambda captures sums, so it has a target
        // object and is run.
        bus.AddListener<int, int>("e", Fail);
        bus.AddListener("e", listener);

        bus.Dispatch("e", 1, 2);
        bus.Dispatch("e", 1);

        Assert.Equal([3], sums);
        Assert.Single(run.TakeErrors());
        Assert.Throws<ArgumentException>(() => bus.AddListener("e", () => { }));
        bus.RemoveListener("e", listener);
        bus.RemoveListener<int, int>("e", Fail);
        // The static listener had been stored although it was never run, so the event becomes
        // empty only after both removals.
        Assert.Null(bus.GetMethods("e"));
    }

    private static void Fail(int a, int b) => throw new InvalidOperationException();
}
