/*
 * Drives a LuaTimer component from a script and checks firing limits, removal by tag and the fixed
 * capacity. The script's add function makes every timer append its tag to the global fired, so
 * that text shows which timers fired and how often.
 */
namespace Vantor.Tests;

public sealed class LuaTimerTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Scripts lua;

    public LuaTimerTests() => lua = new Scripts(run, """
        timer, fired = SceneObject("clock"):AddComponent(LuaTimer), ""
        function add(tag, delay, limit) timer:Add(tag, delay, function() fired = fired .. tag end, limit) end
        """);

    public void Dispose() => run.Dispose();

    [Fact]
    public void ATimerFiresUpToItsLimitAndItsTagCannotStopTheSlotsNextUser()
    {
        // Six steps of 0.2 make 1.2 seconds, room for more than two firings at 0.3, so the limit
        // is what stops "a". A limit of 0 means no limit: "b" fires in each of three frames,
        // although the finished tag "a" is removed after it was added.
        lua.Run("add('a', 0.3, 2)");
        run.Step(6, frameTime: 0.2);
        lua.Run("add('b', 0, 0) timer:Remove('a')");
        run.Step(3);
        lua.Run("timer:Remove('b')");
        run.Step();

        Assert.Equal("aabbb", lua.Run("return fired"));
    }

    [Fact]
    public void AFullPoolRefusesATimerUntilItIsExpanded()
    {
        // The hundred timers wait 60 seconds and so fill the pool without firing. "x" is dropped,
        // not queued, since expanding later does not bring it back.
        lua.Run("for i = 1, 100 do add(i, 60, 0) end add('x', 0, 1) timer:Expand(1) add('y', 0, 1)");
        run.Step(3);

        Assert.Equal("y", lua.Run("return fired"));
        Assert.Single(run.Log, line => line.Text == "timer count overflow! capacity: 100");
    }
}
