/*
 * Times transform calls made from Lua through LuaHelper, a thousand per invocation, against an
 * empty C callback called from the same kind of loop. Start prepares a hero object and a Lua
 * state, then builds both loops from source text. Loop also checks each function for heap
 * allocations before returning it, so a violation ends the setup and nothing is measured.
 */
using System.Runtime.InteropServices;
using Vantor.Lua;

namespace Vantor.Benchmarks;

/// <summary>The helper table's transform shortcuts against an empty C callback. It fails if they allocate on Lua's heap.</summary>
public class TransformShortcutBenchmarks
{
    private const int Calls = 1000;

    private TestRun run = null!;
    private LuaState state = null!;
    private SceneObject hero = null!;
    private LuaFunction empty = null!, shortcut = null!;

    /// <summary>The plainest shortcuts, and each that has sums of its own to do.</summary>
    [Params(
        "SetLocalPosition(hero, i, 2, 3)", "GetLocalPosition(hero)", "SetPosition(hero, i, 2, 3)", "GetLossyScale(hero)",
        "SetRotation(hero, 1, i, 2, 3)", "GetRotation(hero)", "SetEulerAngles(hero, 10, i, 30)", "GetEulerAngles(hero)",
        "SetForward(hero, i, 2, 3)", "GetForward(hero)", "SetUp(hero, i, 2, 3)")]
    public string Call { get; set; } = "";

    [GlobalSetup]
    public unsafe void Start()
    {
        run = new TestRun();
        hero = new SceneObject("Hero");
        // With a parent and a rotation about three axes, the shortcuts do not work on an unrotated
        // root object.
        hero.Transform.SetParent(new SceneObject("Parent").Transform);
        hero.Transform.EulerAngles = new Vector3(20, 130, 250);

        state = new LuaState();
        state.Bind(Client.GeneratedBindings.All);
        state.Start();
        using (state.Enter(out var lua))
        {
            LuaApi.lua_pushcclosure(lua.L, &DoNothing, 0);
            lua.SetField(LuaApi.Globals, "DoNothing");
        }

        empty = Loop("DoNothing()");
        // Getters have their three results added to sum, so that they are used; setters stand
        // alone. GetForward(hero), for example, becomes: local x, y, z =
        // LuaHelper.GetForward(hero) sum = sum + x + y + z.
        shortcut = Loop(Call.StartsWith("Get", StringComparison.Ordinal)
            ? $"local x, y, z = LuaHelper.{Call} sum = sum + x + y + z"
            : $"LuaHelper.{Call}");
    }

    [GlobalCleanup]
    public void Stop()
    {
        state.Dispose();
        run.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void EmptyCallback() => empty.Call(hero);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void Shortcut() => shortcut.Call(hero);

    [UnmanagedCallersOnly]
    private static int DoNothing(nint thread) => 0;

    private LuaFunction Loop(string call)
    {
        // The call text is pasted into the loop body, where it can use hero, the counter i and
        // sum.
        var loop = (LuaFunction)state.DoString($"return function(hero) local sum = 0 for i = 1, {Calls} do {call} end return sum end")[0]!;
        // Warms the loop up with a million calls, then compares the heap size before and after one
        // more run. The collector is stopped in between, since a collection could free memory and
        // hide an allocation. The difference must be exactly zero.
        using var measure = (LuaFunction)state.DoString("""
            return function(loop, hero)
                -- The compiler allocates its traces on the same heap, the last after some hundred calls. They come first.
                for _ = 1, 1000 do loop(hero) end
                collectgarbage("stop")
                local before = collectgarbage("count")
                loop(hero)
                local kilobytes = collectgarbage("count") - before
                collectgarbage("restart")
                assert(kilobytes == 0, "the calls allocate on Lua's heap")
            end
            """)[0]!;
        measure.Call(loop, hero);
        return loop;
    }
}
